/*
 * Times three workloads, short rays, circle overlaps and a motor frame, once through our physics
 * and once through Aether, over the two worlds of one StreetScene. Setup must run before any
 * benchmark method, because it creates the scene and the Aether circle they read. The Aether side
 * reports through callbacks, so AetherRay and AetherOverlaps reset a field, run the query and read
 * back what OnRayHit or OnOverlapCandidate left there. Each benchmark returns its hit total, which
 * keeps the work from being optimised away and lets Program compare both sides. Program also pairs
 * reports by method name, so an Ours_ method and its Aether_ partner need the same suffix.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using SkeletonStreet.Engine.Physics;
using AetherAabb = nkast.Aether.Physics2D.Collision.AABB;
using AetherCircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AetherManifold = nkast.Aether.Physics2D.Collision.Manifold;
using AetherPolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace SkeletonStreet.Bench;

/// <summary>
/// Our queries against Aether.Physics2D's on the same street, per query. Each category pairs the two;
/// Aether is the baseline, so the ratio column reads "our time as a share of Aether's".
/// The short rays are the character motor's (0.1 units), the circle overlaps the blades' (radius 0.4,
/// all overlapping boxes counted on both sides); a motor frame moves 50 characters and casts the
/// motor's seven rays from each, so collider refreshes are part of the price.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class QueryBenchmarks
{
    /// <summary>
    /// A category string ties each pair together: a baseline is only compared within its own
    /// category, so both methods must carry the same constant.
    /// </summary>
    public const string ShortRay = "Short raycast (0.1)";
    public const string CircleOverlap = "Circle overlap (r 0.4)";
    public const string MotorFrame = "Motor frame (50 movers x 7 rays)";

    public const float RayLength = 0.1f;
    public const float OverlapRadius = 0.4f;
    public const float MoverStep = 0.05f;
    public const int MotorRays = 7;

    /// <summary>
    /// Reused by every overlap query, so the timed loop allocates no result array; only the
    /// returned count is used, not the contents.
    /// </summary>
    private readonly RaycastHit2D[] _hits = new RaycastHit2D[32];
    private StreetScene _scene = null!;
    private AetherCircle _circle = null!;
    private AetherTransform _circlePlace;
    /// <summary>
    /// Carries the result from OnRayHit back to AetherRay; positive infinity means nothing was hit.
    /// </summary>
    private float _nearestFraction;
    private int _overlaps;
    /// <summary>
    /// Only its parity matters: it picks the direction of the next motor step, so successive frames
    /// go opposite ways.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new StreetScene();
        _circle = new AetherCircle(OverlapRadius, 1f);
    }

    /// <summary>
    /// One invocation runs the whole query set and the time is divided by QueryCount, so 51.2 µs
    /// per call reads as 50 ns per ray. The loop must therefore cover exactly QueryCount points.
    /// </summary>
    [Benchmark(OperationsPerInvoke = StreetScene.QueryCount)]
    [BenchmarkCategory(ShortRay)]
    public int Ours_ShortRay()
    {
        var physics = _scene.Ours.Physics;
        var origins = _scene.Origins;
        var directions = _scene.Directions;
        var hits = 0;
        for (var i = 0; i < origins.Length; i++)
        {
            if (physics.Raycast(origins[i], directions[i], RayLength, LayerMask.Everything))
            {
                hits++;
            }
        }
        return hits;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StreetScene.QueryCount)]
    [BenchmarkCategory(ShortRay)]
    public int Aether_ShortRay()
    {
        var origins = _scene.Origins;
        var directions = _scene.Directions;
        var hits = 0;
        for (var i = 0; i < origins.Length; i++)
        {
            if (AetherRay(origins[i], directions[i], RayLength))
            {
                hits++;
            }
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = StreetScene.QueryCount)]
    [BenchmarkCategory(CircleOverlap)]
    public int Ours_CircleOverlap()
    {
        var physics = _scene.Ours.Physics;
        var origins = _scene.Origins;
        var total = 0;
        for (var i = 0; i < origins.Length; i++)
        {
            // A zero direction and zero distance turn the cast into a test of the circle standing
            // still, which matches what AetherOverlaps counts.
            total += physics.CircleCastAll(origins[i], OverlapRadius, Vector2.Zero, 0f, LayerMask.Everything, _hits);
        }
        return total;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StreetScene.QueryCount)]
    [BenchmarkCategory(CircleOverlap)]
    public int Aether_CircleOverlap()
    {
        var origins = _scene.Origins;
        var total = 0;
        for (var i = 0; i < origins.Length; i++)
        {
            total += AetherOverlaps(origins[i]);
        }
        return total;
    }

    [Benchmark]
    [BenchmarkCategory(MotorFrame)]
    public int Ours_MotorFrame()
    {
        var physics = _scene.Ours.Physics;
        var movers = _scene.OurMovers;
        // Even frames step +0.05 and odd ones -0.05, so the movers swing about their starting
        // places instead of drifting along the street as invocations add up.
        var step = (_frame++ & 1) == 0 ? MoverStep : -MoverStep;
        var hits = 0;
        for (var m = 0; m < movers.Length; m++)
        {
            var transform = movers[m];
            transform.Translate(new Vector3(step, 0f, 0f));
            var p = transform.Position;
            for (var r = 0; r < MotorRays; r++)
            {
                // Seven origins 0.3 right of the centre, from 0.3 below it (r = 0) to 0.3 above (r
                // = 6), each ray reaching x + 0.4. A mover wider than 0.6 has origins inside its
                // own box, and our side counts those as hits.
                var origin = new Vector2(p.X + 0.3f, p.Y - 0.3f + r * 0.1f);
                if (physics.Raycast(origin, Vector2.UnitX, RayLength, LayerMask.Everything))
                {
                    hits++;
                }
            }
        }
        return hits;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory(MotorFrame)]
    public int Aether_MotorFrame()
    {
        var movers = _scene.AetherMovers;
        var step = (_frame++ & 1) == 0 ? MoverStep : -MoverStep;
        var hits = 0;
        for (var m = 0; m < movers.Length; m++)
        {
            var body = movers[m];
            var p = body.Position;
            body.Position = new AetherVector2(p.X + step, p.Y);
            for (var r = 0; r < MotorRays; r++)
            {
                // The position was read before the move, so the step is added here by hand to
                // start the rays where our side starts them.
                if (AetherRay(new Vector2(p.X + step + 0.3f, p.Y - 0.3f + r * 0.1f), Vector2.UnitX, RayLength))
                {
                    hits++;
                }
            }
        }
        return hits;
    }

    /// <summary>Nearest hit along a segment: returning each hit's fraction clips the ray there, so later candidates must be nearer.</summary>
    private bool AetherRay(Vector2 origin, Vector2 direction, float length)
    {
        // Needed before each ray: on a miss the callback never runs, and the previous ray's
        // fraction would count as a hit.
        _nearestFraction = float.PositiveInfinity;
        var end = origin + direction * length;
        _scene.Aether.RayCast(OnRayHit, new AetherVector2(origin.X, origin.Y), new AetherVector2(end.X, end.Y));
        return _nearestFraction <= 1f;
    }

    /// <summary>Every box overlapping the circle: the broadphase's boxes, then the exact polygon-circle test.</summary>
    private int AetherOverlaps(Vector2 centre)
    {
        _overlaps = 0;
        _circlePlace = new AetherTransform(new AetherVector2(centre.X, centre.Y), 0f);
        // The square around the circle only gathers candidates. A box whose nearest corner lies
        // 0.35 away on both axes touches the square but is 0.49 from the centre, outside the 0.4
        // radius, so the exact test must reject it.
        var box = new AetherAabb(
            new AetherVector2(centre.X - OverlapRadius, centre.Y - OverlapRadius),
            new AetherVector2(centre.X + OverlapRadius, centre.Y + OverlapRadius));
        _scene.Aether.QueryAABB(OnOverlapCandidate, ref box);
        return _overlaps;
    }

    /// <summary>
    /// Overwriting without a comparison relies on the returned fraction shortening the ray: hits
    /// reported at 0.8 and then 0.3 leave 0.3. Returning 1 would keep the full length, and a
    /// farther hit could come last.
    /// </summary>
    private float OnRayHit(AetherFixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        _nearestFraction = fraction;
        return fraction;
    }

    private bool OnOverlapCandidate(AetherFixture fixture)
    {
        // The cast below holds because StreetScene creates only rectangles; a fixture of another
        // shape would throw. Each body has one fixture, so counting fixtures counts boxes.
        fixture.Body.GetTransform(out var place);
        var manifold = new AetherManifold();
        AetherCollision.CollidePolygonAndCircle(ref manifold, (AetherPolygon)fixture.Shape, ref place, _circle, ref _circlePlace);
        if (manifold.PointCount > 0)
        {
            _overlaps++;
        }
        // True asks for the next candidate; false would end the query after the first one.
        return true;
    }
}
