/*
 * Checks when losing the window's focus pauses a running level: once per absence, only after the
 * opening banner, never over the result panel in the case tried here, and only with the setting
 * on. Each test builds a FocusLevel, which adds the FocusPause component to a GamePlayLevel. It
 * then changes the input state and steps at least one frame before looking at the pause.
 */
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;
using SkeletonStreet.Game.Tests.Missions;

namespace SkeletonStreet.Game.Tests.Desktop;

public sealed class FocusPauseTests
{
    /// <summary>A level with the focus pause beside its interface and a SHOT button that counts its presses and releases.</summary>
    private sealed class FocusLevel
    {
        public FocusLevel(Action<Engine.Storage.IKeyValueStore>? save = null)
        {
            // The callback receives the level's store, so a test can switch the setting off before
            // the first frame it steps.
            Level = new GamePlayLevel(save: save);
            Level.World.Find("Interface")!.AddComponent<FocusPause>();
            var shot = Level.World.CreateObject("Shot", Level.GamePlayPanel.Transform).AddComponent<ButtonHandleEvent>();
            shot.typeHanle = HandleButon.SHOT;
            shot.OnHandleEventEnter += () => Presses++;
            shot.OnHandleEventExit += () => Releases++;
        }

        public GamePlayLevel Level { get; }

        public int Presses { get; private set; }

        public int Releases { get; private set; }

        public InputState Input => Level.World.Input;

        /// <summary>
        /// Both halves must hold: a panel shown while time runs, or stopped time without the panel,
        /// does not count as paused.
        /// </summary>
        public bool Paused => Level.PausePanel.ActiveSelf && Level.World.Time.TimeScale == 0f;
    }

    [Fact]
    public void Losing_the_focus_in_play_pauses_once_and_releases_what_was_held()
    {
        var level = new FocusLevel();
        level.Level.PlayPastBanner();
        level.Input.SetKey(Key.J, true);
        level.Input.SetMouse(new(100f, 100f), buttonDown: true);
        level.Level.Frames(2);
        // Two frames of holding give one press and no release, so the later release can only come
        // from the focus loss.
        Assert.Equal((1, 0, false), (level.Presses, level.Releases, level.Paused));

        level.Input.SetFocus(false);
        level.Level.Frames(1);

        Assert.True(level.Paused);
        Assert.Equal((1, 1), (level.Presses, level.Releases));
        // The test never lets go of the mouse or of J, so the cancelled touch and the released
        // action both come from losing the focus.
        Assert.Equal(TouchPhase.Canceled, level.Input.GetTouch(0).Phase);
        Assert.False(DesktopSettings.For(level.Level.World).IsHeld(level.Input, DesktopAction.Shot));

        // Resumed while still away: it stays resumed; the next absence pauses again.
        level.Level.Interface.Resume();
        level.Level.Frames(3);
        Assert.False(level.Paused);
        level.Input.SetFocus(true);
        level.Level.Frames(1);
        Assert.False(level.Paused);
        level.Input.SetFocus(false);
        level.Level.Frames(1);
        Assert.True(level.Paused);
    }

    [Fact]
    public void A_focus_lost_during_the_banner_pauses_when_the_banner_ends()
    {
        var level = new FocusLevel();
        level.Level.Frames(10);
        level.Input.SetFocus(false);
        level.Level.Frames(10);
        Assert.False(level.Level.PausePanel.ActiveSelf);
        Assert.True(level.Level.Banner.ActiveSelf);

        level.Level.PlayPastBanner();

        Assert.False(level.Level.Banner.ActiveSelf);
        // The input is not touched again after the loss, so this pause comes from the absence that
        // began under the banner.
        Assert.True(level.Paused);
    }

    [Fact]
    public void No_pause_over_the_result_panel_or_with_the_setting_off()
    {
        var finished = new FocusLevel();
        finished.Level.PlayPastBanner();
        finished.Level.Interface.EndGame();
        // Waits half a second beyond the game-over delay, so that the result panel is up before
        // the focus goes.
        finished.Level.Seconds(UIInterfaceScript.GameOverDelay + 0.5f);
        Assert.True(finished.Level.GameOverPanel.ActiveSelf);
        finished.Input.SetFocus(false);
        finished.Level.Frames(2);
        Assert.False(finished.Level.PausePanel.ActiveSelf);

        var off = new FocusLevel(store => store.SetInt(FocusPause.PauseOnFocusLossKey, FocusPause.Off));
        off.Level.PlayPastBanner();
        off.Input.SetFocus(false);
        off.Level.Frames(2);
        Assert.False(off.Paused);

        // The focus is still away here. Switching the setting on pauses on the next frame, so the
        // setting takes effect in mid-level and without a new focus loss.
        off.Level.World.Storage.SetInt(FocusPause.PauseOnFocusLossKey, FocusPause.On);
        off.Level.Frames(1);
        Assert.True(off.Paused);
    }
}
