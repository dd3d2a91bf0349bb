using System.Diagnostics;
using System.Globalization;
using System.Text;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Autoplay;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet;

/// <summary>
/// Plays missions with the autopilot over seeds 1 … N, four loadouts and three skills, and tabulates
/// how they went. Each level is exactly the run <c>--headless --autoplay --autoplay-skill K --mission M --seed S</c>
/// makes, on an in-memory save holding the loadout, so nothing is written anywhere. Levels run in
/// parallel, one whole level per thread at a time: a world and the game's per-thread registries belong
/// to the thread that runs it. The affordable loadout of a mission depends on what the casual runs of
/// the missions before it earned, so those runs go first, mission by mission, and the rest fill the
/// threads around them.
/// </summary>
public static class BalanceReport
{
    public const int DefaultRuns = 5;

    /// <summary>Owned by the full kit: every hero, gun and boost item of the game, each item with this many uses.</summary>
    public static int Heroes => ContentCatalogue.Standard.Heroes.Count;
    public static int Guns => ContentCatalogue.Standard.Guns.Count;
    public static int Items => ContentCatalogue.Standard.BoostItems.Count;
    public const int FullItemUses = 5;

    /// <summary>
    /// The mid kit, about what the rewards of missions 1-8 buy: the first hero, the pistol, MP5, AK and
    /// AWP, the half and the health refill.
    /// </summary>
    public const int MidHeroes = 1;
    public static IReadOnlyList<int> MidGuns { get; } = [0, 1, 3, 4];
    public const int HalfRefillItem = 0;
    public const int HealthRefillItem = 3;
    public const int MidItemUses = 3;

    /// <summary>The missions whose goal is the boss: their level time when won is the length of the fight.</summary>
    public static IReadOnlyList<int> BossMissions => WaveTuning.BossMissions;

    public static IReadOnlyList<int> AllMissions { get; } = Enumerable.Range(1, CommandLineOptions.MissionCount).ToArray();

    public static IReadOnlyList<BalanceLoadout> Loadouts { get; } = Enum.GetValues<BalanceLoadout>();

    public static IReadOnlyList<PilotSkill> Skills { get; } = Enum.GetValues<PilotSkill>();

    /// <summary>Stack of each level's thread: a level's start-up builds deep object trees.</summary>
    private const int RunStackBytes = 16 * 1024 * 1024;

    /// <summary>The whole command: plays, prints the report, draws the chart when asked; progress on <paramref name="error"/>.</summary>
    public static int Run(GameOptions options, TextWriter output, TextWriter error)
    {
        var watch = Stopwatch.StartNew();
        var runs = options.Runs ?? DefaultRuns;
        var threads = Math.Max(1, Environment.ProcessorCount);
        var result = BalanceProgress.Show(error, AllMissions.Count * Loadouts.Count * Skills.Count * runs,
            progress => Play(AllMissions, runs, threads, progress));
        output.Write(Markdown(result, runs));
        if (options.BalanceChart is { } chart)
        {
            BalanceChart.Draw(result, chart);
        }
        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: {result.Outcomes.Count} levels on {threads} threads in {watch.Elapsed.TotalSeconds:0} s"));
        return 0;
    }

    /// <summary>The save a fixed loadout starts from (the affordable one comes from its <see cref="AffordableKit"/>).</summary>
    public static MemoryKeyValueStore Save(BalanceLoadout loadout)
    {
        var store = new MemoryKeyValueStore();
        switch (loadout)
        {
            case BalanceLoadout.Mid:
                Own(store, Enumerable.Range(0, MidHeroes), 0, MidGuns);
                Equip(store, HalfRefillItem, MidItemUses);
                Equip(store, HealthRefillItem, MidItemUses);
                break;
            case BalanceLoadout.Full:
                Own(store, Enumerable.Range(0, Heroes), 0, AllGuns);
                for (var i = 0; i < Items; i++)
                {
                    Equip(store, i, FullItemUses);
                }
                break;
        }
        return store;
    }

    /// <summary>Plays one level on the calling thread from <paramref name="save"/>.</summary>
    public static BalanceOutcome PlayOne(int mission, BalanceLoadout loadout, PilotSkill skill, int seed, MemoryKeyValueStore save)
    {
        var coin = save.GetInt(GameData.CoinKey);
        var cash = save.GetInt(GameData.CashKey);
        var options = new GameOptions { Headless = true, Autoplay = true, Skill = skill, Mission = mission, Seed = seed };
        var runner = new GameRunner(options, TextWriter.Null, TextWriter.Null);
        runner.RunWith(save, new MemoryLog());
        var world = runner.World!;
        return new BalanceOutcome(
            mission,
            loadout,
            skill,
            seed,
            MissionManager.missionData.completed,
            Scripts.levelScript?.LevelTime ?? world.Time.GameTime,
            MissionManager._zombieKill,
            Scripts._rudev?.healthController?.CurrentHealth ?? 0,
            save.GetInt(GameData.CoinKey) - coin,
            save.GetInt(GameData.CashKey) - cash,
            GameRunner.Summary(world));
    }

    /// <summary>Plays one level of a fixed loadout on the calling thread.</summary>
    public static BalanceOutcome PlayOne(int mission, BalanceLoadout loadout, PilotSkill skill, int seed) =>
        PlayOne(mission, loadout, skill, seed, Save(loadout));

    /// <summary>
    /// Plays every mission of <paramref name="missions"/> (in that order for the affordable chain) with
    /// every loadout and skill on seeds 1 … <paramref name="runs"/>, on <paramref name="threads"/> threads;
    /// <paramref name="progress"/> hears of each level as it ends.
    /// </summary>
    public static BalanceResult Play(IReadOnlyList<int> missions, int runs, int threads, Action<BalanceOutcome>? progress = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        var outcomes = new List<BalanceOutcome>();
        var kits = new AffordableKit?[missions.Count];
        var earned = new List<(int Coin, int Cash)>();
        using var queue = new WorkQueue(threads);
        using var chainDone = new ManualResetEventSlim();

        void Record(BalanceOutcome outcome)
        {
            lock (outcomes)
            {
                outcomes.Add(outcome);
            }
            progress?.Invoke(outcome);
        }

        // The chain: the casual runs of mission i on kit i, then kit i + 1 from their earnings.
        void StartMission(int i)
        {
            var kit = BalanceShopping.Kits(missions.Take(i + 1).ToList(), earned)[i];
            kits[i] = kit;
            var casual = new BalanceOutcome[runs];
            var left = runs;
            for (var seed = 1; seed <= runs; seed++)
            {
                var s = seed;
                queue.Add(urgent: true, () =>
                {
                    try
                    {
                        casual[s - 1] = PlayOne(missions[i], BalanceLoadout.Affordable, PilotSkill.Casual, s, kit.Save());
                    }
                    catch
                    {
                        // The chain cannot go on; the queue reports the failure once the other levels end.
                        chainDone.Set();
                        throw;
                    }
                    Record(casual[s - 1]);
                    if (Interlocked.Decrement(ref left) > 0)
                    {
                        return;
                    }
                    lock (earned)
                    {
                        earned.Add(EarnedPerWin(casual));
                    }
                    if (i + 1 < missions.Count)
                    {
                        StartMission(i + 1);
                    }
                    else
                    {
                        chainDone.Set();
                    }
                });
            }
            foreach (var skill in Skills.Where(k => k != PilotSkill.Casual))
            {
                for (var seed = 1; seed <= runs; seed++)
                {
                    var (k, s) = (skill, seed);
                    queue.Add(urgent: false, () => Record(PlayOne(missions[i], BalanceLoadout.Affordable, k, s, kit.Save())));
                }
            }
        }

        StartMission(0);
        foreach (var mission in missions)
        {
            foreach (var loadout in Loadouts.Where(l => l != BalanceLoadout.Affordable))
            {
                foreach (var skill in Skills)
                {
                    for (var seed = 1; seed <= runs; seed++)
                    {
                        var (m, l, k, s) = (mission, loadout, skill, seed);
                        queue.Add(urgent: false, () => Record(PlayOne(m, l, k, s)));
                    }
                }
            }
        }
        chainDone.Wait();
        queue.Finish();
        var sorted = outcomes.OrderBy(o => missions.ToList().IndexOf(o.Mission)).ThenBy(o => o.Loadout).ThenBy(o => o.Skill).ThenBy(o => o.Seed).ToList();
        return new BalanceResult(missions, runs, sorted, kits.Select(k => k!).ToList());
    }

    /// <summary>
    /// What a player earns on the way to one win of a mission: everything the runs earned (failed runs
    /// pay their pickups too) over the number of wins, as a player who fails tries again until it wins;
    /// with no win at all, everything the runs earned.
    /// </summary>
    public static (int Coin, int Cash) EarnedPerWin(IReadOnlyList<BalanceOutcome> runs)
    {
        var wins = Math.Max(1, runs.Count(o => o.Completed));
        return (runs.Sum(o => o.Coin) / wins, runs.Sum(o => o.Cash) / wins);
    }

    /// <summary>The report: the headline, the shopping order with each mission's affordable kit, and every row.</summary>
    public static string Markdown(BalanceResult result, int runs)
    {
        var text = new StringBuilder();
        text.Append("### Headline\n\n").Append(Headline(result)).Append('\n');
        text.Append("### Boss fights\n\n").Append(BossFights(result)).Append('\n');
        text.Append("### The affordable loadout\n\nBought in this order, each currency on its own: ")
            .Append(BalanceShopping.Describe()).Append(".\n\n");
        text.Append("| Mission | Bought before it | Affordable kit | Coin left | Cash left |\n|---:|---|---|---:|---:|\n");
        foreach (var kit in result.Kits)
        {
            var now = kit.BoughtNow.Count == 0 ? "" : string.Join(", ", kit.BoughtNow);
            text.Append(CultureInfo.InvariantCulture, $"| {kit.Mission} | {now} | {kit.Describe()} | {kit.Coin} | {kit.Cash} |\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"\n### Every mission, loadout and skill ({runs} seeds each)\n\n").Append(Table(result.Outcomes));
        return text.ToString();
    }

    /// <summary>
    /// One row per mission: the three pairings the targets are set for (novice with the start kit,
    /// casual with the affordable kit, expert with the full kit) and the casual boss fight's length.
    /// </summary>
    public static string Headline(BalanceResult result)
    {
        var text = new StringBuilder();
        text.Append("| Mission | Novice, start kit | Casual, affordable | Expert, full kit | Casual, affordable: median time (s) |\n");
        text.Append("|---:|---:|---:|---:|---:|\n");
        foreach (var mission in result.Missions)
        {
            var casual = Runs(result.Outcomes, mission, BalanceLoadout.Affordable, PilotSkill.Casual);
            text.Append(CultureInfo.InvariantCulture,
                $"| {mission} | {Wins(Runs(result.Outcomes, mission, BalanceLoadout.Start, PilotSkill.Novice))} | {Wins(casual)} " +
                $"| {Wins(Runs(result.Outcomes, mission, BalanceLoadout.Full, PilotSkill.Expert))} | {Median(casual, o => o.Time):0.0} |\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// How long the boss fights last: for each boss mission and skill with the affordable loadout, the
    /// median level time of the won runs (the boss stands on the street from the start) and how many won.
    /// </summary>
    public static string BossFights(BalanceResult result)
    {
        var text = new StringBuilder("| Mission |");
        foreach (var skill in Skills)
        {
            text.Append(CultureInfo.InvariantCulture, $" {SkillLimits.Name(skill)}, affordable: won, median fight (s) |");
        }
        text.Append("\n|---:|").Append(string.Concat(Skills.Select(_ => "---:|"))).Append('\n');
        foreach (var mission in BossMissions.Where(result.Missions.Contains))
        {
            text.Append(CultureInfo.InvariantCulture, $"| {mission} |");
            foreach (var skill in Skills)
            {
                var won = Runs(result.Outcomes, mission, BalanceLoadout.Affordable, skill).Where(o => o.Completed).ToList();
                if (won.Count == 0)
                {
                    text.Append(CultureInfo.InvariantCulture, $" 0/{result.Runs}, – |");
                }
                else
                {
                    text.Append(CultureInfo.InvariantCulture, $" {won.Count}/{result.Runs}, {Median(won, o => o.Time):0.0} |");
                }
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The Markdown table: one row per mission, loadout and skill, medians over its seeds.</summary>
    public static string Table(IReadOnlyList<BalanceOutcome> outcomes)
    {
        var text = new StringBuilder();
        text.Append("| Mission | Loadout | Skill | Win rate | Median time (s) | Median health left | Median coin | Median cash |\n");
        text.Append("|---:|---|---|---:|---:|---:|---:|---:|\n");
        foreach (var group in outcomes.GroupBy(o => (o.Mission, o.Loadout, o.Skill)))
        {
            var runs = group.ToList();
            text.Append(CultureInfo.InvariantCulture,
                $"| {group.Key.Mission} | {Name(group.Key.Loadout)} | {SkillLimits.Name(group.Key.Skill)} | {Wins(runs)} " +
                $"| {Median(runs, o => o.Time):0.0} | {Median(runs, o => o.Health):0.#} | {Median(runs, o => o.Coin):0.#} | {Median(runs, o => o.Cash):0.#} |\n");
        }
        return text.ToString();
    }

    /// <summary>The runs of one cell of the report.</summary>
    public static List<BalanceOutcome> Runs(IEnumerable<BalanceOutcome> outcomes, int mission, BalanceLoadout loadout, PilotSkill skill) =>
        outcomes.Where(o => o.Mission == mission && o.Loadout == loadout && o.Skill == skill).ToList();

    /// <summary>Share of runs won, in [0, 1].</summary>
    public static double WinRate(IReadOnlyList<BalanceOutcome> runs) => runs.Count == 0 ? 0 : runs.Count(o => o.Completed) / (double)runs.Count;

    private static string Wins(IReadOnlyList<BalanceOutcome> runs)
    {
        var wins = runs.Count(o => o.Completed);
        return runs.Count == 0 ? "–" : $"{wins}/{runs.Count} ({100 * wins / runs.Count} %)";
    }

    public static string Name(BalanceLoadout loadout) => loadout.ToString().ToLowerInvariant();

    /// <summary>The middle value; the mean of the two middle ones for an even count; 0 for none.</summary>
    public static double Median<T>(IReadOnlyList<T> items, Func<T, double> value)
    {
        if (items.Count == 0)
        {
            return 0;
        }
        var sorted = items.Select(value).Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static int[] AllGuns => [.. Enumerable.Range(0, Guns)];

    /// <summary>A save owning <paramref name="heroes"/> (<paramref name="hero"/> equipped) and <paramref name="guns"/>, every one equipped.</summary>
    internal static void Own(MemoryKeyValueStore store, IEnumerable<int> heroes, int hero, IReadOnlyList<int> guns)
    {
        store.SetInt(GameData.StartShopKey, 1);
        foreach (var owned in heroes)
        {
            store.SetInt(StoreKeys.Item("", GameData.HeroItem, owned), 1);
        }
        store.SetInt(StoreKeys.Item(StoreKeys.EquipPrefix, GameData.HeroItem, hero), 1);
        foreach (var gun in guns)
        {
            store.SetInt(StoreKeys.Item("", GameData.GunItem, gun), 1);
            store.SetInt(StoreKeys.Item(StoreKeys.EquipPrefix, GameData.GunItem, gun), 1);
        }
    }

    /// <summary>Boost item <paramref name="item"/> owned and equipped with <paramref name="uses"/> uses.</summary>
    internal static void Equip(MemoryKeyValueStore store, int item, int uses)
    {
        store.SetInt(StoreKeys.Item("", GameData.BoostItem, item), 1);
        store.SetInt(StoreKeys.Item(StoreKeys.EquipPrefix, GameData.BoostItem, item), 1);
        store.SetInt(StoreKeys.Item(StoreKeys.ValuePrefix, GameData.BoostItem, item), uses);
    }

    /// <summary>
    /// Levels waiting for a thread, the affordable chain's first; a fixed set of threads with a deep
    /// stack takes them one at a time. The first exception a level throws is thrown again by <see cref="Finish"/>.
    /// </summary>
    private sealed class WorkQueue : IDisposable
    {
        private readonly LinkedList<Action> _work = new();
        private readonly Thread[] _threads;
        private int _running;
        private bool _closed;
        private Exception? _failure;

        public WorkQueue(int threads)
        {
            _threads = new Thread[threads];
            for (var i = 0; i < threads; i++)
            {
                _threads[i] = new Thread(Work, RunStackBytes) { IsBackground = true, Name = "balance " + i.ToString(CultureInfo.InvariantCulture) };
                _threads[i].Start();
            }
        }

        public void Add(bool urgent, Action level)
        {
            lock (_work)
            {
                if (urgent)
                {
                    _work.AddFirst(level);
                }
                else
                {
                    _work.AddLast(level);
                }
                Monitor.Pulse(_work);
            }
        }

        /// <summary>Waits until every level has been played.</summary>
        public void Finish()
        {
            lock (_work)
            {
                while (_work.Count > 0 || _running > 0)
                {
                    Monitor.Wait(_work);
                }
                _closed = true;
                Monitor.PulseAll(_work);
            }
            foreach (var thread in _threads)
            {
                thread.Join();
            }
            if (_failure is { } failure)
            {
                throw new InvalidOperationException("a balance level threw", failure);
            }
        }

        public void Dispose()
        {
            lock (_work)
            {
                _closed = true;
                _work.Clear();
                Monitor.PulseAll(_work);
            }
        }

        private void Work()
        {
            while (true)
            {
                Action level;
                lock (_work)
                {
                    while (_work.Count == 0 && !_closed)
                    {
                        Monitor.Wait(_work);
                    }
                    if (_work.Count == 0)
                    {
                        return;
                    }
                    level = _work.First!.Value;
                    _work.RemoveFirst();
                    _running++;
                }
                try
                {
                    level();
                }
                catch (Exception e)
                {
                    lock (_work)
                    {
                        _failure ??= e;
                    }
                }
                lock (_work)
                {
                    _running--;
                    Monitor.PulseAll(_work);
                }
            }
        }
    }
}

/// <summary>A balance report's levels: the missions in play order, seeds per cell, every outcome and each mission's affordable kit.</summary>
public sealed record BalanceResult(IReadOnlyList<int> Missions, int Runs, IReadOnlyList<BalanceOutcome> Outcomes, IReadOnlyList<AffordableKit> Kits);
