/*
 * Drives a complete hero through CharacterInputController and checks movement, facing, weapon
 * choice and attacks. Input enters in two ways: a direct ProcessInput call for the direction
 * rules, or device state in the world that on-screen controls turn into events during a step. The
 * hero starts with the gun drawn, so melee tests first go through a weapon switch that lasts
 * LoadoutHero.StateSeconds. Press and Release each use up one frame, which matters wherever a test
 * counts time.
 */
using System.Numerics;
using System.Reflection;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Player;

public sealed class InputControllerTests
{
    private const int Finger = 1;

    /// <summary>Neither facing: shows that a direction left the hero's turn alone.</summary>
    private static readonly Vector3 Sideways = new(0f, 90f, 0f);

    private readonly LoadoutHero _hero;
    private readonly JoystickScene _controls;

    public InputControllerTests()
    {
        // The controls are built before the hero, as the in-game scene does; the loadout is knife + MP5.
        JoystickScene? controls = null;
        _hero = new LoadoutHero([1], withBody: true, adjust: template => controls = new JoystickScene(template.World));
        // The callback has to run inside the LoadoutHero constructor; only then is the captured
        // variable set by this point, as the null-forgiving operator assumes.
        _controls = controls!;
    }

    /// <summary>
    /// The turn expected from a direction: Right is a yaw of 180 degrees, Left is 0, and Unchanged
    /// keeps whatever the hero had.
    /// </summary>
    public enum Facing
    {
        Unchanged,
        Right,
        Left,
    }

    public enum Source
    {
        Pointer,
        Keyboard,
        Gamepad,
    }

    private CharacterInputController Input => _hero.Input;

    private CharacterPhysicController Motor => _hero.Hero.GetComponent<CharacterPhysicController>()!;

    private InputState Devices => _hero.World.Input;

    /// <summary>
    /// Straight moves use 2.5 sideways and 2 vertically, while diagonals use 2 on both axes. The
    /// last three rows combine flags that form none of the eight directions: velocity is zero, yet
    /// the run animation plays. Facing still follows the horizontal flags, with LEFT winning over
    /// RIGHT when both are set.
    /// </summary>
    [Theory]
    [InlineData(TouchPosition.UP, 0f, 2f, Facing.Unchanged, true)]
    [InlineData(TouchPosition.DOWN, 0f, -2f, Facing.Unchanged, true)]
    [InlineData(TouchPosition.RIGHT, 2.5f, 0f, Facing.Right, true)]
    [InlineData(TouchPosition.RIGHT_UP, 2f, 2f, Facing.Right, true)]
    [InlineData(TouchPosition.RIGHT_DOWN, 2f, -2f, Facing.Right, true)]
    [InlineData(TouchPosition.LEFT, -2.5f, 0f, Facing.Left, true)]
    [InlineData(TouchPosition.LEFT_UP, -2f, 2f, Facing.Left, true)]
    [InlineData(TouchPosition.LEFT_DOWN, -2f, -2f, Facing.Left, true)]
    [InlineData(TouchPosition.NONE, 0f, 0f, Facing.Unchanged, false)]
    [InlineData(TouchPosition.LEFT | TouchPosition.RIGHT, 0f, 0f, Facing.Left, true)]
    [InlineData(TouchPosition.UP | TouchPosition.DOWN | TouchPosition.RIGHT, 0f, 0f, Facing.Right, true)]
    [InlineData(TouchPosition.UP | TouchPosition.DOWN, 0f, 0f, Facing.Unchanged, true)]
    public void A_direction_sets_velocity_facing_and_the_run_animation(
        TouchPosition touch, float vx, float vy, Facing facing, bool running)
    {
        // Velocity, facing and animation all start at values the expected result does not share,
        // apart from Sideways for Unchanged. A result that was never written therefore fails,
        // including the zero velocity of NONE.
        Motor.SetHorizontalForce(9f);
        Motor.SetVerticalForce(9f);
        _hero.Hero.Transform.LocalEulerAngles = Sideways;
        _hero.Animator.SetBool("IsRun", !running);

        Input.ProcessInput(touch);

        Assert.Equal(new Vector2(vx, vy), Motor.Velocity);
        var expected = facing switch
        {
            Facing.Right => new Vector3(0f, 180f, 0f),
            Facing.Left => Vector3.Zero,
            _ => Sideways,
        };
        Assert.Equal(expected, _hero.Hero.Transform.EulerAngles);
        Assert.Equal(running, _hero.Animator.GetBool("IsRun"));
    }

    [Fact]
    public void The_speeds_in_force_at_the_event_are_used_and_reset_to_the_maxima_on_activation()
    {
        Input.CurrentHorizontalSpeed = 1f;
        Input.CurrentVerticalSpeed = 0.5f;
        Input.ProcessInput(TouchPosition.LEFT_DOWN);
        // With 1 sideways and 0.5 vertically, the diagonal takes 0.5 on both axes; the straight
        // move that follows uses the full 1.
        Assert.Equal(new Vector2(-0.5f, -0.5f), Motor.Velocity);
        Input.ProcessInput(TouchPosition.RIGHT);
        Assert.Equal(new Vector2(1f, 0f), Motor.Velocity);

        // Turning the object off and on drops the custom speeds in favour of the maxima, 2.5 and
        // 2.
        _hero.Hero.SetActive(false);
        _hero.Hero.SetActive(true);

        Assert.Equal(2.5f, Input.CurrentHorizontalSpeed);
        Assert.Equal(2f, Input.CurrentVerticalSpeed);
    }

    [Fact]
    public void A_finger_on_the_joystick_drives_the_hero_in_the_same_frame_and_lifting_it_stops_him()
    {
        var start = _hero.Hero.Transform.Position;
        // An offset of 60 on both axes reads as RIGHT_UP, hence the velocity of 2 and 2 and the
        // turn to the right.
        Devices.BeginTouch(Finger, _controls.JoystickCentre + new Vector2(60f, 60f));
        _hero.Step();

        Assert.Equal(new Vector2(2f, 2f), Motor.Velocity);
        Assert.Equal(new Vector3(0f, 180f, 0f), _hero.Hero.Transform.EulerAngles);
        Assert.True(_hero.Animator.GetBool("IsRun"));
        var moved = _hero.Hero.Transform.Position - start;
        // One frame lasts 1/60 s, so a speed of 2 covers about 0.0333 units. Finding that distance
        // after a single step proves that the touch is handled before the movement of the same
        // frame.
        Assert.Equal(2f / 60f, moved.X, 4);
        Assert.Equal(2f / 60f, moved.Y, 4);

        Devices.MoveTouch(Finger, _controls.JoystickCentre + new Vector2(0f, -60f));
        _hero.Step();
        Assert.Equal(new Vector2(0f, -2f), Motor.Velocity);
        // Straight down carries no horizontal part, so the facing from the earlier move stays.
        Assert.Equal(new Vector3(0f, 180f, 0f), _hero.Hero.Transform.EulerAngles);

        Devices.EndTouch(Finger);
        _hero.Step();
        // Taken after the frame that handles the release, so the three further frames must add no
        // movement at all.
        var stopped = _hero.Hero.Transform.Position;
        _hero.Step(3);

        Assert.Equal(Vector2.Zero, Motor.Velocity);
        Assert.False(_hero.Animator.GetBool("IsRun"));
        Assert.Equal(stopped, _hero.Hero.Transform.Position);
    }

    [Fact]
    public void Holding_right_for_five_seconds_walks_twelve_and_a_half_units_down_an_empty_street()
    {
        var start = _hero.Hero.Transform.Position;
        Devices.SetKey(Key.Right, true);

        _hero.StepSeconds(5f);

        var walked = _hero.Hero.Transform.Position - start;
        // 2.5 units per second for 5 seconds is 12.5. The margin is one frame of travel, about
        // 0.042, for a start or stop one frame off, plus 0.001 for rounding over some 300 small
        // additions.
        Assert.InRange(walked.X, 12.5f - 2.5f / 60f - 1e-3f, 12.5f + 2.5f / 60f + 1e-3f);
        Assert.Equal(0f, walked.Y);
    }

    [Theory]
    [InlineData(Source.Pointer)]
    [InlineData(Source.Keyboard)]
    [InlineData(Source.Gamepad)]
    public void The_first_melee_press_after_the_gun_only_draws_the_blade_and_the_next_one_swings(Source source)
    {
        Press(source, HandleButon.MELEE);
        Release(source, HandleButon.MELEE);
        Assert.Equal("knife", _hero.CurrentName);
        Assert.False(Input.isMainWp);
        Assert.Empty(_hero.Weapon("knife").Shots);
        // Waits well past the weapon switch; a press during it would be held back instead of
        // swinging at once.
        _hero.StepSeconds(2f * LoadoutHero.StateSeconds);

        Press(source, HandleButon.MELEE);

        Assert.Single(_hero.Weapon("knife").Shots);
        Release(source, HandleButon.MELEE);
        Assert.False(Input.isHoldAttack);
    }

    [Theory]
    [InlineData(Source.Pointer)]
    [InlineData(Source.Keyboard)]
    [InlineData(Source.Gamepad)]
    public void Shot_draws_the_gun_and_fires_in_the_same_press(Source source)
    {
        Press(source, HandleButon.MELEE);
        Release(source, HandleButon.MELEE);
        _hero.StepSeconds(2f * LoadoutHero.StateSeconds);
        var mp5 = _hero.Weapon("MP5");
        // Empties the log so that the assert below sees only shots from the coming press.
        mp5.Shots.Clear();

        Press(source, HandleButon.SHOT);

        Assert.Equal("MP5", _hero.CurrentName);
        Assert.True(Input.isMainWp);
        // The single shot carries the current game time, so it was fired in the very frame that
        // drew the gun. The blade, by contrast, needs a second press.
        Assert.Equal([_hero.World.Time.GameTime], mp5.Shots);
        Assert.True(Input.isHoldAttack);
    }

    [Fact]
    public void A_button_held_through_the_weapon_switch_attacks_once_the_switch_ends()
    {
        // Past the knife's fire-rate window from the start, so its first request fires.
        _hero.StepSeconds(0.5f);
        Press(Source.Keyboard, HandleButon.MELEE);
        var switchedAt = _hero.World.Time.GameTime;
        Release(Source.Keyboard, HandleButon.MELEE);
        Assert.False(Input.CanShot);

        Press(Source.Keyboard, HandleButon.MELEE);
        // Release and Press have used two frames since switchedAt, so this wait ends at
        // StateSeconds minus two frames, just before the switch is over. The button is down and
        // nothing may have fired yet.
        _hero.StepSeconds(LoadoutHero.StateSeconds - 4f * LoadoutHero.Frame);
        var knife = _hero.Weapon("knife");
        Assert.Empty(knife.Shots);
        // Passes the end of the switch with no new press, so the swing can only come from the
        // button still being held.
        _hero.StepSeconds(0.25f);

        Assert.True(Input.CanShot);
        Assert.Single(knife.Shots);
        Assert.True(knife.Shots[0] >= switchedAt + LoadoutHero.StateSeconds);
    }

    [Fact]
    public void A_click_weapon_fires_once_per_press_because_the_release_clears_the_loadouts_latch()
    {
        // This test needs a click weapon, so it builds its own hero with loadout entry 0, the
        // pistol, instead of using the shared one with the MP5.
        var pistolHero = new LoadoutHero([0], withBody: true, adjust: template => _ = new JoystickScene(template.World));
        var pistol = pistolHero.Weapon("pistol");
        // Past the pistol's fire-rate window from the start, so the first press fires.
        pistolHero.StepSeconds(0.5f);

        pistolHero.World.Input.SetKey(Key.J, true);
        pistolHero.StepSeconds(1f);
        // A full second of holding gives one shot: isShoting stays set after it and blocks another
        // until the key goes up.
        Assert.Single(pistol.Shots);
        Assert.True(pistolHero.Loadout.isShoting);

        pistolHero.World.Input.SetKey(Key.J, false);
        pistolHero.Step();
        Assert.False(pistolHero.Loadout.isShoting);
        pistolHero.World.Input.SetKey(Key.J, true);
        pistolHero.Step();

        Assert.Equal(2, pistol.Shots.Count);
    }

    [Fact]
    public void Without_can_shot_a_held_button_waits_and_attacks_once_allowed()
    {
        var mp5 = _hero.Weapon("MP5");
        mp5.Shots.Clear();
        // Closes the gate before the key goes down. The press is not lost: once the flag is true
        // again, a single step fires without the key being touched.
        Input.CanShot = false;
        Devices.SetKey(Key.Space, true);
        _hero.StepSeconds(0.5f);
        Assert.Empty(mp5.Shots);

        Input.CanShot = true;
        _hero.Step();

        Assert.Single(mp5.Shots);
    }

    [Fact]
    public void Subscriptions_exist_exactly_while_the_controller_is_active()
    {
        AssertHandlers(1);

        _hero.Hero.SetActive(false);
        AssertHandlers(0);
        // Cycling twice catches a subscription that is added on activation but not removed on
        // deactivation; a doubled handler would run twice for each event.
        _hero.Hero.SetActive(true);
        _hero.Hero.SetActive(false);
        _hero.Hero.SetActive(true);
        AssertHandlers(1);

        // Disabling the component alone, with its object still active, must unsubscribe as well.
        Input.Enabled = false;
        AssertHandlers(0);
        Input.Enabled = true;
        AssertHandlers(1);
    }

    private static int HandlerCount(object control, string eventName)
    {
        // A field-like event keeps its subscribers in a private field of the same name, which
        // reflection reads here. GetField does not return private fields of base classes, so the
        // event must be declared in the control's own class and without custom accessors;
        // otherwise the lookup gives null and the test fails.
        var field = control.GetType().GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)!;
        // The field is null when there are no subscribers, which counts as 0.
        return (field.GetValue(control) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    private void AssertHandlers(int expected)
    {
        // The count covers all subscribers, not just the controller, so a test that also listens
        // to these controls cannot expect exactly 1.
        Assert.Equal(expected, HandlerCount(_controls.Joystick, nameof(JoystickController.OnTouchJoystick)));
        foreach (var button in new[] { _controls.Shot, _controls.Melee })
        {
            Assert.Equal(expected, HandlerCount(button, nameof(ButtonHandleEvent.OnHandleEventEnter)));
            Assert.Equal(expected, HandlerCount(button, nameof(ButtonHandleEvent.OnHandleEventExit)));
        }
    }

    /// <summary>Presses the button's control and steps the frame the press lands in.</summary>
    private void Press(Source source, HandleButon button)
    {
        Set(source, button, true);
        _hero.Step();
    }

    private void Release(Source source, HandleButon button)
    {
        // Like Press, this steps one frame, so the release has been handled when the method
        // returns.
        Set(source, button, false);
        _hero.Step();
    }

    private void Set(Source source, HandleButon button, bool down)
    {
        var melee = button == HandleButon.MELEE;
        switch (source)
        {
            // The guarded case must stay above the plain Pointer case, which then handles only the
            // release. Both use the same finger id, so the pointer can hold one button at a time.
            case Source.Pointer when down:
                Devices.BeginTouch(Finger, melee ? JoystickScene.MeleeCentre : JoystickScene.ShotCentre);
                break;
            case Source.Pointer:
                Devices.EndTouch(Finger);
                break;
            case Source.Keyboard:
                Devices.SetKey(melee ? Key.K : Key.J, down);
                break;
            case Source.Gamepad:
                Devices.SetGamepadButton(melee ? GamepadButton.West : GamepadButton.South, down);
                break;
        }
    }
}
