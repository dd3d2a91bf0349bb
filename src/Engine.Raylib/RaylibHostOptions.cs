namespace SkeletonStreet.Engine.Raylib;

/// <summary>How <see cref="RaylibHost"/> opens its window and when it stops.</summary>
public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Skeleton Street";

    /// <summary>Window size in pixels at start; the player may resize it when <see cref="Resizable"/>.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Resizable { get; init; } = true;

    /// <summary>Stop after this many frames; null runs until the window closes or a stop is requested.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to write the last frame as a PNG before the window closes; null writes nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Let Raylib print its informational lines; otherwise it reports warnings and errors only.</summary>
    public bool VerboseNativeLog { get; init; }
}
