namespace SkeletonStreet.Game.Screens;

/// <summary>The currency a shop entry is priced in.</summary>
public enum UnitType
{
    COIN = 0,
    CASH = 1,
}
