using SkeletonStreet.Game.Autoplay;

namespace SkeletonStreet.Game.Tests.Balance;

/// <summary>
/// The balance report measures the game as it is played from the command line: its parallel,
/// in-memory levels end exactly as the same level played alone does, and its table has a row per
/// mission, loadout and skill.
/// </summary>
public sealed class BalanceReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-balance-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Two_missions_once_each_give_a_row_per_loadout_and_skill_that_match_levels_played_alone()
    {
        var result = BalanceReport.Play([1, 2], runs: 1, threads: 4);
        var table = BalanceReport.Table(result.Outcomes).TrimEnd('\n').Split('\n');

        Assert.Equal(2 * 4 * 3, result.Outcomes.Count);
        Assert.Equal(2 + 24, table.Length);
        Assert.StartsWith("| 1 | start | novice | ", table[2]);
        Assert.StartsWith("| 2 | full | expert | ", table[^1]);
        // The start kit is what a launch on an empty save folder plays with, at each skill.
        foreach (var skill in BalanceReport.Skills)
        {
            var alone = new StringWriter();
            var folder = Directory.CreateDirectory(Path.Combine(_folder, SkillLimits.Name(skill))).FullName;
            new GameRunner(new GameOptions { Headless = true, Autoplay = true, Skill = skill, Mission = 1, Seed = 1, SaveDir = folder }, alone, TextWriter.Null).Run();
            Assert.Equal(alone.ToString().TrimEnd('\n'), result.Outcomes.Single(o => o is { Mission: 1, Loadout: BalanceLoadout.Start } && o.Skill == skill).Summary);
        }
        // A level on its own thread ends as the same level on this one: nothing leaks between threads or runs.
        Assert.Equal(BalanceReport.PlayOne(2, BalanceLoadout.Full, PilotSkill.Casual, 1),
            result.Outcomes.Single(o => o is { Mission: 2, Loadout: BalanceLoadout.Full, Skill: PilotSkill.Casual }));
        // Mission 1 is played on the start kit; mission 2's affordable kit is bought with what the casual run of mission 1 earned.
        var earned = result.Outcomes.Single(o => o is { Mission: 1, Loadout: BalanceLoadout.Affordable, Skill: PilotSkill.Casual });
        Assert.Equal(BalanceShopping.Kits([1, 2], [(earned.Coin, earned.Cash)]), result.Kits, new KitComparer());
    }

    [Theory]
    [InlineData(new[] { 3.0 }, 3.0)]
    [InlineData(new[] { 5.0, 1.0, 3.0 }, 3.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.5)]
    public void The_median_is_the_middle_value_or_the_mean_of_the_two_middle_ones(double[] values, double median) =>
        Assert.Equal(median, BalanceReport.Median(values, v => v));

    private sealed class KitComparer : IEqualityComparer<AffordableKit>
    {
        public bool Equals(AffordableKit? a, AffordableKit? b) => a!.Describe() == b!.Describe() && (a.Coin, a.Cash, a.Hero) == (b.Coin, b.Cash, b.Hero);

        public int GetHashCode(AffordableKit kit) => kit.Mission;
    }
}
