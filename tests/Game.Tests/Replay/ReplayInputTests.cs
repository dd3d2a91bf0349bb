/*
 * Runs scripted input through a FrameLoop whose hook is a ReplayRecorder, parses the recorded
 * bytes, and steps a second loop whose hook is a ReplayPlayer. After every step Describe turns the
 * world's latched input into text, and the two lists of text must be equal. A second test steps a
 * recording loop many times and checks that the thread allocates no memory.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Replay;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Tests.Replay;

/// <summary>
/// The input a replay feeds back must latch exactly as the recorded input did, frame by frame, for
/// every kind of event the backend reports: keys pressed and released between two frames, touches
/// (the held mouse among them) that begin and end between frames, focus loss while things are held,
/// gamepad buttons, sticks and a disconnect, the wheel, the pointer and a resize, under variable deltas.
/// </summary>
public sealed class ReplayInputTests
{
    /// <summary>
    /// A and B differ in both coordinates, so a lost move or a stale position changes the described
    /// text.
    /// </summary>
    private static readonly Vector2 A = new(100, 200);
    private static readonly Vector2 B = new(130, 180);

    /// <summary>What the backend reports before each frame, and that frame's real seconds.</summary>
    private static readonly (float Delta, Action<World> Report)[] Script =
    [
        (1 / 60f, w => { w.Input.SetKey(Key.Right, true); w.Input.SetMouse(A, false); }),
        (0.021f, w => { w.Input.SetKey(Key.J, true); w.Input.SetKey(Key.J, false); w.Input.BeginTouch(3, A); }),
        (0.013f, w => { w.Input.MoveTouch(3, B); w.Input.SetMouse(B, true); w.Input.AddScrollWheel(2f); }),
        (1 / 60f, w => { w.Input.BeginTouch(7, A); w.Input.EndTouch(7, B); w.Input.SetMouse(A, true); }),
        (0.2f, w => { w.Input.SetKey(Key.K, true); w.Input.SetGamepadConnected(true); w.Input.SetGamepadAxis(GamepadAxis.LeftX, -0.5f); }),
        (1 / 60f, w => { w.Input.SetGamepadButton(GamepadButton.South, true); w.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.75f); }),
        (1 / 60f, w => { w.Input.MoveTouch(3, A); w.Input.SetFocus(false); w.Input.SetKey(Key.L, true); }),
        (1 / 60f, w => w.Input.SetFocus(true)),
        (1 / 60f, w => { w.Input.SetKey(Key.K, true); w.Input.SetKey(Key.K, false); w.Input.SetKey(Key.K, true); w.Input.SetGamepadButton(GamepadButton.South, true); }),
        (1 / 60f, w => { w.Input.SetGamepadConnected(false); w.Input.SetMouse(B, false, inWindow: false); }),
        (1 / 60f, w => { w.Input.SetFocus(false); w.Input.SetFocus(true); w.Input.BeginTouch(4, B); }),
        (1 / 60f, w => { w.Screen.Resize(1920, 1080); w.Input.NotifyResized(); w.Input.CancelTouch(4); }),
        (0.5f, w => w.Input.SetKey(Key.Right, false)),
        (1 / 60f, _ => { }),
    ];

    [Fact]
    public void Replayed_input_latches_as_the_recorded_input_did_in_every_frame()
    {
        using var file = new MemoryStream();
        var recorded = new List<string>();
        var header = new ReplayHeader(0, 1, FrameLoop.FixedStep, 1280, 720, []);
        // The recorder is disposed at the end of this block, before the bytes are parsed, so
        // anything it writes on closing is included. leaveOpen leaves the stream for the outer
        // using to dispose.
        using (var recorder = new ReplayRecorder(file, header, leaveOpen: true))
        {
            var loop = new FrameLoop(new World(new WorldOptions { Seed = 1 })) { InputHook = recorder };
            foreach (var (delta, report) in Script)
            {
                // Events are reported before the step, since the step is what latches them for the
                // frame; Describe then reads the latched result.
                report(loop.World);
                loop.Step(delta);
                recorded.Add(Describe(loop.World));
            }
            recorder.Finish("done");
        }

        Assert.True(ReplayFile.TryParse(file.ToArray(), out var replay, out var problem), problem);
        var player = new ReplayPlayer(replay!);
        // This world has the same seed but receives no direct reports, so whatever input it shows
        // came through the player's hook.
        var replayLoop = new FrameLoop(new World(new WorldOptions { Seed = 1 })) { InputHook = player };
        var replayed = new List<string>();
        // Each successful call supplies one recorded delta and must be followed by one step, or
        // the input and the frames drift apart.
        while (player.TryNextFrame(out var delta))
        {
            replayLoop.Step(delta);
            replayed.Add(Describe(replayLoop.World));
        }

        // The script has 14 entries and each is stepped once, so the file must hold 14 frames.
        Assert.Equal(Script.Length, replay!.FrameCount);
        Assert.Equal("done", replay.Summary);
        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var header = new ReplayHeader(0, 1, FrameLoop.FixedStep, 1280, 720, []);
        using var recorder = new ReplayRecorder(Stream.Null, header);
        var world = new World(new WorldOptions { Seed = 1 });
        var loop = new FrameLoop(world) { InputHook = recorder };
        var input = world.Input;

        // Varies key, pointer, axis and delta on different cycles so that frames keep changing. At
        // i = 7 the key is up, the mouse is held at (7, 14), the axis is 0.4 and the step is
        // fixed; at i = 8 the key is down, the mouse is held at (8, 16), the axis is 0.6 and the
        // delta is 0.02.
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                input.SetKey(Key.J, i % 2 == 0);
                input.SetMouse(new Vector2(i, 2 * i), i % 3 != 0);
                input.SetGamepadConnected(true);
                input.SetGamepadAxis(GamepadAxis.LeftX, (i % 5) / 5f);
                // Hands the recorder a clock reading directly, one tick later each time, so
                // recording the clock is measured too.
                recorder.ClockRead(new DateTime(2026, 1, 1).AddTicks(i));
                loop.Step(i % 4 == 0 ? 0.02f : FrameLoop.FixedStep);
            }
        }

        // Warm-up frames let one-time allocations happen before the counter is read.
        Frames(100);
        // The counter belongs to the current thread, so tests running in parallel on other threads
        // do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Everything a frame latched, the real seconds it was stepped by and the screen size, as text.</summary>
    private static string Describe(World world)
    {
        var input = world.Input;
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        // The R format keeps floats round-trippable, so even a last-digit difference in the delta
        // shows up.
        text.Append(c, $"dt {world.Time.RealDeltaTime:R} screen {world.Screen.Width}x{world.Screen.Height} ");
        text.Append(c, $"focus {input.HasFocus}/{input.FocusChanged} resized {input.Resized} pad {input.GamepadConnected} ");
        text.Append(c, $"pointer {input.PointerPosition} in {input.PointerInWindow} wheel {input.ScrollWheel} keys");
        // Covers values from 0 through F12; a key numbered above F12 would need a higher bound to
        // be compared.
        for (var k = 0; k <= (int)Key.F12; k++)
        {
            var key = (Key)k;
            // A key that is up is still listed if it was pressed or released in this frame, which
            // keeps short taps in the comparison.
            if (input.IsKeyDown(key) || input.WasKeyPressed(key) || input.WasKeyReleased(key))
            {
                text.Append(c, $" {key}:{input.IsKeyDown(key)}/{input.WasKeyPressed(key)}/{input.WasKeyReleased(key)}");
            }
        }
        text.Append(" buttons");
        for (var b = 0; b <= (int)GamepadButton.RightStick; b++)
        {
            var button = (GamepadButton)b;
            if (input.IsGamepadButtonDown(button) || input.WasGamepadButtonPressed(button) || input.WasGamepadButtonReleased(button))
            {
                text.Append(c, $" {button}:{input.IsGamepadButtonDown(button)}/{input.WasGamepadButtonPressed(button)}/{input.WasGamepadButtonReleased(button)}");
            }
        }
        text.Append(" axes");
        // Axes are written without a filter, so a value is identified by its position in the list.
        for (var a = 0; a <= (int)GamepadAxis.RightTrigger; a++)
        {
            text.Append(c, $" {input.GetGamepadAxis((GamepadAxis)a):R}");
        }
        // Touches are written in list order through their own text form, so a change of order
        // counts as a difference.
        foreach (var touch in input.Touches)
        {
            text.Append(c, $" touch {touch}");
        }
        return text.ToString();
    }
}
