using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Enemies;

/// <summary>
/// A level of mission <c>mission</c> built in code for the spawning, obstacle and pickup tests: a main
/// camera (orthographic size 5 on a 1280 × 720 screen, so the view's half width is 8.89 units), the
/// hero stand-in tagged "Player" at <see cref="HeroStart"/> with its feet box and <see cref="Rudev"/>,
/// a bare audio manager with the zombie-rise and pickup channels, the interface (for the game-over
/// routine of a failed mission), and a wall clock that steps 7 ms per read, so every run with the same
/// clock is the same. The spawner is made on request. Frames are 1/16 s so sums of time stay exact.
/// </summary>
internal sealed class SpawnScene
{
    public const float Frame = 1f / 16f;

    public static readonly DateTime ClockStart = new(2025, 3, 14, 20, 15, 0, DateTimeKind.Local);
    public static readonly TimeSpan ClockStep = TimeSpan.FromMilliseconds(7);
    public static readonly Vector3 HeroStart = new(0f, -2f, 0f);

    public SpawnScene(int mission = 1, int seed = 1, DateTime? clockStart = null)
    {
        World = new World(new WorldOptions
        {
            Storage = new MemoryKeyValueStore(),
            Log = Log,
            Seed = seed,
            WallClock = new SteppingWallClock(clockStart ?? ClockStart, ClockStep),
        });
        Loop = new FrameLoop(World);
        StreetLayers.Define(World);
        MissionManager.LoadMissionProgress(mission);
        World.CreateObject("Main Camera").AddComponent<Camera>().IsMain = true;

        Hero = World.CreateObject("Hero");
        Hero.Tag = TagManagers.PlayerTag;
        Hero.Layer = StreetLayers.Player;
        Hero.Transform.Position = HeroStart;
        var feet = Hero.AddComponent<BoxCollider2D>();
        feet.Size = new Vector2(0.56f, 0.28f);
        feet.Offset = new Vector2(0f, 0.14f);
        Rudev = Hero.AddComponent<Rudev>();

        var audio = World.CreateObject("AudioManager");
        Audio = audio.AddComponent<AudioManager>();
        Audio.zombieRaise = Channel(audio, "zombieRaise");
        Audio.coinAdd = Channel(audio, "coinAdd");
        Audio.zombieRaiseSound = AudioClip.FromSamples("rise", new float[64]);
        Audio.coinAddSound = AudioClip.FromSamples("chime", new float[64]);

        var ui = World.CreateObject("Interface");
        GameOverPanel = World.CreateObject("GameOverPanel", ui.Transform);
        GameOverPanel.SetActive(false);
        ui.AddComponent<UIInterfaceScript>().gameOverPanel = GameOverPanel;
    }

    /// <summary>Marks the stand-in templates, so that what was placed can be found and counted.</summary>
    internal sealed class Placed : Component
    {
    }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public FrameLoop Loop { get; }

    public SceneObject Hero { get; }

    public Rudev Rudev { get; }

    public AudioManager Audio { get; }

    public SceneObject GameOverPanel { get; }

    /// <summary>The view's half width in world units: 5 × 1280 ÷ 720.</summary>
    public static float ViewHalfWidth => 5f * 1280 / 720;

    /// <summary>A stand-in template: a plain marked object (no sprites, no random draws of its own).</summary>
    public SceneObject Template(string name)
    {
        var template = World.CreateTemplate(name);
        template.AddComponent<Placed>();
        return template;
    }

    /// <summary>A spawner object at the origin, its centre itself; <paramref name="setup"/> runs before it goes live.</summary>
    public EnemySpawnController Spawner(Action<EnemySpawnController>? setup = null)
    {
        var holder = World.CreateObject("EnemySpawn");
        holder.SetActive(false);
        var spawner = holder.AddComponent<EnemySpawnController>();
        spawner.centerSpawn = holder.Transform;
        setup?.Invoke(spawner);
        holder.SetActive(true);
        return spawner;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Every placed object still active, in creation order.</summary>
    public List<SceneObject> PlacedObjects()
    {
        var found = new List<Placed>();
        World.FindObjectsOfType(found);
        return [.. found.Select(p => p.SceneObject)];
    }

    /// <summary>How many active objects came from <paramref name="template"/>'s pool (clones are named after it).</summary>
    public int CountOf(SceneObject template) => PlacedObjects().Count(o => o.Name.StartsWith(template.Name + "_", StringComparison.Ordinal));

    public int LogCount(string line) => Log.Lines.Count(l => l == line);

    private AudioChannel Channel(SceneObject audio, string name) => World.CreateObject(name, audio.Transform).AddComponent<AudioChannel>();
}
