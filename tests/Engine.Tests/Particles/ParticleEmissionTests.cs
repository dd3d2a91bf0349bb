/*
 * Checks how a ParticleSystem emits, ages, moves and stops its particles, by stepping a real world
 * and counting what is alive. A test gets its world, loop and system from Build, then advances
 * them through CountsOver, which records the particle count after each fixed step. Expected counts
 * are worked out by hand from rate, duration and lifetime in sixteenths of a second. A particle
 * born in a step has age 0 and has not moved when that step ends, and many of the expected numbers
 * rest on that.
 */
using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Particles;

public sealed class ParticleEmissionTests
{
    // A step that is exact in binary, so ages and emission clocks add up without rounding.
    private const float Step = 0.0625f;

    /// <summary>
    /// The 100 s lifetime outlasts the runs here, so unless a test shortens it, the count is the
    /// total emitted so far. It is set before setUp runs so that setUp can override it, and setUp
    /// finishes before the first step, so no particle is born under default settings.
    /// </summary>
    private static (World World, FrameLoop Loop, ParticleSystem System) Build(Action<ParticleSystem> setUp, int seed = 3)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var system = world.CreateObject("fx").AddComponent<ParticleSystem>();
        system.StartLifetime = FloatRange.Constant(100f);
        setUp(system);
        return (world, new FrameLoop(world), system);
    }

    /// <summary>
    /// Continues from wherever the loop stands, so consecutive calls in one test add up. Tests also
    /// call it just to advance time and drop the result.
    /// </summary>
    private static List<int> CountsOver(FrameLoop loop, ParticleSystem system, int steps)
    {
        var counts = new List<int>();
        for (var i = 0; i < steps; i++)
        {
            loop.Step(Step);
            counts.Add(system.ParticleCount);
        }
        return counts;
    }

    [Fact]
    public void Rate_emission_carries_fractions_and_a_cycle_emits_rate_times_duration()
    {
        var (_, loop, system) = Build(s =>
        {
            s.EmissionRate = 6f;
            s.Duration = 1f;
            s.Looping = false;
        });

        // 6 per second at 1/16 s: 0.375 per step, so the count climbs 0,0,1,1,1,2,… and stops at 6.
        var counts = CountsOver(loop, system, 20);

        // The running sum reaches 1.125 in step 3, 3.0 in step 8 and 6.0 in step 16, which is also
        // where the one-second cycle ends. The sum must be kept across steps, since 0.375 rounded
        // down on its own would emit nothing.
        Assert.Equal([0, 0, 1, 1, 1, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5, 6, 6, 6, 6, 6], counts);
        Assert.False(system.IsEmitting);
        // Playing outlasts emitting: the six particles are still alive, and they keep the system
        // playing after its only cycle is over.
        Assert.True(system.IsPlaying);
    }

    [Theory]
    [InlineData(false, new[] { 5, 5, 5, 5, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8 })]
    [InlineData(true, new[] { 5, 5, 5, 5, 8, 8, 8, 8, 13, 13, 13, 13, 16, 16, 16, 16 })]
    public void Bursts_fire_when_the_clock_passes_their_time_and_again_each_cycle_when_looping(bool looping, int[] expected)
    {
        var (_, loop, system) = Build(s =>
        {
            s.EmissionRate = 0f;
            s.Duration = 0.5f;
            s.Looping = looping;
            // The cycle lasts 8 steps. The burst at 0.25 shows up in the fifth count, because four
            // steps bring the clock exactly to 0.25 and the step starting there fires it. The
            // burst at 0.5 sits on the cycle's end and must not fire; its 100 particles would be
            // plain in the counts. When looping, the ninth step fires the first burst again: 8 + 5
            // = 13.
            s.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.25f, 3), new ParticleBurst(0.5f, 100)];
        });

        Assert.Equal(expected, CountsOver(loop, system, 16));
    }

    [Fact]
    public void Particles_live_their_lifetime_and_max_particles_caps_emission()
    {
        var (_, loop, system) = Build(s =>
        {
            s.EmissionRate = 0f;
            s.StartLifetime = FloatRange.Constant(0.25f);
            s.MaxParticles = 4;
            // Ten are asked for but four slots exist, so the surplus is dropped; it does not turn
            // up later when the slots free up.
            s.Bursts = [new ParticleBurst(0f, 10)];
            s.Looping = false;
            s.Duration = 0.125f;
        });

        // Born at age 0 in the first step, four steps later they reach 0.25 s and die together.
        Assert.Equal([4, 4, 4, 4, 0, 0], CountsOver(loop, system, 6));
        // Both conditions for the end are met here: the 0.125 s cycle has run out and no particle
        // is left.
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_but_live_particles_finish_and_clear_removes_them()
    {
        var (_, loop, system) = Build(s =>
        {
            s.EmissionRate = 32f;
            s.StartLifetime = FloatRange.Constant(0.125f);
        });
        // Two particles are born per step and live two steps, so the count settles at 4: one pair
        // at age 0 and one at 0.0625 s.
        CountsOver(loop, system, 4);
        Assert.Equal(4, system.ParticleCount);

        system.Stop();
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        // The first step after Stop ages the older pair to 0.125 s and removes it, leaving 2; the
        // next removes the younger pair.
        Assert.Equal([2, 0, 0], CountsOver(loop, system, 3));
        Assert.False(system.IsPlaying);

        system.Play();
        CountsOver(loop, system, 2);
        Assert.True(system.ParticleCount > 0);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        // Clear removes particles only. Emission goes on, so the system still counts as playing
        // even with nothing alive.
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void Play_while_emitting_keeps_the_clock_and_play_after_stop_restarts_the_cycle()
    {
        var (_, loop, system) = Build(s =>
        {
            s.EmissionRate = 0f;
            s.Duration = 1f;
            s.Bursts = [new ParticleBurst(0f, 1)];
        });
        CountsOver(loop, system, 3);
        system.Play();
        CountsOver(loop, system, 1);
        // Had the second Play reset the clock, the burst at time 0 would have fired again, giving
        // 2 particles and an emission time of one step.
        Assert.Equal(1, system.ParticleCount);
        Assert.Equal(4 * Step, system.EmissionTime);

        system.Stop();
        system.Play();
        CountsOver(loop, system, 1);
        // Stop followed by Play does rewind the clock, so the burst fires once more. The first
        // particle is still there, as Stop leaves live ones alone.
        Assert.Equal(2, system.ParticleCount);
    }

    [Fact]
    public void Deactivation_stops_and_clears_and_activation_plays_again_on_awake_settings()
    {
        var (_, loop, system) = Build(s =>
        {
            s.EmissionRate = 0f;
            s.Bursts = [new ParticleBurst(0f, 3)];
        });
        CountsOver(loop, system, 1);
        system.SceneObject.SetActive(false);
        Assert.False(system.IsPlaying);
        CountsOver(loop, system, 2);

        system.SceneObject.SetActive(true);
        // A count of 3 and not 6 proves that deactivation removed the old particles and that
        // activation began a new cycle.
        Assert.Equal([3], CountsOver(loop, system, 1));

        // With PlayOnAwake off, the same off-and-on leaves the system idle, so the burst at time 0
        // does not fire.
        system.PlayOnAwake = false;
        system.SceneObject.SetActive(false);
        system.SceneObject.SetActive(true);
        Assert.Equal([0, 0], CountsOver(loop, system, 2));
    }

    [Fact]
    public void Particles_freeze_while_the_time_scale_is_zero()
    {
        var (world, loop, system) = Build(s =>
        {
            s.EmissionRate = 16f;
            s.StartSpeed = FloatRange.Constant(1f);
        });
        // Rate 16 gives one particle per step. The first has moved once by now, so a frozen
        // position is a real finding and not just the spawn point.
        CountsOver(loop, system, 2);
        var position = system.LiveParticles[0].Position;
        world.Time.TimeScale = 0f;

        Assert.Equal([2, 2, 2], CountsOver(loop, system, 3));
        Assert.Equal(position, system.LiveParticles[0].Position);
    }

    /// <summary>
    /// The unturned object emits towards -X. A half turn about Y or a negative X scale each flips
    /// that to +X, while the speed stays 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -1f)]
    [InlineData(180f, 1f, 1f)]
    [InlineData(0f, -1f, 1f)]
    public void Emission_follows_the_local_axis_and_mirrors_with_the_object(float yaw, float scaleX, float expectedX)
    {
        var (_, loop, system) = Build(s =>
        {
            s.EmissionRate = 0f;
            s.ConeAngle = 0f;
            s.StartSpeed = FloatRange.Constant(2f);
            s.Bursts = [new ParticleBurst(0f, 1)];
            s.Transform.LocalPosition = new Vector3(5f, 1f, 0f);
            s.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            s.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        });
        CountsOver(loop, system, 1);
        var p = system.LiveParticles[0];
        // The particle is still at the object's own position, because it was born in this step.
        Assert.Equal(new Vector2(5f, 1f), p.Position);
        Assert.Equal(2f * expectedX, p.Velocity.X, 4);
        Assert.Equal(0f, p.Velocity.Y, 4);
    }

    [Fact]
    public void Spawned_particles_stay_in_world_space_and_gravity_bends_their_path()
    {
        var (_, loop, system) = Build(s =>
        {
            s.EmissionRate = 0f;
            s.ConeAngle = 0f;
            s.Direction = Vector2.UnitX;
            s.StartSpeed = FloatRange.Constant(4f);
            s.Gravity = new Vector2(0f, -16f);
            s.Bursts = [new ParticleBurst(0f, 1)];
        });
        CountsOver(loop, system, 1);
        // Moved after the birth and before the first motion: if particles followed the object, the
        // result would be off by 100 on both axes.
        system.Transform.LocalPosition = new Vector3(100f, 100f, 0f);
        CountsOver(loop, system, 2);

        // Two steps of 1/16 s: velocity y -1 then -2; x advances 4/16 each step.
        var p = system.LiveParticles[0];
        // Gravity is added to the velocity before the position moves, so y is -1/16 - 2/16 =
        // -0.1875. Moving first would give -0.0625.
        Assert.Equal(new Vector2(0.5f, -0.1875f), p.Position);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static List<Vector2> Run()
        {
            var (_, loop, system) = Build(s =>
            {
                s.EmissionRate = 40f;
                s.ConeAngle = 30f;
                s.Radius = 0.2f;
                s.StartSpeed = new FloatRange(1f, 3f);
                s.StartSize = new FloatRange(0.1f, 0.2f);
            }, seed: 42);
            CountsOver(loop, system, 10);
            var positions = new List<Vector2>();
            foreach (var p in system.LiveParticles)
            {
                positions.Add(p.Position);
            }
            return positions;
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Rate 40 over ten steps makes 25 particles. The count and the unequal pair below keep the
        // test from passing on empty lists or on particles that all coincide.
        Assert.True(first.Count >= 20);
        Assert.NotEqual(first[0], first[1]);
    }
}
