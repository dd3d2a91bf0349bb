using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Content.Effects;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Content.Weapons;

/// <summary>
/// Fits the combat parts to a hero template: the controller of each weapon kind, a gun's muzzle and
/// bullet spawn point, and the blade's hit area. Works on templates, at build time only.
/// </summary>
public static class WeaponFittings
{
    /// <summary>What blades and the flame strike.</summary>
    public static readonly LayerMask BladeTargets = LayerMask.Of(StreetLayers.Enemy, StreetLayers.Obstacle);

    public static readonly LayerMask FlameTargets = LayerMask.Of(StreetLayers.Enemy);

    /// <summary>
    /// Adds the controller of <paramref name="stats"/>'s kind to <paramref name="weapon"/>, a hero weapon
    /// object already placed in the hand at its rest pose, with its sprite, below the hero's root. A gun
    /// gets its muzzle under the weapon (so the flash and the flame follow the barrel) and, unless it is
    /// the flame thrower, a bullet spawn point under the hero's root: below the barrel's end at rest by
    /// the bullets' sprite lift, and level whatever the arm does, so bullets always fly along the street.
    /// </summary>
    public static WeaponController Fit(World world, SceneObject weapon, WeaponDefinition stats)
    {
        if (stats.IsBlade)
        {
            return weapon.AddComponent<MeleeWeaponController>();
        }
        var gun = weapon.AddComponent<GunWeaponController>();
        var combat = CombatTemplates.For(world);
        var root = weapon.Transform.Root;
        var barrel = BarrelEnd(weapon, stats);
        var barrelAtRest = root.InverseTransformPoint(weapon.Transform.TransformPoint(barrel));
        if (stats.Name == WeaponController.NameWeapon.FIRE)
        {
            var scorch = new Vector3(barrelAtRest.X - WeaponTable.FlameAhead, WeaponTable.FlameLine, 0f);
            var scorchInWeapon = weapon.Transform.InverseTransformPoint(root.TransformPoint(scorch));
            gun.fx_Shot = MuzzleParts.Flame(world, weapon, barrel, scorchInWeapon, stats.Damage, FlameTargets, combat.Puff);
            return gun;
        }
        gun.fx_Shot = MuzzleParts.Flash(world, weapon, barrel, stats.Flash!, combat.Puff);
        gun.bullet = combat.BulletOf(stats.Name);
        var spawn = world.CreateTemplate(stats.ConfigName + "Spawn", root);
        // The art faces left, so "ahead" is negative local x.
        var startX = MathF.Max(barrelAtRest.X, -WeaponTable.ShotStartAhead);
        spawn.Transform.LocalPosition = new Vector3(startX, barrelAtRest.Y - WeaponTable.HeroBulletLift, 0f);
        gun.spawnPoint = spawn.Transform;
        return gun;
    }

    /// <summary>Makes <paramref name="area"/> the hero's blade hit area for <paramref name="blade"/>: in front, at body-box height.</summary>
    public static void FitBladeArea(SceneObject area, WeaponDefinition blade)
    {
        area.Transform.LocalPosition = new Vector3(WeaponTable.BladeAreaAt, 0f);
        var hit = area.AddComponent<MeeleeWeaponPlayer>();
        hit.damage = blade.Damage;
        hit.layerCanDamage = BladeTargets;
        hit.radius = blade.Reach;
    }

    /// <summary>The barrel's end in the weapon's local units: its pixel, measured from the sprite's pivot (the grip).</summary>
    private static Vector3 BarrelEnd(SceneObject weapon, WeaponDefinition stats)
    {
        var sprite = weapon.GetComponent<SpriteRenderer>()!.Sprite!;
        var grip = sprite.Pivot * new Vector2(sprite.Width, sprite.Height);
        var local = (stats.Muzzle - grip) / sprite.PixelsPerUnit;
        return new Vector3(local, 0f);
    }
}
