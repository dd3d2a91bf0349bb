using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using SkeletonStreet.Harness;

namespace SkeletonStreet.Bench;

/// <summary>
/// Frame cost over a long session (the soak test's <see cref="SoakSession"/>): the autopilot plays
/// missions of every kind one after another with a full kit, back to Home between them, with random
/// key mashing and taps for a few seconds of every forty. <see cref="LastToFirstTenthRatio"/> plays a
/// whole session and compares the median frame of its last tenth with that of its first tenth (1.0 is
/// flat; a cost that creeps up with play time shows above it). The benchmark times one second of play (60 frames) of a warmed session.
/// </summary>
[MemoryDiagnoser]
public class SoakFrameCost
{
    /// <summary>Thirty minutes at 60 frames a second.</summary>
    public const int SessionFrames = 60 * 60 * 30;

    /// <summary>What <see cref="LastToFirstTenthRatio"/> may come to before the frame cost counts as creeping.</summary>
    public const double FlatLimit = 1.25;

    private const int WarmFrames = 60 * 30;

    /// <summary>Every mission kind played once before the ratio's session is timed.</summary>
    private const int RatioWarmFrames = 60 * 60 * 5;
    private const int FramesPerOp = 60;

    private SoakSession? _session;

    [GlobalSetup]
    public void Setup()
    {
        _session = new SoakSession(seed: 7);
        for (var i = 0; i < WarmFrames; i++)
        {
            _session.Step();
        }
    }

    [Benchmark]
    public int Soak_Second()
    {
        var session = _session!;
        for (var i = 0; i < FramesPerOp; i++)
        {
            session.Step();
        }
        return session.Frames;
    }

    /// <summary>
    /// Warms a session up (the runtime compiles and tiers up what the game runs, the content is built
    /// once), then plays <paramref name="frames"/> frames and returns the median cost of a frame of
    /// play (a level running, time not stopped) in the last tenth over the median in the first tenth.
    /// Menus and result panels are left out: they cost a fraction of a street frame, and how many of
    /// them fall in a tenth would swing the medians. Takes about 20 s for the default thirty minutes.
    /// </summary>
    public static double LastToFirstTenthRatio(int frames = SessionFrames, int seed = 7)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 20);
        var session = new SoakSession(seed);
        for (var i = 0; i < RatioWarmFrames; i++)
        {
            session.Step();
        }
        var tenth = frames / 10;
        var first = new List<long>(tenth);
        var last = new List<long>(tenth);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            session.Step();
            var cost = Stopwatch.GetTimestamp() - start;
            var bucket = i < tenth ? first : i >= frames - tenth ? last : null;
            if (bucket != null && session.Playing)
            {
                bucket.Add(cost);
            }
        }
        return Median(last) / Median(first);
    }

    private static double Median(List<long> costs)
    {
        if (costs.Count == 0)
        {
            return 1;
        }
        costs.Sort();
        return Math.Max(1, costs[costs.Count / 2]);
    }
}
