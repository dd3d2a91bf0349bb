/*
 * Checks the physics queries against a broadphase that files boxes by x column into a limited
 * number of buckets, so distant columns can share one. The tests place boxes through a new
 * PhysicsFixture, move, disable or destroy them, and then query; a stale or missing bucket entry
 * shows up as a wrong hit. Most scenes are built by hand for one hazard, such as shared buckets,
 * very wide boxes, or equal distances. The last test instead compares random queries with
 * Reference, which tries the boxes one by one without the broadphase.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;

namespace SkeletonStreet.Engine.Tests.Physics;

public sealed class BroadphaseTests
{
    [Fact]
    public void Boxes_whose_columns_share_a_bucket_are_told_apart()
    {
        var f = new PhysicsFixture();
        // The distance after which columns return to the same bucket, so x = 0.5, period + 0.5 and
        // -period + 0.5 all land together.
        var period = ColumnGrid.BucketCount * ColumnGrid.ColumnWidth;
        f.Box("home", 0.5f, 0f);
        f.Box("one lap on", period + 0.5f, 5f);
        f.Box("one lap back", -period + 0.5f, -5f);

        Assert.Equal("one lap on", f.Physics.Raycast(new Vector2(period + 0.5f, 10f), -Vector2.UnitY, 20f, LayerMask.Everything).SceneObject?.Name);
        Assert.Equal("one lap back", f.Physics.OverlapCircle(new Vector2(-period + 0.5f, -5f), 0.1f, LayerMask.Everything)?.SceneObject.Name);
        // Only "home" lies at this height, a whole period away in x, and "one lap on" is 5 higher.
        // A hit would mean that sharing a bucket was taken for overlapping.
        Assert.Null(f.Physics.OverlapCircle(new Vector2(period + 0.5f, 0f), 0.4f, LayerMask.Everything));
    }

    [Fact]
    public void A_crowd_that_keeps_its_size_but_gathers_in_ever_new_columns_stops_growing_the_broadphase()
    {
        var f = new PhysicsFixture();
        var crowd = new List<BoxCollider2D>();
        for (var i = 0; i < 40; i++)
        {
            crowd.Add(f.Box("walker " + i, i * 3f + 0.5f, 0f, 0.5f, 0.5f, layer: 1));
        }
        var capacities = new List<int>();
        // Each round the whole crowd piles into one column further on, a new peak for that bucket.
        for (var round = 0; round < 12; round++)
        {
            var x = 200f + round * 5f + 0.5f;
            foreach (var walker in crowd)
            {
                walker.Transform.Position = new Vector3(x, 0f, 0f);
            }
            // All 40 walkers must be found in the new column; otherwise a steady capacity could
            // simply mean that boxes were lost.
            Assert.Equal(crowd.Count, f.Physics.RaycastAll(new Vector2(x, 5f), -Vector2.UnitY, 10f, LayerMask.Of(1), new List<RaycastHit2D>()));
            Assert.False(f.Physics.Raycast(new Vector2(x, 5f), -Vector2.UnitY, 10f, LayerMask.Of(2)));
            capacities.Add(f.Physics.BroadphaseCapacity);
        }
        // The first two rounds may still grow the storage. From the third on the capacity must
        // stay put, although each round fills another column.
        Assert.All(capacities.Skip(2), capacity => Assert.Equal(capacities[2], capacity));
    }

    [Fact]
    public void A_box_wider_than_the_bucket_table_is_found_everywhere_along_it()
    {
        var f = new PhysicsFixture();
        // Centred on 0 and 5000 wide, the road covers x from -2500 to 2500 with its top at y =
        // -2.5, within reach of a ray of length 5 from y = 0.
        var road = f.Box("road", 0f, -3f, 5000f, 1f);
        foreach (var x in new[] { -2400f, -0.5f, 0f, 777.7f, 2499f })
        {
            Assert.Same(road, f.Physics.Raycast(new Vector2(x, 0f), -Vector2.UnitY, 5f, LayerMask.Everything).Collider);
        }
        road.Transform.Position = new Vector3(10000f, -3f, 0f);
        // The road now covers 7500 to 12500, so a hit at x = 0 could only come from an entry left
        // at its old place.
        Assert.False(f.Physics.Raycast(new Vector2(0f, 0f), -Vector2.UnitY, 5f, LayerMask.Everything));
        f.World.DestroyImmediate(road.SceneObject);
        // This ray would have hit the moved road, so it shows that destroying the object also
        // removes its entries.
        Assert.False(f.Physics.Raycast(new Vector2(10000f, 0f), -Vector2.UnitY, 5f, LayerMask.Everything));
    }

    [Fact]
    public void Long_casts_find_the_nearest_hit_whatever_the_direction_and_creation_order()
    {
        var f = new PhysicsFixture();
        // Counting down creates box 50 first and box 1 only after the 49 boxes beyond it, so
        // returning the first created box would fail to the right. Skipping 0 keeps the origin
        // clear.
        for (var i = 50; i >= -50; i--)
        {
            if (i != 0)
            {
                f.Box("box " + i, i * 7f, 0f);
            }
        }
        Assert.Equal("box 1", f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 1000f, LayerMask.Everything).SceneObject?.Name);
        // An infinite distance must still end, so the search cannot rely on reaching the end of
        // the cast.
        Assert.Equal("box -1", f.Physics.Raycast(Vector2.Zero, -Vector2.UnitX, float.PositiveInfinity, LayerMask.Everything).SceneObject?.Name);
        Assert.Equal("box -1", f.Physics.CircleCast(Vector2.Zero, 0.3f, new Vector2(-1f, 0.001f), 1e6f, LayerMask.Everything).SceneObject?.Name);
        Assert.Equal(50, f.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, LayerMask.Everything, new List<RaycastHit2D>()));
    }

    [Fact]
    public void A_swept_circle_reaches_into_the_next_column_before_its_centre_does()
    {
        // "corner" (column 3) is touched at its lower corner at t = 3.204; "face" (column 4) at t = 3.15.
        var f = new PhysicsFixture();
        // The box's lower left corner is (3.5, 0.85). The circle touches it when (3.5 - t)² +
        // 0.85² = 0.9², so t = 3.5 - 0.296 = 3.204.
        f.Box("corner", 3.55f, 1.35f, 0.1f, 1f);
        // The left side is at x = 4.05, so a circle of radius 0.9 meets it at t = 4.05 - 0.9 =
        // 3.15, while its centre is still in column 3. Stopping after column 3 would wrongly
        // return "corner".
        f.Box("face", 4.55f, 0f, 1f, 1f);
        var hit = f.Physics.CircleCast(Vector2.Zero, 0.9f, Vector2.UnitX, 10f, LayerMask.Everything);
        Assert.Equal("face", hit.SceneObject?.Name);
        Assert.Equal(3.15f, hit.Distance, 4);
    }

    [Fact]
    public void Equally_near_hits_go_to_the_collider_created_first()
    {
        var f = new PhysicsFixture();
        var first = f.Box("first", 3f, 0f);
        f.Box("second", 3f, 0f);
        // A trip to other columns files the first box behind the second in their shared bucket.
        first.Transform.Position = new Vector3(30f, 0f, 0f);
        Assert.Equal("second", f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).SceneObject?.Name);
        // Lifting the box by 0.1 leaves its left side at the same x, so both boxes are equally far
        // along the ray and only creation order can decide.
        first.Transform.Position = new Vector3(3f, 0.1f, 0f);
        Assert.Same(first, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).Collider);
    }

    [Fact]
    public void Queries_agree_with_testing_every_box_while_boxes_move_and_come_and_go()
    {
        // The fixed seed makes a failing run repeatable, but adding, removing or reordering a draw
        // changes all that follow.
        var random = new Random(1234);
        var f = new PhysicsFixture();
        var boxes = new List<BoxCollider2D>();
        for (var i = 0; i < 300; i++)
        {
            var wide = random.Next(20) == 0;
            // About one box in twenty spans many columns. Layers cycle through 0, 1 and 2 and the
            // mask leaves out 1, so a third of the boxes must never be reported.
            boxes.Add(f.Box("box " + i, Next(random, -1500f, 1500f), Next(random, -4f, 4f),
                wide ? Next(random, 5f, 1500f) : Next(random, 0.1f, 2.5f), Next(random, 0.1f, 2f), layer: i % 3));
        }
        var mask = LayerMask.Of(0, 2);
        var all = new List<RaycastHit2D>();
        for (var round = 0; round < 40; round++)
        {
            for (var k = 0; k < 30; k++)
            {
                var box = boxes[random.Next(boxes.Count)];
                box.Transform.Translate(new Vector3(Next(random, -3f, 3f), Next(random, -0.5f, 0.5f), 0f));
                if (random.Next(10) == 0)
                {
                    // A disabled box stays in the list and may be switched on again later, so
                    // entries have to come back as well as go.
                    box.Enabled = !box.Enabled;
                }
            }
            for (var q = 0; q < 25; q++)
            {
                var origin = new Vector2(Next(random, -1600f, 1600f), Next(random, -5f, 5f));
                var angle = Next(random, 0f, MathF.Tau);
                // Shrinking y to a fifth tilts casts towards the horizontal, across more columns:
                // 45 degrees becomes about 11. The vector is not of unit length, and both sides
                // get it as it is.
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.2f);
                var distance = random.Next(4) switch { 0 => 0.1f, 1 => 3f, 2 => 400f, _ => 3000f };
                // Exactly 0 selects a ray below and in Reference; a circle's radius is at least
                // 0.05, so the two cannot be confused.
                var radius = random.Next(2) == 0 ? 0f : Next(random, 0.05f, 1f);

                var expected = Reference(boxes, origin, radius, direction, distance, mask);
                var actual = radius == 0f
                    ? f.Physics.Raycast(origin, direction, distance, mask)
                    : f.Physics.CircleCast(origin, radius, direction, distance, mask);
                var count = radius == 0f
                    ? f.Physics.RaycastAll(origin, direction, distance, mask, all)
                    : f.Physics.CircleCastAll(origin, radius, direction, distance, mask, all);

                Assert.Equal(expected.Count, count);
                // With no hit expected, the single query must return a null collider.
                Assert.Equal(expected.Count > 0 ? expected[0] : null, actual.Collider);
                for (var i = 0; i < count; i++)
                {
                    Assert.Same(expected[i], all[i].Collider);
                }
            }
        }
    }

    /// <summary>Every hit by testing each live box in turn, nearest first, ties in creation order.</summary>
    private static List<BoxCollider2D> Reference(
        List<BoxCollider2D> boxes, Vector2 origin, float radius, Vector2 direction, float distance, LayerMask mask)
    {
        var cast = radius == 0f ? CastShape.Ray(origin, direction, distance) : CastShape.Circle(origin, radius, direction, distance);
        var hits = new List<(float Distance, int Index, BoxCollider2D Box)>();
        // Boxes were added as they were created and the list is never reordered, so the index
        // serves as creation order.
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!box.Enabled || !mask.Contains(box.SceneObject.Layer))
            {
                continue;
            }
            var b = box.Bounds;
            var proxy = new ColliderProxy { MinX = b.Min.X, MinY = b.Min.Y, MaxX = b.Max.X, MaxY = b.Max.Y };
            var hit = radius == 0f
                ? ShapeTests.Ray(cast, proxy, out var t, out _, out _)
                : ShapeTests.Circle(cast, proxy, out t, out _, out _);
            if (hit)
            {
                hits.Add((t, i, box));
            }
        }
        // List.Sort is not stable, so the index has to settle ties: hits at distance 2 with
        // indices 7 and 3 come out as 3, then 7.
        hits.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Index.CompareTo(b.Index));
        return hits.ConvertAll(h => h.Box);
    }

    /// <summary>
    /// Scales a draw from 0 up to 1 into the range: 0.25 between -4 and 4 gives -2.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
