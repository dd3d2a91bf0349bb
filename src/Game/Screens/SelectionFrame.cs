using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Shows a frame around a menu button (or slider) while the keyboard has it selected, so a player working the
/// menus with Tab and the arrows sees where Enter goes (the pointer's highlight tint alone is too faint
/// for that). Put it on the button's object with the frame as a child graphic; the frame is switched in
/// the late frame update, after every key of the frame has moved the selection.
/// </summary>
public sealed class SelectionFrame : Component
{
    public override int UpdateOrder => SystemOrder.Interface;

    public Selectable? button;

    public Graphic? frame;

    protected override void LateUpdate()
    {
        if (frame != null && button != null)
        {
            frame.Enabled = button.IsSelected;
        }
    }
}
