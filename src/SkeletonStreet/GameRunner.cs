using System.Globalization;
using SkeletonStreet.Demo;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Replay;
using SkeletonStreet.Engine.Raylib;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Window;
using SkeletonStreet.Game;
using SkeletonStreet.Game.Autoplay;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet;

/// <summary>
/// Builds the world the command line asked for and runs it: in a window through Raylib, or headless
/// with fixed 1/60 s steps as fast as the machine goes. Owns the save folder for the run: it claims the
/// folder first (a second copy on the same folder is refused with <see cref="SaveInUseExitCode"/>
/// before it opens anything there), then opens the log and the store. An exception nobody handled
/// ends the run with a crash report beside the log and <see cref="CrashReporter.CrashExitCode"/>.
/// With --record the run also writes a replay; --replay plays one back headless and --balance-report
/// plays the balance levels, both on saves held in memory, never touching a save folder. The autopilot
/// without --mission plays the save's next unfinished mission, and without --save-dir a throwaway save.
/// </summary>
public sealed class GameRunner(GameOptions options, TextWriter output, TextWriter error)
{
    /// <summary>Exit code when another running copy holds the save folder, or the folder cannot be locked at all.</summary>
    public const int SaveInUseExitCode = 3;

    /// <summary>An autopiloted headless run without --frames stops after 15 minutes of play at the latest.</summary>
    public const int AutoplayFrameLimit = 60 * 60 * 15;

    /// <summary>The world of the last run, for tests that look at it afterwards.</summary>
    public World? World { get; private set; }

    /// <summary>Exit code when the replay file given to --record cannot be written.</summary>
    public const int RecordFailedExitCode = 1;

    /// <summary>Opens the file --record writes; tests hand in a stream that fills up.</summary>
    public Func<string, Stream> OpenRecordFile { get; init; } =
        // Unbuffered: the recorder buffers itself and writes whole frames, so a failed write leaves nothing behind.
        path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);

    /// <summary>Opens each level's file in the save folder's replays/ folder; tests hand in a stream that fails.</summary>
    public Func<string, Stream> OpenMissionRecordFile { get; init; } =
        path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);

    // The --record recorder of the run playing now: told where each frame ends.
    private ReplayRecorder? _recorder;

    private bool _throwaway;

    // The save folder whose replays/ folder gets every level played; null records none.
    private string? _recordingsFolder;

    // Every level played, recorded into the save folder; told where each frame ends.
    private MissionRecordings? _missions;

    /// <summary>The recordings of the levels of the last run, for tests that look at them afterwards.</summary>
    public MissionRecordings? Missions => _missions;

    /// <summary>How the temporary save folder of an autopiloted run without --save-dir is named.</summary>
    public const string ThrowawaySavePrefix = "skeleton-street-autoplay-";

    /// <summary>Real seconds the result panel stays in the window before an autopiloted run ends.</summary>
    public const float ResultSecondsInWindow = 3f;

    public int Run()
    {
        if (options.BalanceReport)
        {
            return BalanceReport.Run(options, output, error);
        }
        // SIGTERM and Ctrl+C end the run the way the window's close button does: the frame ends, the
        // window is remembered and the save closed. (The balance report above keeps their default.)
        using var signals = new ShutdownSignals(RequestQuit);
        if (options.Replay is { } replayPath)
        {
            return RunReplay(replayPath);
        }
        // Without a display the window library crashes inside its set-up: say so before touching anything.
        if (!options.Headless && !DisplayProbe.CanOpenWindow(out var noDisplay))
        {
            error.WriteLine(noDisplay);
            return RaylibHost.FailureExitCode;
        }
        if (options.SaveDir is null && options.Autoplay)
        {
            return RunOnThrowawaySave();
        }
        return RunIn(options.SaveDir ?? SqliteKeyValueStore.DefaultSaveFolder());
    }

    /// <summary>
    /// The autopilot without --save-dir plays on a fresh save in a temporary folder, removed when the
    /// run ends, so it never touches the player's save; after a crash the folder stays for its report.
    /// </summary>
    private int RunOnThrowawaySave()
    {
        var folder = Directory.CreateTempSubdirectory(ThrowawaySavePrefix).FullName;
        _throwaway = true;
        var exit = CrashReporter.CrashExitCode;
        try
        {
            exit = RunIn(folder);
            return exit;
        }
        finally
        {
            if (exit != CrashReporter.CrashExitCode)
            {
                TryDelete(folder);
            }
        }
    }

    private void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"warning: could not remove the autopilot's save folder {folder}: {e.Message}");
        }
    }

    private int RunIn(string folder)
    {
        switch (SaveFolderLock.TryTake(folder, out var folderLock, out var lockProblem))
        {
            case SaveFolderLockResult.InUse:
                error.WriteLine($"another copy of Skeleton Street is using {folder}");
                return SaveInUseExitCode;
            case SaveFolderLockResult.Refused:
                error.WriteLine($"cannot lock the save folder {folder}: {lockProblem}");
                return SaveInUseExitCode;
        }
        using var heldLock = folderLock;
        using var log = FileLog.Open(folder, options.Verbose);
        if (folderLock == null)
        {
            log.Write($"save: cannot lock the save folder '{folder}' ({lockProblem}); running without the lock, nothing can be saved there either");
        }
        else if (folderLock.Note != null)
        {
            log.Write($"save: {folderLock.Note}; the save folder '{folder}' is locked {(folderLock.FilePath != null ? "through it and itself" : "itself")}");
        }
        using var store = SqliteKeyValueStore.Open(folder, log);
        if (store.SaveProblem is { } notSaved)
        {
            error.WriteLine($"warning: progress is not being saved: {notSaved} ({folder}); playing on with progress kept in memory");
        }
        using var crashes = new CrashReporter(folder, log, error, () => World);
        // A throwaway save goes with its folder: recording its levels would be for nobody.
        _recordingsFolder = _throwaway ? null : folder;
        try
        {
            return Play(store, log);
        }
        catch (Exception e)
        {
            return crashes.Report(e);
        }
    }

    /// <summary>
    /// Ends the run after the current frame, as the game's own Quit does; from any thread (a shutdown
    /// signal's). Asked before the world exists, the world is told as soon as it is made.
    /// </summary>
    public void RequestQuit()
    {
        _quitRequested = true;
        World?.RequestQuit();
    }

    private volatile bool _quitRequested;

    /// <summary>
    /// Runs as <see cref="Run"/> does but on the given store and log, with no save folder, no lock and
    /// no crash report: an exception reaches the caller. The balance report's in-memory levels.
    /// </summary>
    public int RunWith(IKeyValueStore store, ILog log) => Play(store, log);

    /// <summary>
    /// Plays a replay file back headless, with no save folder: the world starts from the file's seed,
    /// save and screen, the recorded clock readings are served in order, and each recorded frame's
    /// input is reported before its latch and stepped by its recorded delta. A file that is not a good
    /// replay is one line and <see cref="CommandLineOptions.UsageError"/>.
    /// </summary>
    private int RunReplay(string path)
    {
        if (!ReplayFile.TryLoad(path, out var file, out var problem))
        {
            return RefuseReplay(path, problem);
        }
        if (file!.Header.Mission > CommandLineOptions.MissionCount)
        {
            return RefuseReplay(path, $"the file names mission {file.Header.Mission}, which does not exist");
        }
        // The run is the recorded one: its mission, no autopilot (its keys are in the frames).
        options = options with { Mission = file.Header.Mission == 0 ? null : file.Header.Mission, Autoplay = false, Demo = false, Seed = null };
        if (!options.Headless)
        {
            return WatchReplay(file);
        }
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in file.Header.Store)
        {
            store.SetInt(key, value);
        }
        try
        {
            return Play(store, options.Verbose ? new WriterLog(error) : new MemoryLog(), file);
        }
        catch (Exception e)
        {
            error.WriteLine($"error: the replay stopped on an unexpected error: {e.GetType().FullName}: {e.Message}");
            return CrashReporter.CrashExitCode;
        }
    }

    private int RefuseReplay(string path, string problem)
    {
        error.WriteLine($"error: cannot replay {path}: {problem}");
        return CommandLineOptions.UsageError;
    }

    /// <summary>
    /// The recorder for --record, its header written; null (said in one line) when the file cannot be
    /// made. A disk that fills later stops the recording with one warning and the run plays on.
    /// </summary>
    private ReplayRecorder? OpenRecorder(string path, IKeyValueStore store, ILog log, int seed, WorldOptions defaults)
    {
        var saved = SortedValues(store);
        var header = new ReplayHeader(options.Mission ?? 0, seed, FrameLoop.FixedStep, defaults.ScreenWidth, defaults.ScreenHeight, saved);
        Stream? file = null;
        try
        {
            file = OpenRecordFile(path);
            return new ReplayRecorder(file, header)
            {
                Summary = () => Summary(World!),
                Stopped = recorder =>
                {
                    var kept = recorder.EndsCleanly
                        ? $"{path} holds the first {recorder.FramesKept} frames and replays"
                        : $"{path} is cut short and will not replay";
                    var line = $"warning: recording stopped at frame {recorder.FrameCount} ({recorder.Problem}); {kept}; the run goes on";
                    log.Write(line);
                    error.WriteLine(line);
                },
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (file != null)
            {
                // The header could not be written: leave no half-written file behind.
                file.Dispose();
                try
                {
                    File.Delete(path);
                }
                catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
                {
                    // Left as it is; the line below still says what happened.
                }
            }
            error.WriteLine($"error: cannot write the replay {path}: {e.Message}");
            return null;
        }
    }

    private static List<KeyValuePair<string, int>> SortedValues(IKeyValueStore store)
    {
        var saved = new List<KeyValuePair<string, int>>(SavedValues(store));
        saved.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return saved;
    }

    /// <summary>The --record recorder and the level recordings both hear each frame's input; either may be missing.</summary>
    private static IFrameInputHook? Both(IFrameInputHook? first, IFrameInputHook? second) =>
        first == null ? second : second == null ? first : new PairedInputHook(first, second);

    private sealed class PairedInputHook(IFrameInputHook first, IFrameInputHook second) : IFrameInputHook
    {
        public void BeforeLatch(World world)
        {
            first.BeforeLatch(world);
            second.BeforeLatch(world);
        }

        public void AfterLatch(World world, float realSeconds)
        {
            first.AfterLatch(world, realSeconds);
            second.AfterLatch(world, realSeconds);
        }
    }

    private static IReadOnlyDictionary<string, int> SavedValues(IKeyValueStore store) => store switch
    {
        SqliteKeyValueStore sqlite => sqlite.Values,
        MemoryKeyValueStore memory => memory.Values,
        _ => throw new NotSupportedException($"a {store.GetType().Name} cannot list its values for a replay"),
    };

    private IWallClock WallClockFor(ReplayFile? replay) =>
        replay != null ? new ReplayWallClock(replay.ClockReadings)
        : options.Seed is { } seed ? new SteppingWallClock(new DateTime(2026, 1, 1).AddSeconds(seed & 0xFFFF), TimeSpan.FromMilliseconds(137))
        : new SystemWallClock();

    private int Play(IKeyValueStore store, ILog log, ReplayFile? replay = null)
    {
        if (options is { Autoplay: true, Mission: null, Demo: false } && replay == null)
        {
            // The autopilot does not idle on the map: it plays the save's next unfinished mission.
            options = options with { Mission = NextUnfinishedMission(store) };
        }
        var defaults = new WorldOptions();
        var seed = replay?.Header.Seed ?? options.Seed;
        ReplayRecorder? recorder = null;
        if (options.Record is { } recordPath)
        {
            // A recorded run fixes its seed now, so the header can state it before the first frame.
            seed ??= Environment.TickCount;
            recorder = OpenRecorder(recordPath, store, log, seed.Value, defaults);
            if (recorder == null)
            {
                return RecordFailedExitCode;
            }
        }
        using var recording = recorder;
        _recorder = recorder;
        using var missions = replay == null && !options.Demo && _recordingsFolder is { } recordingsFolder
            ? new MissionRecordings(recordingsFolder, log, OpenMissionRecordFile, () => SortedValues(store))
            : null;
        _missions = missions;
        var clock = WallClockFor(replay);
        var world = NewWorld(new WorldOptions
        {
            Log = log,
            Storage = store,
            Seed = seed,
            WallClock = recorder == null && missions == null ? clock : new RecordingWallClock(clock, reading =>
            {
                recorder?.ClockRead(reading);
                missions?.ClockRead(reading);
            }),
            ScreenWidth = replay?.Header.ScreenWidth ?? defaults.ScreenWidth,
            ScreenHeight = replay?.Header.ScreenHeight ?? defaults.ScreenHeight,
        }, options.Mission);
        World = world;
        if (_quitRequested)
        {
            world.RequestQuit();
        }
        replay?.Start?.Apply(world);
        missions?.Attach(world);
        if (options.Autoplay)
        {
            // The autopilot outlives scene loads and plays whichever level is running.
            var pilot = world.CreateObject("Autopilot");
            var autopilot = pilot.AddComponent<Autopilot>();
            autopilot.settings = DesktopSettings.For(world);
            autopilot.Skill = options.Skill;
            world.KeepAcrossSceneLoads(pilot);
        }
        // A window opens first and loads the scene once the art and sound are made (RunWindowed); other runs make them now.
        var firstScene = options.Demo ? DemoScene.Name : options.Mission is null ? HomeScene.Name : GamePlayScene.Name;
        if (options.Headless || replay != null)
        {
            Game.Content.ContentGeneration.MakeNow(log);
            world.Scenes.LoadNow(firstScene);
        }
        else
        {
            world.Scenes.Load(firstScene);
        }
        var loop = new FrameLoop(world);
        var player = replay != null ? new ReplayPlayer(replay) : null;
        loop.InputHook = (IFrameInputHook?)player ?? Both(recorder, missions);
        var exit = player != null ? RunReplay(loop, player) : options.Headless ? RunHeadless(loop) : RunWindowed(loop);
        var summary = Summary(world);
        recorder?.Finish(summary);
        missions?.Dispose();
        if (options.Frames is not null || options.Autoplay || replay != null)
        {
            output.WriteLine(summary);
        }
        if (replay != null && options.Frames is null && (summary != replay.Summary || clock is ReplayWallClock { Overran: true }))
        {
            error.WriteLine($"warning: the replay left its recording; the recorded run ended in \"{replay.Summary}\"");
        }
        return exit;
    }

    /// <summary>
    /// A world with the game's scenes; with a mission, set up as the home screen would have left it
    /// for that level (the scene itself is loaded by the caller).
    /// </summary>
    private static World NewWorld(WorldOptions worldOptions, int? mission)
    {
        var world = new World(worldOptions);
        DemoScene.Register(world);
        HomeScene.Register(world);
        GamePlayScene.Register(world);
        if (mission is { } id)
        {
            // Straight into a level: what the home screen would have set up comes first.
            HomeManager.LaunchIntoLevel(world, id);
        }
        return world;
    }

    /// <summary>
    /// A fresh world for a replay file, its first scene loaded, ready for the file's first frame: the
    /// file's save in memory, its seed, its clock readings and its screen. The art and sound must be made.
    /// </summary>
    internal static World ReplayWorld(ReplayFile file, ILog log, out ReplayWallClock clock)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in file.Header.Store)
        {
            store.SetInt(key, value);
        }
        clock = new ReplayWallClock(file.ClockReadings);
        var mission = file.Header.Mission == 0 ? (int?)null : file.Header.Mission;
        var world = NewWorld(new WorldOptions
        {
            Log = log,
            Storage = store,
            Seed = file.Header.Seed,
            WallClock = clock,
            ScreenWidth = file.Header.ScreenWidth,
            ScreenHeight = file.Header.ScreenHeight,
        }, mission);
        file.Start?.Apply(world);
        world.Scenes.LoadNow(mission is null ? HomeScene.Name : GamePlayScene.Name);
        return world;
    }

    /// <summary>
    /// Shows a replay in the window (<see cref="ReplayViewer"/>): the recorded frames drive the world,
    /// the window's keys drive only the viewer, and a strip at the bottom says "Replay" with the time and
    /// frame. The run ends with Escape or the window's close button (or after --frames recorded frames)
    /// and prints the summary line of the world as it then stands: watched to the end, the headless
    /// replay's line.
    /// </summary>
    private int WatchReplay(ReplayFile file)
    {
        if (!DisplayProbe.CanOpenWindow(out var noDisplay))
        {
            error.WriteLine(noDisplay);
            return RaylibHost.FailureExitCode;
        }
        ILog log = options.Verbose ? new WriterLog(error) : new MemoryLog();
        ReplayWallClock clock = null!;
        FrameLoop Start()
        {
            var world = ReplayWorld(file, log, out clock);
            World = world;
            if (_quitRequested)
            {
                world.RequestQuit();
            }
            return new FrameLoop(world);
        }
        try
        {
            Game.Content.ContentGeneration.MakeNow(log);
            var viewer = new ReplayViewer(file, Start, options.Frames)
            {
                Restarted = (old, next) =>
                {
                    next.Renderer = old.Renderer;
                    next.World.Rendering.TextMeasurer = old.World.Rendering.TextMeasurer;
                    old.World.Audio.DetachOutput();
                    next.World.Audio.AttachOutput(new RaylibAudioOutput());
                },
            };
            var first = viewer.Loop.World;
            first.Audio.AttachOutput(new RaylibAudioOutput());
            RaylibHost host = null!;
            host = new RaylibHost(new RaylibHostOptions
            {
                Title = "Skeleton Street - Replay",
                Window = new WindowSettings { Width = Math.Clamp(first.Screen.Width, WindowSettings.MinimumWidth, 1920), Height = Math.Clamp(first.Screen.Height, WindowSettings.MinimumHeight, 1080) },
                ScreenshotPath = options.Screenshot,
                WindowFollowsScreen = true,
                StepFrame = _ =>
                {
                    var keys = ReplayKeyReader.Read();
                    viewer.Apply(keys);
                    if (viewer.Advance() == 0)
                    {
                        // Paused or at the end: the frame where it stands is drawn again.
                        viewer.Loop.Renderer?.Render(viewer.Loop.World);
                    }
                    if ((keys & ReplayKeys.Quit) != 0 || (options.Frames is not null && viewer.AtEnd))
                    {
                        host.RequestStop();
                    }
                    return viewer.Loop;
                },
                Strip = () => new HostStrip("Replay", viewer.Status(), viewer.FrameCount == 0 ? 1f : viewer.Frame / (float)viewer.FrameCount),
            });
            int exit;
            try
            {
                exit = host.Run(viewer.Loop);
            }
            finally
            {
                viewer.Loop.World.Audio.DetachOutput();
            }
            var world = viewer.Loop.World;
            world.MakeCurrent();
            var summary = Summary(world);
            output.WriteLine(summary);
            if (viewer.AtEnd && options.Frames is null && (summary != file.Summary || clock.Overran))
            {
                error.WriteLine($"warning: the replay left its recording; the recorded run ended in \"{file.Summary}\"");
            }
            return exit;
        }
        catch (Exception e)
        {
            error.WriteLine($"error: the replay stopped on an unexpected error: {e.GetType().FullName}: {e.Message}");
            return CrashReporter.CrashExitCode;
        }
    }

    /// <summary>Steps each recorded frame by its recorded delta, up to --frames when given.</summary>
    private int RunReplay(FrameLoop loop, ReplayPlayer player)
    {
        var frames = options.Frames ?? int.MaxValue;
        for (var i = 0; i < frames && !loop.World.QuitRequested && player.TryNextFrame(out var delta); i++)
        {
            loop.Step(delta);
        }
        return 0;
    }

    private int RunHeadless(FrameLoop loop)
    {
        var frames = options.Frames ?? (options.Autoplay ? AutoplayFrameLimit : int.MaxValue);
        for (var i = 0; i < frames && !loop.World.QuitRequested && !LevelFinished(loop.World); i++)
        {
            loop.Step(FrameLoop.FixedStep);
            _recorder?.EndFrame();
            _missions?.EndFrame();
        }
        return 0;
    }

    /// <summary>
    /// Opens the window at once and shows the start-up screen while the art and sound are made on
    /// worker threads; then, still before the first frame, loads the scene asked for.
    /// </summary>
    private int RunWindowed(FrameLoop loop)
    {
        var world = loop.World;
        var content = Game.Content.ContentGeneration.StartInBackground();
        world.Audio.AttachOutput(new RaylibAudioOutput());
        try
        {
            var host = new RaylibHost(new RaylibHostOptions
            {
                Icon = Game.Content.Art.GameIcon.Draw(),
                Window = WindowToOpen(world.Storage),
                // A size from the command line is for this run: the remembered window stays as it was.
                SettingsStore = options.WindowSize is null ? world.Storage : null,
                MaxFrames = options.Frames,
                ScreenshotPath = options.Screenshot,
                Startup = StartupLook.Screen(() => content.Progress, () => content.IsDone, () =>
                {
                    content.Finish(world.Log);
                    if (world.Scenes.PendingScene is { } first)
                    {
                        world.Scenes.LoadNow(first);
                    }
                }),
            });
            // Under the autopilot the keyboard is the pilot's: the real one is not read.
            Action? poll = options.Autoplay ? null : () => RaylibInput.Poll(world.Input, world.Screen);
            var exit = host.Run(loop, poll, () =>
            {
                _recorder?.EndFrame();
                _missions?.EndFrame();
                if (LevelFinished(world))
                {
                    host.RequestStop();
                }
            });
            // A run with a frame limit is also a measurement: how steady the frames were.
            if (host.FrameTimes is { Count: > 0 } times)
            {
                error.WriteLine(times.Summary());
            }
            return exit;
        }
        finally
        {
            world.Audio.DetachOutput();
        }
    }

    /// <summary>The remembered window, or a window of the command line's size.</summary>
    private WindowSettings WindowToOpen(IKeyValueStore store)
    {
        var remembered = WindowSettings.Load(store);
        return options.WindowSize is var (width, height)
            ? remembered with { Width = width, Height = height, Fullscreen = false }
            : remembered;
    }

    /// <summary>Frames the result panel stays up before an autopiloted run ends: it credits the level on its first.</summary>
    public const int ResultFrames = 3;

    private int _resultFrames;
    private float _resultShownAt;

    /// <summary>
    /// An autopiloted run ends once the result panel has been up a few frames (the level is over and
    /// paid), and in a window once it has been up <see cref="ResultSecondsInWindow"/> real seconds, so
    /// whoever watches can read it.
    /// </summary>
    private bool LevelFinished(World world)
    {
        var shown = options.Autoplay && world.Scenes.ActiveScene == GamePlayScene.Name
            && Scripts.interfaceScript?.gameOverPanel is { ActiveSelf: true };
        if (!shown)
        {
            _resultFrames = 0;
            return false;
        }
        if (_resultFrames++ == 0)
        {
            _resultShownAt = world.Time.RealTime;
        }
        return _resultFrames > ResultFrames
            && (options.Headless || world.Time.RealTime - _resultShownAt >= ResultSecondsInWindow);
    }

    /// <summary>The first mission whose "Mission" + id flag is not set; mission 1 once every one is done.</summary>
    public static int NextUnfinishedMission(IKeyValueStore store)
    {
        for (var id = MissionData.FirstMission; id <= MissionData.LastMission; id++)
        {
            if (store.GetInt(StoreKeys.Mission(id)) != 1)
            {
                return id;
            }
        }
        return MissionData.FirstMission;
    }

    /// <summary>
    /// The one line a run with --frames or --autoplay ends with, for example
    /// "mission 1 completed: time 84.2 s, kills 23, coin 31, cash 2".
    /// </summary>
    public static string Summary(World world)
    {
        var scene = world.Scenes.ActiveScene;
        if (scene != GamePlayScene.Name)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{scene.ToLowerInvariant()} ran {world.Time.FrameCount} frames: time {world.Time.GameTime:0.0} s");
        }
        var mission = MissionManager.missionData;
        var hero = Scripts._rudev?.healthController;
        var over = Scripts.interfaceScript?.gameOverPanel is { ActiveSelf: true };
        var state = mission.completed ? "completed" : over || hero is { CurrentHealth: 0 } ? "failed" : "in progress";
        var time = Scripts.levelScript?.LevelTime ?? world.Time.GameTime;
        return string.Create(CultureInfo.InvariantCulture,
            $"mission {mission.missionIndex} {state}: time {time:0.0} s, kills {MissionManager._zombieKill}, coin {MissionManager._coin}, cash {MissionManager._cash}");
    }
}
