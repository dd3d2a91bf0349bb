namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>The sprites of one kind of scenery segment, each drawn by a child of the segment, in order.</summary>
public sealed record SegmentArt(string Name, IReadOnlyList<SegmentPart> Parts);
