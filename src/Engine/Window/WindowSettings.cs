using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Engine.Window;

/// <summary>
/// How the game window opens: its size in window units (the desktop's units before display scaling, so
/// a 1280 × 720 window covers 1920 × 1080 pixels at 150 %), borderless fullscreen, and vsync. The window
/// backend remembers them in the key-value store under the <c>Window.*</c> keys; a stored size outside
/// <see cref="MinimumWidth"/> × <see cref="MinimumHeight"/> … <see cref="MaximumWidth"/> ×
/// <see cref="MaximumHeight"/> (a damaged or hand-edited save) is ignored and the default size used.
/// </summary>
public sealed record WindowSettings
{
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string FullscreenKey = "Window.Fullscreen";
    public const string VSyncKey = "Window.VSync";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The smallest window the player may drag it down to; below it the interface no longer fits.</summary>
    public const int MinimumWidth = 320;

    public const int MinimumHeight = 180;

    /// <summary>The largest size taken from the store or the command line: past it no display shows it.</summary>
    public const int MaximumWidth = 16384;

    public const int MaximumHeight = 16384;

    private const int On = 1;
    private const int Off = 0;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Borderless fullscreen on the window's monitor instead of a window.</summary>
    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    public static bool IsValidSize(int width, int height) =>
        width is >= MinimumWidth and <= MaximumWidth && height is >= MinimumHeight and <= MaximumHeight;

    /// <summary>The remembered settings; defaults where nothing (or nothing usable) was stored.</summary>
    public static WindowSettings Load(IKeyValueStore store)
    {
        var defaults = new WindowSettings();
        var width = store.GetInt(WidthKey, DefaultWidth);
        var height = store.GetInt(HeightKey, DefaultHeight);
        var sizeUsable = IsValidSize(width, height);
        return new WindowSettings
        {
            Width = sizeUsable ? width : defaults.Width,
            Height = sizeUsable ? height : defaults.Height,
            Fullscreen = store.GetInt(FullscreenKey, defaults.Fullscreen ? On : Off) != Off,
            VSync = store.GetInt(VSyncKey, defaults.VSync ? On : Off) != Off,
        };
    }

    /// <summary>
    /// Writes the settings that differ from the store's, all in one step (inside the caller's batch when
    /// one is open); nothing at all when they are already stored, so closing an unchanged window costs
    /// no disk write.
    /// </summary>
    public void Save(IKeyValueStore store)
    {
        var fullscreen = Fullscreen ? On : Off;
        var vsync = VSync ? On : Off;
        if (Stored(store, WidthKey, Width) && Stored(store, HeightKey, Height)
            && Stored(store, FullscreenKey, fullscreen) && Stored(store, VSyncKey, vsync))
        {
            return;
        }
        var ownBatch = !store.InBatch;
        if (ownBatch)
        {
            store.BeginBatch();
        }
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(FullscreenKey, fullscreen);
        store.SetInt(VSyncKey, vsync);
        if (ownBatch)
        {
            store.CommitBatch();
        }
    }

    private static bool Stored(IKeyValueStore store, string key, int value) =>
        store.HasKey(key) && store.GetInt(key) == value;
}
