using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Particles;

/// <summary>Every live particle system, stepped once per frame.</summary>
public sealed class ParticleWorld(World world)
{
    internal World World { get; } = world;

    internal void Step()
    {
    }
}
