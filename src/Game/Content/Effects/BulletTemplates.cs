using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Effects;

/// <summary>
/// Builds the pooled bullet templates: a root on the flight line carrying the bullet and its depth sorter
/// (sorted by its shooter at each shot), and the sprite lifted to the height of the barrel it leaves.
/// </summary>
internal static class BulletTemplates
{
    /// <summary>What hero bullets strike: zombies and obstacles.</summary>
    public static readonly LayerMask HeroTargets = LayerMask.Of(StreetLayers.Enemy, StreetLayers.Obstacle);

    /// <summary>What zombie bullets strike: the hero.</summary>
    public static readonly LayerMask ZombieTargets = LayerMask.Of(StreetLayers.Player);

    /// <summary>A hero gun's bullet; its hit throws <paramref name="impact"/> where the bullet stands.</summary>
    public static SceneObject Hero(World world, WeaponDefinition gun, BulletStats bullet, SceneObject impact)
    {
        var root = Bullet(world, gun.ConfigName + "Bullet", bullet.Art(), WeaponTable.HeroBulletLift);
        var controller = root.GetComponent<BulletController>()!;
        controller.layerInteract = HeroTargets;
        controller.damage = gun.Damage;
        controller.speed = bullet.Speed;
        controller.widthBullet = bullet.LookAhead;
        controller.canGenExplosion = true;
        controller.explosion = impact;
        return root;
    }

    /// <summary>The gun zombie's bullet; it keeps its own damage and leaves no effect.</summary>
    public static SceneObject Zombie(World world)
    {
        var root = Bullet(world, "ZombieBullet", CombatArt.ZombieSlug(), WeaponTable.ZombieBulletLift);
        var controller = root.GetComponent<BulletController>()!;
        controller.layerInteract = ZombieTargets;
        controller.damage = WeaponTable.ZombieBulletDamage;
        controller.speed = WeaponTable.ZombieBulletSpeed;
        return root;
    }

    private static SceneObject Bullet(World world, string name, Sprite art, float lift)
    {
        var root = world.CreateTemplate(name);
        root.SetActive(false);
        root.Layer = StreetLayers.Bullet;
        root.AddComponent<BulletController>();
        root.AddComponent<SortingLayerBaseOnYAxis>();
        var sprite = world.CreateTemplate("Sprite", root.Transform);
        sprite.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = art;
        renderer.SortingOrder = EffectTuning.BulletOrder;
        return root;
    }
}
