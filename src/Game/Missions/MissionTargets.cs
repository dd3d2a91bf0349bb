namespace SkeletonStreet.Game.Missions;

/// <summary>
/// The target names a mission counts or shows. Reporters pass these exact strings to
/// <see cref="MissionManager.ProcessTarget"/>; the comparison is ordinal and case-sensitive. The names
/// also key the goal icons of <see cref="MisionSprite"/>.
/// </summary>
public static class MissionTargets
{
    /// <summary>An ordinary zombie (hand or gun attacker) died; also counted as a kill in every mission.</summary>
    public const string ZOMBIES = "ZOMBIES";

    /// <summary>The boss zombie died; never counted as a kill.</summary>
    public const string BOSS = "BOSS";

    /// <summary>A gas-box obstacle exploded.</summary>
    public const string GAS_BOXES = "GAS_BOXES";

    /// <summary>A machine obstacle exploded.</summary>
    public const string RED_BOXES = "RED_BOXES";

    /// <summary>The hero picked up a green coin.</summary>
    public const string GREEN_COINS = "GREEN_COINS";

    /// <summary>Never counted: names the countdown of survival and defence missions.</summary>
    public const string CLOCK = "CLOCK";

    /// <summary>Never counted: names the distance goal of running missions.</summary>
    public const string FLAG = "FLAG";
}
