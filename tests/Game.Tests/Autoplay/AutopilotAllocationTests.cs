using System.Reflection;
using SkeletonStreet.Engine;
using SkeletonStreet.Game.Autoplay;

namespace SkeletonStreet.Game.Tests.Autoplay;

/// <summary>
/// The pilot reads the whole street every frame; once its lists have grown to the crowd, a frame of its
/// judgement allocates nothing. Measured on the pilot's own frame update, in the thick of a kill mission
/// with the full kit (swaps, items and bullets to dodge), so the rest of the game's frame does not count.
/// </summary>
public sealed class AutopilotAllocationTests
{
    private const int WarmSeconds = 40;
    private const int MeasuredFrames = 300;

    [Fact]
    public void A_warm_pilot_allocates_nothing_per_frame()
    {
        var (_, loop, pilot) = MissionRun.Start(mission: 7, seed: 2, MissionRun.FullKit());
        for (var i = 0; i < WarmSeconds * 60 && !MissionRun.Ended; i++)
        {
            loop.Step(FrameLoop.FixedStep);
        }
        var update = typeof(Autopilot).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var think = update.CreateDelegate<Action>(pilot);
        think();

        long bytes = 0;
        for (var i = 0; i < MeasuredFrames && !MissionRun.Ended; i++)
        {
            loop.Step(FrameLoop.FixedStep);
            var before = GC.GetAllocatedBytesForCurrentThread();
            think();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, bytes);
    }
}
