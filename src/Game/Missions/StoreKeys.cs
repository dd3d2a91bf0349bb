using System.Globalization;
using SkeletonStreet.Engine.Window;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Missions;

/// <summary>
/// Every key the save holds, in one place: the player's progress, the desktop settings and the window's
/// and the sandbox store's own records. Each entry in <see cref="All"/> says what its value means and
/// what a key never written reads as. Every value is a 32-bit integer.
///
/// The rule: a key, once shipped, never changes, and neither does the meaning of its values. Players'
/// saves are read by these exact strings, so renaming one (or the name of a desktop action inside one)
/// would silently put every player back at the default. Code names may change freely; the strings here
/// may not. A new setting or record takes a new key, added here with its meaning and default.
/// </summary>
public static class StoreKeys
{
    // Progress.

    public const string Coin = "Coin";

    public const string Cash = "Cash";

    /// <summary>"Mission" + id (1 to 18).</summary>
    public const string MissionPrefix = "Mission";

    public const string CurrentMission = "CurrentMission";

    public const string Zombie = "Zombie";

    /// <summary>"Achieve" + number (1 to 6).</summary>
    public const string AchievePrefix = "Achieve";

    public const string StartShop = "StartShop";

    public const string Music = "Music";

    public const string Sound = "Sound";

    /// <summary>The item kinds of the per-item keys: kind + "_" + index, "equip_" + ..., "value_" + ....</summary>
    public const string HeroItem = "hero";

    public const string GunItem = "gun";

    public const string BoostItem = "item";

    public const string EquipPrefix = "equip_";

    public const string ValuePrefix = "value_";

    /// <summary>Between an item kind (or a desktop action) and its index (or slot).</summary>
    public const string IndexSeparator = "_";

    // Desktop settings.

    public const string MusicVolume = "MusicVolume";

    public const string SoundVolume = "SoundVolume";

    public const string OnScreenControls = "Settings.OnScreenControls";

    public const string PauseOnFocusLoss = "Settings.PauseOnFocusLoss";

    public const string AttackMode = "Settings.AttackMode";

    public const string StickDeadZone = "Settings.StickDeadZone";

    public const string TapToFireHintShown = "Desktop.TapToFireHintShown";

    public const string ScreenShake = AccessibilityKeys.ScreenShakeKey;

    public const string ReducedFlashes = AccessibilityKeys.ReducedFlashesKey;

    public const string HudScale = AccessibilityKeys.HudScaleKey;

    public const string HighContrast = AccessibilityKeys.HighContrastKey;

    // Per-mission records, + the mission's id.

    public const string BestTimePrefix = "Records.BestTime";

    public const string MostKillsPrefix = "Records.MostKills";

    public const string LeastDamagePrefix = "Records.LeastDamage";

    public const string RecordDatePrefix = "Records.Date";

    /// <summary>"bind_" + action name + "_" + slot: a key code.</summary>
    public const string KeyBindingPrefix = "bind_";

    /// <summary>"pad_" + action name + "_" + slot: a gamepad button code, −1 for an empty slot.</summary>
    public const string PadBindingPrefix = "pad_";

    // Values.

    /// <summary>A flag that is set (owned, equipped, completed, claimed, granted, shown, on).</summary>
    public const int Yes = 1;

    /// <summary>A flag that is not set; what a flag never written reads as.</summary>
    public const int No = 0;

    /// <summary>"Music" and "Sound" record that the sound is switched off: 1 off …</summary>
    public const int AudioOff = 1;

    /// <summary>… and 0 (never written) on.</summary>
    public const int AudioOn = 0;

    /// <summary>
    /// The name a desktop action has inside its binding keys. Fixed: the member may be renamed, this
    /// string may not.
    /// </summary>
    public static string ActionName(DesktopAction action) => action switch
    {
        DesktopAction.Up => "Up",
        DesktopAction.Down => "Down",
        DesktopAction.Left => "Left",
        DesktopAction.Right => "Right",
        DesktopAction.Shot => "Shot",
        DesktopAction.Melee => "Melee",
        DesktopAction.SwapWeapon => "SwapWeapon",
        DesktopAction.UseItem => "UseItem",
        DesktopAction.PreviousItem => "PreviousItem",
        DesktopAction.NextItem => "NextItem",
        DesktopAction.Pause => "Pause",
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "a desktop action needs a fixed store name"),
    };

    /// <summary>The key of a key binding slot: "bind_Shot_0".</summary>
    public static string KeyBinding(DesktopAction action, int slot) => Binding(KeyBindingPrefix, action, slot);

    /// <summary>The key of a pad button slot: "pad_Shot_0".</summary>
    public static string PadBinding(DesktopAction action, int slot) => Binding(PadBindingPrefix, action, slot);

    /// <summary>"Mission" + id.</summary>
    public static string Mission(int id) => MissionPrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Achieve" + number.</summary>
    public static string Achieve(int number) => AchievePrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>A per-item key: prefix ("", "equip_" or "value_") + kind + "_" + index.</summary>
    public static string Item(string prefix, string kind, int index) =>
        string.Concat(prefix, kind, IndexSeparator, index.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Every key or family of keys the save holds. In a pattern, &lt;i&gt; stands for a decimal number and
    /// &lt;action&gt; for an <see cref="ActionName"/>; anything else is literal.
    /// </summary>
    public static readonly IReadOnlyList<StoreKey> All =
    [
        new(Coin, "coin balance", "0"),
        new(Cash, "cash balance", "0"),
        new(HeroItem + "_<i>", "1 = hero i owned (0 Rudev, 1 Jack, 2 Daniel, 3 Maria, then any added, in the roster's order)", "0"),
        new(GunItem + "_<i>", "1 = gun i owned (i = the gun's index)", "0"),
        new(BoostItem + "_<i>", "1 = boost item i owned", "0"),
        new(EquipPrefix + HeroItem + "_<i>", "1 = hero i equipped (one at a time)", "0"),
        new(EquipPrefix + GunItem + "_<i>", "1 = gun i in the loadout", "0"),
        new(EquipPrefix + BoostItem + "_<i>", "1 = boost item i on the in-game item bar", "0"),
        new(ValuePrefix + BoostItem + "_<i>", "uses left of boost item i", "0"),
        new(MissionPrefix + "<i>", "1 = mission i (1 to 18) completed", "0"),
        new(BestTimePrefix + "<i>", "mission i's fastest win, tenths of a second; 0 = no record", "0"),
        new(MostKillsPrefix + "<i>", "most kills in one win of mission i", "0"),
        new(LeastDamagePrefix + "<i>", "fewest hit points lost in one win of mission i", "0"),
        new(RecordDatePrefix + "<i>", "day of mission i's newest record, yyyymmdd; 0 = no records", "0"),
        new(CurrentMission, "id of the mission the next level plays", "0"),
        new(Zombie, "lifetime count of ordinary zombies killed", "0"),
        new(AchievePrefix + "<i>", "1 = reward of achievement i (1 to 6) claimed", "0"),
        new(StartShop, "1 = the start kit has been granted", "0"),
        new(Music, "1 = music off, 0 = on", "0 (on)"),
        new(Sound, "1 = sound effects off, 0 = on", "0 (on)"),

        new(MusicVolume, "music volume in percent, 0 to 100", "100"),
        new(SoundVolume, "sound effects volume in percent, 0 to 100", "100"),
        new(OnScreenControls, "when the joystick and attack buttons show: 0 auto, 1 always, 2 never", "0 (auto)"),
        new(PauseOnFocusLoss, "1 = a mission in play pauses when the window loses the focus, 0 = not", "1"),
        new(AttackMode, "0 = attack buttons are held, 1 = toggled", "0 (held)"),
        new(StickDeadZone, "how far the stick must be pushed to steer, percent (5 to 60)", "25"),
        new(TapToFireHintShown, "1 = the one-time hint on the SHOT button has been shown", "0"),
        new(ScreenShake, "0 = the view shakes at blasts, 1 = a third as much, 2 = not at all", "0"),
        new(ReducedFlashes, "1 = hit sparks and explosion flashes dimmed and smaller", "0"),
        new(HudScale, "the HUD's size in percent, 75 to 150", "100"),
        new(HighContrast, "1 = outlined HUD and map text, solid HUD plates", "0"),
        new(KeyBindingPrefix + "<action>_<i>", "key code of slot i (0 or 1) of an action; 0 = empty second slot", "the action's default key"),
        new(PadBindingPrefix + "<action>_<i>", "gamepad button of slot i of an action; -1 = empty second slot", "the action's default button"),

        new(WindowSettings.WidthKey, "window width in pixels, last run", "1280"),
        new(WindowSettings.HeightKey, "window height in pixels, last run", "720"),
        new(WindowSettings.FullscreenKey, "1 = full screen, last run", "0"),
        new(WindowSettings.VSyncKey, "1 = vsync on", "1"),
        new("sandbox.tx.next", "sandbox store: the next transaction number", "1"),
        new("sandbox.tx.open", "sandbox store: the lowest transaction that may be pending", "1"),
        new("sandbox.tx.<i>.<product>", "sandbox store: 1 = purchase waiting for its credit, 2 = complete", "0"),
    ];

    /// <summary>Whether <paramref name="key"/> is one of <see cref="All"/> or of its families.</summary>
    public static bool IsKnown(string key) => All.Any(entry => entry.Matches(key));

    private static string Binding(string prefix, DesktopAction action, int slot) =>
        string.Concat(prefix, ActionName(action), IndexSeparator, slot.ToString(CultureInfo.InvariantCulture));

    internal static readonly string ActionPattern =
        "(" + string.Join("|", Enum.GetValues<DesktopAction>().Select(ActionName)) + ")";
}
