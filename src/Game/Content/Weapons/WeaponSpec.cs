using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Content.Weapons;

/// <summary>
/// The tunable numbers of one hero weapon. <see cref="GunIndex"/> is the gun's place in the shop
/// list (its equip key and HUD icon); blades carry −1.
/// </summary>
public sealed record WeaponSpec(
    WeaponController.NameWeapon Name,
    string ConfigName,
    TypeControlAttack Control,
    TypeWeapon Grip,
    int Damage,
    float FireRateSeconds,
    int BulletMax,
    int GunIndex,
    Func<Sprite> Art);
