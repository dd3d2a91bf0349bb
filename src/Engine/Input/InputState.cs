using System.Numerics;

namespace SkeletonStreet.Engine.Input;

/// <summary>
/// Touches, keys, gamepad, pointer and window events of the current frame.
///
/// Two sides: the backend (or a test) reports what happens with the Begin/Move/End touch calls and
/// the Set… calls at any time between frames; <see cref="BeginFrame"/>, run by the frame loop at the
/// start of each frame, turns what was reported into the frame's state, which then stays the same for
/// the whole frame. Positions are screen pixels, (0, 0) at the bottom-left, y up.
///
/// Desktop rule: the mouse is one touch (finger <see cref="MouseFingerId"/>) only while its button
/// is held, so hovering never makes a touch; the pointer position is kept apart for menu hover.
/// Losing the window focus cancels every touch and releases every key and gamepad button, so nothing
/// stays held while the player is away. Nothing here allocates after construction.
/// </summary>
public sealed class InputState
{
    /// <summary>Fingers followed at once; further fingers are ignored until one lifts.</summary>
    public const int MaxTouches = 10;

    /// <summary>The finger id of the touch made by holding the mouse button.</summary>
    public const int MouseFingerId = -1;

    private static readonly int KeyCount = (int)Key.F12 + 1;
    private static readonly int GamepadButtonCount = (int)GamepadButton.RightStick + 1;
    private static readonly int GamepadAxisCount = (int)GamepadAxis.RightTrigger + 1;

    private readonly Finger[] _fingers = new Finger[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly ButtonStates _keys = new(KeyCount);
    private readonly ButtonStates _gamepadButtons = new(GamepadButtonCount);
    private readonly float[] _pendingAxes = new float[GamepadAxisCount];
    private readonly float[] _axes = new float[GamepadAxisCount];
    private int _fingerCount;
    private int _touchCount;
    private bool _mouseHeld;
    private Vector2 _pendingPointer;
    private bool _pendingPointerInWindow;
    private float _pendingWheel;
    private bool _pendingGamepad;
    private bool _pendingFocus = true;
    private bool _focusChangePending;
    private bool _resizePending;

    public int TouchCount => _touchCount;

    /// <summary>This frame's touches, in the order their fingers went down.</summary>
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    /// <summary>The mouse pointer, held or not; for hover highlights in menus, never for touches.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerInWindow { get; private set; }

    /// <summary>Mouse wheel notches turned since the previous frame; positive away from the player.</summary>
    public float ScrollWheel { get; private set; }

    public bool GamepadConnected { get; private set; }

    /// <summary>The left stick as a vector, y up.</summary>
    public Vector2 LeftStick => new(_axes[(int)GamepadAxis.LeftX], _axes[(int)GamepadAxis.LeftY]);

    public bool HasFocus { get; private set; } = true;

    /// <summary>True in the frame after the window gained or lost the focus.</summary>
    public bool FocusChanged { get; private set; }

    /// <summary>True in the frame after the window changed size.</summary>
    public bool Resized { get; private set; }

    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _touchCount);
        return _touches[index];
    }

    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        for (var i = 0; i < _touchCount; i++)
        {
            if (_touches[i].FingerId == fingerId)
            {
                touch = _touches[i];
                return true;
            }
        }
        touch = default;
        return false;
    }

    public bool IsKeyDown(Key key) => _keys.IsDown((int)key);

    /// <summary>True in the one frame after the key went down.</summary>
    public bool WasKeyPressed(Key key) => _keys.WasPressed((int)key);

    /// <summary>True in the one frame after the key came up.</summary>
    public bool WasKeyReleased(Key key) => _keys.WasReleased((int)key);

    public bool IsGamepadButtonDown(GamepadButton button) => _gamepadButtons.IsDown((int)button);

    public bool WasGamepadButtonPressed(GamepadButton button) => _gamepadButtons.WasPressed((int)button);

    public bool WasGamepadButtonReleased(GamepadButton button) => _gamepadButtons.WasReleased((int)button);

    /// <summary>True in the frame after any key went down (<see cref="Key.None"/> never counts).</summary>
    public bool WasAnyKeyPressed() => _keys.AnyPressed((int)Key.None + 1);

    /// <summary>True in the frame after any gamepad button went down.</summary>
    public bool WasAnyGamepadButtonPressed() => _gamepadButtons.AnyPressed(0);

    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)_axes.Length ? _axes[(int)axis] : 0f;

    /// <summary>
    /// A finger went down. A finger already down only moves; a finger whose end is reported but not
    /// yet seen by a frame cannot go down again before that frame, and the second press is dropped.
    /// </summary>
    public void BeginTouch(int fingerId, Vector2 position)
    {
        var index = FindFinger(fingerId);
        if (index >= 0)
        {
            MoveTouch(fingerId, position);
            return;
        }
        if (_fingerCount == MaxTouches)
        {
            return;
        }
        _fingers[_fingerCount++] = new Finger { Id = fingerId, Position = position, Previous = position };
    }

    /// <summary>A finger that is down moved; unknown or lifted fingers are ignored.</summary>
    public void MoveTouch(int fingerId, Vector2 position)
    {
        var index = FindFinger(fingerId);
        if (index >= 0 && !_fingers[index].Ending)
        {
            _fingers[index].Position = position;
        }
    }

    /// <summary>A finger lifted where it was last reported.</summary>
    public void EndTouch(int fingerId) => Finish(fingerId, null, canceled: false);

    /// <summary>A finger lifted at <paramref name="position"/>.</summary>
    public void EndTouch(int fingerId, Vector2 position) => Finish(fingerId, position, canceled: false);

    /// <summary>A touch was taken away; it ends with <see cref="TouchPhase.Canceled"/> and clicks nothing.</summary>
    public void CancelTouch(int fingerId) => Finish(fingerId, null, canceled: true);

    /// <summary>
    /// The mouse as the desktop reports it: the pointer position, whether the left button is held, and
    /// whether the pointer is inside the window. Pressing begins touch <see cref="MouseFingerId"/>,
    /// holding moves it, releasing ends it; with the button up only the pointer position changes.
    /// </summary>
    public void SetMouse(Vector2 position, bool buttonDown, bool inWindow = true)
    {
        _pendingPointer = position;
        _pendingPointerInWindow = inWindow;
        if (buttonDown && !_mouseHeld)
        {
            BeginTouch(MouseFingerId, position);
        }
        else if (buttonDown)
        {
            MoveTouch(MouseFingerId, position);
        }
        else if (_mouseHeld)
        {
            EndTouch(MouseFingerId, position);
        }
        _mouseHeld = buttonDown;
    }

    /// <summary>Adds wheel notches turned since the last frame.</summary>
    public void AddScrollWheel(float notches) => _pendingWheel += notches;

    public void SetKey(Key key, bool down) => _keys.Set((int)key, down);

    /// <summary>Disconnecting releases every button and centres every axis.</summary>
    public void SetGamepadConnected(bool connected)
    {
        _pendingGamepad = connected;
        if (!connected)
        {
            _gamepadButtons.ReleaseAll();
            Array.Clear(_pendingAxes);
        }
    }

    public void SetGamepadButton(GamepadButton button, bool down) => _gamepadButtons.Set((int)button, down);

    /// <summary>Sticks are clamped to −1 … 1, triggers to 0 … 1.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)_pendingAxes.Length)
        {
            return;
        }
        var trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        _pendingAxes[(int)axis] = Math.Clamp(value, trigger ? 0f : -1f, 1f);
    }

    /// <summary>Losing the focus cancels every touch and releases every key and gamepad button.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == _pendingFocus)
        {
            return;
        }
        _pendingFocus = focused;
        _focusChangePending = !_focusChangePending;
        if (focused)
        {
            return;
        }
        for (var i = 0; i < _fingerCount; i++)
        {
            CancelTouch(_fingers[i].Id);
        }
        _mouseHeld = false;
        _keys.ReleaseAll();
        _gamepadButtons.ReleaseAll();
    }

    /// <summary>The window changed size; the screen's new size is the backend's to set.</summary>
    public void NotifyResized() => _resizePending = true;

    /// <summary>
    /// Makes what was reported since the last frame this frame's state. Touches whose end was seen last
    /// frame are dropped; a touch that began and ended between two frames is Began in this frame and
    /// Ended in the next, so every touch is seen beginning and ending.
    /// </summary>
    internal void BeginFrame()
    {
        DropFinishedFingers();
        _touchCount = 0;
        for (var i = 0; i < _fingerCount; i++)
        {
            ref var finger = ref _fingers[i];
            TouchPhase phase;
            var delta = finger.Position - finger.Previous;
            if (!finger.Seen)
            {
                finger.Seen = true;
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
            }
            else if (finger.Ending)
            {
                finger.Finished = true;
                phase = finger.Canceled ? TouchPhase.Canceled : TouchPhase.Ended;
            }
            else
            {
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            finger.Previous = finger.Position;
            _touches[_touchCount++] = new Touch(finger.Id, finger.Position, delta, phase);
        }

        _keys.Latch();
        _gamepadButtons.Latch();
        Array.Copy(_pendingAxes, _axes, _axes.Length);
        GamepadConnected = _pendingGamepad;
        PointerPosition = _pendingPointer;
        PointerInWindow = _pendingPointerInWindow;
        ScrollWheel = _pendingWheel;
        _pendingWheel = 0f;
        HasFocus = _pendingFocus;
        FocusChanged = _focusChangePending;
        _focusChangePending = false;
        Resized = _resizePending;
        _resizePending = false;
    }

    private void Finish(int fingerId, Vector2? position, bool canceled)
    {
        var index = FindFinger(fingerId);
        if (index < 0 || _fingers[index].Ending)
        {
            return;
        }
        ref var finger = ref _fingers[index];
        if (position is { } at)
        {
            finger.Position = at;
        }
        finger.Ending = true;
        finger.Canceled = canceled;
    }

    private int FindFinger(int fingerId)
    {
        for (var i = 0; i < _fingerCount; i++)
        {
            if (_fingers[i].Id == fingerId && !_fingers[i].Finished)
            {
                return i;
            }
        }
        return -1;
    }

    private void DropFinishedFingers()
    {
        var kept = 0;
        for (var i = 0; i < _fingerCount; i++)
        {
            if (!_fingers[i].Finished)
            {
                _fingers[kept++] = _fingers[i];
            }
        }
        Array.Clear(_fingers, kept, _fingerCount - kept);
        _fingerCount = kept;
    }

    /// <summary>One finger from its report going down until a frame has seen it end.</summary>
    private struct Finger
    {
        public int Id;
        public Vector2 Position;

        /// <summary>Where the previous frame saw it.</summary>
        public Vector2 Previous;

        /// <summary>A frame has reported it (as Began).</summary>
        public bool Seen;

        /// <summary>Its end was reported; the next frame reports Ended or Canceled.</summary>
        public bool Ending;

        public bool Canceled;

        /// <summary>A frame reported its end; the next frame drops it, and the same id may go down anew.</summary>
        public bool Finished;
    }
}
