/*
 * Paints sprites pixel by pixel: each method gives Sprite.Create a function from a pixel's
 * coordinates to its colour. Sizes are in pixels.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Demo;

/// <summary>Plain shapes for the engine demo: outlined boxes and discs drawn into sprites.</summary>
internal static class DemoShapes
{
    private static readonly Color Outline = new Color(24, 20, 28);

    public static Sprite Box(string name, int width, int height, Color fill, Vector2? pivot = null) =>
        Sprite.Create(name, width, height, (x, y) =>
        {
            // A border three pixels thick: for width 48, columns 0 to 2 and 45 to 47. It wins over
            // the shade.
            var edge = x < 3 || y < 3 || x >= width - 3 || y >= height - 3;
            var shade = y < height / 3 ? Color.Lerp(fill, Outline, 0.25f) : fill;
            return edge ? Outline : shade;
        }, pivot);

    public static Sprite Disc(string name, int diameter, Color fill)
    {
        var r = diameter / 2f;
        return Sprite.Create(name, diameter, diameter, (x, y) =>
        {
            // Adding 0.5 measures from the pixel's centre, which keeps the disc symmetrical.
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            if (d > r)
            {
                return Color.Transparent;
            }
            return d > r - 3f ? Outline : fill;
        });
    }

    /// <summary>A road band: asphalt with a dashed centre line.</summary>
    public static Sprite Road(int width, int height) =>
        Sprite.Create("demo-road", width, height, (x, y) =>
        {
            if (y == height - 4 || y == height - 3)
            {
                return new Color(120, 110, 100);
            }
            // Integer division makes 48-pixel dashes and gaps: x 0 to 47 is painted, 48 to 95 is
            // not. At height 320 the line covers rows 158 to 162.
            var dash = y > height / 2 - 3 && y < height / 2 + 3 && x / 48 % 2 == 0;
            return dash ? new Color(220, 200, 90) : new Color(58, 56, 64);
        });
}
