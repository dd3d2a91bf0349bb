using System.Numerics;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// What a pointer handler is told: which touch (its finger id; the mouse is
/// <see cref="Input.InputState.MouseFingerId"/>), where it is now and where it went down, in screen
/// pixels with (0, 0) at the bottom-left, and how far it moved since the previous frame.
/// </summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 PressPosition, Vector2 Delta);
