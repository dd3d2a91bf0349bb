using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Autoplay;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Tests.Autoplay;

namespace SkeletonStreet.Game.Tests.Quality;

/// <summary>
/// A long session in one world, the way a player plays it: the autopilot plays a mission; when its
/// result panel is up (or the mission has run <see cref="MissionFrameCap"/> frames) the run quits to
/// Home, waits there a few seconds and starts the next mission of <see cref="Missions"/> (one of every
/// kind, over and over). During <see cref="MashSeconds"/> of every <see cref="MashPeriodSeconds"/> the
/// keyboard is mashed and the screen tapped at random on top of the pilot; a pause that the mashing
/// opened is resumed once it stops. Every step is 1/60 s and every choice comes from one seeded random
/// generator, so a run repeats frame for frame.
/// </summary>
internal sealed class SoakRun
{
    /// <summary>Kill, survive, defend, run, destroy, boss; then the later kill and tower missions.</summary>
    public static readonly int[] Missions = [1, 2, 3, 4, 5, 6, 7, 9];

    /// <summary>Three minutes of play at most per mission, so the session sees many scene loads.</summary>
    public const int MissionFrameCap = 60 * 60 * 3;

    /// <summary>Frames spent on Home between missions (after its loading bar).</summary>
    public const int HomeFrames = 180;

    public const int MashPeriodSeconds = 40;
    public const int MashSeconds = 8;

    /// <summary>Fingers the random taps use; the mouse finger is one of them.</summary>
    private static readonly int[] Fingers = [InputState.MouseFingerId, 0, 1, 2];

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly Random _random;
    private readonly FrameLoop _loop;
    private int _missionCursor;
    private int _sceneFrames;
    private int _resultFrames;
    private bool _missionRequested;
    private bool _wasMashing;

    public SoakRun(int seed)
    {
        _random = new Random(seed);
        Store = MissionRun.FullKit();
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
        pilot.AddComponent<Autopilot>();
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

    public bool Mashing => Frames / 60 % MashPeriodSeconds >= MashPeriodSeconds - MashSeconds;

    /// <summary>One frame: the scene's next move, random input while mashing, then the step itself.</summary>
    public void Step()
    {
        if (Mashing)
        {
            Mash();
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
        World.Storage.SetInt(GameData.CurrentMissionKey, Missions[_missionCursor++ % Missions.Length]);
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

    private void Mash()
    {
        _wasMashing = true;
        for (var i = 0; i < 3; i++)
        {
            World.Input.SetKey(Keys[_random.Next(Keys.Length)], _random.Next(2) == 0);
        }
        var finger = Fingers[_random.Next(Fingers.Length)];
        var at = new Vector2(_random.NextSingle() * World.Screen.Width, _random.NextSingle() * World.Screen.Height);
        switch (_random.Next(4))
        {
            case 0:
                World.Input.BeginTouch(finger, at);
                break;
            case 1:
                World.Input.MoveTouch(finger, at);
                break;
            default:
                World.Input.EndTouch(finger, at);
                break;
        }
    }

    /// <summary>Lets go of everything the mashing held and resumes a pause it opened, so the pilot plays on.</summary>
    private void Calm()
    {
        if (_wasMashing)
        {
            _wasMashing = false;
            for (var i = 0; i < Fingers.Length; i++)
            {
                World.Input.EndTouch(Fingers[i]);
            }
            for (var i = 0; i < Keys.Length; i++)
            {
                World.Input.SetKey(Keys[i], false);
            }
        }
        if (Scripts.interfaceScript?.pausePanel is { ActiveSelf: true })
        {
            Scripts.interfaceScript.Resume();
        }
    }
}
