/*
 * Follows input from keys, gamepad buttons and touches to the enter and exit events of the
 * on-screen SHOT and MELEE buttons. The constructor builds the controls in a fresh world and logs
 * both events of both buttons in one list, so the asserts check order across buttons too. Tests
 * change the device state on Input and then step the loop, because the buttons react during a
 * frame and not at the moment the state is set.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Player;

public sealed class InputButtonTests
{
    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
    private readonly FrameLoop _loop;
    private readonly JoystickScene _controls;
    private readonly List<string> _events = [];

    public InputButtonTests()
    {
        _loop = new FrameLoop(_world);
        _controls = new JoystickScene(_world);
        _controls.Shot.OnHandleEventEnter += () => _events.Add("shot enter");
        _controls.Shot.OnHandleEventExit += () => _events.Add("shot exit");
        _controls.Melee.OnHandleEventEnter += () => _events.Add("melee enter");
        _controls.Melee.OnHandleEventExit += () => _events.Add("melee exit");
    }

    private InputState Input => _world.Input;

    [Theory]
    [InlineData("J", "shot")]
    [InlineData("Space", "shot")]
    [InlineData("K", "melee")]
    [InlineData("Pad:South", "shot")]
    [InlineData("Pad:RightTrigger", "shot")]
    [InlineData("Pad:West", "melee")]
    public void A_bound_input_enters_its_button_on_press_and_exits_on_release(string input, string button)
    {
        Hold(input, true);
        _loop.Step();
        // The second step with the input still held shows that enter is raised once per press and
        // not once per frame; the pair after the release does the same for exit.
        _loop.Step();
        Assert.Equal([button + " enter"], _events);

        Hold(input, false);
        _loop.Step();
        _loop.Step();

        Assert.Equal([button + " enter", button + " exit"], _events);
    }

    [Theory]
    [InlineData("L")]
    [InlineData("E")]
    [InlineData("Q")]
    [InlineData("Alt")]
    [InlineData("Pad:North")]
    [InlineData("Pad:East")]
    public void Other_inputs_press_no_attack_button(string input)
    {
        Hold(input, true);
        _loop.Step();

        Assert.Empty(_events);
    }

    [Fact]
    public void Two_keys_of_one_action_overlapping_make_one_press()
    {
        Input.SetKey(Key.J, true);
        _loop.Step();
        Input.SetKey(Key.Space, true);
        _loop.Step();
        // Space still holds the action when J goes up, so no exit comes until the last of the two
        // keys is released.
        Input.SetKey(Key.J, false);
        _loop.Step();
        Assert.Equal(["shot enter"], _events);

        Input.SetKey(Key.Space, false);
        _loop.Step();

        Assert.Equal(["shot enter", "shot exit"], _events);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_presses_for_one_frame()
    {
        Input.SetKey(Key.K, true);
        // Both changes happen before a frame runs, so the key already reads as up when the loop
        // steps. The press must still be remembered: enter comes in the first frame and exit in
        // the next.
        Input.SetKey(Key.K, false);
        _loop.Step();
        Assert.Equal(["melee enter"], _events);

        _loop.Step();

        Assert.Equal(["melee enter", "melee exit"], _events);
    }

    [Fact]
    public void Hiding_a_button_while_its_key_is_held_releases_it()
    {
        Input.SetKey(Key.J, true);
        _loop.Step();

        // The key stays down throughout, so the exit comes from hiding the button. Without it, a
        // listener would go on treating the attack as held.
        _controls.Shot.SceneObject.SetActive(false);
        _loop.Step();

        Assert.Equal(["shot enter", "shot exit"], _events);
    }

    [Fact]
    public void A_finger_entering_and_leaving_a_button_raises_its_events()
    {
        Input.BeginTouch(1, JoystickScene.MeleeCentre);
        _loop.Step();
        // The finger slides across without lifting, so MELEE must exit before SHOT enters, and
        // lifting it then ends SHOT.
        Input.MoveTouch(1, JoystickScene.ShotCentre);
        _loop.Step();
        Input.EndTouch(1);
        _loop.Step();

        Assert.Equal(["melee enter", "melee exit", "shot enter", "shot exit"], _events);
    }

    private void Hold(string input, bool down)
    {
        if (input.StartsWith("Pad:", StringComparison.Ordinal))
        {
            // The slice drops the four characters of "Pad:", leaving an enum name such as "South".
            // Parse throws on an unknown name, so a misspelt data row fails instead of passing as
            // an input that does nothing.
            Input.SetGamepadButton(Enum.Parse<GamepadButton>(input[4..]), down);
        }
        else
        {
            Input.SetKey(Enum.Parse<Key>(input), down);
        }
    }
}
