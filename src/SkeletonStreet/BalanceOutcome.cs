using SkeletonStreet.Game.Autoplay;

namespace SkeletonStreet;

/// <summary>
/// How one autopiloted level of a balance report ended. Time, kills and the summary are those of its
/// summary line; health is the hero's at the end (0 when it fell); coin and cash are what the result
/// screen added to the wallet: the pickups, and the mission's bonus when it was completed.
/// </summary>
public readonly record struct BalanceOutcome(
    int Mission,
    BalanceLoadout Loadout,
    PilotSkill Skill,
    int Seed,
    bool Completed,
    float Time,
    int Kills,
    int Health,
    int Coin,
    int Cash,
    string Summary);
