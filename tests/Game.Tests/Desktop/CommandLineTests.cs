/*
 * Checks the command line parser through TryParse, which returns null when the game may go on and
 * an exit code when it should end: 2 for bad input, 0 for help. The two error tests share one
 * contract, a single line on the error writer that contains the expected text. The others check
 * the lines that must pass and the options they fill in.
 */
namespace SkeletonStreet.Game.Tests.Desktop;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames -3", "--frames must be 1 or more, not -3")]
    [InlineData("--frames 0", "--frames must be 1 or more, not 0")]
    [InlineData("--mission abc", "--mission expects a whole number, not 'abc'")]
    [InlineData("--mission 0", "--mission must be between 1 and 18, not 0")]
    [InlineData("--mission 19", "--mission must be between 1 and 18, not 19")]
    [InlineData("--seed 1.5", "--seed expects a whole number, not '1.5'")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames", "--frames")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--window-size 1280", "--window-size expects WIDTHxHEIGHT such as 1280x720, not '1280'")]
    [InlineData("--window-size x720", "--window-size expects WIDTHxHEIGHT such as 1280x720, not 'x720'")]
    [InlineData("--window-size 1280x", "--window-size expects WIDTHxHEIGHT such as 1280x720, not '1280x'")]
    [InlineData("--window-size -1280x720", "--window-size expects WIDTHxHEIGHT such as 1280x720, not '-1280x720'")]
    [InlineData("--window-size 1280x720x2", "--window-size expects WIDTHxHEIGHT such as 1280x720, not '1280x720x2'")]
    [InlineData("--window-size 1280.5x720", "--window-size expects WIDTHxHEIGHT such as 1280x720, not '1280.5x720'")]
    [InlineData("--window-size 319x600", "--window-size must be between 320x180 and 16384x16384, not 319x600")]
    [InlineData("--window-size 800x179", "--window-size must be between 320x180 and 16384x16384, not 800x179")]
    [InlineData("--window-size 16385x720", "--window-size must be between 320x180 and 16384x16384, not 16385x720")]
    [InlineData("--window-size 99999999999x720", "--window-size expects WIDTHxHEIGHT such as 1280x720, not '99999999999x720'")]
    [InlineData("--window-size", "--window-size")]
    [InlineData("--headless --window-size 800x600", "--window-size needs a window")]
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
    public void Bad_input_is_one_line_and_exit_code_two(string args, string expected)
    {
        // Splitting at spaces means that these cases cannot hold an empty argument; such lines
        // belong to the next test. The sizes 319x600, 800x179 and 16385x720 each break one limit
        // by a single pixel. 99999999999 does not fit an int, so it is reported as a wrong format
        // and not as out of range. Skill names are matched by case, so Novice is refused.
        var error = new StringWriter();
        var exit = CommandLineOptions.TryParse(args.Split(' '), TextWriter.Null, error, out _);
        Assert.Equal(2, exit);
        // Dropping empty entries removes the piece after the final line break, so one message
        // counts as one line.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // A partial match, so cases such as --bogus just require that the message names the
        // option.
        Assert.Contains(expected, lines[0]);
    }

    /// <summary>Lines the parser alone lets through: a repeated option, an empty or option-like name, an ignored option.</summary>
    [Theory]
    [InlineData("--save-dir is given more than once", "--save-dir", "saves", "--save-dir")]
    [InlineData("--save-dir is given more than once", "--save-dir", "a", "--save-dir", "b")]
    [InlineData("--headless is given more than once", "--headless", "--headless=false")]
    [InlineData("--headless is given more than once", "--headless=true", "--headless")]
    [InlineData("--mission is given more than once", "--mission", "3", "--mission", "3")]
    [InlineData("--save-dir expects a folder, not an empty name", "--save-dir", "")]
    [InlineData("--save-dir expects a folder, not an empty name", "--save-dir", " ")]
    [InlineData("--record expects a file name, not an empty name", "--record", "", "--headless")]
    [InlineData("--screenshot expects a file name, not an empty name", "--screenshot", "")]
    [InlineData("--save-dir expects a folder, not '--headless'", "--save-dir", "--headless")]
    [InlineData("--save-dir expects a folder, not '-v'", "--save-dir", "-v")]
    [InlineData("--replay expects a file name, not '--verbose'", "--replay", "--verbose", "--headless")]
    [InlineData("--demo shows the engine's demo scene, not a mission; drop --mission", "--demo", "--mission", "3")]
    [InlineData("--demo shows the engine's demo scene, not a mission; drop --mission", "--mission", "3", "--demo", "--headless")]
    public void Lines_the_parser_lets_through_are_one_line_and_exit_code_two(string expected, params string[] args)
    {
        // The arguments arrive as an array, which keeps an empty or blank name intact. An option
        // counts as repeated even when both values agree, as in --mission 3 twice, or when the
        // second one is written as --headless=false. A value such as -v is taken for a forgotten
        // name, not for a folder.
        var error = new StringWriter();
        var exit = CommandLineOptions.TryParse(args, TextWriter.Null, error, out _);
        Assert.Equal(2, exit);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
    }

    [Theory]
    [InlineData("--verbose", "--verbose")]
    [InlineData("--save-dir", "./--headless")]
    [InlineData("--demo", "--headless", "--frames", "3")]
    public void Odd_but_meant_lines_still_parse(params string[] args)
    {
        // Null means that no exit code was set and the game may start. Repeating --verbose is
        // allowed, unlike the options above. A folder whose name begins with dashes can still be
        // given by writing ./ before it.
        Assert.Null(CommandLineOptions.TryParse(args, TextWriter.Null, TextWriter.Null, out _));
    }

    [Fact]
    public void Good_input_fills_every_option()
    {
        // Uses the upper mission limit, 18, and a negative seed, which is valid although a
        // negative frame count is not.
        var exit = CommandLineOptions.TryParse(
            ["--save-dir", "saves", "--mission", "18", "--headless", "--frames", "5", "--autoplay", "--seed", "-4", "--verbose"],
            TextWriter.Null, TextWriter.Null, out var options);
        Assert.Null(exit);
        // The whole options object is compared, so an option that was filled without being given
        // would fail the test too.
        Assert.Equal(
            new GameOptions { SaveDir = "saves", Mission = 18, Headless = true, Frames = 5, Autoplay = true, Seed = -4, Verbose = true },
            options);
    }

    [Theory]
    [InlineData("800x600", 800, 600)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData("320x180", 320, 180)]
    [InlineData("16384x16384", 16384, 16384)]
    public void A_window_size_is_width_by_height_within_the_window_limits(string text, int width, int height)
    {
        // Both limits belong to the range, as 320x180 and 16384x16384 pass, and the separator may
        // also be a capital X.
        var exit = CommandLineOptions.TryParse(["--window-size", text], TextWriter.Null, TextWriter.Null, out var options);

        Assert.Null(exit);
        Assert.Equal((width, height), options.WindowSize);
    }

    [Fact]
    public void Help_prints_usage_and_exits_zero()
    {
        var output = new StringWriter();
        // Help ends the run as well, but with 0, and its text goes to the normal output instead of
        // the error writer.
        Assert.Equal(0, CommandLineOptions.TryParse(["--help"], output, TextWriter.Null, out _));
        Assert.Contains("--mission", output.ToString());
    }
}
