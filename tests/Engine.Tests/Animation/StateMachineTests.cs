/*
 * Checks how AnimationStateMachine runs an AnimationController: which state is current after some
 * frames, which callbacks ran in which order, and what became of the parameters. A test usually
 * defines parameters, states and transitions, then adds a machine, steps the scene and compares
 * the log or the current state. The definition comes first because a controller is sealed once a
 * machine has bound it. Log entries carry the frame number, so an expected list fixes both order
 * and timing. The small behaviours at the end count enters, ask for a jump or deactivate their
 * object from inside a step.
 */
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Animation;

public sealed class StateMachineTests
{
    /// <summary>
    /// These clips have no keys or events; they only give a state a length and make it loop.
    /// </summary>
    private static AnimationClip Loop(string name, float length = 1f) => new(name, length, loop: true);

    /// <summary>
    /// Setting a trigger changes nothing until the next step. Frame 3 then exits Idle, enters
    /// Attack and updates it, all in the same frame, and the old state gets no update there.
    /// </summary>
    [Fact]
    public void Trigger_transition_exits_then_enters_and_updates_every_frame_a_state_is_current()
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("hero");
        controller.AddTrigger("Attack");
        var idle = scene.Record(controller.AddState("Idle", Loop("idle")));
        var attack = scene.Record(controller.AddState("Attack", Loop("attack")));
        controller.AddTransition(idle, attack).OnTrigger("Attack");
        var machine = scene.AddMachine(controller);

        scene.Frames(2);
        machine.SetTrigger("Attack");
        Assert.True(machine.GetTrigger("Attack"));
        scene.Frames(2);

        Assert.Equal(
            ["1 Idle.enter", "1 Idle.update", "2 Idle.update", "3 Idle.exit", "3 Attack.enter", "3 Attack.update", "4 Attack.update"],
            scene.Log);
        Assert.False(machine.GetTrigger("Attack"));
        Assert.Equal("Attack", machine.CurrentState.Name);
        // The frame that enters a state also advances it, so after frames 3 and 4 Attack stands at
        // 0.5 s.
        Assert.Equal(2 * AnimationScene.Step, machine.CurrentState.Time);
    }

    [Fact]
    public void Exit_time_transition_waits_for_the_normalized_time_and_one_shot_clips_hold_their_end()
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("zombie");
        var rise = scene.Record(controller.AddState("Rise", new AnimationClip("rise", 1f)));
        var chase = scene.Record(controller.AddState("Chase", Loop("walk")));
        controller.AddTransition(rise, chase).AfterExitTime(1f);
        var machine = scene.AddMachine(controller);

        // Four frames bring the 1 s clip exactly to its end, yet Rise is still current:
        // transitions are tested before the time advances, so the exit time reached on frame 4 is
        // first seen on frame 5.
        scene.Frames(4);
        Assert.Equal("Rise", machine.CurrentState.Name);
        Assert.Equal(1f, machine.CurrentState.NormalizedTime);
        Assert.Equal(1, machine.CurrentState.LoopCount);
        scene.Frames(1);

        Assert.Equal("Chase", machine.CurrentState.Name);
        Assert.Equal(["4 Rise.update", "5 Rise.exit", "5 Chase.enter", "5 Chase.update"], scene.Log[^4..]);
    }

    /// <summary>
    /// The second "Dead" trigger arrives while Dead is already current. Without re-entry the
    /// transition is not taken, so there is one enter and the trigger stays set; with re-entry the
    /// state is entered a second time and the trigger is consumed.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Any_state_transition_leaves_every_state_and_reenters_only_when_allowed(bool allowReentry, int deadEnters)
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("zombie");
        controller.AddTrigger("Dead");
        controller.AddTrigger("Attack");
        var idle = controller.AddState("Idle", Loop("idle"));
        var attack = controller.AddState("Attack", Loop("attack"));
        var dead = scene.Record(controller.AddState("Dead", new AnimationClip("dead", 1f)));
        controller.AddTransition(idle, attack).OnTrigger("Attack");
        var toDead = controller.AddTransitionFromAnyState(dead).OnTrigger("Dead");
        if (allowReentry)
        {
            toDead.AllowReentry();
        }
        var machine = scene.AddMachine(controller);

        scene.Frames(1);
        // Moving to Attack first means the any-state transition is taken from a state that has no
        // transition to Dead of its own.
        machine.SetTrigger("Attack");
        scene.Frames(1);
        machine.SetTrigger("Dead");
        scene.Frames(1);
        Assert.Equal("Dead", machine.CurrentState.Name);
        machine.SetTrigger("Dead");
        scene.Frames(1);

        Assert.Equal(deadEnters, scene.Log.Count(e => e.EndsWith("Dead.enter", StringComparison.Ordinal)));
        Assert.Equal(!allowReentry, machine.GetTrigger("Dead"));
    }

    [Fact]
    public void A_trigger_set_twice_is_consumed_by_one_transition()
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("ping-pong");
        controller.AddTrigger("Switch");
        var a = controller.AddState("A");
        var b = controller.AddState("B");
        controller.AddTransition(a, b).OnTrigger("Switch");
        controller.AddTransition(b, a).OnTrigger("Switch");
        var machine = scene.AddMachine(controller);
        scene.Frames(1);

        // A trigger is a flag, not a counter. Were the two calls counted, the second would take B
        // back to A during the three frames that follow.
        machine.SetTrigger("Switch");
        machine.SetTrigger("Switch");
        scene.Frames(1);
        Assert.Equal("B", machine.CurrentState.Name);
        scene.Frames(3);
        Assert.Equal("B", machine.CurrentState.Name);

        machine.SetTrigger("Switch");
        // Resetting before the next frame withdraws the trigger, so the step finds nothing to act
        // on.
        machine.ResetTrigger("Switch");
        scene.Frames(1);
        Assert.Equal("B", machine.CurrentState.Name);
    }

    /// <summary>
    /// The parameter stands on the left of the comparison: Greater with threshold 2 holds for 3 but
    /// not for 2. Rows with equal values show that Greater and Less are strict. For bool rows the
    /// threshold is unused and any value other than zero means true.
    /// </summary>
    [Theory]
    [InlineData("int", ConditionMode.Equal, 2f, 2f, true)]
    [InlineData("int", ConditionMode.Equal, 2f, 1f, false)]
    [InlineData("int", ConditionMode.NotEqual, 2f, 1f, true)]
    [InlineData("int", ConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData("int", ConditionMode.Greater, 2f, 3f, true)]
    [InlineData("int", ConditionMode.Greater, 2f, 2f, false)]
    [InlineData("int", ConditionMode.Less, 2f, 1f, true)]
    [InlineData("int", ConditionMode.Less, 2f, 2f, false)]
    [InlineData("float", ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData("float", ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData("float", ConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData("float", ConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData("bool", ConditionMode.IsSet, 0f, 1f, true)]
    [InlineData("bool", ConditionMode.IsSet, 0f, 0f, false)]
    [InlineData("bool", ConditionMode.IsNotSet, 0f, 0f, true)]
    [InlineData("bool", ConditionMode.IsNotSet, 0f, 1f, false)]
    public void Conditions_compare_their_parameter(string kind, ConditionMode mode, float threshold, float value, bool taken)
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("conditions");
        var from = controller.AddState("From");
        var to = controller.AddState("To");
        var transition = controller.AddTransition(from, to);
        // The value under test is given as the parameter's default, so nothing has to be set on
        // the machine before it steps.
        switch (kind)
        {
            case "int":
                controller.AddInt("P", defaultValue: (int)value);
                transition.WhenInt("P", mode, (int)threshold);
                break;
            case "float":
                controller.AddFloat("P", defaultValue: value);
                transition.WhenFloat("P", mode, threshold);
                break;
            default:
                controller.AddBool("P", defaultValue: value != 0f);
                // WhenBool takes the wanted value rather than a mode, so IsSet becomes true and
                // IsNotSet becomes false.
                transition.WhenBool("P", mode == ConditionMode.IsSet);
                break;
        }
        var machine = scene.AddMachine(controller);

        scene.Frames(2);

        Assert.Equal(taken ? "To" : "From", machine.CurrentState.Name);
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold_together()
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("weapon");
        controller.AddTrigger("Switch");
        controller.AddInt("TypeWeapon");
        var any = controller.AddState("Any");
        var twoHand = controller.AddState("TwoHand");
        controller.AddTransition(any, twoHand).OnTrigger("Switch").WhenInt("TypeWeapon", ConditionMode.Equal, 2);
        var machine = scene.AddMachine(controller);

        // TypeWeapon starts at 0, so the trigger alone is not enough. It must not be consumed by
        // the failed attempt, because the later change to 2 has to complete the transition without
        // setting it again.
        machine.SetTrigger("Switch");
        scene.Frames(2);
        Assert.Equal("Any", machine.CurrentState.Name);
        Assert.True(machine.GetTrigger("Switch"));

        machine.SetInteger(AnimationParameters.ToId("TypeWeapon"), 2);
        scene.Frames(1);
        Assert.Equal("TwoHand", machine.CurrentState.Name);
    }

    /// <summary>
    /// The literal ids pin the hash, so a change to ToId fails here. They also rule out
    /// string.GetHashCode, whose results differ between processes on .NET.
    /// </summary>
    [Theory]
    [InlineData("Attack", -1951845603)]
    [InlineData("Dead", 482366791)]
    [InlineData("TypeWeapon", -1136453847)]
    public void Parameter_ids_are_a_stable_hash_of_the_name(string name, int id) =>
        Assert.Equal(id, AnimationParameters.ToId(name));

    [Fact]
    public void Parameters_are_the_same_by_id_and_by_name_and_unknown_or_mistyped_writes_are_ignored()
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("hero");
        controller.AddInt("TypeWeapon");
        controller.AddBool("IsRun");
        controller.AddFloat("Speed");
        controller.AddState("Idle");
        var machine = scene.AddMachine(controller);

        // Values are written by name and read by id, or the other way round, to show that both
        // reach the same slot.
        machine.SetInteger("TypeWeapon", 2);
        machine.SetBool(AnimationParameters.ToId("IsRun"), true);
        machine.SetFloat("Speed", 1.5f);
        // None of these three calls may throw or change anything: the first names no parameter,
        // and the other two use the wrong type, so TypeWeapon must still read 2 and IsRun must
        // still read true.
        machine.SetTrigger("NoSuchParameter");
        machine.SetBool("TypeWeapon", true);
        machine.SetInteger("IsRun", 7);

        Assert.Equal(2, machine.GetInteger(AnimationParameters.ToId("TypeWeapon")));
        Assert.True(machine.GetBool("IsRun"));
        Assert.Equal(1.5f, machine.GetFloat(AnimationParameters.ToId("Speed")));
        Assert.False(machine.GetTrigger("NoSuchParameter"));
        Assert.False(machine.HasParameter(AnimationParameters.ToId("NoSuchParameter")));
    }

    [Fact]
    public void Controller_refuses_bad_definitions_and_changes_once_bound()
    {
        var controller = new AnimationController("c");
        controller.AddTrigger("Attack");
        controller.AddFloat("Speed");
        var a = controller.AddState("A");
        var other = new AnimationController("other").AddState("A");

        // Parameter names are unique across types: "Attack" is already a trigger, so a bool of
        // that name is refused.
        Assert.Throws<ArgumentException>(() => controller.AddBool("Attack"));
        Assert.Throws<ArgumentException>(() => controller.AddState("A"));
        // A state belongs to the controller that made it, even when another controller has a state
        // with the same name.
        Assert.Throws<ArgumentException>(() => controller.AddTransition(a, other));
        Assert.Throws<ArgumentException>(() => controller.AddTransition(a, a).OnTrigger("Missing"));
        Assert.Throws<ArgumentException>(() => controller.AddTransition(a, a).WhenBool("Attack", true));
        // Float conditions do not accept Equal; an exact match is offered for int parameters.
        Assert.Throws<ArgumentException>(() => controller.AddTransition(a, a).WhenFloat("Speed", ConditionMode.Equal, 1f));

        var scene = new AnimationScene();
        scene.AddMachine(controller);
        // Once a machine has been stepped with the controller, the definition is closed, both for
        // new states and for behaviours added to a state it already holds.
        scene.Frames(1);
        Assert.True(controller.IsSealed);
        Assert.Throws<InvalidOperationException>(() => controller.AddState("B"));
        Assert.Throws<InvalidOperationException>(() => a.AddBehaviour<CountingBehaviour>());
    }

    [Fact]
    public void Jumps_apply_in_the_order_asked_and_a_jump_asked_inside_a_step_waits_for_the_next()
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("jumps");
        var a = scene.Record(controller.AddState("A"));
        var b = scene.Record(controller.AddState("B"));
        scene.Record(controller.AddState("C"));
        // This behaviour follows the recorder on B, so "B.enter" is logged before the jump to C is
        // requested.
        b.AddBehaviour(() => new JumpOnEnter("C"));
        var machine = scene.AddMachine(controller);
        scene.Frames(1);
        scene.Log.Clear();

        // Both jumps wait for frame 2 and are carried out in turn, so B is entered and left
        // without an update and only A, where the chain ends, is updated. The jump to C was asked
        // during that step, so it waits for frame 3.
        Assert.True(machine.Play("B"));
        Assert.True(machine.Play(a, normalizedTime: 0.5f));
        // An unknown state name returns false and queues nothing.
        Assert.False(machine.Play("Missing"));
        scene.Frames(2);

        Assert.Equal(
            [
                "2 A.exit", "2 B.enter", "2 B.exit", "2 A.enter", "2 A.update",
                "3 A.exit", "3 C.enter", "3 C.update",
            ],
            scene.Log);
    }

    [Fact]
    public void Disabled_machine_freezes_and_resumes_where_it_stood()
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("c");
        controller.AddTrigger("Go");
        var a = scene.Record(controller.AddState("A", Loop("a", 4f)));
        var b = controller.AddState("B");
        controller.AddTransition(a, b).OnTrigger("Go");
        var machine = scene.AddMachine(controller);
        scene.Frames(2);
        scene.Log.Clear();

        machine.Enabled = false;
        // Parameters can still be written while the machine is disabled. The trigger waits through
        // frames 3 to 5 and is acted on in frame 6, the first one after enabling.
        machine.SetTrigger("Go");
        scene.Frames(3);
        Assert.Empty(scene.Log);
        Assert.Equal("A", machine.CurrentState.Name);
        Assert.Equal(0.5f, machine.CurrentState.Time);

        machine.Enabled = true;
        scene.Frames(1);
        // B has no recorder, so the exit from A is the only entry to expect. Disabling itself
        // logged no exit, and enabling logged no new enter.
        Assert.Equal(["6 A.exit"], scene.Log);
        Assert.Equal("B", machine.CurrentState.Name);
    }

    [Fact]
    public void Time_scale_zero_holds_the_state_time_and_real_time_machines_keep_playing()
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("c");
        controller.AddState("A", Loop("a", 4f));
        var game = scene.AddMachine(controller, "game");
        var real = scene.AddMachine(controller, "real");
        // Both machines share one controller, but this setting belongs to the machine. After four
        // frames the real-time one has 4 * 0.25 = 1 s, while the other keeps the 0.25 s from
        // before time stopped.
        real.UsesRealTime = true;
        scene.Frames(1);

        scene.World.Time.TimeScale = 0f;
        scene.Frames(3);

        Assert.Equal(0.25f, game.CurrentState.Time);
        Assert.Equal(1f, real.CurrentState.Time);
    }

    [Fact]
    public void Reactivation_restarts_in_the_default_state_with_default_parameters_and_no_exit_call()
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("zombie");
        controller.AddTrigger("Dead");
        controller.AddTrigger("Attack");
        controller.AddInt("Random", defaultValue: 1);
        var rise = scene.Record(controller.AddState("Rise"));
        var dead = scene.Record(controller.AddState("Dead"));
        controller.AddTransitionFromAnyState(dead).OnTrigger("Dead");
        var machine = scene.AddMachine(controller);
        scene.Frames(1);
        machine.SetTrigger("Dead");
        scene.Frames(1);
        machine.SetInteger("Random", 3);
        machine.SetTrigger("Attack");
        // The jump is only queued here, so Dead is still the current state when the object is
        // deactivated.
        machine.Play(rise);
        scene.Log.Clear();

        machine.SceneObject.SetActive(false);
        // Deactivation itself puts the machine back in its default state; no frame has to pass
        // first.
        Assert.Equal("Rise", machine.CurrentState.Name);
        machine.SceneObject.SetActive(true);
        scene.Frames(1);

        // One enter and no exit: Dead is dropped without a callback, and the jump queued before
        // deactivation does not enter Rise a second time.
        Assert.Equal(["3 Rise.enter", "3 Rise.update"], scene.Log);
        Assert.Equal(1, machine.GetInteger("Random"));
        Assert.False(machine.GetTrigger("Attack"));
    }

    [Fact]
    public void A_behaviour_that_returns_its_object_to_the_pool_ends_the_step_and_the_next_life_starts_fresh()
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("zombie");
        var dead = scene.Record(controller.AddState("Dead"));
        // Sits between two recorders on purpose. On frame 2 the first recorder logs its update,
        // then this behaviour deactivates the object, and the second recorder must no longer be
        // called.
        dead.AddBehaviour(() => new DeactivateAfter(2));
        scene.Record(dead);
        var machine = scene.AddMachine(controller);

        scene.Frames(3);
        Assert.False(machine.SceneObject.ActiveSelf);
        // An inactive machine leaves the world's animation set, so frame 3 logs nothing for it.
        Assert.Equal(0, scene.World.Animation.Count);
        machine.SceneObject.SetActive(true);
        scene.Frames(1);

        Assert.Equal(
            [
                "1 Dead.enter", "1 Dead.enter", "1 Dead.update", "1 Dead.update",
                "2 Dead.update", "4 Dead.enter", "4 Dead.enter", "4 Dead.update", "4 Dead.update",
            ],
            scene.Log);
    }

    [Fact]
    public void Clones_share_the_controller_and_get_their_own_behaviours_and_state()
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("zombie");
        controller.AddTrigger("Attack");
        var idle = controller.AddState("Idle");
        var attack = controller.AddState("Attack").AddBehaviour<CountingBehaviour>();
        controller.AddTransition(idle, attack).OnTrigger("Attack");
        // The exit time keeps the first clone in Attack for the length of the test; two frames of
        // 0.25 s do not reach it.
        controller.AddTransition(attack, idle).AfterExitTime(1f);
        var template = scene.World.CreateTemplate("zombie");
        template.AddComponent<AnimationStateMachine>().Controller = controller;

        var first = scene.World.Instantiate(template).GetComponent<AnimationStateMachine>()!;
        var second = scene.World.Instantiate(template).GetComponent<AnimationStateMachine>()!;
        // The trigger is set on the first clone only. The second staying in Idle shows that
        // parameters are held by the machine and not by the shared controller.
        first.SetTrigger("Attack");
        scene.Frames(2);

        Assert.Same(controller, first.Controller);
        Assert.Same(controller, second.Controller);
        // AddBehaviour registers how to make a behaviour, and a machine holds its own instance, so
        // counters kept in a behaviour do not leak between clones.
        Assert.NotSame(first.GetBehaviour<CountingBehaviour>(), second.GetBehaviour<CountingBehaviour>());
        Assert.Equal(1, first.GetBehaviour<CountingBehaviour>()!.Enters);
        Assert.Equal(0, second.GetBehaviour<CountingBehaviour>()!.Enters);
        Assert.Equal("Attack", first.CurrentState.Name);
        Assert.Equal("Idle", second.CurrentState.Name);
        // Asking for a type that no state of the controller carries gives null.
        Assert.Null(first.GetBehaviour<JumpOnEnter>());
    }

    private sealed class CountingBehaviour : StateBehaviour
    {
        public int Enters { get; private set; }

        protected internal override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state) => Enters++;
    }

    /// <summary>
    /// Calls Play from inside a step, the case in which a jump has to wait for the next frame.
    /// </summary>
    private sealed class JumpOnEnter(string target) : StateBehaviour
    {
        protected internal override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state) =>
            machine.Play(target);
    }

    private sealed class DeactivateAfter(int updates) : StateBehaviour
    {
        private int _updates;

        /// <summary>
        /// Restarts the count for a new life of the object. The check below is an exact match, so a
        /// count carried over from an earlier life would already be past the limit and would not
        /// trigger again.
        /// </summary>
        protected internal override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state) => _updates = 0;

        protected internal override void OnStateUpdate(AnimationStateMachine machine, AnimationStateInfo state)
        {
            // Counts before comparing, so a limit of 2 deactivates the object during the second
            // update after entering.
            if (++_updates == updates)
            {
                machine.SceneObject.SetActive(false);
            }
        }
    }
}
