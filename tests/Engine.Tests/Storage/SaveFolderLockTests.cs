/*
 * Checks that only one holder at a time can claim a save folder, and what the claim falls back on
 * when its lock file cannot be used normally. Each test claims a folder inside a temporary one,
 * usually claims it again while the first claim is held, and expects the second to be refused as
 * in use. Disposing a claim gives the folder up, so it has to stay alive until the second attempt
 * is over.
 */
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Engine.Tests.Storage;

public sealed class SaveFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_held_folder_refuses_a_second_claim_until_it_is_given_up()
    {
        // Not created yet: the first claim has to make the folder itself.
        var folder = Path.Combine(_folder.Path, "save");

        Assert.Equal(SaveFolderLockResult.Taken, SaveFolderLock.TryTake(folder, out var first, out _));
        // Both claims come from this one process, so the lock must also hold between two callers
        // in the same program.
        Assert.Equal(SaveFolderLockResult.InUse, SaveFolderLock.TryTake(folder, out var second, out var problem));
        Assert.Null(second);
        Assert.False(string.IsNullOrEmpty(problem));

        first!.Dispose();
        Assert.Equal(SaveFolderLockResult.Taken, SaveFolderLock.TryTake(folder, out var third, out _));
        third!.Dispose();
        Assert.True(File.Exists(Path.Combine(folder, SaveFolderLock.FileName)), "the lock file stays for the next claim");
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_unavailable_not_in_use()
    {
        // A path below an ordinary file can never become a folder. The caller must be able to tell
        // this from a folder that another copy holds.
        var blocker = _folder.PathOf("not-a-folder");
        File.WriteAllText(blocker, "");

        Assert.Equal(SaveFolderLockResult.Unavailable, SaveFolderLock.TryTake(Path.Combine(blocker, "save"), out var taken, out var problem));
        Assert.Null(taken);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_symbolic_link_in_the_lock_files_place_is_not_followed_and_the_folder_is_still_held()
    {
        var folder = Path.Combine(_folder.Path, "save");
        Directory.CreateDirectory(folder);
        // Nothing exists at the target, so opening the lock file through the link would create it;
        // its absence later shows the link was not followed.
        var target = _folder.PathOf("made-by-the-lock");
        File.CreateSymbolicLink(Path.Combine(folder, SaveFolderLock.FileName), target);

        Assert.Equal(SaveFolderLockResult.Taken, SaveFolderLock.TryTake(folder, out var first, out _));
        using var held = first;
        // No lock file is in use here, yet the second claim below is still refused.
        Assert.Null(first!.FilePath);
        Assert.Contains("symbolic link", first.Note);
        Assert.False(File.Exists(target), "the lock made the link's target");
        Assert.Equal(SaveFolderLockResult.InUse, SaveFolderLock.TryTake(folder, out _, out _));
    }

    [SkippableFact]
    public void A_lock_file_that_cannot_be_opened_for_writing_is_held_read_only_and_still_keeps_a_second_copy_out()
    {
        var folder = _folder.PathOf("save");
        var lockFile = Path.Combine(folder, SaveFolderLock.FileName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(lockFile, "");
        // Marked before the try block, since a skip thrown here leaves nothing to clear up.
        Immutable.Set(lockFile);
        try
        {
            Assert.Equal(SaveFolderLockResult.Taken, SaveFolderLock.TryTake(folder, out var first, out var problem));
            using var held = first;
            Assert.Equal(lockFile, first!.FilePath);
            Assert.StartsWith("the lock file cannot be opened for writing (", first.Note);

            Assert.Equal(SaveFolderLockResult.InUse, SaveFolderLock.TryTake(folder, out var second, out _));
            Assert.Null(second);
        }
        finally
        {
            // The mark must come off even when an assertion fails, or the temporary folder could
            // not be deleted. The claim is released before this runs, as it belongs to the try
            // block.
            Immutable.Clear(lockFile);
        }
    }

    [SkippableFact]
    public void A_read_only_folder_without_a_lock_file_is_held_through_the_folder_itself()
    {
        var folder = _folder.PathOf("save");
        Directory.CreateDirectory(folder);
        // With the mark on, no lock file can be made inside, which leaves only the folder itself
        // to lock.
        Immutable.Set(folder);
        try
        {
            Assert.Equal(SaveFolderLockResult.Taken, SaveFolderLock.TryTake(folder, out var first, out _));
            using var held = first;
            Assert.True(first!.LocksFolder);
            Assert.Null(first.FilePath);
            Assert.Equal(SaveFolderLockResult.InUse, SaveFolderLock.TryTake(folder, out _, out _));
        }
        finally
        {
            Immutable.Clear(folder);
        }
    }
}
