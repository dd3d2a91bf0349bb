/*
 * Copies the desktop window's current input state from Raylib into the engine's input object, once
 * for each call to the polling method. The method goes in a fixed order: screen size, focus,
 * mouse, keyboard, then gamepad. Two static tables pair engine keys and buttons with Raylib's, and
 * the loops over them report the up state as well as the down state, so a release needs no event
 * of its own. Nothing is remembered here between calls; the input object receives everything.
 */
using System.Numerics;
using Raylib_cs;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Rendering;
using Button = SkeletonStreet.Engine.Input.GamepadButton;
using Native = Raylib_cs.Raylib;
using PadAxis = Raylib_cs.GamepadAxis;
using PadButton = Raylib_cs.GamepadButton;
using Stick = SkeletonStreet.Engine.Input.GamepadAxis;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Reports Raylib's window input to an <see cref="InputState"/>: call <see cref="Poll"/> once per
/// frame, after Raylib has polled its events and before the frame loop steps, on the main thread.
/// The left mouse button held is the one touch of the desktop; positions are turned from Raylib's
/// top-left origin into the engine's bottom-left, y-up pixels. A minimised window counts as unfocused.
/// Enter held with Alt is the window's fullscreen shortcut and does not reach the game. Only gamepad 0
/// is read.
/// </summary>
public static class RaylibInput
{
    /// <summary>
    /// Raylib numbers gamepads from 0. The connection test, the buttons and the axes all go through
    /// this constant, so they cannot end up reading different pads.
    /// </summary>
    private const int Gamepad = 0;

    /// <summary>Each engine key and the Raylib keys that hold it down (either of a left / right pair).</summary>
    private static readonly (Key Key, KeyboardKey First, KeyboardKey Second)[] Keys =
    [
        (Key.A, KeyboardKey.A, KeyboardKey.Null), (Key.B, KeyboardKey.B, KeyboardKey.Null),
        (Key.C, KeyboardKey.C, KeyboardKey.Null), (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.E, KeyboardKey.E, KeyboardKey.Null), (Key.F, KeyboardKey.F, KeyboardKey.Null),
        (Key.G, KeyboardKey.G, KeyboardKey.Null), (Key.H, KeyboardKey.H, KeyboardKey.Null),
        (Key.I, KeyboardKey.I, KeyboardKey.Null), (Key.J, KeyboardKey.J, KeyboardKey.Null),
        (Key.K, KeyboardKey.K, KeyboardKey.Null), (Key.L, KeyboardKey.L, KeyboardKey.Null),
        (Key.M, KeyboardKey.M, KeyboardKey.Null), (Key.N, KeyboardKey.N, KeyboardKey.Null),
        (Key.O, KeyboardKey.O, KeyboardKey.Null), (Key.P, KeyboardKey.P, KeyboardKey.Null),
        (Key.Q, KeyboardKey.Q, KeyboardKey.Null), (Key.R, KeyboardKey.R, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null), (Key.T, KeyboardKey.T, KeyboardKey.Null),
        (Key.U, KeyboardKey.U, KeyboardKey.Null), (Key.V, KeyboardKey.V, KeyboardKey.Null),
        (Key.W, KeyboardKey.W, KeyboardKey.Null), (Key.X, KeyboardKey.X, KeyboardKey.Null),
        (Key.Y, KeyboardKey.Y, KeyboardKey.Null), (Key.Z, KeyboardKey.Z, KeyboardKey.Null),
        (Key.Digit0, KeyboardKey.Zero, KeyboardKey.Kp0), (Key.Digit1, KeyboardKey.One, KeyboardKey.Kp1),
        (Key.Digit2, KeyboardKey.Two, KeyboardKey.Kp2), (Key.Digit3, KeyboardKey.Three, KeyboardKey.Kp3),
        (Key.Digit4, KeyboardKey.Four, KeyboardKey.Kp4), (Key.Digit5, KeyboardKey.Five, KeyboardKey.Kp5),
        (Key.Digit6, KeyboardKey.Six, KeyboardKey.Kp6), (Key.Digit7, KeyboardKey.Seven, KeyboardKey.Kp7),
        (Key.Digit8, KeyboardKey.Eight, KeyboardKey.Kp8), (Key.Digit9, KeyboardKey.Nine, KeyboardKey.Kp9),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null), (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null), (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null), (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null), (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null), (Key.Delete, KeyboardKey.Delete, KeyboardKey.Null),
        (Key.Insert, KeyboardKey.Insert, KeyboardKey.Null), (Key.Home, KeyboardKey.Home, KeyboardKey.Null),
        (Key.End, KeyboardKey.End, KeyboardKey.Null), (Key.PageUp, KeyboardKey.PageUp, KeyboardKey.Null),
        (Key.PageDown, KeyboardKey.PageDown, KeyboardKey.Null),
        (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        (Key.Control, KeyboardKey.LeftControl, KeyboardKey.RightControl),
        (Key.Alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
        (Key.Minus, KeyboardKey.Minus, KeyboardKey.KpSubtract), (Key.Equals, KeyboardKey.Equal, KeyboardKey.KpEqual),
        (Key.Comma, KeyboardKey.Comma, KeyboardKey.Null), (Key.Period, KeyboardKey.Period, KeyboardKey.KpDecimal),
        (Key.Slash, KeyboardKey.Slash, KeyboardKey.KpDivide), (Key.Semicolon, KeyboardKey.Semicolon, KeyboardKey.Null),
        (Key.Apostrophe, KeyboardKey.Apostrophe, KeyboardKey.Null),
        (Key.LeftBracket, KeyboardKey.LeftBracket, KeyboardKey.Null),
        (Key.RightBracket, KeyboardKey.RightBracket, KeyboardKey.Null),
        (Key.Backslash, KeyboardKey.Backslash, KeyboardKey.Null), (Key.Grave, KeyboardKey.Grave, KeyboardKey.Null),
        (Key.F1, KeyboardKey.F1, KeyboardKey.Null), (Key.F2, KeyboardKey.F2, KeyboardKey.Null),
        (Key.F3, KeyboardKey.F3, KeyboardKey.Null), (Key.F4, KeyboardKey.F4, KeyboardKey.Null),
        (Key.F5, KeyboardKey.F5, KeyboardKey.Null), (Key.F6, KeyboardKey.F6, KeyboardKey.Null),
        (Key.F7, KeyboardKey.F7, KeyboardKey.Null), (Key.F8, KeyboardKey.F8, KeyboardKey.Null),
        (Key.F9, KeyboardKey.F9, KeyboardKey.Null), (Key.F10, KeyboardKey.F10, KeyboardKey.Null),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null), (Key.F12, KeyboardKey.F12, KeyboardKey.Null),
    ];

    /// <summary>
    /// Face buttons are matched by position, not by the letter printed on them: South is the lowest
    /// of the right-hand group. Raylib calls both rows at the back triggers, so its number 1 pair
    /// becomes the shoulders and its number 2 pair the triggers.
    /// </summary>
    private static readonly (Button Ours, PadButton Native)[] Buttons =
    [
        (Button.South, PadButton.RightFaceDown),
        (Button.East, PadButton.RightFaceRight),
        (Button.West, PadButton.RightFaceLeft),
        (Button.North, PadButton.RightFaceUp),
        (Button.DPadUp, PadButton.LeftFaceUp),
        (Button.DPadDown, PadButton.LeftFaceDown),
        (Button.DPadLeft, PadButton.LeftFaceLeft),
        (Button.DPadRight, PadButton.LeftFaceRight),
        (Button.LeftShoulder, PadButton.LeftTrigger1),
        (Button.RightShoulder, PadButton.RightTrigger1),
        (Button.LeftTrigger, PadButton.LeftTrigger2),
        (Button.RightTrigger, PadButton.RightTrigger2),
        (Button.Select, PadButton.MiddleLeft),
        (Button.Home, PadButton.Middle),
        (Button.Start, PadButton.MiddleRight),
        (Button.LeftStick, PadButton.LeftThumb),
        (Button.RightStick, PadButton.RightThumb),
    ];

    /// <summary>
    /// Reads this frame's window, mouse, keyboard and gamepad state into <paramref name="input"/>. A
    /// resized window resizes <paramref name="screen"/> first, so the flipped mouse y uses the new height.
    /// </summary>
    public static void Poll(InputState input, Screen screen)
    {
        // Raylib keeps this flag up until its next event poll, so a resize that the host has
        // already applied after presenting is still seen here and reaches the input object too.
        if (Native.IsWindowResized())
        {
            RaylibWindow.ResizeScreen(screen);
            input.NotifyResized();
        }
        // Focus is only reported. The reads below run with or without it, so nothing in this
        // method holds back keys or clicks from an unfocused window.
        input.SetFocus(RaylibWindow.HasFocus);

        var mouse = Native.GetMousePosition();
        var held = Native.IsMouseButtonDown(MouseButton.Left) || Native.IsMouseButtonPressed(MouseButton.Left);
        // The height must be the one set above. With a height of 720, a mouse at Raylib's y 0
        // (top) becomes 720 and one at y 700 becomes 20.
        input.SetMouse(new Vector2(mouse.X, screen.Height - mouse.Y), held, Native.IsCursorOnScreen());
        // This is the movement since Raylib's last event poll, not a state. A second call in the
        // same frame would hand over the same movement again.
        input.AddScrollWheel(Native.GetMouseWheelMove());

        var alt = Native.IsKeyDown(KeyboardKey.LeftAlt) || Native.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, first, second) in Keys)
        {
            // Null in the second place means the key has no partner and is not queried. With a
            // pair, the engine key stays down until both are up: holding 1 and keypad 1, then
            // letting go of one, still reports Digit1 as down.
            var down = Native.IsKeyDown(first) || (second != KeyboardKey.Null && Native.IsKeyDown(second));
            // While either Alt is down, both Enter keys are reported as up, but Alt itself still
            // goes through. F10 and F11, which the host also acts on, are not masked.
            input.SetKey(key, down && !(alt && key == Key.Enter));
        }

        var connected = Native.IsGamepadAvailable(Gamepad);
        input.SetGamepadConnected(connected);
        if (!connected)
        {
            // Without a pad no button or axis is written, so only the connection state tells the
            // input object about the loss. Code added below this point does not run for players
            // without a gamepad.
            return;
        }
        foreach (var (button, native) in Buttons)
        {
            input.SetGamepadButton(button, Native.IsGamepadButtonDown(Gamepad, native));
        }
        // Raylib's sticks have y down and its triggers run −1 (released) … 1; the engine has y up and 0 … 1.
        input.SetGamepadAxis(Stick.LeftX, Native.GetGamepadAxisMovement(Gamepad, PadAxis.LeftX));
        // A stick pushed fully up reads −1 and is passed on as 1. No dead zone is applied in this
        // method.
        input.SetGamepadAxis(Stick.LeftY, -Native.GetGamepadAxisMovement(Gamepad, PadAxis.LeftY));
        input.SetGamepadAxis(Stick.RightX, Native.GetGamepadAxisMovement(Gamepad, PadAxis.RightX));
        input.SetGamepadAxis(Stick.RightY, -Native.GetGamepadAxisMovement(Gamepad, PadAxis.RightY));
        // Each trigger is reported twice: as a button by the loop above and as an analogue value
        // here.
        input.SetGamepadAxis(Stick.LeftTrigger, TriggerValue(PadAxis.LeftTrigger));
        input.SetGamepadAxis(Stick.RightTrigger, TriggerValue(PadAxis.RightTrigger));
    }

    /// <summary>
    /// Shifts and halves the range: −1 gives 0, 0 gives 0.5 and 1 gives 1. A raw reading of 0
    /// therefore means half pressed, not released, and the result is not clamped.
    /// </summary>
    private static float TriggerValue(PadAxis axis) =>
        (Native.GetGamepadAxisMovement(Gamepad, axis) + 1f) * 0.5f;
}
