using System.Diagnostics;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Harness;
using Xunit.Abstractions;

namespace SkeletonStreet.Game.Tests.Quality;

/// <summary>
/// Thirty minutes of game time in one world: missions of every kind one after another with Home in
/// between, the autopilot playing and random input mixed in. An exception ends the test where it was
/// thrown; afterwards the log must hold no error line, the scene must not hold more objects (pooled
/// clones among them) late in the session than early on, and the managed heap must come back to what
/// it was after the first mission. The frame cost over the same session is measured by the bench.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Seed = 20261223;

    /// <summary>Thirty minutes at 60 frames a second.</summary>
    private const int SessionFrames = 60 * 60 * 30;

    private const int SampleEvery = 60;

    /// <summary>How far the late maximum may rise above the early one: a crowd or a boss can peak a little higher.</summary>
    private const double CountMargin = 0.25;
    private const int CountSlack = 20;

    /// <summary>The heap between missions at the end may differ from the one after the first mission by this share.</summary>
    private const double HeapMargin = 0.10;

    /// <summary>Words that mark a log line as an error report.</summary>
    private static readonly string[] ErrorWords = ["exception", "error", "crash", "cannot", "damaged"];

    [Fact]
    public void Thirty_minutes_across_missions_leave_pools_objects_and_heap_flat_and_the_log_clean()
    {
        var watch = Stopwatch.StartNew();
        var run = new SoakSession(Seed);
        var scratch = new List<PoolIdentify>();
        var pooled = new List<int>();
        var objects = new List<int>();
        long? warmHeap = null;

        while (run.Frames < SessionFrames || !run.BetweenMissions)
        {
            run.Step();
            if (run.Frames % SampleEvery == 0 && run.Frames <= SessionFrames)
            {
                pooled.Add(run.PooledObjects(scratch));
                objects.Add(run.World.ObjectCount);
            }
            if (warmHeap == null && run.BetweenMissions && run.MissionsStarted >= 2)
            {
                warmHeap = SettledHeap();
            }
            Assert.True(run.Frames < SessionFrames + SoakSession.MissionFrameCap * 2, "the session never came back to Home");
        }
        var endHeap = SettledHeap();
        watch.Stop();

        var (pooledEarly, pooledLate) = HalfMaxima(pooled);
        var (objectsEarly, objectsLate) = HalfMaxima(objects);
        output.WriteLine($"real time {watch.Elapsed.TotalSeconds:0.0} s for {run.Frames} frames; missions started {run.MissionsStarted}, finished {run.MissionsFinished}");
        output.WriteLine($"pooled clones max: first half {pooledEarly}, second half {pooledLate}; scene objects max: {objectsEarly}, {objectsLate}");
        output.WriteLine($"heap after the first mission {warmHeap / 1024} KiB, at the end {endHeap / 1024} KiB");

        var errors = run.Log.Lines.Where(line => ErrorWords.Any(word => line.Contains(word, StringComparison.OrdinalIgnoreCase))).ToList();
        Assert.True(errors.Count == 0, "error lines in the log:\n" + string.Join('\n', errors.Take(20)));
        Assert.True(run.MissionsStarted > SoakSession.Missions.Count, $"only {run.MissionsStarted} missions started: the session did not cycle through the kinds");
        Assert.True(pooledLate <= Bound(pooledEarly), $"pooled clones grew: first half max {pooledEarly}, second half max {pooledLate}");
        Assert.True(objectsLate <= Bound(objectsEarly), $"scene objects grew: first half max {objectsEarly}, second half max {objectsLate}");
        Assert.NotNull(warmHeap);
        var change = Math.Abs(endHeap - warmHeap.Value) / (double)warmHeap.Value;
        Assert.True(change <= HeapMargin, $"managed heap moved {change:P1}: {warmHeap} bytes after the first mission, {endHeap} at the end");
    }

    private static int Bound(int early) => (int)(early * (1 + CountMargin)) + CountSlack;

    private static (int Early, int Late) HalfMaxima(List<int> samples)
    {
        var half = samples.Count / 2;
        return (samples.Take(half).Max(), samples.Skip(half).Max());
    }

    private static long SettledHeap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
