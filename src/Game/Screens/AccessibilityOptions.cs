using System.Globalization;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The Accessibility page, on the settings panel and behind the pause panel's Options button: screen
/// shake (on, reduced, off), reduced flashes, the HUD's size, the high-contrast HUD and the attack
/// buttons held or toggled. Each switch stores its setting at once, the size slider when the player lets
/// go of it (see <see cref="AccessibilityKeys"/>); the screens read the store every frame, so the
/// mission behind a pause shows a change before it resumes. The captions show the stored state whenever
/// the page opens, so it agrees with the Controls page, which switches the same attack mode.
/// </summary>
public sealed class AccessibilityOptions : Component, IUiOperations
{
    public const string OnText = "On";
    public const string OffText = "Off";
    public const string ReducedText = "Reduced";

    public Label? screenShakeText;

    public Label? reducedFlashesText;

    public Label? highContrastText;

    public Label? attackModeText;

    /// <summary>The HUD's size in percent; its range is set by the layout.</summary>
    public Slider? hudScaleSlider;

    public Label? hudScaleText;

    /// <summary>The settings holding the attack mode; set by the page's builder, else the world's own, taken at start-up.</summary>
    public DesktopSettings? settings;

    /// <summary>Steps the screen shake: on, reduced, off, and round again.</summary>
    public void CycleScreenShake()
    {
        Click();
        var next = AccessibilityKeys.ReadScreenShake(World.Storage) switch
        {
            ScreenShakeMode.On => ScreenShakeMode.Reduced,
            ScreenShakeMode.Reduced => ScreenShakeMode.Off,
            _ => ScreenShakeMode.On,
        };
        AccessibilityKeys.WriteScreenShake(World.Storage, next);
        Show();
    }

    public void ToggleReducedFlashes()
    {
        Click();
        AccessibilityKeys.WriteReducedFlashes(World.Storage, !AccessibilityKeys.ReadReducedFlashes(World.Storage));
        Show();
    }

    public void ToggleHighContrast()
    {
        Click();
        AccessibilityKeys.WriteHighContrast(World.Storage, !AccessibilityKeys.ReadHighContrast(World.Storage));
        Show();
    }

    /// <summary>Switches the attack buttons between held and toggled, as the Controls page does.</summary>
    public void ToggleAttackMode()
    {
        Click();
        settings!.AttackMode = settings.AttackMode == AttackMode.Hold ? AttackMode.Toggle : AttackMode.Hold;
        Show();
    }

    /// <summary>Shows the slider's size at each step of a drag.</summary>
    public void SetHudScale()
    {
        if (hudScaleSlider != null)
        {
            SetText(hudScaleText, Percent(SliderPercent(hudScaleSlider)));
        }
    }

    /// <summary>Stores the slider's size once the player lets go of it; the HUD follows in the same frame.</summary>
    public void StoreHudScale()
    {
        if (hudScaleSlider != null)
        {
            AccessibilityKeys.WriteHudScalePercent(World.Storage, SliderPercent(hudScaleSlider));
        }
        Show();
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(CycleScreenShake) => _ => CycleScreenShake(),
        nameof(ToggleReducedFlashes) => _ => ToggleReducedFlashes(),
        nameof(ToggleHighContrast) => _ => ToggleHighContrast(),
        nameof(ToggleAttackMode) => _ => ToggleAttackMode(),
        nameof(SetHudScale) => _ => SetHudScale(),
        nameof(StoreHudScale) => _ => StoreHudScale(),
        _ => null,
    };

    protected override void Awake() => settings ??= DesktopSettings.For(World);

    protected override void OnEnable()
    {
        hudScaleSlider?.SetValueWithoutNotify(AccessibilityKeys.ReadHudScalePercent(World.Storage));
        Show();
    }

    private void Show()
    {
        var store = World.Storage;
        SetText(screenShakeText, AccessibilityKeys.ReadScreenShake(store) switch
        {
            ScreenShakeMode.Reduced => ReducedText,
            ScreenShakeMode.Off => OffText,
            _ => OnText,
        });
        SetText(reducedFlashesText, AccessibilityKeys.ReadReducedFlashes(store) ? OnText : OffText);
        SetText(highContrastText, AccessibilityKeys.ReadHighContrast(store) ? OnText : OffText);
        SetText(attackModeText, settings!.AttackMode == AttackMode.Toggle ? ControlOptions.ToggleText : ControlOptions.HoldText);
        SetText(hudScaleText, Percent(AccessibilityKeys.ReadHudScalePercent(store)));
    }

    private static int SliderPercent(Slider slider) => (int)MathF.Round(slider.Value);

    private static string Percent(int percent) => percent.ToString(CultureInfo.InvariantCulture) + "%";

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private static void Click() => AudioManager.instance?.PlayClick();
}
