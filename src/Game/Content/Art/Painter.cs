using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Art;

/// <summary>
/// Draws layered shapes into a sprite: each layer is filled with its base colour, shaded with its
/// darker tone along the lower-right rim, and the union of all layers gets one dark outline of
/// <see cref="OutlineWidth"/> pixels. Coordinates are pixels with (0, 0) at the bottom-left, like the
/// sprites themselves. Sprites are made once at start-up; nothing here runs per frame.
/// </summary>
public sealed class Painter
{
    public const float OutlineWidth = 3f;

    /// <summary>How far the shadow tone reaches in from the lower-right rim, in pixels.</summary>
    public const float ShadeDepth = 5f;

    private readonly List<(Shape Shape, Color Fill, Color Shade, bool Outlined)> _layers = [];

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Adds a layer drawn over the previous ones; <paramref name="shade"/> defaults to the darker tone.</summary>
    public Painter Fill(Shape shape, Color fill, Color? shade = null, bool outlined = true)
    {
        _layers.Add((shape, fill, shade ?? Palette.ShadeOf(fill), outlined));
        return this;
    }

    /// <summary>A flat detail (eyes, stripes, light glints): no outline, no shading.</summary>
    public Painter Detail(Shape shape, Color fill) => Fill(shape, fill, fill, outlined: false);

    /// <summary>
    /// Paints the layers in order, each only over the pixels its <see cref="Shape.Bounds"/> can reach
    /// (the outline's width around outlined layers), so a large picture of many small parts costs
    /// about its parts' area rather than its area times its layers. A pixel's colour is the last
    /// layer covering it; the outline is drawn where the nearest outlined layer lies within
    /// <see cref="OutlineWidth"/> outside every shape.
    /// </summary>
    public Sprite ToSprite(string name, Vector2 pivot, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        var light = new Vector2(-ShadeDepth, ShadeDepth);
        var colours = new Color[Width * Height];
        var nearest = new float[Width * Height];
        Array.Fill(nearest, float.MaxValue);
        foreach (var (shape, fill, shade, outlined) in _layers)
        {
            var (min, max) = shape.Bounds(outlined ? OutlineWidth : 0f);
            // Pixel x has its centre at x + 0.5: the first and last centres inside the bounds.
            var x0 = FirstPixel(min.X, Width);
            var x1 = LastPixel(max.X, Width);
            var y0 = FirstPixel(min.Y, Height);
            var y1 = LastPixel(max.Y, Height);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var d = shape.Distance(p);
                    var index = y * Width + x;
                    if (outlined)
                    {
                        nearest[index] = MathF.Min(nearest[index], d);
                    }
                    if (d <= 0f)
                    {
                        // Lit where the shape moved towards the light still covers the pixel.
                        colours[index] = shape.Distance(p + light) <= 0f ? fill : shade;
                    }
                }
            }
        }
        for (var i = 0; i < colours.Length; i++)
        {
            if (nearest[i] > 0f && nearest[i] <= OutlineWidth)
            {
                colours[i] = Palette.Outline;
            }
        }
        var sprite = new Sprite(name, Width, Height, pivot, pixelsPerUnit);
        colours.CopyTo(sprite.EditPixels());
        return sprite;
    }

    // One pixel of slack on each side keeps rounding from ever cutting a layer short.
    private static int FirstPixel(float from, int size) => (int)Math.Clamp(MathF.Floor(from - 0.5f) - 1f, 0f, size);

    private static int LastPixel(float to, int size) => (int)Math.Clamp(MathF.Ceiling(to - 0.5f) + 1f, -1f, size - 1);
}
