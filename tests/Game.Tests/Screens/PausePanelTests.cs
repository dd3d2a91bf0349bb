/*
 * Checks the text, progress count and target icon that the pause panel shows for a mission. Each
 * test opens a HudScene on a numbered mission, pauses through the interface and steps a frame
 * before reading the panel. Kills are reported to the static MissionManager once the scene is
 * open.
 */
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class PausePanelTests
{
    [Fact]
    public void The_first_pause_fills_the_panel_and_later_pauses_show_the_same()
    {
        var scene = new HudScene(1);
        scene.Open();
        Kill(7);

        scene.Interface.PauseGame();
        scene.Step();

        var pause = scene.Pause;
        Assert.Equal("Kill 20 skeletons", pause.missionText!.Text);
        Assert.Equal("7/20", pause.missionProgress!.Text);
        Assert.Same(scene.Missions.missionSprite[8], pause.targetIcon!.Sprite);
        Assert.False(scene.HelicopterSound.ActiveSelf);

        scene.Interface.Resume();
        scene.Step();
        Kill(5);
        scene.HelicopterSound.SetActive(true);
        scene.Interface.PauseGame();
        scene.Step();

        // The live count is now 7 + 5 = 12, yet the label keeps 7/20, because only the first pause
        // fills the panel. The helicopter sound, silenced by that first pause, likewise stays on
        // this time.
        Assert.Equal(12, MissionManager.targetProgress);
        Assert.Equal("7/20", pause.missionProgress.Text);
        Assert.True(scene.HelicopterSound.ActiveSelf);
    }

    /// <summary>
    /// Missions 2 to 4 have no counted target, so their progress text is empty, not "0/0".
    /// </summary>
    [Theory]
    [InlineData(2, "Clear the forest", "", 1)]
    [InlineData(3, "Let no skeleton pass through the bridge", "", 1)]
    [InlineData(4, "Find a way out", "", 3)]
    [InlineData(5, "Find and destroy 2 purple shrine ", "0/2", 4)]
    [InlineData(6, "Kill the huge boss", "0/1", 9)]
    public void Only_target_missions_show_a_count(int mission, string text, string progress, int icon)
    {
        var scene = new HudScene(mission);
        scene.Open();

        scene.Interface.PauseGame();
        scene.Step();

        Assert.Equal(text, scene.Pause.missionText!.Text);
        Assert.Equal(progress, scene.Pause.missionProgress!.Text);
        Assert.Same(scene.Missions.missionSprite[icon], scene.Pause.targetIcon!.Sprite);
    }

    private static void Kill(int zombies)
    {
        for (var i = 0; i < zombies; i++)
        {
            MissionManager.ProcessTarget(MissionTargets.ZOMBIES);
        }
    }
}
