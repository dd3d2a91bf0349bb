using Microsoft.Win32.SafeHandles;

namespace SkeletonStreet.Engine.Storage;

/// <summary>
/// The claim of one running game on a save folder, so two copies never write one save. Two locks make
/// the claim, both exclusive and both dropped by the operating system when the process ends, however it
/// ends, so a crash leaves no stale lock:
/// - on Unix, a lock on the folder itself, which needs nothing but the folder: it holds on a read-only
///   disk, in a folder this user may not write, and whatever files lie in it;
/// - the lock file <see cref="FileName"/> in the folder, held open with no sharing: opened read-write
///   (and made when missing), or read-only when this user may not write it (a lock needs no write
///   access). A symbolic link in its place is never followed, so the lock never makes or opens a file
///   elsewhere; the folder lock alone holds then. The empty file stays after release (deleting it would
///   let a third copy lock a new file while a second still holds the old one).
/// A second copy finds either lock held and is refused. A copy that can take neither is refused too
/// (<see cref="SaveFolderLockResult.Refused"/>, with the reason), rather than run unlocked beside another.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "skeleton-street.lock";

    private readonly FileStream? _file;
    private readonly SafeFileHandle? _folder;

    private SaveFolderLock(FileStream? file, SafeFileHandle? folder, string? note)
    {
        _file = file;
        _folder = folder;
        Note = note;
    }

    /// <summary>The lock file held, or null when only the folder itself is locked.</summary>
    public string? FilePath => _file?.Name;

    /// <summary>True when the folder itself is locked (Unix).</summary>
    public bool LocksFolder => _folder != null;

    /// <summary>Why the lock file is not held, or is held read-only, for the log; null when it is held as usual.</summary>
    public string? Note { get; }

    /// <summary>
    /// Claims <paramref name="folder"/>, creating it when needed. <see cref="SaveFolderLockResult.Taken"/>
    /// with the lock; <see cref="SaveFolderLockResult.InUse"/> when another process holds it;
    /// <see cref="SaveFolderLockResult.Refused"/> when the folder is there but neither lock can be taken;
    /// <see cref="SaveFolderLockResult.Unavailable"/> when the folder cannot be made (a read-only medium,
    /// no permission): the store cannot open a save there either, so nothing there can be written.
    /// <paramref name="problem"/> says why whenever the lock is not taken.
    /// </summary>
    public static SaveFolderLockResult TryTake(string folder, out SaveFolderLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return SaveFolderLockResult.Unavailable;
        }

        var folderLock = SaveFolderFiles.TryLockFolder(folder, out var folderHandle, out var folderProblem);
        if (folderLock == FolderLockOutcome.HeldElsewhere)
        {
            problem = folderProblem;
            return SaveFolderLockResult.InUse;
        }
        var path = Path.Combine(folder, FileName);
        if (SaveFolderFiles.IsSymbolicLink(path))
        {
            return Finish(null, folderHandle, "the lock file is a symbolic link, which is not followed", folderProblem, out taken, out problem);
        }
        try
        {
            return Finish(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), folderHandle, null, folderProblem, out taken, out problem);
        }
        catch (IOException e) when (SaveFolderFiles.MeansHeldElsewhere(e))
        {
            return HeldElsewhere(folderHandle, e, out problem);
        }
        catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException io && SaveFolderFiles.MeansReadOnlyDisk(io)))
        {
            // May not write it: a lock taken on a read-only handle excludes just as well.
            try
            {
                var readOnly = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
                return Finish(readOnly, folderHandle, $"the lock file cannot be opened for writing ({e.Message}); holding it read-only", folderProblem, out taken, out problem);
            }
            catch (IOException held) when (SaveFolderFiles.MeansHeldElsewhere(held))
            {
                return HeldElsewhere(folderHandle, held, out problem);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return Finish(null, folderHandle, $"the lock file cannot be opened ({e.Message}; read-only: {again.Message})", folderProblem, out taken, out problem);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Finish(null, folderHandle, $"the lock file cannot be opened ({e.Message})", folderProblem, out taken, out problem);
        }
    }

    private static SaveFolderLockResult HeldElsewhere(SafeFileHandle? folderHandle, IOException e, out string? problem)
    {
        folderHandle?.Dispose();
        problem = e.Message;
        return SaveFolderLockResult.InUse;
    }

    private static SaveFolderLockResult Finish(FileStream? file, SafeFileHandle? folderHandle, string? fileNote, string? folderProblem,
        out SaveFolderLock? taken, out string? problem)
    {
        if (file == null && folderHandle == null)
        {
            taken = null;
            problem = folderProblem == null ? fileNote : $"{fileNote}, and the folder cannot be locked ({folderProblem})";
            return SaveFolderLockResult.Refused;
        }
        taken = new SaveFolderLock(file, folderHandle, fileNote);
        problem = null;
        return SaveFolderLockResult.Taken;
    }

    /// <summary>Gives the folder up; another copy may claim it from now on.</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _folder?.Dispose();
    }
}
