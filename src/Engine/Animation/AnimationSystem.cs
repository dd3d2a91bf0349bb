using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Animation;

/// <summary>Every live state machine and clip player, stepped once per frame.</summary>
public sealed class AnimationSystem(World world)
{
    internal World World { get; } = world;

    internal void Step()
    {
    }
}
