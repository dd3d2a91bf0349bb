/*
 * Checks the notice players see when a save was recovered, lost or cannot be written. Launches
 * writes a real save into a temporary folder, a test then harms the files, and the store is opened
 * again so that its recovery runs. Home loads the home scene on that store and steps one frame,
 * after which Shown reads the notice. The last test needs a small mounted disk that it can fill,
 * and is skipped where none can be had.
 */
using SkeletonStreet.CrashTest;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>The home screen's and the mission's word on the save, on a real save folder.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case has its own folder and
    /// Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-notice-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SavePath => Path.Combine(_folder, SqliteKeyValueStore.FileName);

    private static (World World, FrameLoop Loop, SaveNotice Notice) Home(IKeyValueStore store)
    {
        var world = new World(new WorldOptions { Storage = store, Log = new MemoryLog(), Seed = 1 });
        HomeScene.Register(world);
        world.Scenes.LoadNow(HomeScene.Name);
        var loop = new FrameLoop(world);
        loop.Step(FrameLoop.FixedStep);
        return (world, loop, world.FindObjectOfType<SaveNotice>(includeInactive: true)!);
    }

    /// <summary>
    /// A hidden strip reads as empty text, whatever its label still holds.
    /// </summary>
    private static string Shown(SaveNotice notice) => notice.strip!.SceneObject.ActiveSelf ? notice.label!.Text : "";

    /// <summary>
    /// Opens, writes and closes the store once per launch. The store is disposed at the end of each
    /// round, before the next one opens the same files.
    /// </summary>
    private void Launches(int count)
    {
        for (var launch = 1; launch <= count; launch++)
        {
            using var store = SqliteKeyValueStore.Open(_folder, new MemoryLog());
            store.SetInt("Mission1", 1);
            store.SetInt("Coin", launch);
        }
    }

    /// <summary>
    /// Only the start of each message is given, since the rest varies with the run, such as the
    /// folder path that ends the last one.
    /// </summary>
    public static TheoryData<string, string> Recoveries => new()
    {
        { "missing", "Your save was missing; progress was restored from the backup of 20" },
        { "damaged", "Your save was damaged; progress was restored from the backup of 20" },
        { "unrecoverable", "Your progress could not be recovered: the save and its backups are damaged.\nThe damaged files were kept in " },
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void The_home_screen_says_what_the_launch_did_to_the_save(string what, string expected)
    {
        Launches(2);
        switch (what)
        {
            case "missing":
                File.Delete(SavePath);
                break;
            case "damaged":
                // Plain text is not an SQLite database, so the file exists but cannot be read as a
                // save.
                File.WriteAllText(SavePath, "Coin=500");
                break;
            default:
                // Both backups are spoilt as well, which leaves nothing to restore from.
                File.WriteAllText(SavePath, "Coin=500");
                File.WriteAllText(SqliteKeyValueStore.BackupPath(SavePath, 1), "Coin=400");
                File.WriteAllText(SqliteKeyValueStore.BackupPath(SavePath, 2), "Coin=300");
                break;
        }
        using var store = SqliteKeyValueStore.Open(_folder, new MemoryLog());

        var (_, _, notice) = Home(store);

        Assert.StartsWith(expected, Shown(notice));
        if (what == "unrecoverable")
        {
            Assert.EndsWith(_folder, Shown(notice));
        }
        else
        {
            // The restored backup must hold real progress, not just produce the message.
            Assert.Equal(1, store.GetInt("Mission1"));
        }
        // A recovery is reported on the home screen only; the mission's text stays empty.
        Assert.Equal("", SaveNotice.Text(store, home: false));
    }

    [Fact]
    public void A_good_save_shows_no_notice()
    {
        Launches(2);
        using var store = SqliteKeyValueStore.Open(_folder, new MemoryLog());

        var (_, _, notice) = Home(store);

        Assert.Equal("", Shown(notice));
        Assert.False(notice.strip!.SceneObject.ActiveSelf);
    }

    [SkippableFact]
    public void Progress_not_being_saved_is_said_until_a_write_reaches_the_disk_again()
    {
        // 2 << 20 is 2,097,152 bytes, small enough to fill quickly.
        using var disk = SmallDisk.TryMount(2 << 20, out var problem);
        Skip.If(disk == null, problem);
        var filler = Path.Combine(disk!.Path, "filler");
        // Declared after the disk, so it is disposed first, while its files are still mounted.
        using var store = SqliteKeyValueStore.Open(disk.Path, new MemoryLog());
        store.SetInt("Coin", 1);
        var (_, loop, notice) = Home(store);
        Assert.Equal("", Shown(notice));

        disk.Fill(filler);
        store.BeginBatch();
        // Each key has at least 72 characters, so the batch needs over 216,000 bytes that the full
        // disk cannot give.
        for (var i = 0; i < 3000; i++)
        {
            store.SetInt("value_item_" + i + new string('x', 60), i);
        }
        store.CommitBatch();
        loop.Step(FrameLoop.FixedStep);

        Assert.Equal("Progress is not being saved: the disk is full", Shown(notice));
        Assert.Equal("Progress is not being saved:\nthe disk is full", SaveNotice.Text(store, home: false));
        // A further frame without any write must not clear the notice.
        loop.Step(FrameLoop.FixedStep);
        Assert.Equal("Progress is not being saved: the disk is full", Shown(notice));

        File.Delete(filler);
        // One small write after space is freed is enough to clear the notice.
        store.SetInt("Coin", 2);
        loop.Step(FrameLoop.FixedStep);

        Assert.Equal("", Shown(notice));
        // Zero shows that the values of the failed batch are no longer waiting either, not just
        // the last coin.
        Assert.Equal(0, store.UnsavedCount);
    }
}
