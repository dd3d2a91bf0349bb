using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// One quad of the world's draw list. <see cref="Transform"/> maps the unit square — (0, 0) the
/// picture's bottom-left corner, (1, 1) its top-right — to world units (row vectors, y up); mirroring
/// and rotation are folded in, so the backend only multiplies by the camera's view. A null
/// <see cref="Sprite"/> is a solid quad of <see cref="Color"/> (a particle without a texture).
/// </summary>
public readonly struct DrawItem(Sprite? sprite, Matrix3x2 transform, Color color, int sortingOrder, Component source)
{
    public Sprite? Sprite { get; } = sprite;

    public Matrix3x2 Transform { get; } = transform;

    public Color Color { get; } = color;

    public int SortingOrder { get; } = sortingOrder;

    /// <summary>The sprite renderer or particle system the quad came from.</summary>
    public Component Source { get; } = source;
}
