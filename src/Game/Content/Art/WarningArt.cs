using System.Collections.Concurrent;
using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Art;

/// <summary>
/// The warning triangle, so a warning differs from other lines by shape and not only by its colour:
/// beside a warning line, and in the corner of a key slot whose key another action also uses.
/// </summary>
public static class WarningArt
{
    public const int SignSize = 40;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Lazy<Sprite> SignSprite = new(() => Triangle(new Painter(SignSize, SignSize), 0f, 0f, SignSize)
        .ToSprite("warning-sign", Centre));

    /// <summary>A gold triangle with an exclamation mark; drawn once per process.</summary>
    public static Sprite Sign => SignSprite.Value;

    private static readonly ConcurrentDictionary<(int Width, int Height, Color Colour), Lazy<Sprite>> Marked = new();

    /// <summary>A rounded button face of <paramref name="colour"/> with the triangle at its left end; drawn once per size and colour.</summary>
    public static Sprite MarkedButton(int width, int height, Color colour) =>
        Marked.GetOrAdd((width, height, colour), static key => new Lazy<Sprite>(() => DrawMarked(key.Width, key.Height, key.Colour))).Value;

    private static Sprite DrawMarked(int width, int height, Color colour)
    {
        var name = $"marked-button-{width}x{height}";
        var side = MathF.Min(height - 12f, 32f);
        var painter = new Painter(width, height).Fill(Shape.Box(3, 3, width - 6, height - 6, 14), colour);
        return Triangle(painter, 8f, (height - side) / 2f, side).ToSprite(name, Centre);
    }

    private static Painter Triangle(Painter painter, float x, float y, float side)
    {
        var inset = side * 0.08f;
        var bar = side * 0.12f;
        return painter
            .Fill(Shape.Polygon(new(x + side / 2f, y + side - inset), new(x + side - inset, y + inset), new(x + inset, y + inset)), IconArt.Gold)
            .Detail(Shape.Box(x + (side - bar) / 2f, y + side * 0.38f, bar, side * 0.32f), Palette.Outline)
            .Detail(Shape.Box(x + (side - bar) / 2f, y + side * 0.18f, bar, bar), Palette.Outline);
    }
}
