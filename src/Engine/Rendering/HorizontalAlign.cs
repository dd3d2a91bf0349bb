namespace SkeletonStreet.Engine.Rendering;

/// <summary>Where text sits across its box.</summary>
public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
