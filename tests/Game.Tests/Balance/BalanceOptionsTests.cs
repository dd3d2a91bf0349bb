using SkeletonStreet.Game.Autoplay;

namespace SkeletonStreet.Game.Tests.Balance;

/// <summary>The skill and the balance report's options: what goes together, and one line and exit code 2 for what does not.</summary>
public sealed class BalanceOptionsTests
{
    [Theory]
    [InlineData("--autoplay --autoplay-skill fast", "--autoplay-skill expects novice, casual or expert, not 'fast'")]
    [InlineData("--autoplay --autoplay-skill Novice", "--autoplay-skill expects novice, casual or expert, not 'Novice'")]
    [InlineData("--autoplay --autoplay-skill", "--autoplay-skill")]
    [InlineData("--mission 1 --autoplay-skill casual", "--autoplay-skill needs --autoplay")]
    [InlineData("--balance-report --autoplay-skill casual", "--balance-report plays every skill; drop --autoplay-skill")]
    [InlineData("--balance-report --autoplay", "--balance-report runs on its own; drop --autoplay")]
    [InlineData("--balance-chart chart.png", "--balance-chart needs --balance-report")]
    [InlineData("--balance-report --balance-chart chart.svg", "--balance-chart writes a PNG file; name it *.png, not 'chart.svg'")]
    [InlineData("--balance-report --runs 0", "--runs must be between 1 and 1000, not 0")]
    [InlineData("--runs 3", "--runs needs --balance-report")]
    public void Bad_options_are_one_line_and_exit_code_two(string args, string expected)
    {
        var error = new StringWriter();
        var exit = CommandLineOptions.TryParse(args.Split(' '), TextWriter.Null, error, out _);
        Assert.Equal(2, exit);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
    }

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
