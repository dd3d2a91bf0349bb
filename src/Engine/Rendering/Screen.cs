namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// The size of the drawing surface in pixels. Every screen position in the engine (pointer and touch
/// positions, the interface's draw list, the camera's screen points) is in pixels with (0, 0) at the
/// bottom-left corner and y up, like the world; the backend converts to its own convention at its edge.
/// The window backend resizes it when the window changes size, before the next frame.
/// </summary>
public sealed class Screen(int width, int height)
{
    public int Width { get; private set; } = Math.Max(1, width);

    public int Height { get; private set; } = Math.Max(1, height);

    /// <summary>
    /// Whether frames wait for the display's refresh. A window backend sets it as the window opens,
    /// applies a change made by the game before the next frame, and writes its own vsync shortcut back
    /// here; without a window it is only a setting.
    /// </summary>
    public bool VSync { get; set; } = true;

    /// <summary>Sizes below one pixel are taken as one, so divisions by the size are always safe.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
