using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Combat;

/// <summary>
/// Makes a particle effect (an explosion) hurt: every particle of its own system that strikes an object
/// deals <see cref="damage"/> to the damage receiver on that object itself (its ancestors are not
/// searched, so an object without one is left alone). The system must have collisions enabled with
/// collision messages; a burst of k particles on one target deals k × <see cref="damage"/> in one call.
/// The engine hands the events over in a span valid only during the call; they are copied into a buffer
/// of <see cref="InitialEvents"/> entries, replaced by a larger one the first time the system may report
/// more, and kept from then on.
/// </summary>
public sealed class FX_GiveDamage : Component, IParticleCollisionHandler
{
    public const int InitialEvents = 16;

    /// <summary>Damage per particle collision.</summary>
    public int damage;

    /// <summary>The effect's own system; found at start-up.</summary>
    internal ParticleSystem? particleSys;

    /// <summary>The reusable event buffer.</summary>
    internal ParticleCollisionEvent[] collisionEvent = [];

    /// <summary>The particle step's report of this system's particles striking <paramref name="other"/>.</summary>
    public void OnParticleCollision(SceneObject other, ReadOnlySpan<ParticleCollisionEvent> events)
    {
        var most = particleSys?.MaxCollisionEvents ?? events.Length;
        if (collisionEvent.Length < most)
        {
            collisionEvent = new ParticleCollisionEvent[most];
        }
        var count = Math.Min(events.Length, collisionEvent.Length);
        events[..count].CopyTo(collisionEvent);
        var receiver = other.GetComponent<ITakeDamage>();
        if (receiver == null)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            receiver.GetDamage(damage, collisionEvent[i].Intersection);
        }
    }

    protected override void Awake()
    {
        particleSys = GetComponent<ParticleSystem>();
        collisionEvent = new ParticleCollisionEvent[InitialEvents];
    }
}
