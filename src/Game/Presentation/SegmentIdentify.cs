using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// The mark on every background segment that names the kind that made it, so the generator returns
/// the segment to the right stack. Set once, when the clone is made.
/// </summary>
public sealed class SegmentIdentify : Component
{
    public SegmentBackground? element;
}
