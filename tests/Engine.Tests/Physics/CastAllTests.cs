/*
 * Pins down the results of casts and overlap tests: which boxes are reported, in what order, and
 * with what distance, point and normal. Row supplies a shared line of unit boxes for the tests on
 * order and buffers; the others place their own. Names turns hits into box names so that order can
 * be compared at a glance. Expected distances follow from the boxes' sides lying half a unit from
 * their centres.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;

namespace SkeletonStreet.Engine.Tests.Physics;

public sealed class CastAllTests
{
    private static PhysicsFixture Row()
    {
        // Created out of distance order, so sorting is what puts them in order.
        var f = new PhysicsFixture();
        f.Box("c", 6f, 0f);
        f.Box("a", 2f, 0f);
        f.Box("off the line", 4f, 3f);
        f.Box("b", 4f, 0f);
        f.Box("beyond", 20f, 0f);
        return f;
    }

    [Fact]
    public void Raycast_all_reports_every_hit_nearest_first()
    {
        var f = Row();
        var hits = new RaycastHit2D[8];

        var count = f.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything, hits);

        Assert.Equal(["a", "b", "c"], Names(hits.AsSpan(0, count)));
        // Near sides are at 2 - 0.5, 4 - 0.5 and 6 - 0.5. "beyond" starts at 19.5, past the cast's
        // length of 10.
        Assert.Equal([1.5f, 3.5f, 5.5f], hits[..count].Select(h => h.Distance));
    }

    [Fact]
    public void A_short_buffer_keeps_the_nearest_hits_and_a_list_takes_them_all()
    {
        var f = Row();
        var two = new RaycastHit2D[2];
        // The return value is the number stored, not the three boxes hit. "c" was created first,
        // so filling the buffer in creation order would wrongly keep it.
        Assert.Equal(2, f.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything, two));
        Assert.Equal(["a", "b"], Names(two));

        // Starts with a stale entry to show that the list is emptied before it is filled; the miss
        // further down must empty it too.
        var list = new List<RaycastHit2D> { default };
        Assert.Equal(3, f.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything, list));
        Assert.Equal(["a", "b", "c"], Names(list.ToArray()));

        Assert.Equal(0, f.Physics.RaycastAll(new Vector2(0f, -5f), Vector2.UnitX, 10f, LayerMask.Everything, list));
        Assert.Empty(list);
    }

    [Fact]
    public void A_circle_cast_touches_boxes_its_centre_line_misses()
    {
        var f = Row();
        var hits = new RaycastHit2D[8];

        var count = f.Physics.CircleCastAll(new Vector2(0f, 2f), 0.6f, Vector2.UnitX, 10f, LayerMask.Everything, hits);

        // Only "off the line" (y 2.5 to 3.5) comes within 0.6 of the centre's path at y = 2, at its corner.
        Assert.Equal(1, count);
        Assert.Equal("off the line", hits[0].SceneObject?.Name);
        // The path runs 0.5 below the corner at (3.5, 2.5). With radius 0.6 the circle touches it
        // sqrt(0.36 - 0.25), about 0.332, before x = 3.5.
        Assert.Equal(3.5f - MathF.Sqrt(0.6f * 0.6f - 0.5f * 0.5f), hits[0].Distance, 4);
        Assert.Equal(new Vector2(3.5f, 2.5f), hits[0].Point);
    }

    /// <summary>
    /// For y = 0.9 the centre passes 0.4 above the corner, so contact comes sqrt(0.25 - 0.16) = 0.3
    /// before x = 2.5, and the normal is (-0.3, 0.4) / 0.5. At y = 1.01 the gap of 0.51 exceeds the
    /// radius and the cast misses.
    /// </summary>
    [Theory]
    // Circle of radius 0.5 cast along +x at height y towards the unit box at (3, 0), corners at y = ±0.5.
    [InlineData(0f, true, 2f, -1f, 0f)]
    [InlineData(0.9f, true, 2.5f - 0.3f, -0.6f, 0.8f)]
    [InlineData(0.99f, true, 2.5f - 0.0994987f, -0.198997f, 0.98f)]
    [InlineData(1.01f, false, 0f, 0f, 0f)]
    public void A_circle_cast_rounds_the_box_corners(float y, bool hits, float distance, float nx, float ny)
    {
        var f = new PhysicsFixture();
        f.Box("box", 3f, 0f);

        var hit = f.Physics.CircleCast(new Vector2(0f, y), 0.5f, Vector2.UnitX, 10f, LayerMask.Everything);

        Assert.Equal(hits, hit.Hit);
        if (hits)
        {
            Assert.Equal(distance, hit.Distance, 4);
            Assert.Equal(nx, hit.Normal.X, 4);
            Assert.Equal(ny, hit.Normal.Y, 4);
            // Above the side's top end the contact is the corner itself; otherwise it is the point
            // on the side level with the centre.
            Assert.Equal(y > 0.5f ? new Vector2(2.5f, 0.5f) : new Vector2(2.5f, y), hit.Point);
        }
    }

    [Fact]
    public void Distance_zero_is_an_overlap_test_reporting_the_nearest_box_point_in_creation_order()
    {
        var f = new PhysicsFixture();
        f.Box("right", 1f, 0f);
        f.Box("left", -1f, 0f);
        f.Box("out of reach", 0f, 2f);
        f.Box("around", 0.2f, 0.2f, 1f, 1f);
        var hits = new RaycastHit2D[8];

        var count = f.Physics.CircleCastAll(Vector2.Zero, 0.6f, Vector2.Zero, 0f, LayerMask.Everything, hits);

        // All distances are 0, so creation order alone decides. "out of reach" begins at y = 1.5,
        // beyond the radius of 0.6.
        Assert.Equal(["right", "left", "around"], Names(hits.AsSpan(0, count)));
        Assert.Equal(new Vector2(0.5f, 0f), hits[0].Point);
        Assert.Equal(new Vector2(-0.5f, 0f), hits[1].Point);
        // The circle's centre lies inside "around", so the nearest point of that box is the centre
        // itself.
        Assert.Equal(Vector2.Zero, hits[2].Point);
        Assert.All(hits[..count], h => Assert.Equal(0f, h.Distance));
        // The direction points at "left", yet "right" is returned: with distance 0 the direction
        // has no say.
        var first = f.Physics.CircleCast(Vector2.Zero, 0.6f, -Vector2.UnitX, 0f, LayerMask.Everything);
        Assert.Equal("right", first.SceneObject?.Name);

        var colliders = new Collider2D[1];
        Assert.Equal(1, f.Physics.OverlapCircleAll(Vector2.Zero, 0.6f, LayerMask.Everything, colliders));
        Assert.Equal("right", colliders[0].SceneObject.Name);
        // The query box spans y 2.4 to 3.6 and so reaches only the box whose top is at 2.5.
        Assert.Equal("out of reach", f.Physics.OverlapBox(new Vector2(0f, 3f), new Vector2(4f, 1.2f), LayerMask.Everything)?.SceneObject.Name);
        Assert.Equal(4, f.Physics.OverlapBoxAll(Vector2.Zero, new Vector2(4f, 4f), LayerMask.Everything, new Collider2D[8]));
    }

    [Fact]
    public void A_moving_circle_already_overlapping_a_box_hits_it_at_distance_zero()
    {
        var f = new PhysicsFixture();
        f.Box("touching", 0.8f, 0f);
        f.Box("ahead", 5f, 0f);
        var hit = f.Physics.CircleCast(Vector2.Zero, 0.4f, Vector2.UnitX, 10f, LayerMask.Everything);
        Assert.Equal("touching", hit.SceneObject?.Name);
        Assert.Equal(0f, hit.Distance);
        // The near side is 0.8 - 0.5, which is not exact in float, hence the comparer with a
        // tolerance.
        Assert.Equal(new Vector2(0.3f, 0f), hit.Point, new Vector2Comparer());
    }

    /// <summary>
    /// Expects filled entries only. An unused buffer slot has no SceneObject and would throw, so
    /// callers slice to the returned count.
    /// </summary>
    private static string[] Names(ReadOnlySpan<RaycastHit2D> hits)
    {
        var names = new string[hits.Length];
        for (var i = 0; i < hits.Length; i++)
        {
            names[i] = hits[i].SceneObject!.Name;
        }
        return names;
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-5f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
