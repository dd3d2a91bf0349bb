using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Game.Enemies;
using Kind = SkeletonStreet.Game.Enemies.LittleZombieController.NameZombie;

namespace SkeletonStreet.Game.Content.Zombies;

/// <summary>
/// The numbers that make the four zombie kinds play differently, in one place. Speeds are world units
/// per second, times are seconds of game time, health and damage are hit points. Distances of the blow
/// are world units from the zombie's feet (the hit area's circle is not scaled by the zombie's ±0.7
/// facing scale); the body box is in the zombie's local units, so the physics sees it at 0.7 of its
/// size while the motor casts its rays from the unscaled box.
/// </summary>
public sealed record ZombieTuning(
    Kind Kind,
    int MaxHealth,
    float MaxHorizontalSpeed,
    float MaxVerticalSpeed,
    float SpeedSlowHorizontal,
    float SpeedSlowVertical,
    int BlowDamage,
    float BlowRadius,
    float BlowForward,
    float BlowHeight,
    float AttackSeconds,
    float BlowAfterSeconds,
    float RiseSeconds,
    float WalkSeconds,
    float HurtSeconds,
    float DeadSeconds,
    Vector2 BoxSize,
    float TimeToShoot = ZombieGun.DefaultTimeToShoot)
{
    /// <summary>Seconds the slowed (goaded) speeds last after a hit; the same for every kind.</summary>
    public const float TimeSlow = LittleZombieController.DefaultTimeSlow;

    /// <summary>Speeds of a plain or gun zombie goaded by a hit: faster than its walk, slower than the hero.</summary>
    public const float GoadedHorizontalSpeed = 2.3f;
    public const float GoadedVerticalSpeed = 1.6f;

    /// <summary>Seconds in the dead state before the zombie leaves for its pool.</summary>
    public const float DeadStaySeconds = SMBDead.DefaultOffset;

    /// <summary>
    /// What a zombie's motor stops at: obstacles only. The body box is also what bullets, blades and the
    /// flame hit, so it reaches up the legs; zombies that blocked each other with boxes that tall would
    /// lock in rows across the street's depth, so they walk through one another instead.
    /// </summary>
    public static readonly LayerMask Motor = LayerMask.Of(StreetLayers.Obstacle);

    /// <summary>What a blow can strike: the hero, and the fences of the defence missions.</summary>
    public static readonly LayerMask BlowTargets = LayerMask.Of(StreetLayers.Player, StreetLayers.Obstacle);

    /// <summary>
    /// A hit goads it, but not past the hero's own 2.5 units per second: a rapid-fire gun keeps it
    /// goaded all the time, and a hero could then never get away from a zombie it is shooting.
    /// </summary>
    public static readonly ZombieTuning Zombie = new(
        Kind.HAND_ATTACK, MaxHealth: 40,
        MaxHorizontalSpeed: LittleZombieController.DefaultMaxHorizontalSpeed,
        MaxVerticalSpeed: LittleZombieController.DefaultMaxVerticalSpeed,
        SpeedSlowHorizontal: GoadedHorizontalSpeed,
        SpeedSlowVertical: GoadedVerticalSpeed,
        BlowDamage: 4, BlowRadius: 0.45f, BlowForward: 0.6f, BlowHeight: 0.15f,
        AttackSeconds: 0.7f, BlowAfterSeconds: 0.35f,
        RiseSeconds: 1.2f, WalkSeconds: 0.9f, HurtSeconds: 0.3f, DeadSeconds: 1f,
        BoxSize: new Vector2(0.8f, 1f));

    /// <summary>Slow and tough; a hit goads it a little, not as much as a plain zombie.</summary>
    public static readonly ZombieTuning BigZombie = new(
        Kind.HAND_ATTACK, MaxHealth: 110,
        MaxHorizontalSpeed: 1.4f, MaxVerticalSpeed: 1.1f, SpeedSlowHorizontal: 1.9f, SpeedSlowVertical: 1.3f,
        BlowDamage: 12, BlowRadius: 0.55f, BlowForward: 0.7f, BlowHeight: 0.15f,
        AttackSeconds: 0.9f, BlowAfterSeconds: 0.5f,
        RiseSeconds: 1.4f, WalkSeconds: 1.1f, HurtSeconds: 0.35f, DeadSeconds: 1.1f,
        BoxSize: new Vector2(1.1f, 1.1f));

    /// <summary>Fragile, keeps its distance poorly, and shoots every 3.2 s.</summary>
    public static readonly ZombieTuning GunZombie = new(
        Kind.GUN_ATTACK, MaxHealth: 50,
        MaxHorizontalSpeed: 1.6f, MaxVerticalSpeed: 1.3f,
        SpeedSlowHorizontal: GoadedHorizontalSpeed,
        SpeedSlowVertical: GoadedVerticalSpeed,
        BlowDamage: 4, BlowRadius: 0.45f, BlowForward: 0.6f, BlowHeight: 0.15f,
        AttackSeconds: 0.7f, BlowAfterSeconds: 0.35f,
        RiseSeconds: 1.2f, WalkSeconds: 0.9f, HurtSeconds: 0.3f, DeadSeconds: 1f,
        BoxSize: new Vector2(0.8f, 1f), TimeToShoot: 3.2f);

    /// <summary>
    /// Never flinches and is never slowed; its template maximum grows by
    /// <see cref="LittleZombieController.BossHealthPerMission"/> per mission index on every spawn. It
    /// walks at well under half the hero's speed and changes lanes slowly: a blow takes almost a third
    /// of a hero's health, so the fight is about keeping out of its reach while shooting it down, and a
    /// faster boss left a hero among the mission's other zombies no room to do that.
    /// </summary>
    public static readonly ZombieTuning Boss = new(
        Kind.BOSS, MaxHealth: 1000,
        MaxHorizontalSpeed: 0.9f, MaxVerticalSpeed: 0.8f, SpeedSlowHorizontal: 0.9f, SpeedSlowVertical: 0.8f,
        BlowDamage: 30, BlowRadius: 0.65f, BlowForward: 0.85f, BlowHeight: 0.2f,
        AttackSeconds: 1.2f, BlowAfterSeconds: 0.7f,
        RiseSeconds: 1.8f, WalkSeconds: 1.4f, HurtSeconds: 0.3f, DeadSeconds: 1.4f,
        BoxSize: new Vector2(1.4f, 1.6f));

    /// <summary>The box's centre: it stands on the zombie's feet.</summary>
    public Vector2 BoxOffset => new(0f, BoxSize.Y / 2f);
}
