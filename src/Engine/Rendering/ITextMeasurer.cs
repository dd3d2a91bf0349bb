using System.Numerics;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// How big text comes out, in screen pixels, for layout. The window backend installs one that measures
/// its real font; headless runs keep <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// Width of the widest line and height of all the lines of <paramref name="text"/> at
    /// <paramref name="size"/> pixels.
    /// </summary>
    Vector2 Measure(ReadOnlySpan<char> text, float size);
}
