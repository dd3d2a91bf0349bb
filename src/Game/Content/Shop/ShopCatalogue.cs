using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Shop;

/// <summary>
/// Everything the shop sells, in store-index order: hero i, gun i and boost item i are entry i of their
/// list. Within each currency a gun that does more costs more: pistol, shotgun, MP5 and AK for coin,
/// sniper, flame thrower and rocket launcher for cash. A mission pays 20 to 400 coin and 2 to 30 cash
/// on success (the exchange turns 10 cash into 300 coin), and the prices are set so that a player who
/// wins the missions in order affords the MP5 after mission 3, the AK after mission 6, the heavy hero
/// after mission 8 and the rest of the guns by mission 14 (the balance report's affordable loadout
/// shows when). Hero 0 and gun 0 come with the start kit; their prices matter only to a save that lost them.
/// </summary>
public static class ShopCatalogue
{
    public static readonly IReadOnlyList<ShopEntry> Heroes =
    [
        new("Rudev", 300, UnitType.COIN, "Soldier"),
        new("Jack", 1200, UnitType.COIN, "Street brawler"),
        new("Daniel", 24, UnitType.CASH, "Heavy"),
        new("Maria", 90, UnitType.CASH, "Ranger"),
    ];

    /// <summary>By gun index: pistol, MP5, M3, AK, AWP, flame thrower, rocket launcher.</summary>
    public static readonly IReadOnlyList<ShopEntry> Guns =
    [
        new("Pistol", 120, UnitType.COIN, "Steady sidearm"),
        new("MP5", 180, UnitType.COIN, "Hold to spray"),
        new("M3 Shotgun", 150, UnitType.COIN, "Wide blast"),
        new("AK Rifle", 300, UnitType.COIN, "Hold to fire"),
        new("AWP Sniper", 25, UnitType.CASH, "One shot, one kill"),
        new("Flame Thrower", 40, UnitType.CASH, "Burns crowds"),
        new("Rocket Launcher", 60, UnitType.CASH, "Blows up groups"),
    ];

    /// <summary>By item index: half refill, full refill, coin magnet, health refill, bomb rain.</summary>
    public static readonly IReadOnlyList<ShopEntry> Items =
    [
        new("Half Ammo", 30, UnitType.COIN, "Refills half of every gun"),
        new("Full Ammo", 60, UnitType.COIN, "Refills every gun"),
        new("Coin Magnet", 50, UnitType.COIN, "Coins fly to you"),
        new("First Aid", 3, UnitType.CASH, "Full health"),
        new("Bomb Rain", 5, UnitType.CASH, "Bombs around you"),
    ];
}
