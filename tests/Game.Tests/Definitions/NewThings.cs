using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Content.Sounds;
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Definitions;

/// <summary>
/// A weapon, a zombie kind, a boost item, a hero and an obstacle look the game does not have, each one
/// definition with its own art, sound and effect functions, as a newcomer would write them: nothing else
/// in the game is told about them.
/// </summary>
internal static class NewThings
{
    public const WeaponController.NameWeapon LaserName = (WeaponController.NameWeapon)10;

    public static readonly WeaponDefinition Laser = new(LaserName, "Laser", TypeControlAttack.Hold, TypeWeapon.TwoHand, 9, 0.08f, 500, 7, LaserArt)
    {
        Muzzle = new(1f, 14f),
        Bullet = new(24f, 2f, Explodes: false, BeamArt),
        Flash = new(0.2f, 3, 8f, 3f, 0.04f, new Color(120, 255, 200)),
        Sound = LaserSound,
        Shop = new("Laser Rifle", 1200, UnitType.COIN, "Hold to burn a line"),
    };

    public static readonly ZombieKindDefinition Runner = new(
        ZombieLook.Zombie with { Name = "Runner", Size = 0.85f, Shirt = new Color(160, 60, 60) },
        ZombieTuning.Zombie with { MaxHealth = 25, MaxHorizontalSpeed = 2.2f },
        FirstMission: 3,
        Copies: 2);

    /// <summary>The next free item index: one past the game's own items.</summary>
    public static readonly BoostItemDefinition Bandage = new(ContentCatalogue.Standard.BoostItems.Count, "Bandage", BandageIcon,
        new("Bandage", 20, UnitType.COIN, "Half your health back"), static use =>
        {
            if (use.Hero?.healthController is { } health)
            {
                health.CurrentHealth += health.MaxHealth / 2;
            }
        });

    /// <summary>Goes after the game's own heroes, so its store index is the next free one.</summary>
    public static readonly HeroDefinition Nadia = new(
        HeroLook.Maria with { Name = "Nadia", Jacket = new Color(90, 70, 150), Headgear = Headgear.Cap },
        HeroTuning.Maria with { MaxHealth = 120 },
        new("Nadia", 60, UnitType.CASH, "Medic"));

    /// <summary>A new look for the gas box's behaviour: it blasts and counts for the gas-box goal.</summary>
    public static readonly ObstacleDefinition Barrel = new("Barrel", ObstacleController.ObstacleType.GAS_BOX, 90, new Vector2(0.8f, 0.8f), 2, Blasts: true)
    {
        Art = BarrelArt,
    };

    private static Sprite BarrelArt() => new Painter(56, 64)
        .Fill(Shape.Box(4, 2, 48, 58, 8), new Color(60, 110, 160))
        .Detail(Shape.Box(4, 18, 48, 4), Palette.Gunmetal)
        .Detail(Shape.Box(4, 40, 48, 4), Palette.Gunmetal)
        .ToSprite("obstacle-barrel", new Vector2(0.5f, 0.04f));

    private static Sprite BandageIcon() => new Painter(96, 96)
        .Fill(Shape.Box(12, 34, 72, 28, 10), Palette.Bone)
        .Detail(Shape.Box(40, 34, 16, 28), new Color(176, 46, 44))
        .ToSprite("icon-bandage", new Vector2(0.5f, 0.5f));

    private static Sprite LaserArt() => new Painter(80, 24)
        .Fill(Shape.Box(4, 6, 72, 12, 4), Palette.Gunmetal)
        .Detail(Shape.Box(8, 10, 40, 4), new Color(120, 255, 200))
        .ToSprite("weapon-laser", new Vector2(0.8f, 0.3f));

    private static Sprite BeamArt() => new Painter(30, 6)
        .Fill(Shape.Box(1, 1, 28, 4, 2), new Color(120, 255, 200), new Color(120, 255, 200), outlined: false)
        .ToSprite("bullet-laser", new Vector2(0.5f, 0.5f));

    private static float[] LaserSound()
    {
        var samples = Synth.Silence(0.2f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.09f - i * i * 2e-6f) * (1f - i / (float)samples.Length);
        }
        return samples;
    }
}
