using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Missions;

/// <summary>
/// A mission as the game builds it: a save with the start kit, "CurrentMission" written, and the
/// "GamePlay" scene loaded through its own scene builder (hero, camera rig, walls, interface, spawner).
/// Frames are the headless 1/60 s steps and the wall clock steps with them, so the spawner's waves
/// repeat from run to run; no frame has been stepped yet.
/// </summary>
internal sealed class RealLevel
{
    public const int BannerFrames = 3 * 60;

    public RealLevel(int mission = 1, int screenWidth = 1280, int screenHeight = 720)
    {
        World = new World(new WorldOptions
        {
            Storage = Store,
            Seed = 1,
            WallClock = new SteppingWallClock(new DateTime(2026, 1, 1), TimeSpan.FromMilliseconds(137)),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        HomeManager.GrantStartKit(World);
        Store.SetInt("CurrentMission", mission);
        World.Scenes.Register(UIInterfaceScript.HomeScene, _ => { });
        GamePlayScene.Register(World);
        World.Scenes.LoadNow(GamePlayScene.Name);
        Loop = new FrameLoop(World);
    }

    public MemoryKeyValueStore Store { get; } = new();

    public World World { get; }

    public FrameLoop Loop { get; }

    public Rudev Hero => Scripts._rudev!;

    public UIInterfaceScript Interface => Scripts.interfaceScript!;

    public CameraMove Rig => World.FindObjectOfType<CameraMove>()!;

    public bool Paused => Interface.pausePanel is { ActiveSelf: true };

    public bool Finished => Interface.gameOverPanel is { ActiveSelf: true };

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step();
        }
    }

    /// <summary>The first frame and the whole banner: play runs from the next frame.</summary>
    public void PlayPastBanner() => Frames(BannerFrames + 2);

    /// <summary>Holds <paramref name="key"/> down for one frame, then lets it go for one.</summary>
    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Loop.Step();
        World.Input.SetKey(key, false);
        Loop.Step();
    }
}
