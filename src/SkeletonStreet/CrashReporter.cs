using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet;

/// <summary>
/// Turns an exception nobody handled into a crash report beside the log, crash-yyyyMMdd-HHmmss.txt
/// (a "-2", "-3"… suffix when that name is taken): the exception with its stack, the scene, the saved
/// current mission, the shared random generator's seed (each mission reseeds it as it starts, so
/// it is the last mission's seed: <c>--seed</c> does not repeat a run by itself, that number says where a
/// run was), the frame and the game time, the command line and the runtime. The run's own thread
/// hands its exception to <see cref="Report"/>; for any other thread the reporter listens to the
/// process's unhandled-exception event from construction until disposal.
///
/// A report only reads the world and never writes the store, so a crash never touches the save; what
/// the store had written is on disk already, and an open batch is lost as a crash loses it. Writing the
/// report never throws: when the file cannot be written the report goes to the error writer instead.
/// </summary>
public sealed class CrashReporter : IDisposable
{
    /// <summary>Exit code of a run that ended in an exception nobody handled.</summary>
    public const int CrashExitCode = 4;

    public const string FilePrefix = "crash-";
    public const string FileExtension = ".txt";

    private const string StampFormat = "yyyyMMdd-HHmmss";

    private readonly string _folder;
    private readonly ILog _log;
    private readonly TextWriter _error;
    private readonly Func<World?> _world;
    private readonly Lock _gate = new();

    /// <param name="folder">Where the log lives; the report goes beside it.</param>
    /// <param name="world">The world running now, read when a report is written; null before there is one.</param>
    public CrashReporter(string folder, ILog log, TextWriter error, Func<World?> world)
    {
        _folder = folder;
        _log = log;
        _error = error;
        _world = world;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
    }

    /// <summary>
    /// Writes the report for <paramref name="exception"/>, notes it in the log and on the error writer
    /// in one line each, and gives the exit code the run ends with.
    /// </summary>
    public int Report(Exception exception)
    {
        var path = Write(exception, DateTime.Now);
        var where = path != null ? $"the report is in {path}" : "the report could not be written and went to stderr";
        _log.Write($"crash: {exception.GetType().FullName}: {exception.Message}; {where}");
        TryWriteLine($"Skeleton Street stopped after an unexpected error; {where}");
        return CrashExitCode;
    }

    /// <summary>Writes the report stamped <paramref name="now"/>; its path, or null when it went to the error writer.</summary>
    public string? Write(Exception exception, DateTime now)
    {
        var text = Describe(exception, _world(), now);
        lock (_gate)
        {
            var stamp = now.ToString(StampFormat, CultureInfo.InvariantCulture);
            try
            {
                Directory.CreateDirectory(_folder);
                var path = Path.Combine(_folder, FilePrefix + stamp + FileExtension);
                for (var attempt = 2; File.Exists(path); attempt++)
                {
                    path = Path.Combine(_folder, FilePrefix + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture) + FileExtension);
                }
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                using var writer = new StreamWriter(file, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
                writer.Write(text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                TryWriteLine(text);
                return null;
            }
        }
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;

    /// <summary>The report's text: a few "name: value" lines, then the exception as .NET prints it.</summary>
    public static string Describe(Exception exception, World? world, DateTime now)
    {
        var text = new StringBuilder();
        var line = CultureInfo.InvariantCulture;
        text.Append(line, $"Skeleton Street crash report, {now:yyyy-MM-dd HH:mm:ss}\n");
        text.Append(line, $"version: {typeof(CrashReporter).Assembly.GetName().Version}\n");
        text.Append(line, $"runtime: {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture})\n");
        text.Append(line, $"command line: {string.Join(' ', Environment.GetCommandLineArgs().Skip(1))}\n");
        if (world != null)
        {
            text.Append(line, $"scene: {world.Scenes.ActiveScene}\n");
            text.Append(line, $"mission: {world.Storage.GetInt(GameData.CurrentMissionKey)}\n");
            text.Append(line, $"seed: {world.Random.Seed}\n");
            text.Append(line, $"frame: {world.Time.FrameCount}, game time {world.Time.GameTime:0.00} s, time scale {world.Time.TimeScale:0.##}\n");
        }
        else
        {
            text.Append("scene: none (the world was not built yet)\n");
        }
        text.Append('\n').Append(exception).Append('\n');
        return text.ToString();
    }

    private void OnUnhandledException(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception exception)
        {
            Report(exception);
        }
    }

    private void TryWriteLine(string text)
    {
        try
        {
            _error.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it; the log line, if any, stands.
        }
    }
}
