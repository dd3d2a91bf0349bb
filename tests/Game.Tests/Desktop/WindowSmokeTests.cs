using System.Diagnostics;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>
/// Runs the real executable in a window under Xvfb and checks that the frame it saved shows a drawn
/// scene. Skipped where xvfb-run is not installed (.ci/run installs it).
/// </summary>
public sealed class WindowSmokeTests
{
    [SkippableFact]
    public void The_window_draws_a_frame_and_saves_it()
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "xvfb-run is not installed");
        var folder = Directory.CreateTempSubdirectory("skeleton-street-smoke-").FullName;
        try
        {
            var screenshot = Path.Combine(folder, "out.png");
            var game = Path.Combine(AppContext.BaseDirectory, "SkeletonStreet.dll");
            var start = new ProcessStartInfo(xvfb!)
            {
                ArgumentList = { "-a", Environment.ProcessPath!, game, "--frames", "120", "--screenshot", screenshot, "--save-dir", folder },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish within two minutes");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}");
            Assert.False(string.IsNullOrWhiteSpace(stdout.Result), "a run with --frames ends with a summary line");

            var (width, height, pixels) = PngPixels.Read(screenshot);
            Assert.Equal((1280, 720), (width, height));
            Assert.True(pixels.Distinct().Count() > 16, "the frame is not blank");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
