using System.Diagnostics;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Holds a window's frames to a steady rate. Each frame ends at the next tick of a fixed cadence
/// (1 / rate apart) rather than "one period after this frame's work", so a slow frame is followed by
/// a short wait instead of a full one and the rate holds on average; a frame that falls more than a
/// whole period behind starts a new cadence rather than racing to catch up. The wait sleeps while
/// more than <see cref="SpinMargin"/> remains and spins the rest, because a sleep may overshoot by a
/// millisecond or more.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long SpinMargin = Stopwatch.Frequency / 500;

    private long _nextTick;

    /// <summary>Waits for the end of this frame's period at <paramref name="framesPerSecond"/>; 0 or less does not wait.</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _nextTick = 0;
            return;
        }
        var period = Stopwatch.Frequency / framesPerSecond;
        var now = Stopwatch.GetTimestamp();
        if (_nextTick == 0 || now - _nextTick > period)
        {
            _nextTick = now + period;
            return;
        }
        while (_nextTick - now > SpinMargin)
        {
            Thread.Sleep(1);
            now = Stopwatch.GetTimestamp();
        }
        while (Stopwatch.GetTimestamp() < _nextTick)
        {
            Thread.SpinWait(64);
        }
        _nextTick += period;
    }
}
