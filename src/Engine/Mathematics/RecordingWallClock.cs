namespace SkeletonStreet.Engine.Mathematics;

/// <summary>
/// Passes another clock's readings through and hands each one, in the order read, to
/// <c>onRead</c> before returning it, so a replay can serve the same values back. Nothing allocates.
/// </summary>
public sealed class RecordingWallClock(IWallClock inner, Action<DateTime> onRead) : IWallClock
{
    public DateTime Now
    {
        get
        {
            var now = inner.Now;
            onRead(now);
            return now;
        }
    }
}
