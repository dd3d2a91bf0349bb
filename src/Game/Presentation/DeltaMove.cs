using System.Numerics;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// The camera's dead zone, as offsets of the followed target from the camera: while the target's
/// offset lies inside <see cref="deltaX"/> (least in x, greatest in y) the camera needs no horizontal
/// motion, and likewise <see cref="deltaY"/> vertically. Each pair is expected ordered (x ≤ y).
/// </summary>
public struct DeltaMove(Vector2 deltaX, Vector2 deltaY)
{
    public Vector2 deltaX = deltaX;

    public Vector2 deltaY = deltaY;
}
