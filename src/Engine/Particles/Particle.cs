using System.Numerics;

namespace SkeletonStreet.Engine.Particles;

/// <summary>One live particle, in world space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    /// <summary>Struck a collider and stayed there: it no longer moves or collides.</summary>
    public bool Stuck;
}
