using System.Globalization;
using SkeletonStreet.Demo;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Raylib;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Window;
using SkeletonStreet.Game.Autoplay;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet;

/// <summary>
/// Builds the world the command line asked for and runs it: in a window through Raylib, or headless
/// with fixed 1/60 s steps as fast as the machine goes. Owns the save folder for the run: it claims the
/// folder first (a second copy on the same folder is refused with <see cref="SaveInUseExitCode"/>
/// before it opens anything there), then opens the log and the store. An exception nobody handled
/// ends the run with a crash report beside the log and <see cref="CrashReporter.CrashExitCode"/>.
/// </summary>
public sealed class GameRunner(GameOptions options, TextWriter output, TextWriter error)
{
    /// <summary>Exit code when another running copy holds the save folder.</summary>
    public const int SaveInUseExitCode = 3;

    /// <summary>An autopiloted headless run without --frames stops after 15 minutes of play at the latest.</summary>
    public const int AutoplayFrameLimit = 60 * 60 * 15;

    /// <summary>The world of the last run, for tests that look at it afterwards.</summary>
    public World? World { get; private set; }

    public int Run()
    {
        var folder = options.SaveDir ?? SqliteKeyValueStore.DefaultSaveFolder();
        if (SaveFolderLock.TryTake(folder, out var folderLock, out var lockProblem) == SaveFolderLockResult.InUse)
        {
            error.WriteLine($"another copy of Skeleton Street is using {folder}");
            return SaveInUseExitCode;
        }
        using var heldLock = folderLock;
        using var log = FileLog.Open(folder, options.Verbose);
        if (folderLock == null)
        {
            log.Write($"save: cannot lock the save folder '{folder}' ({lockProblem}); running without the lock, nothing can be saved there either");
        }
        using var store = SqliteKeyValueStore.Open(folder, log);
        using var crashes = new CrashReporter(folder, log, error, () => World);
        try
        {
            return Play(store, log);
        }
        catch (Exception e)
        {
            return crashes.Report(e);
        }
    }

    private int Play(SqliteKeyValueStore store, FileLog log)
    {
        var world = new World(new WorldOptions
        {
            Log = log,
            Storage = store,
            Seed = options.Seed,
            WallClock = options.Seed is { } seed
                ? new SteppingWallClock(new DateTime(2026, 1, 1).AddSeconds(seed & 0xFFFF), TimeSpan.FromMilliseconds(137))
                : new SystemWallClock(),
        });
        World = world;
        DemoScene.Register(world);
        HomeScene.Register(world);
        GamePlayScene.Register(world);
        if (options.Mission is { } mission)
        {
            // Straight into a level: the start kit the home screen would have granted comes first.
            if (world.Storage.GetInt(GameData.StartShopKey) == 0)
            {
                HomeManager.GrantStartKit(world);
            }
            world.Storage.SetInt(GameData.CurrentMissionKey, mission);
        }
        if (options.Autoplay)
        {
            // The autopilot outlives scene loads and plays whichever level is running.
            var pilot = world.CreateObject("Autopilot");
            pilot.AddComponent<Autopilot>();
            world.KeepAcrossSceneLoads(pilot);
        }
        world.Scenes.LoadNow(options.Demo ? DemoScene.Name : options.Mission is null ? HomeScene.Name : GamePlayScene.Name);
        var loop = new FrameLoop(world);
        var exit = options.Headless ? RunHeadless(loop) : RunWindowed(loop);
        if (options.Frames is not null || options.Autoplay)
        {
            output.WriteLine(Summary(world));
        }
        return exit;
    }

    private int RunHeadless(FrameLoop loop)
    {
        var frames = options.Frames ?? (options.Autoplay ? AutoplayFrameLimit : int.MaxValue);
        for (var i = 0; i < frames && !LevelFinished(loop.World); i++)
        {
            loop.Step(FrameLoop.FixedStep);
        }
        return 0;
    }

    private int RunWindowed(FrameLoop loop)
    {
        var world = loop.World;
        world.Audio.AttachOutput(new RaylibAudioOutput());
        try
        {
            var host = new RaylibHost(new RaylibHostOptions
            {
                Window = WindowToOpen(world.Storage),
                // A size from the command line is for this run: the remembered window stays as it was.
                SettingsStore = options.WindowSize is null ? world.Storage : null,
                MaxFrames = options.Frames,
                ScreenshotPath = options.Screenshot,
            });
            // Under the autopilot the keyboard is the pilot's: the real one is not read.
            Action? poll = options.Autoplay ? null : () => RaylibInput.Poll(world.Input, world.Screen);
            return host.Run(loop, poll, () =>
            {
                if (LevelFinished(world))
                {
                    host.RequestStop();
                }
            });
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

    /// <summary>An autopiloted run ends once the result panel has been up a few frames: the level is over and paid.</summary>
    private bool LevelFinished(World world)
    {
        var shown = options.Autoplay && world.Scenes.ActiveScene == GamePlayScene.Name
            && Scripts.interfaceScript?.gameOverPanel is { ActiveSelf: true };
        _resultFrames = shown ? _resultFrames + 1 : 0;
        return _resultFrames > ResultFrames;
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
