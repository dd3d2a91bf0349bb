using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Window;
using Native = Raylib_cs.Raylib;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// The open window, sized for the display's scale by the host itself. Raylib's own high-DPI mode keeps
/// a window size and a framebuffer size that drift apart as soon as the window is resized or comes back
/// from fullscreen (on X11 the drawing, the pointer and the screen capture then disagree by the scale),
/// so the window is a plain one whose size in pixels the host sets from the window units times
/// <see cref="ContentScale"/>. Raylib's sizes, the pointer and the drawing are then all in the same real
/// pixels on Windows and Linux, which <see cref="Screen"/> holds, and the interface and the text come
/// out sharp at 150 % or 200 %. macOS scales a window's drawing itself: there the scale is left to the
/// system and the engine works in its points. Main thread, window open.
/// </summary>
internal static class RaylibWindow
{
    /// <summary>Pixels per window unit: 1 at 100 % display scaling, 1.5 at 150 %; 1 where the system scales.</summary>
    public static float ContentScale
    {
        get
        {
            if (OperatingSystem.IsMacOS())
            {
                return 1f;
            }
            var scale = Native.GetWindowScaleDPI().X;
            return float.IsFinite(scale) && scale > 0f ? scale : 1f;
        }
    }

    /// <summary>The drawing surface's width in the engine's pixels.</summary>
    public static int PixelWidth => Native.GetScreenWidth();

    public static int PixelHeight => Native.GetScreenHeight();

    /// <summary>A minimised window counts as away even where the system leaves it the focus.</summary>
    public static bool HasFocus => Native.IsWindowFocused() && !Native.IsWindowMinimized();

    public static void ResizeScreen(Screen screen) => screen.Resize(PixelWidth, PixelHeight);

    /// <summary>Window units as pixels at <paramref name="scale"/>, never below one pixel.</summary>
    public static int ToPixels(int units, float scale) => Math.Max(1, (int)MathF.Round(units * scale));

    /// <summary>Pixels as window units at <paramref name="scale"/>, kept within the window's limits.</summary>
    public static (int Width, int Height) ToUnits(int width, int height, float scale) => (
        Math.Clamp((int)MathF.Round(width / scale), WindowSettings.MinimumWidth, WindowSettings.MaximumWidth),
        Math.Clamp((int)MathF.Round(height / scale), WindowSettings.MinimumHeight, WindowSettings.MaximumHeight));

    /// <summary>Gives the window <paramref name="width"/> × <paramref name="height"/> pixels, centred on its monitor.</summary>
    public static void SizeAndCentre(int width, int height)
    {
        Native.SetWindowSize(width, height);
        var monitor = Native.GetCurrentMonitor();
        var origin = Native.GetMonitorPosition(monitor);
        var x = (int)origin.X + Math.Max(0, (Native.GetMonitorWidth(monitor) - width) / 2);
        var y = (int)origin.Y + Math.Max(0, (Native.GetMonitorHeight(monitor) - height) / 2);
        Native.SetWindowPosition(x, y);
    }
}
