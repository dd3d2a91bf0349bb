using System.Numerics;

namespace SkeletonStreet.Engine.Input;

/// <summary>
/// One finger (or the held mouse button) in the current frame. <see cref="Position"/> is in screen
/// pixels with (0, 0) at the bottom-left corner and y up; <see cref="DeltaPosition"/> is the movement
/// since the previous frame, zero in the frame the touch began.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
