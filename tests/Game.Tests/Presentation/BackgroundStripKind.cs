namespace SkeletonStreet.Game.Tests.Presentation;

/// <summary>Which of the two background generators a <see cref="BackgroundStrip"/> runs.</summary>
public enum BackgroundStripKind
{
    Road,
    Segments,
}
