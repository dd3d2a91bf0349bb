using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Heroes;

/// <summary>
/// The four heroes in store index order (0 Rudev … 3 Maria). Hero 0 comes with the start kit, so its
/// price matters only to a save that lost it; the last two are saved up for in cash.
/// </summary>
public static class HeroRoster
{
    public static readonly HeroDefinition Rudev = new(HeroLook.Rudev, HeroTuning.Rudev, new("Rudev", 300, UnitType.COIN, "Soldier"));
    public static readonly HeroDefinition Jack = new(HeroLook.Jack, HeroTuning.Jack, new("Jack", 1200, UnitType.COIN, "Street brawler"));
    public static readonly HeroDefinition Daniel = new(HeroLook.Daniel, HeroTuning.Daniel, new("Daniel", 24, UnitType.CASH, "Heavy"));
    public static readonly HeroDefinition Maria = new(HeroLook.Maria, HeroTuning.Maria, new("Maria", 90, UnitType.CASH, "Ranger"));

    public static readonly IReadOnlyList<HeroDefinition> All = [Rudev, Jack, Daniel, Maria];
}
