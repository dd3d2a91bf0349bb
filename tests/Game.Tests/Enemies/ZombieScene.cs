using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Enemies;

/// <summary>
/// A street for zombies: the mission loaded into the mission manager, a bare audio manager with the two
/// zombie channels, a hero stand-in tagged "Player" (a <see cref="HitRecorder"/>, no collider unless
/// asked for), fences tagged "DefenceFence" when given, and the four real zombie templates built by the
/// content factory with stand-in coin and bullet templates. Nothing is spawned and no frame has run.
/// Frames are 1/64 s, so sums of frame times stay exact.
/// </summary>
internal sealed class ZombieScene
{
    public const float Frame = 1f / 64f;

    /// <summary>Clips long enough that no one-shot ends during a test, so the channels count every sound.</summary>
    private const float ClipSeconds = 30f;

    public ZombieScene(int mission = 1, Vector3? heroAt = null, Vector3[]? fences = null, bool heroBody = false)
    {
        World = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        Loop = new FrameLoop(World);
        StreetLayers.Define(World);
        MissionManager.LoadMissionProgress(mission);
        Audio = BuildAudio();

        Hero = World.CreateObject("Hero");
        Hero.Tag = TagManagers.PlayerTag;
        Hero.Layer = StreetLayers.Player;
        Hero.Transform.Position = heroAt ?? Vector3.Zero;
        HeroHits = Hero.AddComponent<HitRecorder>();
        if (heroBody)
        {
            Hero.AddComponent<BoxCollider2D>().Size = new Vector2(0.56f, 0.28f);
        }
        foreach (var at in fences ?? [])
        {
            var fence = World.CreateObject("Fence");
            fence.Tag = TagManagers.DefenceFenceTag;
            fence.Transform.Position = at;
            Fences.Add(fence);
        }

        CoinTemplate = World.CreateTemplate("Coin");
        BulletTemplate = World.CreateTemplate("ZombieBullet");
        BulletTemplate.AddComponent<SpriteRenderer>();
        BulletTemplate.AddComponent<SortingLayerBaseOnYAxis>();
        Templates = ZombieTemplates.Create(World, CoinTemplate, BulletTemplate);
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    public AudioManager Audio { get; }

    public SceneObject Hero { get; }

    public HitRecorder HeroHits { get; }

    public List<SceneObject> Fences { get; } = [];

    public SceneObject CoinTemplate { get; }

    public SceneObject BulletTemplate { get; }

    public ZombieTemplates Templates { get; }

    public int Groans => Audio.zombieAttack!.OneShotCount;

    public int DeathGroans => Audio.zombieDead!.OneShotCount;

    public SceneObject TemplateOf(ZombieKind kind) => kind switch
    {
        ZombieKind.Boss => Templates.Boss,
        _ => Templates.Of(kind.ToString()),
    };

    /// <summary>A zombie of <paramref name="kind"/> from its pool, at <paramref name="at"/>; it starts rising.</summary>
    public LittleZombieController Spawn(ZombieKind kind = ZombieKind.Zombie, Vector3? at = null) =>
        SmartPool.Spawn(TemplateOf(kind), at ?? new Vector3(4f, 0f, 0f), Quaternion.Identity).GetComponent<LittleZombieController>()!;

    /// <summary>A zombie that has finished rising and is chasing.</summary>
    public LittleZombieController Risen(ZombieKind kind = ZombieKind.Zombie, Vector3? at = null)
    {
        var zombie = Spawn(kind, at);
        for (var i = 0; i < 1000 && zombie.currentState == StateEnemy.CREEP_UP; i++)
        {
            Loop.Step(Frame);
        }
        Assert.Equal(StateEnemy.CHASE, zombie.currentState);
        return zombie;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(Frame);
        }
    }

    /// <summary>Whole frames covering <paramref name="seconds"/>; counted, not read off the clock.</summary>
    public void StepSeconds(float seconds) => Step(FramesIn(seconds));

    public static int FramesIn(float seconds) => Math.Max(0, (int)MathF.Ceiling(seconds / Frame - 0.001f));

    /// <summary>Every object a pool handed out from <paramref name="template"/> that is active now.</summary>
    public List<SceneObject> Active(SceneObject template)
    {
        var marked = new List<PoolIdentify>();
        World.FindObjectsOfType(marked);
        return [.. marked.Select(m => m.SceneObject).Where(o => o.Name.StartsWith(template.Name + "_", StringComparison.Ordinal))];
    }

    public static string StateOf(LittleZombieController zombie) =>
        zombie.GetComponent<AnimationStateMachine>()!.CurrentState.Name;

    private AudioManager BuildAudio()
    {
        var holder = World.CreateObject("AudioManager");
        var manager = holder.AddComponent<AudioManager>();
        manager.zombieAttack = World.CreateObject("zombieAttack", holder.Transform).AddComponent<AudioChannel>();
        manager.zombieDead = World.CreateObject("zombieDead", holder.Transform).AddComponent<AudioChannel>();
        var groan = AudioClip.Tone("groan", 110f, ClipSeconds);
        manager.zombieAttackSound = [groan, groan, groan];
        manager.zombieDieSound = AudioClip.Tone("collapse", 80f, ClipSeconds);
        return manager;
    }
}

/// <summary>A damage receiver that only counts what it is dealt.</summary>
internal sealed class HitRecorder : Component, ITakeDamage
{
    public List<int> Hits { get; } = [];

    public void GetDamage(int damage, Vector3 postionGetDamage) => Hits.Add(damage);
}
