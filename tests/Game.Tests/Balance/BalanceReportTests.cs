namespace SkeletonStreet.Game.Tests.Balance;

/// <summary>
/// The balance report measures the game as it is played from the command line: its parallel,
/// in-memory levels end exactly as the same level played alone does, and its table has a row per
/// mission and loadout.
/// </summary>
public sealed class BalanceReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-balance-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Two_missions_once_each_give_six_rows_that_match_levels_played_alone()
    {
        var outcomes = BalanceReport.Play([1, 2], runs: 1, threads: 4);
        var table = BalanceReport.Table(outcomes).TrimEnd('\n').Split('\n');

        Assert.Equal(6, outcomes.Count);
        Assert.Equal(2 + 6, table.Length);
        Assert.StartsWith("| 1 | start | ", table[2]);
        Assert.StartsWith("| 2 | full | ", table[7]);
        // The start kit is what a launch on an empty save folder plays with.
        var alone = new StringWriter();
        new GameRunner(new GameOptions { Headless = true, Autoplay = true, Mission = 1, Seed = 1, SaveDir = _folder }, alone, TextWriter.Null).Run();
        Assert.Equal(alone.ToString().TrimEnd('\n'), outcomes.Single(o => o is { Mission: 1, Loadout: BalanceLoadout.Start }).Summary);
        // A level on its own thread ends as the same level on this one: nothing leaks between threads or runs.
        Assert.Equal(BalanceReport.PlayOne(2, BalanceLoadout.Full, 1), outcomes.Single(o => o is { Mission: 2, Loadout: BalanceLoadout.Full }));
    }

    [Theory]
    [InlineData(new[] { 3.0 }, 3.0)]
    [InlineData(new[] { 5.0, 1.0, 3.0 }, 3.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.5)]
    public void The_median_is_the_middle_value_or_the_mean_of_the_two_middle_ones(double[] values, double median) =>
        Assert.Equal(median, BalanceReport.Median(values, v => v));
}
