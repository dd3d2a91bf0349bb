using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Window;
using Native = Raylib_cs.Raylib;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Runs a frame loop in a Raylib window. Each frame: <c>beforeFrame</c> (where the caller reads input),
/// the window's own shortcuts, one step of the loop with the measured frame time (the loop draws
/// through the host's renderer), <c>afterFrame</c>, then the frame is shown, which polls the window's
/// events, and the host waits for the world's target frame rate on a steady cadence
/// (<see cref="FramePacer"/>). A run with a frame limit records its frame times (<see cref="FrameTimes"/>). A resized window resizes
/// <see cref="World.Screen"/> (in real pixels, see <see cref="RaylibWindow"/>) before the next frame.
///
/// The window is resizable, sized for the display's scale (<see cref="RaylibWindow"/>) and opens as
/// <see cref="RaylibHostOptions.Window"/> says. F11 and Alt+Enter switch borderless fullscreen on and
/// off, F10 switches vsync (as the game may, through <see cref="Rendering.Screen.VSync"/>); the game
/// does not bind them. The frame after the window comes back from an absence (focus lost, minimised) or after a
/// stall is shortened by a <see cref="FrameTimeGuard"/>, so nothing jumps.
///
/// The loop ends when the window is asked to close, when <see cref="RequestStop"/> was called (from
/// a callback or from game code during a step), when the world's <see cref="World.QuitRequested"/> is
/// set (the game's Quit, a shutdown signal from another thread), or after the maximum number of frames. The last frame
/// drawn is then written as a PNG if a screenshot path was given, and the window's settings are
/// remembered in <see cref="RaylibHostOptions.SettingsStore"/>; a run that ends by an exception
/// remembers nothing. The host owns the window, the renderer and its textures for the length of
/// <see cref="Run(FrameLoop, Action?, Action?)"/>, and puts the loop's renderer and the world's text
/// measurer back as they were when it returns. Escape does not close the window; the game decides
/// what it means.
///
/// With <see cref="RaylibHostOptions.Startup"/> the window first shows that screen until its work is
/// done (see <see cref="StartupScreen"/>), then calls its ready step and only then runs the first frame.
/// </summary>
public sealed class RaylibHost(RaylibHostOptions options)
{
    /// <summary>Exit code when the window cannot be opened or the screenshot cannot be written.</summary>
    public const int FailureExitCode = 1;

    /// <summary>Frames per second of the start-up screen: smooth enough for a bar, light on the thread making the content.</summary>
    public const int StartupFrameRate = 30;

    private const KeyboardKey FullscreenKey = KeyboardKey.F11;
    private const KeyboardKey VSyncKey = KeyboardKey.F10;

    private readonly FrameTimeGuard _frameTime = new();
    private readonly FramePacer _pacer = new();
    private bool _startupShown;
    private volatile bool _stopRequested;
    private int _exitCode;
    private bool _vsync;
    private float _scale = 1f;

    // The latest windowed size in pixels, kept while fullscreen so the window is remembered as the player left it.
    private int _windowedWidth;
    private int _windowedHeight;

    public RaylibHostOptions Options { get; } = options;

    /// <summary>Frames stepped by the latest run.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The latest run's frame times, for a run with a frame limit; null otherwise.</summary>
    public FrameTimeRecord? FrameTimes { get; private set; }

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
        if (!OpenWindow(world))
        {
            return FailureExitCode;
        }

        var renderer = new RaylibRenderer();
        var previousRenderer = loop.Renderer;
        var previousMeasurer = world.Rendering.TextMeasurer;
        loop.Renderer = renderer;
        world.Rendering.TextMeasurer = new RaylibTextMeasurer(renderer.Font);
        var screenshotWritten = true;
        try
        {
            if (Options.Startup is { } startup)
            {
                if (!ShowStartup(startup, renderer, world))
                {
                    RememberWindow();
                    return _exitCode;
                }
                startup.Ready?.Invoke();
            }
            var screenshotTaken = false;
            // The host paces the frames itself (FramePacer), so Raylib is told not to wait.
            Native.SetTargetFPS(0);
            FrameTimes = Options.MaxFrames is { } maxFrames ? new FrameTimeRecord(maxFrames) : null;
            while (!_stopRequested && !world.QuitRequested && !(FrameCount >= Options.MaxFrames) && !Native.WindowShouldClose())
            {
                FrameTimes?.FrameStarted();
                beforeFrame?.Invoke();
                HandleShortcuts(world.Screen);
                // Raylib reports the previous frame's duration; the first frame has none yet.
                var measured = FrameCount == 0 ? FrameLoop.FixedStep : Native.GetFrameTime();
                if (Options.StepFrame is { } stepFrame)
                {
                    var next = stepFrame(loop);
                    if (!ReferenceEquals(next, loop))
                    {
                        // A fresh world from now on: it draws and measures text as the old one did.
                        next.Renderer = renderer;
                        next.World.Rendering.TextMeasurer = world.Rendering.TextMeasurer;
                        loop.Renderer = previousRenderer;
                        world.Rendering.TextMeasurer = previousMeasurer;
                        loop = next;
                        world = next.World;
                    }
                }
                else
                {
                    loop.Step(_frameTime.Next(measured, RaylibWindow.HasFocus));
                }
                FrameCount++;
                afterFrame?.Invoke();
                var strip = Options.Strip?.Invoke();
                DrawStrip(strip, renderer);
                var last = _stopRequested || world.QuitRequested || FrameCount >= Options.MaxFrames;
                if (last && Options.ScreenshotPath != null)
                {
                    screenshotWritten = renderer.SaveFrame(Options.ScreenshotPath);
                    screenshotTaken = true;
                    if (Options.ReferenceScreenshotPath is { Length: > 0 } reference)
                    {
                        renderer.DrawCornerByCorner = true;
                        renderer.Render(world);
                        // The reference shows what the first shot shows, the strip included.
                        DrawStrip(strip, renderer);
                        screenshotWritten &= renderer.SaveFrame(reference);
                        renderer.DrawCornerByCorner = false;
                    }
                }
                renderer.Present();
                if (FrameCount == 1)
                {
                    LogShown(world, "first frame");
                }
                if (Options.WindowFollowsScreen)
                {
                    FitWindowToScreen(world.Screen);
                }
                else if (Native.IsWindowResized())
                {
                    RaylibWindow.ResizeScreen(world.Screen);
                }
                if (last)
                {
                    break;
                }
                _pacer.Wait(Options.Uncapped ? 0 : world.Time.TargetFrameRate);
            }
            if (Options.ScreenshotPath != null && !screenshotTaken)
            {
                // Closed by the window (or no frame at all): draw the latest lists again and keep that.
                renderer.Render(world);
                screenshotWritten = renderer.SaveFrame(Options.ScreenshotPath);
                renderer.Present();
            }
            RememberWindow();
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

    /// <summary>
    /// Draws the start-up screen and pumps the window's events until its work is done; false when the
    /// window was closed first (the run then ends without a frame).
    /// </summary>
    private bool ShowStartup(StartupScreen startup, RaylibRenderer renderer, World world)
    {
        Native.SetTargetFPS(StartupFrameRate);
        while (!startup.IsDone())
        {
            if (Native.WindowShouldClose() || world.QuitRequested)
            {
                return false;
            }
            HandleShortcuts(world.Screen);
            StartupPainter.Draw(startup, renderer.Font, RaylibWindow.PixelWidth, RaylibWindow.PixelHeight);
            if (!_startupShown)
            {
                _startupShown = true;
                LogShown(world, "start-up screen");
            }
            if (Native.IsWindowResized())
            {
                RaylibWindow.ResizeScreen(world.Screen);
            }
        }
        return true;
    }

    // The window opens hidden at its size in window units, is resized to pixels for the display's
    // scale (see RaylibWindow) and only then shown, so it never flashes at the wrong size.
    private bool OpenWindow(World world)
    {
        _startupShown = false;
        var window = Options.Window;
        Native.SetTraceLogLevel(Options.VerboseNativeLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.HiddenWindow;
        if (Options.Resizable && !Options.WindowFollowsScreen)
        {
            flags |= ConfigFlags.ResizableWindow;
        }
        if (window.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Native.SetConfigFlags(flags);
        Native.InitWindow(window.Width, window.Height, Options.Title);
        if (!Native.IsWindowReady())
        {
            Report(world, "The window could not be opened.");
            return false;
        }
        if (Options.Icon is { } icon)
        {
            SetIcon(icon);
        }
        _scale = RaylibWindow.ContentScale;
        if (_scale != 1f)
        {
            RaylibWindow.SizeAndCentre(RaylibWindow.ToPixels(window.Width, _scale), RaylibWindow.ToPixels(window.Height, _scale));
        }
        Native.SetWindowMinSize(
            RaylibWindow.ToPixels(WindowSettings.MinimumWidth, _scale), RaylibWindow.ToPixels(WindowSettings.MinimumHeight, _scale));
        Native.SetExitKey(KeyboardKey.Null);
        Native.ClearWindowState(ConfigFlags.HiddenWindow);
        _vsync = window.VSync;
        world.Screen.VSync = _vsync;
        _windowedWidth = RaylibWindow.PixelWidth;
        _windowedHeight = RaylibWindow.PixelHeight;
        if (window.Fullscreen)
        {
            Native.ToggleBorderlessWindowed();
        }
        // Takes in the window system's answer to the sizing, so the first frame draws at the new size.
        Native.PollInputEvents();
        if (Options.WindowFollowsScreen)
        {
            FitWindowToScreen(world.Screen);
        }
        else
        {
            RaylibWindow.ResizeScreen(world.Screen);
        }
        return true;
    }

    /// <summary>Sizes the window in pixels to the world's screen, which keeps the size its own frames give it.</summary>
    private static void FitWindowToScreen(Rendering.Screen screen)
    {
        if (!IsFullscreen && (RaylibWindow.PixelWidth != screen.Width || RaylibWindow.PixelHeight != screen.Height))
        {
            Native.SetWindowSize(screen.Width, screen.Height);
        }
    }

    // Raylib wants the icon top row first; a sprite keeps its bottom row first.
    private static unsafe void SetIcon(Rendering.Sprite icon)
    {
        var pixels = new Rendering.Color[icon.Width * icon.Height];
        var rows = icon.Pixels;
        for (var y = 0; y < icon.Height; y++)
        {
            rows.Slice((icon.Height - 1 - y) * icon.Width, icon.Width).CopyTo(pixels.AsSpan(y * icon.Width));
        }
        fixed (Rendering.Color* data = pixels)
        {
            Native.SetWindowIcon(new Image
            {
                Data = data,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>
    /// Logs how long after the process started the window showed <paramref name="what"/> (its start-up
    /// screen's first picture, its first frame): the start-up times the README's release figures quote.
    /// </summary>
    private static void DrawStrip(HostStrip? strip, RaylibRenderer renderer)
    {
        if (strip != null)
        {
            StripPainter.Draw(strip, renderer.Font, RaylibWindow.PixelWidth, RaylibWindow.PixelHeight);
        }
    }

    private static void LogShown(World world, string what)
    {
        DateTime started;
        try
        {
            using var self = Process.GetCurrentProcess();
            started = self.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // A system that will not say when the process started: the line is only a measurement.
            return;
        }
        var since = DateTime.Now - started;
        world.Log.Write(string.Create(CultureInfo.InvariantCulture, $"window: {what} shown {since.TotalMilliseconds:0} ms after the process started"));
    }

    private static bool IsFullscreen => Native.IsWindowState(ConfigFlags.BorderlessWindowMode);

    // Read from Raylib directly, not from the engine's input, so the shortcuts also work under the
    // autopilot, which owns the engine's keyboard.
    private void HandleShortcuts(Rendering.Screen screen)
    {
        if (!IsFullscreen)
        {
            _windowedWidth = RaylibWindow.PixelWidth;
            _windowedHeight = RaylibWindow.PixelHeight;
        }
        var alt = Native.IsKeyDown(KeyboardKey.LeftAlt) || Native.IsKeyDown(KeyboardKey.RightAlt);
        if (Native.IsKeyPressed(FullscreenKey)
            || (alt && (Native.IsKeyPressed(KeyboardKey.Enter) || Native.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            Native.ToggleBorderlessWindowed();
        }
        if (Native.IsKeyPressed(VSyncKey))
        {
            screen.VSync = !screen.VSync;
        }
        // The game's settings switch vsync through the screen too.
        if (screen.VSync != _vsync)
        {
            _vsync = screen.VSync;
            if (_vsync)
            {
                Native.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Native.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>Saves the windowed size in window units, whether the window ended fullscreen, and vsync.</summary>
    private void RememberWindow()
    {
        if (Options.SettingsStore is not { } store)
        {
            return;
        }
        var fullscreen = IsFullscreen;
        if (!fullscreen)
        {
            _windowedWidth = RaylibWindow.PixelWidth;
            _windowedHeight = RaylibWindow.PixelHeight;
        }
        var (width, height) = RaylibWindow.ToUnits(_windowedWidth, _windowedHeight, _scale);
        new WindowSettings { Width = width, Height = height, Fullscreen = fullscreen, VSync = _vsync }.Save(store);
    }

    /// <summary>A failure of the run itself: to the world's log and to stderr, since the exit code alone says little.</summary>
    private static void Report(World world, string line)
    {
        world.Log.Write(line);
        Console.Error.WriteLine(line);
    }
}
