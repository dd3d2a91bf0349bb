using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using Native = Raylib_cs.Raylib;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// The open window in the engine's units. Raylib sizes a high-DPI window in window units (the desktop's
/// units, which the system scales to the monitor: 1280 units are 1920 pixels at 150 %) while its
/// framebuffer has the real pixels. On Windows and Linux the engine draws and reads the pointer in
/// those real pixels, so <see cref="Screen"/> holds the framebuffer's size and the interface and the
/// text come out sharp. macOS scales a window's drawing itself and Raylib draws in window points
/// there, so the engine works in points on it. Main thread, window open.
/// </summary>
internal static class RaylibWindow
{
    /// <summary>True where the engine's pixels are the framebuffer's; false where the system scales points.</summary>
    public static bool DrawsInPixels { get; } = !OperatingSystem.IsMacOS();

    public static int PixelWidth => DrawsInPixels ? Native.GetRenderWidth() : Native.GetScreenWidth();

    public static int PixelHeight => DrawsInPixels ? Native.GetRenderHeight() : Native.GetScreenHeight();

    /// <summary>Engine pixels per window unit on each axis: 1 at 100 % display scaling, 1.5 at 150 %.</summary>
    public static Vector2 PixelsPerUnit => new(
        (float)PixelWidth / Math.Max(1, Native.GetScreenWidth()),
        (float)PixelHeight / Math.Max(1, Native.GetScreenHeight()));

    /// <summary>Framebuffer pixels per engine pixel: 1 unless the system scales the drawing itself.</summary>
    public static float FramebufferScale => DrawsInPixels ? 1f : Native.GetWindowScaleDPI().X;

    /// <summary>A minimised window counts as away even where the system leaves it the focus.</summary>
    public static bool HasFocus => Native.IsWindowFocused() && !Native.IsWindowMinimized();

    public static void ResizeScreen(Screen screen) => screen.Resize(PixelWidth, PixelHeight);
}
