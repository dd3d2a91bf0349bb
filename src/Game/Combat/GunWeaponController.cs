using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Combat;

/// <summary>
/// Every ranged weapon of the hero: the guns, the rocket launcher and the flame thrower. An accepted shot
/// plays the weapon's sound (the audio manager's shot of its <see cref="WeaponController.gunIndex"/>), shows the muzzle effect <see cref="MuzzleDelay"/> seconds of game time later
/// (mirrored while the hero's root is turned about the vertical axis), and then either lights the flame
/// (<see cref="WeaponController.NameWeapon.FIRE"/>) or spawns one pooled bullet at <see cref="spawnPoint"/>,
/// sorted in the shooter's depth band and carrying this weapon's damage. The bullet's first step runs
/// inside its spawn, before its damage is set here, so a bullet that hits at once deals the damage its
/// previous shooter gave it. Switching the weapon away deactivates it and cancels a pending muzzle effect.
/// </summary>
public sealed class GunWeaponController : WeaponController
{
    /// <summary>Seconds of game time between the shot and the muzzle effect.</summary>
    public const float MuzzleDelay = 0.02f;

    /// <summary>Degrees about the vertical axis above which the hero's root counts as turned.</summary>
    public const float TurnedDegrees = 1f;

    private static readonly Vector3 Mirrored = new(-1f, 1f, 1f);

    private ReusableRoutineSet? _muzzles;

    /// <summary>The muzzle: bullets appear at its world position with its world rotation.</summary>
    public Transform? spawnPoint;

    /// <summary>The bullet template, carrying a bullet and a depth sorter; unused by the flame thrower.</summary>
    public SceneObject? bullet;

    /// <summary>The muzzle effect; for the flame thrower, the flame itself, whose object carries the flame component.</summary>
    public ParticleSystem? fx_Shot;

    public override void ProcessAttack()
    {
        PlayShotSound();
        StartRoutine(WaitForSpawnEffect());
        if (nameWp == NameWeapon.FIRE)
        {
            fx_Shot?.GetComponent<FrameBulletController>()?.Fire();
            return;
        }
        if (bullet == null || spawnPoint == null)
        {
            return;
        }
        var shot = SmartPool.Spawn(bullet, spawnPoint.Position, spawnPoint.Rotation);
        shot.GetComponent<SortingLayerBaseOnYAxis>()?.Initial(Transform.Root.Position.Y, TypeSorting.Initial);
        if (shot.GetComponent<BulletController>() is { } controller)
        {
            controller.damage = defaultConfig.damage;
        }
    }

    /// <summary>
    /// The gun's own shot: the audio manager keeps one per gun, in gun index order, so the index picks
    /// it. Blades are never guns (they swish through <see cref="MeleeWeaponController"/>).
    /// </summary>
    private void PlayShotSound() => AudioManager.instance?.PlayGunSound(gunIndex);

    // One routine per flash in flight: shots faster than the muzzle delay overlap, each with its own delay.
    private ReusableRoutine WaitForSpawnEffect() => (_muzzles ??= new ReusableRoutineSet(WaitForSpawnEffectStep)).Next();

    private Wait? WaitForSpawnEffectStep(int step)
    {
        if (step == 0)
        {
            return Wait.Seconds(MuzzleDelay);
        }
        if (fx_Shot != null)
        {
            fx_Shot.Play();
            fx_Shot.Transform.LocalScale = Transform.Root.EulerAngles.Y > TurnedDegrees ? Mirrored : Vector3.One;
        }
        return null;
    }
}
