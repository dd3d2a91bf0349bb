using System.Numerics;
using SkeletonStreet.Engine.Physics;

namespace SkeletonStreet.Engine.Particles;

/// <summary>One particle striking one collider in one frame.</summary>
public readonly struct ParticleCollisionEvent(Vector3 intersection, Vector3 velocity, Collider2D collider)
{
    /// <summary>Where the particle's path met the collider, in world units, z = 0.</summary>
    public Vector3 Intersection { get; } = intersection;

    /// <summary>The particle's velocity when it struck, world units per second, z = 0.</summary>
    public Vector3 Velocity { get; } = velocity;

    public Collider2D Collider { get; } = collider;
}
