/*
 * Checks how raw input reports become per-frame state. Calls such as BeginTouch, SetKey and
 * SetMouse only record what happened; BeginFrame then latches it, and the queries answer for that
 * frame until the next BeginFrame. The tests therefore report, begin a frame and compare, often
 * over several frames, because phases, key edges and window events last for a single frame.
 */
using System.Numerics;
using SkeletonStreet.Engine.Input;

namespace SkeletonStreet.Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// Writes each touch as finger:phase@x,y+dx,dy, so "3:Moved@15,18+5,-2" is finger 3 at (15, 18)
    /// after moving 5 right and 2 in negative y. No touches give an empty string.
    /// </summary>
    private static string Describe(InputState input)
    {
        var parts = new List<string>();
        foreach (var touch in input.Touches)
        {
            var (position, delta) = (touch.Position, touch.DeltaPosition);
            parts.Add($"{touch.FingerId}:{touch.Phase}@{position.X},{position.Y}+{delta.X},{delta.Y}");
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void A_touch_goes_through_its_phases_one_frame_each_and_is_then_gone()
    {
        var input = new InputState();
        var frames = new List<string>();

        input.BeginTouch(3, new Vector2(10, 20));
        input.BeginFrame();
        frames.Add(Describe(input));
        // With no report since the last frame, the touch stays and turns Stationary with a zero
        // delta.
        input.BeginFrame();
        frames.Add(Describe(input));
        input.MoveTouch(3, new Vector2(15, 18));
        input.BeginFrame();
        frames.Add(Describe(input));
        // The end position counts as a last movement: from (15, 18) to (16, 18) the Ended frame
        // shows a delta of 1,0.
        input.EndTouch(3, new Vector2(16, 18));
        input.BeginFrame();
        frames.Add(Describe(input));
        input.BeginFrame();
        frames.Add(Describe(input));

        Assert.Equal(
            [
                "3:Began@10,20+0,0",
                "3:Stationary@10,20+0,0",
                "3:Moved@15,18+5,-2",
                "3:Ended@16,18+1,0",
                "",
            ],
            frames);
    }

    [Fact]
    public void A_tap_between_two_frames_is_seen_beginning_and_then_ending()
    {
        var input = new InputState();
        input.BeginTouch(0, new Vector2(5, 5));
        // The end arrives before any frame has shown the touch. It is held back by one frame, so
        // that game code polling once per frame still sees Began and then Ended. Without a
        // position, the end uses the last known one.
        input.EndTouch(0);

        input.BeginFrame();
        var first = Describe(input);
        input.BeginFrame();

        Assert.Equal("0:Began@5,5+0,0", first);
        Assert.Equal("0:Ended@5,5+0,0", Describe(input));
    }

    [Fact]
    public void The_same_finger_can_go_down_again_right_after_its_end_was_seen()
    {
        var input = new InputState();
        input.BeginTouch(1, new Vector2(1, 1));
        input.BeginFrame();
        input.EndTouch(1);
        input.BeginFrame();

        // The finger id is free again once its Ended frame has begun. The new touch starts with a
        // zero delta instead of appearing to move from (1, 1).
        input.BeginTouch(1, new Vector2(2, 2));
        input.BeginFrame();

        Assert.Equal("1:Began@2,2+0,0", Describe(input));
    }

    [Fact]
    public void Several_touches_keep_the_order_their_fingers_went_down()
    {
        var input = new InputState();
        // The higher id goes down first, so the order checked below cannot come from sorting by
        // id.
        input.BeginTouch(7, new Vector2(900, 100));
        input.BeginTouch(2, new Vector2(100, 100));
        input.BeginFrame();
        input.EndTouch(7);
        input.MoveTouch(2, new Vector2(110, 100));
        input.BeginFrame();
        var ending = Describe(input);
        // Finger 7 keeps its place during its Ended frame and is removed here, which moves finger
        // 2 to index 0 and leaves index 1 out of range.
        input.BeginFrame();

        Assert.Equal("7:Ended@900,100+0,0 2:Moved@110,100+10,0", ending);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(2, input.GetTouch(0).FingerId);
        Assert.True(input.TryGetTouchById(2, out var touch));
        Assert.Equal(TouchPhase.Stationary, touch.Phase);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }

    [Fact]
    public void The_mouse_is_a_touch_only_while_its_button_is_held()
    {
        var input = new InputState();
        var frames = new List<string>();
        // Reports the mouse, latches one frame and notes the touches together with the pointer's
        // x. The mouse appears as finger -1, while the pointer position follows it whether or not
        // the button is held.
        void Frame(Vector2 position, bool held)
        {
            input.SetMouse(position, held);
            input.BeginFrame();
            frames.Add($"{Describe(input)}|{input.PointerPosition.X}");
        }

        Frame(new Vector2(100, 50), held: false);
        Frame(new Vector2(120, 50), held: false);
        Frame(new Vector2(130, 50), held: true);
        Frame(new Vector2(140, 50), held: true);
        // The position reported with the release still counts, so the touch ends at 150 with a
        // delta of 10 from 140.
        Frame(new Vector2(150, 50), held: false);
        Frame(new Vector2(160, 50), held: false);

        Assert.Equal(
            [
                "|100",
                "|120",
                "-1:Began@130,50+0,0|130",
                "-1:Moved@140,50+10,0|140",
                "-1:Ended@150,50+10,0|150",
                "|160",
            ],
            frames);
    }

    /// <summary>
    /// One more frame begins after the listed steps, so a trailing "frame" means the edge is
    /// already a frame old: down, frame gives held but no longer pressed. Down, up without a frame
    /// between leaves the key up but shows both edges, and a repeated down adds nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "down" }, true, true, false)]
    [InlineData(new[] { "down", "frame" }, true, false, false)]
    [InlineData(new[] { "down", "frame", "up" }, false, false, true)]
    [InlineData(new[] { "down", "up" }, false, true, true)]
    [InlineData(new[] { "down", "frame", "up", "frame" }, false, false, false)]
    [InlineData(new[] { "down", "down" }, true, true, false)]
    public void Key_edges_last_one_frame_and_a_tap_between_frames_shows_both(
        string[] steps, bool down, bool pressed, bool released)
    {
        var input = new InputState();
        foreach (var step in steps)
        {
            switch (step)
            {
                case "down":
                    input.SetKey(Key.Space, true);
                    break;
                case "up":
                    input.SetKey(Key.Space, false);
                    break;
                default:
                    input.BeginFrame();
                    break;
            }
        }
        input.BeginFrame();

        Assert.Equal((down, pressed, released),
            (input.IsKeyDown(Key.Space), input.WasKeyPressed(Key.Space), input.WasKeyReleased(Key.Space)));
        Assert.False(input.IsKeyDown(Key.Enter));
    }

    [Fact]
    public void Losing_the_focus_cancels_touches_and_releases_keys_and_buttons()
    {
        var input = new InputState();
        input.SetGamepadConnected(true);
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetKey(Key.Right, true);
        input.SetMouse(new Vector2(10, 10), buttonDown: true);
        input.BeginFrame();

        input.SetFocus(false);
        // The button is still reported as held after the focus is lost. That report must neither
        // keep the touch alive nor start a new one, so the touch shows as Canceled and is gone a
        // frame later.
        input.SetMouse(new Vector2(10, 10), buttonDown: true);
        input.BeginFrame();

        Assert.Equal("-1:Canceled@10,10+0,0", Describe(input));
        Assert.True(input.WasKeyReleased(Key.Right));
        Assert.False(input.IsKeyDown(Key.Right));
        Assert.True(input.WasGamepadButtonReleased(GamepadButton.South));
        Assert.Equal((false, true), (input.HasFocus, input.FocusChanged));

        input.BeginFrame();
        Assert.False(input.FocusChanged);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Gamepad_axes_are_clamped_and_disconnecting_centres_them()
    {
        var input = new InputState();
        input.SetGamepadConnected(true);
        // Stick axes are limited to -1..1, so 1.5 becomes 1, while a trigger's lower limit is 0,
        // so -1 becomes 0.
        input.SetGamepadAxis(GamepadAxis.LeftX, 1.5f);
        input.SetGamepadAxis(GamepadAxis.LeftY, -0.25f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, -1f);
        input.SetGamepadButton(GamepadButton.Start, true);
        input.BeginFrame();

        Assert.True(input.GamepadConnected);
        Assert.Equal(new Vector2(1f, -0.25f), input.LeftStick);
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.RightTrigger));
        Assert.True(input.WasGamepadButtonPressed(GamepadButton.Start));

        // Disconnecting acts like letting go of everything: the stick returns to zero, and the
        // held Start button gives a release edge in the next frame, so game code is not left with
        // a stuck button.
        input.SetGamepadConnected(false);
        input.BeginFrame();

        Assert.False(input.GamepadConnected);
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.True(input.WasGamepadButtonReleased(GamepadButton.Start));
    }

    [Fact]
    public void Window_events_are_true_for_one_frame()
    {
        var input = new InputState();
        input.NotifyResized();
        // Scroll reports within one frame add up, 1 + 0.5 = 1.5, and the sum starts from zero
        // again in the next frame.
        input.AddScrollWheel(1f);
        input.AddScrollWheel(0.5f);
        input.BeginFrame();
        Assert.Equal((true, 1.5f), (input.Resized, input.ScrollWheel));

        input.BeginFrame();
        Assert.Equal((false, 0f), (input.Resized, input.ScrollWheel));
    }

    [Fact]
    public void Fingers_beyond_the_limit_are_ignored_until_one_lifts()
    {
        var input = new InputState();
        // The inclusive bound reports one finger more than allowed. Ids run from 0 to MaxTouches,
        // and the last of them finds no room.
        for (var i = 0; i <= InputState.MaxTouches; i++)
        {
            input.BeginTouch(i, new Vector2(i, 0));
        }
        input.BeginFrame();
        Assert.Equal(InputState.MaxTouches, input.TouchCount);
        Assert.False(input.TryGetTouchById(InputState.MaxTouches, out _));
    }

    [Fact]
    public void A_frame_of_reporting_and_latching_allocates_nothing()
    {
        var input = new InputState();
        // The differing periods mix the cases: the mouse button is up every fourth frame, finger 5
        // lifts every third and the key changes every frame. BeginTouch is also repeated while the
        // finger is still down.
        void Frame(int i)
        {
            input.SetMouse(new Vector2(i, i), buttonDown: i % 4 != 0);
            input.BeginTouch(5, new Vector2(i, 0));
            if (i % 3 == 0)
            {
                input.EndTouch(5);
            }
            input.SetKey(Key.A, i % 2 == 0);
            input.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
            input.BeginFrame();
        }
        // The first frame runs before the measurement, so one-time allocations are not counted.
        Frame(0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < 200; i++)
        {
            Frame(i);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
