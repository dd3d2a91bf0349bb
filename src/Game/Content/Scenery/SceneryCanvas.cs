using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// A pixel buffer for the big scenery tiles, which are too large to paint shape by shape: a base
/// pattern is written pixel by pixel, then small painted parts (windows, signs, stones) are laid over
/// it. Pixel (0, 0) is the bottom-left, as in sprites. Used at start-up only.
/// </summary>
internal sealed class SceneryCanvas
{
    private readonly Color[] _pixels;

    public SceneryCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Every pixel from <paramref name="pixel"/>(x, y).</summary>
    public SceneryCanvas Pattern(Func<int, int, Color> pixel)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                _pixels[y * Width + x] = pixel(x, y);
            }
        }
        return this;
    }

    public Color At(int x, int y) => _pixels[y * Width + x];

    /// <summary>Lays a colour over the pixel with its alpha; pixels outside the canvas are ignored.</summary>
    public void Blend(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || color.A == 0)
        {
            return;
        }
        ref var target = ref _pixels[y * Width + x];
        target = color.A == 255 ? color : Over(color, target);
    }

    /// <summary>A filled box from its lower-left corner, clipped to the canvas.</summary>
    public SceneryCanvas Box(int x, int y, int width, int height, Color color)
    {
        for (var j = Math.Max(y, 0); j < Math.Min(y + height, Height); j++)
        {
            for (var i = Math.Max(x, 0); i < Math.Min(x + width, Width); i++)
            {
                Blend(i, j, color);
            }
        }
        return this;
    }

    /// <summary>Lays <paramref name="sprite"/> with its bottom-left corner at (x, y), clipped to the canvas.</summary>
    public SceneryCanvas Stamp(Sprite sprite, int x, int y)
    {
        for (var j = 0; j < sprite.Height; j++)
        {
            for (var i = 0; i < sprite.Width; i++)
            {
                Blend(x + i, y + j, sprite.GetPixel(i, j));
            }
        }
        return this;
    }

    /// <summary>Lays <paramref name="sprite"/> mirrored left to right, bottom-left corner at (x, y).</summary>
    public SceneryCanvas StampMirrored(Sprite sprite, int x, int y)
    {
        for (var j = 0; j < sprite.Height; j++)
        {
            for (var i = 0; i < sprite.Width; i++)
            {
                Blend(x + i, y + j, sprite.GetPixel(sprite.Width - 1 - i, j));
            }
        }
        return this;
    }

    public Sprite ToSprite(string name, Vector2 pivot)
    {
        var sprite = new Sprite(name, Width, Height, pivot);
        _pixels.CopyTo(sprite.EditPixels());
        return sprite;
    }

    /// <summary>Source over destination with straight alpha.</summary>
    public static Color Over(Color source, Color target)
    {
        var a = source.AlphaF;
        var b = target.AlphaF * (1f - a);
        var outA = a + b;
        if (outA <= 0f)
        {
            return Color.Transparent;
        }
        return Color.FromFloats(
            (source.RedF * a + target.RedF * b) / outA,
            (source.GreenF * a + target.GreenF * b) / outA,
            (source.BlueF * a + target.BlueF * b) / outA,
            outA);
    }
}
