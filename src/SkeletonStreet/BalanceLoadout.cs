namespace SkeletonStreet;

/// <summary>What the player owns when a balance run starts.</summary>
public enum BalanceLoadout
{
    /// <summary>An empty save: the start kit (the first hero and the pistol) is granted as the level starts.</summary>
    Start,

    /// <summary>Around mission 9: two heroes, pistol, MP5 and M3, two refill items with a few uses.</summary>
    Mid,

    /// <summary>Every hero, gun and item owned and equipped.</summary>
    Full,
}
