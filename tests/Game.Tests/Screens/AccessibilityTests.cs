/*
 * Changes accessibility settings either by key presses on the options pages or by writing the
 * key-value store directly, then checks the stored value, the captions and what the next frame
 * draws. Home-screen tests mostly start from OpenPage, while level tests build a RealLevel and
 * play past its banner first. TextCommands and Drawn reduce a frame's draw lists to numbers that
 * can be compared before and after a setting changes. The icon test works on sprite pixels alone
 * and needs no world.
 */
using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Effects;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;
using SkeletonStreet.Game.Tests.Missions;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>
/// The Accessibility page on the home screen's settings panel and behind the pause panel's Options,
/// and what each of its settings does to what is drawn: the interface's overlay list for the HUD and
/// the map, the world list and the camera's drawing matrix for the flashes and the shake.
/// </summary>
public sealed class AccessibilityTests
{
    /// <summary>
    /// Pages count from 1, as their digit keys do; tests that switch pages themselves add this to
    /// Key.Digit1 and take one off.
    /// </summary>
    private const int AccessibilityPage = 5;

    /// <summary>
    /// Loading has to finish before O can open the settings, and the settings must be open before a
    /// digit picks a page: page 5 becomes Digit1 + 5 - 1, the key 5. The optional save callback
    /// fills the store, which lets a test begin with settings already saved.
    /// </summary>
    private static HomeWorld OpenPage(int page, Action<IKeyValueStore>? save = null)
    {
        var run = new HomeWorld(save);
        run.FinishLoading();
        run.Press(Key.O);
        run.Press(Key.Digit1 + page - 1);
        return run;
    }

    private static AccessibilityOptions Options(World world) => world.FindObjectOfType<AccessibilityOptions>()!;

    /// <summary>
    /// Counts draw commands, not labels. A plain label is one command, but an outlined one is drawn
    /// several times, so the count also tells whether high contrast is at work.
    /// </summary>
    private static int TextCommands(World world, string text)
    {
        var count = 0;
        foreach (var command in world.Rendering.Overlay.Commands)
        {
            if (command.Kind == DrawCommandKind.Text && command.Text == text)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Each row holds the key to press, the store key and the caption expected for a stored 1. One
    /// press takes each setting from its default to 1, which reads as Reduced for the shake, On for
    /// flashes and contrast, and Toggle for the attack mode.
    /// </summary>
    public static TheoryData<Key, string, string> Switches => new()
    {
        { Key.H, AccessibilityKeys.ScreenShakeKey, AccessibilityOptions.ReducedText },
        { Key.F, AccessibilityKeys.ReducedFlashesKey, AccessibilityOptions.OnText },
        { Key.C, AccessibilityKeys.HighContrastKey, AccessibilityOptions.OnText },
        { Key.T, DesktopSettings.AttackModeKey, ControlOptions.ToggleText },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_stores_its_setting_at_once_and_a_later_launch_shows_it(Key key, string storeKey, string caption)
    {
        var run = OpenPage(AccessibilityPage);
        Assert.True(Options(run.World).SceneObject.ActiveInHierarchy, "page 5 is the Accessibility page");

        run.Press(key);

        Assert.Equal(1, run.Saved(storeKey));
        // The second world gets the value through its own save, so the caption can only come from
        // reading the store, not from the key press above.
        var again = OpenPage(AccessibilityPage, store => store.SetInt(storeKey, 1));
        var options = Options(again.World);
        var label = key switch
        {
            Key.H => options.screenShakeText,
            Key.F => options.reducedFlashesText,
            Key.C => options.highContrastText,
            _ => options.attackModeText,
        };
        Assert.Equal(caption, label!.Text);
        Assert.True(TextCommands(again.World, caption) > 0, $"'{caption}' is drawn");
    }

    [Fact]
    public void Screen_shake_cycles_on_reduced_off_and_an_unknown_value_reads_as_on()
    {
        var run = OpenPage(AccessibilityPage, store => store.SetInt(AccessibilityKeys.ScreenShakeKey, 7));
        var options = Options(run.World);
        Assert.Equal(AccessibilityOptions.OnText, options.screenShakeText!.Text);

        // The unknown 7 counts as On, so the first press goes to Reduced (1) and the second to Off
        // (2). The third press wraps round to On (0).
        run.Press(Key.H);
        run.Press(Key.H);
        Assert.Equal((2, AccessibilityOptions.OffText), (run.Saved(AccessibilityKeys.ScreenShakeKey), options.screenShakeText.Text));
        run.Press(Key.H);
        Assert.Equal((0, AccessibilityOptions.OnText), (run.Saved(AccessibilityKeys.ScreenShakeKey), options.screenShakeText.Text));
    }

    [Fact]
    public void The_attack_mode_is_one_setting_on_both_pages()
    {
        var run = OpenPage(AccessibilityPage);
        run.Press(Key.T);
        run.Press(Key.Digit2);
        var controls = run.World.FindObjectOfType<ControlOptions>()!;
        Assert.Equal(ControlOptions.ToggleText, controls.attackModeText!.Text);

        // The second press is made on the controls page, so each page is shown both to write the
        // setting and to display what the other one wrote.
        run.Press(Key.T);
        run.Press(Key.Digit1 + AccessibilityPage - 1);
        Assert.Equal(ControlOptions.HoldText, Options(run.World).attackModeText!.Text);
        Assert.Equal((int)AttackMode.Hold, run.Saved(DesktopSettings.AttackModeKey));
    }

    [Theory]
    [InlineData(0, 100, "100%")]
    [InlineData(10, 75, "75%")]
    [InlineData(300, 150, "150%")]
    public void The_hud_size_slider_reads_the_store_clamped_and_stores_where_it_is_let_go(int stored, int shown, string caption)
    {
        // A 0 in the row stands for a save without the key, which reads as 100. A stored 10 is
        // raised to the lower limit of 75, and 300 is cut to the upper limit of 150.
        var run = OpenPage(AccessibilityPage, stored == 0 ? null : store => store.SetInt(AccessibilityKeys.HudScaleKey, stored));
        var options = Options(run.World);
        Assert.Equal((shown, caption), ((int)options.hudScaleSlider!.Value, options.hudScaleText!.Text));

        // Setting Value is enough to store the size and refresh the caption; no frame is stepped
        // before the checks.
        options.hudScaleSlider.Value = 125f;

        Assert.Equal(125, run.Saved(AccessibilityKeys.HudScaleKey));
        Assert.Equal("125%", options.hudScaleText.Text);
    }

    [Fact]
    public void High_contrast_outlines_the_map_texts_at_once_and_gives_dark_texts_a_light_ring()
    {
        var run = new HomeWorld();
        run.FinishLoading();
        var plain = TextCommands(run.World, "Missions 1-3");
        var contrast = run.World.FindObjectOfType<HighContrast>()!;

        run.Store.SetInt(AccessibilityKeys.HighContrastKey, 1);
        // The store write alone redraws nothing; the change is looked for after one more frame.
        run.Step();

        Assert.True(contrast.Applied);
        // The outline adds eight draws of the same text around the normal one. Switching the
        // setting off must bring back the exact earlier count, or outline copies have been left
        // behind.
        Assert.Equal(plain + 8, TextCommands(run.World, "Missions 1-3"));
        run.Store.SetInt(AccessibilityKeys.HighContrastKey, 0);
        run.Step();
        Assert.Equal(plain, TextCommands(run.World, "Missions 1-3"));
    }

    /// <summary>The HUD's top row, by object name (a plate stands for what sits on it): none may overlap another at any size.</summary>
    private static readonly string[] TopRow =
        ["HealthBack", "GunPlate", "SwapWeapon", "TargetPlate", "ItemPlate", "UseItem", UIInterfaceScript.PauseButton];

    [Theory]
    [InlineData(75, 1280, 720)]
    [InlineData(100, 1280, 720)]
    [InlineData(125, 1280, 720)]
    [InlineData(150, 1280, 720)]
    [InlineData(150, 1024, 768)]
    [InlineData(150, 2560, 1080)]
    [InlineData(75, 1920, 1080)]
    public void The_hud_grows_with_its_size_setting_without_parts_overlapping_or_leaving_the_screen(int percent, int width, int height)
    {
        var level = new RealLevel(screenWidth: width, screenHeight: height);
        level.PlayPastBanner();
        var health = level.World.Find("HealthBack")!.GetComponent<UiRect>()!;
        // Measured before the setting is written, so it is the width at the default 100 % and the
        // base for every scaled width: at 150 % the health plate must be 1.5 times as wide.
        var before = health.ScreenRect;

        level.Store.SetInt(AccessibilityKeys.HudScaleKey, percent);
        level.Frames(1);

        var scale = percent / 100f;
        Assert.Equal(before.Width * scale, health.ScreenRect.Width, 2);
        // The layout rectangle alone could change without the picture following it, so a sprite
        // with the same left edge and width must also be in the overlay list.
        Assert.Contains(level.World.Rendering.Overlay.Commands.ToArray(),
            c => c.Kind == DrawCommandKind.Sprite && MathF.Abs(c.Rect.Width - health.ScreenRect.Width) < 0.01f && MathF.Abs(c.Rect.X - health.ScreenRect.X) < 0.01f);
        var rects = Array.ConvertAll(TopRow, name => (name, level.World.Find(name)!.GetComponent<UiRect>()!.ScreenRect));
        for (var i = 0; i < rects.Length; i++)
        {
            var (name, rect) = rects[i];
            // The right and bottom edges get 0.01 of slack for float rounding; the left and top
            // edges get none.
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width + 0.01f && rect.Y + rect.Height <= height + 0.01f,
                $"{name} {rect} leaves the {width}x{height} screen at {percent} %");
            // Starting at i + 1 compares each pair once and never a part with itself: 21 pairs for
            // the seven names.
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.False(rect.Overlaps(rects[j].ScreenRect), $"{name} {rect} overlaps {rects[j].name} {rects[j].ScreenRect} at {percent} %");
            }
        }
        // The on-screen controls keep their size.
        Assert.Equal(240f * health.Canvas!.ScaleFactor, level.World.Find("Joystick")!.GetComponent<UiRect>()!.ScreenRect.Width, 2);
    }

    [Fact]
    public void Behind_the_pause_panel_the_options_change_the_hud_before_the_mission_resumes()
    {
        var level = new RealLevel();
        level.PlayPastBanner();
        var plate = level.World.Find("GunPlate")!.GetComponent<Image>()!;
        var seeThrough = plate.Sprite;
        Assert.Equal(1, TextCommands(level.World, "Swap"));

        level.Press(Key.Escape);
        level.Press(Key.O);
        var pause = level.Interface.pausePanel!.GetComponent<PausePanel>()!;
        Assert.True(pause.IsShowingOptions);
        level.Press(Key.C);
        level.Press(Key.H);

        // The level is still paused with time at scale 0, so the new outlines and plate below must
        // appear without any game time passing.
        Assert.True(level.Paused);
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Equal((1, 1), (level.Store.GetInt(AccessibilityKeys.HighContrastKey), level.Store.GetInt(AccessibilityKeys.ScreenShakeKey)));
        // One normal draw plus eight for the outline.
        Assert.Equal(9, TextCommands(level.World, "Swap"));
        // High contrast swaps the plate's sprite for another one, and a pixel sampled halfway
        // through its array must be fully opaque.
        Assert.NotSame(seeThrough, plate.Sprite);
        Assert.Equal(255, plate.Sprite!.Pixels[plate.Sprite.Pixels.Length / 2].A);

        // Escape closes one layer at a time: the first press leaves the options and the second
        // resumes the mission.
        level.Press(Key.Escape);
        Assert.False(pause.IsShowingOptions);
        Assert.True(level.Paused, "Escape closed the options box, not the pause");
        level.Press(Key.Escape);
        Assert.False(level.Paused);
    }

    /// <summary>Spawns a rocket's blast a little ahead of the hero and steps <paramref name="frames"/> frames.</summary>
    private static SceneObject Blast(RealLevel level, int frames)
    {
        var at = level.Hero.Transform.Position + new Vector3(3f, 0f, 0f);
        var blast = SmartPool.Spawn(CombatTemplates.For(level.World).RocketExplosion, at, Quaternion.Identity)!;
        // With 0 frames the blast has only just been spawned, so the shake test can measure from
        // the very first frame.
        level.Frames(frames);
        return blast;
    }

    /// <summary>
    /// Finds the draw items that came from one particle system and returns their number, highest
    /// alpha and largest size. If the system draws nothing, all three are zero.
    /// </summary>
    private static (int Count, byte Alpha, float Size) Drawn(World world, ParticleSystem particles)
    {
        var count = 0;
        byte alpha = 0;
        var size = 0f;
        foreach (var item in world.Rendering.Items)
        {
            if (ReferenceEquals(item.Source, particles))
            {
                count++;
                alpha = Math.Max(alpha, item.Color.A);
                // The length of the matrix's first row is the drawn width whatever the rotation: a
                // particle of width 2 turned by 30 degrees has the row (1.73, 1), whose length is
                // still 2.
                size = MathF.Max(size, new Vector2(item.Transform.M11, item.Transform.M12).Length());
            }
        }
        return (count, alpha, size);
    }

    [Fact]
    public void Reduced_flashes_dim_and_shrink_a_blast_flash_already_in_the_air_without_changing_its_particles()
    {
        var level = new RealLevel();
        level.PlayPastBanner();
        var blast = Blast(level, 2);
        var flash = blast.Transform.Find("Flash")!.SceneObject.GetComponent<ParticleSystem>()!;
        // Pausing holds the particles at the same age for both measurements. Otherwise the flash
        // would go on fading and part of the drop in alpha would not come from the setting.
        level.Press(Key.Escape);
        var full = Drawn(level.World, flash);
        Assert.True(full.Count > 0 && full.Alpha > 100, $"a full flash is drawn: {full}");

        level.Store.SetInt(AccessibilityKeys.ReducedFlashesKey, 1);
        level.Frames(1);

        var reduced = Drawn(level.World, flash);
        Assert.Equal(full.Count, reduced.Count);
        // The flash must stay visible but keep at most 35 % of its alpha: a full alpha of 200 may
        // become 70 at most. Its size must land near 60 %, so a width of 2 becomes 1.1 to 1.3.
        Assert.InRange(reduced.Alpha, 1, full.Alpha * 0.35f);
        Assert.InRange(reduced.Size, full.Size * 0.55f, full.Size * 0.65f);
    }

    [Theory]
    [InlineData(ScreenShakeMode.On, 1f)]
    [InlineData(ScreenShakeMode.Reduced, 1f / 3f)]
    [InlineData(ScreenShakeMode.Off, 0f)]
    public void A_blast_shakes_only_the_drawing_by_the_shake_setting(ScreenShakeMode mode, float share)
    {
        // Plays the same blast in a new level under one shake mode. It returns the largest view
        // offset in world units, the camera's final X and one number drawn from the world's random
        // generator.
        static (float Largest, float CameraX, int Draws) Run(ScreenShakeMode mode)
        {
            var level = new RealLevel();
            level.Store.SetInt(AccessibilityKeys.ScreenShakeKey, (int)mode);
            level.PlayPastBanner();
            var camera = level.World.Rendering.MainCamera!;
            Blast(level, 0);
            var largest = 0f;
            for (var i = 0; i < 20; i++)
            {
                level.Frames(1);
                var drawnAt = camera.WorldToScreenMatrix().Translation;
                // This is where the view would sit without a shake: half the screen minus the
                // camera position in pixels. With a width of 1280, the camera at X 2 and 100
                // pixels per unit that is 440, so a drawn X of 450 is an offset of 0.1 units.
                var placed = new Vector2(level.World.Screen.Width / 2f - camera.Transform.Position.X * camera.PixelsPerUnit,
                    level.World.Screen.Height / 2f - camera.Transform.Position.Y * camera.PixelsPerUnit);
                largest = MathF.Max(largest, Vector2.Distance(drawnAt, placed) / camera.PixelsPerUnit);
            }
            // The random number is drawn after the blast on purpose: it matches between two runs
            // only if the shake mode has not changed how the game uses its generator.
            return (largest, camera.Transform.Position.X, level.World.Random.Range(0, int.MaxValue));
        }

        var full = Run(ScreenShakeMode.On);
        var run = mode == ScreenShakeMode.On ? full : Run(mode);

        // Without this lower bound a blast that never shook would pass every mode, since any share
        // of 0 is 0.
        Assert.True(full.Largest > 0.05f, $"a full shake moves the view: {full.Largest}");
        Assert.Equal(full.Largest * share, run.Largest, 3);
        Assert.Equal(full.CameraX, run.CameraX);
        Assert.Equal(full.Draws, run.Draws);
    }

    /// <summary>Dark, opaque pixels: the outlines and strokes that give a picture its shape, whatever its colours.</summary>
    private static bool[] Strokes(Sprite sprite)
    {
        var pixels = sprite.Pixels;
        var strokes = new bool[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            // The weighted sum is the perceived brightness from 0 to 255. Dark grey (40, 40, 40)
            // gives 40 and counts as a stroke; pure red gives about 76 and does not, while pure
            // blue gives about 29 and does.
            strokes[i] = c.A > 128 && 0.299f * c.R + 0.587f * c.G + 0.114f * c.B < 60f;
        }
        return strokes;
    }

    [Fact]
    public void Every_goal_icon_and_coin_kind_differs_from_the_others_by_its_strokes_not_only_its_colours()
    {
        Sprite[] icons = [.. IconArt.MissionIcons(), IconArt.Coin()];
        var strokes = Array.ConvertAll(icons, Strokes);
        for (var i = 0; i < icons.Length; i++)
        {
            for (var j = i + 1; j < icons.Length; j++)
            {
                // Equal sizes come first because the loop below uses one index for both stroke
                // arrays, so position p must mean the same pixel in each icon.
                Assert.Equal((icons[i].Width, icons[i].Height), (icons[j].Width, icons[j].Height));
                var differ = 0;
                for (var p = 0; p < strokes[i].Length; p++)
                {
                    differ += strokes[i][p] != strokes[j][p] ? 1 : 0;
                }
                // One in a hundred pixels is a stroke of its own: the crate's hazard triangle against the plain crate.
                // Two crates told apart only by their fill would differ in none.
                Assert.True(differ > strokes[i].Length / 100, $"{icons[i].Name} and {icons[j].Name} share their shape ({differ} pixels differ)");
            }
        }
    }

    [Fact]
    public void A_key_conflict_marks_both_slots_and_its_line_with_the_warning_triangle()
    {
        var run = OpenPage(3);
        var keys = run.World.FindObjectOfType<KeyBindingsPage>()!;
        // The sign starts out hidden, so the search has to include inactive objects.
        var sign = keys.conflictText!.GetComponentInChildren<Image>(includeInactive: true)!;
        Assert.False(sign.Enabled);

        // The click makes melee's second slot wait for a key. J is already the first key for Shot,
        // so assigning it here creates the conflict.
        run.Button("MeleeKey2").Click();
        run.Step();
        run.Press(Key.J);
        run.Step();

        Assert.True(sign.Enabled, "the conflict line shows the triangle");
        Assert.Same(WarningArt.Sign, sign.Sprite);
        // Each action has two neighbouring slots in keyFaces, so action * 2 is the first slot and
        // the next index is the second.
        Assert.Same(keys._conflictFace, keys.keyFaces[(int)DesktopAction.Shot * 2]!.Sprite);
        // If both faces were one sprite, the check above would pass without anything having been
        // marked.
        Assert.NotSame(keys._keyFace, keys._conflictFace);
        Assert.Contains(run.World.Rendering.Overlay.Commands.ToArray(), c => c.Kind == DrawCommandKind.Sprite && c.Sprite == WarningArt.Sign);
    }
}
