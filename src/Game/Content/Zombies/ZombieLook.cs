using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Zombies;

/// <summary>
/// What tells one kind of zombie from another at a glance: size and build, posture, rags, headgear,
/// armour, the glow in the eye sockets, the rifle, and how the arms are held (degrees about z from
/// hanging, relative to the leaning torso; negative turns a hanging arm forward, towards −x). Every kind is a pale-boned skeleton; sizes are
/// factors of the plain zombie, which stands as tall as the hero.
/// </summary>
public sealed record ZombieLook(
    string Name,
    float Size,
    float Broadness,
    float StoopDegrees,
    Color Shirt,
    Color Trousers,
    ZombieHeadgear Headgear,
    bool Armoured,
    Color EyeGlow,
    bool Rifle,
    float ArmFrontRest,
    float ArmBackRest)
{
    public static readonly Color Rust = new(150, 84, 48);
    public static readonly Color Rag = new(104, 112, 100);
    public static readonly Color RagDark = new(76, 64, 58);
    public static readonly Color Army = new(92, 98, 58);
    public static readonly Color Ember = new(222, 196, 120);
    public static readonly Color Hellfire = new(255, 92, 40);

    /// <summary>Thin and stooped, in a faded shirt torn open over the ribs.</summary>
    public static readonly ZombieLook Zombie = new("Zombie", 1f, 1f, 18f, Rag, RagDark, ZombieHeadgear.None, false, Ember, false, -88f, -72f);

    /// <summary>Wide and heavy, a hulking frame in a torn vest, barely bent.</summary>
    public static readonly ZombieLook BigZombie = new("BigZombie", 1.18f, 1.75f, 8f, Palette.Wood, Palette.Boot, ZombieHeadgear.None, false, Ember, false, -58f, -42f);

    /// <summary>An old soldier: rusty helmet, tattered uniform, a rusty rifle levelled at chest height.</summary>
    public static readonly ZombieLook GunZombie = new("GunZombie", 1f, 1.1f, 10f, Army, Palette.Khaki, ZombieHeadgear.Helmet, false, Ember, true, -80f, -68f);

    /// <summary>A huge armoured skeleton, twice the hero's height, with a horned helm and burning eyes.</summary>
    public static readonly ZombieLook Boss = new("Boss", 2f, 1.45f, 4f, Palette.Red, Palette.Gunmetal, ZombieHeadgear.HornedHelm, true, Hellfire, false, -28f, -14f);
}
