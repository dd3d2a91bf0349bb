using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The level's keyboard and gamepad shortcuts for the HUD and the panels: swap weapon, use and step
/// the boost item, pause and resume, and leave from the pause or result panel. Each does exactly what
/// the matching on-screen button does. The pad's back button (the interface's, B by default) works
/// as Escape does on the panels: it resumes from the pause panel and continues from the result panel.
/// </summary>
public sealed class LevelShortcuts : Behaviour
{
    private GamePanel? _panel;

    protected override void Start() => _panel = World.FindObjectOfType<GamePanel>(includeInactive: true);

    protected override void Update()
    {
        var ui = Scripts.interfaceScript;
        if (ui == null)
        {
            return;
        }
        var input = World.Input;
        var back = World.Ui.PadNavigation && input.WasGamepadButtonPressed(World.Ui.BackButton);
        var paused = ui.pausePanel is { ActiveSelf: true };
        var finished = ui.gameOverPanel is { ActiveSelf: true };
        if (finished)
        {
            if (DesktopControls.WasPressed(input, DesktopAction.Pause) || input.WasKeyPressed(Engine.Input.Key.Enter) || back)
            {
                ui.OnButton(UIInterfaceScript.QuitButton);
            }
            return;
        }
        if (DesktopControls.WasPressed(input, DesktopAction.Pause) || (paused && back))
        {
            ui.OnButton(paused ? UIInterfaceScript.ResumeButton : UIInterfaceScript.PauseButton);
            return;
        }
        if (paused)
        {
            if (input.WasKeyPressed(Engine.Input.Key.Q))
            {
                ui.OnButton(UIInterfaceScript.QuitButton);
            }
            return;
        }
        if (_panel is not { SceneObject.ActiveInHierarchy: true })
        {
            return;
        }
        if (DesktopControls.WasPressed(input, DesktopAction.SwapWeapon))
        {
            _panel.SwapWeapon();
        }
        if (DesktopControls.WasPressed(input, DesktopAction.UseItem))
        {
            _panel.UseItem();
        }
        if (DesktopControls.WasPressed(input, DesktopAction.PreviousItem))
        {
            _panel.ChangeItem(-1);
        }
        if (DesktopControls.WasPressed(input, DesktopAction.NextItem))
        {
            _panel.ChangeItem(1);
        }
    }
}
