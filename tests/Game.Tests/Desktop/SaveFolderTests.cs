/*
 * Tests how a launch claims its save folder, and what it does when it cannot save there. The lock
 * tests take the folder with SaveFolderLock and run a headless GameRunner in the same process,
 * either against the held lock or before taking it. The other test runs the game from a disk
 * switched to read-only. Tests that need a mounted disk or chattr are skipped where those are not
 * available.
 */
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>What a launch does with its save folder before it plays: the claim on the folder.</summary>
public sealed class SaveFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder or its lock.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-folder-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_copy_on_a_held_save_folder_says_so_in_one_line_exits_3_and_opens_nothing()
    {
        Assert.Equal(SaveFolderLockResult.Taken, SaveFolderLock.TryTake(_folder, out var firstCopy, out _));
        // Holds the claim to the end of the test and lets it go before Dispose deletes the folder.
        using var held = firstCopy;
        var output = new StringWriter();
        var error = new StringWriter();

        var exit = new GameRunner(new GameOptions { SaveDir = _folder, Headless = true, Frames = 1 }, output, error).Run();

        Assert.Equal(GameRunner.SaveInUseExitCode, exit);
        // The bare number pins the exit code that callers see, even if the constant is changed.
        Assert.Equal(3, exit);
        Assert.Equal($"another copy of Skeleton Street is using {_folder}\n", error.ToString().ReplaceLineEndings("\n"));
        Assert.Equal("", output.ToString());
        // Only the first claim's lock file is there, so the refused launch created no save.
        Assert.Equal([SaveFolderLock.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_run_holds_the_folder_while_it_plays_and_gives_it_up_after()
    {
        var output = new StringWriter();

        var exit = new GameRunner(new GameOptions { SaveDir = _folder, Headless = true, Frames = 2, Mission = 1 }, output, TextWriter.Null).Run();

        Assert.Equal(0, exit);
        Assert.StartsWith("mission 1 ", output.ToString());
        // This succeeds only if Run has given up its own claim by the time it returns.
        Assert.Equal(SaveFolderLockResult.Taken, SaveFolderLock.TryTake(_folder, out var after, out _));
        after!.Dispose();
    }

    [SkippableFact]
    public void A_read_only_disk_holding_a_save_is_played_with_progress_in_memory_and_the_true_reason()
    {
        using var disk = CrashTest.SmallDisk.TryMount(8 << 20, out var problem);
        Skip.If(disk == null, problem);
        // The save is written and its store closed while the disk still takes writes; only then is
        // it made read-only.
        using (var store = SqliteKeyValueStore.Open(disk!.Path, new Engine.Diagnostics.MemoryLog()))
        {
            store.SetInt("Mission1", 1);
        }
        disk.SetReadOnly(true);
        try
        {
            var error = new StringWriter();
            var runner = new GameRunner(new GameOptions { SaveDir = disk.Path, Headless = true, Frames = 2 }, TextWriter.Null, error);

            var exit = runner.Run();

            Assert.Equal(0, exit);
            Assert.DoesNotContain("another copy", error.ToString());
            Assert.Contains($"warning: progress is not being saved: the save folder is on a read-only disk ({disk.Path}); playing on with progress kept in memory", error.ToString());
            // Finding the 1 written earlier shows that the progress in memory starts from the save
            // on the disk, not from nothing.
            Assert.Equal(1, runner.World!.Storage.GetInt("Mission1"));
        }
        finally
        {
            disk.SetReadOnly(false);
        }
    }

    [SkippableFact]
    public void A_lock_file_that_cannot_be_opened_for_writing_still_keeps_a_second_copy_out()
    {
        var lockFile = Path.Combine(_folder, SaveFolderLock.FileName);
        File.WriteAllText(lockFile, "");
        // The file must exist before it can be marked. The immutable flag refuses writing even to
        // root, which plain file permissions would not.
        Chattr("+i", lockFile);
        try
        {
            Assert.Equal(SaveFolderLockResult.Taken, SaveFolderLock.TryTake(_folder, out var firstCopy, out _));
            using var held = firstCopy;
            var error = new StringWriter();

            var exit = new GameRunner(new GameOptions { SaveDir = _folder, Headless = true, Frames = 1 }, TextWriter.Null, error).Run();

            Assert.Equal(GameRunner.SaveInUseExitCode, exit);
            Assert.Equal($"another copy of Skeleton Street is using {_folder}\n", error.ToString().ReplaceLineEndings("\n"));
        }
        finally
        {
            // An immutable file cannot be deleted, so the flag must come off before Dispose
            // removes the folder.
            Chattr("-i", lockFile);
        }
    }

    /// <summary>
    /// Skips the calling test when the system is not Linux, the tool is missing or the flag is
    /// refused. A skip is thrown as an exception of its own type, so the catch below does not
    /// swallow it.
    /// </summary>
    private static void Chattr(string flag, string path)
    {
        Skip.If(!OperatingSystem.IsLinux(), "chattr is a Linux tool");
        try
        {
            using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr")
            {
                ArgumentList = { flag, path },
                RedirectStandardError = true,
            })!;
            process.WaitForExit();
            Skip.If(process.ExitCode != 0, "chattr cannot mark files here");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Skip.If(true, "chattr is not installed: " + e.Message);
        }
    }
}
