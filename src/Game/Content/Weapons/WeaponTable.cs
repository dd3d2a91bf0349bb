using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Effects;
using SkeletonStreet.Game.Content.Sounds;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;
using Name = SkeletonStreet.Game.Player.WeaponController.NameWeapon;

namespace SkeletonStreet.Game.Content.Weapons;

/// <summary>
/// Every hero weapon's definition in one place: damage per hit, seconds between attacks, ammunition,
/// grip, art, bullet speeds and art, muzzle flashes, blade reach, the shot sound and the shop entry; and
/// the heights at which blows and bullets travel. Blades have ammunition too (they pass the same gate)
/// but more than a level can use.
///
/// Prices: within each currency a gun that does more costs more: pistol, shotgun, MP5 and AK for coin,
/// sniper, flame thrower and rocket launcher for cash. A mission pays 20 to 400 coin and 2 to 30 cash on
/// success (the exchange turns 10 cash into 300 coin), and the prices are set so that a player who wins
/// the missions in order affords the MP5 after mission 3 and the AK after mission 6 (the balance
/// report's affordable loadout shows when). Gun 0 comes with the start kit; its price matters only to a
/// save that lost it.
///
/// Depth on the street is the height of the feet, and the bodies that blows and bullets strike are
/// boxes near the feet (the hero's motor box, the zombies' body boxes, the obstacles' bases). So a
/// bullet flies on a line a little above its shooter's feet, where its three rays (0.5 apart) catch
/// whatever stands at about the same depth, and its sprite is drawn higher, level with the barrel.
/// </summary>
public static class WeaponTable
{
    /// <summary>Swings a blade can make per level: effectively unlimited.</summary>
    public const int BladeUses = 100_000;

    /// <summary>
    /// World units from a hero bullet's flight line up to its sprite, so the bullet leaves the barrel's
    /// end while its rays run about 0.35 above the hero's feet (the middle of a zombie's body box).
    /// </summary>
    public const float HeroBulletLift = 0.8f;

    /// <summary>
    /// World units from a zombie bullet's flight line up to its sprite. A gun zombie's spawn point sits
    /// this far below its barrel, at the height of the hero's feet box (about 0.15 above the feet).
    /// </summary>
    public const float ZombieBulletLift = 0.85f;

    /// <summary>
    /// Furthest a hero bullet starts in front of the hero's feet. A long barrel's end lies beyond a
    /// zombie standing at striking distance, and a bullet tests for hits only from where it starts, so
    /// point-blank shots would pass through; bullets start at most this far out (just past the hero's
    /// body) and are drawn at the barrel from their first frame's flight.
    /// </summary>
    public const float ShotStartAhead = 0.45f;

    /// <summary>The flight line of hero bullets above the hero's feet, for effects spawned on it.</summary>
    public const float HeroFlightLine = 0.35f;

    public const float ZombieBulletSpeed = 5f;
    public const int ZombieBulletDamage = 6;

    /// <summary>The hero's blade area, in the hero's local units from the feet: in front, at body-box height.</summary>
    public static readonly Vector2 BladeAreaAt = new(-0.75f, HeroFlightLine);

    /// <summary>Height above the feet of the flame's scorching circle, which sits this far in front of the nozzle.</summary>
    public const float FlameLine = HeroFlightLine;

    public const float FlameAhead = 0.2f;

    /// <summary>
    /// Seconds one flame burst burns. While the trigger is held the gun fires every 6 frames (0.1 s) and
    /// each shot's stop lands 17 frames later, one frame before the third shot after it relights the
    /// flame: the flame scorches in five frames of six and never visibly goes out.
    /// </summary>
    public const float FlameBurstSeconds = 0.275f;

    private static readonly Color Brass = new(255, 222, 120);
    private static readonly Color Orange = new(255, 170, 70);
    private static readonly Color WhiteHot = new(255, 246, 210);

    public static readonly WeaponDefinition Knife = new(Name.MELEE1, "Knife", TypeControlAttack.Click, TypeWeapon.Melee, 25, 0.35f, BladeUses, -1, WeaponArt.Knife) { Reach = 0.55f };
    public static readonly WeaponDefinition Bat = new(Name.MELEE2, "Bat", TypeControlAttack.Click, TypeWeapon.Melee, 35, 0.5f, BladeUses, -1, WeaponArt.Bat) { Reach = 0.7f };
    public static readonly WeaponDefinition Machete = new(Name.MELEE3, "Machete", TypeControlAttack.Click, TypeWeapon.Melee, 45, 0.45f, BladeUses, -1, WeaponArt.Machete) { Reach = 0.65f };

    public static readonly WeaponDefinition Pistol = new(Name.PISTOL, "Pistol", TypeControlAttack.Click, TypeWeapon.OneHand, 20, 0.25f, 400, 0, WeaponArt.Pistol)
    {
        Muzzle = new(2f, 19f),
        Bullet = new(14f, 2f, Explodes: false, CombatArt.Pistol),
        Flash = new(0.3f, 5, 18f, 3f, 0.06f, Brass),
        Sound = SoundEffects.Pistol,
        Shop = new("Pistol", 120, UnitType.COIN, "Steady sidearm"),
    };

    public static readonly WeaponDefinition Mp5 = new(Name.MP5, "MP5", TypeControlAttack.Hold, TypeWeapon.OneHand, 12, 0.1f, 700, 1, WeaponArt.Mp5)
    {
        Muzzle = new(3f, 23.5f),
        Bullet = new(16f, 2f, Explodes: false, CombatArt.Mp5),
        Flash = new(0.24f, 4, 14f, 3.5f, 0.05f, Brass),
        Sound = SoundEffects.Mp5,
        Shop = new("MP5", 180, UnitType.COIN, "Hold to spray"),
    };

    /// <summary>The shotgun: a fan of pellets, slower, with a longer look-ahead and a wide, heavy flash.</summary>
    public static readonly WeaponDefinition M3 = new(Name.M3, "M3", TypeControlAttack.Click, TypeWeapon.TwoHand, 18, 0.8f, 120, 2, WeaponArt.M3)
    {
        Muzzle = new(1f, 18.5f),
        Bullet = new(12f, 3f, Explodes: false, CombatArt.Pellets),
        Flash = new(0.45f, 12, 35f, 4f, 0.09f, Orange),
        Sound = SoundEffects.M3,
        Shop = new("M3 Shotgun", 150, UnitType.COIN, "Wide blast"),
    };

    public static readonly WeaponDefinition Ak = new(Name.AK, "AK", TypeControlAttack.Hold, TypeWeapon.TwoHand, 22, 0.12f, 600, 3, WeaponArt.Ak)
    {
        Muzzle = new(1f, 23.5f),
        Bullet = new(18f, 2f, Explodes: false, CombatArt.Ak),
        Flash = new(0.36f, 7, 16f, 4.5f, 0.06f, Orange),
        Sound = SoundEffects.Ak,
        Shop = new("AK Rifle", 300, UnitType.COIN, "Hold to fire"),
    };

    /// <summary>The sniper: the fastest bullet, a long streak, a narrow flash that reaches far.</summary>
    public static readonly WeaponDefinition Awp = new(Name.AWP, "AWP", TypeControlAttack.Click, TypeWeapon.TwoHand, 120, 1.2f, 40, 4, WeaponArt.Awp)
    {
        Muzzle = new(1f, 22.5f),
        Bullet = new(28f, 2f, Explodes: false, CombatArt.Awp),
        Flash = new(0.42f, 8, 5f, 9f, 0.08f, WhiteHot),
        Sound = SoundEffects.Awp,
        Shop = new("AWP Sniper", 25, UnitType.CASH, "One shot, one kill"),
    };

    /// <summary>The flame thrower: damage per frame of contact, fired every 6 frames while held (see <see cref="FlameBurstSeconds"/>).</summary>
    public static readonly WeaponDefinition Fire = new(Name.FIRE, "Fire", TypeControlAttack.Hold, TypeWeapon.TwoHand, 2, 0.09f, 600, 5, WeaponArt.FlameThrower)
    {
        Muzzle = new(1f, 24f),
        Sound = SoundEffects.Flame,
        Shop = new("Flame Thrower", 40, UnitType.CASH, "Burns crowds"),
    };

    /// <summary>The rocket: a slow missile whose hit explodes; the explosion's particles hurt all around.</summary>
    public static readonly WeaponDefinition Rocket = new(Name.ROCKET, "Rocket", TypeControlAttack.Click, TypeWeapon.TwoHand, 150, 1.5f, 20, 6, WeaponArt.RocketLauncher)
    {
        Muzzle = new(2f, 20f),
        Bullet = new(9f, 2f, Explodes: true, CombatArt.Rocket),
        Flash = new(0.55f, 14, 30f, 3f, 0.12f, Orange),
        Sound = SoundEffects.Rocket,
        Shop = new("Rocket Launcher", 60, UnitType.CASH, "Blows up groups"),
    };

    /// <summary>Every hero weapon: the blades, then the guns in gun index order.</summary>
    public static readonly IReadOnlyList<WeaponDefinition> All = [Knife, Bat, Machete, Pistol, Mp5, M3, Ak, Awp, Fire, Rocket];

    /// <summary>The guns of <see cref="All"/> in shop order (their gun index).</summary>
    public static IReadOnlyList<WeaponDefinition> Guns { get; } = [.. All.Where(w => !w.IsBlade).OrderBy(w => w.GunIndex)];

    /// <summary>The blades of <see cref="All"/>.</summary>
    public static IReadOnlyList<WeaponDefinition> Blades { get; } = [.. All.Where(w => w.IsBlade)];

    /// <summary>The row of a weapon by its name.</summary>
    public static WeaponDefinition Of(Name name) =>
        All.FirstOrDefault(w => w.Name == name) ?? throw new ArgumentOutOfRangeException(nameof(name), name, "no such weapon");

    public static WeaponConfig ConfigOf(WeaponDefinition stats) => new()
    {
        name = stats.ConfigName,
        typeControl = stats.Control,
        typeWeapon = stats.Grip,
        damage = stats.Damage,
        fireRate = stats.FireRateSeconds,
    };

    public static DefaultConfig DefaultOf(WeaponDefinition stats) => new()
    {
        typeControl = stats.Control,
        typeWeapon = stats.Grip,
        damage = stats.Damage,
        fireRate = stats.FireRateSeconds,
    };
}
