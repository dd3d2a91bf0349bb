using System.Numerics;
using SkeletonStreet.Engine.Input;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The reads the controls make from the player's current desktop bindings
/// (<see cref="DesktopSettings.Current"/>, the table of the world running on this thread). The on-screen
/// controls consult it, so keys and pads raise the very events touches do: the joystick steers by
/// <see cref="ReadDirection"/>, the attack buttons press and release by <see cref="IsHeld"/>. The other
/// actions are there for the screens that read them. Reads see the input as latched at the start of the
/// frame and a rebinding from the next read on, and allocate nothing.
/// </summary>
public static class DesktopControls
{
    private const TouchPosition Vertical = TouchPosition.UP | TouchPosition.DOWN;
    private const TouchPosition Horizontal = TouchPosition.LEFT | TouchPosition.RIGHT;

    /// <summary>The current binding of <paramref name="action"/>; its first key is never <see cref="Key.None"/>.</summary>
    public static DesktopBinding GetBinding(DesktopAction action) => DesktopSettings.Current.GetBinding(action);

    /// <summary>True while any input bound to the action is down.</summary>
    public static bool IsHeld(InputState input, DesktopAction action)
    {
        var binding = DesktopSettings.Current.GetBinding(action);
        return KeyDown(input, binding.FirstKey)
            || KeyDown(input, binding.SecondKey)
            || input.IsGamepadButtonDown(binding.PadButton)
            || (binding.SecondPadButton is { } pad && input.IsGamepadButtonDown(pad));
    }

    /// <summary>
    /// True in the frame after any input bound to the action went down, even when it came up again
    /// before the frame began.
    /// </summary>
    public static bool WasPressed(InputState input, DesktopAction action)
    {
        var binding = DesktopSettings.Current.GetBinding(action);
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
    public static TouchPosition ReadDirection(InputState input)
    {
        var direction = TouchPosition.NONE;
        if (IsHeld(input, DesktopAction.Up))
        {
            direction |= TouchPosition.UP;
        }
        if (IsHeld(input, DesktopAction.Down))
        {
            direction |= TouchPosition.DOWN;
        }
        if (IsHeld(input, DesktopAction.Left))
        {
            direction |= TouchPosition.LEFT;
        }
        if (IsHeld(input, DesktopAction.Right))
        {
            direction |= TouchPosition.RIGHT;
        }
        var stick = input.LeftStick;
        var deadZone = DesktopSettings.Current.StickDeadZone;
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
