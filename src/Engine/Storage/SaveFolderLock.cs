namespace SkeletonStreet.Engine.Storage;

/// <summary>
/// The claim of one running game on a save folder: <see cref="FileName"/> in the folder, held open with
/// no sharing for as long as the lock lives. A second copy of the game on the same folder cannot open
/// it and is refused, so two copies never write one save. The operating system drops the claim when the
/// process ends, however it ends, so a crash leaves no stale lock; the empty file itself stays (deleting
/// it on release would let a third copy lock a new file while a second still holds the old one).
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "skeleton-street.lock";

    private readonly FileStream _file;

    private SaveFolderLock(FileStream file) => _file = file;

    public string FilePath => _file.Name;

    /// <summary>
    /// Claims <paramref name="folder"/>, creating it when needed. <see cref="SaveFolderLockResult.Taken"/>
    /// with the lock; <see cref="SaveFolderLockResult.InUse"/> when another process holds it;
    /// <see cref="SaveFolderLockResult.Unavailable"/> when the folder or the file cannot be made (a
    /// read-only medium, no permission): the store will not be able to write there either, so running
    /// unlocked cannot corrupt anything, and <paramref name="problem"/> says why.
    /// </summary>
    public static SaveFolderLockResult TryTake(string folder, out SaveFolderLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            taken = new SaveFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return SaveFolderLockResult.Taken;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or DirectoryNotFoundException or PathTooLongException
            or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return SaveFolderLockResult.Unavailable;
        }
        catch (IOException e) when (File.Exists(Path.Combine(folder, FileName)))
        {
            // The file is there and could not be opened for exclusive use: another process holds it.
            problem = e.Message;
            return SaveFolderLockResult.InUse;
        }
        catch (IOException e)
        {
            problem = e.Message;
            return SaveFolderLockResult.Unavailable;
        }
    }

    /// <summary>Gives the folder up; another copy may claim it from now on.</summary>
    public void Dispose() => _file.Dispose();
}
