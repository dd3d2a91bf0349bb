using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet;

/// <summary>One entry of the shop: a hero, a gun or a boost item, by its index in its list.</summary>
public readonly record struct ShopPick(ItemType Kind, int Index)
{
    public ShopEntry Entry => Kind switch
    {
        ItemType.HERO => ShopLists.Hero(Index),
        ItemType.GUN => ShopLists.Gun(Index),
        _ => ShopLists.Item(Index),
    };

    public override string ToString() => Entry.Name;
}

/// <summary>
/// What a casual player owns before one mission: heroes and guns bought so far, the boost items
/// stocked for this mission, the hero equipped, and the wallet left after shopping.
/// </summary>
public sealed record AffordableKit(
    int Mission,
    IReadOnlyList<int> Heroes,
    IReadOnlyList<int> Guns,
    IReadOnlyList<(int Item, int Uses)> Items,
    int Hero,
    int Coin,
    int Cash,
    IReadOnlyList<ShopPick> BoughtNow)
{
    /// <summary>A save holding this kit: everything owned equipped, the best hero equipped, the wallet left.</summary>
    public MemoryKeyValueStore Save()
    {
        var store = new MemoryKeyValueStore();
        BalanceReport.Own(store, Heroes, Hero, Guns);
        foreach (var (item, uses) in Items)
        {
            BalanceReport.Equip(store, item, uses);
        }
        store.SetInt(GameData.CoinKey, Coin);
        store.SetInt(GameData.CashKey, Cash);
        return store;
    }

    /// <summary>What the kit holds beyond the start kit, for the report: "MP5, AK, Jack; First Aid ×1".</summary>
    public string Describe()
    {
        var owned = new List<string>();
        owned.AddRange(Guns.Where(g => g != 0).Select(g => ShopLists.Gun(g).Name));
        owned.AddRange(Heroes.Where(h => h != 0).Select(h => ShopLists.Hero(h).Name));
        var items = string.Join(", ", Items.Select(i => $"{ShopLists.Item(i.Item).Name} ×{i.Uses}"));
        var kit = owned.Count == 0 ? "start kit" : "start kit + " + string.Join(", ", owned);
        return items.Length == 0 ? kit : kit + "; " + items;
    }
}

/// <summary>
/// How a casual player spends: before each mission it buys the next entries of <see cref="Order"/>
/// that the wallet covers, in order within each currency (an entry it cannot pay yet is saved up for,
/// and nothing after it in that currency is bought first), then stocks <see cref="Stock"/> (from
/// <see cref="FullStockFrom"/> on, <see cref="FullStock"/>) for the
/// mission with what is left; the mission uses up the stocked items. The wallet is the start kit's
/// (empty) plus what each mission earned.
/// </summary>
public static class BalanceShopping
{
    /// <summary>
    /// Guns the pilot fires most first (steady automatic fire), then tougher heroes, then the rest;
    /// cash goes to the heavy hero before the cash guns.
    /// </summary>
    public static IReadOnlyList<ShopPick> Order { get; } =
    [
        new(ItemType.GUN, 1), // MP5
        new(ItemType.HERO, 2), // Daniel
        new(ItemType.GUN, 3), // AK
        new(ItemType.HERO, 1), // Jack
        new(ItemType.GUN, 2), // M3
        new(ItemType.GUN, 4), // AWP
        new(ItemType.GUN, 5), // flame thrower
        new(ItemType.GUN, 6), // rocket launcher
        new(ItemType.HERO, 3), // Maria
    ];

    /// <summary>Boost items stocked before each mission, with the uses wanted.</summary>
    public static IReadOnlyList<(int Item, int Uses)> Stock { get; } = [(GamePanel.HealthItem, 1), (GamePanel.HalfAmmoItem, 1)];

    /// <summary>From this mission on the rewards are large enough to stock three of each for the longer missions.</summary>
    public const int FullStockFrom = 7;

    public static IReadOnlyList<(int Item, int Uses)> FullStock { get; } = [(GamePanel.HealthItem, 3), (GamePanel.HalfAmmoItem, 3)];

    /// <summary>
    /// The kits for the missions <paramref name="missions"/> played in that order, where
    /// <paramref name="earned"/>[i] is what mission i earned (coin, cash); a kit depends only on the
    /// earnings of the missions before it, so <paramref name="earned"/> may be one shorter.
    /// </summary>
    public static IReadOnlyList<AffordableKit> Kits(IReadOnlyList<int> missions, IReadOnlyList<(int Coin, int Cash)> earned)
    {
        var kits = new List<AffordableKit>();
        var heroes = new List<int> { 0 };
        var guns = new List<int> { 0 };
        var coin = 0;
        var cash = 0;
        for (var i = 0; i < missions.Count; i++)
        {
            if (i > 0)
            {
                coin += earned[i - 1].Coin;
                cash += earned[i - 1].Cash;
            }
            var bought = new List<ShopPick>();
            var saving = new HashSet<UnitType>();
            foreach (var pick in Order)
            {
                var owned = pick.Kind == ItemType.HERO ? heroes : guns;
                if (owned.Contains(pick.Index) || saving.Contains(pick.Entry.Currency))
                {
                    continue;
                }
                if (!Pay(pick.Entry, 1, ref coin, ref cash))
                {
                    saving.Add(pick.Entry.Currency);
                    continue;
                }
                owned.Add(pick.Index);
                bought.Add(pick);
            }
            var items = new List<(int, int)>();
            foreach (var (item, wanted) in missions[i] >= FullStockFrom ? FullStock : Stock)
            {
                var uses = 0;
                while (uses < wanted && Pay(ShopLists.Item(item), 1, ref coin, ref cash))
                {
                    uses++;
                }
                if (uses > 0)
                {
                    items.Add((item, uses));
                }
            }
            var hero = heroes.MaxBy(h => ContentCatalogue.Standard.Heroes[h].Tuning.MaxHealth);
            kits.Add(new AffordableKit(missions[i], [.. heroes], [.. guns], items, hero, coin, cash, bought));
        }
        return kits;
    }

    /// <summary>The order as the report prints it: "MP5 (400 coin), Daniel (60 cash), …".</summary>
    public static string Describe() =>
        string.Join(", ", Order.Select(p => $"{p.Entry.Name} ({p.Entry.Price} {(p.Entry.Currency == UnitType.CASH ? "cash" : "coin")})"))
        + "; then, before each mission, " + string.Join(" and ", Stock.Select(s => $"{ShopLists.Item(s.Item).Name} ×{s.Uses}"))
        + $" (from mission {FullStockFrom} on " + string.Join(" and ", FullStock.Select(s => $"×{s.Uses}")) + ") with what is left, all used up in the mission";

    private static bool Pay(ShopEntry entry, int count, ref int coin, ref int cash)
    {
        ref var wallet = ref entry.Currency == UnitType.CASH ? ref cash : ref coin;
        if (wallet < entry.Price * count)
        {
            return false;
        }
        wallet -= entry.Price * count;
        return true;
    }
}

/// <summary>The shop entries of the game's catalogue by store index, as the affordable loadout buys them.</summary>
internal static class ShopLists
{
    public static ShopEntry Hero(int index) => ContentCatalogue.Standard.Heroes[index].Shop;

    public static ShopEntry Gun(int index) => ContentCatalogue.Standard.Guns[index].Shop!;

    public static ShopEntry Item(int index) => ContentCatalogue.Standard.BoostItems[index].Shop;
}
