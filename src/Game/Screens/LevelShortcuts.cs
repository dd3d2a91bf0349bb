using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The level's keyboard and gamepad shortcuts for the HUD and the panels: swap weapon, use and step
/// the boost item, pause and resume, the pause panel's quit prompt and options box (O opens it, the
/// pause keys close it), and Retry or Continue on the result
/// panel. Each does exactly what the matching on-screen button does, and no key leaves a mission
/// without the prompt: on the pause panel Q only asks, and Enter answers a prompt that was already
/// open. Enter is left to the interface while the keyboard has a control selected, since the interface
/// then presses that control itself. The pad's back button (the interface's, B by default) works as
/// Escape does on the panels: it resumes from the pause panel (or cancels its quit prompt) and
/// continues from the result panel.
/// </summary>
public sealed class LevelShortcuts : Behaviour
{
    public override int UpdateOrder => SystemOrder.Interface;

    /// <summary>The bindings of the pause, swap and item actions; set by the layout, else the world's own, taken at start-up.</summary>
    public DesktopSettings? settings;

    private GamePanel? _panel;
    private PausePanel? _pause;
    private GameOver? _result;

    protected override void Awake() => settings ??= DesktopSettings.For(World);

    protected override void Start()
    {
        _panel = World.FindObjectOfType<GamePanel>(includeInactive: true);
        _pause = World.FindObjectOfType<PausePanel>(includeInactive: true);
        _result = World.FindObjectOfType<GameOver>(includeInactive: true);
    }

    protected override void Update()
    {
        var ui = Scripts.interfaceScript;
        if (ui == null)
        {
            return;
        }
        var input = World.Input;
        var bindings = settings!;
        var back = World.Ui.PadNavigation && input.WasGamepadButtonPressed(World.Ui.BackButton);
        var paused = ui.pausePanel is { ActiveSelf: true };
        var finished = ui.gameOverPanel is { ActiveSelf: true };
        var enter = input.WasKeyPressed(Key.Enter) && World.Ui.Selected == null;
        if (finished)
        {
            if (input.WasKeyPressed(Key.R) && _result?.retryButton is { ActiveSelf: true })
            {
                ui.RetryGame();
            }
            else if (bindings.WasPressed(input, DesktopAction.Pause) || enter || back)
            {
                ui.OnButton(UIInterfaceScript.QuitButton);
            }
            return;
        }
        var asking = paused && _pause is { IsAskingToQuit: true };
        var options = paused && _pause is { IsShowingOptions: true };
        if (bindings.WasPressed(input, DesktopAction.Pause) || (paused && back))
        {
            if (asking)
            {
                _pause!.CancelQuit();
            }
            else if (options)
            {
                _pause!.CloseOptions();
            }
            else
            {
                ui.OnButton(paused ? UIInterfaceScript.ResumeButton : UIInterfaceScript.PauseButton);
            }
            return;
        }
        if (paused)
        {
            if (asking && enter)
            {
                ui.OnButton(UIInterfaceScript.QuitButton);
            }
            else if (!options && input.WasKeyPressed(Key.Q))
            {
                _pause?.AskQuit();
            }
            else if (!asking && input.WasKeyPressed(Key.O))
            {
                _pause?.OpenOptions();
            }
            return;
        }
        if (_panel is not { SceneObject.ActiveInHierarchy: true })
        {
            return;
        }
        if (bindings.WasPressed(input, DesktopAction.SwapWeapon))
        {
            _panel.SwapWeapon();
        }
        if (bindings.WasPressed(input, DesktopAction.UseItem))
        {
            _panel.UseItem();
        }
        if (bindings.WasPressed(input, DesktopAction.PreviousItem))
        {
            _panel.ChangeItem(-1);
        }
        if (bindings.WasPressed(input, DesktopAction.NextItem))
        {
            _panel.ChangeItem(1);
        }
    }
}
