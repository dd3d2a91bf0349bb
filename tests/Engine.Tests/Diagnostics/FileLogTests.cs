/*
 * Checks what a log leaves in its file and on stderr: timed lines, the move of a grown file to a
 * second name, and the fallback when the log's place is unusable. A test opens a log in its own
 * temporary folder, writes to it, then compares the file and the captured stderr with literal
 * text. That works because the clock is a stepping one with a fixed start, so the milliseconds in
 * the expected lines are known beforehand. The folder and the stderr writer are instance fields,
 * and xUnit builds a new instance for each test, so tests share no output.
 */
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Tests.Storage;

namespace SkeletonStreet.Engine.Tests.Diagnostics;

public sealed class FileLogTests : IDisposable
{
    private static readonly DateTime Moment = new(2026, 12, 23, 10, 15, 0);

    private readonly TempFolder _folder = new();
    private readonly StringWriter _stderr = new();

    private string LogPath => _folder.PathOf(FileLog.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call makes a new clock at Moment: a log's first write is stamped .000 and its next
    /// .250, and a log reopened in the same test starts at .000 again.
    /// </summary>
    private FileLog Open(bool verbose) =>
        FileLog.Open(_folder.Path, verbose, new SteppingWallClock(Moment, TimeSpan.FromMilliseconds(250)), _stderr);

    [Fact]
    public void Each_line_is_in_the_file_exactly_behind_its_time_before_write_returns()
    {
        using var log = Open(verbose: false);

        log.Write("Purchasing product asychronously: 'char01'");
        // The log is still open here, so the line must have reached the file by the time Write
        // returned, not on Dispose.
        Assert.Equal("2026-12-23 10:15:00.000 Purchasing product asychronously: 'char01'\n", ReadShared(LogPath));

        log.Write("OnInitializeFailed InitializationFailureReason:NoProductsAvailable");
        log.Write("  MIssion Index: 3  ");
        log.Write("");

        // The final newline leaves an empty last piece, which [..^1] drops. An empty message still
        // gets its time and the space behind it, and spaces around a message are kept.
        Assert.Equal(
            [
                "2026-12-23 10:15:00.000 Purchasing product asychronously: 'char01'",
                "2026-12-23 10:15:00.250 OnInitializeFailed InitializationFailureReason:NoProductsAvailable",
                "2026-12-23 10:15:00.500   MIssion Index: 3  ",
                "2026-12-23 10:15:00.750 ",
            ],
            ReadShared(LogPath).Split('\n')[..^1]);
        Assert.Empty(_stderr.ToString());
    }

    [Fact]
    public void Verbose_also_writes_the_bare_line_to_stderr()
    {
        using var log = Open(verbose: true);

        log.Write("no enough coin");
        log.Write("Clear");

        // The echo carries no time and ends in the platform's newline, whereas the file uses a
        // bare \n.
        Assert.Equal($"no enough coin{Environment.NewLine}Clear{Environment.NewLine}", _stderr.ToString());
        Assert.EndsWith(" Clear\n", ReadShared(LogPath));
    }

    [Fact]
    public void A_later_run_appends_and_a_grown_log_is_kept_as_the_previous_one()
    {
        using (var first = Open(verbose: false))
        {
            first.Write("first run");
        }
        using (var second = Open(verbose: false))
        {
            second.Write("second run");
        }
        Assert.Equal(2, ReadShared(LogPath).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        // Each 'x' is one byte, so with the two lines already there the file exceeds RotateAtBytes
        // before the third log opens.
        File.AppendAllText(LogPath, new string('x', (int)FileLog.RotateAtBytes));
        using var third = Open(verbose: false);
        third.Write("third run");

        Assert.StartsWith("2026-12-23 10:15:00.000 first run\n", File.ReadAllText(LogPath + ".1"));
        Assert.Equal("2026-12-23 10:15:00.000 third run\n", ReadShared(LogPath));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_falls_back_to_stderr_without_throwing()
    {
        // A folder under the log's own name makes opening it as a file fail.
        Directory.CreateDirectory(LogPath);

        using var log = Open(verbose: false);
        log.Write("OK");

        Assert.False(log.WritesFile);
        var lines = _stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // One line for the problem and one for the message, which reaches stderr here although
        // verbose is off.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"log: cannot open '{LogPath}' (", lines[0]);
        Assert.Equal("OK", lines[1]);
    }

    [Theory]
    [InlineData("*** in database main ***\nPage 3: btreeInitPage() returns error code 11\nrow 2 missing from index")]
    [InlineData("*** in database main ***\r\nPage 3: btreeInitPage() returns error code 11\rrow 2 missing from index\n")]
    public void A_message_of_several_lines_is_one_entry_per_line_each_behind_the_time(string message)
    {
        using var log = Open(verbose: true);

        log.Write(message);
        log.Write("next");

        // One Write takes one step of the clock: its three lines share .000 and the next message
        // gets .250. The second case shows that \r\n, a lone \r and \n each split once, and that a
        // trailing \n adds no empty entry.
        Assert.Equal(
            [
                "2026-12-23 10:15:00.000 *** in database main ***",
                "2026-12-23 10:15:00.000 Page 3: btreeInitPage() returns error code 11",
                "2026-12-23 10:15:00.000 row 2 missing from index",
                "2026-12-23 10:15:00.250 next",
            ],
            ReadShared(LogPath).Split('\n')[..^1]);
        Assert.Equal(4, _stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_symbolic_link_in_the_logs_place_is_not_followed_and_the_lines_go_to_stderr()
    {
        var target = _folder.PathOf("elsewhere.txt");
        File.WriteAllText(target, "kept\n");
        File.CreateSymbolicLink(LogPath, target);
        // The second link points at a file that does not exist; opening it for writing through the
        // link would create that file.
        var dangling = _folder.PathOf("second");
        Directory.CreateDirectory(dangling);
        File.CreateSymbolicLink(Path.Combine(dangling, FileLog.FileName), _folder.PathOf("made-by-the-log.txt"));

        using (var log = Open(verbose: false))
        {
            log.Write("OK");
            Assert.False(log.WritesFile);
        }
        using (var second = FileLog.Open(dangling, false, null, _stderr))
        {
            second.Write("OK");
        }

        Assert.Equal("kept\n", File.ReadAllText(target));
        Assert.False(File.Exists(_folder.PathOf("made-by-the-log.txt")));
        // Both logs share this writer, so the first two lines belong to the first log.
        var lines = _stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"log: '{LogPath}' is a symbolic link, which is not followed; logging to stderr", lines[0]);
        Assert.Equal("OK", lines[1]);
    }

    [Fact]
    public void A_failing_stderr_is_given_up_quietly()
    {
        Directory.CreateDirectory(LogPath);
        // A disposed StringWriter throws on writing, so with the folder blocking the file neither
        // destination works; the test passes only if Open and both writes swallow that.
        _stderr.Dispose();

        using var log = Open(verbose: true);
        log.Write("OK");
        log.Write("Clear");

        Assert.False(log.WritesFile);
    }

    // The log keeps its file open for appending; read it the way another program would.
    private static string ReadShared(string path)
    {
        // The sharing mode has to allow the write access the log already holds, or this open can
        // fail with a sharing violation.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
