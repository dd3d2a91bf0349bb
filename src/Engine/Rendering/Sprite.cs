using System.Numerics;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// A picture held on the CPU as a buffer of colours. Pixel (0, 0) is the bottom-left pixel and rows run
/// upward, like the world's y; the buffer is row after row, bottom row first. <see cref="Pivot"/> is the
/// point the sprite is placed and turned about, in fractions of its size from the bottom-left corner
/// ((0.5, 0.5) the centre, (0.5, 0) the middle of the bottom edge). <see cref="PixelsPerUnit"/> pixels
/// make one world unit.
///
/// The drawing backend uploads the pixels on first use and again whenever <see cref="Version"/> has
/// changed since, so every write goes through <see cref="SetPixel"/>, <see cref="Fill"/> or
/// <see cref="EditPixels"/>, which bump it. Sprites are shared by reference between renderers and
/// templates; the backend frees a sprite's texture once nothing references the sprite any more.
/// </summary>
public sealed class Sprite
{
    /// <summary>The world scale every generated picture uses.</summary>
    public const float DefaultPixelsPerUnit = 64f;

    private readonly Color[] _pixels;

    public Sprite(string name, int width, int height, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        _pixels = new Color[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Pivot { get; set; }

    public float PixelsPerUnit { get; }

    /// <summary>Bumped by every write; starts at 1, so a backend that saw version 0 knows it has nothing yet.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>
    /// The drawing backend's own record of this sprite (where its pixels are on the GPU), so a draw
    /// finds it without a table look-up. Only the backend's main thread reads or writes it.
    /// </summary>
    internal object? BackendEntry { get; set; }

    /// <summary>Read-only view of the buffer, bottom row first.</summary>
    public ReadOnlySpan<Color> Pixels => _pixels;

    /// <summary>Size in world units at a scale of 1.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The sprite's extent in world units around its pivot, at a scale of 1, unturned.</summary>
    public Rect Bounds
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>A sprite whose every pixel comes from <paramref name="pixel"/>(x, y), y up.</summary>
    public static Sprite Create(string name, int width, int height, Func<int, int, Color> pixel, Vector2? pivot = null,
        float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var sprite = new Sprite(name, width, height, pivot, pixelsPerUnit);
        var pixels = sprite._pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[y * width + x] = pixel(x, y);
            }
        }
        return sprite;
    }

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color)
    {
        _pixels[Index(x, y)] = color;
        Version++;
    }

    public void Fill(Color color)
    {
        Array.Fill(_pixels, color);
        Version++;
    }

    /// <summary>
    /// The writable buffer, bottom row first. The version is bumped now, so the backend re-uploads at the
    /// next draw; call it again for edits made after a frame was drawn.
    /// </summary>
    public Span<Color> EditPixels()
    {
        Version++;
        return _pixels;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Name} ({Width}x{Height}).");
        }
        return y * Width + x;
    }
}
