using System.Diagnostics;
using System.Globalization;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.CrashTest;

/// <summary>How long and from which seed the harness runs.</summary>
/// <param name="Tries">Launches of the game on one save folder, all but the first killed at some moment.</param>
public sealed record CrashHarnessOptions(int Tries, int Seed);

/// <summary>What one harness run found; <see cref="Line"/> is its one line of figures.</summary>
public sealed record CrashFigures(int Seed, int Tries, int RealKills, int MidWriteKills, int DamageKinds,
    IReadOnlyList<string> Losses, IReadOnlyList<string> Skipped)
{
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"crash test (seed {Seed}): tries {Tries}, real kills {RealKills}, mid-write kills {MidWriteKills}, damage kinds {DamageKinds}, losses {Losses.Count}");
}

/// <summary>
/// The store's crash test. Two halves, one oracle: the store must hold exactly what was committed.
///
/// Kills: from a fresh save folder, launch after launch of the game (<see cref="ChildRun"/>: a headless
/// autopiloted mission, missions 1-6 on random seeds) is killed with SIGKILL: about a third at a
/// random moment of the run, the rest as one of the end-of-level writes starts (mission done, kills,
/// coin, cash: the burst after the level's start write), after a random spin of up to 0.4 ms. The child
/// prints each transaction before it starts and once it is on disk; after the kill the harness opens
/// the store as the next launch would and checks that it holds every transaction reported done, plus
/// at most the one that was under way, whole or not at all, and that no kill made the store restore a
/// backup. A kill while a transaction was under way (announced, not reported done) is a mid-write kill.
///
/// Damage: a save with three backups is damaged in every way the store knows of (save missing, empty,
/// cut, overwritten, scribbled, of the wrong shape; journal of garbage, a real hot journal whole and
/// cut short; a stray write-ahead log; backups damaged or of the wrong shape, one or all; the folder on
/// a read-only disk; a full disk; a lock file that cannot be written or is a symbolic link; the log a
/// symbolic link), reopened, and checked against what the store promises for that damage.
/// </summary>
public static class CrashHarness
{
    public static CrashFigures Run(CrashHarnessOptions options, TextWriter progress)
    {
        var random = new Random(options.Seed);
        var losses = new List<string>();
        var skipped = new List<string>();
        var (realKills, midWriteKills) = KillTries(options.Tries, random, progress, losses);
        var kinds = DamageKinds.RunAll(random, progress, losses, skipped);
        foreach (var line in losses)
        {
            progress.WriteLine("LOSS: " + line);
        }
        foreach (var line in skipped)
        {
            progress.WriteLine("skipped: " + line);
        }
        return new CrashFigures(options.Seed, options.Tries, realKills, midWriteKills, kinds, losses, skipped);
    }

    private abstract record KillPlan;

    private sealed record NoKill : KillPlan;

    private sealed record KillAfter(TimeSpan Delay) : KillPlan;

    /// <summary>Kills as the end-of-level writes' transaction number <paramref name="Number"/> (from 1) starts, after a short spin.</summary>
    private sealed record KillInEndOfLevelWrites(int Number, int SpinMicroseconds) : KillPlan;

    // The write a run makes as its level starts; the writes after it are the end-of-level burst
    // (mission done, kills, coin, cash).
    private const string LevelStartKey = "CurrentMission";

    private static (int RealKills, int MidWriteKills) KillTries(int tries, Random random, TextWriter progress, List<string> losses)
    {
        var folder = Directory.CreateTempSubdirectory("skeleton-street-crash-").FullName;
        var model = new Dictionary<string, int>(StringComparer.Ordinal);
        var realKills = 0;
        var midWriteKills = 0;
        var runTimes = new List<double>();
        try
        {
            for (var attempt = 0; attempt < tries; attempt++)
            {
                var mission = random.Next(1, 7);
                var seed = random.Next(1, 100_000);
                KillPlan plan = attempt == 0 ? new NoKill()
                    : random.Next(100) < 35 ? new KillAfter(TimeSpan.FromMilliseconds(random.NextDouble() * Median(runTimes) * 1.05))
                    : new KillInEndOfLevelWrites(random.Next(1, 5), random.Next(400));
                var run = RunChild(folder, mission, seed, plan);
                foreach (var changes in run.Committed)
                {
                    Apply(model, changes);
                }
                if (run.Killed)
                {
                    realKills++;
                }
                if (run.Killed && run.Pending != null)
                {
                    midWriteKills++;
                }
                if (!run.Killed)
                {
                    runTimes.Add(run.Elapsed.TotalMilliseconds);
                }
                if (plan is NoKill)
                {
                    if (run.ExitCode != 0)
                    {
                        losses.Add($"the unkilled run (mission {mission}, seed {seed}) exited {run.ExitCode}: {run.Error.Trim()}");
                    }
                }
                var what = $"try {attempt + 1} (mission {mission}, seed {seed}, {plan})";
                if (Environment.GetEnvironmentVariable("CRASH_TEST_TRACE") == "1")
                {
                    progress.WriteLine($"  {what}: {run.Transactions} transactions, exit {run.ExitCode}, {run.Elapsed.TotalMilliseconds:0} ms{(run.Killed ? ", killed" : "")}{(run.Pending != null ? " mid-write" : "")}");
                }
                var problem = CheckAfterKill(folder, model, run.Pending, out var pendingApplied);
                if (pendingApplied)
                {
                    Apply(model, run.Pending!);
                }
                if (problem != null)
                {
                    losses.Add($"{what}: {problem}");
                    // Go on from what the store holds, so one loss is counted once.
                    model = ReadStore(folder);
                }
                if ((attempt + 1) % 20 == 0)
                {
                    progress.WriteLine($"  {attempt + 1} tries, {realKills} real kills, {midWriteKills} mid-write, {losses.Count} losses");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return (realKills, midWriteKills);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 1500 : sorted[sorted.Count / 2];
    }

    private static string? CheckAfterKill(string folder, Dictionary<string, int> model, List<KeyValuePair<string, int?>>? pending, out bool pendingApplied)
    {
        pendingApplied = false;
        var log = new MemoryLog();
        using var store = SqliteKeyValueStore.Open(folder, log);
        if (store.Recovery != SaveRecovery.None)
        {
            return $"the store had to recover ({store.Recovery}): {string.Join(" | ", log.Lines)}";
        }
        if (Same(store.Values, model))
        {
            return null;
        }
        if (pending != null)
        {
            var withPending = new Dictionary<string, int>(model, StringComparer.Ordinal);
            Apply(withPending, pending);
            if (Same(store.Values, withPending))
            {
                pendingApplied = true;
                return null;
            }
        }
        return "the store differs from the committed writes: " + Difference(store.Values, model);
    }

    private static Dictionary<string, int> ReadStore(string folder)
    {
        using var store = SqliteKeyValueStore.Open(folder, new MemoryLog());
        return new Dictionary<string, int>(store.Values, StringComparer.Ordinal);
    }

    internal static void Apply(Dictionary<string, int> model, IEnumerable<KeyValuePair<string, int?>> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is { } v)
            {
                model[key] = v;
            }
            else
            {
                model.Remove(key);
            }
        }
    }

    internal static bool Same(IReadOnlyDictionary<string, int> actual, IReadOnlyDictionary<string, int> expected) =>
        actual.Count == expected.Count && expected.All(pair => actual.TryGetValue(pair.Key, out var value) && value == pair.Value);

    internal static string Difference(IReadOnlyDictionary<string, int> actual, IReadOnlyDictionary<string, int> expected)
    {
        var missing = expected.Where(pair => !actual.TryGetValue(pair.Key, out var value) || value != pair.Value)
            .Select(pair => $"{pair.Key}={pair.Value} (store: {(actual.TryGetValue(pair.Key, out var v) ? v.ToString(CultureInfo.InvariantCulture) : "none")})");
        var extra = actual.Where(pair => !expected.ContainsKey(pair.Key)).Select(pair => $"{pair.Key}={pair.Value} (not committed)");
        return string.Join(", ", missing.Concat(extra).Take(8));
    }

    private sealed record ChildResult(List<List<KeyValuePair<string, int?>>> Committed, List<KeyValuePair<string, int?>>? Pending,
        int Transactions, bool Killed, int ExitCode, TimeSpan Elapsed, string Error);

    private static ChildResult RunChild(string folder, int mission, int seed, KillPlan plan)
    {
        var start = new ProcessStartInfo(DotNetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in (string[])[ChildDll(), "--child", folder, mission.ToString(CultureInfo.InvariantCulture), seed.ToString(CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(argument);
        }
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var error = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (error)
                {
                    error.AppendLine(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
        var killed = 0;
        void Kill()
        {
            try
            {
                if (!process.HasExited)
                {
                    process.Kill();
                    Interlocked.Exchange(ref killed, 1);
                }
            }
            catch (InvalidOperationException)
            {
                // It had already ended.
            }
        }
        using var timer = plan is KillAfter after ? new Timer(_ => Kill(), null, after.Delay, Timeout.InfiniteTimeSpan) : null;
        var committed = new List<List<KeyValuePair<string, int?>>>();
        List<KeyValuePair<string, int?>>? pending = null;
        var transactions = 0;
        var endOfLevel = -1;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith('B'))
            {
                pending = ParseChanges(line);
                transactions++;
                if (endOfLevel >= 0)
                {
                    endOfLevel++;
                }
                if (pending.Exists(change => change.Key == LevelStartKey))
                {
                    endOfLevel = 0;
                }
                if (plan is KillInEndOfLevelWrites at && endOfLevel == at.Number)
                {
                    Spin(at.SpinMicroseconds);
                    Kill();
                }
            }
            else if (line == "C" && pending != null)
            {
                committed.Add(pending);
                pending = null;
            }
        }
        process.WaitForExit();
        // A kill that came after the process had ended on its own is no kill.
        var wasKilled = killed == 1 && process.ExitCode == 128 + 9;
        lock (error)
        {
            return new ChildResult(committed, pending, transactions, wasKilled, process.ExitCode, clock.Elapsed, error.ToString());
        }
    }

    private static List<KeyValuePair<string, int?>> ParseChanges(string line)
    {
        var parts = line.Split('\t');
        var changes = new List<KeyValuePair<string, int?>>();
        for (var i = 1; i + 1 < parts.Length; i += 2)
        {
            changes.Add(new(parts[i], parts[i + 1] == "-" ? null : int.Parse(parts[i + 1], CultureInfo.InvariantCulture)));
        }
        return changes;
    }

    private static void Spin(int microseconds)
    {
        var until = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1_000_000;
        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(20);
        }
    }

    private static string ChildDll() => Path.Combine(AppContext.BaseDirectory, "SkeletonStreet.CrashTest.dll");

    private static string DotNetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path
        : "dotnet";
}
