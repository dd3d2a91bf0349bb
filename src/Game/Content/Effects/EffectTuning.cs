using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Effects;

/// <summary>Numbers of the effect templates: lifetimes in seconds, counts, speeds in units per second.</summary>
public static class EffectTuning
{
    public const float BigBloodSeconds = 0.45f;
    public const int BigBloodParticles = 18;
    public const float SmallBloodSeconds = 0.35f;
    public const int SmallBloodParticles = 8;
    public const int DeathPuffParticles = 30;

    /// <summary>Effects draw above the characters they belong to at the same height.</summary>
    public const int EffectOrder = 50;

    /// <summary>
    /// Muzzle particles draw above the hero's front arm even while their sorter, which follows the hero
    /// only once it moved 0.01 units (100 sorting steps), lags behind the hero's own sprites.
    /// </summary>
    public const int MuzzleOrder = 150;

    /// <summary>Bullets draw above the characters at their shooter's height.</summary>
    public const int BulletOrder = 40;

    /// <summary>Sorting steps per world unit of height, as every sorter uses by default.</summary>
    public const int DepthStepsPerUnit = 10000;

    public static readonly Color BloodBright = new(196, 24, 32);
    public static readonly Color BloodDark = new(90, 8, 16, 0);
    public static readonly Color DustLight = new(200, 190, 170, 220);
    public static readonly Color DustFade = new(120, 110, 100, 0);

    // Bullet hit sparks: a quick spray where the bullet struck.
    public const float SparkSeconds = 0.25f;
    public const int SparkParticles = 9;
    public const float SparkSpeedMin = 1.5f;
    public const float SparkSpeedMax = 4.5f;
    public const float SparkSizeMin = 0.05f;
    public const float SparkSizeMax = 0.11f;
    public const float SparkGravity = -9f;
    public static readonly Color SparkHot = new(255, 240, 170);
    public static readonly Color SparkFade = new(255, 120, 40, 0);

    // Explosions: the damaging debris ring at the root, a flash, a fireball and smoke above it.
    public const float ExplosionSeconds = 1.1f;
    public const int DebrisParticles = 40;
    public const float DebrisSpeedMin = 3.5f;
    public const float DebrisSpeedMax = 6.5f;
    public const float DebrisLifeMin = 0.18f;
    public const float DebrisLifeMax = 0.32f;
    public const float DebrisSize = 0.12f;
    public const int FlashParticles = 3;
    public const float FlashSeconds = 0.12f;

    /// <summary>Sizes of the blast's parts at birth, in multiples of the blast radius, and their growth over their lives.</summary>
    public const float FlashSizeMin = 3f;
    public const float FlashSizeMax = 4f;
    public const float FlashGrowth = 1.4f;
    public static readonly Color FlashWhite = new(255, 252, 230);
    public static readonly Color FireYellow = new(255, 220, 90);
    public static readonly Color FireRed = new(200, 40, 20, 0);

    /// <summary>The blast's fireball and the smoke that rolls up behind it.</summary>
    public static readonly BlastCloud Fireball = new(16, new FloatRange(0.4f, 1.4f), new FloatRange(0.3f, 0.55f),
        new FloatRange(1.2f, 2f), 1.6f, FireYellow, FireRed, Rise: 1.2f);
    public static readonly BlastCloud Smoke = new(10, new FloatRange(0.2f, 0.8f), new FloatRange(0.6f, ExplosionSeconds - 0.1f),
        new FloatRange(1.5f, 2.5f), 1.8f, new Color(90, 84, 84, 200), new Color(60, 56, 60, 0), Rise: 1f);

    /// <summary>World units across that the flame's and the muzzle flashes' puff is drawn for.</summary>
    public const float SmallPuffSize = 0.5f;

    /// <summary>World units of the blast: the fireball's spread; debris reaches about speed × life further.</summary>
    public const float RocketBlastRadius = 0.35f;
    public const float BombBlastRadius = 0.45f;
    public const float TntBlastRadius = 0.55f;

    /// <summary>Damage per debris particle that strikes: a target at the heart of a blast is struck by many.</summary>
    public const int RocketDebrisDamage = 6;
    public const int BombDebrisDamage = 5;
    public const int TntDebrisDamage = 8;

    /// <summary>How far above a blast's root its fireball sits: ground blasts sit on the ground.</summary>
    public const float GroundBlastLift = 0.4f;

    // The flame: a cone of rising fire that grows as it cools.
    public const float FlameRate = 150f;
    public const float FlameSpeedMin = 5f;
    public const float FlameSpeedMax = 7f;
    public const float FlameLifeMin = 0.3f;
    public const float FlameLifeMax = 0.42f;
    public const float FlameSizeMin = 0.14f;
    public const float FlameSizeMax = 0.24f;
    public const float FlameGrowth = 2.6f;
    public const float FlameConeDegrees = 9f;
    public const float FlameRise = 2f;

    /// <summary>World units: the half-width of the nozzle the flame leaves.</summary>
    public const float FlameNozzle = 0.04f;
    public const int FlameMaxParticles = 96;
    public static readonly Color FlameCore = new(255, 236, 140);
    public static readonly Color FlameEnd = new(170, 30, 10, 0);

    // Muzzle flashes: the core is a pair of glows, the sparks live a little longer than the flash.
    public const int FlashCoreParticles = 2;

    // The bomb rain's bombs.
    public const float BombFallHeight = 6f;
    public const float BombFallSeconds = 0.6f;
}
