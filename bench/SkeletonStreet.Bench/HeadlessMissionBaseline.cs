namespace SkeletonStreet.Bench;

/// <summary>
/// The headless mission frame (<see cref="HeadlessMissionBenchmarks"/>) as the code measured before the
/// draw-path work: the same benchmark, built on that commit and run on this machine. Refresh it only by
/// measuring that commit again; the summary's ratio is against this figure.
/// </summary>
internal static class HeadlessMissionBaseline
{
    public const string Commit = "18c69e7";

    public const double NanosecondsPerFrame = 0;
}
