using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// One hero weapon, everything the game needs to know of it: its id (<see cref="Name"/>), its numbers,
/// its art, its bullet and its shot sound, and its shop entry. <see cref="GunIndex"/> is the gun's place
/// in the shop list, which is also its equip key, its HUD icon and its shot sound in the audio
/// manager's list; blades carry −1, sell in no shop and sound through the melee swish. Blades set
/// <see cref="Reach"/>; guns set <see cref="Muzzle"/>, a <see cref="Sound"/> and a <see cref="Shop"/>
/// entry, and every gun but the flame thrower (whose muzzle shows the flame) a <see cref="Bullet"/> and
/// a <see cref="Flash"/>. <see cref="GameCatalogue.Problems"/> says which of these a definition lacks.
/// </summary>
public sealed record WeaponDefinition(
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

    /// <summary>The shot's samples, synthesized once per process into the sound bank.</summary>
    public Func<float[]>? Sound { get; init; }

    /// <summary>How the shop sells the gun.</summary>
    public ShopEntry? Shop { get; init; }

    public bool IsBlade => Grip == TypeWeapon.Melee;
}
