using System.Globalization;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Replay;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet;

/// <summary>
/// Records every level played into the save folder's <see cref="FolderName"/> folder, each in a file of
/// its own that replays from a fresh world: the recording starts as the level is built (with the save,
/// the screen, the clock, the random state and the held input of that moment, see
/// <see cref="ReplayStart"/>) and ends once the result panel has been up <see cref="GameRunner.ResultFrames"/>
/// frames, or when the level is left without one (or the run ends), with the summary line of that
/// moment. The newest <see cref="KeptCount"/> recordings stay; older ones are deleted as a new one
/// starts. <see cref="KeepLatest"/> (the result panel's "Keep replay") moves the latest one into
/// <see cref="KeptFolderName"/> under a name with the mission and the date, where nothing is deleted.
///
/// Nothing here stops the game: a folder or file that cannot be made, a full disk (the recorder cuts
/// the file at a frame boundary) or a file that cannot be moved is one log line. The hook reads the
/// latched input for the recording and reports nothing.
/// </summary>
public sealed class MissionRecordings : IFrameInputHook, IDisposable
{
    public const string FolderName = "replays";
    public const string KeptFolderName = "kept";
    public const string Extension = ".replay";

    /// <summary>How many automatic recordings the folder keeps.</summary>
    public const int KeptCount = 10;

    private readonly string _folder;
    private readonly ILog _log;
    private readonly Func<string, Stream> _open;
    private readonly Func<IReadOnlyList<KeyValuePair<string, int>>> _values;
    private World? _world;
    private ReplayRecorder? _recorder;
    private string? _path;
    private int _mission;
    private DateTime _startedAt;
    private int _resultFrames;

    // The latest finished recording, until it is kept or the next level starts.
    private string? _latest;
    private int _latestMission;
    private DateTime _latestStartedAt;

    /// <param name="saveFolder">The save folder; recordings go into its <see cref="FolderName"/> folder.</param>
    /// <param name="values">Every saved value, sorted by key, for a recording's header.</param>
    public MissionRecordings(string saveFolder, ILog log, Func<string, Stream> open, Func<IReadOnlyList<KeyValuePair<string, int>>> values)
    {
        _folder = Path.Combine(saveFolder, FolderName);
        _log = log;
        _open = open;
        _values = values;
    }

    /// <summary>The clock's local time, for file names; tests fix it.</summary>
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;

    /// <summary>The file being written now; null between levels.</summary>
    public string? Recording => _path;

    /// <summary>The latest finished recording that can still be kept.</summary>
    public string? Latest => _latest;

    public string KeptFolder => Path.Combine(_folder, KeptFolderName);

    /// <summary>Starts recording the levels of <paramref name="world"/>; call before its first scene loads.</summary>
    public void Attach(World world)
    {
        _world = world;
        world.Scenes.Building += OnBuilding;
        var holder = world.CreateObject(nameof(ReplayShelf));
        var shelf = holder.AddComponent<ReplayShelf>();
        shelf.canKeep = () => _latest != null || _path != null;
        shelf.keep = KeepLatest;
        world.KeepAcrossSceneLoads(holder);
    }

    /// <summary>Notes one wall-clock reading for the recording under way.</summary>
    public void ClockRead(DateTime value) => _recorder?.ClockRead(value);

    public void BeforeLatch(World world) => _recorder?.BeforeLatch(world);

    public void AfterLatch(World world, float realSeconds) => _recorder?.AfterLatch(world, realSeconds);

    /// <summary>After each frame: a frame boundary for the recorder, and the end of the recording once the level is over.</summary>
    public void EndFrame()
    {
        if (_recorder == null || _world == null)
        {
            return;
        }
        _recorder.EndFrame();
        if (_world.Scenes.ActiveScene != GamePlayScene.Name)
        {
            Finish();
            return;
        }
        if (Scripts.interfaceScript?.gameOverPanel is { ActiveSelf: true } && ++_resultFrames >= GameRunner.ResultFrames)
        {
            Finish();
        }
    }

    /// <summary>
    /// Moves the latest recording (finishing it first if it is still under way) into the kept folder
    /// as mission-NN-yyyy-MM-dd-HHmmss.replay; false, with a log line, when it cannot.
    /// </summary>
    public bool KeepLatest()
    {
        if (_recorder != null)
        {
            Finish();
        }
        if (_latest is not { } from)
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(KeptFolder);
            var name = string.Create(CultureInfo.InvariantCulture, $"mission-{_latestMission:00}-{_latestStartedAt:yyyy-MM-dd-HHmmss}");
            var to = FreeName(KeptFolder, name);
            File.Move(from, to);
            _log.Write($"replay: kept {to}");
            _latest = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"replay: cannot keep {from}: {e.Message}");
            return false;
        }
    }

    /// <summary>Ends a recording under way with the summary of this moment.</summary>
    public void Dispose()
    {
        try
        {
            if (_recorder != null)
            {
                Finish();
            }
        }
        catch (Exception e)
        {
            // Reached while a crash unwinds too: the crash report must not be lost to a summary that cannot be read.
            _log.Write($"replay: the recording of mission {_mission} could not be ended: {e.Message}");
        }
        if (_world != null)
        {
            _world.Scenes.Building -= OnBuilding;
        }
    }

    private void OnBuilding(string scene)
    {
        if (_recorder != null)
        {
            Finish();
        }
        if (scene == GamePlayScene.Name && _world != null)
        {
            Begin(_world);
        }
    }

    private void Begin(World world)
    {
        _latest = null;
        _resultFrames = 0;
        _mission = world.Storage.GetInt(GameData.CurrentMissionKey);
        _startedAt = Now();
        string? path = null;
        Stream? file = null;
        try
        {
            Directory.CreateDirectory(_folder);
            path = FreeName(_folder, string.Create(CultureInfo.InvariantCulture, $"{_startedAt:yyyy-MM-dd-HHmmss}-mission-{_mission:00}"));
            var header = new ReplayHeader(_mission, world.Random.Seed, FrameLoop.FixedStep, world.Screen.Width, world.Screen.Height, _values());
            file = _open(path);
            var recordPath = path;
            _recorder = new ReplayRecorder(file, header, start: ReplayStart.Capture(world))
            {
                Summary = () => GameRunner.Summary(world),
                Stopped = recorder => _log.Write(
                    $"replay: recording {recordPath} stopped at frame {recorder.FrameCount} ({recorder.Problem}); it keeps {recorder.FramesKept} frames"),
            };
            _path = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Write($"replay: cannot record mission {_mission} into {_folder}: {e.Message}");
            file?.Dispose();
            if (path != null)
            {
                TryDelete(path);
            }
            return;
        }
        Prune();
    }

    private void Finish()
    {
        var recorder = _recorder!;
        _recorder = null;
        var stopped = recorder.Problem != null && !recorder.EndsCleanly;
        recorder.Finish(GameRunner.Summary(_world!));
        recorder.Dispose();
        if (!stopped)
        {
            _latest = _path;
            _latestMission = _mission;
            _latestStartedAt = _startedAt;
        }
        _path = null;
    }

    /// <summary>Deletes the oldest automatic recordings beyond <see cref="KeptCount"/> (the names sort by time).</summary>
    private void Prune()
    {
        try
        {
            var files = Directory.GetFiles(_folder, "*" + Extension);
            Array.Sort(files, StringComparer.Ordinal);
            for (var i = 0; i < files.Length - KeptCount; i++)
            {
                TryDelete(files[i]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"replay: cannot tidy {_folder}: {e.Message}");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"replay: cannot delete {path}: {e.Message}");
        }
    }

    /// <summary>The name with the extension, or with -2, -3 … before it when that file exists.</summary>
    private static string FreeName(string folder, string name)
    {
        var path = Path.Combine(folder, name + Extension);
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{name}-{n}{Extension}"));
        }
        return path;
    }
}
