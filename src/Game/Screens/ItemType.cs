namespace SkeletonStreet.Game.Screens;

/// <summary>Which list a shop entry belongs to, and so which store kind its index names.</summary>
public enum ItemType
{
    HERO = 0,
    GUN = 1,
    BOOST = 2,
}
