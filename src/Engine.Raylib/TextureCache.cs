using System.Runtime.CompilerServices;
using Raylib_cs;
using SkeletonStreet.Engine.Rendering;
using Native = Raylib_cs.Raylib;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// One GPU texture per sprite, made on the sprite's first draw and refreshed when its version moves.
/// The table holds sprites weakly, so a sprite nothing else references can be collected;
/// <see cref="ReleaseUnreferenced"/> then frees its texture. Textures use point filtering, for pixel
/// edges, and clamp at the border so neighbouring edges never bleed in. Main thread only, with the
/// window open: textures are never freed from a finalizer.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly ConditionalWeakTable<Sprite, Entry> _bySprite = new();
    private readonly List<Entry> _entries = [];
    private Sprite? _lastSprite;
    private Entry? _lastEntry;

    public int Count => _entries.Count;

    /// <summary>The texture for the sprite, uploading or refreshing its pixels first when needed.</summary>
    public Texture2D Get(Sprite sprite)
    {
        Entry? entry;
        if (ReferenceEquals(sprite, _lastSprite))
        {
            entry = _lastEntry!;
        }
        else if (!_bySprite.TryGetValue(sprite, out entry))
        {
            entry = new Entry(new WeakReference<Sprite>(sprite), Upload(sprite), sprite.Version);
            _bySprite.Add(sprite, entry);
            _entries.Add(entry);
        }
        if (entry.Version != sprite.Version)
        {
            Native.UpdateTexture(entry.Texture, sprite.Pixels);
            entry.Version = sprite.Version;
        }
        _lastSprite = sprite;
        _lastEntry = entry;
        return entry.Texture;
    }

    /// <summary>Frees the textures of sprites the garbage collector has already reclaimed.</summary>
    public void ReleaseUnreferenced()
    {
        _lastSprite = null;
        _lastEntry = null;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (!_entries[i].Owner.TryGetTarget(out _))
            {
                Native.UnloadTexture(_entries[i].Texture);
                _entries.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries)
        {
            Native.UnloadTexture(entry.Texture);
        }
        _entries.Clear();
        _bySprite.Clear();
        _lastSprite = null;
        _lastEntry = null;
    }

    private static unsafe Texture2D Upload(Sprite sprite)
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

    private sealed class Entry(WeakReference<Sprite> owner, Texture2D texture, int version)
    {
        public WeakReference<Sprite> Owner { get; } = owner;

        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
