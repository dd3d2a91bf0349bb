using System.Buffers;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SkeletonStreet.Engine.Rendering;
using Native = Raylib_cs.Raylib;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Where a sprite's pixels are on the GPU: a texture and the sprite's rectangle in it, in texture
/// pixels, row 0 being the sprite's bottom row.
/// </summary>
internal readonly record struct TextureRegion(Texture2D Texture, Rectangle Source, bool Opaque = false)
{
    /// <summary>The rectangle's left edge in texture coordinates.</summary>
    public float U0 { get; } = Source.X / Texture.Width;

    /// <summary>The rectangle's bottom row in texture coordinates.</summary>
    public float V0 { get; } = Source.Y / Texture.Height;

    public float U1 { get; } = (Source.X + Source.Width) / Texture.Width;

    public float V1 { get; } = (Source.Y + Source.Height) / Texture.Height;
}

/// <summary>
/// The sprites' pixels on the GPU. Sprites up to <see cref="MaxPackedSide"/> pixels a side are packed
/// into shared atlas pages, so a frame of the game draws from a handful of textures and the batch is
/// rarely split by a texture change; larger pictures (backdrops) get a texture of their own. A packed
/// sprite sits inside a one-pixel border that repeats its edge pixels, which is what clamping gave
/// each sprite when it had a texture of its own, so neighbours never bleed in. Pixels are uploaded on a
/// sprite's first draw and again when its version moves.
///
/// The table holds sprites weakly, so a sprite nothing else references can be collected;
/// <see cref="ReleaseUnreferenced"/> then frees its own texture, or its place on a page, and a page
/// whose sprites are all gone. Textures use point filtering, for pixel edges. Main thread only, with
/// the window open: textures are never freed from a finalizer.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>The largest side a sprite may have and still be packed.</summary>
    public const int MaxPackedSide = 512;

    /// <summary>Width and height of an atlas page.</summary>
    public const int PageSize = 2048;

    private readonly ConditionalWeakTable<Sprite, Entry> _bySprite = new();
    private readonly List<Entry> _entries = [];
    private readonly List<AtlasPage> _pages = [];

    /// <summary>Textures on the GPU: atlas pages and the sprites that have one of their own.</summary>
    public int Count
    {
        get
        {
            var own = 0;
            foreach (var entry in _entries)
            {
                if (entry.Page == null)
                {
                    own++;
                }
            }
            return own + _pages.Count;
        }
    }

    /// <summary>Atlas pages on the GPU.</summary>
    public int PageCount => _pages.Count;

    /// <summary>The sprite's texture and rectangle, uploading or refreshing its pixels first when needed.</summary>
    public TextureRegion Get(Sprite sprite)
    {
        Entry? entry;
        if (sprite.BackendEntry is Entry known && ReferenceEquals(known.Cache, this))
        {
            entry = known;
        }
        else if (!_bySprite.TryGetValue(sprite, out entry))
        {
            entry = Upload(sprite);
            _bySprite.Add(sprite, entry);
            _entries.Add(entry);
            sprite.BackendEntry ??= entry;
        }
        if (entry.Version != sprite.Version)
        {
            if (entry.Page == null)
            {
                Native.UpdateTexture(entry.Texture, sprite.Pixels);
            }
            else
            {
                WritePadded(entry.Texture, entry.PaddedX, entry.PaddedY, sprite);
            }
            entry.Version = sprite.Version;
            entry.Region = entry.Region with { Opaque = IsOpaque(sprite) };
        }
        return entry.Region;
    }

    /// <summary>Frees what belonged to sprites the garbage collector has already reclaimed.</summary>
    public void ReleaseUnreferenced()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Owner.TryGetTarget(out _))
            {
                continue;
            }
            _entries.RemoveAt(i);
            if (entry.Page == null)
            {
                Native.UnloadTexture(entry.Texture);
            }
            else if (--entry.Page.LiveSprites == 0)
            {
                Native.UnloadTexture(entry.Page.Texture);
                _pages.Remove(entry.Page);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries)
        {
            if (entry.Page == null)
            {
                Native.UnloadTexture(entry.Texture);
            }
            if (entry.Owner.TryGetTarget(out var sprite) && ReferenceEquals(sprite.BackendEntry, entry))
            {
                sprite.BackendEntry = null;
            }
        }
        foreach (var page in _pages)
        {
            Native.UnloadTexture(page.Texture);
        }
        _entries.Clear();
        _pages.Clear();
        _bySprite.Clear();
    }

    /// <summary>True when every pixel is fully opaque: such a sprite hides whatever is under it.</summary>
    private static bool IsOpaque(Sprite sprite)
    {
        foreach (var pixel in sprite.Pixels)
        {
            if (pixel.A != byte.MaxValue)
            {
                return false;
            }
        }
        return true;
    }

    private Entry Upload(Sprite sprite)
    {
        var entry = UploadPixels(sprite);
        entry.Region = entry.Region with { Opaque = IsOpaque(sprite) };
        return entry;
    }

    private Entry UploadPixels(Sprite sprite)
    {
        var owner = new WeakReference<Sprite>(sprite);
        if (sprite.Width > MaxPackedSide || sprite.Height > MaxPackedSide)
        {
            var texture = UploadOwn(sprite);
            return new Entry(this, owner, texture, null, 0, 0, new Rectangle(0, 0, sprite.Width, sprite.Height), sprite.Version);
        }
        var w = sprite.Width + 2;
        var h = sprite.Height + 2;
        AtlasPage? page = null;
        var x = 0;
        var y = 0;
        foreach (var candidate in _pages)
        {
            if (candidate.TryPlace(w, h, out x, out y))
            {
                page = candidate;
                break;
            }
        }
        if (page == null)
        {
            page = new AtlasPage(NewPage());
            _pages.Add(page);
            page.TryPlace(w, h, out x, out y);
        }
        page.LiveSprites++;
        WritePadded(page.Texture, x, y, sprite);
        return new Entry(this, owner, page.Texture, page, x, y, new Rectangle(x + 1, y + 1, sprite.Width, sprite.Height), sprite.Version);
    }

    private static Texture2D NewPage()
    {
        var image = Native.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = Native.LoadTextureFromImage(image);
        Native.UnloadImage(image);
        Native.SetTextureFilter(texture, TextureFilter.Point);
        Native.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The sprite's pixels at (x + 1, y + 1) on the page, with its edge pixels repeated once all round.</summary>
    private static void WritePadded(Texture2D page, int x, int y, Sprite sprite)
    {
        var width = sprite.Width;
        var height = sprite.Height;
        var w = width + 2;
        var h = height + 2;
        var buffer = ArrayPool<Rendering.Color>.Shared.Rent(w * h);
        try
        {
            var pixels = sprite.Pixels;
            for (var row = 0; row < h; row++)
            {
                var sourceRow = Math.Clamp(row - 1, 0, height - 1);
                var source = pixels.Slice(sourceRow * width, width);
                var target = buffer.AsSpan(row * w, w);
                target[0] = source[0];
                source.CopyTo(target[1..]);
                target[w - 1] = source[width - 1];
            }
            Native.UpdateTextureRec(page, new Rectangle(x, y, w, h), (ReadOnlySpan<Rendering.Color>)buffer.AsSpan(0, w * h));
        }
        finally
        {
            ArrayPool<Rendering.Color>.Shared.Return(buffer);
        }
    }

    private static unsafe Texture2D UploadOwn(Sprite sprite)
    {
        Texture2D texture;
        fixed (Rendering.Color* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Native.LoadTextureFromImage(image);
        }
        Native.SetTextureFilter(texture, TextureFilter.Point);
        Native.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>One atlas texture filled shelf by shelf, left to right; freed places are not reused.</summary>
    private sealed class AtlasPage(Texture2D texture)
    {
        private int _shelfY;
        private int _shelfHeight;
        private int _cursorX;

        public Texture2D Texture { get; } = texture;

        public int LiveSprites { get; set; }

        public bool TryPlace(int width, int height, out int x, out int y)
        {
            if (_cursorX + width > PageSize)
            {
                // Next shelf.
                _shelfY += _shelfHeight;
                _shelfHeight = 0;
                _cursorX = 0;
            }
            if (_shelfY + height > PageSize)
            {
                x = y = 0;
                return false;
            }
            x = _cursorX;
            y = _shelfY;
            _cursorX += width;
            _shelfHeight = Math.Max(_shelfHeight, height);
            return true;
        }
    }

    private sealed class Entry(TextureCache cache, WeakReference<Sprite> owner, Texture2D texture, AtlasPage? page,
        int paddedX, int paddedY, Rectangle source, int version)
    {
        /// <summary>The cache that made the entry: a sprite drawn by two renderers keeps the first one's.</summary>
        public TextureCache Cache { get; } = cache;

        public WeakReference<Sprite> Owner { get; } = owner;

        public Texture2D Texture { get; } = texture;

        /// <summary>The atlas page the sprite is packed on; null when it has a texture of its own.</summary>
        public AtlasPage? Page { get; } = page;

        public int PaddedX { get; } = paddedX;

        public int PaddedY { get; } = paddedY;

        public TextureRegion Region { get; set; } = new(texture, source);

        public int Version { get; set; } = version;
    }
}
