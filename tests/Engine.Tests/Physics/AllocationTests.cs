/*
 * Guards the rule that physics queries, collider moves and contact reports allocate no managed
 * memory once their buffers have grown. It fills a world with boxes, runs a mixed round of work a
 * few times to warm up, then compares this thread's allocation counter before and after twenty
 * more rounds.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;

namespace SkeletonStreet.Engine.Tests.Physics;

public sealed class AllocationTests
{
    [Fact]
    public void Queries_moves_and_contact_reports_allocate_nothing_once_warm()
    {
        var f = new PhysicsFixture();
        var random = new Random(7);
        var movers = new List<BoxCollider2D>();
        for (var i = 0; i < 1000; i++)
        {
            // The fixed seed spreads boxes over x 0 to 400 and y -4 to 4, the strip that the query
            // origins below sweep.
            var box = f.Box("box " + i, (float)random.NextDouble() * 400f, (float)random.NextDouble() * 8f - 4f,
                0.5f + (float)random.NextDouble(), 0.5f + (float)random.NextDouble(), trigger: i % 10 == 0);
            if (i % 20 == 0)
            {
                movers.Add(box);
            }
        }
        var hits = new RaycastHit2D[16];
        var hitList = new List<RaycastHit2D>(64);
        var colliders = new Collider2D[16];
        var mask = LayerMask.Everything;

        // Called directly and never turned into a delegate, so its captured variables need no heap
        // closure that would spoil the count.
        void Round(int round)
        {
            for (var i = 0; i < movers.Count; i++)
            {
                // Even rounds move right and odd ones left, so movers return to their places. The
                // four warm-up rounds therefore cover the same positions as the measured ones.
                movers[i].Transform.Translate(new Vector3((round & 1) == 0 ? 0.7f : -0.7f, 0f, 0f));
            }
            for (var i = 0; i < 200; i++)
            {
                var origin = new Vector2(i * 2f, (i % 9) - 4f);
                f.Physics.Raycast(origin, Vector2.UnitX, 0.1f, mask);
                f.Physics.Raycast(origin, -Vector2.UnitX, float.PositiveInfinity, mask);
                f.Physics.RaycastAll(origin, Vector2.UnitY, 3f, mask, hits);
                f.Physics.RaycastAll(origin, Vector2.UnitX, 3f, mask, hitList);
                f.Physics.CircleCast(origin, 0.5f, -Vector2.UnitX, 0f, mask);
                f.Physics.CircleCast(origin, 0.4f, Vector2.UnitX, 2f, mask);
                f.Physics.CircleCastAll(origin, 0.2f, Vector2.Zero, 0f, mask, hits);
                f.Physics.OverlapCircle(origin, 0.4f, mask);
                f.Physics.OverlapBoxAll(origin, Vector2.One, mask, colliders);
            }
            f.Physics.ReportContacts();
        }

        for (var round = 0; round < 4; round++)
        {
            Round(round);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            Round(round);
        }
        // The subtraction is done before Assert.Equal runs, so what the assertion itself allocates
        // is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
