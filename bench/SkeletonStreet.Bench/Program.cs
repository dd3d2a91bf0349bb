using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace SkeletonStreet.Bench;

/// <summary>
/// Runs the benchmarks, then prints one line per pair: our time per query, Aether's, how many times
/// faster ours is, and the bytes each allocates per query. Arguments go to BenchmarkDotNet as they
/// are (for example <c>--filter *ShortRay*</c>, <c>--job short</c>, or <c>--inProcess</c> to skip building a
/// separate benchmark process); without a filter every benchmark runs.
/// </summary>
internal static class Program
{
    private const string OursPrefix = "Ours_";
    private const string AetherPrefix = "Aether_";

    private static int Main(string[] args)
    {
        PrintAgreement();
        if (!args.Contains("--filter") && !args.Contains("-f"))
        {
            args = [.. args, "--filter", "*"];
        }
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args).ToList();
        PrintRatios(summaries);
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

    private static string Name(BenchmarkReport report) => report.BenchmarkCase.Descriptor.WorkloadMethod.Name;

    private static string Bytes(BenchmarkReport report) =>
        report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) is { } bytes ? $"{bytes} B" : "? B";

    private static string Format(double nanoseconds) =>
        nanoseconds >= 10_000 ? $"{nanoseconds / 1000:0.0} us" : $"{nanoseconds:0.0} ns";
}
