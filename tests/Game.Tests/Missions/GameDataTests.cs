/*
 * Checks the static GameData accessors against an in-memory store, looking both at what the
 * readers return and at the raw keys the writers leave behind. GameData takes no store argument
 * and works on the storage of whichever world is current, so the constructor builds a world around
 * the fixture's store before a test body runs. xUnit creates a new instance for each case, which
 * gives each one an empty store. Tests seed or inspect that store directly when they need to
 * bypass GameData.
 */
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Tests.Missions;

public sealed class GameDataTests
{
    private readonly MemoryKeyValueStore _store = new();

    /// <summary>
    /// The world is discarded because building it already makes it the current one; the tests need
    /// only the store behind it.
    /// </summary>
    public GameDataTests() => _ = new World(new WorldOptions { Storage = _store });

    [Theory]
    [InlineData("hero", 0)]
    [InlineData("hero", 3)]
    [InlineData("gun", 6)]
    [InlineData("item", 4)]
    public void A_fresh_store_reads_zero_everywhere(string kind, int index)
    {
        Assert.Equal(0, GameData.GetCoin());
        Assert.Equal(0, GameData.GetCash());
        Assert.Equal(0, GameData.GetItemStatus(kind, index));
        Assert.Equal(0, GameData.GetEquipItemStatus(kind, index));
        Assert.Equal(0, GameData.GetValueItemStatus(kind, index));
        Assert.Equal(0, _store.GetInt(GameData.MusicKey));
        Assert.Equal(0, _store.GetInt(GameData.SoundKey));
    }

    [Theory]
    [InlineData("Coin", 500, -300, 200)]
    [InlineData("Cash", 0, 5, 5)]
    [InlineData("Coin", 100, -250, -150)]
    [InlineData("Cash", int.MaxValue, 1, int.MinValue)]
    public void Adding_money_applies_any_amount_without_clamping(string key, int start, int amount, int expected)
    {
        // Seeds the balance through the store, so only the amount under test goes through
        // GameData. The rows show there is no floor or ceiling: 100 - 250 gives -150, and
        // int.MaxValue + 1 wraps to int.MinValue.
        _store.SetInt(key, start);

        if (key == GameData.CoinKey)
        {
            GameData.AddCoin(amount);
        }
        else
        {
            GameData.AddCash(amount);
        }

        Assert.Equal(expected, key == GameData.CoinKey ? GameData.GetCoin() : GameData.GetCash());
        // The seed already created one entry, so a single entry afterwards proves the sum went
        // back under the same key.
        Assert.Single(_store.Values);
    }

    [Theory]
    [InlineData(new[] { 1, 1 }, 2)]
    [InlineData(new[] { 1, 1, 0 }, 1)]
    [InlineData(new[] { 5, -1 }, 2)]
    [InlineData(new[] { 0 }, -1)]
    public void The_use_count_moves_one_step_in_the_direction_of_the_status(int[] statuses, int expected)
    {
        // Only zero versus non-zero matters, not the size or sign: 1, 1, 0 counts 1, 2, 1, while
        // 5, -1 counts 1, 2. A lone 0 goes to -1, so the count has no floor.
        foreach (var status in statuses)
        {
            GameData.SetValueItem("item", 3, status);
        }

        Assert.Equal(expected, GameData.GetValueItemStatus("item", 3));
    }

    /// <summary>
    /// The rows hold delegates, not results, so each write runs inside the test body and reaches
    /// the store the constructor has just made current.
    /// </summary>
    public static TheoryData<Action, string, int> Writes => new()
    {
        { () => GameData.BuyItem("gun", 4, 1), "gun_4", 1 },
        { () => GameData.BuyItem("gun", 10, 1), "gun_10", 1 },
        { () => GameData.BuyItem("item", 2, 0), "item_2", 0 },
        { () => GameData.EquipItem("hero", 2, 1), "equip_hero_2", 1 },
        { () => GameData.SetValueItem("item", 3, 1), "value_item_3", 1 },
        { () => GameData.AddCoin(7), "Coin", 7 },
        { () => GameData.AddCash(-2), "Cash", -2 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_write_touches_exactly_its_own_key(Action write, string key, int value)
    {
        write();

        // Comparing the whole dictionary catches a stray extra key as well as a wrong value. The
        // row that writes 0 still expects an entry, so a stored zero differs from an absent key
        // here.
        Assert.Equal(new Dictionary<string, int> { [key] = value }, _store.Values);
    }

    [Fact]
    public void Item_families_and_indices_never_share_a_key()
    {
        GameData.BuyItem("gun", 10, 1);
        GameData.EquipItem("hero", 2, 1);

        // Index 10 begins with the digit 1, so this would fail if keys were matched by prefix.
        Assert.Equal(0, GameData.GetItemStatus("gun", 1));
        Assert.Equal(0, GameData.GetEquipItemStatus("gun", 10));
        Assert.Equal(0, GameData.GetItemStatus("hero", 2));
        Assert.Equal(1, GameData.GetEquipItemStatus("hero", 2));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        GameData.BuyItem("gun", 1, 1);
        _store.SetInt("coin", 50);

        Assert.Equal(0, GameData.GetItemStatus("Gun", 1));
        Assert.Equal(0, GameData.GetCoin());
    }

    [Fact]
    public void Reads_and_writes_go_to_the_store_of_the_current_world()
    {
        var first = World.Current;
        GameData.AddCoin(40);

        // Building a second world takes over as current, so the 40 coins of the first are out of
        // reach until MakeCurrent switches back.
        var second = new World(new WorldOptions { Storage = new MemoryKeyValueStore() });
        Assert.Equal(0, GameData.GetCoin());
        GameData.AddCoin(1);

        first.MakeCurrent();
        Assert.Equal(40, GameData.GetCoin());
        second.MakeCurrent();
        Assert.Equal(1, GameData.GetCoin());
    }

    [Fact]
    public void Reading_an_item_key_again_allocates_nothing()
    {
        // Warm-up reads: whatever is allocated once for these two keys is spent before the
        // measurement starts.
        GameData.GetEquipItemStatus("item", 2);
        GameData.GetValueItemStatus("item", 2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            GameData.GetEquipItemStatus("item", 2);
            GameData.GetValueItemStatus("item", 2);
        }

        // The counter covers this thread alone, so tests running in parallel do not disturb it,
        // and a hundred rounds would expose even a small allocation per read.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
