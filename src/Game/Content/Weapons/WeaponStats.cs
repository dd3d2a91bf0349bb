using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Content.Weapons;

/// <summary>
/// The tunable numbers of one hero weapon. <see cref="GunIndex"/> is the gun's place in the shop
/// list (its equip key and HUD icon); blades carry −1. Blades set <see cref="Reach"/>; guns set
/// <see cref="Muzzle"/>, and every gun but the flame thrower (whose muzzle shows the flame) a
/// <see cref="Bullet"/> and a <see cref="Flash"/>.
/// </summary>
public sealed record WeaponStats(
    WeaponController.NameWeapon Name,
    string ConfigName,
    TypeControlAttack Control,
    TypeWeapon Grip,
    int Damage,
    float FireRateSeconds,
    int BulletMax,
    int GunIndex,
    Func<Sprite> Art)
{
    /// <summary>World units: the radius of a blade's hit area.</summary>
    public float Reach { get; init; }

    /// <summary>The barrel's end in the weapon sprite, in pixels from its lower-left corner.</summary>
    public Vector2 Muzzle { get; init; }

    public BulletStats? Bullet { get; init; }

    public FlashStats? Flash { get; init; }

    public bool IsBlade => Grip == TypeWeapon.Melee;
}
