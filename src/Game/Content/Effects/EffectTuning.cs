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

    public static readonly Color BloodBright = new(196, 24, 32);
    public static readonly Color BloodDark = new(90, 8, 16, 0);
    public static readonly Color DustLight = new(200, 190, 170, 220);
    public static readonly Color DustFade = new(120, 110, 100, 0);
}
