namespace SkeletonStreet.Engine.Input;

/// <summary>
/// Where a touch is in its life during the current frame. A touch is Began in exactly one frame, then
/// Moved or Stationary, and Ended or Canceled in exactly one frame, after which it is gone.
/// </summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,

    /// <summary>The touch was taken away rather than lifted (the window lost focus); it never clicks.</summary>
    Canceled,
}
