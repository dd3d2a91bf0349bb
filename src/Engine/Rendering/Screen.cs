namespace SkeletonStreet.Engine.Rendering;

/// <summary>The size of the drawing surface in pixels.</summary>
public sealed class Screen(int width, int height)
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
