/*
 * Runs GameRunner on a temporary folder to check the lock that keeps two copies off one save: a
 * held folder makes the run stop with exit code 3, and a finished run leaves the folder free to
 * take again.
 */
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>What a launch does with its save folder before it plays: the claim on the folder.</summary>
public sealed class SaveFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-folder-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_copy_on_a_held_save_folder_says_so_in_one_line_exits_3_and_opens_nothing()
    {
        Assert.Equal(SaveFolderLockResult.Taken, SaveFolderLock.TryTake(_folder, out var firstCopy, out _));
        // Holds the claim to the end of the test, so the run below meets a folder in use.
        using var held = firstCopy;
        var output = new StringWriter();
        var error = new StringWriter();

        var exit = new GameRunner(new GameOptions { SaveDir = _folder, Headless = true, Frames = 1 }, output, error).Run();

        Assert.Equal(GameRunner.SaveInUseExitCode, exit);
        Assert.Equal(3, exit);
        Assert.Equal($"another copy of Skeleton Street is using {_folder}\n", error.ToString().ReplaceLineEndings("\n"));
        Assert.Equal("", output.ToString());
        // The lock file is the only file, so the refused run created no save or log there.
        Assert.Equal([SaveFolderLock.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_run_holds_the_folder_while_it_plays_and_gives_it_up_after()
    {
        var output = new StringWriter();

        var exit = new GameRunner(new GameOptions { SaveDir = _folder, Headless = true, Frames = 2, Mission = 1 }, output, TextWriter.Null).Run();

        Assert.Equal(0, exit);
        Assert.StartsWith("mission 1 ", output.ToString());
        // Taking the lock can succeed only if the run has released it.
        Assert.Equal(SaveFolderLockResult.Taken, SaveFolderLock.TryTake(_folder, out var after, out _));
        after!.Dispose();
    }
}
