using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using static SkeletonStreet.Engine.Replay.ReplayFormat;

namespace SkeletonStreet.Engine.Replay;

/// <summary>
/// Where a replay that begins partway through a run starts, beyond its header: the clock as it stood
/// (its sums, frame count, time scale and last frame's times: waits are kept as clock readings, so a
/// level begun at minute ten must replay at minute ten), the random generator's state, and the input
/// latched at that moment (keys and pad buttons held, the pointer, focus and pad). A fresh world is put
/// there by <see cref="Apply"/> before its first scene is built; the held input is reported and
/// latched once, so the first replayed frame sees it held without an edge, as the run did.
/// </summary>
public sealed record ReplayStart(
    double GameTime,
    double RealTime,
    int FrameCount,
    float TimeScale,
    float DeltaTime,
    float RealDeltaTime,
    uint RandomState,
    WindowBits Window,
    Vector2 Pointer,
    IReadOnlyList<int> Keys,
    IReadOnlyList<int> Buttons)
{
    /// <summary>The state of <paramref name="world"/> between two frames.</summary>
    public static ReplayStart Capture(World world)
    {
        var time = world.Time;
        var (game, real) = time.Sums;
        var input = world.Input;
        var keys = new List<int>();
        for (var i = 0; i < KeyCount; i++)
        {
            if (input.IsKeyDown((Key)i))
            {
                keys.Add(i);
            }
        }
        var buttons = new List<int>();
        for (var i = 0; i < GamepadButtonCount; i++)
        {
            if (input.IsGamepadButtonDown((GamepadButton)i))
            {
                buttons.Add(i);
            }
        }
        var window = (input.HasFocus ? WindowBits.HasFocus : 0)
            | (input.GamepadConnected ? WindowBits.GamepadConnected : 0)
            | (input.PointerInWindow ? WindowBits.PointerInWindow : 0);
        return new ReplayStart(game, real, time.FrameCount, time.TimeScale, time.DeltaTime, time.RealDeltaTime,
            world.Random.State, window, input.PointerPosition, keys, buttons);
    }

    /// <summary>Puts a fresh world, before its first scene is built, where the recorded run stood.</summary>
    public void Apply(World world)
    {
        world.Time.Restore(GameTime, RealTime, FrameCount, TimeScale, DeltaTime, RealDeltaTime);
        world.Random.State = RandomState;
        var input = world.Input;
        input.SetMouse(Pointer, buttonDown: false, (Window & WindowBits.PointerInWindow) != 0);
        input.SetGamepadConnected((Window & WindowBits.GamepadConnected) != 0);
        if ((Window & WindowBits.HasFocus) == 0)
        {
            input.SetFocus(false);
        }
        foreach (var key in Keys)
        {
            input.SetKey((Key)key, true);
        }
        foreach (var button in Buttons)
        {
            input.SetGamepadButton((GamepadButton)button, true);
        }
        input.BeginFrame();
    }

    internal void Write(BinaryWriter writer)
    {
        writer.Write(StartTag);
        writer.Write(GameTime);
        writer.Write(RealTime);
        writer.Write(FrameCount);
        writer.Write(TimeScale);
        writer.Write(DeltaTime);
        writer.Write(RealDeltaTime);
        writer.Write(RandomState);
        writer.Write((byte)Window);
        writer.Write(Pointer.X);
        writer.Write(Pointer.Y);
        writer.Write((byte)Keys.Count);
        foreach (var key in Keys)
        {
            writer.Write((byte)key);
        }
        writer.Write((byte)Buttons.Count);
        foreach (var button in Buttons)
        {
            writer.Write((byte)button);
        }
    }

    /// <summary>Reads the record after its tag; every value is checked.</summary>
    internal static ReplayStart Read(ReplayCursor cursor)
    {
        var game = ReadSum(cursor, "the start's game time");
        var real = ReadSum(cursor, "the start's real time");
        var frames = cursor.ReadInt32();
        if (frames < 0)
        {
            throw new ReplayFormatException($"the start's frame count {frames} is out of range");
        }
        var scale = cursor.ReadSingle(0f, 1e6f, "the start's time scale");
        var delta = cursor.ReadSingle(0f, 1e6f, "the start's frame time");
        var realDelta = cursor.ReadSingle(0f, MaxDeltaSeconds, "the start's real frame time");
        var random = (uint)cursor.ReadInt32();
        var window = cursor.ReadByte();
        if ((window & ~(byte)WindowBits.All) != 0)
        {
            throw new ReplayFormatException($"the start's window bits 0x{window:x2} are unknown");
        }
        var pointer = new Vector2(
            cursor.ReadSingle(-MaxCoordinate, MaxCoordinate, "the start's pointer"),
            cursor.ReadSingle(-MaxCoordinate, MaxCoordinate, "the start's pointer"));
        var keys = ReadIndices(cursor, KeyCount, "key");
        var buttons = ReadIndices(cursor, GamepadButtonCount, "pad button");
        return new ReplayStart(game, real, frames, scale, delta, realDelta, random, (WindowBits)window, pointer, keys, buttons);
    }

    private static double ReadSum(ReplayCursor cursor, string what)
    {
        var value = BitConverter.Int64BitsToDouble(cursor.ReadInt64());
        if (!double.IsFinite(value) || value < 0 || value > 1e12)
        {
            throw new ReplayFormatException($"{what} {value} is out of range");
        }
        return value;
    }

    private static int[] ReadIndices(ReplayCursor cursor, int limit, string what)
    {
        var count = cursor.ReadByte();
        if (count > limit)
        {
            throw new ReplayFormatException($"the start holds {count} held {what}s, more than there are");
        }
        var indices = new int[count];
        for (var i = 0; i < count; i++)
        {
            indices[i] = cursor.ReadByte();
            if (indices[i] >= limit)
            {
                throw new ReplayFormatException($"the start holds {what} {indices[i]}, which does not exist");
            }
        }
        return indices;
    }
}
