using System.Diagnostics;

namespace SkeletonStreet.Engine.Tests.Storage;

/// <summary>
/// Marks files and folders immutable with chattr, which even an administrator cannot write through: a
/// folder marked so takes no new file, a file marked so cannot be opened for writing. The tests run as
/// root, where permission bits mean nothing. Skips the test where chattr is missing or the file system
/// has no such mark (tmpfs).
/// </summary>
internal static class Immutable
{
    public static void Set(params string[] paths) => Run("+i", paths);

    public static void Clear(params string[] paths) => Run("-i", paths);

    private static void Run(string flag, string[] paths)
    {
        Skip.If(OperatingSystem.IsWindows(), "chattr is a Linux tool");
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(flag);
        foreach (var path in paths)
        {
            start.ArgumentList.Add(path);
        }
        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Skip.If(process.ExitCode != 0 && flag == "+i", "chattr cannot mark files here: " + error.Trim());
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Skip.If(true, "chattr is not installed: " + e.Message);
        }
    }
}
