namespace SkeletonStreet.Engine.Rendering;

/// <summary>What a screen-space <see cref="DrawCommand"/> draws.</summary>
public enum DrawCommandKind
{
    /// <summary>A sprite, or a sub-rectangle of it, stretched over a screen rectangle and tinted.</summary>
    Sprite,

    /// <summary>A solid rectangle.</summary>
    Rectangle,

    /// <summary>A rounded rectangle with an optional outline drawn inside its edge.</summary>
    Panel,

    /// <summary>A line or lines of text placed inside a box.</summary>
    Text,

    /// <summary>Limits every following command to a rectangle, within the current limit.</summary>
    PushClip,

    /// <summary>Ends the latest <see cref="PushClip"/>.</summary>
    PopClip,
}
