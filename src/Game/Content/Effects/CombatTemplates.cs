using System.Runtime.CompilerServices;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Weapons;
using Name = SkeletonStreet.Game.Player.WeaponController.NameWeapon;

namespace SkeletonStreet.Game.Content.Effects;

/// <summary>
/// The combat templates of one world: the bullet of each gun of the world's catalogue, the gun zombie's bullet, the hit sparks, the
/// three blasts (rocket, bomb, TNT box) and the bomb of the bomb rain. They are made on the first
/// request in a world and kept for that world's life, so the hero factory, the zombie and obstacle
/// factories and the scene builder all hand out the same templates. Templates never go live and
/// survive scene loads; the pools made from them belong to each scene and die with it. The table holds
/// its worlds weakly, so a finished world (a test, a launch) takes its templates with it.
/// </summary>
public sealed class CombatTemplates
{
    private static readonly ConditionalWeakTable<World, CombatTemplates> ByWorld = new();

    private readonly Dictionary<Name, SceneObject> _bullets = [];

    private CombatTemplates(World world)
    {
        Puff = CombatArt.Puff();
        HitSparks = ExplosionTemplates.Sparks(world);
        RocketExplosion = ExplosionTemplates.Blast(
            world, "RocketExplosion", BulletTemplates.HeroTargets, EffectTuning.RocketDebrisDamage, EffectTuning.RocketBlastRadius,
            WeaponTable.HeroBulletLift, ExplosionTemplates.FlightLineOrder);
        BombExplosion = ExplosionTemplates.Blast(
            world, "BombExplosion", BulletTemplates.HeroTargets, EffectTuning.BombDebrisDamage, EffectTuning.BombBlastRadius,
            EffectTuning.GroundBlastLift, 0);
        TntExplosion = ExplosionTemplates.Blast(
            world, "TntExplosion", TntHurts, EffectTuning.TntDebrisDamage, EffectTuning.TntBlastRadius,
            EffectTuning.GroundBlastLift, 0);
        foreach (var gun in ContentCatalogue.Of(world).Guns)
        {
            if (gun.Bullet is { } bullet)
            {
                _bullets[gun.Name] = BulletTemplates.Hero(world, gun, bullet, bullet.Explodes ? RocketExplosion : HitSparks);
            }
        }
        ZombieBullet = BulletTemplates.Zombie(world);
        Bomb = BombTemplate.Create(world, BombExplosion);
    }

    /// <summary>A TNT box's blast hurts everyone near it: zombies, obstacles (so boxes set each other off) and the hero.</summary>
    public static LayerMask TntHurts { get; } = LayerMask.Of(StreetLayers.Enemy, StreetLayers.Obstacle, StreetLayers.Player);

    /// <summary>The round particle the flame and the muzzle flashes share.</summary>
    public Sprite Puff { get; }

    /// <summary>What an ordinary bullet throws where it strikes.</summary>
    public SceneObject HitSparks { get; }

    /// <summary>The rocket's blast, rooted on the rocket's flight line; hurts zombies and obstacles.</summary>
    public SceneObject RocketExplosion { get; }

    /// <summary>The blast of a bomb of the bomb rain, on the ground; hurts zombies and obstacles.</summary>
    public SceneObject BombExplosion { get; }

    /// <summary>The blast a TNT box leaves, on the ground; hurts zombies, obstacles and the hero.</summary>
    public SceneObject TntExplosion { get; }

    /// <summary>The gun zombie's bullet, for its gun's bullet template; strikes the hero.</summary>
    public SceneObject ZombieBullet { get; }

    /// <summary>The bomb of the bomb rain (the hero's item and the helicopter's drop).</summary>
    public SceneObject Bomb { get; }

    /// <summary>The set of <paramref name="world"/>, made now if this is the first request there.</summary>
    public static CombatTemplates For(World world) => ByWorld.GetValue(world, static w => new CombatTemplates(w));

    /// <summary>The bullet template of a hero gun; null for the blades and the flame thrower.</summary>
    public SceneObject? BulletOf(Name gun) => _bullets.GetValueOrDefault(gun);
}
