using System.Numerics;
using System.Text;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using static SkeletonStreet.Engine.Replay.ReplayFormat;

namespace SkeletonStreet.Engine.Replay;

/// <summary>
/// Writes a replay as the run goes (see <see cref="ReplayFormat"/>): the header at construction, each
/// wall-clock reading as it is taken (<see cref="ClockRead"/>, the callback of a recording clock), each
/// frame's latched input right after the latch, and the end record with the summary in
/// <see cref="Finish"/>. Frames are written against the previous frame, so only what changed takes
/// room. Per frame nothing allocates: every buffer is sized up front and bytes go through one
/// buffered writer. A run that stops without <see cref="Finish"/> leaves a file a replay refuses as
/// cut short. Owns the stream unless told to leave it open.
/// </summary>
public sealed class ReplayRecorder : IFrameInputHook, IDisposable
{
    private const int BufferBytes = 64 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly BinaryWriter _writer;
    private readonly int _stepBits;
    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _buttonsDown = new bool[GamepadButtonCount];
    private readonly ButtonBits[] _keyStates = new ButtonBits[KeyCount];
    private readonly ButtonBits[] _buttonStates = new ButtonBits[GamepadButtonCount];
    private readonly float[] _axes = new float[GamepadAxisCount];
    private int _screenWidth;
    private int _screenHeight;
    private Vector2 _pointer;
    private bool _finished;

    public ReplayRecorder(Stream stream, ReplayHeader header, bool leaveOpen = false)
    {
        _writer = new BinaryWriter(new BufferedStream(stream, BufferBytes), Utf8, leaveOpen);
        _stepBits = BitConverter.SingleToInt32Bits(header.FrameStep);
        _screenWidth = header.ScreenWidth;
        _screenHeight = header.ScreenHeight;
        WriteHeader(header);
    }

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Notes one wall-clock reading, in the order the run takes them.</summary>
    public void ClockRead(DateTime value)
    {
        _writer.Write(ClockTag);
        _writer.Write(value.Ticks);
        _writer.Write((byte)value.Kind);
    }

    public void BeforeLatch(World world)
    {
    }

    public void AfterLatch(World world, float realSeconds)
    {
        var input = world.Input;
        var screen = world.Screen;
        LatchStates(input);
        var keys = CountChanged(_keyStates, _keysDown);
        var buttons = CountChanged(_buttonStates, _buttonsDown);
        var axisMask = AxisMask(input);
        var parts = FrameParts.None;
        if (BitConverter.SingleToInt32Bits(realSeconds) != _stepBits)
        {
            parts |= FrameParts.Delta;
        }
        if (screen.Width != _screenWidth || screen.Height != _screenHeight)
        {
            parts |= FrameParts.Screen;
        }
        if (input.PointerPosition != _pointer)
        {
            parts |= FrameParts.Pointer;
        }
        if (input.ScrollWheel != 0f)
        {
            parts |= FrameParts.Wheel;
        }
        parts |= keys > 0 ? FrameParts.Keys : 0;
        parts |= buttons > 0 ? FrameParts.Buttons : 0;
        parts |= axisMask != 0 ? FrameParts.Axes : 0;
        parts |= input.TouchCount > 0 ? FrameParts.Touches : 0;

        _writer.Write(FrameTag);
        _writer.Write((byte)parts);
        _writer.Write((byte)Window(input));
        if ((parts & FrameParts.Delta) != 0)
        {
            _writer.Write(realSeconds);
        }
        if ((parts & FrameParts.Screen) != 0)
        {
            _screenWidth = screen.Width;
            _screenHeight = screen.Height;
            _writer.Write(_screenWidth);
            _writer.Write(_screenHeight);
        }
        if ((parts & FrameParts.Pointer) != 0)
        {
            _pointer = input.PointerPosition;
            _writer.Write(_pointer.X);
            _writer.Write(_pointer.Y);
        }
        if ((parts & FrameParts.Wheel) != 0)
        {
            _writer.Write(input.ScrollWheel);
        }
        if (keys > 0)
        {
            WriteChanged(_keyStates, _keysDown, keys);
        }
        if (buttons > 0)
        {
            WriteChanged(_buttonStates, _buttonsDown, buttons);
        }
        if (axisMask != 0)
        {
            WriteAxes(input, axisMask);
        }
        if (input.TouchCount > 0)
        {
            WriteTouches(input.Touches);
        }
        FrameCount++;
    }

    /// <summary>Writes the end record with the run's summary line and flushes; later calls do nothing.</summary>
    public void Finish(string summary)
    {
        if (_finished)
        {
            return;
        }
        _finished = true;
        var bytes = Utf8.GetBytes(summary);
        var length = Math.Min(bytes.Length, MaxSummaryBytes);
        _writer.Write(EndTag);
        _writer.Write(FrameCount);
        _writer.Write((ushort)length);
        _writer.Write(bytes, 0, length);
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();

    private void WriteHeader(ReplayHeader header)
    {
        _writer.Write(Magic);
        _writer.Write(ReplayFormat.Version);
        _writer.Write(header.Mission);
        _writer.Write(header.Seed);
        _writer.Write(header.FrameStep);
        _writer.Write(header.ScreenWidth);
        _writer.Write(header.ScreenHeight);
        var count = Math.Min(header.Store.Count, MaxStoreValues);
        _writer.Write(count);
        for (var i = 0; i < count; i++)
        {
            var (key, value) = header.Store[i];
            var bytes = Utf8.GetBytes(key);
            if (bytes.Length > MaxKeyBytes)
            {
                throw new ArgumentException($"the saved key '{key[..32]}…' is longer than {MaxKeyBytes} bytes", nameof(header));
            }
            _writer.Write((ushort)bytes.Length);
            _writer.Write(bytes);
            _writer.Write(value);
        }
        _writer.Flush();
    }

    private static ReplayFormat.WindowBits Window(InputState input)
    {
        var bits = ReplayFormat.WindowBits.None;
        bits |= input.HasFocus ? ReplayFormat.WindowBits.HasFocus : 0;
        bits |= input.FocusChanged ? ReplayFormat.WindowBits.FocusChanged : 0;
        bits |= input.Resized ? ReplayFormat.WindowBits.Resized : 0;
        bits |= input.GamepadConnected ? ReplayFormat.WindowBits.GamepadConnected : 0;
        bits |= input.PointerInWindow ? ReplayFormat.WindowBits.PointerInWindow : 0;
        return bits;
    }

    private static ButtonBits KeyState(InputState input, Key key) =>
        (input.IsKeyDown(key) ? ButtonBits.Down : 0)
        | (input.WasKeyPressed(key) ? ButtonBits.Pressed : 0)
        | (input.WasKeyReleased(key) ? ButtonBits.Released : 0);

    private static ButtonBits ButtonState(InputState input, GamepadButton button) =>
        (input.IsGamepadButtonDown(button) ? ButtonBits.Down : 0)
        | (input.WasGamepadButtonPressed(button) ? ButtonBits.Pressed : 0)
        | (input.WasGamepadButtonReleased(button) ? ButtonBits.Released : 0);

    /// <summary>A button goes into the frame when it has an edge or its held state changed.</summary>
    private static bool Changed(ButtonBits state, bool wasDown) =>
        (state & (ButtonBits.Pressed | ButtonBits.Released)) != 0 || ((state & ButtonBits.Down) != 0) != wasDown;

    /// <summary>Reads the frame's state of every key and gamepad button once, for counting and writing.</summary>
    private void LatchStates(InputState input)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            _keyStates[i] = KeyState(input, (Key)i);
        }
        for (var i = 0; i < GamepadButtonCount; i++)
        {
            _buttonStates[i] = ButtonState(input, (GamepadButton)i);
        }
    }

    private static int CountChanged(ButtonBits[] states, bool[] wasDown)
    {
        var count = 0;
        for (var i = 0; i < states.Length; i++)
        {
            count += Changed(states[i], wasDown[i]) ? 1 : 0;
        }
        return count;
    }

    private int AxisMask(InputState input)
    {
        var mask = 0;
        for (var i = 0; i < GamepadAxisCount; i++)
        {
            mask |= input.GetGamepadAxis((GamepadAxis)i) != _axes[i] ? 1 << i : 0;
        }
        return mask;
    }

    /// <summary>The count, then index and state of every key or button that changed; remembers which are held now.</summary>
    private void WriteChanged(ButtonBits[] states, bool[] wasDown, int count)
    {
        _writer.Write((byte)count);
        for (var i = 0; i < states.Length; i++)
        {
            var state = states[i];
            if (Changed(state, wasDown[i]))
            {
                _writer.Write((byte)i);
                _writer.Write((byte)state);
                wasDown[i] = (state & ButtonBits.Down) != 0;
            }
        }
    }

    private void WriteAxes(InputState input, int mask)
    {
        _writer.Write((byte)mask);
        for (var i = 0; i < GamepadAxisCount; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                _axes[i] = input.GetGamepadAxis((GamepadAxis)i);
                _writer.Write(_axes[i]);
            }
        }
    }

    private void WriteTouches(ReadOnlySpan<Touch> touches)
    {
        _writer.Write((byte)touches.Length);
        foreach (var touch in touches)
        {
            _writer.Write(touch.FingerId);
            _writer.Write(touch.Position.X);
            _writer.Write(touch.Position.Y);
            _writer.Write((byte)touch.Phase);
        }
    }
}
