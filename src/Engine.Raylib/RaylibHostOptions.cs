using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Window;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>How <see cref="RaylibHost"/> opens its window, where it remembers it, and when it stops.</summary>
public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Skeleton Street";

    /// <summary>The window's icon (the task bar's, the window list's); null keeps the system's default.</summary>
    public Sprite? Icon { get; init; }

    /// <summary>The window at start: size in window units, borderless fullscreen, vsync.</summary>
    public WindowSettings Window { get; init; } = new();

    /// <summary>
    /// Where the window is remembered when the run ends normally: its windowed size, whether it was
    /// fullscreen and whether vsync was on. Null remembers nothing (a run with a size of its own).
    /// </summary>
    public IKeyValueStore? SettingsStore { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>Stop after this many frames; null runs until the window closes or a stop is requested.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to write the last frame as a PNG before the window closes; null writes nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Where to write the same last frame a second time, drawn corner by corner as the renderer drew
    /// before each quad became one call; null writes nothing. A developer's check that the single-call
    /// path draws the same pixels, set from the environment variable SKELETON_STREET_REFERENCE_SHOT.
    /// </summary>
    public string? ReferenceScreenshotPath { get; init; } = Environment.GetEnvironmentVariable("SKELETON_STREET_REFERENCE_SHOT");

    /// <summary>
    /// Run the frames as fast as they go, ignoring the world's target frame rate: a developer's way to
    /// measure a frame's real cost (with --frames, the frame-time line), set from the environment
    /// variable SKELETON_STREET_UNCAPPED=1.
    /// </summary>
    public bool Uncapped { get; init; } = Environment.GetEnvironmentVariable("SKELETON_STREET_UNCAPPED") == "1";

    /// <summary>What the window shows, and waits for, before its first frame; null starts the frames at once.</summary>
    public StartupScreen? Startup { get; init; }

    /// <summary>Let Raylib print its informational lines; otherwise it reports warnings and errors only.</summary>
    public bool VerboseNativeLog { get; init; }

    /// <summary>
    /// Runs each frame in place of one loop step with the measured time, and returns the loop that
    /// runs from now on (a replay viewer steps as many recorded frames as its speed asks, none while
    /// paused, and may start over on a fresh world). Null steps the loop once per frame.
    /// </summary>
    public Func<FrameLoop, FrameLoop>? StepFrame { get; init; }

    /// <summary>
    /// The world's screen keeps the size its frames give it and the window is sized to it, instead of
    /// the other way round: a replay's screen is the recorded one. The window is then not resizable.
    /// </summary>
    public bool WindowFollowsScreen { get; init; }

    /// <summary>A strip drawn over the bottom of each frame (a replay's bar and timeline); null, or a null answer, draws none.</summary>
    public Func<HostStrip?>? Strip { get; init; }
}
