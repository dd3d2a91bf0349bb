/*
 * Checks how CrashReporter turns an exception into a text file in the save folder, using real
 * files in a temporary folder. Write makes the file and returns its path, or null when that fails;
 * Report also logs a line, tells the player and returns the exit code. The world reaches the
 * reporter through a callback, which gives null when the crash comes before the world is built.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Tests.Desktop;

public sealed class CrashReporterTests : IDisposable
{
    private static readonly DateTime Moment = new(2026, 12, 23, 10, 15, 7);

    /// <summary>
    /// xUnit builds a new instance for each test, so the folder, log and error writer are not
    /// shared between tests.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-crash-").FullName;
    private readonly MemoryLog _log = new();
    private readonly StringWriter _error = new();

    /// <summary>
    /// Runs after the test method, when its using variables have already closed the store and the
    /// reporter.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The exception is really thrown because only then does it carry a stack trace; the report is
    /// searched for this method's name.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the street ran out of zombies");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void A_crash_report_names_the_exception_scene_mission_and_seed_and_leaves_the_save_alone()
    {
        using var store = SqliteKeyValueStore.Open(_folder, _log);
        var world = new World(new WorldOptions { Storage = store, Log = _log, Seed = 1 });
        world.Scenes.Register("GamePlay", _ => { });
        world.Scenes.LoadNow("GamePlay");
        store.SetInt(GameData.CurrentMissionKey, 7);
        // Differs from the seed 1 given at construction, so the report must show the seed in force
        // at the crash.
        world.Random.Reseed(-123456);
        var loop = new FrameLoop(world);
        // Five steps of a sixtieth of a second are 0.083 s, which the report shows as 0.08.
        for (var i = 0; i < 5; i++)
        {
            loop.Step();
        }
        var savePath = Path.Combine(_folder, SqliteKeyValueStore.FileName);
        // Taken after the last write to the store, so that a difference found below points to the
        // report.
        var bytesBefore = File.ReadAllBytes(savePath);
        var writtenBefore = File.GetLastWriteTimeUtc(savePath);
        using var reporter = new CrashReporter(_folder, _log, _error, () => world);
        var exception = Thrown();

        var path = reporter.Write(exception, Moment);

        Assert.Equal(Path.Combine(_folder, "crash-20261223-101507.txt"), path);
        var report = File.ReadAllText(path!);
        Assert.StartsWith("Skeleton Street crash report, 2026-12-23 10:15:07\n", report);
        Assert.Contains("\nscene: GamePlay\n", report);
        Assert.Contains("\nmission: 7\n", report);
        Assert.Contains("\nseed: -123456\n", report);
        Assert.Contains("\nframe: 5, game time 0.08 s", report);
        Assert.Contains("System.InvalidOperationException: the street ran out of zombies", report);
        Assert.Contains(nameof(Thrown), report);
        Assert.Equal(bytesBefore, File.ReadAllBytes(savePath));
        Assert.Equal(writtenBefore, File.GetLastWriteTimeUtc(savePath));
        Assert.Equal(7, store.GetInt(GameData.CurrentMissionKey));

        // The same second would give the same file name, so the second report gets the suffix -2
        // instead of reusing the first.
        Assert.Equal(Path.Combine(_folder, "crash-20261223-101507-2.txt"), reporter.Write(exception, Moment));
        Assert.Equal("", _error.ToString());
    }

    [Fact]
    public void Reporting_logs_one_line_says_one_line_and_gives_the_crash_exit_code()
    {
        using var reporter = new CrashReporter(_folder, _log, _error, () => null);

        var exit = reporter.Report(Thrown());

        Assert.Equal(CrashReporter.CrashExitCode, exit);
        var report = Assert.Single(Directory.GetFiles(_folder, "crash-*.txt"));
        Assert.Contains("scene: none (the world was not built yet)", File.ReadAllText(report));
        Assert.Equal($"crash: System.InvalidOperationException: the street ran out of zombies; the report is in {report}", Assert.Single(_log.Lines));
        Assert.Equal($"Skeleton Street stopped after an unexpected error; the report is in {report}\n", _error.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_report_that_cannot_be_written_goes_to_the_error_writer()
    {
        // A plain file stands where the parent of the save folder should be, so no folder can be
        // made under it and the write has to fail.
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var reporter = new CrashReporter(Path.Combine(blocker, "save"), _log, _error, () => null);

        // Failure comes back as null, not as a second exception, and the crash text still reaches
        // the error writer.
        Assert.Null(reporter.Write(Thrown(), Moment));
        Assert.Contains("System.InvalidOperationException: the street ran out of zombies", _error.ToString());
    }
}
