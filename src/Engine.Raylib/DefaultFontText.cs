using System.Numerics;
using System.Text;
using Raylib_cs;
using Native = Raylib_cs.Raylib;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Draws and measures single lines in Raylib's built-in font, encoding each line into one reused,
/// zero-terminated buffer, so drawing text allocates nothing once the buffer has grown to the longest
/// line. The font covers printable ASCII; other characters show as '?'. Main thread, window open.
/// </summary>
internal sealed class DefaultFontText
{
    /// <summary>Pixel height the built-in font is drawn at natively; letter spacing scales from it.</summary>
    private const float BaseSize = 10f;

    private byte[] _utf8 = new byte[256];

    public unsafe float Width(ReadOnlySpan<char> line, float size)
    {
        if (line.IsEmpty)
        {
            return 0f;
        }
        fixed (byte* text = Encode(line))
        {
            return Native.MeasureTextEx(Native.GetFontDefault(), (sbyte*)text, size, Spacing(size)).X;
        }
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/>, in Raylib's y-down pixels.</summary>
    public unsafe void Draw(ReadOnlySpan<char> line, Vector2 topLeft, float size, Color color)
    {
        if (line.IsEmpty)
        {
            return;
        }
        fixed (byte* text = Encode(line))
        {
            Native.DrawTextEx(Native.GetFontDefault(), (sbyte*)text, topLeft, size, Spacing(size), color);
        }
    }

    private static float Spacing(float size) => size / BaseSize;

    private byte[] Encode(ReadOnlySpan<char> line)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }
        var length = Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }
}
