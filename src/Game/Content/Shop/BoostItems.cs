using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Shop;

/// <summary>
/// The five boost items in item index order, each with what one use does in a level. A boost item costs
/// about what one mission brings.
/// </summary>
public static class BoostItems
{
    /// <summary>Share of its capacity every carried weapon gets back from the half refill.</summary>
    public const float HalfRefill = 0.5f;

    /// <summary>Share of its capacity every carried weapon gets back from the full refill.</summary>
    public const float FullRefill = 1f;

    public static readonly BoostItemDefinition HalfAmmo = new(GamePanel.HalfAmmoItem, "HalfAmmo", IconArt.HalfAmmo,
        new("Half Ammo", 30, UnitType.COIN, "Refills half of every gun"), static use => use.Loadout?.ReLoadBullet(HalfRefill));

    public static readonly BoostItemDefinition FullAmmo = new(GamePanel.FullAmmoItem, "FullAmmo", IconArt.FullAmmo,
        new("Full Ammo", 60, UnitType.COIN, "Refills every gun"), static use => use.Loadout?.ReLoadBullet(FullRefill));

    public static readonly BoostItemDefinition CoinMagnet = new(GamePanel.CoinMagnetItem, "CoinMagnet", IconArt.Magnet,
        new("Coin Magnet", 50, UnitType.COIN, "Coins fly to you"), static use => use.Hero?.magnetCoin = true);

    public static readonly BoostItemDefinition FirstAid = new(GamePanel.HealthItem, "FirstAid", IconArt.Health,
        new("First Aid", 3, UnitType.CASH, "Full health"), static use => use.Hero?.ReLoadHealth());

    public static readonly BoostItemDefinition BombRain = new(GamePanel.BombRainItem, "BombRain", IconArt.Bomb,
        new("Bomb Rain", 5, UnitType.CASH, "Bombs around you"), static use => use.Hero?.GenBomb());

    public static readonly IReadOnlyList<BoostItemDefinition> All = [HalfAmmo, FullAmmo, CoinMagnet, FirstAid, BombRain];
}
