/*
 * Builds a save with chosen missions done, loads the home scene on it and compares the map's marks
 * with what that save should give. The data-driven test covers checks, padlocks, barriers, the
 * next-mission frame and Play's caption. The second test ties the next mission to the cards on
 * show and then clicks Play.
 */
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>The map's marks, read off the real Home scene on saves built for each case.</summary>
public sealed class MissionStopsTests
{
    /// <summary>
    /// In the row with only 2 and 3 done, the next mission is 1 and the group from 4 stays locked:
    /// a group opens on all three missions before it, not on the last one.
    /// </summary>
    public static TheoryData<int[], int[], int, string> Cases => new()
    {
        // completed missions, first mission of each locked group, next mission, Play's caption
        { [], [4, 7, 10, 13, 16], 1, "Play mission 1" },
        { [1, 2, 3], [7, 10, 13, 16], 4, "Replay mission 1" },
        { [1, 2], [4, 7, 10, 13, 16], 3, "Replay mission 1" },
        { [2, 3], [4, 7, 10, 13, 16], 1, "Play mission 1" },
        { [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18], [], 0, "Replay mission 1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Done_missions_show_a_check_locked_stretches_a_padlock_and_a_barrier_and_the_next_one_a_frame(
        int[] completed, int[] lockedGroups, int next, string play)
    {
        var run = new HomeWorld(store =>
        {
            foreach (var mission in completed)
            {
                store.SetInt("Mission" + mission, 1);
            }
        });
        run.FinishLoading();
        var stops = run.World.FindObjectOfType<MissionStops>()!;

        for (var mission = 1; mission <= 18; mission++)
        {
            // Integer division finds the group's first mission: for mission 5, 4 / 3 * 3 + 1 = 4.
            var first = (mission - 1) / 3 * 3 + 1;
            Assert.Equal(completed.Contains(mission), stops.checks[mission - 1]!.ActiveSelf);
            Assert.Equal(lockedGroups.Contains(first), stops.locks[mission - 1]!.ActiveSelf);
        }
        // Starts at 1 because the group of mission 1 is never locked in the cases.
        for (var group = 1; group < 6; group++)
        {
            Assert.Equal(lockedGroups.Contains(group * 3 + 1), stops.barriers[group]!.ActiveSelf);
        }
        Assert.Equal(next, stops.NextMission);
        // Zero stands for no mission left, and then the frame is hidden.
        Assert.Equal(next != 0, stops.nextFrame!.SceneObject.ActiveSelf);
        Assert.Equal(play, stops.playCaption!.Text);
    }

    [Fact]
    public void The_next_mission_is_one_the_map_offers_and_play_still_starts_mission_one()
    {
        var run = new HomeWorld(store =>
        {
            store.SetInt("Mission1", 1);
            store.SetInt("Mission2", 1);
            store.SetInt("Mission3", 1);
        });
        run.FinishLoading();
        var stops = run.World.FindObjectOfType<MissionStops>()!;
        Assert.Contains("Mission" + stops.NextMission, run.ShownMissions);

        // The next mission is 4 here, yet Play must store 1.
        run.Button("Play").Click();
        run.Step();

        Assert.Equal(1, run.Saved("CurrentMission"));
        Assert.Equal(HomeWorld.GamePlay, run.Scene);
    }
}
