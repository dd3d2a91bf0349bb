using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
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

namespace SkeletonStreet.Bench;

/// <summary>
/// Frame cost over a long session: the autopilot plays missions of every kind one after another with
/// a full kit, back to Home between them, with random key mashing and taps for a few seconds of every
/// forty. <see cref="LastToFirstTenthRatio"/> plays a whole session and compares the median frame of
/// its last tenth with that of its first tenth (1.0 is flat; a cost that creeps up with play time
/// shows above it). The benchmark times one second of play (60 frames) of a warmed session.
/// </summary>
[MemoryDiagnoser]
public class SoakFrameCost
{
    /// <summary>Thirty minutes at 60 frames a second.</summary>
    public const int SessionFrames = 60 * 60 * 30;

    /// <summary>What <see cref="LastToFirstTenthRatio"/> may come to before the frame cost counts as creeping.</summary>
    public const double FlatLimit = 1.25;

    private const int WarmFrames = 60 * 30;

    /// <summary>Every mission kind played once before the ratio's session is timed.</summary>
    private const int RatioWarmFrames = 60 * 60 * 5;
    private const int FramesPerOp = 60;

    private Session? _session;

    [GlobalSetup]
    public void Setup()
    {
        _session = new Session(seed: 7);
        for (var i = 0; i < WarmFrames; i++)
        {
            _session.Step();
        }
    }

    [Benchmark]
    public int Soak_Second()
    {
        var session = _session!;
        for (var i = 0; i < FramesPerOp; i++)
        {
            session.Step();
        }
        return session.Frames;
    }

    /// <summary>
    /// Warms a session up (the runtime compiles and tiers up what the game runs, the content is built
    /// once), then plays <paramref name="frames"/> frames and returns the median cost of a frame of
    /// play (a level running, time not stopped) in the last tenth over the median in the first tenth.
    /// Menus and result panels are left out: they cost a fraction of a street frame, and how many of
    /// them fall in a tenth would swing the medians. Takes about 20 s for the default thirty minutes.
    /// </summary>
    public static double LastToFirstTenthRatio(int frames = SessionFrames, int seed = 7)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 20);
        var session = new Session(seed);
        for (var i = 0; i < RatioWarmFrames; i++)
        {
            session.Step();
        }
        var tenth = frames / 10;
        var first = new List<long>(tenth);
        var last = new List<long>(tenth);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            session.Step();
            var cost = Stopwatch.GetTimestamp() - start;
            var bucket = i < tenth ? first : i >= frames - tenth ? last : null;
            if (bucket != null && session.Playing)
            {
                bucket.Add(cost);
            }
        }
        return Median(last) / Median(first);
    }

    private static double Median(List<long> costs)
    {
        if (costs.Count == 0)
        {
            return 1;
        }
        costs.Sort();
        return Math.Max(1, costs[costs.Count / 2]);
    }

    /// <summary>One world that plays mission after mission, as the soak test's session does.</summary>
    private sealed class Session
    {
        private static readonly int[] Missions = [1, 2, 3, 4, 5, 6, 7, 9];
        private static readonly Key[] Keys = Enum.GetValues<Key>();
        private const int MissionFrameCap = 60 * 60 * 3;
        private const int HomeFrames = 180;
        /// <summary>Frames the result panel stays up before the session leaves, as in the headless runner.</summary>
        private const int ResultFrames = 3;
        private const int MashPeriodSeconds = 40;
        private const int MashSeconds = 8;
        private const int TapFinger = 0;

        private readonly Random _random;
        private readonly FrameLoop _loop;
        private readonly World _world;
        private int _missionCursor;
        private int _sceneFrames;
        private int _resultFrames;
        private bool _wasMashing;

        public Session(int seed)
        {
            _random = new Random(seed);
            _world = new World(new WorldOptions
            {
                Storage = FullKit(),
                Log = new MemoryLog(),
                Seed = seed,
                WallClock = new SteppingWallClock(new DateTime(2026, 1, 1), TimeSpan.FromMilliseconds(137)),
            });
            HomeScene.Register(_world);
            GamePlayScene.Register(_world);
            var pilot = _world.CreateObject("Autopilot");
            pilot.AddComponent<Autopilot>();
            _world.KeepAcrossSceneLoads(pilot);
            _loop = new FrameLoop(_world);
            NextMission();
            _world.Scenes.LoadNow(GamePlayScene.Name);
        }

        public int Frames { get; private set; }

        /// <summary>A level is running and its time is not stopped.</summary>
        public bool Playing => _world.Scenes.ActiveScene == GamePlayScene.Name && _world.Time.TimeScale > 0f;

        public void Step()
        {
            _world.MakeCurrent();
            if (Frames / 60 % MashPeriodSeconds >= MashPeriodSeconds - MashSeconds)
            {
                Mash();
            }
            else if (_wasMashing)
            {
                Calm();
            }
            Advance();
            _loop.Step(FrameLoop.FixedStep);
            Frames++;
            _sceneFrames++;
        }

        private void Advance()
        {
            var scene = _world.Scenes.ActiveScene;
            if (scene == GamePlayScene.Name)
            {
                if (Scripts.interfaceScript?.pausePanel is { ActiveSelf: true } && !_wasMashing)
                {
                    Scripts.interfaceScript.Resume();
                }
                _resultFrames = Scripts.interfaceScript?.gameOverPanel is { ActiveSelf: true } ? _resultFrames + 1 : 0;
                if (_resultFrames > ResultFrames || _sceneFrames >= MissionFrameCap)
                {
                    _resultFrames = 0;
                    Scripts.interfaceScript!.QuitGame();
                    _sceneFrames = -1;
                }
            }
            else if (_sceneFrames > HomeFrames && _world.Scenes.PendingScene == null)
            {
                NextMission();
            }
        }

        private void NextMission()
        {
            _world.Storage.SetInt(GameData.CurrentMissionKey, Missions[_missionCursor++ % Missions.Length]);
            _world.Time.TimeScale = 1f;
            _world.Scenes.Load(GamePlayScene.Name);
            _sceneFrames = -1;
        }

        private void Mash()
        {
            _wasMashing = true;
            _world.Input.SetKey(Keys[_random.Next(Keys.Length)], _random.Next(2) == 0);
            var at = new Vector2(_random.NextSingle() * _world.Screen.Width, _random.NextSingle() * _world.Screen.Height);
            if (_random.Next(2) == 0)
            {
                _world.Input.BeginTouch(TapFinger, at);
            }
            else
            {
                _world.Input.EndTouch(TapFinger, at);
            }
        }

        private void Calm()
        {
            _wasMashing = false;
            _world.Input.EndTouch(TapFinger);
            foreach (var key in Keys)
            {
                _world.Input.SetKey(key, false);
            }
        }

        /// <summary>Every hero and gun owned, every gun and item equipped, five uses of each item.</summary>
        private static MemoryKeyValueStore FullKit()
        {
            var store = new MemoryKeyValueStore();
            store.SetInt(GameData.StartShopKey, 1);
            for (var i = 0; i < 4; i++)
            {
                store.SetInt($"hero_{i}", 1);
            }
            store.SetInt("equip_hero_0", 1);
            for (var i = 0; i < 7; i++)
            {
                store.SetInt($"gun_{i}", 1);
                store.SetInt($"equip_gun_{i}", 1);
            }
            for (var i = 0; i < 5; i++)
            {
                store.SetInt($"item_{i}", 1);
                store.SetInt($"equip_item_{i}", 1);
                store.SetInt($"value_item_{i}", 5);
            }
            return store;
        }
    }
}
