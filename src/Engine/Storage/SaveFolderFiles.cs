using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SkeletonStreet.Engine.Storage;

/// <summary>
/// The few file-system calls the save folder needs that .NET does not offer: syncing a folder so that
/// a rename in it survives a power cut, an exclusive advisory lock on the folder itself, whether a path
/// is a symbolic link (checked without following it), and why a path cannot be written. On Unix through
/// the C library; elsewhere each call does the nearest thing the platform offers (nothing to sync, no
/// folder lock).
/// </summary>
internal static class SaveFolderFiles
{
    private const int ReadOnlyFlag = 0;
    private const int WriteAccess = 2;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>
    /// Flushes the folder's own entries (its names) to the disk: a file renamed or created in it is then
    /// found under its new name after a power cut. Failures are ignored (some file systems refuse to
    /// sync a folder; they write names through at once).
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (!IsUnix)
        {
            return;
        }
        var fd = Open(folder, ReadOnlyFlag);
        if (fd < 0)
        {
            return;
        }
        Fsync(fd);
        Close(fd);
    }

    /// <summary>
    /// Takes an exclusive lock on the folder itself, held until the handle is disposed (or the process
    /// ends). Ok with the handle; <see cref="FolderLockOutcome.HeldElsewhere"/> when another process holds
    /// it; <see cref="FolderLockOutcome.Unsupported"/> (with the reason) when the folder cannot be opened
    /// or locked at all.
    /// </summary>
    public static FolderLockOutcome TryLockFolder(string folder, out SafeFileHandle? handle, out string? problem)
    {
        handle = null;
        problem = null;
        if (!IsUnix)
        {
            problem = "the platform cannot lock a folder";
            return FolderLockOutcome.Unsupported;
        }
        var fd = Open(folder, ReadOnlyFlag);
        if (fd < 0)
        {
            problem = Describe(Marshal.GetLastPInvokeError());
            return FolderLockOutcome.Unsupported;
        }
        if (Flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            Close(fd);
            problem = Describe(error);
            return IsWouldBlock(error) ? FolderLockOutcome.HeldElsewhere : FolderLockOutcome.Unsupported;
        }
        handle = new SafeFileHandle(fd, ownsHandle: true);
        return FolderLockOutcome.Locked;
    }

    /// <summary>True when <paramref name="path"/> itself is a symbolic link (dangling or not).</summary>
    public static bool IsSymbolicLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Why this process may not write <paramref name="path"/> (a file, or a folder: may not make files in
    /// it), in words for the player: null when it may, or when the platform cannot tell.
    /// </summary>
    public static string? WriteProblem(string path)
    {
        if (!IsUnix || Access(path, WriteAccess) == 0)
        {
            return null;
        }
        return Marshal.GetLastPInvokeError() switch
        {
            Errno.ReadOnlyFileSystem => "the save folder is on a read-only disk",
            Errno.NoEntry => null,
            _ => "the save folder is read-only",
        };
    }

    /// <summary>True when an <see cref="IOException"/> from opening a file with no sharing means another process holds it.</summary>
    public static bool MeansHeldElsewhere(IOException e) =>
        IsUnix ? IsWouldBlock(e.HResult) : (e.HResult & 0xFFFF) is 32 or 33;

    /// <summary>True when an <see cref="IOException"/> means the file system is mounted read-only.</summary>
    public static bool MeansReadOnlyDisk(IOException e) => IsUnix && e.HResult == Errno.ReadOnlyFileSystem;

    private static bool IsWouldBlock(int error) => error == (OperatingSystem.IsLinux() ? Errno.WouldBlockLinux : Errno.WouldBlockBsd);

    private static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static class Errno
    {
        public const int NoEntry = 2;
        public const int WouldBlockLinux = 11;
        public const int ReadOnlyFileSystem = 30;
        public const int WouldBlockBsd = 35;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "access", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}

/// <summary>What <see cref="SaveFolderFiles.TryLockFolder"/> found.</summary>
internal enum FolderLockOutcome
{
    Locked,
    HeldElsewhere,
    Unsupported,
}
