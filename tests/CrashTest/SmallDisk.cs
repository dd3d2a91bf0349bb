using System.Diagnostics;

namespace SkeletonStreet.CrashTest;

/// <summary>
/// A small tmpfs mounted on a fresh folder, for a disk that fills up or a folder on a read-only disk.
/// Needs the right to mount (root in a machine or container that allows it); <see cref="TryMount"/>
/// says why not where it cannot, and the caller skips or falls back to an injected fault.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public static SmallDisk? TryMount(long bytes, out string? problem)
    {
        var path = Directory.CreateTempSubdirectory("skeleton-street-disk-").FullName;
        problem = OperatingSystem.IsLinux()
            ? Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", path)
            : "tmpfs is a Linux file system";
        if (problem == null)
        {
            return new SmallDisk(path);
        }
        Directory.Delete(path);
        return null;
    }

    /// <summary>Makes the disk read-only (true) or writable again.</summary>
    public void SetReadOnly(bool readOnly) =>
        Check(Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path));

    /// <summary>Fills the disk with one file until a write fails; deleting <paramref name="filler"/> frees it again.</summary>
    public void Fill(string filler)
    {
        var block = new byte[4096];
        try
        {
            using var file = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 4096);
            while (true)
            {
                file.Write(block);
                file.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Still busy; the temp folder is cleaned some other day.
        }
    }

    private static void Check(string? problem)
    {
        if (problem != null)
        {
            throw new InvalidOperationException(problem);
        }
    }

    private static string? Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"{tool} failed: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{tool} cannot be run: {e.Message}";
        }
    }
}
