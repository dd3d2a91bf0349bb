/*
 * Passes argument lists to CommandLineOptions.TryParse and checks its two outcomes: an exit code
 * with a message on the error writer for a refused combination, or null with filled options when
 * the program may carry on.
 */
namespace SkeletonStreet.Game.Tests.Replay;

/// <summary>The replay and balance options refuse combinations they cannot honour, in one line with exit 2.</summary>
public sealed class ReplayCommandLineTests
{
    [Theory]
    [InlineData("--replay", "x.replay", "--headless", "--mission", "2")]
    [InlineData("--replay", "x.replay", "--window-size", "800x600")]
    [InlineData("--replay", "x.replay", "--headless", "--screenshot", "x.png")]
    [InlineData("--replay", "x.replay", "--headless", "--autoplay")]
    [InlineData("--replay", "x.replay", "--headless", "--seed", "3")]
    [InlineData("--replay", "x.replay", "--headless", "--record", "y.replay")]
    [InlineData("--record", "y.replay", "--demo")]
    [InlineData("--runs", "3")]
    [InlineData("--balance-report", "--mission", "4")]
    [InlineData("--balance-report", "--runs", "0")]
    [InlineData("--balance-report", "--record", "y.replay")]
    public void Conflicting_options_are_one_line_and_exit_2(params string[] args)
    {
        var error = new StringWriter();

        var exit = CommandLineOptions.TryParse(args, TextWriter.Null, error, out _);

        Assert.Equal(2, exit);
        // The last newline is trimmed before splitting because "message\n" would otherwise give
        // two pieces, the second one empty, and Single would fail on a correct one-line message.
        Assert.Single(error.ToString().TrimEnd('\n').Split('\n'));
    }

    [Theory]
    [InlineData("--replay", "x.replay", "--headless", "--frames", "10")]
    [InlineData("--replay", "x.replay")]
    [InlineData("--replay", "x.replay", "--frames", "600", "--screenshot", "x.png")]
    [InlineData("--record", "y.replay", "--mission", "3", "--autoplay", "--seed", "1")]
    [InlineData("--balance-report", "--runs", "2", "--verbose")]
    public void Options_that_go_together_parse(params string[] args)
    {
        var exit = CommandLineOptions.TryParse(args, TextWriter.Null, TextWriter.Null, out var options);

        // Null means there is no early exit, so the options can be read. Each row names --replay,
        // --record or --balance-report, and one of them must have reached the options.
        Assert.Null(exit);
        Assert.True(options.Replay != null || options.Record != null || options.BalanceReport);
    }
}
