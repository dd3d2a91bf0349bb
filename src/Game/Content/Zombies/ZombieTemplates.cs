using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Zombies;

/// <summary>
/// The zombie templates of a world, one per kind of the world's catalogue (in its order), built by
/// <see cref="Create"/>. Each root is tagged "Enemy" on the Enemy layer and stands at the
/// facing scale (0.7, 0.7, 0.7), facing left. It carries, in this order, the body box (motor box and the
/// box bullets, blades and the flame hit, one and the same), the motor, the health, the zombie, the
/// state machine, the depth sorter (once on each activation until the first rise ends, then every frame),
/// the pose reset and the eye blink. Below it: the shadow, the rig, the health bar (hidden), the blow's
/// hit area (inactive) and the two death effects (hidden). Templates are only ever cloned by the pool.
/// </summary>
public sealed class ZombieTemplates
{
    private readonly List<(ZombieKindDefinition Kind, SceneObject Template)> _kinds;

    private ZombieTemplates(List<(ZombieKindDefinition Kind, SceneObject Template)> kinds) => _kinds = kinds;

    /// <summary>Every kind with its template, in catalogue order.</summary>
    public IReadOnlyList<(ZombieKindDefinition Kind, SceneObject Template)> Kinds => _kinds;

    /// <summary>The template of the kind whose id is <paramref name="id"/>.</summary>
    public SceneObject Of(string id) => _kinds.First(k => k.Kind.Id == id).Template;

    /// <summary>The boss of boss missions.</summary>
    public SceneObject Boss => _kinds.First(k => k.Kind.IsBoss).Template;

    /// <param name="coin">What every zombie drops when it goes back to its pool; none when null.</param>
    /// <param name="zombieBullet">What a zombie with a rifle fires; it keeps its own damage. The gun is silent when null.</param>
    public static ZombieTemplates Create(World world, SceneObject? coin, SceneObject? zombieBullet)
    {
        var effects = new ZombieEffects(world);
        var kinds = new List<(ZombieKindDefinition, SceneObject)>();
        foreach (var kind in ContentCatalogue.Of(world).ZombieKinds)
        {
            kinds.Add((kind, Build(world, kind.Look, kind.Tuning, effects, coin, zombieBullet)));
        }
        return new ZombieTemplates(kinds);
    }

    /// <summary>One zombie template; a look with a rifle gets the gun, firing <paramref name="bullet"/>.</summary>
    public static SceneObject Build(
        World world, ZombieLook look, ZombieTuning tuning, ZombieEffects effects, SceneObject? coin, SceneObject? bullet)
    {
        var rig = new ZombieRig(look);
        var art = ZombieArt.For(look);
        var root = world.CreateTemplate(look.Name);
        root.Tag = TagManagers.EnemyTag;
        root.Layer = StreetLayers.Enemy;
        root.Transform.LocalScale = new Vector3(LittleZombieController.FacingScale);

        Part(world, root, ZombieRig.Shadow, art.Shadow, Vector3.Zero, ZombieRig.ShadowOrder);
        var body = world.CreateTemplate(ZombieRig.Body, root.Transform);
        Part(world, body, "LegBack", art.Leg, rig.LegBackAt, ZombieRig.LegBackOrder);
        Part(world, body, "LegFront", art.Leg, rig.LegFrontAt, ZombieRig.LegFrontOrder);
        var torso = Part(world, body, "Torso", art.Torso, rig.TorsoAt, ZombieRig.TorsoOrder, rig.Stoop);
        Part(world, torso, "ArmBack", art.Arm, rig.ArmBackAt, ZombieRig.ArmBackOrder, rig.ArmBackRest);
        var head = Part(world, torso, "Head", art.Head, rig.HeadAt, ZombieRig.HeadOrder);
        var eyes = Part(world, head, ZombieRig.Eyes, art.EyesOpen, Vector3.Zero, ZombieRig.EyesOrder);
        var armFront = Part(world, torso, "ArmFront", art.Arm, rig.ArmFrontAt, ZombieRig.ArmFrontOrder, rig.ArmFrontRest);
        var gun = art.Rifle == null ? null : Gun(world, armFront, rig, art, tuning, bullet);

        var lifeBar = Part(world, root, ZombieRig.LifeBar, art.BarBack, rig.LifeBarAt, ZombieRig.BarOrder);
        var lifeFull = Part(world, lifeBar, ZombieRig.LifeFull, art.BarFill, art.BarFillAt, ZombieRig.BarFillOrder);
        lifeBar.SetActive(false);

        var box = root.AddComponent<BoxCollider2D>();
        box.Size = tuning.BoxSize;
        box.Offset = tuning.BoxOffset;
        var motor = root.AddComponent<CharacterPhysicController>();
        motor.layerInteract = ZombieTuning.Motor;
        motor.typeControl = TypeControl.GlideController;
        root.AddComponent<HealthController>().MaxHealth = tuning.MaxHealth;

        var zombie = root.AddComponent<LittleZombieController>();
        zombie.currentZombieType = tuning.Kind;
        zombie._gun = gun;
        zombie.maxHorizontalSpeed = tuning.MaxHorizontalSpeed;
        zombie.maxVerticalSpeed = tuning.MaxVerticalSpeed;
        zombie.speedSlowHorizontal = tuning.SpeedSlowHorizontal;
        zombie.speedSlowVertical = tuning.SpeedSlowVertical;
        zombie.timeSlow = ZombieTuning.TimeSlow;
        zombie.weaponCollider = BlowArea(world, root, tuning);
        zombie.fx_BigBlood = effects.BigBlood;
        zombie.fx_SmallBlood = effects.SmallBlood;
        zombie.fx_Dead = DeathEffects(world, root, look.Size);
        zombie.coin = coin;
        zombie.healthCollider = box;
        zombie.lifeBar = lifeBar;
        zombie.lifeFull = lifeFull;

        root.AddComponent<AnimationStateMachine>().Controller = ZombieAnimations.Build(look.Name, rig, tuning);
        root.AddComponent<SortingLayerBaseOnYAxis>().type = TypeSorting.OneTime;
        root.AddComponent<AnimatorReseter>();
        var blink = root.AddComponent<EyesBlink>();
        blink.eyes = [eyes.GetComponent<SpriteRenderer>()!];
        blink.OpenedEye = art.EyesOpen;
        blink.ClosedEye = art.EyesClosed;
        return root;
    }

    private static SceneObject Part(
        World world, SceneObject parent, string name, Sprite? sprite, Vector3 at, int order, float degrees = 0f)
    {
        var part = world.CreateTemplate(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        if (sprite != null)
        {
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = order;
        }
        return part;
    }

    // The rifle lies level in the front hand. The gun itself is the point at the barrel's end, so turning
    // it towards the hero turns the shot without moving where it leaves; bullets fly on a line lower than
    // their sprite (see the bullet templates), so the spawn point hangs that far below the barrel, which
    // a turn about the vertical axis leaves in place.
    private static ZombieGun Gun(World world, SceneObject armFront, ZombieRig rig, ZombieArt art, ZombieTuning tuning, SceneObject? bullet)
    {
        var rifle = Part(world, armFront, ZombieRig.Rifle, art.Rifle, rig.HandAt, ZombieRig.RifleOrder, -(rig.ArmFrontRest + rig.Stoop));
        var muzzle = Part(world, rifle, ZombieRig.Muzzle, null, art.MuzzleInRifle, 0);
        var flightLine = Part(world, muzzle, ZombieRig.FlightLine, null, new Vector3(0f, -ZombieRig.FromWorld(WeaponTable.ZombieBulletLift), 0f), 0);
        var gun = muzzle.AddComponent<ZombieGun>();
        gun.bullet = bullet;
        gun.spawnPoint = flightLine.Transform;
        gun.timeToShoot = tuning.TimeToShoot;
        return gun;
    }

    private static SceneObject BlowArea(World world, SceneObject root, ZombieTuning tuning)
    {
        var area = world.CreateTemplate(ZombieRig.WeaponCollider, root.Transform);
        area.Layer = StreetLayers.Enemy;
        area.Transform.LocalPosition = new Vector3(ZombieRig.FromWorld(-tuning.BlowForward), ZombieRig.FromWorld(tuning.BlowHeight), 0f);
        var blow = area.AddComponent<MeleeWeapon>();
        blow.damage = tuning.BlowDamage;
        blow.layerCanDamage = ZombieTuning.BlowTargets;
        blow.radius = tuning.BlowRadius;
        area.SetActive(false);
        return area;
    }

    private static SceneObject[] DeathEffects(World world, SceneObject root, float size)
    {
        var dust = world.CreateTemplate(ZombieRig.DeadDust, root.Transform);
        ZombieEffects.DressDust(dust, size);
        dust.SetActive(false);
        var earth = world.CreateTemplate(ZombieRig.DeadGround, root.Transform);
        ZombieEffects.DressEarth(earth, size);
        earth.SetActive(false);
        var effects = new SceneObject[2];
        effects[ZombieAnimations.DustEffect] = dust;
        effects[ZombieAnimations.GroundEffect] = earth;
        return effects;
    }
}
