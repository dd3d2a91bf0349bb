namespace SkeletonStreet.Game.Player;

/// <summary>What a key or gamepad button does on the desktop; the rows of <see cref="DesktopControls"/>.</summary>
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
