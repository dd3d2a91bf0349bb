namespace SkeletonStreet.Engine.Rendering;

/// <summary>Where text sits up and down its box.</summary>
public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
