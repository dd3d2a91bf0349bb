/*
 * Runs the whole game headless for five frames through GameRunner and reads the chosen mission
 * from the first words of its output. Each test works inside a temporary folder that Dispose
 * deletes. One test prepares a save there and passes the folder in, while the other passes none
 * and checks that nothing is left behind.
 */
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>
/// The autopilot from the command line: without --mission it plays the save's next unfinished mission,
/// and without --save-dir it plays on a throwaway save that is gone when the run ends.
/// </summary>
public sealed class AutoplayRunTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so no two cases share a save.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-pilot-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 1, 2 }, 3)]
    [InlineData(new[] { 1, 2, 4 }, 3)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18 }, 1)]
    public void Without_a_mission_the_autopilot_plays_the_first_unfinished_one(int[] completed, int expected)
    {
        // The store is closed before the runner opens the same folder. In the cases, a gap comes
        // first (1, 2 and 4 done gives 3), and with all 18 done the choice returns to mission 1.
        using (var store = SqliteKeyValueStore.Open(_folder, new MemoryLog()))
        {
            foreach (var id in completed)
            {
                store.SetInt($"Mission{id}", 1);
            }
        }
        var output = new StringWriter();

        var exit = new GameRunner(new GameOptions { Headless = true, Autoplay = true, Frames = 5, Seed = 1, SaveDir = _folder }, output, TextWriter.Null).Run();

        Assert.Equal(0, exit);
        Assert.StartsWith($"mission {expected} in progress:", output.ToString());
    }

    [Fact]
    public void Without_a_save_folder_the_autopilot_plays_on_a_throwaway_save_and_leaves_the_players_alone()
    {
        var dataHome = Path.Combine(_folder, "data");
        // The variable belongs to the whole process, so its old value is kept and put back in the
        // finally block even when an assertion fails. A null value removes it again.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Compared with a second listing after the run, so folders left by other runs do not
        // matter as long as the set stays the same.
        var throwaways = Throwaways();
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
        try
        {
            var output = new StringWriter();
            var runner = new GameRunner(new GameOptions { Headless = true, Autoplay = true, Frames = 5, Seed = 1 }, output, TextWriter.Null);

            Assert.Equal(0, runner.Run());
            Assert.StartsWith("mission 1 in progress:", output.ToString());
            Assert.True(runner.World!.Storage.GetInt("StartShop") == 1, "the run had a save of its own");
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
        Assert.False(Directory.Exists(dataHome), "the player's data folder is not touched");
        Assert.Equal(throwaways, Throwaways());
    }

    /// <summary>
    /// Sorted because the file system promises no order, and the two listings are compared element
    /// by element.
    /// </summary>
    private static string[] Throwaways() =>
        [.. Directory.GetDirectories(Path.GetTempPath(), GameRunner.ThrowawaySavePrefix + "*").Order(StringComparer.Ordinal)];
}
