using Raylib_cs;
using Native = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Draws a <see cref="HostStrip"/> over the bottom of the frame straight through Raylib, in window
/// pixels, after the world and its interface: a dark band with the label on a red tag at the left, the
/// text beside it, and a thin timeline along the very bottom. Sizes scale as the interface's canvas
/// does (the largest scale at which 1280 × 720 fits). Main thread, inside an open frame.
/// </summary>
internal static class StripPainter
{
    private const float BandHeight = 34f;
    private const float LineHeight = 5f;
    private const float TextSize = 20f;
    private const float Margin = 10f;

    private static readonly RaylibColor Band = new(16, 14, 20, 200);
    private static readonly RaylibColor Tag = new(196, 38, 38, 255);
    private static readonly RaylibColor TagText = new(255, 255, 255, 255);
    private static readonly RaylibColor Text = new(236, 230, 214, 255);
    private static readonly RaylibColor Track = new(70, 66, 74, 255);
    private static readonly RaylibColor Fill = new(236, 186, 60, 255);

    public static void Draw(HostStrip strip, DefaultFontText font, int width, int height)
    {
        var scale = MathF.Max(0.5f, MathF.Min(width / 1280f, height / 720f));
        var band = BandHeight * scale;
        var line = LineHeight * scale;
        var size = TextSize * scale;
        var margin = Margin * scale;
        var top = height - band - line;
        Native.DrawRectangleRec(new Rectangle(0, top, width, band + line), Band);
        var labelWidth = font.Width(strip.Label, size);
        var tag = new Rectangle(margin, top + (band - size - margin / 2f) / 2f, labelWidth + margin * 2f, size + margin / 2f);
        Native.DrawRectangleRounded(tag, 0.3f, 6, Tag);
        font.Draw(strip.Label, new System.Numerics.Vector2(tag.X + margin, tag.Y + margin / 4f), size, TagText);
        font.Draw(strip.Text, new System.Numerics.Vector2(tag.X + tag.Width + margin * 1.5f, top + (band - size) / 2f), size, Text);
        Native.DrawRectangleRec(new Rectangle(0, height - line, width, line), Track);
        var filled = Math.Clamp(strip.Progress, 0f, 1f) * width;
        if (filled > 0f)
        {
            Native.DrawRectangleRec(new Rectangle(0, height - line, filled, line), Fill);
        }
    }
}
