using SkeletonStreet.Engine.Input;

namespace SkeletonStreet.Engine.Replay;

/// <summary>
/// The replay file, little-endian throughout:
///
///   header  magic "SKSTREPL", u16 version, i32 mission (0: the home screen), i32 seed of the shared
///           random generator, f32 frame step, i32 screen width, i32 screen height, i32 count of saved
///           values, then per value a u16 UTF-8 key length, the key, and the i32 value;
///   records until the end record, each starting with a tag byte:
///     'S'   only first, in a replay that begins partway through a run (one level of a session): f64
///           game time, f64 real time, i32 frame count, f32 time scale, f32 frame time, f32 real frame
///           time, u32 random state, u8 window bits, f32 x + f32 y of the pointer, then the keys and
///           the pad buttons held (u8 count, then u8 index each);
///     'C'   a wall-clock reading: i64 ticks, u8 kind;
///     'F'   a frame: u8 parts, u8 window bits, then the parts present, in this order: f32 delta
///           (absent: the frame step), i32 width + i32 height (the screen changed), f32 x + f32 y
///           (the pointer moved), f32 wheel, keys and gamepad buttons (u8 count, then u8 index + u8
///           state bits per button that changed or has an edge), u8 axis mask + f32 per axis that
///           changed, touches (u8 count, then i32 finger, f32 x, f32 y, u8 phase);
///     'Z'   the end: i32 frame count, u16 UTF-8 length and the run's summary line.
///
/// Clock readings sit between the frames they were read in, in reading order. A file without its
/// end record was cut short. Every count and length is bounded by the limits here.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "SKSTREPL"u8;

    public const ushort Version = 1;

    /// <summary>The largest replay file read, far beyond a day of play.</summary>
    public const long MaxFileBytes = 512L * 1024 * 1024;

    /// <summary>A day of play at 60 frames a second; more frames than this is damage.</summary>
    public const int MaxFrames = 60 * 60 * 60 * 24;

    /// <summary>Wall-clock readings a file may hold: the game reseeds a few times a second at most, so well beyond a day.</summary>
    public const int MaxClockReadings = 16_000_000;

    public const int MaxStoreValues = 100_000;
    public const int MaxKeyBytes = 4096;
    public const int MaxSummaryBytes = 1024;

    /// <summary>Screen sides outside 1 … this are damage, not a display.</summary>
    public const int MaxScreenSide = 65_536;

    /// <summary>A frame step or delta outside (0, this] seconds is damage.</summary>
    public const float MaxDeltaSeconds = 60f;

    /// <summary>Pointer and touch coordinates beyond this many pixels either way are damage.</summary>
    public const float MaxCoordinate = 1e7f;

    public const byte StartTag = (byte)'S';
    public const byte ClockTag = (byte)'C';
    public const byte FrameTag = (byte)'F';
    public const byte EndTag = (byte)'Z';

    public static readonly int KeyCount = (int)Key.F12 + 1;
    public static readonly int GamepadButtonCount = (int)GamepadButton.RightStick + 1;
    public static readonly int GamepadAxisCount = (int)GamepadAxis.RightTrigger + 1;

    /// <summary>Which parts a frame record holds.</summary>
    [Flags]
    public enum FrameParts : byte
    {
        None = 0,
        Delta = 1,
        Screen = 2,
        Pointer = 4,
        Wheel = 8,
        Keys = 16,
        Buttons = 32,
        Axes = 64,
        Touches = 128,
    }

    /// <summary>The latched window and device flags of a frame.</summary>
    [Flags]
    public enum WindowBits : byte
    {
        None = 0,
        HasFocus = 1,
        FocusChanged = 2,
        Resized = 4,
        GamepadConnected = 8,
        PointerInWindow = 16,
        All = 31,
    }

    /// <summary>A button's latched state: held, pressed this frame, released this frame.</summary>
    [Flags]
    public enum ButtonBits : byte
    {
        None = 0,
        Down = 1,
        Pressed = 2,
        Released = 4,
        All = 7,
    }
}
