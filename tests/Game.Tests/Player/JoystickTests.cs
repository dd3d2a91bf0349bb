/*
 * Checks which directions the joystick raises for touches, keys, pad buttons and the left stick,
 * and how those sources give way to one another. A typical case builds a JoystickScene in the
 * test's own world, calls Record so that raised directions collect in Events, sets the input and
 * steps the frame loop. Input takes effect on the next step, so the order of the set and step
 * calls decides the expected list. A source that stays held adds one entry per step, so the number
 * of steps matters as much as the values.
 */
using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Player;

public sealed class JoystickTests
{
    private const int Finger = 1;
    private const int OtherFinger = 2;

    /// <summary>
    /// xUnit creates the class anew for each case, so no case sees another's input, and the
    /// in-memory store keeps saved values from passing between them.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
    private readonly FrameLoop _loop;

    public JoystickTests() => _loop = new FrameLoop(_world);

    private InputState Input => _world.Input;

    public static TheoryData<CanvasRenderMode, float, float, TouchPosition, float> Aims()
    {
        // X and Y are offsets from the joystick's centre with Y pointing up. Angles are degrees
        // from straight up, negative to the right and positive to the left: (100, 100) gives -45
        // and (-100, 0) gives 90. Straight down is -180, not 180, and a touch on the exact centre
        // counts as up with angle 0.
        var rows = new (float X, float Y, TouchPosition Direction, float Angle)[]
        {
            (0f, 100f, TouchPosition.UP, 0f),
            (100f, 100f, TouchPosition.RIGHT_UP, -45f),
            (100f, 0f, TouchPosition.RIGHT, -90f),
            (100f, -100f, TouchPosition.RIGHT_DOWN, -135f),
            (0f, -100f, TouchPosition.DOWN, -180f),
            (-100f, -100f, TouchPosition.LEFT_DOWN, 135f),
            (-100f, 0f, TouchPosition.LEFT, 90f),
            (-100f, 100f, TouchPosition.LEFT_UP, 45f),
            (0f, 0f, TouchPosition.UP, 0f),
        };
        var data = new TheoryData<CanvasRenderMode, float, float, TouchPosition, float>();
        // The expected values are the same under both canvas modes, so the nine rows become
        // eighteen cases.
        foreach (var mode in new[] { CanvasRenderMode.ScreenSpaceCamera, CanvasRenderMode.ScreenSpaceOverlay })
        {
            foreach (var (x, y, direction, angle) in rows)
            {
                data.Add(mode, x, y, direction, angle);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Aims))]
    public void A_touch_raises_the_direction_of_its_angle_from_the_centre_every_frame(
        CanvasRenderMode mode, float dx, float dy, TouchPosition expected, float angle)
    {
        var scene = new JoystickScene(_world, mode);
        scene.Record();

        Input.BeginTouch(Finger, scene.JoystickCentre + new Vector2(dx, dy));
        _loop.Step();
        // The finger does not move between the steps; the second entry shows that a resting touch
        // raises its direction again.
        _loop.Step();

        Assert.Equal([expected, expected], scene.Events);
        Assert.Equal(angle, scene.Joystick.angleRotate, 3);
        // The knob's angle reads back in the range 0 to 360, while a C# remainder keeps the sign
        // of its left side. Adding 360 and taking the remainder again maps -45 to 315 and leaves
        // 90 as it is.
        Assert.Equal((angle % 360f + 360f) % 360f, scene.Joystick.imageFocus!.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(CanvasRenderMode.ScreenSpaceCamera, TypeJoystick.Camera)]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay, TypeJoystick.Overlay)]
    public void The_first_frame_reads_the_root_canvas_mode_and_lets_touches_through_the_knob(
        CanvasRenderMode mode, TypeJoystick expected)
    {
        var scene = new JoystickScene(_world, mode);

        _loop.Step();

        Assert.Equal(expected, scene.Joystick.typeJoystick);
        Assert.False(scene.KnobImage.RaycastTarget);
    }

    /// <summary>
    /// Neighbouring sectors meet at odd multiples of 22.5, which floats hold exactly. A shared
    /// bound goes to the sector nearer up, so -67.5 is RIGHT_UP and 112.5 is LEFT, except that
    /// 157.5 is DOWN and not LEFT_DOWN. DOWN covers both ends of the range, so -180 and 180 agree.
    /// </summary>
    [Theory]
    [InlineData(0f, TouchPosition.UP)]
    [InlineData(22.5f, TouchPosition.UP)]
    [InlineData(-22.5f, TouchPosition.UP)]
    [InlineData(-22.6f, TouchPosition.RIGHT_UP)]
    [InlineData(-67.5f, TouchPosition.RIGHT_UP)]
    [InlineData(-67.6f, TouchPosition.RIGHT)]
    [InlineData(-112.5f, TouchPosition.RIGHT)]
    [InlineData(-157.5f, TouchPosition.RIGHT_DOWN)]
    [InlineData(-157.6f, TouchPosition.DOWN)]
    [InlineData(-180f, TouchPosition.DOWN)]
    [InlineData(180f, TouchPosition.DOWN)]
    [InlineData(157.5f, TouchPosition.DOWN)]
    [InlineData(157.4f, TouchPosition.LEFT_DOWN)]
    [InlineData(112.5f, TouchPosition.LEFT)]
    [InlineData(67.5f, TouchPosition.LEFT_UP)]
    [InlineData(22.6f, TouchPosition.LEFT_UP)]
    public void Sector_bounds_belong_to_the_earlier_row_of_the_table(float angle, TouchPosition expected)
    {
        Assert.True(JoystickController.TryGetDirection(angle, out var direction));
        Assert.Equal(expected, direction);
    }

    /// <summary>
    /// Angles are not wrapped, so -181 is not read as 179. NaN fails every ordered comparison and
    /// must end in false too.
    /// </summary>
    [Theory]
    [InlineData(180.01f)]
    [InlineData(-181f)]
    [InlineData(float.NaN)]
    public void An_angle_outside_every_sector_has_no_direction(float angle) =>
        Assert.False(JoystickController.TryGetDirection(angle, out _));

    [Fact]
    public void Lifting_the_finger_raises_one_none_and_shows_the_idle_look()
    {
        var scene = new JoystickScene(_world);
        scene.Record();
        Input.BeginTouch(Finger, scene.JoystickCentre + new Vector2(100f, 0f));
        _loop.Step();
        Assert.True(scene.Real.ActiveSelf);
        Assert.False(scene.Fake.ActiveSelf);

        Input.EndTouch(Finger);
        // Five frames instead of one, so that a NONE repeated while idle would show up as extra
        // entries.
        for (var i = 0; i < 5; i++)
        {
            _loop.Step();
        }

        Assert.Equal([TouchPosition.RIGHT, TouchPosition.NONE], scene.Events);
        Assert.False(scene.Joystick.isTouch);
        Assert.False(scene.Real.ActiveSelf);
        Assert.True(scene.Fake.ActiveSelf);
    }

    [Fact]
    public void The_finger_on_the_left_half_steers_even_when_it_went_down_second()
    {
        var scene = new JoystickScene(_world);
        scene.Record();
        // The middle of the screen is at x = 640, so this finger is on the right half and its
        // frame raises nothing, although it comes first in the touch list.
        Input.BeginTouch(OtherFinger, new Vector2(1000f, 600f));
        _loop.Step();

        Input.BeginTouch(Finger, scene.JoystickCentre + new Vector2(100f, 0f));
        _loop.Step();

        Assert.Equal([TouchPosition.RIGHT], scene.Events);
        // This is a position in the touch list, where the other finger holds 0. That it equals the
        // id in Finger is a coincidence.
        Assert.Equal(1, scene.Joystick.touchIndex);
    }

    [Fact]
    public void With_no_finger_on_the_left_half_the_last_index_steers_while_it_is_valid()
    {
        // A joystick across the middle of the screen, so its finger can cross to the right half.
        var scene = new JoystickScene(_world, centre: new Vector2(640f, 200f));
        scene.Record();
        Input.BeginTouch(OtherFinger, new Vector2(1000f, 600f));
        _loop.Step();
        // 140 to the left of the centre: this raises LEFT and makes index 1 the one that steers.
        Input.BeginTouch(Finger, new Vector2(500f, 200f));
        _loop.Step();

        // Now both fingers are on the right half. Index 1 is kept, and 700 lies right of the
        // centre, so the frame raises RIGHT.
        Input.MoveTouch(Finger, new Vector2(700f, 200f));
        _loop.Step();
        // The ended touch still holds its place during the next frame, so index 1 stays valid once
        // more and gives the third entry.
        Input.EndTouch(OtherFinger);
        _loop.Step();
        Assert.Equal([TouchPosition.LEFT, TouchPosition.RIGHT, TouchPosition.RIGHT], scene.Events);

        // The other finger is gone: index 1 no longer exists and the frame raises nothing.
        _loop.Step();

        Assert.Equal(3, scene.Events.Count);
        // Losing the index does not count as lifting the finger: the touch flag stays set and no
        // NONE is raised.
        Assert.True(scene.Joystick.isTouch);
    }

    /// <summary>
    /// Names are separated by spaces, and those starting with "Pad:" are pad buttons. Opposites
    /// cancel before the direction is chosen: "Up Down Left" leaves LEFT, and "Left D W" leaves UP
    /// because D also means right.
    /// </summary>
    [Theory]
    [InlineData("Right", TouchPosition.RIGHT)]
    [InlineData("D", TouchPosition.RIGHT)]
    [InlineData("W", TouchPosition.UP)]
    [InlineData("Down", TouchPosition.DOWN)]
    [InlineData("A", TouchPosition.LEFT)]
    [InlineData("Up Right", TouchPosition.RIGHT_UP)]
    [InlineData("A S", TouchPosition.LEFT_DOWN)]
    [InlineData("Right S", TouchPosition.RIGHT_DOWN)]
    [InlineData("Up Down Left", TouchPosition.LEFT)]
    [InlineData("Left D W", TouchPosition.UP)]
    [InlineData("Pad:DPadDown", TouchPosition.DOWN)]
    [InlineData("Pad:DPadLeft Pad:DPadUp", TouchPosition.LEFT_UP)]
    [InlineData("Pad:DPadRight Up", TouchPosition.RIGHT_UP)]
    public void Held_direction_keys_and_pad_buttons_steer_every_frame(string held, TouchPosition expected)
    {
        var scene = new JoystickScene(_world);
        scene.Record();
        foreach (var name in held.Split(' '))
        {
            if (name.StartsWith("Pad:", StringComparison.Ordinal))
            {
                // Drops the four characters of "Pad:". Enum.Parse throws on an unknown name, so a
                // misspelt row fails instead of pressing nothing.
                Input.SetGamepadButton(Enum.Parse<GamepadButton>(name[4..]), true);
            }
            else
            {
                Input.SetKey(Enum.Parse<Key>(name), true);
            }
        }

        _loop.Step();
        _loop.Step();
        _loop.Step();

        Assert.Equal([expected, expected, expected], scene.Events);
    }

    /// <summary>
    /// The first and third rows place the edge of the dead zone between 0.24 and 0.26. Past it the
    /// nearest direction wins: (-1, 0.2) is about 11 degrees off LEFT and stays LEFT, while (-0.7,
    /// -0.6) is close to the diagonal.
    /// </summary>
    [Theory]
    [InlineData(0.24f, 0f, TouchPosition.NONE)]
    [InlineData(0.3f, 0f, TouchPosition.RIGHT)]
    [InlineData(0f, 0.26f, TouchPosition.UP)]
    [InlineData(0.5f, 0.5f, TouchPosition.RIGHT_UP)]
    [InlineData(-0.1f, -0.9f, TouchPosition.DOWN)]
    [InlineData(-0.7f, -0.6f, TouchPosition.LEFT_DOWN)]
    [InlineData(-1f, 0.2f, TouchPosition.LEFT)]
    public void The_left_stick_steers_past_its_dead_zone_by_the_nearest_of_eight_directions(float x, float y, TouchPosition expected)
    {
        var scene = new JoystickScene(_world);
        scene.Record();
        Input.SetGamepadConnected(true);
        Input.SetGamepadAxis(GamepadAxis.LeftX, x);
        Input.SetGamepadAxis(GamepadAxis.LeftY, y);

        _loop.Step();

        // A stick that never left the dead zone raises nothing at all, so the NONE row expects an
        // empty list and not a NONE entry.
        Assert.Equal(expected == TouchPosition.NONE ? [] : [expected], scene.Events);
    }

    [Fact]
    public void The_stick_combines_with_keys_and_opposites_cancel()
    {
        var scene = new JoystickScene(_world);
        scene.Record();
        Input.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        Input.SetKey(Key.Up, true);
        _loop.Step();
        // The key cancels the stick's full push to the right, which leaves only Up.
        Input.SetKey(Key.Left, true);
        _loop.Step();

        Assert.Equal([TouchPosition.RIGHT_UP, TouchPosition.UP], scene.Events);
    }

    [Fact]
    public void Letting_go_of_the_keys_raises_one_none_and_opposite_keys_alone_raise_nothing()
    {
        var scene = new JoystickScene(_world);
        scene.Record();
        Input.SetKey(Key.Left, true);
        Input.SetKey(Key.Right, true);
        _loop.Step();
        // NONE marks the end of a direction, and none has been raised yet, so cancelled keys stay
        // silent.
        Assert.Empty(scene.Events);

        Input.SetKey(Key.Right, false);
        _loop.Step();
        Input.SetKey(Key.Left, false);
        _loop.Step();
        _loop.Step();

        Assert.Equal([TouchPosition.LEFT, TouchPosition.NONE], scene.Events);
    }

    [Fact]
    public void A_touch_on_the_joystick_takes_over_from_held_keys_and_hands_back_on_exit()
    {
        var scene = new JoystickScene(_world);
        scene.Record();
        Input.SetKey(Key.Up, true);
        _loop.Step();

        // Up is still held, but the touch replaces it instead of combining with it, so the entry
        // is LEFT and not LEFT_UP.
        Input.BeginTouch(Finger, scene.JoystickCentre + new Vector2(-100f, 0f));
        _loop.Step();
        Input.SetKey(Key.Up, false);
        _loop.Step();
        Input.EndTouch(Finger);
        _loop.Step();
        _loop.Step();

        // The keys were let go while the finger steered, so only the finger's exit says NONE.
        Assert.Equal([TouchPosition.UP, TouchPosition.LEFT, TouchPosition.LEFT, TouchPosition.NONE], scene.Events);
    }
}
