/*
 * Checks how FX_GiveDamage turns particle collisions into damage. Effect builds a one-shot
 * particle system whose particles all fly along one line, Burst plays it and waits for the
 * impacts, and a box with or without a DamageLog serves as the wall. Because each particle dies
 * when it collides, the expected damage is simply the number of particles times 5.
 */
using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;

namespace SkeletonStreet.Game.Tests.Combat;

public sealed class ParticleDamageTests
{
    private readonly CombatScene _scene = new();

    /// <summary>An effect at the origin whose burst of <paramref name="particles"/> flies straight at a wall at −1 … −0.5.</summary>
    private FX_GiveDamage Effect(int particles, int maxEvents = 16)
    {
        var effect = _scene.World.CreateObject("Explosion");
        effect.SetActive(false);
        var system = effect.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.EmissionRate = 0f;
        system.Duration = 0.05f;
        system.ConeAngle = 0f;
        system.StartSpeed = FloatRange.Constant(10f);
        system.StartLifetime = FloatRange.Constant(1f);
        system.Bursts = [new ParticleBurst(0f, particles)];
        system.CollisionsEnabled = true;
        system.CollidesWith = CombatScene.Enemies;
        system.SendCollisionMessages = true;
        system.KillOnCollision = true;
        system.MaxCollisionEvents = maxEvents;
        var damage = effect.AddComponent<FX_GiveDamage>();
        damage.damage = 5;
        effect.SetActive(true);
        return damage;
    }

    private void Burst(FX_GiveDamage effect)
    {
        effect.particleSys!.Play();
        _scene.Step(10);
    }

    [Fact]
    public void Every_particle_that_strikes_deals_the_damage_at_its_intersection_point()
    {
        var wall = _scene.Box("zombie", new Vector2(-0.75f, 0f), new Vector2(0.5f, 2f)).GetComponent<DamageLog>()!;

        Burst(Effect(particles: 3));

        Assert.Equal(15, wall.Total);
        // With no spread, all particles meet the wall at the same point of its near face; the
        // tolerance absorbs float error along the flight.
        Assert.All(wall.Hits, hit => Assert.Equal(new Vector3(-0.5f, 0f, 0f), hit.Position, new Vector3Tolerance(1e-5f)));
    }

    [Fact]
    public void An_object_without_its_own_receiver_takes_nothing_even_if_an_ancestor_has_one()
    {
        var zombie = _scene.World.CreateObject("zombie");
        var log = zombie.AddComponent<DamageLog>();
        // The struck child has no receiver. Unlike a melee area, a particle hit does not climb to
        // the parent, so its log stays empty.
        _scene.Box("body", new Vector2(-0.75f, 0f), new Vector2(0.5f, 2f), receiver: false, parent: zombie.Transform);

        Burst(Effect(particles: 3));

        Assert.Empty(log.Hits);
    }

    [Fact]
    public void More_events_than_the_buffer_holds_enlarge_it_once_and_the_larger_buffer_stays()
    {
        var wall = _scene.Box("zombie", new Vector2(-0.75f, 0f), new Vector2(0.5f, 2f)).GetComponent<DamageLog>()!;
        // 20 events in one burst are more than the starting buffer holds, but fewer than the
        // system's limit of 32.
        var effect = Effect(particles: 20, maxEvents: 32);
        _scene.Step();
        Assert.Equal(FX_GiveDamage.InitialEvents, effect.collisionEvent.Length);

        Burst(effect);
        var enlarged = effect.collisionEvent;
        Burst(effect);

        // The buffer grows to the system's limit of 32, not to the 20 events that came. The second
        // burst must reuse the same array, and both bursts together deal 2 × 20 × 5 = 200.
        Assert.Equal(32, enlarged.Length);
        Assert.Same(enlarged, effect.collisionEvent);
        Assert.Equal(2 * 20 * 5, wall.Total);
    }
}
