/*
 * Launches the built game as a child process under a virtual display, lets it run a fixed number
 * of frames, then judges it by exit code, standard output and the PNG it wrote. One temporary
 * folder serves as both the save directory and the screenshot target, so the picture has to be
 * read before the finally block removes the folder.
 */
using System.Diagnostics;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>
/// Runs the real executable in a window under Xvfb and checks that the frame it saved shows a drawn
/// scene at the window's size. Skipped where xvfb-run is not installed (.ci/run installs it).
/// </summary>
public sealed class WindowSmokeTests
{
    /// <summary>The virtual screen: large enough for the largest window tried, at 100 % scaling.</summary>
    private const string ScreenArguments = "-screen 0 1920x1080x24";

    [SkippableTheory]
    [InlineData(null, 1280, 720)]
    [InlineData("800x600", 800, 600)]
    [InlineData("1920x1080", 1920, 1080)]
    public void The_window_draws_a_frame_and_saves_it(string? windowSize, int width, int height)
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "xvfb-run is not installed");
        var folder = Directory.CreateTempSubdirectory("skeleton-street-smoke-").FullName;
        try
        {
            var screenshot = Path.Combine(folder, "out.png");
            var game = Path.Combine(AppContext.BaseDirectory, "SkeletonStreet.dll");
            // The program running the tests also hosts the game's dll, which must lie in the test
            // output folder. The -a switch lets xvfb-run pick a free display number, so parallel
            // runs do not collide.
            var start = new ProcessStartInfo(xvfb!)
            {
                ArgumentList = { "-a", "-s", ScreenArguments, Environment.ProcessPath!, game, "--frames", "120", "--screenshot", screenshot, "--save-dir", folder },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            if (windowSize != null)
            {
                start.ArgumentList.Add("--window-size");
                start.ArgumentList.Add(windowSize);
            }
            using var process = Process.Start(start)!;
            // Both pipes are drained from the start: a child that fills an unread pipe blocks, and
            // the wait below would then run into its time limit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish within two minutes");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}");
            Assert.False(string.IsNullOrWhiteSpace(stdout.Result), "a run with --frames ends with a summary line");

            var (savedWidth, savedHeight, pixels) = PngPixels.Read(screenshot);
            Assert.Equal((width, height), (savedWidth, savedHeight));
            // A frame cleared to one colour has a single distinct pixel value, so it fails here
            // even at the right size.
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
