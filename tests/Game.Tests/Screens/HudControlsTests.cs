/*
 * Plays a real level through simulated keys, mouse and touches and reads the interface objects
 * after a number of frames. The nested Level prepares the save, loads the scene and steps past the
 * opening banner, so each test begins with the play clock running. Settings that must be in place
 * at load go through its save callback; passing an existing store instead imitates a later level
 * on the same save. Input only takes effect when frames are stepped, so every change of input is
 * followed by a step.
 */
using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>
/// The level's on-screen controls, SHOT button faces, tap hint and window notice, in the level the game
/// builds (<see cref="GamePlayScene"/>) on a save made for each test.
/// </summary>
public sealed class HudControlsTests
{
    // Past the three-second banner, whose time scale of 0 holds the play clock.
    private const int PastBanner = 200;

    /// <summary>
    /// Holds one running level with its store, world and loop, plus the input gestures the tests
    /// share.
    /// </summary>
    private sealed class Level
    {
        public Level(Action<IKeyValueStore>? save = null, IKeyValueStore? store = null)
        {
            Store = store ?? new MemoryKeyValueStore();
            World = new World(new WorldOptions { Storage = Store, Seed = 1 });
            // A store passed in is used as it stands: no kit, no mission and no save callback, so
            // whatever an earlier level saved is kept.
            if (store == null)
            {
                // The kit and the mission are written before the callback, so a test can override
                // them, as EquipOnly does with the equipped pistol.
                HomeManager.GrantStartKit(World);
                Store.SetInt(GameData.CurrentMissionKey, 1);
                save?.Invoke(Store);
            }
            GamePlayScene.Register(World);
            World.Scenes.LoadNow(GamePlayScene.Name);
            Loop = new FrameLoop(World);
            // 200 frames at 60 a second are about 3.3 seconds.
            Step(PastBanner);
        }

        public IKeyValueStore Store { get; }

        public World World { get; }

        public FrameLoop Loop { get; }

        public OnScreenControls Overlay => World.FindObjectOfType<OnScreenControls>(includeInactive: true)!;

        public TapToFireHint Hint => World.FindObjectOfType<TapToFireHint>(includeInactive: true)!;

        /// <summary>
        /// The button's object carries the name of the enum member, so the lookup follows a rename
        /// of SHOT.
        /// </summary>
        public Image ShotFace => World.Find(nameof(HandleButon.SHOT))!.GetComponent<Image>()!;

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                Loop.Step();
            }
        }

        /// <summary>
        /// Rounds up so that at least the asked time passes: 0.5 gives 30 frames, 0.51 gives 31.
        /// </summary>
        public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

        public void Tap(Key key)
        {
            World.Input.SetKey(key, true);
            Step();
            World.Input.SetKey(key, false);
            // Ten released frames keep one tap apart from the next, so a tap takes 11 frames,
            // about 0.18 seconds.
            Step(10);
        }

        public void Hold(Key key, float seconds)
        {
            World.Input.SetKey(key, true);
            Seconds(seconds);
            World.Input.SetKey(key, false);
            // One more frame lets the level see the release before the test goes on.
            Step();
        }

        /// <summary>The mouse slides across the street without a button held.</summary>
        public void MoveMouse()
        {
            for (var x = 400; x <= 700; x += 30)
            {
                World.Input.SetMouse(new Vector2(x, 400f), buttonDown: false);
                Step();
            }
        }

        public Vector2 JoystickCentre => World.Find("Joystick")!.GetComponent<UiRect>()!.ScreenPivot;
    }

    private static void EquipOnly(IKeyValueStore store, params int[] guns)
    {
        // The start kit has gun 0 equipped, so it is taken off first; listing 0 among the guns
        // puts it back on.
        store.SetInt("equip_gun_0", 0);
        foreach (var gun in guns)
        {
            store.SetInt($"gun_{gun}", 1);
            store.SetInt($"equip_gun_{gun}", 1);
        }
    }

    [Fact]
    public void Auto_hides_the_controls_for_the_keyboard_shows_them_for_the_mouse_and_fades_them_at_the_next_key()
    {
        var level = new Level();
        var overlay = level.Overlay;
        var shotImage = level.ShotFace;
        Assert.Equal(OnScreenControlsMode.Auto, overlay.Mode);

        level.Tap(Key.Right);
        Assert.Equal(0f, overlay.Opacity);
        Assert.Equal(0, shotImage.Color.A);

        level.MoveMouse();
        // The fade runs over time, so the full opacity is only checked after its whole length.
        level.Seconds(OnScreenControls.FadeSeconds);
        Assert.True(overlay.Showing);
        Assert.Equal(1f, overlay.Opacity);
        Assert.Equal(255, shotImage.Color.A);

        level.Tap(Key.J);
        level.Seconds(OnScreenControls.FadeSeconds);
        Assert.False(overlay.Showing);
        Assert.Equal(0, shotImage.Color.A);
    }

    [Fact]
    public void Faded_controls_still_work_from_the_keys_and_a_touch_on_the_hidden_joystick_shows_and_steers()
    {
        var level = new Level();
        var hero = Scripts._rudev!;
        var pistol = hero.GetComponent<CharacterWeaponController>()!.currentWeapon!;
        var before = pistol.currentBullet;

        level.Tap(Key.J);
        // Exactly one bullet goes per tap, although the keyboard press keeps the SHOT face faded
        // out.
        Assert.Equal(before - 1, pistol.currentBullet);

        var start = hero.Transform.Position.X;
        // The touch starts 60 to the right of the joystick's centre, so it both wakes the controls
        // and steers right without a further move.
        level.World.Input.BeginTouch(1, level.JoystickCentre + new Vector2(60f, 0f));
        level.Seconds(0.5f);
        Assert.True(level.Overlay.Showing);
        Assert.True(hero.Transform.Position.X > start + 0.5f, "the touch on the faded joystick walked the hero right");
        level.World.Input.EndTouch(1);
        level.Step(2);
    }

    [Theory]
    [InlineData(OnScreenControlsMode.Always, 255, true)]
    [InlineData(OnScreenControlsMode.Never, 0, false)]
    public void Always_and_never_keep_the_controls_as_they_are_whatever_the_input(OnScreenControlsMode mode, int alpha, bool hit)
    {
        // The mode is saved before the level loads, so it applies from the first frame.
        var level = new Level(store => OnScreenControls.WriteMode(store, mode));

        level.Tap(Key.Right);
        level.MoveMouse();
        level.Seconds(OnScreenControls.FadeSeconds);

        Assert.Equal(alpha, level.ShotFace.Color.A);
        // Never also stops the button from taking hits, unlike the faded controls of Auto, which
        // still answer a touch.
        Assert.Equal(hit, level.ShotFace.RaycastTarget);
    }

    [Fact]
    public void The_joystick_thumb_follows_the_push_and_returns_to_the_centre_when_released()
    {
        var level = new Level();
        var joystick = level.World.FindObjectOfType<JoystickController>()!;
        var thumb = joystick.thumb!;

        // The push is straight up, so X stays at 0, and 80 is far enough to take the thumb to its
        // full travel.
        level.World.Input.BeginTouch(1, level.JoystickCentre + new Vector2(0f, 80f));
        level.Step(3);
        Assert.Equal(0f, thumb.AnchoredPosition.X, 3);
        Assert.Equal(joystick.thumbTravel, thumb.AnchoredPosition.Y, 3);

        level.World.Input.EndTouch(1);
        level.Step(3);
        Assert.Equal(Vector2.Zero, thumb.AnchoredPosition);

        // The keys move the thumb as well, with no touch involved.
        level.World.Input.SetKey(Key.Left, true);
        level.Step(2);
        Assert.Equal(-joystick.thumbTravel, thumb.AnchoredPosition.X, 3);
        level.World.Input.SetKey(Key.Left, false);
        level.Step(2);
        Assert.Equal(Vector2.Zero, thumb.AnchoredPosition);
    }

    [Fact]
    public void Shot_shows_the_gun_it_fires_with_its_tap_or_repeat_face()
    {
        // Pistol (tap) and MP5 (repeats): SHOT starts on the pistol, Swap draws the MP5.
        var level = new Level(store => EquipOnly(store, 0, 1));
        Assert.Same(AttackFaces.For(HandleButon.SHOT, WeaponController.NameWeapon.PISTOL), level.ShotFace.Sprite);

        level.Tap(Key.L);
        Assert.Same(AttackFaces.For(HandleButon.SHOT, WeaponController.NameWeapon.MP5), level.ShotFace.Sprite);

        // MELEE draws the blade; SHOT would draw loadout entry 1 again, the pistol.
        level.Tap(Key.K);
        Assert.Same(AttackFaces.For(HandleButon.SHOT, WeaponController.NameWeapon.PISTOL), level.ShotFace.Sprite);
        // Guards the checks above: if both guns shared one face, those would pass whichever gun
        // was drawn.
        Assert.NotSame(AttackFaces.For(HandleButon.SHOT, WeaponController.NameWeapon.PISTOL),
            AttackFaces.For(HandleButon.SHOT, WeaponController.NameWeapon.MP5));
    }

    [Fact]
    public void Holding_shot_on_the_pistol_shows_the_tap_hint_once_which_goes_after_a_few_shots_and_never_again()
    {
        var level = new Level();
        var hint = level.Hint;

        // This hold ends a tenth of a second short of the limit, so no hint may appear yet.
        level.Hold(Key.J, TapToFireHint.HoldSeconds - 0.1f);
        Assert.False(hint.Showing);

        // The key is set by hand because Hold would release it, and the hint is to be seen while
        // the key is still down.
        level.World.Input.SetKey(Key.J, true);
        level.Seconds(TapToFireHint.HoldSeconds + 0.1f);
        Assert.True(hint.Showing);
        Assert.True(hint.hint!.ActiveSelf);
        Assert.Equal("Tap J to fire", hint.text!.Text);
        // The save is marked as soon as the hint shows, not when it goes away.
        Assert.Equal(1, level.Store.GetInt(TapToFireHint.ShownKey));
        level.World.Input.SetKey(Key.J, false);
        level.Step();

        // One shot fewer than the limit must leave the hint up; the tap after the loop is the one
        // that hides it.
        for (var i = 0; i < TapToFireHint.ShotsToHide - 1; i++)
        {
            level.Tap(Key.J);
        }
        Assert.True(hint.Showing);
        level.Tap(Key.J);
        Assert.False(hint.Showing);
        Assert.False(hint.hint.ActiveSelf);

        // One second is long enough to bring up the hint on a save that has not had it, as the key
        // name test shows.
        level.Hold(Key.J, 1f);
        Assert.False(hint.Showing);

        // A second level on the same store shows that the mark outlives the level.
        var next = new Level(store: level.Store);
        next.Hold(Key.J, 1f);
        Assert.False(next.Hint.Showing);
    }

    [Fact]
    public void The_hint_names_the_key_as_bound_and_the_one_held()
    {
        var level = new Level();
        // The key is rebound while the level runs, so the hint has to look up the binding when it
        // shows instead of using a fixed J.
        DesktopSettings.For(level.World).SetKey(DesktopAction.Shot, 0, Key.F);

        level.Hold(Key.F, 1f);

        Assert.Equal("Tap F to fire", level.Hint.text!.Text);
    }

    [Fact]
    public void Holding_shot_on_a_gun_that_repeats_shows_no_hint()
    {
        // Only gun 1, the repeating MP5, is equipped, so SHOT cannot fall back to the pistol.
        var level = new Level(store => EquipOnly(store, 1));

        level.Hold(Key.J, 1.5f);

        Assert.False(level.Hint.Showing);
        // The key stays at 0, so the one showing is still available for a gun that needs tapping.
        Assert.Equal(0, level.Store.GetInt(TapToFireHint.ShownKey));
    }

    [Fact]
    public void Switching_vsync_shows_a_short_notice()
    {
        var level = new Level();
        var notice = level.World.FindObjectOfType<WindowNotice>(includeInactive: true)!;
        Assert.False(notice.Showing);

        // The setting is changed directly, so the notice must react to the screen's state and not
        // to a key press.
        level.World.Screen.VSync = false;
        level.Step();
        Assert.True(notice.Showing);
        Assert.Equal(WindowNotice.VSyncOffText, notice.text!.Text);

        // The extra tenth of a second carries the test past the moment the notice goes.
        level.Seconds(WindowNotice.ShowSeconds + 0.1f);
        Assert.False(notice.Showing);
        Assert.False(notice.notice!.ActiveSelf);
    }
}
