namespace SkeletonStreet;

/// <summary>How one autopiloted level of a balance report ended; the numbers are those of its summary line.</summary>
public readonly record struct BalanceOutcome(
    int Mission,
    BalanceLoadout Loadout,
    int Seed,
    bool Completed,
    float Time,
    int Kills,
    int Coin,
    int Cash,
    string Summary);
