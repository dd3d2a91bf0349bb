/*
 * Checks the music and sound switches from the saved value through to the icon, the captions and
 * the muted channels. Each test runs a HomeWorld, in some cases with saved values written by a
 * callback, and changes the switches by key, by method or by operation name. A stored 0 means on
 * and any other value means off, so a store without the key reads as on. AssertSwitch compares
 * everything one switch controls in a single call.
 */
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class SettingTests
{
    /// <summary>
    /// The channels the sound switch mutes. The background channel is left out because it belongs
    /// to the music switch.
    /// </summary>
    private static AudioChannel[] Effects(AudioManager audio) =>
    [
        audio.characterAttack!, audio.playerGetHurt!, audio.zombieDead!, audio.zombieAttack!, audio.zombieRaise!, audio.coinAdd!,
        audio.explosion!, audio.uiClick!,
    ];

    /// <summary>What the settings panel and the audio manager show for one switch: picture, captions, mute.</summary>
    private static void AssertSwitch(HomeWorld run, int entry, bool on)
    {
        var setting = run.Setting;
        var icon = entry == Setting.MusicEntry ? setting.musicIcon : setting.soundIcon;
        // Compares by reference, so the icon must hold the very sprite of that state. Exactly one
        // of the two captions may be active.
        Assert.Same(on ? setting._onState : setting._offState, icon!.Sprite);
        Assert.Equal(on, setting._onText[entry]!.ActiveSelf);
        Assert.Equal(!on, setting._offText[entry]!.ActiveSelf);
        if (entry == Setting.MusicEntry)
        {
            Assert.Equal(!on, run.Audio.background!.Mute);
        }
        else
        {
            Assert.All(Effects(run.Audio), channel => Assert.Equal(!on, channel.Mute));
        }
    }

    /// <summary>
    /// The pairs show that the two switches are independent, and 2 and -1 show that off is any
    /// non-zero value, not just 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    public void Saved_switches_hold_from_the_first_frame_with_the_home_music_playing(int music, int sound)
    {
        var run = new HomeWorld(store =>
        {
            store.SetInt("Music", music);
            store.SetInt("Sound", sound);
        });
        run.Step();

        AssertSwitch(run, Setting.MusicEntry, music == 0);
        AssertSwitch(run, Setting.SoundEntry, sound == 0);
        // Holds for the muted rows too: switching music off mutes the channel but does not stop
        // it.
        Assert.True(run.Audio.background!.IsPlaying);
        Assert.Same(run.Audio.mainMusic[0], run.Audio.background.Clip);
    }

    [Theory]
    [InlineData("Music", Setting.MusicEntry, Key.M)]
    [InlineData("Sound", Setting.SoundEntry, Key.N)]
    public void A_switch_stores_one_for_off_and_toggling_twice_leaves_zero(string key, int entry, Key shortcut)
    {
        var run = new HomeWorld();
        run.FinishLoading();
        run.Press(Key.O);
        Assert.True(run.Setting.SceneObject.ActiveSelf);
        AssertSwitch(run, entry, on: true);

        run.Press(shortcut);
        Assert.Equal(1, run.Saved(key));
        AssertSwitch(run, entry, on: false);

        run.Press(shortcut);
        Assert.Equal(0, run.Saved(key));
        AssertSwitch(run, entry, on: true);
        // The other switch's key still reads 0, so each toggle writes only its own key.
        Assert.Equal(0, run.Saved(key == "Music" ? "Sound" : "Music"));
    }

    [Fact]
    public void Any_non_zero_saved_value_counts_as_off_and_the_toggle_turns_it_on()
    {
        var run = new HomeWorld(store => store.SetInt("Music", 5));
        run.Step();
        AssertSwitch(run, Setting.MusicEntry, on: false);

        // The toggle does not count up or down from 5: any off value goes straight to 0.
        run.Setting.ToggleMusic();

        Assert.Equal(0, run.Saved("Music"));
        AssertSwitch(run, Setting.MusicEntry, on: true);
    }

    [Fact]
    public void Opening_the_panel_shows_the_store_again_and_quitting_clicks_and_hides_it()
    {
        var run = new HomeWorld();
        run.FinishLoading();
        // Written after loading, so the panel shows the new value only if opening it reads the
        // store again.
        run.Store.SetInt("Sound", 1);

        run.Map.OpenSetting();
        AssertSwitch(run, Setting.SoundEntry, on: false);

        run.Store.SetInt("Sound", 0);
        run.Setting.QuitSetting();
        Assert.False(run.Setting.SceneObject.ActiveSelf);
        // One click comes from OpenSetting and one from QuitSetting.
        Assert.Equal(2, run.Clicks.OneShotCount);
    }

    [Fact]
    public void Every_switch_operation_plays_the_click_sound_except_loading()
    {
        var run = new HomeWorld();
        run.Step();
        var clicks = run.Clicks;
        var setting = run.Setting;

        setting.ResolveOperation("LoadInfo")!(0);
        Assert.Equal(0, clicks.OneShotCount);
        setting.ResolveOperation("ToggleMusic")!(0);
        setting.ResolveOperation("ToggleSound")!(0);
        setting.ResolveOperation("QuitSetting")!(0);
        Assert.Equal(3, clicks.OneShotCount);
    }
}
