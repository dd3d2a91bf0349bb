namespace SkeletonStreet.Game.Player;

/// <summary>
/// What a key or gamepad button does on the desktop; the rows of <see cref="DesktopSettings"/>. The
/// bindings are stored under each action's fixed name (<see cref="Missions.StoreKeys.ActionName"/>), not
/// under the member's name, so a member may be renamed; a new member needs a new name there.
/// </summary>
public enum DesktopAction
{
    Up,
    Down,
    Left,
    Right,
    Shot,
    Melee,
    SwapWeapon,
    UseItem,
    PreviousItem,
    NextItem,
    Pause,
}
