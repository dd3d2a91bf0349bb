namespace SkeletonStreet.Bench;

/// <summary>
/// The headless mission frame (<see cref="HeadlessMissionBenchmarks"/>) as the code measured before the
/// draw-path work: the same benchmark file copied onto that commit, built in Release and run with
/// BenchmarkDotNet's short job in process, twice, on the 15-core development machine (40.25 and
/// 38.78 µs; the code after measured 15.39 and 15.44 µs alternating with them). Refresh it only by
/// measuring that commit again the same way; the summary's ratio is against this figure.
/// </summary>
internal static class HeadlessMissionBaseline
{
    public const string Commit = "18c69e7";

    public const double NanosecondsPerFrame = 39_515;
}
