/*
 * Checks the path from a stop request to a closed game at three levels. ShutdownSignals is handed
 * signal contexts directly, GameRunner is told to quit before it runs, and a real game process is
 * signalled under a virtual display and its save read back. The process test relies on the helpers
 * below: FindOnPath and Ignores decide whether it can run here, and WaitFor holds the signal back
 * until the log shows that the content is made.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Window;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>
/// Every way out closes the game cleanly: a shutdown signal stops the run after its frame instead of
/// killing the process, so the window's state reaches the save. The window case runs the real
/// executable under Xvfb and is skipped where xvfb-run is not installed.
/// </summary>
public sealed class ShutdownTests
{
    /// <summary>
    /// Handle is called directly, so no real signal reaches the test process. Cancel set to true
    /// suppresses the default ending of the process; left false on the second signal, it lets the
    /// process be killed.
    /// </summary>
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public void The_first_signal_asks_for_a_stop_and_keeps_the_process_a_second_is_let_through(PosixSignal signal)
    {
        var stops = 0;
        using var signals = new ShutdownSignals(() => stops++);
        var first = new PosixSignalContext(signal);
        var second = new PosixSignalContext(signal);

        signals.Handle(first);
        signals.Handle(second);

        Assert.Equal(1, stops);
        Assert.True(first.Cancel);
        Assert.False(second.Cancel);
    }

    [Fact]
    public void A_quit_asked_before_the_world_exists_ends_the_headless_run_at_once()
    {
        var output = new StringWriter();
        var runner = new GameRunner(new GameOptions { Headless = true, Frames = 600 }, output, TextWriter.Null);
        // Asked before RunWith, when there is no world to stop yet, so the request has to be
        // remembered; the run then ends with 0 of its 600 frames.
        runner.RequestQuit();

        var exit = runner.RunWith(new MemoryKeyValueStore(), new MemoryLog());

        Assert.Equal(0, exit);
        Assert.Equal(0, runner.World!.Time.FrameCount);
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_to_the_windowed_game_closes_it_cleanly_and_remembers_the_window(string signal)
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "xvfb-run is not installed");
        var folder = Directory.CreateTempSubdirectory("skeleton-street-signal-").FullName;
        try
        {
            // The shell receives this path as $0, followed by the host executable, the game
            // assembly and the save folder as $1 to $3.
            var pidFile = Path.Combine(folder, "pid");
            var game = Path.Combine(AppContext.BaseDirectory, "SkeletonStreet.dll");
            // The shell writes its own id and becomes the game, so the signal reaches the game itself.
            var start = new ProcessStartInfo(xvfb!)
            {
                ArgumentList =
                {
                    "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", "echo $$ > \"$0\"; exec \"$1\" \"$2\" --save-dir \"$3\"",
                    pidFile, Environment.ProcessPath!, game, folder,
                },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start)!;
            // Both output streams are drained in the background, because a child blocks once a
            // redirected pipe is full. The error text is kept for the failure message.
            var stderr = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            var log = Path.Combine(folder, FileLog.FileName);
            Assert.True(WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("content: generated", StringComparison.Ordinal)),
                "the game never finished making its content");
            var pid = File.ReadAllText(pidFile).Trim();
            Thread.Sleep(500);
            // SIGINT is signal 2. An ignored signal stays ignored across exec, so the game might
            // not react to it and the case is skipped.
            Skip.If(signal == "INT" && Ignores(pid, 2), "this environment starts children with SIGINT ignored");

            using (var kill = Process.Start("kill", ["-" + signal, pid]))
            {
                kill.WaitForExit();
            }

            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end after the signal");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}");
            // Opened only after the process has ended, so the values read are the ones left by its
            // shutdown.
            using var store = SqliteKeyValueStore.Open(folder, new MemoryLog());
            Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight),
                (store.GetInt(WindowSettings.WidthKey), store.GetInt(WindowSettings.HeightKey)));
            Assert.True(store.HasKey(WindowSettings.VSyncKey));
        }
        finally
        {
            // Runs after a skip or a failed assertion as well, since both leave the try block as
            // exceptions.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Asks every 100 ms for up to two minutes and returns false when time runs out. An IOException
    /// counts as not yet; other exceptions reach the caller.
    /// </summary>
    private static bool WaitFor(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(2))
        {
            try
            {
                if (done())
                {
                    return true;
                }
            }
            catch (IOException)
            {
                // The log is being written; look again.
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Whether process <paramref name="pid"/> ignores signal number <paramref name="number"/>.</summary>
    private static bool Ignores(string pid, int number)
    {
        // SigIgn is a hexadecimal mask in which signal n has bit n - 1: for signal 2 the test is
        // against 1 << 1, so a mask ending in 2 means ignored. Without such a line the answer is
        // false.
        var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }

    /// <summary>
    /// Takes the first PATH directory that holds the file; an unset PATH or no match gives null,
    /// which the caller turns into a skip.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
