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

    public Sprite ToSprite(string name, Vector2 pivot, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        var light = new Vector2(-ShadeDepth, ShadeDepth);
        return Sprite.Create(name, Width, Height, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var colour = Color.Transparent;
            var outline = float.MaxValue;
            foreach (var (shape, fill, shade, outlined) in _layers)
            {
                var d = shape.Distance(p);
                if (outlined)
                {
                    outline = MathF.Min(outline, d);
                }
                if (d <= 0f)
                {
                    // Lit where the shape moved towards the light still covers the pixel.
                    colour = shape.Distance(p + light) <= 0f ? fill : shade;
                }
            }
            if (outline > 0f && outline <= OutlineWidth)
            {
                return Palette.Outline;
            }
            return colour;
        }, pivot, pixelsPerUnit);
    }
}
