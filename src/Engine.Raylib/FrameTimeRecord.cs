using System.Diagnostics;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// The time between the starts of successive frames of a window run, as the player sees it (work,
/// drawing, showing and waiting together), kept for runs with a frame limit so that a run can end
/// with a summary: mean, 95th percentile and worst. Storage is made once, at the run's length.
/// </summary>
public sealed class FrameTimeRecord
{
    private readonly double[] _milliseconds;
    private long _lastStart;
    private int _count;

    public FrameTimeRecord(int capacity)
    {
        _milliseconds = new double[Math.Max(0, capacity)];
    }

    /// <summary>Frame times recorded.</summary>
    public int Count => _count;

    /// <summary>Marks the start of a frame; from the second on, records the time since the last start.</summary>
    public void FrameStarted()
    {
        var now = Stopwatch.GetTimestamp();
        if (_lastStart != 0 && _count < _milliseconds.Length)
        {
            _milliseconds[_count++] = Stopwatch.GetElapsedTime(_lastStart, now).TotalMilliseconds;
        }
        _lastStart = now;
    }

    public double Mean
    {
        get
        {
            var sum = 0.0;
            for (var i = 0; i < _count; i++)
            {
                sum += _milliseconds[i];
            }
            return _count == 0 ? 0 : sum / _count;
        }
    }

    /// <summary>The time that <paramref name="share"/> of the frames stay within (0.95 for the 95th percentile).</summary>
    public double Percentile(double share)
    {
        if (_count == 0)
        {
            return 0;
        }
        var sorted = _milliseconds.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    /// <summary>The share of frames longer than <paramref name="milliseconds"/>.</summary>
    public double ShareOver(double milliseconds)
    {
        var over = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_milliseconds[i] > milliseconds)
            {
                over++;
            }
        }
        return _count == 0 ? 0 : over / (double)_count;
    }

    /// <summary>One line: how many frames, their mean, 95th percentile and worst, and the share over 17.5 ms.</summary>
    public string Summary() =>
        FormattableString.Invariant(
            $"frame time: {_count} frames, mean {Mean:0.0} ms, p95 {Percentile(0.95):0.0} ms, worst {Percentile(1):0.0} ms, {ShareOver(SlowFrameMilliseconds):0%} over {SlowFrameMilliseconds} ms");

    /// <summary>Just over a 60 FPS frame: a frame longer than this is one the player can see stutter.</summary>
    public const double SlowFrameMilliseconds = 17.5;
}
