using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using static SkeletonStreet.Engine.Replay.ReplayFormat;

namespace SkeletonStreet.Engine.Replay;

/// <summary>
/// Plays a replay's input back through the input state's own reporting calls, so the latch at the
/// start of each frame gives the state the recorded frame latched. Call <see cref="TryNextFrame"/>
/// before each step and step the frame by the delta it gives; <see cref="BeforeLatch"/> then reports
/// that frame's events.
///
/// The player mirrors the keys and buttons of the input state's pending side as its own calls leave
/// them: which are held and which edges are pending. Losing the focus releases everything held and
/// cancels every finger, a gamepad disconnect releases its buttons, and the mirror does the same;
/// each recorded button is then toggled until its held state and edges match the record (at most
/// three toggles). Fingers need no mirror: each recorded phase is one report (a touch the focus loss
/// cancelled is first moved to where it was cancelled). The mouse is replayed as the touch it made, so
/// the pointer is reported with the button up. The world must be fresh: no other code reports input.
/// </summary>
public sealed class ReplayPlayer : IFrameInputHook
{
    private const int MaxToggles = 3;

    private readonly ReplayFile _file;
    private readonly ReplayFrame _frame = new();
    private readonly Mirror _keys = new(KeyCount);
    private readonly Mirror _buttons = new(GamepadButtonCount);
    private bool _hasFocus = true;
    private bool _gamepadConnected;
    private bool _pending;

    public ReplayPlayer(ReplayFile file)
    {
        _file = file;
        // A replay begun partway through a run starts with what was held then (see ReplayStart.Apply).
        if (file.Start is { } start)
        {
            foreach (var key in start.Keys)
            {
                _keys.Toggle(key);
            }
            foreach (var button in start.Buttons)
            {
                _buttons.Toggle(button);
            }
            _hasFocus = (start.Window & WindowBits.HasFocus) != 0;
            _gamepadConnected = (start.Window & WindowBits.GamepadConnected) != 0;
        }
    }

    /// <summary>Frames played so far.</summary>
    public int FrameIndex { get; private set; }

    /// <summary>Readies the next recorded frame; false once every frame has played.</summary>
    public bool TryNextFrame(out float delta)
    {
        if (FrameIndex >= _file.FrameCount)
        {
            delta = 0f;
            return false;
        }
        _file.ReadFrame(FrameIndex++, _frame);
        _pending = true;
        delta = _frame.Delta;
        return true;
    }

    public void BeforeLatch(World world)
    {
        if (!_pending)
        {
            return;
        }
        _pending = false;
        var frame = _frame;
        var input = world.Input;
        _keys.ClearEdges();
        _buttons.ClearEdges();
        if (frame.Has(FrameParts.Screen))
        {
            world.Screen.Resize(frame.ScreenWidth, frame.ScreenHeight);
        }
        // A touch taken away by a focus loss may have moved first: it moves before the loss cancels it.
        for (var i = 0; i < frame.TouchCount; i++)
        {
            if (frame.Touches[i].Phase == TouchPhase.Canceled)
            {
                input.MoveTouch(frame.Touches[i].FingerId, frame.Touches[i].Position);
            }
        }
        // A focus loss lets go of everything held since the previous frame; what came after it follows.
        var focus = frame.Has(WindowBits.HasFocus);
        if (focus != _hasFocus)
        {
            input.SetFocus(focus);
            _hasFocus = focus;
            if (!focus)
            {
                _keys.ReleaseAll();
                _buttons.ReleaseAll();
            }
        }
        var connected = frame.Has(WindowBits.GamepadConnected);
        if (connected != _gamepadConnected)
        {
            input.SetGamepadConnected(connected);
            _gamepadConnected = connected;
            if (!connected)
            {
                _buttons.ReleaseAll();
            }
        }
        if (frame.Has(FrameParts.Pointer) || frame.Has(WindowBits.PointerInWindow) != input.PointerInWindow)
        {
            var pointer = frame.Has(FrameParts.Pointer) ? frame.Pointer : input.PointerPosition;
            input.SetMouse(pointer, buttonDown: false, frame.Has(WindowBits.PointerInWindow));
        }
        if (frame.Has(FrameParts.Wheel))
        {
            input.AddScrollWheel(frame.Wheel);
        }
        for (var i = 0; i < frame.KeyCount; i++)
        {
            var key = (Key)frame.KeyIndex[i];
            for (var toggle = 0; toggle < MaxToggles && !_keys.Matches(frame.KeyIndex[i], frame.KeyBits[i]); toggle++)
            {
                input.SetKey(key, _keys.Toggle(frame.KeyIndex[i]));
            }
        }
        for (var i = 0; i < frame.ButtonCount; i++)
        {
            var button = (GamepadButton)frame.ButtonIndex[i];
            for (var toggle = 0; toggle < MaxToggles && !_buttons.Matches(frame.ButtonIndex[i], frame.ButtonStates[i]); toggle++)
            {
                input.SetGamepadButton(button, _buttons.Toggle(frame.ButtonIndex[i]));
            }
        }
        for (var axis = 0; axis < GamepadAxisCount; axis++)
        {
            if ((frame.AxisMask & (1 << axis)) != 0)
            {
                input.SetGamepadAxis((GamepadAxis)axis, frame.Axes[axis]);
            }
        }
        ReportTouches(input, frame);
        if (frame.Has(WindowBits.Resized))
        {
            input.NotifyResized();
        }
    }

    public void AfterLatch(World world, float realSeconds)
    {
    }

    private static void ReportTouches(InputState input, ReplayFrame frame)
    {
        for (var i = 0; i < frame.TouchCount; i++)
        {
            var touch = frame.Touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    input.BeginTouch(touch.FingerId, touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    input.MoveTouch(touch.FingerId, touch.Position);
                    break;
                case TouchPhase.Ended:
                    input.EndTouch(touch.FingerId, touch.Position);
                    break;
                case TouchPhase.Canceled:
                    input.CancelTouch(touch.FingerId);
                    break;
            }
        }
    }

    /// <summary>The pending side of a set of buttons as the player's own reports have left it.</summary>
    private sealed class Mirror(int count)
    {
        private readonly bool[] _down = new bool[count];
        private readonly bool[] _pressed = new bool[count];
        private readonly bool[] _released = new bool[count];

        public void ClearEdges()
        {
            Array.Clear(_pressed);
            Array.Clear(_released);
        }

        public void ReleaseAll()
        {
            for (var i = 0; i < _down.Length; i++)
            {
                if (_down[i])
                {
                    Toggle(i);
                }
            }
        }

        /// <summary>Flips the held state, noting its edge; the new held state.</summary>
        public bool Toggle(int index)
        {
            var down = !_down[index];
            _down[index] = down;
            if (down)
            {
                _pressed[index] = true;
            }
            else
            {
                _released[index] = true;
            }
            return down;
        }

        public bool Matches(int index, ButtonBits state) =>
            _down[index] == ((state & ButtonBits.Down) != 0)
            && _pressed[index] == ((state & ButtonBits.Pressed) != 0)
            && _released[index] == ((state & ButtonBits.Released) != 0);
    }
}
