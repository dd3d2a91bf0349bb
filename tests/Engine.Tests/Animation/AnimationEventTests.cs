/*
 * Checks when events placed on an animation clip reach their handlers as a state machine plays it.
 * Helicopter builds a one-state controller, adds a machine to a quarter-second scene and attaches
 * a Receiver that writes to the scene's log. Tests then step frames and compare entries that start
 * with the frame number, so an expected list fixes both order and timing. Handlers come from two
 * places: BindEvent on the machine, and the delegates Receiver returns for a name.
 */
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>Answers "Bomb" and "Done" the way a game component would: one delegate per name, made at binding.</summary>
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// The handlers read this property when they run, not when they are made, so Helicopter can
        /// swap in the scene's list after AddComponent has built the component.
        /// </summary>
        public List<string> Log { get; set; } = [];

        public int Resolves { get; private set; }

        public Action<AnimationEventArgs>? ResolveAnimationEvent(string eventName)
        {
            Resolves++;
            return eventName switch
            {
                "Bomb" => e => Log.Add($"{Time.FrameCount} Bomb {e.IntArgument}"),
                "Done" => e => Log.Add($"{Time.FrameCount} Done {e.StringArgument}"),
                _ => null,
            };
        }
    }

    private static (AnimationScene Scene, AnimationStateMachine Machine, Receiver Receiver) Helicopter(AnimationClip clip)
    {
        var scene = new AnimationScene();
        var controller = new AnimationController("helicopter");
        controller.AddState("Leave", clip);
        var machine = scene.AddMachine(controller);
        var receiver = machine.SceneObject.AddComponent<Receiver>();
        receiver.Log = scene.Log;
        return (scene, machine, receiver);
    }

    [Fact]
    public void Events_fire_once_per_crossing_in_time_order_including_each_loop_wrap()
    {
        var clip = new AnimationClip("fly", 1f, loop: true)
            .AddEvent(0.5f, "Bomb", 2)
            .AddEvent(0f, "Bomb", 1)
            .AddEvent(0.5f, "Unanswered");
        var (scene, _, receiver) = Helicopter(clip);

        scene.Frames(8);
        // One step of 2.25 s takes the state from 2.0 to 4.25, crossing 2.5, 3.0, 3.5 and 4.0,
        // hence four entries for frame 9.
        scene.Frames(1, seconds: 2.25f);

        Assert.Equal(
            [
                "1 Bomb 1", "2 Bomb 2", "4 Bomb 1", "6 Bomb 2", "8 Bomb 1",
                "9 Bomb 2", "9 Bomb 1", "9 Bomb 2", "9 Bomb 1",
            ],
            scene.Log);
        // Two names, two lookups: "Bomb" is asked for once although it has two events, and the
        // null answer for "Unanswered" is remembered too.
        Assert.Equal(2, receiver.Resolves);
    }

    [Fact]
    public void One_shot_clip_fires_its_last_event_once_and_bound_handlers_run_before_receivers()
    {
        var clip = new AnimationClip("leave", 1f).AddEvent(1f, "Done", "end");
        var (scene, machine, _) = Helicopter(clip);
        machine.BindEvent("Done", e => scene.Log.Add($"{e.Source.Name} bound {e.Name}"));

        // Frame 4 reaches 1.0, the end of the clip; the six frames after it hold there and must
        // not fire the event again.
        scene.Frames(10);

        Assert.Equal(["character bound Done", "4 Done end"], scene.Log);
    }

    [Fact]
    public void Disabled_or_frozen_machines_fire_no_events()
    {
        var clip = new AnimationClip("fly", 1f, loop: true).AddEvent(0.5f, "Bomb", 7);
        var (scene, machine, _) = Helicopter(clip);
        scene.Frames(1);

        machine.Enabled = false;
        scene.Frames(4);
        machine.Enabled = true;
        scene.World.Time.TimeScale = 0f;
        scene.Frames(4);
        Assert.Empty(scene.Log);

        // Frame 1 left the state at 0.25 and frames 2 to 9 added nothing, so frame 10 is the one
        // that reaches 0.5.
        scene.World.Time.TimeScale = 1f;
        scene.Frames(1);
        Assert.Equal(["10 Bomb 7"], scene.Log);
    }

    [Fact]
    public void An_event_handler_that_deactivates_the_object_stops_the_remaining_events()
    {
        var clip = new AnimationClip("burst", 1f).AddEvent(0.25f, "Bomb", 1).AddEvent(0.25f, "Bomb", 2);
        var (scene, machine, _) = Helicopter(clip);
        // The bound handler runs before the receiver, so an empty log shows that deactivation cuts
        // off the receiver for the first event as well as the whole second event.
        machine.BindEvent("Bomb", _ => machine.SceneObject.SetActive(false));

        scene.Frames(3);

        Assert.Empty(scene.Log);
        Assert.False(machine.SceneObject.ActiveSelf);
    }
}
