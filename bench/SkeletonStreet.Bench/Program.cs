using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using SkeletonStreet.Harness;

namespace SkeletonStreet.Bench;

/// <summary>
/// Without arguments: the budget summary. The query and stress benchmarks run once on BenchmarkDotNet's
/// short job inside this process, the warm stress frames are counted for allocations directly, a soak
/// session of <see cref="SummarySoakFrames"/> frames compares its last tenth's frame cost with its
/// first's (two or three minutes in all), and one line per budget of the engine and combat work says its
/// ratio, what it needs and PASS or FAIL; the exit code is 1 when a budget fails. With arguments: they go
/// to BenchmarkDotNet as they are (for example <c>--filter *</c> for the full default job on everything,
/// <c>--filter *ShortRay*</c>, <c>--job short</c>, <c>--inProcess</c>), and the same summary follows for
/// whatever ran (the soak session only runs in the summary).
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

    /// <summary>Four times the crowd may cost at most this many times the base frame.</summary>
    private const double QuadrupledCostLimit = 4.4;

    /// <summary>Our sprite submit may cost at most this many times a plain Raylib-cs loop's.</summary>
    private const double DrawSubmitLimit = 1.1;

    /// <summary>With one sprite in four on another picture, against the plain loop's single-picture submit.</summary>
    private const double MixedSubmitLimit = 1.3;

    /// <summary>A headless mission frame against the recorded figure of the code before.</summary>
    private const double HeadlessFrameLimit = 0.5;

    /// <summary>Our short rays and circle overlaps must be at least this many times as fast as Aether's.</summary>
    private const double QuerySpeedupNeeded = 3.0;

    /// <summary>Warm stress frames whose allocations are counted, after the benchmark's own warm-up.</summary>
    private const int CountedFrames = 1200;

    /// <summary>Five minutes of play: the summary's soak session, long enough for a creeping cost to show.</summary>
    private const int SummarySoakFrames = 60 * 60 * 5;

    private static int Main(string[] args)
    {
        PrintAgreement();
        var allocated = CountStressAllocations();
        if (!DrawBenchmarks.DisplayAvailable)
        {
            Console.WriteLine("Draw benchmarks: skipped, no display (run the bench under xvfb-run to measure them).");
        }
        var quick = args.Length == 0;
        var summaries = quick ? RunShort() : RunAsAsked(args);
        PrintRatios(summaries);
        var budgets = Budgets(summaries, allocated);
        budgets.Add(quick ? SoakBudget() : Budget.NotRun(SoakName, SoakNeeds));
        PrintBudgets(budgets, quick ? "BenchmarkDotNet short job, in process" : "BenchmarkDotNet, as asked");
        var failed = budgets.Any(b => b.Holds == false) || summaries.Any(s => s.HasCriticalValidationErrors);
        return failed ? 1 : 0;
    }

    private static List<Summary> RunShort()
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .WithOptions(ConfigOptions.DisableLogFile);
        List<Type> types = [typeof(QueryBenchmarks), typeof(StressBenchmarks), typeof(HeadlessMissionBenchmarks)];
        if (DrawBenchmarks.DisplayAvailable)
        {
            types.Add(typeof(DrawBenchmarks));
        }
        return [.. BenchmarkRunner.Run([.. types], config)];
    }

    private static List<Summary> RunAsAsked(string[] args)
    {
        if (!args.Contains("--filter") && !args.Contains("-f"))
        {
            args = [.. args, "--filter", "*"];
        }
        return [.. BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args)];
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

    /// <summary>
    /// Builds and warms both stress streets as the benchmark does, shows the base street holds what it
    /// claims (the crowd, and bullets in flight that strike), and counts the bytes the next
    /// <see cref="CountedFrames"/> frames allocate: exact, where BenchmarkDotNet's per-frame figure is rounded.
    /// </summary>
    private static long[] CountStressAllocations()
    {
        int[] scales = [StressBenchmarks.Base, StressBenchmarks.Doubled, StressBenchmarks.Quadrupled];
        var counts = new long[scales.Length];
        for (var i = 0; i < scales.Length; i++)
        {
            var bench = new StressBenchmarks { Scale = scales[i] };
            bench.Setup();
            var scene = bench.Scene;
            if (scales[i] == StressBenchmarks.Base)
            {
                Console.WriteLine($"Stress street after {StressBenchmarks.WarmFrames} frames: {scene.Zombies} zombies, "
                    + $"{scene.Obstacles} obstacles, {scene.BulletsInFlight()} of {scene.Bullets} bullets in flight, "
                    + $"{scene.Refired} re-fired so far.");
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < CountedFrames; frame++)
            {
                scene.Step();
            }
            counts[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return counts;
    }

    private static void PrintRatios(List<Summary> summaries)
    {
        var reports = Reports(summaries).Where(r => r.BenchmarkCase.Descriptor.Type == typeof(QueryBenchmarks)).ToList();
        if (!reports.Any(r => Name(r).StartsWith(OursPrefix, StringComparison.Ordinal)))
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
                line += $" | Aether {Format(aether.ResultStatistics.Mean)}, {Bytes(aether)} allocated | ours {ratio:0.0}× as fast";
            }
            Console.WriteLine(line);
        }
    }

    private static List<Budget> Budgets(List<Summary> summaries, long[] allocated)
    {
        var reports = Reports(summaries);
        var budgets = new List<Budget>();
        foreach (var (topic, label) in new[] { ("ShortRay", "physics ray"), ("CircleOverlap", "physics circle overlap") })
        {
            var ours = reports.FirstOrDefault(r => Name(r) == OursPrefix + topic);
            var aether = reports.FirstOrDefault(r => Name(r) == AetherPrefix + topic);
            var needs = $"≥ {QuerySpeedupNeeded:0.0}×";
            if (ours == null || aether == null)
            {
                budgets.Add(Budget.NotRun(label, needs));
                budgets.Add(Budget.NotRun(label + " allocation", "0 B"));
                continue;
            }
            var ratio = aether.ResultStatistics!.Mean / ours.ResultStatistics!.Mean;
            budgets.Add(new Budget(label, $"{ratio:0.0}× as fast as Aether ({Format(ours.ResultStatistics.Mean)} "
                + $"vs {Format(aether.ResultStatistics.Mean)})", needs, ratio >= QuerySpeedupNeeded));
            var bytes = BytesOf(ours);
            budgets.Add(new Budget(label + " allocation", $"{Bytes(ours)} per query", "0 B", bytes == 0));
        }

        var stress = reports.Where(r => Name(r) == StressMethod).ToList();
        var baseScene = stress.FirstOrDefault(r => ScaleOf(r) == StressBenchmarks.Base);
        var doubled = stress.FirstOrDefault(r => ScaleOf(r) == StressBenchmarks.Doubled);
        if (baseScene == null)
        {
            budgets.Add(Budget.NotRun("stress frame", "≤ 1.00"));
        }
        else
        {
            var share = baseScene.ResultStatistics!.Mean / FrameBudgetShareNs;
            budgets.Add(new Budget("stress frame", $"{share:0.00} of budget ({Format(baseScene.ResultStatistics.Mean)} "
                + $"of {Format(FrameBudgetShareNs)})", "≤ 1.00", share <= 1.0));
        }
        if (baseScene == null || doubled == null)
        {
            budgets.Add(Budget.NotRun("doubling", $"≤ {DoubledCostLimit:0.0}×"));
        }
        else
        {
            var growth = doubled.ResultStatistics!.Mean / baseScene.ResultStatistics!.Mean;
            budgets.Add(new Budget("doubling", $"{growth:0.00}× ({Format(doubled.ResultStatistics.Mean)} for twice the crowd)",
                $"≤ {DoubledCostLimit:0.0}×", growth <= DoubledCostLimit));
        }
        var quadrupled = stress.FirstOrDefault(r => ScaleOf(r) == StressBenchmarks.Quadrupled);
        if (baseScene == null || quadrupled == null)
        {
            budgets.Add(Budget.NotRun("quadrupling", $"≤ {QuadrupledCostLimit:0.0}×"));
        }
        else
        {
            var growth = quadrupled.ResultStatistics!.Mean / baseScene.ResultStatistics!.Mean;
            budgets.Add(new Budget("quadrupling", $"{growth:0.00}× ({Format(quadrupled.ResultStatistics.Mean)} for four times the crowd)",
                $"≤ {QuadrupledCostLimit:0.0}×", growth <= QuadrupledCostLimit));
        }
        budgets.Add(new Budget("allocated per frame",
            $"{PerFrame(allocated[0])} base, {PerFrame(allocated[1])} doubled, {PerFrame(allocated[2])} quadrupled "
                + $"({allocated[0]} B, {allocated[1]} B and {allocated[2]} B over {CountedFrames} warm frames)",
            "0 B", allocated.All(bytes => bytes == 0)));
        DrawBudgets(reports, budgets);
        HeadlessBudget(reports, budgets);
        return budgets;
    }

    private static void DrawBudgets(List<BenchmarkReport> reports, List<Budget> budgets)
    {
        var draws = reports.Where(r => r.BenchmarkCase.Descriptor.Type == typeof(DrawBenchmarks)).ToList();
        foreach (var sprites in DrawBenchmarks.BudgetSprites)
        {
            BenchmarkReport? Find(string method) => draws.FirstOrDefault(r =>
                Name(r) == method && r.BenchmarkCase.Parameters[nameof(DrawBenchmarks.Sprites)] is int n && n == sprites);
            var ours = Find(nameof(DrawBenchmarks.Ours_Submit));
            var raw = Find(nameof(DrawBenchmarks.Raw_Submit));
            var mixed = Find(nameof(DrawBenchmarks.Ours_Mixed));
            var label = $"draw submit, {sprites} sprites";
            var mixedLabel = $"draw submit mixed, {sprites} sprites";
            if (ours == null || raw == null || mixed == null)
            {
                var why = DrawBenchmarks.DisplayAvailable ? "not run" : "skipped: no display";
                budgets.Add(new Budget(label, why, $"≤ {DrawSubmitLimit:0.0}× raw Raylib-cs", null));
                budgets.Add(new Budget(mixedLabel, why, $"≤ {MixedSubmitLimit:0.0}× raw single-texture", null));
                continue;
            }
            var ratio = ours.ResultStatistics!.Mean / raw.ResultStatistics!.Mean;
            budgets.Add(new Budget(label, $"{ratio:0.00}× raw Raylib-cs ({Format(ours.ResultStatistics.Mean)} vs "
                + $"{Format(raw.ResultStatistics.Mean)})", $"≤ {DrawSubmitLimit:0.0}×", ratio <= DrawSubmitLimit));
            var mixedRatio = mixed.ResultStatistics!.Mean / raw.ResultStatistics.Mean;
            budgets.Add(new Budget(mixedLabel, $"{mixedRatio:0.00}× raw single-texture ({Format(mixed.ResultStatistics.Mean)} "
                + $"vs {Format(raw.ResultStatistics.Mean)})", $"≤ {MixedSubmitLimit:0.0}×", mixedRatio <= MixedSubmitLimit));
        }
    }

    private static void HeadlessBudget(List<BenchmarkReport> reports, List<Budget> budgets)
    {
        var frame = reports.FirstOrDefault(r => Name(r) == nameof(HeadlessMissionBenchmarks.Headless_Mission_Frame));
        var label = $"headless mission {HeadlessMissionBenchmarks.Mission} frame";
        var needs = $"≤ {HeadlessFrameLimit:0.0}× commit {HeadlessMissionBaseline.Commit}";
        if (frame == null || HeadlessMissionBaseline.NanosecondsPerFrame <= 0)
        {
            budgets.Add(Budget.NotRun(label, needs));
            return;
        }
        var ratio = frame.ResultStatistics!.Mean / HeadlessMissionBaseline.NanosecondsPerFrame;
        budgets.Add(new Budget(label, $"{ratio:0.00}× ({Format(frame.ResultStatistics.Mean)} vs "
            + $"{Format(HeadlessMissionBaseline.NanosecondsPerFrame)} recorded)", needs, ratio <= HeadlessFrameLimit));
    }

    private const string SoakName = "soak frame cost";

    private static string SoakNeeds => $"≤ {SoakFrameCost.FlatLimit:0.00}×";

    /// <summary>The median frame of the session's last tenth over that of its first: 1.0 is flat.</summary>
    private static Budget SoakBudget()
    {
        Console.WriteLine();
        Console.WriteLine($"Soak: {SummarySoakFrames} frames of missions played by the autopilot, with key mashing ...");
        var ratio = SoakFrameCost.LastToFirstTenthRatio(SummarySoakFrames);
        return new Budget(SoakName, $"{ratio:0.00}× (last tenth's median frame over the first's, "
            + $"{SummarySoakFrames / 3600} minutes of play)", SoakNeeds, ratio <= SoakFrameCost.FlatLimit);
    }

    private static void PrintBudgets(List<Budget> budgets, string how)
    {
        Console.WriteLine();
        Console.WriteLine($"Budgets ({how}; stress street: {StressScene.BaseZombies} zombies, {StressScene.BaseBullets} "
            + $"bullets, {StressScene.BaseObstacles} obstacles; doubled: twice each)");
        var width = budgets.Max(b => b.Name.Length) + 1;
        foreach (var budget in budgets)
        {
            Console.WriteLine($"  {budget.Verdict,-4} {(budget.Name + ":").PadRight(width)} {budget.Figure} (needs {budget.Needs})");
        }
    }

    private static List<BenchmarkReport> Reports(List<Summary> summaries) =>
        [.. summaries.SelectMany(s => s.Reports).Where(r => r.ResultStatistics != null)];

    private static int ScaleOf(BenchmarkReport report) =>
        report.BenchmarkCase.Parameters[ScaleParameter] is int scale ? scale : 0;

    private static string Name(BenchmarkReport report) => report.BenchmarkCase.Descriptor.WorkloadMethod.Name;

    private static long? BytesOf(BenchmarkReport report) => report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);

    private static string Bytes(BenchmarkReport report) => BytesOf(report) is { } bytes ? $"{bytes} B" : "? B";

    private static string PerFrame(long bytes) => $"{bytes / (double)CountedFrames:0.##} B";

    private static string Format(double nanoseconds) =>
        nanoseconds >= 1_000_000 ? $"{nanoseconds / 1e6:0.00} ms"
        : nanoseconds >= 10_000 ? $"{nanoseconds / 1000:0.0} µs"
        : $"{nanoseconds:0.0} ns";
}
