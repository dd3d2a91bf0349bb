namespace SkeletonStreet.Game.Player;

/// <summary>Which of an action's two pairs of slots a binding sits in: the keyboard's keys or the gamepad's buttons.</summary>
public enum BindingDevice
{
    Keyboard,
    Gamepad,
}
