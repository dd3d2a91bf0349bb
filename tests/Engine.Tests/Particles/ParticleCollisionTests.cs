/*
 * Checks how particles of a ParticleSystem hit 2D colliders and how the hits reach
 * IParticleCollisionHandler components on the system's own object. Build sets up a wall, a system
 * that fires straight at it and a Recorder; Run then advances the frame loop by a fixed step.
 * Timing carries the tests: a burst is born in the first step and reaches the wall in the third,
 * so the number of steps decides whether a hit has happened yet.
 */
using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Particles;

public sealed class ParticleCollisionTests
{
    /// <summary>
    /// A speed of 16 units/s times 0.0625 s moves a particle exactly 1 unit per step. Both numbers
    /// are exact in binary, so positions can be compared without a tolerance.
    /// </summary>
    private const float Step = 0.0625f;
    private const int TargetLayer = 8;

    private sealed class Recorder : Component, IParticleCollisionHandler
    {
        public List<(string Other, List<ParticleCollisionEvent> Events)> Calls { get; } = [];

        /// <summary>
        /// The events are copied into a list because a span cannot be stored in a field or kept
        /// after the callback returns. One entry in Calls stands for one callback, that is one
        /// object hit in one frame.
        /// </summary>
        public void OnParticleCollision(SceneObject other, ReadOnlySpan<ParticleCollisionEvent> events) =>
            Calls.Add((other.Name, [.. events]));
    }

    /// <summary>A wall 1 unit wide whose left face is at x = 2, and a system at the origin firing right at 16 units/s.</summary>
    private static (World World, FrameLoop Loop, ParticleSystem System, Recorder Recorder) Build(Action<ParticleSystem> setUp)
    {
        // A fixed seed makes the random birth positions repeat from run to run.
        var world = new World(new WorldOptions { Seed = 5 });
        var wall = world.CreateObject("wall");
        wall.Layer = TargetLayer;
        wall.Transform.LocalPosition = new Vector3(2.5f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 4f);
        var fx = world.CreateObject("fx");
        var system = fx.AddComponent<ParticleSystem>();
        // With no steady emission, the bursts a test sets are the only source of particles, so
        // their number is known.
        system.EmissionRate = 0f;
        system.Direction = Vector2.UnitX;
        system.ConeAngle = 0f;
        system.StartSpeed = FloatRange.Constant(16f);
        system.StartLifetime = FloatRange.Constant(10f);
        system.CollisionsEnabled = true;
        system.SendCollisionMessages = true;
        system.CollidesWith = LayerMask.Of(TargetLayer);
        // The test's settings come after the common ones, so they win, and they are in place
        // before the first step.
        setUp(system);
        var recorder = fx.AddComponent<Recorder>();
        return (world, new FrameLoop(world), system, recorder);
    }

    private static void Run(FrameLoop loop, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            loop.Step(Step);
        }
    }

    [Fact]
    public void A_particle_crossing_a_collider_reports_the_intersection_point_and_dies_when_told_to()
    {
        var (_, loop, system, recorder) = Build(s =>
        {
            s.KillOnCollision = true;
            s.Bursts = [new ParticleBurst(0f, 1)];
        });

        // Born at x = 0, one unit per step: the path from 1 to 2 touches the wall's face on step 2.
        Run(loop, 2);
        Assert.Empty(recorder.Calls);
        Run(loop, 1);

        var (other, events) = Assert.Single(recorder.Calls);
        Assert.Equal("wall", other);
        var hit = Assert.Single(events);
        Assert.Equal(new Vector3(2f, 0f, 0f), hit.Intersection);
        // The event carries the velocity of the particle on impact, even though the particle
        // itself is gone by the time the test looks.
        Assert.Equal(new Vector3(16f, 0f, 0f), hit.Velocity);
        Assert.Equal("wall", hit.Collider.Name);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Without_kill_a_particle_stops_at_the_point_and_never_reports_again()
    {
        var (_, loop, system, recorder) = Build(s => s.Bursts = [new ParticleBurst(0f, 1)]);

        // The hit comes in the third step, so seven further steps give it the chance to report
        // again. They cover 0.625 s in all, well inside the 10 s lifetime, so the particle is
        // still there to inspect.
        Run(loop, 10);

        Assert.Single(recorder.Calls);
        var p = Assert.Single(system.LiveParticles.ToArray());
        Assert.Equal(new Vector2(2f, 0f), p.Position);
        Assert.True(p.Stuck);
    }

    /// <summary>
    /// The reported number is the smaller of burst size and cap: 30 particles with a cap of 4 give
    /// 4 events.
    /// </summary>
    [Theory]
    [InlineData(30, 16, 16)]
    [InlineData(30, 4, 4)]
    [InlineData(3, 16, 3)]
    public void Events_per_frame_are_capped_and_every_particle_still_collides(int particles, int max, int reported)
    {
        var (_, loop, system, recorder) = Build(s =>
        {
            s.KillOnCollision = true;
            s.MaxParticles = 64;
            s.MaxCollisionEvents = max;
            s.Bursts = [new ParticleBurst(0f, particles)];
        });

        Run(loop, 3);

        var (_, events) = Assert.Single(recorder.Calls);
        Assert.Equal(reported, events.Count);
        Assert.All(events, e => Assert.Equal(2f, e.Intersection.X));
        // The cap limits the reports only; with 30 particles and 4 events, the other 26 are killed
        // as well.
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Events_are_grouped_per_object_hit_in_first_hit_order_and_other_layers_are_ignored()
    {
        var (world, loop, system, recorder) = Build(s =>
        {
            s.KillOnCollision = true;
            // The radius spreads the births over different heights, so both halves of the wall get
            // hit.
            s.Radius = 1.5f;
            s.Bursts = [new ParticleBurst(0f, 40)];
            s.MaxParticles = 64;
            s.MaxCollisionEvents = 64;
        });
        // The wall is split into an upper and a lower half, and a collider outside the mask stands in the way.
        world.DestroyImmediate(world.Find("wall"));
        // With centres at y = 1 and -1 and a height of 2, the halves meet at y = 0, so the sign of
        // a particle's height tells which half it hits.
        foreach (var (name, y) in new[] { ("upper", 1f), ("lower", -1f) })
        {
            var half = world.CreateObject(name);
            half.Layer = TargetLayer;
            half.Transform.LocalPosition = new Vector3(2.5f, y, 0f);
            half.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f);
        }
        var ignored = world.CreateObject("ignored");
        // This collider spans x = 1.4 to 1.6, in front of the wall. If the layer mask were not
        // applied, particles would die here and no hit would lie at x = 2.
        ignored.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        ignored.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 4f);

        Run(loop, 2);
        // Heights are taken one step before the impact, since the hit removes the particles. They
        // fly level, so the height noted here is also the height of the intersection.
        var heights = new List<float>();
        foreach (var p in system.LiveParticles)
        {
            heights.Add(p.Position.Y);
        }
        Run(loop, 1);

        // One call per half, the half of the first-born particle first, each in birth order.
        var first = heights[0] > 0f ? "upper" : "lower";
        var second = first == "upper" ? "lower" : "upper";
        Assert.Equal([first, second], recorder.Calls.Select(c => c.Other));
        foreach (var (other, events) in recorder.Calls)
        {
            var expected = heights.Where(y => other == "upper" ? y > 0f : y < 0f).ToList();
            // An exact comparison in sequence also proves that the events of each half keep the
            // order of the particles.
            Assert.Equal(expected, events.Select(e => e.Intersection.Y));
            Assert.All(events, e => Assert.Equal(other, e.Collider.Name));
            Assert.All(events, e => Assert.Equal(2f, e.Intersection.X));
        }
    }

    [Fact]
    public void Handlers_may_switch_the_system_off_during_the_callback()
    {
        var (_, loop, system, recorder) = Build(s =>
        {
            s.Bursts = [new ParticleBurst(0f, 2)];
            s.KillOnCollision = true;
        });
        var switcher = system.SceneObject.AddComponent<SwitchOff>();

        // Two steps follow the hit in the third; neither handler may be called again in them.
        Run(loop, 5);

        // Both handlers get the one call, and the two particles hitting the same wall share it.
        Assert.Single(recorder.Calls);
        Assert.Equal(1, switcher.Calls);
        Assert.False(system.SceneObject.ActiveSelf);
        Assert.False(system.IsPlaying);
    }

    private sealed class SwitchOff : Component, IParticleCollisionHandler
    {
        public int Calls { get; private set; }

        public void OnParticleCollision(SceneObject other, ReadOnlySpan<ParticleCollisionEvent> events)
        {
            Calls++;
            // This deactivates the object that owns the particle system while that system is still
            // delivering its events, so delivery has to cope with being stopped from inside a
            // handler.
            SceneObject.SetActive(false);
        }
    }
}
