/*
 * Checks that stepping animation allocates no managed memory once warm. One test builds a zombie
 * template with a two-state controller and a clip player, spawns twenty copies and steps them by
 * hand. A nested state behaviour drives the cycle by raising the attack trigger, and the event
 * count proves the measured frames did real work.
 */
using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Animation;

public sealed class AnimationAllocationTests
{
    private sealed class Timer : StateBehaviour
    {
        public float Entered;

        protected internal override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state) =>
            Entered = machine.Time.GameTime;

        protected internal override void OnStateUpdate(AnimationStateMachine machine, AnimationStateInfo state)
        {
            // Time is measured from the latest entry, so chase lasts just over 0.2 s: past the
            // walk's event at 0.1 s, short of its 0.5 s loop.
            if (machine.Time.GameTime > Entered + 0.2f)
            {
                machine.SetTrigger(AnimationParameters.ToId("Attack"));
            }
        }
    }

    [Fact]
    public void Steady_state_steps_allocate_nothing()
    {
        var world = new World();
        var sprites = new[] { new Sprite("a", 1, 1), new Sprite("b", 1, 1) };
        // Key paths are relative to the animated root, so the template's children below must keep
        // these names and this nesting.
        var walk = new AnimationClip("walk", 0.5f, loop: true)
            .KeyPosition("Body", new(0f, Vector3.Zero), new(0.25f, Vector3.UnitY), new(0.5f, Vector3.Zero))
            .KeyRotationZ("Body/Arm", new(0f, -20f), new(0.5f, 20f))
            .KeyScale("Body", new(0f, Vector3.One), new(0.5f, Vector3.One * 1.1f))
            .KeySprite("Body/Arm", new(0f, sprites[0]), new(0.25f, sprites[1]))
            .KeyActive("Body/Arm/Fx", new(0f, true), new(0.4f, false))
            .AddEvent(0.1f, "Step", 1);
        var attack = new AnimationClip("attack", 0.3f).AddEvent(0.15f, "Hit");
        var controller = new AnimationController("zombie");
        controller.AddTrigger("Attack");
        var chase = controller.AddState("Chase", walk).AddBehaviour<Timer>();
        var hit = controller.AddState("Attack", attack).AddBehaviour<Timer>();
        controller.AddTransition(chase, hit).OnTrigger("Attack");
        controller.AddTransition(hit, chase).AfterExitTime(1f);
        var template = world.CreateTemplate("zombie");
        var body = world.CreateTemplate("Body", template.Transform);
        var arm = world.CreateTemplate("Arm", body.Transform);
        arm.AddComponent<SpriteRenderer>();
        world.CreateTemplate("Fx", arm.Transform);
        template.AddComponent<AnimationStateMachine>().Controller = controller;
        var player = template.AddComponent<ClipPlayer>();
        player.Clips = [walk];
        player.PlayOnActivation = true;
        var events = 0;
        for (var i = 0; i < 20; i++)
        {
            var zombie = world.Instantiate(template);
            zombie.GetComponent<AnimationStateMachine>()!.BindEvent("Step", _ => events++);
            zombie.GetComponent<AnimationStateMachine>()!.BindEvent("Hit", _ => events++);
        }
        // Two seconds cover several full cycles, so first-use allocations in both states and
        // transitions fall outside the measurement.
        for (var i = 0; i < 120; i++)
        {
            Frame(world);
        }

        var eventsBefore = events;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            Frame(world);
        }
        // Read before the asserts, whose own allocations would otherwise count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each zombie cycles chase → attack → chase about every 0.55 s, firing two events a cycle.
        Assert.InRange(events - eventsBefore, 20 * 2 * 15, 20 * 2 * 20);
    }

    private static void Frame(World world)
    {
        // Time moves first because the behaviour compares the game time during the animation step.
        world.Time.Advance(FrameLoop.FixedStep);
        world.Animation.Step();
    }
}
