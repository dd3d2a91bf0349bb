/*
 * Starts the game as a child process with an altered display environment and checks its exit code,
 * both output streams and the save folder. A second test puts the same question straight to
 * DisplayProbe. Both are skipped on anything but Linux.
 */
using System.Diagnostics;
using SkeletonStreet.Engine.Raylib;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>
/// A windowed run with no display to open its window on (DISPLAY unset, or naming a display no
/// server answers) ends with one line and exit code 1 before it touches the save folder, instead of
/// crashing inside the window library.
/// </summary>
public sealed class NoDisplayTests
{
    /// <summary>
    /// Null removes DISPLAY and "" leaves it set but empty. "unused" is a marker exchanged for a
    /// free display number at run time, since attribute arguments must be constants.
    /// </summary>
    [SkippableTheory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unused")]
    public void A_windowed_run_without_a_display_is_one_line_and_exit_code_one(string? display)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display is probed on Linux");
        var folder = Directory.CreateTempSubdirectory("skeleton-street-nodisplay-").FullName;
        try
        {
            var saveDir = Path.Combine(folder, "save");
            var start = new ProcessStartInfo(Environment.ProcessPath!)
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "SkeletonStreet.dll"), "--frames", "5", "--save-dir", saveDir },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Removed so that a Wayland session on the test machine cannot offer a display; only
            // DISPLAY is left to decide.
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display == null)
            {
                start.Environment.Remove("DISPLAY");
            }
            else
            {
                start.Environment["DISPLAY"] = display == "unused" ? UnusedDisplay() : display;
            }
            using var process = Process.Start(start)!;
            // Both reads start before the wait, because a child that fills an unread pipe blocks
            // and would never exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not finish within a minute");

            Assert.Equal(1, process.ExitCode);
            Assert.Equal(DisplayProbe.NoDisplayLine + "\n", stderr.Result);
            Assert.Equal("", stdout.Result);
            // The test makes only the parent folder, so a "save" folder here could only come from
            // the game.
            Assert.False(Directory.Exists(saveDir), "the save folder was touched");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void The_probe_names_no_display_for_an_unset_or_unanswered_one()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display is probed on Linux");
        Assert.False(DisplayProbe.CanOpenXDisplay(null, out var unset));
        Assert.Equal(DisplayProbe.NoDisplayLine, unset);
        Assert.False(DisplayProbe.CanOpenXDisplay(UnusedDisplay(), out var unanswered));
        Assert.Equal(DisplayProbe.NoDisplayLine, unanswered);
    }

    /// <summary>A local display number with no server's socket behind it.</summary>
    private static string UnusedDisplay()
    {
        // Takes the first number from 700 to 899 without a socket file: if X700 exists, the result
        // is ":701". First throws if all 200 are in use.
        var number = Enumerable.Range(700, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        return $":{number}";
    }
}
