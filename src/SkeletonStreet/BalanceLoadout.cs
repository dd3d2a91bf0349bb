namespace SkeletonStreet;

/// <summary>What the player owns when a balance run starts.</summary>
public enum BalanceLoadout
{
    /// <summary>An empty save: the start kit (the first hero and the pistol) is granted as the level starts.</summary>
    Start,

    /// <summary>What a casual player has bought by this mission with what the casual runs of the missions before it earned.</summary>
    Affordable,

    /// <summary>Around mission 9: the first hero, pistol, MP5, AK and AWP, two refill items with a few uses.</summary>
    Mid,

    /// <summary>Every hero, gun and item owned and equipped.</summary>
    Full,
}
