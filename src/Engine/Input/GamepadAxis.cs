namespace SkeletonStreet.Engine.Input;

/// <summary>
/// Analogue gamepad inputs. Stick axes run −1 … 1 with y up (pushing a stick away from the player is
/// positive), triggers 0 (released) … 1 (fully pressed). Contiguous from 0.
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
