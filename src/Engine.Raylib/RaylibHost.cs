using Raylib_cs;
using SkeletonStreet.Engine.Scenes;
using Native = Raylib_cs.Raylib;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Runs a frame loop in a Raylib window. Each frame: <c>beforeFrame</c> (where the caller reads input),
/// one step of the loop with the measured frame time (the loop draws through the host's renderer),
/// <c>afterFrame</c>, then the frame is shown, which polls the window's events and waits for the
/// world's target frame rate. A resized window resizes <see cref="World.Screen"/> before the next frame.
///
/// The loop ends when the window is asked to close, when <see cref="RequestStop"/> was called (from
/// a callback or from game code during a step), or after the maximum number of frames. The last frame
/// drawn is then written as a PNG if a screenshot path was given. The host owns the window, the
/// renderer and its textures for the length of <see cref="Run(FrameLoop, Action?, Action?)"/>, and
/// puts the loop's renderer and the world's text measurer back as they were when it returns.
/// Escape does not close the window; the game decides what it means.
/// </summary>
public sealed class RaylibHost(RaylibHostOptions options)
{
    /// <summary>Exit code when the window cannot be opened or the screenshot cannot be written.</summary>
    public const int FailureExitCode = 1;

    private const int MinimumWindowWidth = 320;
    private const int MinimumWindowHeight = 180;

    private bool _stopRequested;
    private int _exitCode;

    public RaylibHostOptions Options { get; } = options;

    /// <summary>Frames stepped by the latest run.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Opens a window with <paramref name="options"/>, runs <paramref name="loop"/> in it, returns the exit code.</summary>
    public static int Run(FrameLoop loop, RaylibHostOptions options, Action? beforeFrame = null, Action? afterFrame = null) =>
        new RaylibHost(options).Run(loop, beforeFrame, afterFrame);

    /// <summary>Ends the run after the current frame, which is still drawn and shown, with <paramref name="exitCode"/>.</summary>
    public void RequestStop(int exitCode = 0)
    {
        _stopRequested = true;
        _exitCode = exitCode;
    }

    /// <summary>Runs until the window closes, a stop is requested or the frame limit is reached; returns the exit code.</summary>
    public int Run(FrameLoop loop, Action? beforeFrame = null, Action? afterFrame = null)
    {
        var world = loop.World;
        _stopRequested = false;
        _exitCode = 0;
        FrameCount = 0;
        Native.SetTraceLogLevel(Options.VerboseNativeLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Native.SetConfigFlags(Options.Resizable ? ConfigFlags.ResizableWindow : 0);
        Native.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Native.IsWindowReady())
        {
            Report(world, "The window could not be opened.");
            return FailureExitCode;
        }
        Native.SetWindowMinSize(MinimumWindowWidth, MinimumWindowHeight);
        Native.SetExitKey(KeyboardKey.Null);
        world.Screen.Resize(Native.GetScreenWidth(), Native.GetScreenHeight());

        var renderer = new RaylibRenderer();
        var previousRenderer = loop.Renderer;
        var previousMeasurer = world.Rendering.TextMeasurer;
        loop.Renderer = renderer;
        world.Rendering.TextMeasurer = new RaylibTextMeasurer(renderer.Font);
        var screenshotWritten = true;
        try
        {
            var screenshotTaken = false;
            var targetFrameRate = int.MinValue;
            while (!_stopRequested && !(FrameCount >= Options.MaxFrames) && !Native.WindowShouldClose())
            {
                if (world.Time.TargetFrameRate != targetFrameRate)
                {
                    targetFrameRate = world.Time.TargetFrameRate;
                    Native.SetTargetFPS(Math.Max(0, targetFrameRate));
                }
                beforeFrame?.Invoke();
                // Raylib reports the previous frame's duration; the first frame has none yet.
                loop.Step(FrameCount == 0 ? FrameLoop.FixedStep : Native.GetFrameTime());
                FrameCount++;
                afterFrame?.Invoke();
                var last = _stopRequested || FrameCount >= Options.MaxFrames;
                if (last && Options.ScreenshotPath != null)
                {
                    screenshotWritten = renderer.SaveFrame(Options.ScreenshotPath);
                    screenshotTaken = true;
                }
                renderer.Present();
                if (Native.IsWindowResized())
                {
                    world.Screen.Resize(Native.GetScreenWidth(), Native.GetScreenHeight());
                }
                if (last)
                {
                    break;
                }
            }
            if (Options.ScreenshotPath != null && !screenshotTaken)
            {
                // Closed by the window (or no frame at all): draw the latest lists again and keep that.
                renderer.Render(world);
                screenshotWritten = renderer.SaveFrame(Options.ScreenshotPath);
                renderer.Present();
            }
        }
        finally
        {
            loop.Renderer = previousRenderer;
            world.Rendering.TextMeasurer = previousMeasurer;
            renderer.Dispose();
            Native.CloseWindow();
        }
        if (!screenshotWritten)
        {
            Report(world, $"The screenshot could not be written to {Options.ScreenshotPath}.");
            return FailureExitCode;
        }
        return _exitCode;
    }

    /// <summary>A failure of the run itself: to the world's log and to stderr, since the exit code alone says little.</summary>
    private static void Report(World world, string line)
    {
        world.Log.Write(line);
        Console.Error.WriteLine(line);
    }
}
