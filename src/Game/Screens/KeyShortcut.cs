using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Clicks the button on its own object when <see cref="key"/> is pressed, while the button is live,
/// interactable and within the keyboard's scope (inside the latest modal panel to open, or anywhere when
/// none is open), so a panel's shortcuts stay quiet under a dialog. The button's caption shows the key.
/// The click comes in the frame update, after the interface's own Tab / Enter / Escape handling of that
/// frame; Escape belongs to <see cref="BackKeyCloser"/> and is not a shortcut key.
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    public override int UpdateOrder => SystemOrder.Interface;

    public Key key;

    private Button? _button;

    protected override void Update()
    {
        if (key == Key.None || !World.Input.WasKeyPressed(key))
        {
            return;
        }
        _button ??= GetComponent<Button>();
        if (_button is { IsActiveAndEnabled: true, Interactable: true } button && World.Ui.IsInKeyboardScope(button))
        {
            button.Click();
        }
    }
}
