namespace SkeletonStreet.Game.Player;

/// <summary>How the joystick turns a touch into a direction, decided by its canvas's render mode at start-up.</summary>
public enum TypeJoystick
{
    /// <summary>Touch and joystick are compared in world units, through the main camera.</summary>
    Camera = 0,

    /// <summary>Touch and joystick are compared in screen pixels.</summary>
    Overlay = 1,
}
