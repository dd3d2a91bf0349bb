using SkeletonStreet.Game.Content.Shop;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Balance;

/// <summary>
/// The affordable loadout from a small ledger of earnings: each mission's kit is what the earnings of
/// the missions before it bought in the fixed order, each currency saving up for its next entry, with
/// the mission's boost items stocked from what is left.
/// </summary>
public sealed class AffordableKitTests
{
    private static readonly int Mp5 = ShopCatalogue.Guns[1].Price;
    private static readonly int Ak = ShopCatalogue.Guns[3].Price;
    private static readonly int M3 = ShopCatalogue.Guns[2].Price;
    private static readonly int Daniel = ShopCatalogue.Heroes[2].Price;
    private static readonly int FirstAid = ShopCatalogue.Items[GamePanel.HealthItem].Price;
    private static readonly int HalfAmmo = ShopCatalogue.Items[GamePanel.HalfAmmoItem].Price;

    [Fact]
    public void Each_kit_is_bought_in_order_with_what_the_missions_before_it_earned()
    {
        // The order this ledger relies on: the MP5 and then the AK for coin, with the M3 after them; Daniel first for cash.
        Assert.Equal([new ShopPick(ItemType.GUN, 1), new ShopPick(ItemType.HERO, 2), new ShopPick(ItemType.GUN, 3)], BalanceShopping.Order.Take(3));
        Assert.True(M3 < Ak, "the M3 costs less than the AK: the ledger shows it is saved past, not skipped to");
        var earned = new List<(int Coin, int Cash)>
        {
            (Mp5 + HalfAmmo + 5, FirstAid),  // mission 1 buys the MP5 and stocks both items for mission 2
            (0, 0),                          // mission 2 leaves 5 coin: no items for mission 3
            (Ak - 1 - 5, Daniel),            // short of the AK by one coin, though the M3 would be in reach: saved for
        };

        var kits = BalanceShopping.Kits([1, 2, 3, 4], earned);

        Assert.Equal([1, 2, 3, 4], kits.Select(k => k.Mission));
        Assert.Equal("start kit", kits[0].Describe());
        Assert.Equal((0, 0, 0), (kits[0].Coin, kits[0].Cash, kits[0].Hero));
        Assert.Equal("start kit + MP5; First Aid ×1, Half Ammo ×1", kits[1].Describe());
        Assert.Equal([new ShopPick(ItemType.GUN, 1)], kits[1].BoughtNow);
        Assert.Equal((5, 0), (kits[1].Coin, kits[1].Cash));
        Assert.Equal("start kit + MP5", kits[2].Describe());
        Assert.Empty(kits[2].BoughtNow);
        // What is left after the saving stocks the mission's items: the heavy hero is the one equipped.
        Assert.Equal("start kit + MP5, Daniel; Half Ammo ×1", kits[3].Describe());
        Assert.Equal((Ak - 1 - HalfAmmo, 0, 2), (kits[3].Coin, kits[3].Cash, kits[3].Hero));
    }

    [Fact]
    public void A_kit_s_save_holds_what_it_owns_equipped_and_the_wallet_left()
    {
        var kit = BalanceShopping.Kits([1, 2], [(Mp5 + HalfAmmo + 7, FirstAid + 2)])[1];

        var save = kit.Save();

        Assert.Equal((1, 1, 1, 1), (save.GetInt("gun_0"), save.GetInt("equip_gun_0"), save.GetInt("gun_1"), save.GetInt("equip_gun_1")));
        Assert.Equal((1, 1), (save.GetInt("hero_0"), save.GetInt("equip_hero_0")));
        Assert.Equal((1, 1), (save.GetInt("value_item_3"), save.GetInt("value_item_0")));
        Assert.Equal((7, 2, 1), (save.GetInt("Coin"), save.GetInt("Cash"), save.GetInt("StartShop")));
    }
}
