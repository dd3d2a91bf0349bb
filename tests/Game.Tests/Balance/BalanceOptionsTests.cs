using SkeletonStreet.Game.Autoplay;

namespace SkeletonStreet.Game.Tests.Balance;

/// <summary>The skill and the balance report's options that go together (what does not is among the command line's bad input).</summary>
public sealed class BalanceOptionsTests
{
    [Theory]
    [InlineData("--headless --autoplay", PilotSkill.Expert, null)]
    [InlineData("--headless --autoplay --autoplay-skill novice", PilotSkill.Novice, null)]
    [InlineData("--autoplay --autoplay-skill casual", PilotSkill.Casual, null)]
    [InlineData("--balance-report --runs 2 --balance-chart out/chart.PNG", PilotSkill.Expert, "out/chart.PNG")]
    public void Good_options_name_the_skill_and_the_chart(string args, PilotSkill skill, string? chart)
    {
        Assert.Null(CommandLineOptions.TryParse(args.Split(' '), TextWriter.Null, TextWriter.Null, out var options));
        Assert.Equal((skill, chart), (options.Skill, options.BalanceChart));
    }
}
