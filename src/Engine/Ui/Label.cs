using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// Text placed in the object's rectangle by <see cref="HorizontalAlign"/> and <see cref="VerticalAlign"/>,
/// at <see cref="FontSize"/> canvas units per line (scaled with the canvas). Lines split at '\n'; the
/// rectangle does not clip. Labels are not touch targets unless <see cref="Graphic.RaycastTarget"/> is
/// switched on, so text on a button never takes the touch from it. An <see cref="OutlineColor"/> with
/// some opacity rings the text with that colour, <see cref="OutlineWidth"/> canvas units wide, so it
/// reads over bright and busy pictures.
/// </summary>
public sealed class Label : Graphic
{
    public const float DefaultFontSize = 24f;

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = DefaultFontSize;

    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Center;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>The ring drawn around the letters; fully transparent (the default) draws none.</summary>
    public Color OutlineColor { get; set; }

    /// <summary>How far the ring reaches out from the letters, in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    internal override void Draw(DrawList list, Rect screenRect, float scale)
    {
        var color = Color * StateTint;
        if (string.IsNullOrEmpty(Text) || color.A == 0 || FontSize <= 0f)
        {
            return;
        }
        var size = FontSize * scale;
        var outline = OutlineColor * StateTint;
        if (outline.A > 0 && OutlineWidth > 0f)
        {
            // Eight copies around the letters, faded with the text itself.
            var ring = new Color(outline.R, outline.G, outline.B, (byte)(outline.A * color.A / 255));
            var reach = MathF.Max(1f, MathF.Round(OutlineWidth * scale));
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dy != 0)
                    {
                        var shifted = new Rect(screenRect.X + dx * reach, screenRect.Y + dy * reach, screenRect.Width, screenRect.Height);
                        list.AddText(Text, shifted, size, ring, HorizontalAlign, VerticalAlign);
                    }
                }
            }
        }
        list.AddText(Text, screenRect, size, color, HorizontalAlign, VerticalAlign);
    }
}
