namespace SkeletonStreet.Engine.Mathematics;

/// <summary>
/// A repeatable wall clock: starts at a fixed moment and moves on by a fixed step at every read, so
/// that successive reseeds still differ, as they do against a real clock.
/// </summary>
public sealed class SteppingWallClock(DateTime start, TimeSpan step) : IWallClock
{
    private DateTime _now = start;

    public DateTime Now
    {
        get
        {
            var now = _now;
            _now += step;
            return now;
        }
    }
}
