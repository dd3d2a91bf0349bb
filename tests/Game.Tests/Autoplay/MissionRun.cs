using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Autoplay;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Autoplay;

/// <summary>
/// One autopiloted level played in-process the way `--headless --autoplay --mission N --seed S` plays
/// it: the same seeded world and stepping wall clock, the start kit granted when the save has none,
/// the pilot kept across scene loads, and fixed steps until the result panel shows or the frame limit.
/// </summary>
public static class MissionRun
{
    /// <summary>The same cap a headless autopiloted run has: 15 minutes of play.</summary>
    public const int FrameLimit = 60 * 60 * 15;

    /// <summary>A save where every hero and gun is owned, every gun and item equipped, each item with five uses.</summary>
    public static MemoryKeyValueStore FullKit() => BalanceReport.Save(BalanceLoadout.Full);

    /// <summary>Plays the mission and tells whether it ended completed, with the run's summary line.</summary>
    public static (bool Completed, string Summary) Play(int mission, int seed, MemoryKeyValueStore store, PilotSkill skill = PilotSkill.Expert)
    {
        var (world, loop, pilot) = Start(mission, seed, store);
        pilot.Skill = skill;
        for (var i = 0; i < FrameLimit && !Ended; i++)
        {
            loop.Step(FrameLoop.FixedStep);
        }
        return (MissionManager.missionData.completed, GameRunner.Summary(world));
    }

    /// <summary>The level loaded with its pilot, before its first frame.</summary>
    public static (World World, FrameLoop Loop, Autopilot Pilot) Start(int mission, int seed, MemoryKeyValueStore store)
    {
        var world = new World(new WorldOptions
        {
            Storage = store,
            Seed = seed,
            WallClock = new SteppingWallClock(new DateTime(2026, 1, 1).AddSeconds(seed & 0xFFFF), TimeSpan.FromMilliseconds(137)),
        });
        HomeScene.Register(world);
        GamePlayScene.Register(world);
        if (world.Storage.GetInt(GameData.StartShopKey) == 0)
        {
            HomeManager.GrantStartKit(world);
        }
        world.Storage.SetInt(GameData.CurrentMissionKey, mission);
        var pilotObject = world.CreateObject("Autopilot");
        var pilot = pilotObject.AddComponent<Autopilot>();
        world.KeepAcrossSceneLoads(pilotObject);
        world.Scenes.LoadNow(GamePlayScene.Name);
        return (world, new FrameLoop(world), pilot);
    }

    /// <summary>The result panel is up: the level is over, won or lost.</summary>
    public static bool Ended => Scripts.interfaceScript?.gameOverPanel is { ActiveSelf: true };
}
