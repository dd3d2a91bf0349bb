/*
 * Holds one frame record and decodes it from a cursor placed just after the record's tag.
 * ReplayFile runs Read over every frame while loading, which also carries its cursor to the next
 * record, and again for each frame as ReplayPlayer plays. The fields are overwritten in place, so
 * a caller checks Has, a count or the axis mask before using a part's values. A read that throws
 * can leave the frame half filled.
 */
using System.Numerics;
using SkeletonStreet.Engine.Input;
using static SkeletonStreet.Engine.Replay.ReplayFormat;

namespace SkeletonStreet.Engine.Replay;

/// <summary>
/// One decoded frame record, reused from frame to frame. <see cref="Read"/> checks every field as it
/// goes, so a frame that decodes is one the input state can be fed.
/// </summary>
internal sealed class ReplayFrame
{
    public FrameParts Parts;
    public WindowBits Window;
    public float Delta;
    public int ScreenWidth;
    public int ScreenHeight;
    public Vector2 Pointer;
    public float Wheel;
    public int KeyCount;
    /// <summary>
    /// Packed list: the first KeyCount entries are this frame's, in file order, paired by position
    /// with KeyBits. Later entries are left over from earlier frames.
    /// </summary>
    public readonly int[] KeyIndex = new int[ReplayFormat.KeyCount];
    public readonly ButtonBits[] KeyBits = new ButtonBits[ReplayFormat.KeyCount];
    public int ButtonCount;
    public readonly int[] ButtonIndex = new int[GamepadButtonCount];
    public readonly ButtonBits[] ButtonStates = new ButtonBits[GamepadButtonCount];
    public int AxisMask;
    /// <summary>
    /// Indexed by axis, not packed; an entry belongs to this frame only if its bit is set in
    /// AxisMask.
    /// </summary>
    public readonly float[] Axes = new float[GamepadAxisCount];
    public int TouchCount;
    public readonly Touch[] Touches = new Touch[InputState.MaxTouches];

    public bool Has(FrameParts part) => (Parts & part) != 0;

    public bool Has(WindowBits bit) => (Window & bit) != 0;

    /// <summary>Decodes the frame after its tag; <paramref name="step"/> is the delta of frames that store none.</summary>
    public void Read(ReplayCursor cursor, float step)
    {
        // All eight bits name a part, so no value needs refusing here, unlike the window bits
        // below. The parts carry no lengths, so they must be read in exactly the order the
        // recorder writes them.
        Parts = (FrameParts)cursor.ReadByte();
        Window = (WindowBits)cursor.ReadByte();
        if ((Window & ~WindowBits.All) != 0)
        {
            throw new ReplayFormatException($"a frame has unknown window bits {(int)Window:x2}");
        }
        Delta = Has(FrameParts.Delta) ? cursor.ReadSingle(0f, MaxDeltaSeconds, "a frame's delta") : step;
        // When the part is absent the previous size stays in the fields, as does the pointer
        // below; the wheel and the counts are reset instead.
        if (Has(FrameParts.Screen))
        {
            ScreenWidth = ReadSide(cursor);
            ScreenHeight = ReadSide(cursor);
        }
        if (Has(FrameParts.Pointer))
        {
            Pointer = ReadPoint(cursor, "the pointer");
        }
        Wheel = Has(FrameParts.Wheel) ? cursor.ReadSingle(-MaxCoordinate, MaxCoordinate, "the wheel") : 0f;
        KeyCount = Has(FrameParts.Keys) ? ReadButtons(cursor, KeyIndex, KeyBits, "key") : 0;
        ButtonCount = Has(FrameParts.Buttons) ? ReadButtons(cursor, ButtonIndex, ButtonStates, "gamepad button") : 0;
        // Cleared first so a frame without axes does not replay the previous frame's mask.
        AxisMask = 0;
        if (Has(FrameParts.Axes))
        {
            AxisMask = cursor.ReadByte();
            // Any bit at or above the axis count survives the shift. With six axes, for example,
            // 0x3F gives 0 and passes, while 0x40 gives 1 and is refused.
            if (AxisMask >> GamepadAxisCount != 0)
            {
                throw new ReplayFormatException($"a frame names unknown gamepad axes {AxisMask:x2}");
            }
            for (var axis = 0; axis < GamepadAxisCount; axis++)
            {
                if ((AxisMask & (1 << axis)) != 0)
                {
                    Axes[axis] = cursor.ReadSingle(-1f, 1f, "a gamepad axis");
                }
            }
        }
        TouchCount = Has(FrameParts.Touches) ? ReadTouches(cursor) : 0;
    }

    private static int ReadSide(ReplayCursor cursor)
    {
        var side = cursor.ReadInt32();
        if (side < 1 || side > MaxScreenSide)
        {
            throw new ReplayFormatException($"a screen side of {side} pixels is out of range");
        }
        return side;
    }

    /// <summary>
    /// Arguments are evaluated left to right, so x is read before y, as in the file.
    /// </summary>
    private static Vector2 ReadPoint(ReplayCursor cursor, string what) => new(
        cursor.ReadSingle(-MaxCoordinate, MaxCoordinate, what),
        cursor.ReadSingle(-MaxCoordinate, MaxCoordinate, what));

    private static int ReadButtons(ReplayCursor cursor, int[] index, ButtonBits[] bits, string what)
    {
        var count = cursor.ReadByte();
        // Checked before the loop so a damaged count cannot write past the arrays.
        if (count > index.Length)
        {
            throw new ReplayFormatException($"a frame lists {count} {what}s, more than there are ({index.Length})");
        }
        for (var i = 0; i < count; i++)
        {
            index[i] = cursor.ReadByte();
            bits[i] = (ButtonBits)cursor.ReadByte();
            // The index comes from a byte, so it cannot be negative and only the upper bound
            // matters. State 5 (down and released) passes; 8 has a bit outside All and is refused.
            if (index[i] >= index.Length || (bits[i] & ~ButtonBits.All) != 0)
            {
                throw new ReplayFormatException($"a frame holds an unknown {what} {index[i]} or state {(int)bits[i]}");
            }
        }
        return count;
    }

    private int ReadTouches(ReplayCursor cursor)
    {
        var count = cursor.ReadByte();
        if (count > Touches.Length)
        {
            throw new ReplayFormatException($"a frame lists {count} touches, more than {Touches.Length}");
        }
        for (var i = 0; i < count; i++)
        {
            var finger = cursor.ReadInt32();
            var position = ReadPoint(cursor, "a touch");
            var phase = cursor.ReadByte();
            if (phase > (byte)TouchPhase.Canceled)
            {
                throw new ReplayFormatException($"a touch has the unknown phase {phase}");
            }
            // The record stores no value for the third argument, so it is zero; playback uses only
            // finger, position and phase.
            Touches[i] = new Touch(finger, position, Vector2.Zero, (TouchPhase)phase);
        }
        return count;
    }
}
