/*
 * Covers the static MissionManager: how reports of destroyed targets become kills and progress,
 * when the goal calls the helicopter, and how loading a mission resets the counters. Its static
 * members read and write the state of the current world, so a test needs a world, built directly
 * or through GamePlayLevel, before it touches them. Tests with a level watch ClearLines and the
 * helicopter object; those without one look at the counters alone.
 */
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Tests.Missions;

public sealed class MissionManagerTests
{
    /// <summary>
    /// Columns are mission, reported target, number of reports, then expected kills, progress and
    /// helicopter calls. ZOMBIES reports count as kills whatever the mission wants, so five of them
    /// in mission 6 give 5 kills and 0 progress. Progress needs an exact name match and may pass
    /// the goal: 21 of 20 still makes one call. Mission 2 reaches 60 of 60 without a call because
    /// its kind is KEEP_TIME.
    /// </summary>
    [Theory]
    [InlineData(1, "ZOMBIES", 19, 19, 19, 0)]
    [InlineData(1, "ZOMBIES", 20, 20, 20, 1)]
    [InlineData(1, "ZOMBIES", 21, 21, 21, 1)]
    [InlineData(1, "BOSS", 3, 0, 0, 0)]
    [InlineData(1, "zombies", 20, 0, 0, 0)]
    [InlineData(6, "BOSS", 1, 0, 1, 1)]
    [InlineData(6, "ZOMBIES", 5, 5, 0, 0)]
    [InlineData(5, "ZOMBIES", 4, 4, 0, 0)]
    [InlineData(5, "GAS_BOXES", 3, 0, 3, 1)]
    [InlineData(9, "GREEN_COINS", 3, 0, 3, 1)]
    [InlineData(15, "RED_BOXES", 4, 0, 4, 1)]
    [InlineData(2, "CLOCK", 60, 0, 60, 0)]
    public void Reports_count_kills_and_targets_and_the_total_calls_the_helicopter_of_a_target_mission(
        int mission, string target, int reports, int kills, int progress, int helicopterCalls)
    {
        var level = new GamePlayLevel(mission);

        level.Report(target, reports);

        Assert.Equal(kills, MissionManager._zombieKill);
        Assert.Equal(progress, MissionManager.targetProgress);
        Assert.Equal(helicopterCalls, level.ClearLines);
        Assert.Equal(helicopterCalls == 1, level.HelicopterObject.ActiveSelf);
    }

    [Fact]
    public void Kills_after_the_goal_of_another_target_do_not_call_the_helicopter_again()
    {
        var level = new GamePlayLevel(5);
        level.Report(MissionTargets.GAS_BOXES, 2);
        // Moves the helicopter away by hand, so that a second call which placed it again would
        // show in the last assert as well as in ClearLines.
        level.HelicopterObject.Transform.Position = new System.Numerics.Vector3(40f, 2f, 0f);

        // Progress already stands at 2 of 2 here. A goal check made on non-matching reports too
        // would find it met again and repeat the call.
        level.Report(MissionTargets.ZOMBIES, 3);
        level.Report(MissionTargets.BOSS, 1);

        Assert.Equal(1, level.ClearLines);
        Assert.Equal(3, MissionManager._zombieKill);
        Assert.Equal(new System.Numerics.Vector3(40f, 2f, 0f), level.HelicopterObject.Transform.Position);
    }

    [Fact]
    public void Nothing_counts_once_the_mission_is_completed()
    {
        var level = new GamePlayLevel(1);
        level.Report(MissionTargets.ZOMBIES, 4);
        // Only 4 of 20 are counted when the flag is set, so the 30 later reports would pass the
        // goal if they still counted.
        MissionManager.missionData.completed = true;

        level.Report(MissionTargets.ZOMBIES, 30);

        Assert.Equal(4, MissionManager._zombieKill);
        Assert.Equal(4, MissionManager.targetProgress);
        Assert.Equal(0, level.ClearLines);
    }

    [Fact]
    public void Loading_a_mission_makes_a_fresh_record_and_zeroes_every_counter()
    {
        // Constructing a world makes it the current one, which is all the static manager needs;
        // the reference itself is not used.
        _ = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        MissionManager.LoadMissionProgress(1);
        var first = MissionManager.missionData;
        MissionManager.ProcessTarget(MissionTargets.ZOMBIES);
        MissionManager._coin = 7;
        MissionManager._cash = 3;
        // Set after the report, because a completed mission ignores reports and the kill and
        // progress counters would then be zero even before the second load.
        first.completed = true;

        MissionManager.LoadMissionProgress(13);

        Assert.NotSame(first, MissionManager.missionData);
        Assert.Equal(13, MissionManager.missionData.missionIndex);
        Assert.Equal(60, MissionManager.missionData.missionTotalTarget);
        Assert.False(MissionManager.missionData.completed);
        Assert.Equal(
            [0, 0, 0, 0],
            new[] { MissionManager.targetProgress, MissionManager._coin, MissionManager._cash, MissionManager._zombieKill });
    }

    [Fact]
    public void Each_world_has_its_own_mission_and_counters()
    {
        var first = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        MissionManager.LoadMissionProgress(7);
        MissionManager.ProcessTarget(MissionTargets.ZOMBIES);
        MissionManager._coin = 5;

        var second = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        // The second world became current on construction. Its record shows index 1 with an empty
        // target, the state before a load, and nothing of mission 7.
        Assert.Equal(1, MissionManager.missionData.missionIndex);
        Assert.Equal("", MissionManager.missionData.targetName);
        Assert.Equal(0, MissionManager._zombieKill + MissionManager._coin);
        MissionManager._coin = 2;

        // Switching back brings up the first world's 7, 1 and 5 untouched by the 2 written in the
        // second.
        first.MakeCurrent();
        Assert.Equal(7, MissionManager.missionData.missionIndex);
        Assert.Equal(1, MissionManager._zombieKill);
        Assert.Equal(5, MissionManager._coin);
        second.MakeCurrent();
        Assert.Equal(2, MissionManager._coin);
    }

    [Fact]
    public void Without_a_level_the_goal_counts_and_calls_nothing()
    {
        _ = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        MissionManager.LoadMissionProgress(6);

        // One BOSS report meets mission 6's goal of 1, so this reaches the helicopter call with no
        // level present. Neither it nor FailMission may throw.
        MissionManager.ProcessTarget(MissionTargets.BOSS);
        MissionManager.FailMission();

        Assert.Equal(1, MissionManager.targetProgress);
    }
}
