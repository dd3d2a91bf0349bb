using System.Numerics;
using SkeletonStreet.Engine.Input;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The reads the controls make through the <see cref="DesktopSettings"/> their builder gave them, written
/// as extensions of the settings (<c>settings.IsHeld(input, DesktopAction.Shot)</c>): the settings are the
/// table and its store, these are what the input means through it. The on-screen controls consult them,
/// so keys and pads raise the very events touches do: the joystick steers by <see cref="ReadDirection"/>,
/// the attack buttons press and release by <see cref="IsHeld"/>. The other actions are there for the
/// screens that read them. Reads see the input as latched at the start of the frame and a rebinding from
/// the next read on, and allocate nothing.
/// </summary>
public static class DesktopControls
{
    private const TouchPosition Vertical = TouchPosition.UP | TouchPosition.DOWN;
    private const TouchPosition Horizontal = TouchPosition.LEFT | TouchPosition.RIGHT;

    /// <summary>True while any input bound to the action is down.</summary>
    public static bool IsHeld(this DesktopSettings settings, InputState input, DesktopAction action)
    {
        var binding = settings.GetBinding(action);
        return KeyDown(input, binding.FirstKey)
            || KeyDown(input, binding.SecondKey)
            || input.IsGamepadButtonDown(binding.PadButton)
            || (binding.SecondPadButton is { } pad && input.IsGamepadButtonDown(pad));
    }

    /// <summary>
    /// True in the frame after any input bound to the action went down, even when it came up again
    /// before the frame began.
    /// </summary>
    public static bool WasPressed(this DesktopSettings settings, InputState input, DesktopAction action)
    {
        var binding = settings.GetBinding(action);
        return KeyPressed(input, binding.FirstKey)
            || KeyPressed(input, binding.SecondKey)
            || input.WasGamepadButtonPressed(binding.PadButton)
            || (binding.SecondPadButton is { } pad && input.WasGamepadButtonPressed(pad));
    }

    /// <summary>
    /// The direction the keys, the d-pad and the left stick ask for together: the held directions are
    /// combined (two keys give a diagonal), the stick past its dead zone adds its nearest of the eight
    /// directions, and opposite directions cancel. <see cref="TouchPosition.NONE"/> when nothing steers.
    /// </summary>
    public static TouchPosition ReadDirection(this DesktopSettings settings, InputState input)
    {
        var direction = TouchPosition.NONE;
        if (settings.IsHeld(input, DesktopAction.Up))
        {
            direction |= TouchPosition.UP;
        }
        if (settings.IsHeld(input, DesktopAction.Down))
        {
            direction |= TouchPosition.DOWN;
        }
        if (settings.IsHeld(input, DesktopAction.Left))
        {
            direction |= TouchPosition.LEFT;
        }
        if (settings.IsHeld(input, DesktopAction.Right))
        {
            direction |= TouchPosition.RIGHT;
        }
        var stick = input.LeftStick;
        var deadZone = settings.StickDeadZone;
        if (stick.LengthSquared() > deadZone * deadZone
            && JoystickController.TryGetDirection(JoystickController.AngleRotateOf(stick, Vector2.UnitY), out var pushed))
        {
            direction |= pushed;
        }
        if ((direction & Vertical) == Vertical)
        {
            direction &= ~Vertical;
        }
        if ((direction & Horizontal) == Horizontal)
        {
            direction &= ~Horizontal;
        }
        return direction;
    }

    private static bool KeyDown(InputState input, Key key) => key != Key.None && input.IsKeyDown(key);

    private static bool KeyPressed(InputState input, Key key) => key != Key.None && input.WasKeyPressed(key);
}
