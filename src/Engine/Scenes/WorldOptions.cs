using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Engine.Scenes;

/// <summary>The services a world is built with; anything left null gets its in-memory or system default.</summary>
public sealed class WorldOptions
{
    public ILog? Log { get; init; }

    public IKeyValueStore? Storage { get; init; }

    public IPlatformStore? Purchasing { get; init; }

    public IWallClock? WallClock { get; init; }

    /// <summary>Seed of the shared random generator; null seeds it from the wall clock.</summary>
    public int? Seed { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
