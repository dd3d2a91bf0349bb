using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// Text placed in the object's rectangle by <see cref="HorizontalAlign"/> and <see cref="VerticalAlign"/>,
/// at <see cref="FontSize"/> canvas units per line (scaled with the canvas). Lines split at '\n'; the
/// rectangle does not clip. Labels are not touch targets unless <see cref="Graphic.RaycastTarget"/> is
/// switched on, so text on a button never takes the touch from it.
/// </summary>
public sealed class Label : Graphic
{
    public const float DefaultFontSize = 24f;

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = DefaultFontSize;

    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Center;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    internal override void Draw(DrawList list, Rect screenRect, float scale)
    {
        var color = Color * StateTint;
        if (string.IsNullOrEmpty(Text) || color.A == 0 || FontSize <= 0f)
        {
            return;
        }
        list.AddText(Text, screenRect, FontSize * scale, color, HorizontalAlign, VerticalAlign);
    }
}
