using System.Text.RegularExpressions;

namespace SkeletonStreet.Game.Tests.Core;

/// <summary>
/// The directions the game's namespaces may not point in, read from the sources: the bottom layer
/// (Core) names nothing else of the game, and the presentation components and the autopilot take
/// nothing from the content builders, which are built on top of them.
/// </summary>
public sealed partial class LayerDirectionTests
{
    [Theory]
    [InlineData("Core", new[] { "Core" })]
    [InlineData("Presentation", new[] { "Core", "Presentation" })]
    [InlineData("Autoplay", new[] { "Autoplay", "Combat", "Core", "Enemies", "Missions", "Player", "Presentation", "Screens" })]
    public void A_namespace_names_only_the_ones_below_it(string folder, string[] allowed)
    {
        var sources = Path.Combine(RepositoryRoot(), "src", "Game", folder);
        var wrong = Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => GameNamespace().Matches(File.ReadAllText(file))
                .Select(match => match.Groups[1].Value)
                .Where(name => !allowed.Contains(name))
                .Select(name => $"{Path.GetFileName(file)} names {name}"))
            .Distinct()
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static string RepositoryRoot()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "SkeletonStreet.sln")))
            {
                return directory.FullName;
            }
        }
        throw new InvalidOperationException("no SkeletonStreet.sln above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"SkeletonStreet\.Game\.([A-Za-z]+)")]
    private static partial Regex GameNamespace();
}
