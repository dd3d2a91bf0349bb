namespace SkeletonStreet.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder per test, removed (permissions restored) on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skeleton-street-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string PathOf(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (OperatingSystem.IsLinux())
        {
            // A test that marked files immutable and failed before clearing them.
            try
            {
                using var clear = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr")
                {
                    ArgumentList = { "-R", "-i", Path },
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                });
                clear?.WaitForExit();
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // No chattr, so nothing was marked.
            }
        }
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Directory.Delete(Path, recursive: true);
    }
}
