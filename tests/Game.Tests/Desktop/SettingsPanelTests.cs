/*
 * Drives the home screen's settings panel the way a player would, by key presses, button clicks,
 * slider values, touches and pad input, and checks what it shows, stores and puts into effect.
 * Most tests begin with OpenSettings, which loads the home screen and turns to one page; the key
 * tests then find their page through Keys and change slots through Rebind. Results are read from
 * the page's own labels and sprites, from the key-value store, and from DesktopSettings or the
 * audio channels that use the settings. The last two tests load a level, to check that saved
 * settings and later changes reach play and the pause panel.
 */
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
        /// <summary>
        /// Settable so that a test can attach a working device and make it fail some frames later.
        /// </summary>
        public bool IsAvailable { get; set; } = true;

        /// <summary>
        /// Follows IsAvailable, so the reason appears at the moment of failure; the audio test
        /// expects this word in the log line.
        /// </summary>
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
        // The save action goes in with the constructor, so the entries it writes are already
        // stored when the panel is first shown.
        var run = new HomeWorld(save);
        run.FinishLoading();
        // O opens the panel and has to come first, because the digit keys choose a page of the
        // open panel.
        run.Press(Key.O);
        // Counts on the digit keys being consecutive enum values: page 3 gives Digit1 + 2, which
        // is Digit3.
        run.Press(Key.Digit1 + page - 1);
        return run;
    }

    /// <summary>
    /// The result is asserted non-null, so open the panel on page 3 before calling this.
    /// </summary>
    private static KeyBindingsPage Keys(HomeWorld run) => run.World.FindObjectOfType<KeyBindingsPage>()!;

    /// <summary>
    /// Clicks a slot button, runs a frame, then presses the key the waiting slot should take. The
    /// closing frame lets the page settle before the caller checks it. Tests that look at the
    /// prompt while it is still waiting do these steps by hand.
    /// </summary>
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
        // The label and face arrays hold two entries per action, at action * 2 + slot, so the
        // first Shot slot is Shot * 2 and the second is Shot * 2 + 1.
        Assert.Equal("G", keys.keyTexts[(int)DesktopAction.Shot * 2]!.Text);
        Assert.False(keys.prompt!.ActiveSelf);

        Rebind(run, "ShotKey2", Key.Escape);
        Assert.False(keys.prompt.ActiveSelf);
        Assert.True(run.Setting.SceneObject.ActiveSelf, "escape closed the rebinding, not the panel");
        // A cancelled rebinding must leave no entry at all, not a copy of the key the slot had
        // before.
        Assert.False(run.Store.HasKey("bind_Shot_1"));

        run.Button("ShotKey2").Click();
        run.Step();
        run.Press(Key.Alt);
        // A refused key leaves the slot waiting, so the next press can still be taken without
        // another click.
        Assert.True(keys.prompt.ActiveSelf);
        Assert.Equal(KeyBindingsPage.RefusedText, keys.promptNotice!.Text);
        // Digit1 is also the shortcut for page 1, which makes it the key that shows whether the
        // waiting slot keeps a press from the rest of the panel.
        run.Press(Key.Digit1);
        Assert.Equal((int)Key.Digit1, run.Saved("bind_Shot_1"));
        run.Step();
        Assert.True(keys.SceneObject.ActiveInHierarchy, "the bound digit did not also switch the page");
    }

    [Fact]
    public void On_the_pad_side_a_slot_takes_the_next_pad_button_the_home_button_is_refused_and_escape_cancels()
    {
        var run = OpenSettings(3);
        var keys = Keys(run);
        var shot = (int)DesktopAction.Shot * 2;
        Assert.Equal("J", keys.keyTexts[shot]!.Text);

        // The same slot buttons now edit pad buttons; the first Shot label turns from J to A
        // without any binding being changed.
        run.Button("Device").Click();
        Assert.Equal(BindingDevice.Gamepad, keys.Device);
        Assert.Equal(("A", "RT"), (keys.keyTexts[shot]!.Text, keys.keyTexts[shot + 1]!.Text));
        Assert.Equal(KeyBindingsPage.ShowKeysText, keys.deviceText!.Text);

        run.Button("ShotKey1").Click();
        run.Step();
        // The refused Home button leaves the slot waiting, which is why LeftShoulder is accepted
        // with no second click.
        run.Press(GamepadButton.Home);
        Assert.Equal(KeyBindingsPage.RefusedPadText, keys.promptNotice!.Text);
        run.Press(GamepadButton.LeftShoulder);
        run.Step();

        Assert.False(keys.prompt!.ActiveSelf);
        // Pad bindings are stored under the prefix pad_, apart from the bind_ entries of the
        // keyboard.
        Assert.Equal((int)GamepadButton.LeftShoulder, run.Saved("pad_Shot_0"));
        Assert.Equal("LB", keys.keyTexts[shot]!.Text);
        // LeftShoulder already belongs to PreviousItem, so taking it for Shot raises a conflict
        // instead of being refused.
        Assert.Same(keys._conflictFace, keys.keyFaces[shot]!.Sprite);
        Assert.Equal("LB is also the button of\nPrevious item.", keys.conflictText!.Text);
        // While the conflict is waiting for an answer the button that changes the device is
        // hidden.
        Assert.False(keys.deviceButton!.ActiveSelf);
        run.Button("Swap").Click();
        // Swapping hands PreviousItem the button that Shot gave up: Shot had South (A) and took
        // LeftShoulder, so PreviousItem ends with South.
        Assert.Equal(GamepadButton.South, DesktopSettings.For(run.World).GetPadButton(DesktopAction.PreviousItem, 0));

        run.Button("ShotKey2").Click();
        run.Step();
        // Escape on the keyboard also cancels a slot that waits for a pad button; RightTrigger
        // stays and nothing is stored.
        run.Press(Key.Escape);
        Assert.False(keys.prompt.ActiveSelf);
        Assert.Equal(GamepadButton.RightTrigger, DesktopSettings.For(run.World).GetPadButton(DesktopAction.Shot, 1));
        Assert.False(run.Store.HasKey("pad_Shot_1"));
    }

    [Fact]
    public void Delete_backspace_or_the_clear_button_empty_a_waiting_slot_but_an_action_keeps_its_only_key()
    {
        var run = OpenSettings(3);
        var keys = Keys(run);

        Rebind(run, "ShotKey2", Key.Delete);
        // An emptied slot is stored as an explicit None. Merely removing the entry would bring the
        // default key back, as the reset test shows.
        Assert.Equal((int)Key.None, run.Saved("bind_Shot_1"));
        Assert.Equal(BindingText.Empty, keys.keyTexts[(int)DesktopAction.Shot * 2 + 1]!.Text);
        Assert.False(keys.prompt!.ActiveSelf);

        run.Button("MeleeKey1").Click();
        run.Step();
        run.Press(Key.Backspace);
        // K is the only key of Melee, so emptying its slot is refused and the slot goes on
        // waiting.
        Assert.True(keys.prompt.ActiveSelf);
        Assert.Equal(KeyBindingsPage.OnlyBindingText, keys.promptNotice!.Text);
        Assert.Equal(Key.K, DesktopSettings.For(run.World).GetKey(DesktopAction.Melee, 0));
        // Ends the wait that the refusal left open, before the test turns to the pad side.
        run.Press(Key.Escape);

        run.Button("Device").Click();
        run.Button("ShotKey2").Click();
        run.Step();
        run.Button("Clear").Click();
        run.Step();
        // The store holds a marker number for an empty pad slot, while GetPadButton turns that
        // number into null.
        Assert.Equal(DesktopSettings.NoPadButton, run.Saved("pad_Shot_1"));
        Assert.Null(DesktopSettings.For(run.World).GetPadButton(DesktopAction.Shot, 1));
    }

    [Fact]
    public void A_key_slot_waiting_for_a_key_is_let_go_by_any_pad_button_so_the_pad_alone_is_never_stuck()
    {
        var run = OpenSettings(3);
        var keys = Keys(run);

        run.Button("ShotKey1").Click();
        run.Step();
        // East is also the pad's back button, so this one press could close the panel if the
        // waiting slot did not use it up.
        run.Press(GamepadButton.East);
        run.Step();

        Assert.False(keys.prompt!.ActiveSelf);
        Assert.True(run.Setting.SceneObject.ActiveSelf, "the pad's back button let go of the slot, not the panel");
        // The pad button only ends the wait; the key slot keeps its default J.
        Assert.Equal(Key.J, DesktopSettings.For(run.World).GetKey(DesktopAction.Shot, 0));
    }

    /// <summary>
    /// Melee takes J from Shot. A swap gives Shot the old Melee key K, while keeping both leaves
    /// Shot on J.
    /// </summary>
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

        // The mark belongs on both slots that share the key, not only on the one just changed.
        Assert.Same(keys._conflictFace, keys.keyFaces[shot]!.Sprite);
        Assert.Same(keys._conflictFace, keys.keyFaces[melee]!.Sprite);
        Assert.True(keys.conflictRow!.ActiveSelf);
        Assert.Equal("J is also the key of\nShoot.", keys.conflictText!.Text);

        run.Button(swap ? "Swap" : "KeepBoth").Click();

        Assert.False(keys.conflictRow.ActiveSelf);
        Assert.Equal(shotKey, DesktopSettings.For(run.World).GetKey(DesktopAction.Shot, 0));
        // Keeping both closes the question row but leaves the two faces marked, since the keys
        // still collide; only the swap restores the plain face.
        Assert.Equal(swap ? keys._keyFace : keys._conflictFace, keys.keyFaces[shot]!.Sprite);
        Assert.Equal(swap ? keys._keyFace : keys._conflictFace, keys.keyFaces[melee]!.Sprite);
    }

    [Fact]
    public void Reset_to_defaults_brings_back_every_key_and_clears_the_marks()
    {
        // J is the default key of Shot, so storing it for UseItem makes a conflict that exists
        // before the page is opened.
        var run = OpenSettings(3, store => store.SetInt("bind_UseItem_0", (int)Key.J));
        var keys = Keys(run);
        Assert.Same(keys._conflictFace, keys.keyFaces[(int)DesktopAction.UseItem * 2]!.Sprite);

        run.Button("ResetKeys").Click();

        // Reset removes the stored entry and does not write the default in its place, so the slot
        // falls back to E.
        Assert.False(run.Store.HasKey("bind_UseItem_0"));
        Assert.Equal("E", keys.keyTexts[(int)DesktopAction.UseItem * 2]!.Text);
        Assert.All(keys.keyFaces, face => Assert.Same(keys._keyFace, face!.Sprite));
    }

    /// <summary>
    /// Stored volumes are percentages limited to 0 to 100: 40 gives 0.4, 250 is cut to 1 and -5 is
    /// raised to 0.
    /// </summary>
    [Theory]
    [InlineData(40, 250, 0.4f, 1f)]
    [InlineData(-5, 0, 0f, 0f)]
    public void Stored_volumes_reach_the_music_and_effect_channels_from_the_start(int music, int sound, float musicVolume, float soundVolume)
    {
        // The settings panel is not opened here, so the volumes have to be applied by the home
        // screen itself.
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

        // The arrow keys act on the selected slider, so the music slider has to be selected before
        // Left is pressed.
        run.World.Ui.Selected = setting.musicSlider;
        run.Press(Key.Left);
        run.Press(Key.Left);
        // A value set without a touch is stored at once; only a drag delays the write.
        setting.soundSlider!.Value = 35f;

        Assert.Equal((80, 35), (run.Saved(Setting.MusicVolumeKey), run.Saved(Setting.SoundVolumeKey)));
        Assert.Equal(0.8f, run.Audio.background!.Volume, 3);
        Assert.All(EffectChannels(run.Audio), channel => Assert.Equal(0.35f, channel.Volume, 3));
        Assert.Equal(("80%", "35%"), (setting.musicVolumeText!.Text, setting.soundVolumeText!.Text));
        // Left must change the value and not also move the selection to another control.
        Assert.Same(setting.musicSlider, run.World.Ui.Selected);
        Assert.Equal(0, run.Saved("Music"));
    }

    [Fact]
    public void A_dragged_volume_is_heard_at_each_step_and_stored_once_when_the_touch_lifts()
    {
        var run = OpenSettings(1);
        var setting = run.Setting;
        var track = setting.musicSlider!.GetComponent<UiRect>()!.ScreenRect;
        // The finger stays at the middle height of the track, so only its horizontal position
        // changes the value.
        var y = track.Center.Y;

        // Each touch point is a fraction of the track width, and that fraction becomes the volume:
        // the last one, 0.3, is heard as 0.3 and shown as 30%.
        run.World.Input.BeginTouch(0, new System.Numerics.Vector2(track.X + track.Width * 0.9f, y));
        run.Step();
        run.World.Input.MoveTouch(0, new System.Numerics.Vector2(track.X + track.Width * 0.5f, y));
        run.Step();
        run.World.Input.MoveTouch(0, new System.Numerics.Vector2(track.X + track.Width * 0.3f, y));
        run.Step();

        Assert.Equal(0.3f, run.Audio.background!.Volume, 2);
        Assert.Equal("30%", setting.musicVolumeText!.Text);
        // Volume and label already follow the finger, but the store must still be untouched while
        // the touch is down.
        Assert.False(run.Store.HasKey(Setting.MusicVolumeKey), "the drag wrote the store before the touch lifted");

        run.World.Input.EndTouch(0);
        run.Step();

        Assert.Equal(30, run.Saved(Setting.MusicVolumeKey));
    }

    [Fact]
    public void The_dead_zone_slider_stores_its_value_when_the_drag_ends()
    {
        var run = OpenSettings(2);
        var options = run.World.FindObjectOfType<ControlOptions>()!;
        var track = options.deadZoneSlider!.GetComponent<UiRect>()!.ScreenRect;

        // One unit inside the right edge still hits the slider and reads as its top value, 60%.
        run.World.Input.BeginTouch(0, new System.Numerics.Vector2(track.XMax - 1f, track.Center.Y));
        run.Step();
        Assert.Equal("60%", options.deadZoneText!.Text);
        Assert.False(run.Store.HasKey(DesktopSettings.StickDeadZoneKey));
        run.World.Input.EndTouch(0);
        run.Step();

        Assert.Equal(60, run.Saved(DesktopSettings.StickDeadZoneKey));
    }

    [Fact]
    public void Audio_unavailable_shows_without_a_device_and_when_the_device_fails_later()
    {
        var run = OpenSettings(1);
        // No output has been attached yet, so the panel starts with the unavailable text.
        Assert.Equal(Setting.UnavailableText, run.Setting.audioStatus!.Text);

        var output = new FakeOutput();
        run.World.Audio.AttachOutput(output);
        run.Step();
        Assert.Equal("", run.Setting.audioStatus.Text);

        output.IsAvailable = false;
        // These frames let the failure be noticed, the output be dropped and the panel's text
        // catch up.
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
        // VSync is on unless switched off, so the V case must find it off and the other two must
        // find it untouched.
        Assert.Equal(key != Key.V, run.World.Screen.VSync);
    }

    [Fact]
    public void The_on_screen_controls_switch_steps_through_auto_always_and_never_and_stores_each()
    {
        var run = OpenSettings(2);
        var options = run.World.FindObjectOfType<ControlOptions>()!;
        Assert.Equal("Auto", options.onScreenControlsText!.Text);

        // The switch starts on Auto (0), so three presses give 1, 2 and then 0 again, which also
        // covers the wrap at the end.
        foreach (var (stored, shown) in new[] { (1, "Always"), (2, "Never"), (0, "Auto") })
        {
            run.Press(Key.C);
            Assert.Equal(stored, run.Saved(OnScreenControls.ModeKey));
            Assert.Equal(shown, options.onScreenControlsText.Text);
        }
    }

    [Fact]
    public void The_dead_zone_slider_sets_how_far_the_stick_must_be_pushed()
    {
        var run = OpenSettings(2);
        var options = run.World.FindObjectOfType<ControlOptions>()!;
        Assert.Equal(25f, options.deadZoneSlider!.Value);

        options.deadZoneSlider.Value = 50f;
        // A push of 0.4 lies beyond the default dead zone of 25% but inside the new 50%, so
        // reading no direction shows that the new value is in use. The later push of 0.6 passes
        // it.
        run.World.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.4f);
        run.Step();

        Assert.Equal(50, run.Saved(DesktopSettings.StickDeadZoneKey));
        Assert.Equal(TouchPosition.NONE, DesktopSettings.For(run.World).ReadDirection(run.World.Input));
        run.World.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.6f);
        run.Step();
        Assert.Equal(TouchPosition.RIGHT, DesktopSettings.For(run.World).ReadDirection(run.World.Input));
    }

    [Fact]
    public void The_data_page_names_the_files_the_run_really_uses()
    {
        var folder = Directory.CreateTempSubdirectory("skeleton-street-data-").FullName;
        try
        {
            // Log and store are declared inside the try so that both are disposed before the
            // finally block deletes their folder.
            using var log = FileLog.Open(folder, verbose: false);
            using var store = SqliteKeyValueStore.Open(folder, log);

            Assert.Equal(Path.Combine(folder, SqliteKeyValueStore.FileName), DataPaths.SaveText(store));
            Assert.Equal(Path.Combine(folder, FileLog.FileName), DataPaths.LogText(log));
            // The in-memory versions have no file, so the page gets a fixed text instead of a
            // path.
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
        // Mission, volume and key go into the store before the scene loads, so the level has to
        // pick them up from there.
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

        // Changed after the level has loaded, so the pause panel passes only if it shows the
        // bindings as they are when it opens.
        DesktopSettings.For(world).SetKey(DesktopAction.Pause, 1, Key.Insert);
        world.Input.SetKey(Key.Escape, true);
        loop.Step();

        var pause = world.FindObjectOfType<PausePanel>()!;
        Assert.True(Scripts.interfaceScript!.pausePanel!.ActiveSelf);
        // The first slot shows the stored G, while the untouched second slot still shows its
        // default, Space.
        Assert.Contains("Shoot: G / Space", pause.controlsLeft!.Text, StringComparison.Ordinal);
        Assert.EndsWith("Pause: Esc / Ins", pause.controlsRight!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_after_home_plays_by_the_key_rebound_there_and_by_the_attack_mode_switched_behind_its_pause()
    {
        var run = OpenSettings(3);
        // Rebound on the home screen and carried into the level by the same world and store.
        Rebind(run, "ShotKey1", Key.G);
        HomeManager.GrantStartKit(run.World);
        run.Store.SetInt("CurrentMission", 1);
        GamePlayScene.Register(run.World);
        run.World.Scenes.LoadNow(GamePlayScene.Name);
        run.Step(200);
        var hero = Scripts._rudev!.GetComponent<CharacterInputController>()!;
        var input = run.World.Input;
        // The on-screen shot button carries a key hint, which has to name the rebound key too.
        Assert.Equal("G / Space", run.World.Find(nameof(HandleButon.SHOT))!.Transform.Find("Key")!.SceneObject.GetComponent<Label>()!.Text);

        input.SetKey(Key.J, true);
        run.Step(2);
        Assert.False(hero.isHoldAttack, "J no longer shoots");
        input.SetKey(Key.J, false);
        input.SetKey(Key.G, true);
        run.Step(2);
        Assert.True(hero.isHoldAttack);
        input.SetKey(Key.G, false);
        run.Step(2);
        Assert.False(hero.isHoldAttack, "held, the default: letting go stops");

        // Escape pauses, O opens the options, T switches the attack mode to toggle, and the two
        // further Escapes close first the options and then the pause.
        run.Press(Key.Escape);
        run.Press(Key.O);
        run.Press(Key.T);
        run.Press(Key.Escape);
        run.Press(Key.Escape);
        Assert.False(Scripts.interfaceScript!.pausePanel!.ActiveSelf);
        run.Press(Key.G);

        Assert.True(hero.isHoldAttack, "toggled on the pause panel's options: the attack runs on after the key is let go");
    }

    /// <summary>
    /// Lists the channels that the sound volume governs; the background channel is left out because
    /// it follows the music volume. A new effect channel has to be added here, or the volume tests
    /// will not check it.
    /// </summary>
    private static AudioChannel[] EffectChannels(AudioManager audio) =>
    [
        audio.characterAttack!, audio.playerGetHurt!, audio.zombieDead!, audio.zombieAttack!, audio.zombieRaise!, audio.coinAdd!,
        audio.explosion!, audio.uiClick!,
    ];
}
