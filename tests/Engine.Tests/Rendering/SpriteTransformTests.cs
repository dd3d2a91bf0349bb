/*
 * Checks the matrix that places a sprite's unit square in the world, and how a sprite stores its
 * pixels. The placement tests set up a renderer in a fresh world and pass it to Draw, which
 * rebuilds the render list and hands back that renderer's item. They then push points of the unit
 * square through the item's matrix and compare them with positions worked out by hand. Transforms
 * must be set before Draw, because the list is built there.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Rendering;

public sealed class SpriteTransformTests
{
    private const float Tolerance = 1e-5f;

    private static DrawItem Draw(World world, SpriteRenderer renderer)
    {
        world.Rendering.Build();
        foreach (var item in world.Rendering.Items)
        {
            if (item.Source == renderer)
            {
                return item;
            }
        }
        // A renderer left out of the list fails the test here, so a missing item is not mistaken
        // for a wrong matrix.
        throw new InvalidOperationException("not drawn");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Unit_square_lands_on_the_sprite_placed_by_pivot_pixels_per_unit_and_scale()
    {
        // 64 x 128 pixels at 64 per unit is 1 x 2 units; pivot at the feet; scale 2 makes it 2 x 4.
        var world = new World();
        var sprite = new Sprite("hero", 64, 128, new Vector2(0.5f, 0f));
        var renderer = world.CreateObject("hero").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Transform.LocalPosition = new Vector3(3f, 2f, 0f);
        renderer.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        var m = Draw(world, renderer).Transform;

        // The pivot is halfway along x, so the 2-unit width runs from 3 - 1 = 2 to 4; y starts at
        // the feet, 2, and ends at 2 + 4 = 6.
        AssertNear(new Vector2(2f, 2f), Vector2.Transform(Vector2.Zero, m));
        AssertNear(new Vector2(4f, 6f), Vector2.Transform(Vector2.One, m));
        var bounds = renderer.Bounds;
        Assert.Equal(new Rect(2f, 2f, 2f, 4f), bounds);
        // The sprite's own bounds are measured from its pivot and leave out the object's position
        // and scale.
        Assert.Equal(new Rect(-0.5f, 0f, 1f, 2f), sprite.Bounds);
    }

    /// <summary>
    /// A flip and a half turn each negate x, so together they cancel and the last case is not
    /// mirrored.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 180f, true)]
    [InlineData(true, 180f, false)]
    public void FlipX_and_a_half_turn_about_y_each_mirror_about_the_pivot(bool flipX, float yaw, bool mirrored)
    {
        var world = new World();
        var sprite = new Sprite("arm", 128, 64, new Vector2(0.25f, 0.5f));
        var renderer = world.CreateObject("arm").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.FlipX = flipX;
        renderer.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        renderer.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);

        var m = Draw(world, renderer).Transform;
        var left = Vector2.Transform(new Vector2(0f, 0.5f), m);
        var right = Vector2.Transform(new Vector2(1f, 0.5f), m);

        // The pivot stays on the object; the sprite's left edge is 0.5 units from it, the right 1.5.
        AssertNear(new Vector2(1f, 1f), Vector2.Transform(sprite.Pivot, m));
        // Mirroring swaps the sides about x = 1: the left edge goes to 1 + 0.5 = 1.5, the right to
        // 1 - 1.5 = -0.5.
        AssertNear(mirrored ? new Vector2(1.5f, 1f) : new Vector2(0.5f, 1f), left);
        AssertNear(mirrored ? new Vector2(-0.5f, 1f) : new Vector2(2.5f, 1f), right);
    }

    [Fact]
    public void Children_follow_a_mirrored_parent()
    {
        var world = new World();
        var sprite = new Sprite("hand", 64, 64, new Vector2(0f, 0f));
        var body = world.CreateObject("body");
        body.Transform.LocalScale = new Vector3(-0.7f, 0.7f, 1f);
        var hand = world.CreateObject("hand", body.Transform).AddComponent<SpriteRenderer>();
        hand.Sprite = sprite;
        hand.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        var m = Draw(world, hand).Transform;

        // The parent's scale acts on the hand's offset and on its size: x runs from 1 * -0.7 to (1
        // + 1) * -0.7 = -1.4.
        AssertNear(new Vector2(-0.7f, 0f), Vector2.Transform(Vector2.Zero, m));
        AssertNear(new Vector2(-1.4f, 0.7f), Vector2.Transform(Vector2.One, m));
    }

    [Fact]
    public void Pixels_are_stored_bottom_row_first_and_every_write_bumps_the_version()
    {
        var sprite = Sprite.Create("ramp", 3, 2, (x, y) => new Color((byte)x, (byte)y, 0));
        Assert.Equal(new Color(0, 0, 0), sprite.Pixels[0]);
        // The index is y * width + x, so pixel (2, 1) is at 1 * 3 + 2 = 5.
        Assert.Equal(new Color(2, 1, 0), sprite.Pixels[5]);
        Assert.Equal(new Color(1, 1, 0), sprite.GetPixel(1, 1));

        var version = sprite.Version;
        sprite.SetPixel(0, 1, Color.Red);
        sprite.Fill(Color.Blue);
        sprite.EditPixels()[0] = Color.Green;
        // Fill counts as one write, however many pixels it changes.
        Assert.Equal(version + 3, sprite.Version);
        Assert.Throws<ArgumentOutOfRangeException>(() => sprite.GetPixel(3, 0));
    }
}
