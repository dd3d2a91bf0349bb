using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Purchases;

/// <summary>The desktop stand-in for a platform store.</summary>
public sealed class SandboxStore(World world) : IPlatformStore
{
    internal World World { get; } = world;
}
