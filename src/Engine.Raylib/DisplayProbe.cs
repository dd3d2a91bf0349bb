using System.Runtime.InteropServices;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Asks, before any window is opened, whether there is a display to open it on. The window library
/// we ship talks to an X server only (a Wayland desktop serves it through XWayland, which sets
/// DISPLAY), and with none to talk to it crashes inside its own set-up instead of failing. So on
/// Linux and the BSDs the probe connects to the X server named by DISPLAY through libX11, as the
/// window library will, and hangs up again; elsewhere the system always has a display.
/// </summary>
public static class DisplayProbe
{
    /// <summary>The line a windowed run without a display ends with.</summary>
    public const string NoDisplayLine = "no display: set DISPLAY or use --headless";

    private const string XlibName = "libX11.so.6";

    /// <summary>True when a window can be opened; otherwise the one line to print.</summary>
    public static bool CanOpenWindow(out string problem)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            problem = "";
            return true;
        }
        return CanOpenXDisplay(Environment.GetEnvironmentVariable("DISPLAY"), out problem);
    }

    /// <summary>True when an X server answers at <paramref name="display"/> (for example ":0"); otherwise the line to print.</summary>
    public static bool CanOpenXDisplay(string? display, out string problem)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = NoDisplayLine;
            return false;
        }
        if (!NativeLibrary.TryLoad(XlibName, out var xlib))
        {
            problem = $"no display: {XlibName} cannot be loaded; install it or use --headless";
            return false;
        }
        // The library stays loaded: the window library loads the same one next.
        if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close))
        {
            problem = $"no display: {XlibName} lacks XOpenDisplay; use --headless";
            return false;
        }
        var connection = Open(open, display);
        if (connection == IntPtr.Zero)
        {
            problem = NoDisplayLine;
            return false;
        }
        Close(close, connection);
        problem = "";
        return true;
    }

    private static unsafe IntPtr Open(IntPtr xOpenDisplay, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            return ((delegate* unmanaged<IntPtr, IntPtr>)xOpenDisplay)(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    private static unsafe void Close(IntPtr xCloseDisplay, IntPtr connection) =>
        ((delegate* unmanaged<IntPtr, int>)xCloseDisplay)(connection);
}
