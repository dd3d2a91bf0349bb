using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The Escape key (and the pad's back button) of a menu screen: it clicks the close button of the panel
/// that holds the keyboard, so Escape does exactly what that button does (the same sound, the same panels hidden). It takes the
/// first button of <see cref="closeButtons"/> that is live, interactable and in the keyboard's scope (the
/// latest modal panel to open); with no panel open none is, and Escape does nothing. Listens to the
/// interface's back request while its object is active; the request comes during the frame's input
/// dispatch, before any frame update. A button belongs in one closer's list only, or one Escape would
/// click it twice.
/// </summary>
public sealed class BackKeyCloser : Component
{
    /// <summary>The close buttons of the screen's panels, innermost panels first.</summary>
    public List<Button> closeButtons = [];

    private readonly Action _onBack;

    public BackKeyCloser() => _onBack = Back;

    /// <summary>Clicks the close button of the open panel, if there is one.</summary>
    public void Back()
    {
        for (var i = 0; i < closeButtons.Count; i++)
        {
            var button = closeButtons[i];
            if (button is { IsDestroyed: false, IsActiveAndEnabled: true, Interactable: true }
                && World.Ui.IsInKeyboardScope(button))
            {
                button.Click();
                return;
            }
        }
    }

    protected override void OnEnable() => World.Ui.BackRequested += _onBack;

    protected override void OnDisable() => World.Ui.BackRequested -= _onBack;
}
