/*
 * Builds one animation controller in code and hands the same instance to each reader of
 * Controller, HeroFactory among them. Build declares the parameters, adds the states with their
 * clips, then wires the interrupts and, after them, the ordinary moves. A state's transitions are
 * tested in the order they are added, so that order is part of the behaviour. The clip methods
 * only describe poses, written through K and Z, and take the rest pose they start from or return
 * to from HeroRig.
 */
using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Content.Heroes;

/// <summary>
/// The hero's state machine, shared by all four heroes: idle and run, an attack per grip chosen by
/// "TypeWeapon", hurt, dead and the weapon switch, with the attack and switch behaviours attached.
/// Dead is final: the body lies until the hero is next activated.
/// Clips key only rig parts below the root, never the root's rotation (that is the facing).
/// </summary>
public static class HeroAnimations
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string AttackMelee = "AttackMelee";
    public const string AttackOneHand = "AttackOneHand";
    public const string AttackTwoHand = "AttackTwoHand";
    public const string Hurt = "Hurt";
    /// <summary>
    /// Names the state only. The trigger "Dead" is a separate string in Build, as is "Switch", so
    /// renaming either constant leaves its trigger unchanged.
    /// </summary>
    public const string Dead = "Dead";
    public const string Switch = "Switch";

    /// <summary>
    /// Build runs once, on the first read of Controller. The result is shared by all heroes, so
    /// changing the controller at run time would change each of them.
    /// </summary>
    private static readonly Lazy<AnimationController> Shared = new(Build);

    public static AnimationController Controller => Shared.Value;

    private static AnimationController Build()
    {
        var c = new AnimationController("hero");
        c.AddBool("IsRun");
        c.AddBool("IsJump");
        foreach (var trigger in new[] { "Attack", "GetHurt", "Dead", "Detect", "Throw", "Change", "Switch" })
        {
            c.AddTrigger(trigger);
        }
        foreach (var number in new[] { "TypeWeapon", "DirectShot", "Random", "SelectWeapon" })
        {
            c.AddInt(number);
        }

        var idle = c.AddState(Idle, IdleClip());
        var run = c.AddState(Run, RunClip());
        var melee = c.AddState(AttackMelee, MeleeClip()).AddBehaviour<SMBPlayerAttack>();
        var oneHand = c.AddState(AttackOneHand, ShotClip("hero-shot-one", 0.18f, 0.05f)).AddBehaviour<SMBPlayerAttack>();
        var twoHand = c.AddState(AttackTwoHand, ShotClip("hero-shot-two", 0.22f, 0.09f)).AddBehaviour<SMBPlayerAttack>();
        var hurt = c.AddState(Hurt, HurtClip());
        var dead = c.AddState(Dead, DeadClip());
        var change = c.AddState(Switch, SwitchClip()).AddBehaviour<SMBWeaponSwitch>();

        // Every living state can be cut short by death, a hit, a weapon switch or an attack, tested in
        // that order before its own transitions. Dead has no way out: a fatal hit fires "GetHurt" before
        // "Dead", and neither that trigger nor a later switch or attack may stand the body up again.
        foreach (var state in new[] { idle, run, melee, oneHand, twoHand, hurt, change })
        {
            c.AddTransition(state, dead).OnTrigger("Dead");
            // Hurt has no transition to itself, so a second hit during its 0.25 seconds does not
            // restart the flinch.
            if (state != hurt)
            {
                c.AddTransition(state, hurt).OnTrigger("GetHurt");
            }
            // The switch state is likewise left out, so a repeated "Switch" cannot restart its
            // clip from within.
            if (state != change)
            {
                c.AddTransition(state, change).OnTrigger("Switch");
            }
            // The trigger alone does not pick an attack: "TypeWeapon" must already hold the grip
            // when "Attack" is tested. With TwoHand set, the first two conditions fail and the
            // third leads to AttackTwoHand. Attack states are not excluded here, so a new "Attack"
            // during a shot can enter the same state again.
            c.AddTransition(state, melee).OnTrigger("Attack").WhenInt("TypeWeapon", ConditionMode.Equal, (int)TypeWeapon.Melee);
            c.AddTransition(state, oneHand).OnTrigger("Attack").WhenInt("TypeWeapon", ConditionMode.Equal, (int)TypeWeapon.OneHand);
            c.AddTransition(state, twoHand).OnTrigger("Attack").WhenInt("TypeWeapon", ConditionMode.Equal, (int)TypeWeapon.TwoHand);
        }
        // Without an exit time these two react as soon as "IsRun" changes, in mid-clip too.
        c.AddTransition(idle, run).WhenBool("IsRun", true);
        c.AddTransition(run, idle).WhenBool("IsRun", false);
        foreach (var state in new[] { melee, oneHand, twoHand, hurt, change })
        {
            // Run must be added before the unconditional way to idle, which would otherwise win
            // each time. A hero still moving when the 0.3 second melee clip ends goes straight to
            // Run; one standing still falls through to Idle.
            c.AddTransition(state, run).AfterExitTime(1f).WhenBool("IsRun", true);
            c.AddTransition(state, idle).AfterExitTime(1f);
        }
        return c;
    }

    /// <summary>
    /// First and last keys match, so the loop has no jump. The single keys at the end set the legs
    /// and body to zero, since the run clip swings the legs to 32 degrees and leans the body by 6.
    /// </summary>
    private static AnimationClip IdleClip() => new AnimationClip("hero-idle", 1.6f, loop: true)
        .KeyPosition(HeroRig.Body, K(0f, Vector3.Zero), K(0.8f, new Vector3(0f, -0.025f, 0f)), K(1.6f, Vector3.Zero))
        .KeyPosition(HeroRig.Head, K(0f, HeroRig.HeadAt), K(0.8f, HeroRig.HeadAt + new Vector3(0f, -0.015f, 0f)), K(1.6f, HeroRig.HeadAt))
        .KeyRotationZ(HeroRig.ArmFront, Z(0f, HeroRig.ArmFrontRest), Z(0.8f, HeroRig.ArmFrontRest + 3f), Z(1.6f, HeroRig.ArmFrontRest))
        .KeyRotationZ(HeroRig.ArmBack, Z(0f, HeroRig.ArmBackRest), Z(0.8f, HeroRig.ArmBackRest - 4f), Z(1.6f, HeroRig.ArmBackRest))
        .KeyRotationZ(HeroRig.LegFront, Z(0f, 0f))
        .KeyRotationZ(HeroRig.LegBack, Z(0f, 0f))
        .KeyRotationZ(HeroRig.Body, Z(0f, 0f));

    /// <summary>
    /// The legs mirror each other and change sides every 0.25 seconds. The body rises by 0.06 at
    /// 0.125 and 0.375, halfway through each swing, giving two bobs per 0.5 second cycle.
    /// </summary>
    private static AnimationClip RunClip() => new AnimationClip("hero-run", 0.5f, loop: true)
        .KeyPosition(HeroRig.Body, K(0f, Vector3.Zero), K(0.125f, new Vector3(0f, 0.06f, 0f)), K(0.25f, Vector3.Zero),
            K(0.375f, new Vector3(0f, 0.06f, 0f)), K(0.5f, Vector3.Zero))
        .KeyRotationZ(HeroRig.LegFront, Z(0f, -32f), Z(0.25f, 32f), Z(0.5f, -32f))
        .KeyRotationZ(HeroRig.LegBack, Z(0f, 32f), Z(0.25f, -32f), Z(0.5f, 32f))
        .KeyRotationZ(HeroRig.ArmBack, Z(0f, 30f), Z(0.25f, -50f), Z(0.5f, 30f))
        .KeyRotationZ(HeroRig.ArmFront, Z(0f, HeroRig.ArmFrontRest), Z(0.25f, HeroRig.ArmFrontRest + 6f), Z(0.5f, HeroRig.ArmFrontRest))
        .KeyRotationZ(HeroRig.Body, Z(0f, 6f));

    /// <summary>
    /// The arm starts already raised at -160 and sweeps 140 degrees in 0.12 seconds; the remaining
    /// 0.18 bring it back to rest.
    /// </summary>
    private static AnimationClip MeleeClip() => new AnimationClip("hero-melee", 0.3f)
        .KeyRotationZ(HeroRig.ArmFront, Z(0f, -160f), Z(0.12f, -20f), Z(0.3f, HeroRig.ArmFrontRest))
        .KeyRotationZ(HeroRig.Body, Z(0f, -6f), Z(0.12f, 8f), Z(0.3f, 0f))
        .KeyRotationZ(HeroRig.ArmBack, Z(0f, 20f), Z(0.3f, HeroRig.ArmBackRest));

    /// <summary>
    /// The recoil peaks at a quarter of the clip: 0.045 seconds for the one-hand shot of 0.18,
    /// 0.055 for the two-hand shot of 0.22. The arm lifts 14 degrees above rest while the body
    /// shifts by the kick, and both are back at rest by the end.
    /// </summary>
    private static AnimationClip ShotClip(string name, float length, float kick) => new AnimationClip(name, length)
        .KeyRotationZ(HeroRig.ArmFront, Z(0f, HeroRig.ArmFrontRest), Z(length * 0.25f, HeroRig.ArmFrontRest + 14f), Z(length, HeroRig.ArmFrontRest))
        .KeyPosition(HeroRig.Body, K(0f, Vector3.Zero), K(length * 0.25f, new Vector3(kick, 0f, 0f)), K(length, Vector3.Zero))
        .KeyRotationZ(HeroRig.ArmBack, Z(0f, -60f));

    private static AnimationClip HurtClip() => new AnimationClip("hero-hurt", 0.25f)
        .KeyRotationZ(HeroRig.Body, Z(0f, -12f), Z(0.25f, 0f))
        .KeyPosition(HeroRig.Head, K(0f, HeroRig.HeadAt + new Vector3(0.04f, 0f, 0f)), K(0.25f, HeroRig.HeadAt));

    /// <summary>
    /// The fall is nearly done at 0.45 seconds, at -88 degrees, and the last 0.15 settle it to -90.
    /// The final keys are the lying pose, so they do not return to rest as the other one-shot clips
    /// do.
    /// </summary>
    private static AnimationClip DeadClip() => new AnimationClip("hero-dead", 0.6f)
        .KeyRotationZ(HeroRig.Body, Z(0f, 0f), Z(0.45f, -88f), Z(0.6f, -90f))
        .KeyPosition(HeroRig.Body, K(0f, Vector3.Zero), K(0.45f, new Vector3(0.5f, 0.15f, 0f)), K(0.6f, new Vector3(0.55f, 0.2f, 0f)))
        .KeyRotationZ(HeroRig.ArmFront, Z(0f, HeroRig.ArmFrontRest), Z(0.6f, 10f))
        .KeyRotationZ(HeroRig.LegFront, Z(0f, 0f), Z(0.6f, 12f));

    private static AnimationClip SwitchClip() => new AnimationClip("hero-switch", 0.35f)
        .KeyRotationZ(HeroRig.ArmFront, Z(0f, HeroRig.ArmFrontRest), Z(0.15f, 10f), Z(0.35f, HeroRig.ArmFrontRest));

    private static Keyframe<Vector3> K(float time, Vector3 value) => new(time, value);

    /// <summary>
    /// Degrees are absolute local angles, not offsets from the rest pose, which is why the arm
    /// clips add to ArmFrontRest or ArmBackRest themselves.
    /// </summary>
    private static Keyframe<float> Z(float time, float degrees) => new(time, degrees);
}
