using System.Globalization;
using SkeletonStreet.Demo;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Raylib;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet;

/// <summary>
/// Builds the world the command line asked for and runs it: in a window through Raylib, or headless
/// with fixed 1/60 s steps as fast as the machine goes. Owns the store and the log for the run.
/// </summary>
public sealed class GameRunner(GameOptions options, TextWriter output)
{
    /// <summary>The world of the last run, for tests that look at it afterwards.</summary>
    public World? World { get; private set; }

    public int Run()
    {
        var folder = options.SaveDir ?? SqliteKeyValueStore.DefaultSaveFolder();
        using var log = FileLog.Open(folder, options.Verbose);
        using var store = SqliteKeyValueStore.Open(folder, log);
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
        GamePlayScene.Register(world);
        if (options.Mission is { } mission)
        {
            world.Storage.SetInt(GameData.CurrentMissionKey, mission);
        }
        world.Scenes.LoadNow(options.Demo ? DemoScene.Name : GamePlayScene.Name);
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
        var frames = options.Frames ?? int.MaxValue;
        for (var i = 0; i < frames; i++)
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
            return RaylibHost.Run(
                loop,
                new RaylibHostOptions { MaxFrames = options.Frames, ScreenshotPath = options.Screenshot },
                () => RaylibInput.Poll(world.Input, world.Screen));
        }
        finally
        {
            world.Audio.DetachOutput();
        }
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
