namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// One entry of a screen-space <see cref="DrawList"/>. Rectangles are in screen pixels, (0, 0) the
/// screen's bottom-left corner, y up. Which fields matter depends on <see cref="Kind"/>; the list's
/// add methods fill the right ones.
/// </summary>
public readonly struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }

    /// <summary>Where: the quad, the panel, the text's box or the clip rectangle.</summary>
    public Rect Rect { get; init; }

    /// <summary>Sprite commands: the part of the sprite drawn, in its pixels, y up; a negative width mirrors it.</summary>
    public Rect Source { get; init; }

    public Sprite? Sprite { get; init; }

    /// <summary>A sprite's turn about the centre of <see cref="Rect"/>, in degrees, counter-clockwise (y up).</summary>
    public float Rotation { get; init; }

    /// <summary>Fill, tint or text colour.</summary>
    public Color Color { get; init; }

    /// <summary>Panels: the outline's colour; transparent for none.</summary>
    public Color OutlineColor { get; init; }

    /// <summary>Panels: the outline's width in pixels, drawn inside the edge.</summary>
    public float OutlineWidth { get; init; }

    /// <summary>Panels: the corner radius in pixels (0 for square corners).</summary>
    public float CornerRadius { get; init; }

    public string? Text { get; init; }

    /// <summary>Text: the height of one line in pixels.</summary>
    public float TextSize { get; init; }

    public HorizontalAlign HorizontalAlign { get; init; }

    public VerticalAlign VerticalAlign { get; init; }
}
