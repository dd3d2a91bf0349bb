/*
 * These tests pin the storage key strings and check that the game uses no others. One theory
 * compares keys built by the code with literal strings, and another test does the same for the
 * keyboard and pad bindings of each action and slot. A further theory probes the recogniser
 * `StoreKeys.IsKnown` with near misses. The last test plays the home screen, the settings and
 * three missions over a recording store, then passes the touched keys to that recogniser.
 */
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Window;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;
using SkeletonStreet.Game.Tests.Quality;

namespace SkeletonStreet.Game.Tests.Missions;

/// <summary>
/// The key table holds the very strings players' saves were written with, and every key the game reads
/// or writes in play is one of its entries.
/// </summary>
public sealed class StoreKeysTests
{
    /// <summary>The names the desktop actions have had in their keys since bindings were first saved.</summary>
    private static readonly string[] ShippedActionNames =
        ["Up", "Down", "Left", "Right", "Shot", "Melee", "SwapWeapon", "UseItem", "PreviousItem", "NextItem", "Pause"];

    /// <summary>
    /// Each row holds the key as the code builds it, then the literal it must equal. The literals
    /// are written out in full so that a changed constant or format fails here: `EquipPrefix`,
    /// `GunItem` and 10 must give "equip_gun_10".
    /// </summary>
    public static TheoryData<string, string> ShippedKeys => new()
    {
        { StoreKeys.Coin, "Coin" },
        { StoreKeys.Cash, "Cash" },
        { StoreKeys.Mission(18), "Mission18" },
        { StoreKeys.CurrentMission, "CurrentMission" },
        { StoreKeys.Zombie, "Zombie" },
        { StoreKeys.Achieve(6), "Achieve6" },
        { StoreKeys.StartShop, "StartShop" },
        { StoreKeys.Music, "Music" },
        { StoreKeys.Sound, "Sound" },
        { StoreKeys.Item("", StoreKeys.HeroItem, 2), "hero_2" },
        { StoreKeys.Item(StoreKeys.EquipPrefix, StoreKeys.GunItem, 10), "equip_gun_10" },
        { StoreKeys.Item(StoreKeys.ValuePrefix, StoreKeys.BoostItem, 4), "value_item_4" },
        { StoreKeys.MusicVolume, "MusicVolume" },
        { StoreKeys.SoundVolume, "SoundVolume" },
        { StoreKeys.OnScreenControls, "Settings.OnScreenControls" },
        { StoreKeys.PauseOnFocusLoss, "Settings.PauseOnFocusLoss" },
        { StoreKeys.AttackMode, "Settings.AttackMode" },
        { StoreKeys.StickDeadZone, "Settings.StickDeadZone" },
        { StoreKeys.TapToFireHintShown, "Desktop.TapToFireHintShown" },
        { WindowSettings.WidthKey, "Window.Width" },
        { WindowSettings.HeightKey, "Window.Height" },
        { WindowSettings.FullscreenKey, "Window.Fullscreen" },
        { WindowSettings.VSyncKey, "Window.VSync" },
    };

    [Theory]
    [MemberData(nameof(ShippedKeys))]
    public void A_key_is_the_string_saves_hold(string key, string shipped) => Assert.Equal(shipped, key);

    [Fact]
    public void Binding_keys_keep_each_actions_shipped_name_and_every_action_has_one()
    {
        var actions = Enum.GetValues<DesktopAction>();
        // The lengths must match before the loop indexes both arrays together. `Enum.GetValues`
        // sorts by numeric value, so the shipped names have to stand in that order, and a new
        // action needs a name here too.
        Assert.Equal(ShippedActionNames.Length, actions.Length);
        for (var i = 0; i < actions.Length; i++)
        {
            for (var slot = 0; slot < DesktopSettings.SlotCount; slot++)
            {
                // For the fifth action and slot 1 this expects "bind_Shot_1", and the pad line
                // below expects "pad_Shot_1".
                Assert.Equal($"bind_{ShippedActionNames[i]}_{slot}", DesktopSettings.StoreKey(actions[i], slot));
                Assert.Equal($"pad_{ShippedActionNames[i]}_{slot}", DesktopSettings.PadStoreKey(actions[i], slot));
            }
        }
    }

    /// <summary>
    /// The refused rows each sit close to an accepted form: a leading zero, a lower-case initial,
    /// an action name outside the shipped list, and a value prefix on a gun although "equip_gun_10"
    /// is a shipped key.
    /// </summary>
    [Theory]
    [InlineData("Mission1", true)]
    [InlineData("Mission01", false)]
    [InlineData("mission1", false)]
    [InlineData("bind_Shot_1", true)]
    [InlineData("bind_Fire_0", false)]
    [InlineData("equip_item_3", true)]
    [InlineData("value_gun_3", false)]
    [InlineData("sandbox.tx.12.consume 0", true)]
    public void The_table_knows_a_key_by_its_family(string key, bool known) => Assert.Equal(known, StoreKeys.IsKnown(key));

    [Fact]
    public void Every_key_home_a_level_and_the_settings_touch_is_in_the_table()
    {
        var store = new ReadingStore();
        var run = new FuzzWorld(store, 7);
        run.StartHome();
        run.VisitHomePanels(taps: 40, mashFrames: 30);
        var settings = DesktopSettings.For(run.World);
        foreach (var action in Enum.GetValues<DesktopAction>())
        {
            // The remainder is taken before the addition, so the offset from F1 stays within 0 to
            // 8 and an action valued 9 wraps back to F1. Slot 1 is what produces the
            // "bind_Pause_1" key expected below.
            Assert.True(settings.SetKey(action, 1, Key.F1 + (int)action % 9));
            settings.SetPadButton(action, 1, GamepadButton.South);
        }
        settings.AttackMode = AttackMode.Toggle;
        settings.StickDeadZonePercent = 30;
        OnScreenControls.WriteMode(store, OnScreenControlsMode.Never);
        for (var mission = 1; mission <= 3; mission++)
        {
            run.StartLevel(mission);
            run.TapEverything(20);
            run.Step(120);
        }
        run.StartHome();
        run.TapEverything(40);

        var touched = store.KeysRead.Union(store.KeysWritten).ToList();
        // These two checks keep the test from passing emptily: had the store recorded nothing, the
        // list of unknown keys would be empty as well.
        Assert.Contains(StoreKeys.Coin, touched);
        Assert.Contains("bind_Pause_1", store.KeysWritten);
        var unknown = touched.Where(key => !StoreKeys.IsKnown(key)).ToList();
        Assert.True(unknown.Count == 0, "not in the table: " + string.Join(", ", unknown));
    }
}
