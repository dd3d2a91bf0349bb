using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The store keys of the Accessibility page, each with its meaning and default, and their readers.
/// A missing key reads as its default and an unusable value as the nearest usable one, so a hand-edited
/// save never breaks a screen. The screens read them every frame, so a change shows at once: in the
/// mission behind the pause panel, on the HUD and on the map. The attack mode is the Controls page's
/// own key (<see cref="DesktopSettings.AttackModeKey"/>); both pages switch the same setting.
/// </summary>
public static class AccessibilityKeys
{
    /// <summary>0 the view shakes at blasts (default), 1 a third as much, 2 not at all; other values read as 0.</summary>
    public const string ScreenShakeKey = "Accessibility.ScreenShake";

    /// <summary>1 dims and shrinks the hit sparks and the explosions' white flash; 0 (default) draws them in full.</summary>
    public const string ReducedFlashesKey = "Accessibility.ReducedFlashes";

    /// <summary>The HUD's size in percent, <see cref="MinimumHudScalePercent"/> to <see cref="MaximumHudScalePercent"/>; 100 by default, clamped.</summary>
    public const string HudScaleKey = "Accessibility.HudScale";

    /// <summary>1 outlines every HUD and map text in black and makes the HUD's plates solid; 0 (default) does not.</summary>
    public const string HighContrastKey = "Accessibility.HighContrast";

    public const int DefaultHudScalePercent = 100;
    public const int MinimumHudScalePercent = 75;
    public const int MaximumHudScalePercent = 150;
    public const int HudScaleStepPercent = 5;

    private const int On = 1;
    private const int Off = 0;

    public static ScreenShakeMode ReadScreenShake(IKeyValueStore store) => store.GetInt(ScreenShakeKey) switch
    {
        (int)ScreenShakeMode.Reduced => ScreenShakeMode.Reduced,
        (int)ScreenShakeMode.Off => ScreenShakeMode.Off,
        _ => ScreenShakeMode.On,
    };

    public static void WriteScreenShake(IKeyValueStore store, ScreenShakeMode mode) => store.SetInt(ScreenShakeKey, (int)mode);

    /// <summary>How much of the full shake is drawn: 1, a third, or none.</summary>
    public static float ScreenShakeFactor(IKeyValueStore store) => ReadScreenShake(store) switch
    {
        ScreenShakeMode.Reduced => 1f / 3f,
        ScreenShakeMode.Off => 0f,
        _ => 1f,
    };

    public static bool ReadReducedFlashes(IKeyValueStore store) => store.GetInt(ReducedFlashesKey) == On;

    public static void WriteReducedFlashes(IKeyValueStore store, bool reduced) => store.SetInt(ReducedFlashesKey, reduced ? On : Off);

    public static int ReadHudScalePercent(IKeyValueStore store) =>
        Math.Clamp(store.GetInt(HudScaleKey, DefaultHudScalePercent), MinimumHudScalePercent, MaximumHudScalePercent);

    public static void WriteHudScalePercent(IKeyValueStore store, int percent) =>
        store.SetInt(HudScaleKey, Math.Clamp(percent, MinimumHudScalePercent, MaximumHudScalePercent));

    public static bool ReadHighContrast(IKeyValueStore store) => store.GetInt(HighContrastKey) == On;

    public static void WriteHighContrast(IKeyValueStore store, bool on) => store.SetInt(HighContrastKey, on ? On : Off);
}
