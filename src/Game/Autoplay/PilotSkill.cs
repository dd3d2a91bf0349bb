namespace SkeletonStreet.Game.Autoplay;

/// <summary>How well the autopilot plays: a beginner, an everyday player, or the pilot at its best.</summary>
public enum PilotSkill
{
    Novice,
    Casual,
    Expert,
}

/// <summary>Which boost items a pilot uses.</summary>
public enum ItemUse
{
    /// <summary>None: the items stay in the pocket.</summary>
    Never,

    /// <summary>The health refill when the hero is low, an ammunition refill when the guns run dry, no bomb rain.</summary>
    WhenLow,

    /// <summary>Every item at its best moment: health when low, ammunition when dry, the bomb rain on a crowd.</summary>
    Tactical,
}

/// <summary>How a pilot fights the boss.</summary>
public enum BossPlan
{
    /// <summary>Like any zombie: shoot it, step out of its lane when it comes close.</summary>
    Plain,

    /// <summary>
    /// Kiting: back off along the street when it comes near, turn to shoot again, and slip past it far
    /// out in depth when the arena's wall is behind (a kiting player cornered without the slip-past
    /// dies to the boss's blows, as the casual pilot did when it had none).
    /// </summary>
    Kiting,
}

/// <summary>
/// What limits a pilot the way a person is limited. Reaction: seconds from a zombie's first frame in
/// view until the pilot acts on it, each zombie's delay drawn within ± <see cref="ReactionSpread"/>
/// (a share) of it. Presses: most new presses per second of the action buttons (shot, blade, swap,
/// item keys; steering is held, not pressed). Bursts: a hold-type gun is held for
/// <see cref="BurstSeconds"/> and let go for <see cref="BurstGapSeconds"/> (0 holds it throughout).
/// <see cref="NearestOnly"/>: aims at the nearest zombie alone, not at the best shot.
/// <see cref="StandsGround"/>: never steps back from a zombie it is lining up with.
/// </summary>
public sealed record SkillLimits(
    float ReactionSeconds,
    float ReactionSpread,
    float PressesPerSecond,
    float BurstSeconds,
    float BurstGapSeconds,
    ItemUse Items,
    BossPlan Boss,
    bool NearestOnly,
    bool StandsGround)
{
    /// <summary>No cap on presses: one every other frame at most, as the keys allow.</summary>
    public const float Unlimited = float.PositiveInfinity;

    public static readonly SkillLimits Novice = new(
        ReactionSeconds: 0.3f, ReactionSpread: 0.25f, PressesPerSecond: 4f,
        BurstSeconds: 0.6f, BurstGapSeconds: 0.4f,
        ItemUse.Never, BossPlan.Plain, NearestOnly: true, StandsGround: true);

    public static readonly SkillLimits Casual = new(
        ReactionSeconds: 0.2f, ReactionSpread: 0.25f, PressesPerSecond: 6f,
        BurstSeconds: 1.2f, BurstGapSeconds: 0.25f,
        ItemUse.WhenLow, BossPlan.Kiting, NearestOnly: false, StandsGround: false);

    public static readonly SkillLimits Expert = new(
        ReactionSeconds: 0f, ReactionSpread: 0f, PressesPerSecond: Unlimited,
        BurstSeconds: 0f, BurstGapSeconds: 0f,
        ItemUse.Tactical, BossPlan.Kiting, NearestOnly: false, StandsGround: false);

    public static SkillLimits Of(PilotSkill skill) => skill switch
    {
        PilotSkill.Novice => Novice,
        PilotSkill.Casual => Casual,
        _ => Expert,
    };

    /// <summary>The skill's name on the command line and in the report.</summary>
    public static string Name(PilotSkill skill) => skill.ToString().ToLowerInvariant();

    /// <summary>The skill named <paramref name="text"/> (novice, casual, expert), or null.</summary>
    public static PilotSkill? Parse(string text) => text switch
    {
        "novice" => PilotSkill.Novice,
        "casual" => PilotSkill.Casual,
        "expert" => PilotSkill.Expert,
        _ => null,
    };
}
