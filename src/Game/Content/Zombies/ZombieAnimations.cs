using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Game.Enemies;

namespace SkeletonStreet.Game.Content.Zombies;

/// <summary>
/// A zombie kind's state machine: it rises, walks, strikes on "Attack", flinches on "GetHurt" and dies on
/// "Dead", with the zombie's state behaviours attached. Transitions leave from each state rather than
/// from any state, so the state a zombie dies in picks the death: one killed while rising sinks back
/// into the ground (<see cref="DeadInGround"/>, death effect 1), any other collapses (<see cref="Dead"/>,
/// death effect 0). "Dead" is tested before "GetHurt", so a killing hit goes straight to death; the
/// rise cannot be interrupted by a flinch (a hit during it flinches as soon as the zombie walks).
/// Clips key rig parts below the root only, never the root's scale, which is the facing. Each clip keys
/// every part another clip may have left displaced, so any state starts from a clean pose.
/// </summary>
public static class ZombieAnimations
{
    public const string Rise = "Rise";
    public const string Walk = "Walk";
    public const string Attack = "Attack";
    public const string Hurt = "Hurt";
    public const string Dead = "Dead";
    public const string DeadInGround = "DeadInGround";

    public const string AttackTrigger = "Attack";
    public const string GetHurtTrigger = "GetHurt";
    public const string DeadTrigger = "Dead";

    /// <summary>Index in the zombie's death effects of the bone dust of a collapse.</summary>
    public const int DustEffect = 0;

    /// <summary>Index in the zombie's death effects of the earth thrown up by a zombie sinking back.</summary>
    public const int GroundEffect = 1;

    /// <summary>How far down (a fraction of its height) a rising zombie starts, squashed into the ground.</summary>
    private const float RiseStartScale = 0.1f;

    public static AnimationController Build(string name, ZombieRig rig, ZombieTuning tuning)
    {
        var c = new AnimationController(name);
        c.AddTrigger(AttackTrigger);
        c.AddTrigger(GetHurtTrigger);
        c.AddTrigger(DeadTrigger);

        var rise = c.AddState(Rise, RiseClip(name, rig, tuning.RiseSeconds)).AddBehaviour<SMBCreapUp>();
        var walk = c.AddState(Walk, WalkClip(name, rig, tuning.WalkSeconds));
        var blowAfter = tuning.BlowAfterSeconds;
        var attack = c.AddState(Attack, AttackClip(name, rig, tuning.AttackSeconds, blowAfter))
            .AddBehaviour(() => new SMBAttack { offset = blowAfter });
        var hurt = c.AddState(Hurt, HurtClip(name, rig, tuning.HurtSeconds)).AddBehaviour<SMBHurt>();
        var dead = c.AddState(Dead, CollapseClip(name, rig, tuning.DeadSeconds))
            .AddBehaviour<SMBDead>()
            .AddBehaviour(() => new SMBZombieDead { index = DustEffect });
        var sunk = c.AddState(DeadInGround, SinkClip(name, rig, tuning.DeadSeconds))
            .AddBehaviour<SMBDead>()
            .AddBehaviour(() => new SMBZombieDead { index = GroundEffect });

        c.AddTransition(rise, sunk).OnTrigger(DeadTrigger);
        c.AddTransition(rise, walk).AfterExitTime(1f);
        foreach (var state in new[] { walk, attack, hurt })
        {
            c.AddTransition(state, dead).OnTrigger(DeadTrigger);
            c.AddTransition(state, hurt).OnTrigger(GetHurtTrigger);
        }
        c.AddTransition(walk, attack).OnTrigger(AttackTrigger);
        c.AddTransition(attack, walk).AfterExitTime(1f);
        c.AddTransition(hurt, walk).AfterExitTime(1f);
        return c;
    }

    // Squashed into the ground, the zombie claws its way up, overshoots and settles.
    private static AnimationClip RiseClip(string name, ZombieRig rig, float length) => new Pose(rig)
    {
        BodyScale = [K(0f, new Vector3(1f, RiseStartScale, 1f)), K(length * 0.55f, new Vector3(1.04f, 0.8f, 1f)),
            K(length * 0.8f, new Vector3(0.98f, 1.05f, 1f)), K(length, Vector3.One)],
        BodyTurn = [Z(0f, -14f), Z(length * 0.4f, 9f), Z(length * 0.75f, -4f), Z(length, 0f)],
        ArmFront = [Z(0f, -165f), Z(length * 0.5f, -120f), Z(length, rig.ArmFrontRest)],
        ArmBack = [Z(0f, -150f), Z(length * 0.6f, -100f), Z(length, rig.ArmBackRest)],
        Torso = [Z(0f, rig.Stoop + 25f), Z(length, rig.Stoop)],
    }.ToClip(name + "-rise", length);

    // A dragging shamble: legs swing, the body bobs, the arms sway out of step.
    private static AnimationClip WalkClip(string name, ZombieRig rig, float length)
    {
        var half = length / 2f;
        var quarter = length / 4f;
        var bob = ZombieRig.Local(0f, -3f);
        return new Pose(rig)
        {
            BodyAt = [K(0f, Vector3.Zero), K(quarter, bob), K(half, Vector3.Zero), K(half + quarter, bob), K(length, Vector3.Zero)],
            LegFront = [Z(0f, -22f), Z(half, 22f), Z(length, -22f)],
            LegBack = [Z(0f, 22f), Z(half, -22f), Z(length, 22f)],
            Torso = [Z(0f, rig.Stoop), Z(quarter, rig.Stoop + 4f), Z(half, rig.Stoop), Z(half + quarter, rig.Stoop + 4f), Z(length, rig.Stoop)],
            HeadAt = [K(0f, rig.HeadAt), K(quarter, rig.HeadAt + ZombieRig.Local(-1f, -1f)), K(length, rig.HeadAt)],
            HeadTurn = [Z(0f, 0f), Z(half, 6f), Z(length, 0f)],
            ArmFront = [Z(0f, rig.ArmFrontRest - rig.Swing), Z(half, rig.ArmFrontRest + rig.Swing), Z(length, rig.ArmFrontRest - rig.Swing)],
            ArmBack = [Z(0f, rig.ArmBackRest + rig.Swing), Z(half, rig.ArmBackRest - rig.Swing), Z(length, rig.ArmBackRest + rig.Swing)],
        }.ToClip(name + "-walk", length, loop: true);
    }

    // Arms rear up, then the swipe comes down exactly at the blow and the body lunges into it.
    private static AnimationClip AttackClip(string name, ZombieRig rig, float length, float blow)
    {
        var windUp = blow * 0.6f;
        return new Pose(rig)
        {
            ArmFront = [Z(0f, rig.ArmFrontRest), Z(windUp, rig.ArmFrontRest - 70f), Z(blow, rig.ArmFrontRest + 45f), Z(length, rig.ArmFrontRest)],
            ArmBack = [Z(0f, rig.ArmBackRest), Z(windUp, rig.ArmBackRest - 60f), Z(blow, rig.ArmBackRest + 40f), Z(length, rig.ArmBackRest)],
            Torso = [Z(0f, rig.Stoop), Z(windUp, rig.Stoop - 10f), Z(blow, rig.Stoop + 14f), Z(length, rig.Stoop)],
            BodyAt = [K(0f, Vector3.Zero), K(blow, ZombieRig.Local(-6f, 0f)), K(length, Vector3.Zero)],
            HeadAt = [K(0f, rig.HeadAt), K(blow, rig.HeadAt + ZombieRig.Local(-2f, -2f)), K(length, rig.HeadAt)],
            HeadTurn = [Z(0f, 0f), Z(windUp, -10f), Z(blow, 8f), Z(length, 0f)],
        }.ToClip(name + "-attack", length);
    }

    // Knocked back: the torso snaps upright, the head jolts, the body gives a little ground.
    private static AnimationClip HurtClip(string name, ZombieRig rig, float length) => new Pose(rig)
    {
        Torso = [Z(0f, rig.Stoop - 22f), Z(length, rig.Stoop)],
        BodyAt = [K(0f, ZombieRig.Local(5f, 0f)), K(length, Vector3.Zero)],
        HeadAt = [K(0f, rig.HeadAt + ZombieRig.Local(3f, 2f)), K(length, rig.HeadAt)],
        HeadTurn = [Z(0f, -16f), Z(length, 0f)],
        ArmFront = [Z(0f, rig.ArmFrontRest + 40f), Z(length, rig.ArmFrontRest)],
        ArmBack = [Z(0f, rig.ArmBackRest + 35f), Z(length, rig.ArmBackRest)],
    }.ToClip(name + "-hurt", length);

    // The bones give way: knees buckle, the torso folds back onto them, the skull drops and rolls.
    private static AnimationClip CollapseClip(string name, ZombieRig rig, float length)
    {
        var fold = length * 0.45f;
        var ground = ZombieRig.Local(0f, -rig.LegLength * 0.6f);
        return new Pose(rig)
        {
            BodyTurn = [Z(0f, 0f), Z(fold, -12f), Z(length, -18f)],
            BodyAt = [K(0f, Vector3.Zero), K(fold, ground * 0.7f), K(length, ground)],
            LegFront = [Z(0f, 0f), Z(fold, -45f), Z(length, -60f)],
            LegBack = [Z(0f, 0f), Z(fold, 40f), Z(length, 50f)],
            Torso = [Z(0f, rig.Stoop), Z(fold, -40f), Z(length, -70f)],
            HeadAt = [K(0f, rig.HeadAt), K(fold, rig.HeadAt), K(length, rig.HeadAt + ZombieRig.Local(10f, -rig.TorsoHeight * 0.6f))],
            HeadTurn = [Z(0f, 0f), Z(fold, 20f), Z(length, 95f)],
            ArmFront = [Z(0f, rig.ArmFrontRest), Z(fold, -10f), Z(length, 35f)],
            ArmBack = [Z(0f, rig.ArmBackRest), Z(length, 55f)],
        }.ToClip(name + "-dead", length);
    }

    // Killed before it was out of the ground, the zombie sinks back, shuddering.
    private static AnimationClip SinkClip(string name, ZombieRig rig, float length) => new Pose(rig)
    {
        BodyScale = [K(0f, new Vector3(1f, 0.7f, 1f)), K(length * 0.7f, new Vector3(1.05f, 0.15f, 1f)), K(length, new Vector3(1f, 0.02f, 1f))],
        BodyTurn = [Z(0f, 6f), Z(length * 0.3f, -6f), Z(length * 0.6f, 4f), Z(length, 0f)],
        ArmFront = [Z(0f, rig.ArmFrontRest), Z(length, -170f)],
        ArmBack = [Z(0f, rig.ArmBackRest), Z(length, -160f)],
        Torso = [Z(0f, rig.Stoop), Z(length, rig.Stoop + 20f)],
    }.ToClip(name + "-sink", length);

    private static Keyframe<Vector3> K(float time, Vector3 value) => new(time, value);

    private static Keyframe<float> Z(float time, float degrees) => new(time, degrees);

    /// <summary>
    /// The keys of one clip on every moving part of the rig. A part the clip leaves alone is keyed at its
    /// rest pose, so no state inherits a displaced part from the one before.
    /// </summary>
    private sealed class Pose(ZombieRig rig)
    {
        public Keyframe<Vector3>[] BodyScale { get; init; } = [K(0f, Vector3.One)];

        public Keyframe<float>[] BodyTurn { get; init; } = [Z(0f, 0f)];

        public Keyframe<Vector3>[] BodyAt { get; init; } = [K(0f, Vector3.Zero)];

        public Keyframe<float>[] LegFront { get; init; } = [Z(0f, 0f)];

        public Keyframe<float>[] LegBack { get; init; } = [Z(0f, 0f)];

        public Keyframe<float>[] Torso { get; init; } = [Z(0f, rig.Stoop)];

        public Keyframe<Vector3>[] HeadAt { get; init; } = [K(0f, rig.HeadAt)];

        public Keyframe<float>[] HeadTurn { get; init; } = [Z(0f, 0f)];

        public Keyframe<float>[] ArmFront { get; init; } = [Z(0f, rig.ArmFrontRest)];

        public Keyframe<float>[] ArmBack { get; init; } = [Z(0f, rig.ArmBackRest)];

        public AnimationClip ToClip(string name, float length, bool loop = false) => new AnimationClip(name, length, loop)
            .KeyScale(ZombieRig.Body, BodyScale)
            .KeyRotationZ(ZombieRig.Body, BodyTurn)
            .KeyPosition(ZombieRig.Body, BodyAt)
            .KeyRotationZ(ZombieRig.LegFront, LegFront)
            .KeyRotationZ(ZombieRig.LegBack, LegBack)
            .KeyRotationZ(ZombieRig.Torso, Torso)
            .KeyPosition(ZombieRig.Head, HeadAt)
            .KeyRotationZ(ZombieRig.Head, HeadTurn)
            .KeyRotationZ(ZombieRig.ArmFront, ArmFront)
            .KeyRotationZ(ZombieRig.ArmBack, ArmBack);
    }
}
