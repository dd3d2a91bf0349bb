namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// The draw order of a renderer at a height: its authored order minus trunc(y × offset), the product
/// taken in single precision and truncated toward zero. Lower on screen (smaller y) draws in front; the
/// same shift for every renderer of an object keeps their authored order relative to each other.
/// </summary>
internal static class DepthOrder
{
    /// <summary>Sorting steps per world unit of height unless a sorter's template says otherwise.</summary>
    public const int DefaultOffset = 10000;

    public static int At(int authored, float y, int offset) => authored - (int)(y * offset);
}
