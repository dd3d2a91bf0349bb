using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet;

/// <summary>
/// <c>SkeletonStreet --write-icon FILE</c>: writes the game's icon (<see cref="GameIcon"/>) as a PNG and
/// exits, without a window or a save folder. The release script makes the desktop entry's icon with
/// it; it is a build step, not a way to play, so --help does not list it and it takes no other option.
/// </summary>
internal static class IconFile
{
    public const string Option = "--write-icon";

    public static bool IsAsked(string[] args) => args.Length > 0 && args[0] == Option;

    /// <summary>0 written; 1 the file could not be written; 2 no file name, or more than one argument.</summary>
    public static int Write(string[] args, TextWriter error)
    {
        if (args.Length != 2 || args[1].Trim().Length == 0 || args[1].StartsWith('-'))
        {
            error.WriteLine($"error: {Option} expects one file name and nothing else");
            return CommandLineOptions.UsageError;
        }
        var path = args[1];
        try
        {
            File.WriteAllBytes(path, PngEncoder.Encode(GameIcon.Draw()));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error.WriteLine($"error: cannot write the icon {path}: {e.Message}");
            return 1;
        }
    }
}
