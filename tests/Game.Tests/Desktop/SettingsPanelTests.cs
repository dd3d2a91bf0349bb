using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Engine.Window;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;
using SkeletonStreet.Game.Tests.Screens;

namespace SkeletonStreet.Game.Tests.Desktop;

public sealed class SettingsPanelTests
{
    /// <summary>A sound device that works until told to fail, as an unplugged headset does.</summary>
    private sealed class FakeOutput : IAudioOutput
    {
        public bool IsAvailable { get; set; } = true;

        public string UnavailableReason => IsAvailable ? "" : "unplugged";

        public void Start(AudioSystem audio)
        {
        }

        public void Update()
        {
        }

        public void Stop()
        {
        }
    }

    /// <summary>The home screen with the settings panel open on page <paramref name="page"/> (1 to 4), by its keys.</summary>
    private static HomeWorld OpenSettings(int page, Action<IKeyValueStore>? save = null)
    {
        var run = new HomeWorld(save);
        run.FinishLoading();
        run.Press(Key.O);
        run.Press(Key.Digit1 + page - 1);
        return run;
    }

    private static KeyBindingsPage Keys(HomeWorld run) => run.World.FindObjectOfType<KeyBindingsPage>()!;

    private static void Rebind(HomeWorld run, string slotButton, Key key)
    {
        run.Button(slotButton).Click();
        run.Step();
        run.Press(key);
        run.Step();
    }

    [Fact]
    public void A_slot_takes_the_next_key_pressed_escape_cancels_and_alt_is_refused()
    {
        var run = OpenSettings(3);
        var keys = Keys(run);

        Rebind(run, "ShotKey1", Key.G);
        Assert.Equal((int)Key.G, run.Saved("bind_Shot_0"));
        Assert.Equal("G", keys.keyTexts[(int)DesktopAction.Shot * 2]!.Text);
        Assert.False(keys.prompt!.ActiveSelf);

        Rebind(run, "ShotKey2", Key.Escape);
        Assert.False(keys.prompt.ActiveSelf);
        Assert.True(run.Setting.SceneObject.ActiveSelf, "escape closed the rebinding, not the panel");
        Assert.False(run.Store.HasKey("bind_Shot_1"));

        run.Button("ShotKey2").Click();
        run.Step();
        run.Press(Key.Alt);
        Assert.True(keys.prompt.ActiveSelf);
        Assert.Equal(KeyBindingsPage.RefusedText, keys.promptNotice!.Text);
        run.Press(Key.Digit1);
        Assert.Equal((int)Key.Digit1, run.Saved("bind_Shot_1"));
        run.Step();
        Assert.True(keys.SceneObject.ActiveInHierarchy, "the bound digit did not also switch the page");
    }

    [Theory]
    [InlineData(true, Key.K)]
    [InlineData(false, Key.J)]
    public void A_conflicting_key_marks_both_slots_until_the_player_swaps_or_keeps_both(bool swap, Key shotKey)
    {
        var run = OpenSettings(3);
        var keys = Keys(run);
        var shot = (int)DesktopAction.Shot * 2;
        var melee = (int)DesktopAction.Melee * 2;

        Rebind(run, "MeleeKey1", Key.J);

        Assert.Same(keys._conflictFace, keys.keyFaces[shot]!.Sprite);
        Assert.Same(keys._conflictFace, keys.keyFaces[melee]!.Sprite);
        Assert.True(keys.conflictRow!.ActiveSelf);
        Assert.Equal("J is also the key of\nShoot.", keys.conflictText!.Text);

        run.Button(swap ? "Swap" : "KeepBoth").Click();

        Assert.False(keys.conflictRow.ActiveSelf);
        Assert.Equal(shotKey, DesktopSettings.Current.GetKey(DesktopAction.Shot, 0));
        Assert.Equal(swap ? keys._keyFace : keys._conflictFace, keys.keyFaces[shot]!.Sprite);
        Assert.Equal(swap ? keys._keyFace : keys._conflictFace, keys.keyFaces[melee]!.Sprite);
    }

    [Fact]
    public void Reset_to_defaults_brings_back_every_key_and_clears_the_marks()
    {
        var run = OpenSettings(3, store => store.SetInt("bind_UseItem_0", (int)Key.J));
        var keys = Keys(run);
        Assert.Same(keys._conflictFace, keys.keyFaces[(int)DesktopAction.UseItem * 2]!.Sprite);

        run.Button("ResetKeys").Click();

        Assert.False(run.Store.HasKey("bind_UseItem_0"));
        Assert.Equal("E", keys.keyTexts[(int)DesktopAction.UseItem * 2]!.Text);
        Assert.All(keys.keyFaces, face => Assert.Same(keys._keyFace, face!.Sprite));
    }

    [Theory]
    [InlineData(40, 250, 0.4f, 1f)]
    [InlineData(-5, 0, 0f, 0f)]
    public void Stored_volumes_reach_the_music_and_effect_channels_from_the_start(int music, int sound, float musicVolume, float soundVolume)
    {
        var run = new HomeWorld(store =>
        {
            store.SetInt(Setting.MusicVolumeKey, music);
            store.SetInt(Setting.SoundVolumeKey, sound);
        });
        run.Step();

        Assert.Equal(musicVolume, run.Audio.background!.Volume, 3);
        Assert.All(EffectChannels(run.Audio), channel => Assert.Equal(soundVolume, channel.Volume, 3));
    }

    [Fact]
    public void The_sliders_store_the_volumes_and_the_keyboard_steps_them()
    {
        var run = OpenSettings(1);
        var setting = run.Setting;

        run.World.Ui.Selected = setting.musicSlider;
        run.Press(Key.Left);
        run.Press(Key.Left);
        setting.soundSlider!.Value = 35f;

        Assert.Equal((80, 35), (run.Saved(Setting.MusicVolumeKey), run.Saved(Setting.SoundVolumeKey)));
        Assert.Equal(0.8f, run.Audio.background!.Volume, 3);
        Assert.All(EffectChannels(run.Audio), channel => Assert.Equal(0.35f, channel.Volume, 3));
        Assert.Equal(("80%", "35%"), (setting.musicVolumeText!.Text, setting.soundVolumeText!.Text));
        Assert.Same(setting.musicSlider, run.World.Ui.Selected);
        Assert.Equal(0, run.Saved("Music"));
    }

    [Fact]
    public void Audio_unavailable_shows_without_a_device_and_when_the_device_fails_later()
    {
        var run = OpenSettings(1);
        Assert.Equal(Setting.UnavailableText, run.Setting.audioStatus!.Text);

        var output = new FakeOutput();
        run.World.Audio.AttachOutput(output);
        run.Step();
        Assert.Equal("", run.Setting.audioStatus.Text);

        output.IsAvailable = false;
        run.Step(2);

        Assert.False(run.World.Audio.HasOutput);
        Assert.Equal(Setting.UnavailableText, run.Setting.audioStatus.Text);
        Assert.Contains("audio unavailable: unplugged", run.Log.Lines);
    }

    [Theory]
    [InlineData(Key.T, DesktopSettings.AttackModeKey, 1, "Toggle")]
    [InlineData(Key.F, FocusPause.PauseOnFocusLossKey, 0, "Off")]
    [InlineData(Key.V, WindowSettings.VSyncKey, 0, "Off")]
    public void The_control_switches_store_their_setting_and_show_it(Key key, string storeKey, int stored, string shown)
    {
        var run = OpenSettings(2);
        var options = run.World.FindObjectOfType<ControlOptions>()!;

        run.Press(key);

        Assert.Equal(stored, run.Saved(storeKey));
        var label = key == Key.T ? options.attackModeText : key == Key.F ? options.focusPauseText : options.vsyncText;
        Assert.Equal(shown, label!.Text);
        Assert.Equal(key != Key.V, run.World.Screen.VSync);
    }

    [Fact]
    public void The_dead_zone_slider_sets_how_far_the_stick_must_be_pushed()
    {
        var run = OpenSettings(2);
        var options = run.World.FindObjectOfType<ControlOptions>()!;
        Assert.Equal(25f, options.deadZoneSlider!.Value);

        options.deadZoneSlider.Value = 50f;
        run.World.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.4f);
        run.Step();

        Assert.Equal(50, run.Saved(DesktopSettings.StickDeadZoneKey));
        Assert.Equal(TouchPosition.NONE, DesktopControls.ReadDirection(run.World.Input));
        run.World.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.6f);
        run.Step();
        Assert.Equal(TouchPosition.RIGHT, DesktopControls.ReadDirection(run.World.Input));
    }

    [Fact]
    public void The_data_page_names_the_files_the_run_really_uses()
    {
        var folder = Directory.CreateTempSubdirectory("skeleton-street-data-").FullName;
        try
        {
            using var log = FileLog.Open(folder, verbose: false);
            using var store = SqliteKeyValueStore.Open(folder, log);

            Assert.Equal(Path.Combine(folder, SqliteKeyValueStore.FileName), DataPaths.SaveText(store));
            Assert.Equal(Path.Combine(folder, FileLog.FileName), DataPaths.LogText(log));
            Assert.Equal(DataPaths.NotSaved, DataPaths.SaveText(new MemoryKeyValueStore()));
            Assert.Equal(DataPaths.NotLogged, DataPaths.LogText(new MemoryLog()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_level_applies_the_saved_volumes_and_its_pause_panel_lists_the_current_keys()
    {
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        HomeManager.GrantStartKit(world);
        world.Storage.SetInt("CurrentMission", 1);
        world.Storage.SetInt(Setting.MusicVolumeKey, 30);
        world.Storage.SetInt("bind_Shot_0", (int)Key.G);
        GamePlayScene.Register(world);
        world.Scenes.LoadNow(GamePlayScene.Name);
        var loop = new FrameLoop(world);
        for (var i = 0; i < 200; i++)
        {
            loop.Step();
        }
        Assert.Equal(0.3f, AudioManager.instance!.background!.Volume, 3);

        DesktopSettings.Current.SetKey(DesktopAction.Pause, 1, Key.Insert);
        world.Input.SetKey(Key.Escape, true);
        loop.Step();

        var pause = world.FindObjectOfType<PausePanel>()!;
        Assert.True(Scripts.interfaceScript!.pausePanel!.ActiveSelf);
        Assert.Contains("Shoot: G / Space", pause.controlsLeft!.Text, StringComparison.Ordinal);
        Assert.EndsWith("Pause: Esc / Ins", pause.controlsRight!.Text, StringComparison.Ordinal);
    }

    private static AudioChannel[] EffectChannels(AudioManager audio) =>
    [
        audio.characterAttack!, audio.playerGetHurt!, audio.zombieDead!, audio.zombieAttack!, audio.zombieRaise!, audio.coinAdd!,
        audio.explosion!, audio.uiClick!,
    ];
}
