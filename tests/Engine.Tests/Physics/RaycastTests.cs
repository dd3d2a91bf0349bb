/*
 * Casts rays, and one circle, against axis-aligned boxes and checks which box is reported and with
 * what point, normal and distance. Every test builds its own PhysicsFixture, adds named boxes and
 * queries its Physics straight away, with no simulation step in between. A box without a size is
 * one unit wide and high, so its near face lies 0.5 before its centre; the expected distances rest
 * on that.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;

namespace SkeletonStreet.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static readonly LayerMask All = LayerMask.Everything;

    [Theory]
    [InlineData(1f, 0f, "east", 2.5f, 0f, -1f, 0f)]
    [InlineData(-1f, 0f, "west", -2.5f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, "north", 0f, 2.5f, 0f, -1f)]
    [InlineData(0f, -1f, "south", 0f, -2.5f, 0f, 1f)]
    public void A_ray_hits_the_nearest_box_on_its_way(
        float dx, float dy, string expected, float px, float py, float nx, float ny)
    {
        var f = new PhysicsFixture();
        foreach (var (name, x, y) in new[] { ("east", 3f, 0f), ("west", -3f, 0f), ("north", 0f, 3f), ("south", 0f, -3f) })
        {
            f.Box(name, x, y);
            f.Box(name + " far", 2 * x, 2 * y);
        }

        // The direction is seven units long on purpose: distance must still come out in world
        // units, 3 - 0.5 = 2.5, and the fraction as 2.5 / 10 = 0.25. The far box, at 5.5, is also
        // within reach and must lose.
        var hit = f.Physics.Raycast(Vector2.Zero, new Vector2(dx, dy) * 7f, 10f, All);

        Assert.True(hit.Hit);
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(new Vector2(px, py), hit.Point);
        Assert.Equal(new Vector2(nx, ny), hit.Normal);
        Assert.Equal(2.5f, hit.Distance);
        Assert.Equal(0.25f, hit.Fraction);
    }

    [Fact]
    public void The_mask_skips_layers_it_does_not_name()
    {
        var f = new PhysicsFixture();
        var ground = f.Physics.Layers.Define("Ground");
        var item = f.Physics.Layers.Define("Item");
        f.Box("item", 2f, 0f, layer: item);
        f.Box("ground", 4f, 0f, layer: ground);

        // The item stands in front of the ground, so a mask without its layer has to let the ray
        // pass through it.
        Assert.Equal("ground", f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Of(ground)).SceneObject?.Name);
        Assert.Equal("item", f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, f.Physics.Layers.GetMask("Ground", "Item")).SceneObject?.Name);
        Assert.False(f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Nothing));
    }

    [Theory]
    [InlineData(2.49f, false)]
    [InlineData(2.5f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, true)]
    public void A_ray_reaches_exactly_its_distance(float distance, bool hits)
    {
        var f = new PhysicsFixture();
        // The near face is at 3 - 0.5 = 2.5: a reach of 2.49 falls short, while exactly 2.5 counts
        // as a hit.
        f.Box("wall", 3f, 0f);
        Assert.Equal(hits, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, distance, All).Hit);
    }

    [Fact]
    public void Casts_from_a_broken_origin_hit_nothing()
    {
        var f = new PhysicsFixture();
        // The box covers the origin, so only the NaN can cause these misses.
        f.Box("box", 0f, 0f);
        Assert.False(f.Physics.Raycast(new Vector2(float.NaN, 0f), Vector2.UnitX, 10f, All));
        Assert.False(f.Physics.CircleCast(new Vector2(0f, float.NaN), 1f, Vector2.Zero, 0f, All));
        Assert.Equal(0, f.Physics.RaycastAll(new Vector2(float.NaN), new Vector2(float.NaN), 1f, All, new RaycastHit2D[4]));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, 0f)]
    public void A_ray_starting_inside_a_box_hits_it_at_distance_zero_at_its_origin(float dx, float dy)
    {
        var f = new PhysicsFixture();
        var own = f.Box("own", 0f, 0f, 1f, 2f);
        f.Box("wall", 0.55f, 0f, 0.1f, 10f);
        // This point is 0.02 inside the right and bottom edges. The wall begins at 0.5, also
        // within the 0.07 reach, yet the enclosing box wins at distance 0.
        var origin = new Vector2(0.48f, -0.98f);

        var hit = f.Physics.Raycast(origin, new Vector2(dx, dy), 0.07f, All);

        Assert.Same(own, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(origin, hit.Point);
        Assert.Equal(-new Vector2(dx, dy), hit.Normal);
    }

    [Fact]
    public void A_recast_from_just_beyond_the_own_box_sees_only_what_lies_ahead()
    {
        // The motor's pattern: the first ray hits its own box at 0, the second starts skin + 0.01 beyond it.
        var f = new PhysicsFixture();
        f.Box("own", 0f, 0f, 1f, 1f);
        f.Box("wall", 0.59f, 0f, 0.1f, 10f);
        // The wall's face is at 0.59 - 0.05 = 0.54, hence 0.03 from the start.
        var hit = f.Physics.Raycast(new Vector2(0.51f, -0.48f), Vector2.UnitX, 0.05f, All);
        Assert.Equal("wall", hit.SceneObject?.Name);
        Assert.Equal(0.54f, hit.Point.X, 5);
        Assert.Equal(0.03f, hit.Distance, 5);
    }
}
