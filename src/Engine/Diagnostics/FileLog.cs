using System.Globalization;
using System.Text;
using SkeletonStreet.Engine.Mathematics;

namespace SkeletonStreet.Engine.Diagnostics;

/// <summary>
/// The platform log of a real run: every line is appended to <see cref="FileName"/> in the save folder
/// as "yyyy-MM-dd HH:mm:ss.fff " + the line, exactly as written, and flushed before
/// <see cref="Write"/> returns, so a crash loses no line that had been written. A message holding line
/// breaks (an integrity check's report) becomes one entry per line, each behind the same time, so every
/// line of the file starts with its time. With verbose on, the line alone also goes to stderr. A
/// symbolic link in the log's place is never followed (the log would append to whatever file it points
/// at): the lines go to stderr instead. A log that has grown past <see cref="RotateAtBytes"/> is moved to
/// <see cref="FileName"/> + ".1" at open (replacing the previous one), so two runs' worth are kept.
///
/// Never throws: when the file cannot be opened or a write to it fails, one notice goes to stderr and
/// every later line goes to stderr instead; when stderr fails too, lines are dropped. Writes are
/// serialised by a lock, so a native library reporting from its own thread cannot interleave lines.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "skeleton-street.log";

    public const long RotateAtBytes = 1024 * 1024;

    private const string PreviousSuffix = ".1";
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private static readonly Encoding Utf8WithoutMark = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _gate = new();
    private readonly IWallClock _clock;
    private readonly TextWriter _errorOutput;
    private StreamWriter? _file;
    private bool _toErrorOutput;

    /// <summary>Appends to <paramref name="path"/>, creating its folder when missing.</summary>
    /// <param name="errorOutput">Where verbose lines and fallbacks go; stderr when null.</param>
    public FileLog(string path, bool verbose, IWallClock? clock = null, TextWriter? errorOutput = null)
    {
        FilePath = path;
        Verbose = verbose;
        _toErrorOutput = verbose;
        _clock = clock ?? new SystemWallClock();
        _errorOutput = errorOutput ?? Console.Error;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (Storage.SaveFolderFiles.IsSymbolicLink(path))
            {
                FallBack($"log: '{path}' is a symbolic link, which is not followed; logging to stderr");
                return;
            }
            RotateIfLarge(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream, Utf8WithoutMark) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            FallBack($"log: cannot open '{path}' ({e.Message}); logging to stderr");
        }
    }

    public string FilePath { get; }

    public bool Verbose { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool WritesFile => _file != null;

    /// <summary>The log in <paramref name="folder"/>, beside the save.</summary>
    public static FileLog Open(string folder, bool verbose, IWallClock? clock = null, TextWriter? errorOutput = null) =>
        new(Path.Combine(folder, FileName), verbose, clock, errorOutput);

    public void Write(string line)
    {
        lock (_gate)
        {
            if (!line.AsSpan().ContainsAny('\n', '\r'))
            {
                WriteLocked(line, Stamp());
                return;
            }
            var stamp = Stamp();
            foreach (var part in line.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'))
            {
                WriteLocked(part, stamp);
            }
        }
    }

    private string Stamp() => _clock.Now.ToString(StampFormat, CultureInfo.InvariantCulture);

    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
        }
    }

    private void WriteLocked(string line, string stamp)
    {
        if (_file != null)
        {
            try
            {
                _file.Write(stamp + " " + line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                CloseFile();
                FallBack($"log: cannot write '{FilePath}' ({e.Message}); logging to stderr");
            }
        }
        if (_toErrorOutput)
        {
            WriteErrorOutput(line);
        }
    }

    // A rotation that fails leaves the log growing in place; appending still works.
    private static void RotateIfLarge(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (file.Exists && file.Length > RotateAtBytes)
            {
                File.Move(path, path + PreviousSuffix, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
    }

    private void FallBack(string notice)
    {
        _toErrorOutput = true;
        WriteErrorOutput(notice);
    }

    private void WriteErrorOutput(string line)
    {
        try
        {
            _errorOutput.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _toErrorOutput = false;
        }
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // The last flush failed; every line before it was flushed already and nothing is left to save.
        }
        _file = null;
    }
}
