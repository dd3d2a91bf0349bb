using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game;
using SkeletonStreet.Game.Autoplay;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Harness;

/// <summary>
/// A long session in one world, the way a player plays it, for the soak test and the soak benchmark:
/// on the full kit's save the autopilot plays a mission; when its result panel has been up
/// <see cref="GameRunner.ResultFrames"/> frames (or the mission has run <see cref="MissionFrameCap"/>
/// frames) the session quits to Home, waits there <see cref="HomeFrames"/> frames and starts the next
/// mission of <see cref="Missions"/> (one of every kind, over and over). During
/// <see cref="MashSeconds"/> of every <see cref="MashPeriodSeconds"/> the keyboard is mashed and the
/// screen tapped at random on top of the pilot; once the mashing stops everything it held is let go
/// and a pause it opened is resumed. Every step is 1/60 s and every choice comes from one seeded
/// random generator, so a session repeats frame for frame. The session owns its world and steps it
/// on the calling thread (the game's registries are per thread).
/// </summary>
public sealed class SoakSession
{
    /// <summary>Kill, survive, defend, run, destroy, boss; then the later kill and tower missions.</summary>
    public static IReadOnlyList<int> Missions { get; } = [1, 2, 3, 4, 5, 6, 7, 9];

    /// <summary>Three minutes of play at most per mission, so the session sees many scene loads.</summary>
    public const int MissionFrameCap = 60 * 60 * 3;

    /// <summary>Frames spent on Home between missions (after its loading bar).</summary>
    public const int HomeFrames = 180;

    public const int MashPeriodSeconds = 40;
    public const int MashSeconds = 8;

    /// <summary>Keys set down or up in each mashed frame.</summary>
    private const int MashedKeys = 3;

    /// <summary>Shares of a mashed frame's touch that lift the finger, against one to put it down and one to move it.</summary>
    private const int MashedLifts = 2;

    private readonly Random _random;
    private readonly FrameLoop _loop;
    private int _missionCursor;
    private int _sceneFrames;
    private int _resultFrames;
    private bool _missionRequested;
    private bool _wasMashing;

    public SoakSession(int seed)
    {
        _random = new Random(seed);
        // As the game does before its first scene: every shared picture and sound is made now, so none
        // first drawn in a later mission reads as heap growth.
        ContentGeneration.MakeNow(Log);
        Store = BalanceReport.Save(BalanceLoadout.Full);
        World = new World(new WorldOptions
        {
            Storage = Store,
            Log = Log,
            Seed = seed,
            WallClock = new SteppingWallClock(new DateTime(2026, 1, 1), TimeSpan.FromMilliseconds(137)),
        });
        HomeScene.Register(World);
        GamePlayScene.Register(World);
        var pilot = World.CreateObject("Autopilot");
        pilot.AddComponent<Autopilot>().settings = DesktopSettings.For(World);
        World.KeepAcrossSceneLoads(pilot);
        _loop = new FrameLoop(World);
        StartNextMission(now: true);
    }

    public World World { get; }

    public MemoryKeyValueStore Store { get; }

    public MemoryLog Log { get; } = new();

    public int Frames { get; private set; }

    /// <summary>Missions that reached their result panel.</summary>
    public int MissionsFinished { get; private set; }

    /// <summary>Missions started, the first included.</summary>
    public int MissionsStarted { get; private set; }

    /// <summary>True on Home, past the loading bar and the wait: the quiet point between two missions.</summary>
    public bool BetweenMissions => World.Scenes.ActiveScene == HomeScene.Name && _sceneFrames == HomeFrames;

    /// <summary>A level is running and its time is not stopped.</summary>
    public bool Playing => World.Scenes.ActiveScene == GamePlayScene.Name && World.Time.TimeScale > 0f;

    public bool Mashing => Frames / 60 % MashPeriodSeconds >= MashPeriodSeconds - MashSeconds;

    /// <summary>One frame: the scene's next move, random input while mashing, then the step itself.</summary>
    public void Step()
    {
        World.MakeCurrent();
        if (Mashing)
        {
            _wasMashing = true;
            RandomInput.Mash(World, _random, MashedKeys, MashedLifts);
        }
        else
        {
            Calm();
        }
        Advance();
        _loop.Step(FrameLoop.FixedStep);
        Frames++;
        _sceneFrames++;
    }

    /// <summary>Every pooled clone alive now, waiting or handed out.</summary>
    public int PooledObjects(List<PoolIdentify> scratch)
    {
        World.FindObjectsOfType(scratch, includeInactive: true);
        var count = scratch.Count;
        scratch.Clear();
        return count;
    }

    private void Advance()
    {
        var scene = World.Scenes.ActiveScene;
        if (scene == GamePlayScene.Name)
        {
            _missionRequested = false;
            var shown = Scripts.interfaceScript?.gameOverPanel is { ActiveSelf: true };
            _resultFrames = shown ? _resultFrames + 1 : 0;
            if (_resultFrames > GameRunner.ResultFrames || _sceneFrames >= MissionFrameCap)
            {
                MissionsFinished += shown ? 1 : 0;
                _resultFrames = 0;
                Scripts.interfaceScript!.QuitGame();
                _sceneFrames = -1;
            }
        }
        else if (scene == HomeScene.Name && _sceneFrames > HomeFrames && !_missionRequested)
        {
            StartNextMission(now: false);
        }
    }

    private void StartNextMission(bool now)
    {
        World.Storage.SetInt(GameData.CurrentMissionKey, Missions[_missionCursor++ % Missions.Count]);
        World.Time.TimeScale = 1f;
        if (now)
        {
            World.Scenes.LoadNow(GamePlayScene.Name);
        }
        else
        {
            World.Scenes.Load(GamePlayScene.Name);
        }
        _missionRequested = true;
        _sceneFrames = -1;
        MissionsStarted++;
    }

    /// <summary>Lets go of everything the mashing held and resumes a pause it opened, so the pilot plays on.</summary>
    private void Calm()
    {
        if (_wasMashing)
        {
            _wasMashing = false;
            RandomInput.ReleaseAll(World.Input);
        }
        if (Scripts.interfaceScript?.pausePanel is { ActiveSelf: true })
        {
            Scripts.interfaceScript.Resume();
        }
    }
}
