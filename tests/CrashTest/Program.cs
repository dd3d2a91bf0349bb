using System.Globalization;

namespace SkeletonStreet.CrashTest;

/// <summary>
/// The crash-test harness from the command line:
///   SkeletonStreet.CrashTest [--tries N] [--seed S]     run N kill tries and every damage kind, print the figures
///   SkeletonStreet.CrashTest --child DIR MISSION SEED   (internal) play one autopiloted mission on DIR, reporting each transaction
/// Exit code 0 when nothing was lost, 1 when something was.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["--child", var folder, var mission, var seed])
        {
            return ChildRun.Play(folder, Parse(mission), Parse(seed));
        }
        var tries = 220;
        var harnessSeed = Environment.TickCount & 0xFFFF;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--tries":
                    tries = Parse(args[i + 1]);
                    break;
                case "--seed":
                    harnessSeed = Parse(args[i + 1]);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }
        var figures = CrashHarness.Run(new CrashHarnessOptions(tries, harnessSeed), Console.Out);
        Console.Out.WriteLine(figures.Line);
        return figures.Losses.Count == 0 ? 0 : 1;
    }

    private static int Parse(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
