namespace SkeletonStreet.Engine.Window;

/// <summary>
/// Trims the measured frame time a window loop hands to the frame loop after the player was away. While
/// the window is unfocused or minimised the loop may stall (the system stops showing a minimised window,
/// a dragged window holds its thread), and the first frame back would otherwise carry the whole gap, up
/// to the clock's cap, as one jump of every timer and mover. The first frame with the focus back, and
/// any frame longer than <see cref="StallSeconds"/>, advance by at most <see cref="ResumeStep"/>.
/// Frames while the focus is away pass unchanged: the game is paused then, and real-time waits keep
/// their pace. One guard per window loop; main thread only.
/// </summary>
public sealed class FrameTimeGuard
{
    /// <summary>The longest step of a frame after an absence or a stall: one frame at 30 frames per second.</summary>
    public const float ResumeStep = 1f / 30f;

    /// <summary>A frame longer than this is a stall, not a slow frame; no playable rate is that slow.</summary>
    public const float StallSeconds = 0.25f;

    private bool _away;

    /// <summary>The step for a frame that measured <paramref name="measuredSeconds"/> while the window had (or had not) the focus.</summary>
    public float Next(float measuredSeconds, bool focused)
    {
        if (!focused)
        {
            _away = true;
            return measuredSeconds;
        }
        var back = _away;
        _away = false;
        return back || measuredSeconds > StallSeconds ? MathF.Min(measuredSeconds, ResumeStep) : measuredSeconds;
    }
}
