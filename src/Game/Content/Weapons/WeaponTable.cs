using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Player;
using Name = SkeletonStreet.Game.Player.WeaponController.NameWeapon;

namespace SkeletonStreet.Game.Content.Weapons;

/// <summary>
/// Every hero weapon's numbers in one place: damage per hit, seconds between attacks, ammunition
/// and grip. Blades have ammunition too (they pass the same gate) but more than a level can use.
/// </summary>
public static class WeaponTable
{
    /// <summary>Swings a blade can make per level: effectively unlimited.</summary>
    public const int BladeUses = 100_000;

    public static readonly WeaponSpec Knife = new(Name.MELEE1, "Knife", TypeControlAttack.Click, TypeWeapon.Melee, 25, 0.35f, BladeUses, -1, WeaponArt.Knife);
    public static readonly WeaponSpec Bat = new(Name.MELEE2, "Bat", TypeControlAttack.Click, TypeWeapon.Melee, 35, 0.5f, BladeUses, -1, WeaponArt.Bat);
    public static readonly WeaponSpec Machete = new(Name.MELEE3, "Machete", TypeControlAttack.Click, TypeWeapon.Melee, 45, 0.45f, BladeUses, -1, WeaponArt.Machete);

    public static readonly WeaponSpec Pistol = new(Name.PISTOL, "Pistol", TypeControlAttack.Click, TypeWeapon.OneHand, 20, 0.25f, 120, 0, WeaponArt.Pistol);
    public static readonly WeaponSpec Mp5 = new(Name.MP5, "MP5", TypeControlAttack.Hold, TypeWeapon.OneHand, 12, 0.1f, 300, 1, WeaponArt.Mp5);
    public static readonly WeaponSpec M3 = new(Name.M3, "M3", TypeControlAttack.Click, TypeWeapon.TwoHand, 18, 0.8f, 60, 2, WeaponArt.M3);
    public static readonly WeaponSpec Ak = new(Name.AK, "AK", TypeControlAttack.Hold, TypeWeapon.TwoHand, 22, 0.12f, 300, 3, WeaponArt.Ak);
    public static readonly WeaponSpec Awp = new(Name.AWP, "AWP", TypeControlAttack.Click, TypeWeapon.TwoHand, 120, 1.2f, 40, 4, WeaponArt.Awp);
    public static readonly WeaponSpec Fire = new(Name.FIRE, "Fire", TypeControlAttack.Hold, TypeWeapon.TwoHand, 6, 0.05f, 600, 5, WeaponArt.FlameThrower);
    public static readonly WeaponSpec Rocket = new(Name.ROCKET, "Rocket", TypeControlAttack.Click, TypeWeapon.TwoHand, 150, 1.5f, 20, 6, WeaponArt.RocketLauncher);

    /// <summary>The seven guns in shop order (their gun index).</summary>
    public static readonly IReadOnlyList<WeaponSpec> Guns = [Pistol, Mp5, M3, Ak, Awp, Fire, Rocket];

    public static WeaponConfig ConfigOf(WeaponSpec spec) => new()
    {
        name = spec.ConfigName,
        typeControl = spec.Control,
        typeWeapon = spec.Grip,
        damage = spec.Damage,
        fireRate = spec.FireRateSeconds,
    };

    public static DefaultConfig DefaultOf(WeaponSpec spec) => new()
    {
        typeControl = spec.Control,
        typeWeapon = spec.Grip,
        damage = spec.Damage,
        fireRate = spec.FireRateSeconds,
    };
}
