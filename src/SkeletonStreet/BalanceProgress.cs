using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace SkeletonStreet;

/// <summary>
/// Shows how far a balance report has come while its levels play: a progress bar when the error
/// stream is the console's and a terminal, otherwise a plain line at every tenth of the levels.
/// </summary>
public static class BalanceProgress
{
    /// <summary>Runs <paramref name="play"/>, which calls the action it is given once per level played.</summary>
    public static T Show<T>(TextWriter error, int total, Func<Action<BalanceOutcome>, T> play)
    {
        if (ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected)
        {
            // The report itself goes to stdout, often into a file: the bar is drawn on the terminal stderr is.
            var console = AnsiConsole.Create(new AnsiConsoleSettings
            {
                Out = new AnsiConsoleOutput(Console.Error),
                Ansi = AnsiSupport.Yes,
                Interactive = InteractionSupport.Yes,
            });
            return console.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(context =>
                {
                    var task = context.AddTask("balance levels", maxValue: total);
                    return play(_ => task.Increment(1));
                });
        }
        var watch = Stopwatch.StartNew();
        var done = 0;
        return play(_ =>
        {
            var now = Interlocked.Increment(ref done);
            if (now * 10 / total != (now - 1) * 10 / total || now == total)
            {
                lock (error)
                {
                    error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: {now}/{total} levels played ({100 * now / total} %), {watch.Elapsed.TotalSeconds:0} s"));
                }
            }
        });
    }
}
