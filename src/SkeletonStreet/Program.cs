/*
 * Parses the command line and runs the game, unless parsing already yielded an exit code.
 */
namespace SkeletonStreet;

internal static class Program
{
    private static int Main(string[] args)
    {
        var exit = CommandLineOptions.TryParse(args, Console.Out, Console.Error, out var options);
        return exit ?? new GameRunner(options, Console.Out, Console.Error).Run();
    }
}
