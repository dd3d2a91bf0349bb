using System.Collections.Concurrent;
using System.Globalization;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Game.Missions;

/// <summary>
/// The saved progress of the player, read and written straight through the key-value store of the
/// world current on this thread. It keeps no copy: every read asks the store, every change is written
/// the moment it happens, and durability is the store's business. Every value is an integer and a key
/// never written reads 0, so a fresh store means no money, nothing owned or equipped, and music and
/// sound on. Nothing is validated or clamped: callers check a balance before they spend and a count
/// before they take a use away.
///
/// Per-item keys are built from an item kind (<see cref="HeroItem"/>, <see cref="GunItem"/>,
/// <see cref="BoostItem"/>) and a decimal index without leading zeros: kind + "_" + index (owned),
/// "equip_" + kind + "_" + index (equipped) and "value_" + kind + "_" + index (uses left). The other
/// keys named here are read and written by their screens with the store's two operations. Every key and
/// its meaning is listed in <see cref="StoreKeys"/>.
/// </summary>
public static class GameData
{
    /// <summary>Heroes by store index, one per hero of the catalogue (the game's own: 0 Rudev, 1 Jack, 2 Daniel, 3 Maria).</summary>
    public const string HeroItem = StoreKeys.HeroItem;

    /// <summary>Guns by their gun index (0 to the gun count − 1).</summary>
    public const string GunItem = StoreKeys.GunItem;

    /// <summary>Boost items by item index, one per item of the catalogue (the game's own: half refill, full refill, coin magnet, health refill, bomb rain).</summary>
    public const string BoostItem = StoreKeys.BoostItem;

    public const string CoinKey = StoreKeys.Coin;

    public const string CashKey = StoreKeys.Cash;

    /// <summary>"Mission" + id (1 to 18): 1 once the mission is completed.</summary>
    public const string MissionKeyPrefix = StoreKeys.MissionPrefix;

    /// <summary>The id of the mission the next level plays.</summary>
    public const string CurrentMissionKey = StoreKeys.CurrentMission;

    /// <summary>Lifetime count of ordinary zombies killed.</summary>
    public const string ZombieKey = StoreKeys.Zombie;

    /// <summary>"Achieve" + number (1 to 6): 1 once the reward is claimed.</summary>
    public const string AchieveKeyPrefix = StoreKeys.AchievePrefix;

    /// <summary>1 once the start kit has been granted.</summary>
    public const string StartShopKey = StoreKeys.StartShop;

    /// <summary>1 = music off; 0 (the default) = on.</summary>
    public const string MusicKey = StoreKeys.Music;

    /// <summary>1 = sound effects off; 0 (the default) = on.</summary>
    public const string SoundKey = StoreKeys.Sound;

    private const string EquipPrefix = StoreKeys.EquipPrefix;
    private const string ValuePrefix = StoreKeys.ValuePrefix;

    // Built keys, so that screens reading the store every frame allocate nothing after the first read.
    // Shared by every world (the strings do not depend on one); concurrent because test worlds run on
    // several threads at once.
    private static readonly ConcurrentDictionary<(string Prefix, string ItemName, int Index), string> ItemKeys = new();

    private static IKeyValueStore Store => World.Current.Storage;

    /// <summary>Adds to the coin balance; a negative amount spends. Overflow wraps.</summary>
    public static void AddCoin(int _value) => Add(CoinKey, _value);

    /// <summary>Adds to the cash balance; a negative amount spends. Overflow wraps.</summary>
    public static void AddCash(int _value) => Add(CashKey, _value);

    public static int GetCoin() => Store.GetInt(CoinKey);

    public static int GetCash() => Store.GetInt(CashKey);

    /// <summary>Writes the ownership of item <paramref name="_index"/> of a kind: 1 owned, 0 not.</summary>
    public static void BuyItem(string itemName, int _index, int _status) =>
        Store.SetInt(ItemKey("", itemName, _index), _status);

    public static int GetItemStatus(string itemName, int _index) => Store.GetInt(ItemKey("", itemName, _index));

    /// <summary>The same read from a given store rather than the current world's.</summary>
    public static int GetItemStatus(IKeyValueStore store, string itemName, int _index) => store.GetInt(ItemKey("", itemName, _index));

    /// <summary>Writes the equip status of item <paramref name="_index"/> of a kind: 1 equipped, 0 not.</summary>
    public static void EquipItem(string itemName, int _index, int _status) =>
        Store.SetInt(ItemKey(EquipPrefix, itemName, _index), _status);

    public static int GetEquipItemStatus(string itemName, int _index) =>
        Store.GetInt(ItemKey(EquipPrefix, itemName, _index));

    /// <summary>
    /// Adds one use when <paramref name="_status"/> is not 0, takes one away when it is 0: a direction,
    /// not a value. Taking from 0 gives −1; callers take only from a count above 0.
    /// </summary>
    public static void SetValueItem(string itemName, int _index, int _status)
    {
        var count = GetValueItemStatus(itemName, _index);
        Store.SetInt(ItemKey(ValuePrefix, itemName, _index), unchecked(_status != 0 ? count + 1 : count - 1));
    }

    public static int GetValueItemStatus(string itemName, int _index) =>
        Store.GetInt(ItemKey(ValuePrefix, itemName, _index));

    private static void Add(string key, int amount)
    {
        var store = Store;
        store.SetInt(key, unchecked(store.GetInt(key) + amount));
    }

    private static string ItemKey(string prefix, string itemName, int index) =>
        ItemKeys.GetOrAdd(
            (prefix, itemName, index),
            static key => StoreKeys.Item(key.Prefix, key.ItemName, key.Index));
}
