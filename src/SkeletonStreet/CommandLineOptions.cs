using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using SkeletonStreet.Engine.Window;
using SkeletonStreet.Game.Autoplay;

namespace SkeletonStreet;

/// <summary>
/// Parses the command line. Bad input (an unknown option, a value that is not a number, a number out
/// of range) is one line on the error writer and exit code 2; --help prints the usage and exits 0.
/// </summary>
public static class CommandLineOptions
{
    /// <summary>
    /// Distinct from the codes the runner and crash reporter return (1, 3 and 4); the runner also
    /// returns it for a replay file it cannot use.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>Missions on the map, numbered from 1.</summary>
    public const int MissionCount = 18;

    /// <summary>The largest --runs a balance report takes.</summary>
    public const int MaxRuns = 1000;

    public static int? TryParse(string[] args, TextWriter output, TextWriter error, out GameOptions options)
    {
        options = new GameOptions();
        var saveDir = new Option<string>("--save-dir") { Description = "Where the store and log live" };
        var mission = WholeNumber("--mission", "Skip the map and play mission N (1-18)", 1, MissionCount);
        var headless = new Option<bool>("--headless") { Description = "No window, no sound; fixed 1/60 s steps as fast as the machine goes" };
        var frames = WholeNumber("--frames", "Stop after N frames", 1, int.MaxValue);
        var autoplay = new Option<bool>("--autoplay") { Description = "An autopilot plays through the same input events a player raises" };
        var seed = WholeNumber("--seed", "Repeatable runs: fixes the random seeds that otherwise come from the clock", int.MinValue, int.MaxValue);
        var screenshot = new Option<string>("--screenshot") { Description = "Write the last frame as PNG before exiting" };
        var verbose = new Option<bool>("--verbose") { Description = "The diagnostic log on stderr" };
        var demo = new Option<bool>("--demo") { Description = "Show the engine demo scene" };
        var windowSize = new Option<(int Width, int Height)?>("--window-size")
        {
            Description = "Open the window WIDTHxHEIGHT window units large for this run (the remembered size is kept)",
            CustomParser = ParseWindowSize,
        };
        var record = new Option<string>("--record") { Description = "Write a replay of this run to FILE: its seed, the clock readings and every frame's input" };
        var replay = new Option<string>("--replay") { Description = "Play the replay in FILE back headless; it ends in the recorded run's summary line" };
        var balanceReport = new Option<bool>("--balance-report") { Description = "Play every mission with the autopilot over seeds and three loadouts and print a table" };
        var runs = WholeNumber("--runs", "Seeds per mission and loadout in the balance report (default 5)", 1, MaxRuns);
        var skill = new Option<PilotSkill?>("--autoplay-skill")
        {
            Description = "How well the autopilot plays: novice, casual or expert (the default)",
            HelpName = "novice|casual|expert",
            CustomParser = ParseSkill,
        };
        var chart = new Option<string>("--balance-chart") { Description = "With --balance-report: also draw its chart into FILE.png", HelpName = "FILE.png" };

        var root = new RootCommand("Skeleton Street: fight the skeletons down an endless street.")
        {
            saveDir, mission, headless, frames, autoplay, seed, screenshot, verbose, demo, windowSize,
            record, replay, balanceReport, runs, skill, chart,
        };
        var result = root.Parse(args);
        if (Repeated(result, root.Options) is { } repeated)
        {
            error.WriteLine($"error: {repeated} (see --help)");
            return UsageError;
        }
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"error: {result.Errors[0].Message} (see --help)");
            return UsageError;
        }
        // Only --help and --version carry an action of their own: they print and end the run.
        if (result.Action is not null)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return 0;
        }
        if (BadPath(result, saveDir, screenshot, record, replay) is { } badPath)
        {
            error.WriteLine($"error: {badPath} (see --help)");
            return UsageError;
        }
        if (result.GetValue(headless) && result.GetValue(screenshot) is not null)
        {
            error.WriteLine("error: --screenshot needs a window; drop --headless (see --help)");
            return UsageError;
        }
        if (result.GetValue(headless) && result.GetValue(windowSize) is not null)
        {
            error.WriteLine("error: --window-size needs a window; drop --headless (see --help)");
            return UsageError;
        }
        if (Conflict(result, error, record, replay, balanceReport, runs, [mission, frames, autoplay, seed, screenshot, demo, saveDir, windowSize]))
        {
            return UsageError;
        }
        if (BalanceClash(result, error, skill, autoplay, chart, balanceReport))
        {
            return UsageError;
        }
        if (result.GetValue(replay) is not null && !result.GetValue(headless))
        {
            error.WriteLine("error: --replay plays headless; add --headless (see --help)");
            return UsageError;
        }
        options = new GameOptions
        {
            SaveDir = result.GetValue(saveDir),
            Mission = result.GetValue(mission),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Autoplay = result.GetValue(autoplay),
            Seed = result.GetValue(seed),
            Screenshot = result.GetValue(screenshot),
            Verbose = result.GetValue(verbose),
            Demo = result.GetValue(demo),
            WindowSize = result.GetValue(windowSize),
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
            BalanceReport = result.GetValue(balanceReport),
            Runs = result.GetValue(runs),
            Skill = result.GetValue(skill) ?? PilotSkill.Expert,
            BalanceChart = result.GetValue(chart),
        };
        return null;
    }

    /// <summary>
    /// Options that cannot go together, one line for the first clash: a replay takes its mission,
    /// seed and save from its file and cannot record itself; a balance report runs on its own (only
    /// --runs, --headless and --verbose go with it); the demo scene is not recorded.
    /// </summary>
    private static bool Conflict(ParseResult result, TextWriter error, Option<string> record, Option<string> replay,
        Option<bool> balanceReport, Option<int?> runs, Option[] playOptions)
    {
        string? clash = null;
        var given = new List<string>();
        foreach (var option in playOptions)
        {
            if (result.GetResult(option) is { Implicit: false })
            {
                given.Add(option.Name);
            }
        }
        var replaying = result.GetValue(replay) is not null;
        var recording = result.GetValue(record) is not null;
        if (result.GetValue(balanceReport))
        {
            var other = replaying ? "--replay" : recording ? "--record" : given.FirstOrDefault();
            clash = other is null ? null : $"--balance-report runs on its own; drop {other}";
        }
        else if (result.GetResult(runs) is { Implicit: false })
        {
            clash = "--runs needs --balance-report";
        }
        else if (replaying)
        {
            var other = recording ? "--record" : given.FirstOrDefault(name => name != "--frames");
            clash = other is null ? null : $"--replay takes the mission, seed and save from its file; drop {other}";
        }
        else if (recording && given.Contains("--demo"))
        {
            clash = "--record does not record the demo scene; drop --demo";
        }
        else if (given.Contains("--demo") && given.Contains("--mission"))
        {
            clash = "--demo shows the engine's demo scene, not a mission; drop --mission";
        }
        if (clash is null)
        {
            return false;
        }
        error.WriteLine($"error: {clash} (see --help)");
        return true;
    }

    /// <summary>
    /// An option given more than once. The parser folds every copy into one result and checks only
    /// the values it collected, so "--save-dir X --save-dir" (the last copy without its value) and
    /// "--headless --headless=false" pass it; only a bare switch repeated ("--verbose --verbose")
    /// says nothing twice and goes through.
    /// </summary>
    private static string? Repeated(ParseResult result, IList<Option> options)
    {
        foreach (var option in options)
        {
            if (result.GetResult(option) is { IdentifierTokenCount: > 1 } given && (option is not Option<bool> || given.Tokens.Count > 0))
            {
                return $"{option.Name} is given more than once; give it once";
            }
        }
        return null;
    }

    /// <summary>
    /// A folder or file name that is empty, or that starts with '-': the parser takes the next word
    /// as the value even when it is an option ("--save-dir --headless"), and an empty folder name would
    /// put the save in the working folder. A name that really starts with '-' is written ./-name.
    /// </summary>
    private static string? BadPath(ParseResult result, params Option<string>[] paths)
    {
        foreach (var option in paths)
        {
            var value = result.GetValue(option);
            if (value is null)
            {
                continue;
            }
            var what = option.Name == "--save-dir" ? "a folder" : "a file name";
            if (value.Trim().Length == 0)
            {
                return $"{option.Name} expects {what}, not an empty name";
            }
            if (value.StartsWith('-'))
            {
                return $"{option.Name} expects {what}, not '{value}' (write ./{value} for a name that starts with -)";
            }
        }
        return null;
    }

    /// <summary>
    /// The skill and the chart options' own rules: a skill is the autopilot's (the balance report plays
    /// every skill), and a chart is the balance report's, drawn into a .png file.
    /// </summary>
    private static bool BalanceClash(ParseResult result, TextWriter error, Option<PilotSkill?> skill, Option<bool> autoplay, Option<string> chart, Option<bool> balanceReport)
    {
        var given = result.GetResult(skill) is { Implicit: false };
        var clash = given && result.GetValue(balanceReport) ? "--balance-report plays every skill; drop --autoplay-skill"
            : given && !result.GetValue(autoplay) ? "--autoplay-skill needs --autoplay"
            : result.GetValue(chart) is { } file && !result.GetValue(balanceReport) ? "--balance-chart needs --balance-report"
            : result.GetValue(chart) is { } png && !png.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? $"--balance-chart writes a PNG file; name it *.png, not '{png}'"
            : null;
        if (clash is null)
        {
            return false;
        }
        error.WriteLine($"error: {clash} (see --help)");
        return true;
    }

    private static PilotSkill? ParseSkill(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (SkillLimits.Parse(text) is { } skill)
        {
            return skill;
        }
        result.AddError($"--autoplay-skill expects novice, casual or expert, not '{text}'");
        return null;
    }

    /// <summary>"1280x720" (or "1280X720"), each side within the window's limits.</summary>
    private static (int Width, int Height)? ParseWindowSize(ArgumentResult result)
    {
        const string name = "--window-size";
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // For "1280x720" the cross is at index 4, leaving "1280" before it and "720" after it.
        var cross = text.IndexOfAny(['x', 'X']);
        const NumberStyles digitsOnly = NumberStyles.None;
        // The cross test must come first: -1 (no cross) would make the slice throw, and 0 means
        // there is no width. Digits only refuses signs and spaces, so "1280x-720" and "1280 x 720"
        // fail, as do "1280x" and "1x2x3".
        if (cross <= 0
            || !int.TryParse(text.AsSpan(0, cross), digitsOnly, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(text.AsSpan(cross + 1), digitsOnly, CultureInfo.InvariantCulture, out var height))
        {
            result.AddError($"{name} expects WIDTHxHEIGHT such as 1280x720, not '{text}'");
            return null;
        }
        if (!WindowSettings.IsValidSize(width, height))
        {
            result.AddError($"{name} must be between {WindowSettings.MinimumWidth}x{WindowSettings.MinimumHeight} and {WindowSettings.MaximumWidth}x{WindowSettings.MaximumHeight}, not {width}x{height}");
            return null;
        }
        return (width, height);
    }

    /// <summary>
    /// Limits are inclusive. After AddError the null returned is not used, since TryParse stops on
    /// any error.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string description, int min, int max) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // Accepts "-5" but not " 5" or "5.0"; a number too big for int also lands here and is
            // reported as not whole.
            if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n))
            {
                result.AddError($"{name} expects a whole number, not '{text}'");
                return null;
            }
            if (n < min || n > max)
            {
                // No int exceeds int.MaxValue, so that limit is left unsaid: "--frames 0" gives
                // "must be 1 or more", "--mission 19" gives "must be between 1 and 18".
                result.AddError(max == int.MaxValue ? $"{name} must be {min} or more, not {n}" : $"{name} must be between {min} and {max}, not {n}");
                return null;
            }
            return n;
        },
    };
}
