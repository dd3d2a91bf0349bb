/*
 * Covers the table of layer names and the bit masks built from layer numbers. Layers hands out
 * numbers from 1 upwards, as 0 is already "Default", and LayerMask combines such numbers for
 * queries.
 */
using SkeletonStreet.Engine.Physics;

namespace SkeletonStreet.Engine.Tests.Physics;

public sealed class LayerTests
{
    [Fact]
    public void Layers_are_named_once_and_found_by_name()
    {
        var layers = new Layers();
        Assert.Equal(0, layers.NameToLayer("Default"));
        var ground = layers.Define("Ground");
        var item = layers.Define("Item");
        Assert.Equal([1, 2], new[] { ground, item });
        // Defining a known name again returns its number. Asking for that name at a different
        // number, as with 5 below, throws instead.
        Assert.Equal(ground, layers.Define("Ground"));
        Assert.Equal("Item", layers.LayerToName(item));
        Assert.Equal(-1, layers.NameToLayer("Water"));
        Assert.Null(layers.LayerToName(40));

        layers.Define(31, "Walls");
        Assert.Equal(31, layers.NameToLayer("Walls"));
        Assert.Throws<InvalidOperationException>(() => layers.Define(5, "Ground"));
        // "Water" was never defined and adds nothing to the mask; it raises no error.
        Assert.Equal(LayerMask.Of(1, 31), layers.GetMask("Ground", "Walls", "Water"));
    }

    [Fact]
    public void Running_out_of_layers_is_an_error()
    {
        var layers = new Layers();
        // Starts at 1 because "Default" already holds one of the Count places.
        for (var i = 1; i < Layers.Count; i++)
        {
            layers.Define("layer " + i);
        }
        Assert.Throws<InvalidOperationException>(() => layers.Define("one too many"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(5, false)]
    [InlineData(-1, false)]
    [InlineData(32, false)]
    public void A_mask_contains_its_layers_only(int layer, bool contained)
    {
        var mask = LayerMask.Of(0, 31).With(7).Without(7);
        // C# uses only the low five bits of an int shift count, so 1 << 32 equals 1 << 0 and 1 <<
        // -1 equals 1 << 31. Both layers are in this mask, so -1 and 32 come out false only if the
        // range is checked.
        Assert.Equal(contained, mask.Contains(layer));
        Assert.Equal(layer is >= 0 and < 32, LayerMask.Everything.Contains(layer));
    }

    [Fact]
    public void Layer_indices_outside_the_range_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PhysicsWorld().SetLayerCollision(-1, 0, true));
    }
}
