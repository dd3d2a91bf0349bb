/*
 * Checks that a collider's world box follows its transform: scale, half turns, offset, parents and
 * repeated moves. The first test compares Bounds with hand-worked numbers and probes the same box
 * with rays. The others move things and cast along +X at once, so the hit distance gives the x of
 * the wall's near side.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Physics;

public sealed class PlacementTests
{
    /// <summary>
    /// In the last case the offset 1.5 doubles to 3 and the turn makes it -3, so the centre is x =
    /// 7. The width doubles to 4, giving 5 to 9, while y halves to 0.5 to 1.5. Mirrored boxes must
    /// still have min below max.
    /// </summary>
    [Theory]
    // position x, scale x, scale y, turn about y (degrees), expected min x, min y, max x, max y
    [InlineData(10f, 1f, 1f, 0f, 10.5f, 1f, 12.5f, 3f)]
    [InlineData(10f, 2f, 1f, 0f, 11f, 1f, 15f, 3f)]
    [InlineData(10f, 1f, 1f, 180f, 7.5f, 1f, 9.5f, 3f)]
    [InlineData(10f, -1f, 1f, 0f, 7.5f, 1f, 9.5f, 3f)]
    [InlineData(10f, 2f, 0.5f, 180f, 5f, 0.5f, 9f, 1.5f)]
    public void The_world_box_follows_scale_and_a_half_turn_mirrors_the_offset(
        float x, float sx, float sy, float turn, float minX, float minY, float maxX, float maxY)
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", x, 0f, 2f, 2f);
        box.Offset = new Vector2(1.5f, 2f);
        box.Transform.LocalScale = new Vector3(sx, sy, 1f);
        box.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);

        AssertBounds(new Bounds2D(new Vector2(minX, minY), new Vector2(maxX, maxY)), box.Bounds);
        // Starts one unit above the middle of the top side and casts down, so the hit must lie at
        // maxY. The second ray passes just outside the left side and must miss.
        var probe = new Vector2((minX + maxX) / 2f, maxY + 1f);
        var hit = f.Physics.Raycast(probe, -Vector2.UnitY, 5f, LayerMask.Everything);
        Assert.Equal(maxY, hit.Point.Y, 4);
        Assert.False(f.Physics.Raycast(new Vector2(minX - 0.01f, maxY + 1f), -Vector2.UnitY, 5f, LayerMask.Everything));
    }

    [Fact]
    public void A_query_right_after_a_move_sees_the_move_also_through_a_parent()
    {
        var f = new PhysicsFixture();
        var rig = f.World.CreateObject("rig");
        var wall = f.Box("wall", 3f, 0f);
        wall.Transform.SetParent(rig.Transform);
        Assert.Equal(2.5f, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).Distance);

        wall.Transform.Translate(new Vector3(1f, 0f, 0f));
        Assert.Equal(3.5f, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).Distance);

        rig.Transform.Position = new Vector3(2f, 0f, 0f);
        // The wall keeps its local x of 4 under the rig, so its centre is at 2 + 4 = 6.
        Assert.Equal(5.5f, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).Distance);

        rig.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // Scaling the rig doubles both the wall's local x and its width: the centre is 2 + 4 * 2 =
        // 10 and half the width is 1. The ray is longer from here on because 9 is close to the old
        // limit.
        Assert.Equal(9f, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.Everything).Distance);

        wall.Size = new Vector2(3f, 1f);
        // Size is in local units, so 3 becomes 6 in the world and the near side is at 10 - 3.
        Assert.Equal(7f, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.Everything).Distance);
        Assert.False(f.Physics.Raycast(new Vector2(0f, 2f), Vector2.UnitX, 20f, LayerMask.Everything));
    }

    [Fact]
    public void Moves_made_after_the_matrix_was_read_elsewhere_are_still_seen()
    {
        // Someone else reading the world matrix must not swallow the notice of the next move.
        var f = new PhysicsFixture();
        var box = f.Box("box", 3f, 0f);
        box.Transform.Position = new Vector3(4f, 0f, 0f);
        _ = box.Transform.Position;
        box.Transform.Position = new Vector3(6f, 0f, 0f);
        _ = box.Transform.Position;
        // Two moves, each followed by a read, come before this query; the last one counts.
        Assert.Equal(5.5f, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).Distance);
        // Another move after a query has caught up, which must be noticed in its turn.
        box.Transform.Position = new Vector3(8f, 0f, 0f);
        Assert.Equal(7.5f, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).Distance);
    }

    /// <summary>
    /// Compares to four decimals because a half turn computed in float leaves tiny remainders in
    /// the corners.
    /// </summary>
    private static void AssertBounds(Bounds2D expected, Bounds2D actual)
    {
        Assert.Equal(expected.Min.X, actual.Min.X, 4);
        Assert.Equal(expected.Min.Y, actual.Min.Y, 4);
        Assert.Equal(expected.Max.X, actual.Max.X, 4);
        Assert.Equal(expected.Max.Y, actual.Max.Y, 4);
    }
}
