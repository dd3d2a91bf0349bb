using BenchmarkDotNet.Attributes;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Autoplay;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Bench;

/// <summary>
/// A headless mission frame, as a balance report or a headless replay runs them: the autopilot plays
/// mission 17 from a fresh save with the start kit, seed fixed, for <see cref="Frames"/> frames (past the
/// banner, into the fight) in a world built for each operation, so every operation plays the same
/// frames. The figure is per frame. The summary compares it with the figure recorded for the code
/// before the world list was left unbuilt in headless runs (<see cref="RecordedBaselineNs"/>).
/// </summary>
[MemoryDiagnoser]
public class HeadlessMissionBenchmarks
{
    public const int Frames = 1200;

    public const int Mission = 17;

    public const int Seed = 5;

    /// <summary>
    /// This benchmark's figure on the commit before the draw-path work (18c69e7), measured on the same
    /// machine in the same session as the figure the README quotes: nanoseconds per frame.
    /// </summary>
    public const double RecordedBaselineNs = HeadlessMissionBaseline.NanosecondsPerFrame;

    [GlobalSetup]
    public void Setup() => ContentGeneration.MakeNow(new MemoryLog());

    [Benchmark(OperationsPerInvoke = Frames)]
    public int Headless_Mission_Frame()
    {
        var world = new World(new WorldOptions
        {
            Storage = new MemoryKeyValueStore(),
            Log = new MemoryLog(),
            Seed = Seed,
            WallClock = new SteppingWallClock(new DateTime(2026, 1, 1), TimeSpan.FromMilliseconds(137)),
        });
        HomeScene.Register(world);
        GamePlayScene.Register(world);
        HomeManager.GrantStartKit(world);
        world.Storage.SetInt(GameData.CurrentMissionKey, Mission);
        var pilot = world.CreateObject("Autopilot");
        pilot.AddComponent<Autopilot>();
        world.KeepAcrossSceneLoads(pilot);
        world.Scenes.LoadNow(GamePlayScene.Name);
        var loop = new FrameLoop(world);
        for (var i = 0; i < Frames; i++)
        {
            loop.Step(FrameLoop.FixedStep);
        }
        return world.Rendering.SpriteRendererCount;
    }
}
