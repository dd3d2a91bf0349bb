/*
 * Feeds CommandLineOptions.TryParse with generated argument lists and runs GameRunner on a few
 * unusual lines that must be accepted. RandomArguments mixes option names, edge values and random
 * text from a generator seeded by the test case, so a failing list can be repeated from its seed
 * and case number. A null result from TryParse means the options are usable and the game may run;
 * a number is the exit code to stop with.
 */
namespace SkeletonStreet.Game.Tests.Quality;

/// <summary>
/// Random and malformed command lines: parsing answers 0 (help, version), 2 with one error line, or a
/// set of options within their ranges, and never throws. A failure names its random seed and the arguments.
/// </summary>
public sealed class FuzzCommandLineTests
{
    private const int CasesPerSeed = 300;

    /// <summary>
    /// Real options stand beside near misses: joined values, wrong case, an extra dash and bare
    /// dashes.
    /// </summary>
    private static readonly string[] Options =
    [
        "--save-dir", "--mission", "--headless", "--frames", "--autoplay", "--seed", "--screenshot", "--verbose",
        "--demo", "--window-size", "--record", "--replay", "--balance-report", "--runs", "--help", "-h", "-?",
        "--version", "--bogus", "-x", "--", "-", "--frames=5", "--mission:3", "--HEADLESS", "---seed",
    ];

    /// <summary>
    /// Numbers sit on both sides of a limit, such as 18 and 19 for the mission or 2147483647 and
    /// 2147483648 for int; the rest covers non-ASCII digits, malformed sizes, odd paths and very
    /// long text.
    /// </summary>
    private static readonly string[] Values =
    [
        "0", "1", "18", "19", "-1", "+5", "-0", "2147483647", "2147483648", "-2147483648", "-2147483649",
        "99999999999999999999999", "1.5", "1e3", "0x10", "٣", "１２", "", " ", "\t", "\0", "x", "800x600",
        "320x180", "0x0", "-800x600", "99999x99999", "1280X720x", "a b", "\"", "'", "é", "🧟", "@nofile",
        "saves", "../..", "NUL", "con", new string('9', 400), new string('a', 5000),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_argument_lists_are_answered_and_never_throw(int seed)
    {
        var random = new Random(seed);
        for (var n = 0; n < CasesPerSeed; n++)
        {
            var args = RandomArguments(random);
            // Built before parsing, so the arguments are at hand even when TryParse throws.
            var shown = $"seed {seed} case {n}: [{string.Join(", ", args.Select(a => $"\"{a}\""))}]";
            var error = new StringWriter();
            int? exit;
            GameOptions options;
            try
            {
                exit = CommandLineOptions.TryParse(args, TextWriter.Null, error, out options);
            }
            catch (Exception e)
            {
                Assert.Fail($"{shown} threw {e}");
                // Assert.Fail has already thrown; the return satisfies definite assignment for
                // exit and options below.
                return;
            }
            Assert.True(exit is null or 0 or CommandLineOptions.UsageError, $"{shown} exit {exit}");
            if (exit == CommandLineOptions.UsageError)
            {
                // The final line break is trimmed first, so one written line splits into one piece
                // and a second line would make two.
                Assert.True(error.ToString().TrimEnd('\n', '\r').Split('\n').Length == 1, $"{shown} wrote more than one error line:\n{error}");
            }
            if (exit is null)
            {
                // The ranges are checked only on accepted lines; null means the option was not
                // given.
                Assert.True(options.Mission is null or (>= 1 and <= 18), $"{shown} mission {options.Mission}");
                Assert.True(options.Frames is null or >= 1, $"{shown} frames {options.Frames}");
                Assert.False(options.Headless && (options.Screenshot != null || options.WindowSize != null), $"{shown} headless with a window option");
            }
        }
    }

    [Theory]
    [InlineData("--seed", "2147483647")]
    [InlineData("--seed", "-2147483648")]
    [InlineData("--mission", "18", "--autoplay")]
    [InlineData("--verbose", "--verbose")]
    [InlineData("--autoplay", "--seed", "-1")]
    public void Odd_but_valid_lines_run_five_headless_frames(params string[] extra)
    {
        // Each case saves into its own temporary folder, which the finally block removes even when
        // an assertion fails.
        var folder = Directory.CreateTempSubdirectory("skeleton-street-fuzz-cli-").FullName;
        try
        {
            string[] args = [.. extra, "--headless", "--frames", "5", "--save-dir", folder];
            var error = new StringWriter();
            var parsed = CommandLineOptions.TryParse(args, TextWriter.Null, error, out var options);
            Assert.True(parsed is null, $"[{string.Join(' ', args)}] rejected: {error}");
            var output = new StringWriter();

            var exit = new GameRunner(options, output, error).Run();

            Assert.True(exit == 0, $"[{string.Join(' ', args)}] exit {exit}: {error}");
            // A successful headless run writes exactly one non-empty line to its output.
            Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string[] RandomArguments(Random random)
    {
        // The upper bound is exclusive, so a list has 0 to 8 arguments, the empty command line
        // included.
        var args = new string[random.Next(0, 9)];
        for (var i = 0; i < args.Length; i++)
        {
            // Each position is drawn independently, so options may lack their value and values may
            // stand where an option belongs.
            args[i] = random.Next(3) switch
            {
                0 => Values[random.Next(Values.Length)],
                1 => RandomText(random),
                _ => Options[random.Next(Options.Length)],
            };
        }
        return args;
    }

    private static string RandomText(Random random)
    {
        var chars = new char[random.Next(0, 12)];
        for (var i = 0; i < chars.Length; i++)
        {
            // Control characters and many scripts fall in this range, but it ends well below the
            // surrogates at 0xD800, so no broken pairs arise.
            chars[i] = (char)random.Next(0, 0x3000);
        }
        return new string(chars);
    }
}
