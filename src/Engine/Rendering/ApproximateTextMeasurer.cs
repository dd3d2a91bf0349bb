using System.Numerics;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// A font-free estimate: every character is <see cref="CharacterWidth"/> of the size wide, lines stack
/// as <see cref="TextLayout"/> places them. Close enough to the backend's default font for headless layout.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.6f;

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty)
        {
            return Vector2.Zero;
        }
        var lines = 1;
        var widest = 0;
        var current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            widest = Math.Max(widest, current);
        }
        return new Vector2(widest * size * CharacterWidth, TextLayout.BlockHeight(lines, size));
    }
}
