using System.Numerics;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// Where the lines of a text command go inside its box, in screen pixels, y up. Shared by every
/// backend and by the measurers, so layout computed headless matches what the window draws.
/// </summary>
public static class TextLayout
{
    /// <summary>Distance from one line's top to the next, as a multiple of the text size.</summary>
    public const float LineAdvance = 1.2f;

    /// <summary>Height of <paramref name="lines"/> lines at <paramref name="size"/> pixels.</summary>
    public static float BlockHeight(int lines, float size) => lines <= 0 ? 0f : size + (lines - 1) * size * LineAdvance;

    /// <summary>Number of lines: one more than the line breaks; none for empty text.</summary>
    public static int LineCount(ReadOnlySpan<char> text) => text.IsEmpty ? 0 : text.Count('\n') + 1;

    /// <summary>
    /// The top-left corner of line <paramref name="line"/> (0 the first), <paramref name="lineWidth"/>
    /// pixels wide, of a block of <paramref name="lines"/> lines aligned in <paramref name="box"/>.
    /// </summary>
    public static Vector2 LineTopLeft(Rect box, int lines, int line, float lineWidth, float size,
        HorizontalAlign horizontal, VerticalAlign vertical)
    {
        var blockHeight = BlockHeight(lines, size);
        var top = vertical switch
        {
            VerticalAlign.Top => box.YMax,
            VerticalAlign.Bottom => box.Y + blockHeight,
            _ => box.Y + (box.Height + blockHeight) * 0.5f,
        };
        var x = horizontal switch
        {
            HorizontalAlign.Left => box.X,
            HorizontalAlign.Right => box.XMax - lineWidth,
            _ => box.X + (box.Width - lineWidth) * 0.5f,
        };
        return new Vector2(x, top - line * size * LineAdvance);
    }
}
