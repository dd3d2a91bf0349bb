using System.Globalization;
using System.Text;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet;

/// <summary>
/// Plays missions with the autopilot over seeds 1 … N and three loadouts and tabulates how they went.
/// Each level is exactly the run <c>--headless --autoplay --mission M --seed S</c> makes, on an
/// in-memory save holding the loadout, so nothing is written anywhere. Levels run in parallel, one
/// whole level per thread at a time: a world and the game's per-thread registries belong to the
/// thread that runs it.
/// </summary>
public static class BalanceReport
{
    public const int DefaultRuns = 5;

    /// <summary>Owned by the full kit: every hero, gun and boost item, each item with this many uses.</summary>
    public const int Heroes = 4;
    public const int Guns = 7;
    public const int Items = 5;
    public const int FullItemUses = 5;

    /// <summary>
    /// The mid kit, what the rewards of missions 1-8 buy (about 1,000 coin and 59 cash with the coins
    /// picked up): the first hero, the pistol, MP5, AK and AWP, the half and the health refill.
    /// </summary>
    public const int MidHeroes = 1;
    public static IReadOnlyList<int> MidGuns { get; } = [0, 1, 3, 4];
    public const int HalfRefillItem = 0;
    public const int HealthRefillItem = 3;
    public const int MidItemUses = 3;

    public static IReadOnlyList<int> AllMissions { get; } = Enumerable.Range(1, CommandLineOptions.MissionCount).ToArray();

    public static IReadOnlyList<BalanceLoadout> Loadouts { get; } = [BalanceLoadout.Start, BalanceLoadout.Mid, BalanceLoadout.Full];

    /// <summary>The save a loadout starts from.</summary>
    public static MemoryKeyValueStore Save(BalanceLoadout loadout)
    {
        var store = new MemoryKeyValueStore();
        switch (loadout)
        {
            case BalanceLoadout.Mid:
                Own(store, MidHeroes, MidGuns);
                Equip(store, HalfRefillItem, MidItemUses);
                Equip(store, HealthRefillItem, MidItemUses);
                break;
            case BalanceLoadout.Full:
                Own(store, Heroes, AllGuns);
                for (var i = 0; i < Items; i++)
                {
                    Equip(store, i, FullItemUses);
                }
                break;
        }
        return store;
    }

    /// <summary>Plays one level on the calling thread.</summary>
    public static BalanceOutcome PlayOne(int mission, BalanceLoadout loadout, int seed)
    {
        var options = new GameOptions { Headless = true, Autoplay = true, Mission = mission, Seed = seed };
        var runner = new GameRunner(options, TextWriter.Null, TextWriter.Null);
        runner.RunWith(Save(loadout), new MemoryLog());
        var world = runner.World!;
        return new BalanceOutcome(
            mission,
            loadout,
            seed,
            MissionManager.missionData.completed,
            Scripts.levelScript?.LevelTime ?? world.Time.GameTime,
            MissionManager._zombieKill,
            MissionManager._coin,
            MissionManager._cash,
            GameRunner.Summary(world));
    }

    /// <summary>
    /// Plays every mission of <paramref name="missions"/> with every loadout on seeds 1 … <paramref name="runs"/>,
    /// on up to <paramref name="threads"/> threads (0: one per processor); outcomes by mission, loadout, seed.
    /// </summary>
    public static IReadOnlyList<BalanceOutcome> Play(IReadOnlyList<int> missions, int runs, int threads = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        var cells = new List<(int Mission, BalanceLoadout Loadout, int Seed)>();
        foreach (var mission in missions)
        {
            foreach (var loadout in Loadouts)
            {
                for (var seed = 1; seed <= runs; seed++)
                {
                    cells.Add((mission, loadout, seed));
                }
            }
        }
        var outcomes = new BalanceOutcome[cells.Count];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = threads > 0 ? threads : Environment.ProcessorCount };
        Parallel.For(0, cells.Count, parallel, i => outcomes[i] = PlayOne(cells[i].Mission, cells[i].Loadout, cells[i].Seed));
        return outcomes;
    }

    /// <summary>The Markdown table: one row per mission and loadout, medians over its seeds.</summary>
    public static string Table(IReadOnlyList<BalanceOutcome> outcomes)
    {
        var text = new StringBuilder();
        text.Append("| Mission | Loadout | Win rate | Median time (s) | Median kills | Median coin | Median cash |\n");
        text.Append("|---:|---|---:|---:|---:|---:|---:|\n");
        foreach (var group in outcomes.GroupBy(o => (o.Mission, o.Loadout)).OrderBy(g => g.Key.Mission).ThenBy(g => g.Key.Loadout))
        {
            var runs = group.ToList();
            var wins = runs.Count(o => o.Completed);
            text.Append(CultureInfo.InvariantCulture,
                $"| {group.Key.Mission} | {Name(group.Key.Loadout)} | {wins}/{runs.Count} ({100 * wins / runs.Count} %) " +
                $"| {Median(runs, o => o.Time):0.0} | {Median(runs, o => o.Kills):0.#} | {Median(runs, o => o.Coin):0.#} | {Median(runs, o => o.Cash):0.#} |\n");
        }
        return text.ToString();
    }

    public static string Name(BalanceLoadout loadout) => loadout switch
    {
        BalanceLoadout.Start => "start",
        BalanceLoadout.Mid => "mid",
        _ => "full",
    };

    /// <summary>The middle value; the mean of the two middle ones for an even count.</summary>
    public static double Median<T>(IReadOnlyList<T> items, Func<T, double> value)
    {
        var sorted = items.Select(value).Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static readonly int[] AllGuns = Enumerable.Range(0, Guns).ToArray();

    private static void Own(MemoryKeyValueStore store, int heroes, IReadOnlyList<int> guns)
    {
        store.SetInt(GameData.StartShopKey, 1);
        for (var i = 0; i < heroes; i++)
        {
            store.SetInt(Key(GameData.HeroItem, i), 1);
        }
        store.SetInt("equip_" + Key(GameData.HeroItem, 0), 1);
        foreach (var gun in guns)
        {
            store.SetInt(Key(GameData.GunItem, gun), 1);
            store.SetInt("equip_" + Key(GameData.GunItem, gun), 1);
        }
    }

    private static void Equip(MemoryKeyValueStore store, int item, int uses)
    {
        store.SetInt(Key(GameData.BoostItem, item), 1);
        store.SetInt("equip_" + Key(GameData.BoostItem, item), 1);
        store.SetInt("value_" + Key(GameData.BoostItem, item), uses);
    }

    private static string Key(string kind, int index) => kind + "_" + index.ToString(CultureInfo.InvariantCulture);
}
