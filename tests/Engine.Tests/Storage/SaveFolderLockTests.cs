/*
 * Checks that a save folder can be claimed by one holder at a time, and that a folder already
 * claimed and a folder that cannot be created give different results. Both failures must also give
 * a null lock and a problem text.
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
        // This subfolder does not exist yet, so the first claim has to create it.
        var folder = Path.Combine(_folder.Path, "save");

        Assert.Equal(SaveFolderLockResult.Taken, SaveFolderLock.TryTake(folder, out var first, out _));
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
        // A plain file stands where a parent folder is needed, so creating the folder below it
        // fails.
        var blocker = _folder.PathOf("not-a-folder");
        File.WriteAllText(blocker, "");

        Assert.Equal(SaveFolderLockResult.Unavailable, SaveFolderLock.TryTake(Path.Combine(blocker, "save"), out var taken, out var problem));
        Assert.Null(taken);
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
