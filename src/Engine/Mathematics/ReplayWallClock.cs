namespace SkeletonStreet.Engine.Mathematics;

/// <summary>
/// Serves recorded clock readings back in the order they were taken. A run that reads more often
/// than the recorded one has left the recording: it gets the last value again (or
/// <see cref="Fallback"/> when nothing was recorded) and <see cref="Overran"/> says so.
/// </summary>
public sealed class ReplayWallClock(IReadOnlyList<DateTime> readings) : IWallClock
{
    /// <summary>The reading served past the end of an empty recording.</summary>
    public static readonly DateTime Fallback = new(2026, 1, 1);

    private int _next;

    /// <summary>True once a reading was asked for beyond the recorded ones.</summary>
    public bool Overran { get; private set; }

    public DateTime Now
    {
        get
        {
            if (_next < readings.Count)
            {
                return readings[_next++];
            }
            Overran = true;
            return readings.Count > 0 ? readings[^1] : Fallback;
        }
    }
}
