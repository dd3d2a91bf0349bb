using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Measures text in Raylib's built-in font, line by line as <see cref="TextLayout"/> stacks them.
/// Valid only while the window is open; the host installs it after opening and removes it before closing.
/// </summary>
internal sealed class RaylibTextMeasurer(DefaultFontText font) : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty)
        {
            return Vector2.Zero;
        }
        var lines = 0;
        var widest = 0f;
        var start = 0;
        while (true)
        {
            var end = text[start..].IndexOf('\n');
            var line = end < 0 ? text[start..] : text.Slice(start, end);
            widest = MathF.Max(widest, font.Width(line, size));
            lines++;
            if (end < 0)
            {
                break;
            }
            start += end + 1;
        }
        return new Vector2(widest, TextLayout.BlockHeight(lines, size));
    }
}
