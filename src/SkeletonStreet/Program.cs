/*
 * Hands the command line to the icon writer, or parses it and runs the game.
 */
namespace SkeletonStreet;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (IconFile.IsAsked(args))
        {
            return IconFile.Write(args, Console.Error);
        }
        var exit = CommandLineOptions.TryParse(args, Console.Out, Console.Error, out var options);
        // A non-null exit, even 0, ends here without building a runner.
        return exit ?? new GameRunner(options, Console.Out, Console.Error).Run();
    }
}
