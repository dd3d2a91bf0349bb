/*
 * Checks what animation states do to play as they are entered and left: the hit area and speeds of
 * an attack, the block on shooting during a switch, and the integer that SetStateSMB writes on
 * entry. The first two cases run a whole LoadoutHero, the others a bare machine from Picker. A
 * trigger only moves the machine on the next step, so checks on a state follow a step.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Player;

public sealed class LoadoutAnimationTests
{
    [Fact]
    public void The_attack_state_shows_the_hit_area_and_holds_the_hero_still_until_it_ends()
    {
        var hero = new LoadoutHero([0], withBody: true);
        var hitArea = hero.Hero.Transform.Find("HitArea")!.SceneObject;
        Assert.Same(hitArea, hero.Animator.GetBehaviour<SMBPlayerAttack>()!.weaponObject);
        // One second outlasts the pistol's 0.3 second fire rate, so the attack below is not
        // refused as too early.
        hero.StepSeconds(1f);

        hero.Loadout.Attack();
        hero.Step();

        Assert.True(hitArea.ActiveSelf);
        Assert.Equal((0f, 0f), (hero.Input.CurrentHorizontalSpeed, hero.Input.CurrentVerticalSpeed));

        hero.StepSeconds(LoadoutHero.StateSeconds + 2 * LoadoutHero.Frame);

        Assert.False(hitArea.ActiveSelf);
        Assert.Equal((2.5f, 2f), (hero.Input.CurrentHorizontalSpeed, hero.Input.CurrentVerticalSpeed));
    }

    [Fact]
    public void The_switch_state_blocks_a_held_attack_until_it_ends()
    {
        var hero = new LoadoutHero([0, 2], withBody: true);
        var ak = hero.Weapon("AK");
        hero.StepSeconds(1f);

        hero.Loadout.SwitchWeapon();
        hero.Step();
        hero.Input.HoldAttackButton();
        // Together with the step above this stops about two frames before the state ends; the four
        // frames further down pass its end.
        hero.StepSeconds(LoadoutHero.StateSeconds - 3 * LoadoutHero.Frame);

        Assert.False(hero.Input.CanShot);
        Assert.Empty(ak.Shots);

        hero.StepSeconds(4 * LoadoutHero.Frame);

        Assert.True(hero.Input.CanShot);
        // The button was pressed during the block and not released, so the shot comes from the
        // hold and needs no new press.
        Assert.Single(ak.Shots);
    }

    [Fact]
    public void A_random_pick_draws_every_variant_from_one_to_the_count_and_nothing_else()
    {
        var (machine, loop) = Picker(new SetStateSMB { animParam = AnimatorParams.AnimaParam.Random, numberAnimationRandom = 3 });
        var seen = new HashSet<int>();

        // With three variants, a hundred draws leave practically no chance of missing one.
        for (var i = 0; i < 100; i++)
        {
            machine.SetTrigger("Again");
            loop.Step();
            seen.Add(machine.GetInteger("Random"));
        }

        Assert.Equal([1, 2, 3], seen.Order());
        Assert.Equal(0, machine.GetInteger("SelectWeapon"));
    }

    [Fact]
    public void A_weapon_pick_writes_the_index_given_last_and_zero_before()
    {
        var (machine, loop) = Picker(new SetStateSMB { animParam = AnimatorParams.AnimaParam.SelectWeapon });
        // A value other than 0, so that the 0 expected below proves a write and not an untouched
        // default.
        machine.SetInteger("SelectWeapon", 9);
        machine.SetTrigger("Again");
        loop.Step();
        Assert.Equal(0, machine.GetInteger("SelectWeapon"));

        // Set on the machine's own instance, because Picker's factory copies only the other two
        // fields.
        machine.GetBehaviour<SetStateSMB>()!.weaponSelectIndex = 2;
        machine.SetTrigger("Again");
        loop.Step();

        Assert.Equal(2, machine.GetInteger("SelectWeapon"));
        Assert.Equal(0, machine.GetInteger("Random"));
    }

    // A machine already in its idle state whose "Pick" state, re-entered on every "Again", carries the given behaviour.
    private static (AnimationStateMachine Machine, FrameLoop Loop) Picker(SetStateSMB behaviour)
    {
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        var controller = new AnimationController("picker");
        controller.AddTrigger("Again");
        controller.AddInt("Random");
        controller.AddInt("SelectWeapon");
        controller.AddState("Idle");
        var pick = controller.AddState("Pick").AddBehaviour(() => new SetStateSMB
        {
            animParam = behaviour.animParam,
            numberAnimationRandom = behaviour.numberAnimationRandom,
        });
        // Without re-entry, an "Again" raised while already in "Pick" would not enter the state
        // again, and its behaviour would write only once.
        controller.AddTransitionFromAnyState(pick).OnTrigger("Again").AllowReentry();
        var holder = world.CreateObject("Picker");
        var machine = holder.AddComponent<AnimationStateMachine>();
        machine.Controller = controller;
        var loop = new FrameLoop(world);
        loop.Step();
        return (machine, loop);
    }
}
