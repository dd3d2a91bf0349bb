using System.Globalization;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Engine.Window;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The settings panel's page of play options: the attack buttons held or toggled, when the on-screen
/// controls show, the pause when the window loses the focus, vsync, and the gamepad stick's dead zone.
/// Each switch stores its setting at once, the dead-zone slider when the player lets go of it (see
/// <see cref="DesktopSettings"/>, <see cref="OnScreenControls.ModeKey"/>, <see cref="FocusPause.PauseOnFocusLossKey"/> and
/// <see cref="WindowSettings.VSyncKey"/>); vsync also goes to the screen, which the window applies
/// before the next frame. The captions show the stored state whenever the page opens.
/// </summary>
public sealed class ControlOptions : Component, IUiOperations
{
    public const string HoldText = "Hold";
    public const string ToggleText = "Toggle";
    public const string OnText = "On";
    public const string OffText = "Off";

    public Label? attackModeText;

    /// <summary>"Auto", "Always" or "Never": when the joystick and attack buttons show in a level.</summary>
    public Label? onScreenControlsText;

    public Label? focusPauseText;

    public Label? vsyncText;

    /// <summary>The dead zone in percent of a full push; its range is set by the layout.</summary>
    public Slider? deadZoneSlider;

    public Label? deadZoneText;

    /// <summary>The settings holding the attack mode and the dead zone; set by the page's builder, else the world's own, taken at start-up.</summary>
    public DesktopSettings? settings;

    /// <summary>Switches the attack buttons between held and toggled.</summary>
    public void ToggleAttackMode()
    {
        Click();
        settings!.AttackMode = settings.AttackMode == AttackMode.Hold ? AttackMode.Toggle : AttackMode.Hold;
        Show();
    }

    /// <summary>Steps the on-screen controls' mode: Auto, Always, Never, and round again.</summary>
    public void CycleOnScreenControls()
    {
        Click();
        var next = OnScreenControls.ReadMode(World.Storage) switch
        {
            OnScreenControlsMode.Auto => OnScreenControlsMode.Always,
            OnScreenControlsMode.Always => OnScreenControlsMode.Never,
            _ => OnScreenControlsMode.Auto,
        };
        OnScreenControls.WriteMode(World.Storage, next);
        Show();
    }

    public void TogglePauseOnFocusLoss()
    {
        Click();
        var on = World.Storage.GetInt(FocusPause.PauseOnFocusLossKey, FocusPause.On) != FocusPause.Off;
        World.Storage.SetInt(FocusPause.PauseOnFocusLossKey, on ? FocusPause.Off : FocusPause.On);
        Show();
    }

    public void ToggleVSync()
    {
        Click();
        World.Screen.VSync = !World.Screen.VSync;
        World.Storage.SetInt(WindowSettings.VSyncKey, World.Screen.VSync ? StoreKeys.Yes : StoreKeys.No);
        Show();
    }

    /// <summary>Shows the slider's dead zone at each step of a drag.</summary>
    public void SetDeadZone()
    {
        if (deadZoneSlider != null)
        {
            SetText(deadZoneText, Percent((int)MathF.Round(deadZoneSlider.Value)));
        }
    }

    /// <summary>Stores the slider's dead zone once the player lets go of it.</summary>
    public void StoreDeadZone()
    {
        if (deadZoneSlider != null)
        {
            settings!.StickDeadZonePercent = (int)MathF.Round(deadZoneSlider.Value);
        }
        Show();
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(ToggleAttackMode) => _ => ToggleAttackMode(),
        nameof(CycleOnScreenControls) => _ => CycleOnScreenControls(),
        nameof(TogglePauseOnFocusLoss) => _ => TogglePauseOnFocusLoss(),
        nameof(ToggleVSync) => _ => ToggleVSync(),
        nameof(SetDeadZone) => _ => SetDeadZone(),
        nameof(StoreDeadZone) => _ => StoreDeadZone(),
        _ => null,
    };

    protected override void Awake() => settings ??= DesktopSettings.For(World);

    protected override void OnEnable()
    {
        deadZoneSlider?.SetValueWithoutNotify(settings!.StickDeadZonePercent);
        Show();
    }

    private void Show()
    {
        SetText(attackModeText, settings!.AttackMode == AttackMode.Toggle ? ToggleText : HoldText);
        SetText(onScreenControlsText, OnScreenControls.ReadMode(World.Storage).ToString());
        SetText(focusPauseText, World.Storage.GetInt(FocusPause.PauseOnFocusLossKey, FocusPause.On) != FocusPause.Off ? OnText : OffText);
        SetText(vsyncText, World.Screen.VSync ? OnText : OffText);
        SetText(deadZoneText, Percent(settings.StickDeadZonePercent));
    }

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
