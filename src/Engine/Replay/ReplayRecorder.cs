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
/// room. Per frame nothing allocates: records gather in a buffer sized up front, which goes to the
/// stream at frame boundaries only: at <see cref="EndFrame"/> once it holds a few kilobytes (or just
/// before a latch once it holds many, for callers that never end frames).
///
/// A write that fails (a full disk) stops the recording and the run plays on: the file is cut back
/// to the last boundary that reached the stream at an <see cref="EndFrame"/> and closed there with an
/// end record carrying the <see cref="Summary"/> read at that boundary, so it replays up to there and
/// ends in the same line. Where even that cannot be written the file is left cut short, which a
/// replay refuses. <see cref="Stopped"/> hears of it once. A run that stops without
/// <see cref="Finish"/> leaves a file a replay refuses as cut short. Only the header's write throws;
/// after it, writing and disposing never do. Owns the stream unless told to leave it open.
/// </summary>
public sealed class ReplayRecorder : IFrameInputHook, IDisposable
{
    private const int BufferBytes = 64 * 1024;

    /// <summary>At an <see cref="EndFrame"/> the buffer goes out once it holds this much: a few seconds of play.</summary>
    private const int EndFrameWriteBytes = 4 * 1024;

    /// <summary>Before a latch the buffer goes out once it holds this much, so it never outgrows its size.</summary>
    private const int LatchWriteBytes = BufferBytes / 2;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Stream _stream;
    private readonly bool _leaveOpen;
    private readonly MemoryStream _buffer = new(BufferBytes);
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
    private long _written;

    // The last frame boundary on the stream with the summary read there: where a stopped recording ends.
    private long _cutLength;
    private int _cutFrames;
    private string? _cutSummary;

    /// <summary>Writes the header; an exception from the stream here reaches the caller.</summary>
    public ReplayRecorder(Stream stream, ReplayHeader header, bool leaveOpen = false, ReplayStart? start = null)
    {
        _stream = stream;
        _leaveOpen = leaveOpen;
        _writer = new BinaryWriter(_buffer, Utf8, leaveOpen: true);
        _stepBits = BitConverter.SingleToInt32Bits(header.FrameStep);
        _screenWidth = header.ScreenWidth;
        _screenHeight = header.ScreenHeight;
        WriteHeader(header);
        if (start != null)
        {
            // What was held when the recording began is not news to its first frame.
            start.Write(_writer);
            _writer.Flush();
            foreach (var key in start.Keys)
            {
                _keysDown[key] = true;
            }
            foreach (var button in start.Buttons)
            {
                _buttonsDown[button] = true;
            }
            _pointer = start.Pointer;
        }
        _stream.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
        _stream.Flush();
        _written = _buffer.Length;
        _cutLength = _written;
        _buffer.SetLength(0);
    }

    /// <summary>The run's summary line as it stands, read at frame boundaries; without it a stopped recording cannot end cleanly.</summary>
    public Func<string>? Summary { get; init; }

    /// <summary>Called once when a write fails and the recording stops.</summary>
    public Action<ReplayRecorder>? Stopped { get; init; }

    /// <summary>Why the recording stopped; null while it goes on.</summary>
    public string? Problem { get; private set; }

    /// <summary>Frames the file holds after the recording stopped.</summary>
    public int FramesKept { get; private set; }

    /// <summary>True when the stopped recording's file ends in its end record and replays.</summary>
    public bool EndsCleanly { get; private set; }

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Notes one wall-clock reading, in the order the run takes them.</summary>
    public void ClockRead(DateTime value)
    {
        if (Problem != null)
        {
            return;
        }
        _writer.Write(ClockTag);
        _writer.Write(value.Ticks);
        _writer.Write((byte)value.Kind);
    }

    public void BeforeLatch(World world)
    {
        if (Problem == null && _buffer.Length >= LatchWriteBytes)
        {
            WriteOut(boundary: false);
        }
    }

    public void AfterLatch(World world, float realSeconds)
    {
        if (Problem != null)
        {
            return;
        }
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

    /// <summary>
    /// The frame's step is over: the world is as a replay of the frames so far leaves it. Once enough
    /// has gathered, the records go to the stream and this becomes the boundary a stopped recording ends at.
    /// </summary>
    public void EndFrame()
    {
        if (Problem == null && _buffer.Length >= EndFrameWriteBytes)
        {
            WriteOut(boundary: true);
        }
    }

    /// <summary>Writes the end record with the run's summary line and flushes; later calls, and calls after the recording stopped, do nothing.</summary>
    public void Finish(string summary)
    {
        if (_finished || Problem != null)
        {
            return;
        }
        _finished = true;
        WriteEnd(FrameCount, summary);
        WriteOut(boundary: false);
    }

    /// <summary>Hands what is still buffered to the stream (a run that stops without <see cref="Finish"/>) and closes it, never throwing for either.</summary>
    public void Dispose()
    {
        if (Problem == null && !_finished)
        {
            WriteOut(boundary: false);
        }
        _writer.Dispose();
        if (!_leaveOpen)
        {
            try
            {
                _stream.Dispose();
            }
            catch (IOException)
            {
                // Whatever the stream still held is lost with the disk it was meant for.
            }
        }
    }

    /// <summary>Hands the buffered records, which end at a frame boundary, to the stream; a failure stops the recording.</summary>
    private void WriteOut(bool boundary)
    {
        var length = (int)_buffer.Length;
        try
        {
            _stream.Write(_buffer.GetBuffer(), 0, length);
            _stream.Flush();
        }
        catch (IOException e)
        {
            Stop(e.Message);
            return;
        }
        _written += length;
        _buffer.SetLength(0);
        if (boundary && Summary is { } summary)
        {
            _cutLength = _written;
            _cutFrames = FrameCount;
            _cutSummary = summary();
        }
    }

    /// <summary>Stops recording: cuts the file back to the last boundary and ends it there when the stream lets it.</summary>
    private void Stop(string problem)
    {
        Problem = problem;
        FramesKept = _cutFrames;
        EndsCleanly = EndAtCut();
        Stopped?.Invoke(this);
    }

    private bool EndAtCut()
    {
        if (!_stream.CanSeek)
        {
            return false;
        }
        try
        {
            // Cutting first frees what the failed write left, which makes room for the end record.
            _stream.SetLength(_cutLength);
            if (_cutSummary == null)
            {
                return false;
            }
            _buffer.SetLength(0);
            WriteEnd(_cutFrames, _cutSummary);
            _stream.Position = _cutLength;
            _stream.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
            _stream.Flush();
            return true;
        }
        catch (IOException)
        {
            try
            {
                _stream.SetLength(_cutLength);
            }
            catch (IOException)
            {
                // The file keeps its torn end; a replay refuses it as damaged.
            }
            return false;
        }
        finally
        {
            _buffer.SetLength(0);
        }
    }

    private void WriteEnd(int frames, string summary)
    {
        var bytes = Utf8.GetBytes(summary);
        var length = Math.Min(bytes.Length, MaxSummaryBytes);
        _writer.Write(EndTag);
        _writer.Write(frames);
        _writer.Write((ushort)length);
        _writer.Write(bytes, 0, length);
        _writer.Flush();
    }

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
