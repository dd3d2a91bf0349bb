using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace SkeletonStreet.Bench;

/// <summary>
/// Runs the benchmarks, then prints one line per pair: our time per query, Aether's, how many times
/// faster ours is, and the bytes each allocates per query. Arguments go to BenchmarkDotNet as they
/// are (for example <c>--filter *ShortRay*</c>, <c>--job short</c>, or <c>--inProcess</c> to skip building a
/// separate benchmark process); without a filter every benchmark runs. After the stress frames it
/// prints each stress target as a ratio with PASS or MISS.
/// </summary>
internal static class Program
{
    private const string OursPrefix = "Ours_";
    private const string AetherPrefix = "Aether_";
    private const string StressMethod = nameof(StressBenchmarks.Stress_Frame);
    private const string ScaleParameter = nameof(StressBenchmarks.Scale);

    /// <summary>A tenth of a 60 FPS frame: what one crowded frame of game logic may cost, in nanoseconds.</summary>
    private const double FrameBudgetShareNs = 1e9 / 60.0 / 10.0;

    /// <summary>Twice the crowd may cost at most this many times the base frame.</summary>
    private const double DoubledCostLimit = 2.2;

    private static int Main(string[] args)
    {
        PrintAgreement();
        PrintStressCheck();
        if (!args.Contains("--filter") && !args.Contains("-f"))
        {
            args = [.. args, "--filter", "*"];
        }
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args).ToList();
        PrintRatios(summaries);
        PrintStressTargets(summaries);
        return summaries.Any(s => s.HasCriticalValidationErrors) ? 1 : 0;
    }

    /// <summary>Both sides must be answering the same question: their hit counts over the query set.</summary>
    private static void PrintAgreement()
    {
        var bench = new QueryBenchmarks();
        bench.Setup();
        Console.WriteLine($"Query set: {StreetScene.QueryCount} points among {StreetScene.BoxCount} boxes on a "
            + $"{StreetScene.StreetLength} x {StreetScene.StreetDepth} street.");
        Console.WriteLine($"  short rays that hit:     ours {bench.Ours_ShortRay()}, Aether {bench.Aether_ShortRay()} "
            + "(ours also counts rays starting inside a box, which Aether skips)");
        Console.WriteLine($"  circle overlaps found:   ours {bench.Ours_CircleOverlap()}, Aether {bench.Aether_CircleOverlap()} "
            + "(Aether pads polygons by its contact skin)");
    }

    /// <summary>The stress street holds what it claims after its warm-up: the crowd, and bullets in flight that strike.</summary>
    private static void PrintStressCheck()
    {
        var bench = new StressBenchmarks { Scale = StressBenchmarks.Base };
        bench.Setup();
        var scene = bench.Scene;
        Console.WriteLine($"Stress street after {StressBenchmarks.WarmFrames} frames: {scene.Zombies} zombies, "
            + $"{scene.Obstacles} obstacles, {scene.BulletsInFlight()} of {scene.Bullets} bullets in flight, "
            + $"{scene.Refired} re-fired so far.");
    }

    private static void PrintRatios(List<Summary> summaries)
    {
        var reports = summaries.SelectMany(s => s.Reports).Where(r => r.ResultStatistics != null).ToList();
        if (reports.Count == 0)
        {
            return;
        }
        Console.WriteLine();
        Console.WriteLine("Ours vs Aether.Physics2D (per query; motor frame: per frame)");
        foreach (var ours in reports.Where(r => Name(r).StartsWith(OursPrefix, StringComparison.Ordinal)))
        {
            var topic = Name(ours)[OursPrefix.Length..];
            var aether = reports.FirstOrDefault(r => Name(r) == AetherPrefix + topic);
            var line = $"  {topic,-14} ours {Format(ours.ResultStatistics!.Mean)}, {Bytes(ours)} allocated";
            if (aether != null)
            {
                var ratio = aether.ResultStatistics!.Mean / ours.ResultStatistics.Mean;
                line += $" | Aether {Format(aether.ResultStatistics.Mean)}, {Bytes(aether)} allocated | ours {ratio:0.0}x as fast";
            }
            Console.WriteLine(line);
        }
    }

    /// <summary>One line per stress target, each with its ratio against the target and PASS or MISS.</summary>
    private static void PrintStressTargets(List<Summary> summaries)
    {
        var reports = summaries.SelectMany(s => s.Reports)
            .Where(r => r.ResultStatistics != null && Name(r) == StressMethod).ToList();
        var baseScene = reports.FirstOrDefault(r => ScaleOf(r) == StressBenchmarks.Base);
        var doubled = reports.FirstOrDefault(r => ScaleOf(r) == StressBenchmarks.Doubled);
        if (baseScene == null)
        {
            return;
        }
        Console.WriteLine();
        Console.WriteLine($"Stress frame ({StressScene.BaseZombies} zombies, {StressScene.BaseBullets} bullets, "
            + $"{StressScene.BaseObstacles} obstacles; doubled: twice each)");
        var baseMean = baseScene.ResultStatistics!.Mean;
        var budget = baseMean / FrameBudgetShareNs;
        Console.WriteLine($"  base frame {Format(baseMean)} / {Format(FrameBudgetShareNs)} budget = {budget:0.00} "
            + $"(target <= 1.00) {Verdict(budget <= 1.0)}");
        if (doubled != null)
        {
            var growth = doubled.ResultStatistics!.Mean / baseMean;
            Console.WriteLine($"  doubled frame {Format(doubled.ResultStatistics.Mean)} / base = {growth:0.00} "
                + $"(target <= {DoubledCostLimit:0.0}) {Verdict(growth <= DoubledCostLimit)}");
        }
        var baseBytes = baseScene.GcStats.GetBytesAllocatedPerOperation(baseScene.BenchmarkCase);
        var doubledBytes = doubled?.GcStats.GetBytesAllocatedPerOperation(doubled.BenchmarkCase);
        var allocates = baseBytes is not 0 || doubledBytes is > 0;
        Console.WriteLine($"  allocated per warm frame: base {Bytes(baseScene)}"
            + (doubled != null ? $", doubled {Bytes(doubled)}" : "") + $" (target 0 B) {Verdict(!allocates)}");
    }

    private static int ScaleOf(BenchmarkReport report) =>
        report.BenchmarkCase.Parameters[ScaleParameter] is int scale ? scale : 0;

    private static string Verdict(bool pass) => pass ? "PASS" : "MISS";

    private static string Name(BenchmarkReport report) => report.BenchmarkCase.Descriptor.WorkloadMethod.Name;

    private static string Bytes(BenchmarkReport report) =>
        report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) is { } bytes ? $"{bytes} B" : "? B";

    private static string Format(double nanoseconds) =>
        nanoseconds >= 1_000_000 ? $"{nanoseconds / 1e6:0.00} ms"
        : nanoseconds >= 10_000 ? $"{nanoseconds / 1000:0.0} us"
        : $"{nanoseconds:0.0} ns";
}
