/*
 * Checks that the pause panel reads the mission's state afresh at each pause and agrees with the
 * HUD. The tests build a HudScene, open it, change the state by kills, time or the hero's
 * position, and pause through the interface. Between two pauses the game must be resumed and
 * stepped so that the HUD catches up.
 */
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class PausePanelTests
{
    [Fact]
    public void Every_pause_shows_the_count_as_it_stands_and_only_the_first_silences_the_helicopter()
    {
        var scene = new HudScene(1);
        scene.Open();
        Kill(7);

        scene.Interface.PauseGame();

        var pause = scene.Pause;
        Assert.Equal("Kill 20 skeletons", pause.missionText!.Text);
        Assert.Equal("7/20", pause.missionProgress!.Text);
        Assert.Same(scene.Missions.missionSprite[8], pause.targetIcon!.Sprite);
        scene.Step();
        Assert.False(scene.HelicopterSound.ActiveSelf);

        scene.Interface.Resume();
        scene.Step();
        Kill(5);
        // Switched back on by hand, so a second pause that silenced it again would be caught
        // below.
        scene.HelicopterSound.SetActive(true);
        scene.Interface.PauseGame();
        scene.Step();

        // A panel that kept its first texts read 7/20 here while the HUD read 12/20.
        Assert.Equal("12/20", pause.missionProgress.Text);
        Assert.Equal(scene.TargetText, pause.missionProgress.Text);
        Assert.True(scene.HelicopterSound.ActiveSelf);
    }

    /// <summary>
    /// Only mission 4 depends on the hero's position: it starts at 2 and is moved to 37.9, which
    /// shows as 37 because the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(2, "Clear the forest", "Time left 1:00", "Time left 0:55", 1)]
    [InlineData(3, "Let no skeleton pass through the bridge", "Time left 1:00", "Time left 0:55", 1)]
    [InlineData(4, "Find a way out", "2/150", "37/150", 3)]
    [InlineData(5, "Find and destroy 2 purple shrine ", "0/2", "0/2", 4)]
    [InlineData(6, "Kill the huge boss", "0/1", "0/1", 9)]
    public void The_panel_shows_the_time_left_or_the_distance_the_HUD_has_reached(int mission, string text, string atStart,
        string fiveSecondsOn, int icon)
    {
        var scene = new HudScene(mission);
        scene.Open();

        scene.Interface.PauseGame();
        Assert.Equal(text, scene.Pause.missionText!.Text);
        Assert.Equal(atStart, scene.Pause.missionProgress!.Text);
        Assert.Same(scene.Missions.missionSprite[icon], scene.Pause.targetIcon!.Sprite);

        scene.Interface.Resume();
        scene.PutHero(37.9f);
        // 5 × 64 frames of 1/64 s are exactly five seconds, which takes 1:00 to 0:55.
        scene.Step(5 * HudScene.FramesPerSecond);
        scene.Interface.PauseGame();

        Assert.Equal(fiveSecondsOn, scene.Pause.missionProgress.Text);
    }

    /// <summary>
    /// 200 s is 3 × 60 + 20 and reads 3:20; negative time is held at 0:00.
    /// </summary>
    [Theory]
    [InlineData(0, "Time left 0:00")]
    [InlineData(59, "Time left 0:59")]
    [InlineData(200, "Time left 3:20")]
    [InlineData(-3, "Time left 0:00")]
    public void Time_left_reads_in_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, PausePanel.TimeLeft(seconds));

    /// <summary>
    /// Each call counts one target, so Kill(7) and a later Kill(5) add up to 12.
    /// </summary>
    private static void Kill(int zombies)
    {
        for (var i = 0; i < zombies; i++)
        {
            MissionManager.ProcessTarget(MissionTargets.ZOMBIES);
        }
    }
}
