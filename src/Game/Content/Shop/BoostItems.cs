using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Shop;

/// <summary>
/// The five boost items in item index order; what each does in a level is the in-game panel's
/// (<see cref="GamePanel"/>, by the same index). A boost item costs about what one mission brings.
/// </summary>
public static class BoostItems
{
    public static readonly BoostItemDefinition HalfAmmo = new(GamePanel.HalfAmmoItem, "HalfAmmo", IconArt.HalfAmmo, new("Half Ammo", 30, UnitType.COIN, "Refills half of every gun"));
    public static readonly BoostItemDefinition FullAmmo = new(GamePanel.FullAmmoItem, "FullAmmo", IconArt.FullAmmo, new("Full Ammo", 60, UnitType.COIN, "Refills every gun"));
    public static readonly BoostItemDefinition CoinMagnet = new(GamePanel.CoinMagnetItem, "CoinMagnet", IconArt.Magnet, new("Coin Magnet", 50, UnitType.COIN, "Coins fly to you"));
    public static readonly BoostItemDefinition FirstAid = new(GamePanel.HealthItem, "FirstAid", IconArt.Health, new("First Aid", 3, UnitType.CASH, "Full health"));
    public static readonly BoostItemDefinition BombRain = new(GamePanel.BombRainItem, "BombRain", IconArt.Bomb, new("Bomb Rain", 5, UnitType.CASH, "Bombs around you"));

    public static readonly IReadOnlyList<BoostItemDefinition> All = [HalfAmmo, FullAmmo, CoinMagnet, FirstAid, BombRain];
}
