namespace SkeletonStreet.Engine.Input;

/// <summary>
/// Buttons of a standard gamepad, named by position so they read the same on every make: the four
/// face buttons by compass point (South is the bottom one), the direction pad, shoulders and triggers
/// as buttons, the three centre buttons and the two stick presses. Contiguous from 0.
/// </summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Home,
    Start,
    LeftStick,
    RightStick,
}
