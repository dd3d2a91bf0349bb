using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Where the result panel reaches the recording of the level just played. The program puts one on an
/// object kept across scene loads when it records every level into the save folder; a world without
/// one (a replay, a test, a run without a save folder) has no recording to keep.
/// </summary>
public sealed class ReplayShelf : Component
{
    /// <summary>True while the latest level's recording can still be kept.</summary>
    public Func<bool>? canKeep;

    /// <summary>Keeps the latest level's recording; true when it was moved to the kept replays.</summary>
    public Func<bool>? keep;

    public static ReplayShelf? In(World world) => world.FindObjectOfType<ReplayShelf>();
}
