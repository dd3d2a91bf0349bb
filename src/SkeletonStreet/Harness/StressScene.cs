using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Effects;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Content.Obstacles;
using SkeletonStreet.Game.Content.Pickups;
using SkeletonStreet.Game.Content.Sounds;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using NameWeapon = SkeletonStreet.Game.Player.WeaponController.NameWeapon;

namespace SkeletonStreet.Harness;

/// <summary>
/// A headless street crowded with the real level content, for the stress benchmark and the combat
/// allocation test: the zombie, obstacle, pickup, combat and hero templates built as the level builds
/// them, a hero stand-in in the middle of the street that takes every blow and zombie bullet, and the
/// given zombies, hero bullets and obstacles spawned through their pools along the street (the
/// benchmark's street: 150 zombies, 300 bullets and 40 obstacles on 60 units). Zombies and obstacles
/// are made too tough to die, so every bullet that strikes one runs the whole hit (damage, slow-down,
/// blood, sparks) and the crowd stays the same size. A larger load is that street several times over
/// (<see cref="Copies"/>): each copy has the same layout from the same seed, its own hero stand-in, and
/// lies <see cref="CopyGap"/> units of empty road from the next, further than a bullet flies in its
/// lifetime, so no copy's zombies, bullets or effects reach another and the frame measures how the
/// engine carries k times the work rather than a different fight. Before the first
/// frame the scene warms what a long fight grows only now and then: the bullet pools hold every bullet
/// at once (the hero's waiting in a frame in which all of them struck, and every shot the gun zombies
/// can have in flight), and each zombie and obstacle takes a volley of <see cref="WarmVolley"/> hits at
/// once (one point of damage, then none), so the blood and spark pools and every zombie's list of blood
/// stuck to it start past their peaks. <see cref="Step"/> first re-fires the bullets that went back to their pool
/// (hit or expired), each from its own slot and again from another spot if it strikes something as it
/// leaves, so about the full count of distinct bullets is in flight in every frame, then runs one frame. The
/// scene owns its world; nothing else may step it, and it runs on the thread that built it (the pool
/// registry and the current world are per thread).
/// </summary>
public sealed class StressScene
{
    public const int BaseZombies = 150;
    public const int BaseBullets = 300;
    public const int BaseObstacles = 40;
    public const float BaseStreetLength = 60f;

    /// <summary>The street's lanes, in world y: where zombies, obstacles and bullet lines are spread.</summary>
    public const float LaneLow = -4f;
    public const float LaneHigh = 0f;

    /// <summary>Health no bullet count of a benchmark run gets through: nothing on the street dies.</summary>
    public const int Unbreakable = 1_000_000_000;

    /// <summary>Of every <see cref="KindCycle"/> zombies the one at <see cref="BigSlot"/> is big and the one at <see cref="GunSlot"/> carries a gun; the rest are plain.</summary>
    public const int KindCycle = 5;
    public const int BigSlot = 1;
    public const int GunSlot = 3;

    /// <summary>Harmless hits each zombie and obstacle takes at once while the scene warms up.</summary>
    public const int WarmVolley = 32;

    /// <summary>Shots one gun zombie can have in flight: one per interval of its bullet's lifetime, and the one just fired.</summary>
    public const int ShotsInFlight = (int)(BulletController.DefaultTimeAlive / ZombieGun.DefaultTimeToShoot) + 1;

    /// <summary>Empty road between two copies of the street: more than the fastest hero bullet (28 units a second) flies in its five seconds.</summary>
    public const float CopyGap = 150f;

    /// <summary>Spots a bullet is fired from before the street counts as too crowded to fly in (see <see cref="FireInFlight"/>).</summary>
    public const int MaxFireAttempts = 64;

    public const int Seed = 20240601;
    public const int Mission = 1;

    /// <summary>Bullets fly towards +x: the template flies along its own -x, so it is turned half a turn about y.</summary>
    private static readonly Quaternion FireRight = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);

    private readonly SceneObject[] _bullets;
    private readonly int[] _emptySlots;
    private readonly List<HeroStandIn> _heroes = [];
    private readonly SceneObject _bulletTemplate;
    private readonly Random[] _randoms;
    private readonly float _streetLength;
    private readonly int _bulletsPerCopy;

    /// <summary>The benchmark's street, <paramref name="scale"/> copies of the base one.</summary>
    public StressScene(int scale)
        : this(BaseZombies, BaseBullets, BaseObstacles, BaseStreetLength, Seed, scale)
    {
    }

    /// <summary>
    /// <paramref name="copies"/> streets of <paramref name="streetLength"/> units, each with the given crowd;
    /// <paramref name="seed"/> seeds the world and the spots everything is put at (the same in every copy).
    /// </summary>
    public StressScene(int zombies, int bullets, int obstacles, float streetLength, int seed, int copies = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(copies, 1);
        Copies = copies;
        Zombies = zombies * copies;
        Bullets = bullets * copies;
        Obstacles = obstacles * copies;
        _bulletsPerCopy = bullets;
        _streetLength = streetLength;
        _randoms = new Random[copies];
        for (var i = 0; i < copies; i++)
        {
            _randoms[i] = new Random(seed);
        }

        World = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = seed });
        Loop = new FrameLoop(World);
        World.MakeCurrent();
        StreetLayers.Define(World);
        MissionManager.LoadMissionProgress(Mission);
        AudioManagerFactory.Create(World);

        var combat = CombatTemplates.For(World);
        var pickups = PickupTemplates.Create(World);
        var zombieKinds = ZombieTemplates.Create(World, pickups.GoldCoin, combat.ZombieBullet);
        var obstacleKinds = ObstacleTemplates.Create(World, pickups);
        HeroFactory.CreateAll(World, new HeroEffects(World) { Bomb = combat.Bomb });
        _bulletTemplate = combat.BulletOf(NameWeapon.PISTOL)
            ?? throw new InvalidOperationException("The pistol has no bullet template.");

        // Nothing stands on the street yet, so the preloaded bullets' first steps at the origin hit nothing.
        SmartPool.Preload(_bulletTemplate, Bullets);
        SmartPool.Preload(combat.ZombieBullet, GunZombies * ShotsInFlight);
        PlaceHero();
        var targets = new List<ITakeDamage>(Zombies + Obstacles);
        for (var copy = 0; copy < copies; copy++)
        {
            SpawnZombies(zombieKinds, targets, copy, zombies);
            SpawnObstacles(obstacleKinds, targets, copy, obstacles);
        }
        Volley(targets);
        _bullets = new SceneObject[Bullets];
        _emptySlots = new int[Bullets];
        for (var i = 0; i < _bullets.Length; i++)
        {
            _bullets[i] = FireInFlight(i / bullets);
        }
    }

    /// <summary>How many copies of the street the scene holds.</summary>
    public int Copies { get; }

    public World World { get; }

    public FrameLoop Loop { get; }

    public int Zombies { get; }

    /// <summary>Zombies of the crowd that carry a gun.</summary>
    public int GunZombies => (Zombies + KindCycle - 1 - GunSlot) / KindCycle;

    public int Bullets { get; }

    public int Obstacles { get; }

    /// <summary>The first stand-in (the only one on the base street).</summary>
    public HeroStandIn Hero { get; private set; } = null!;

    /// <summary>Every stand-in: one in the middle of each copy.</summary>
    public IReadOnlyList<HeroStandIn> Heroes => _heroes;

    /// <summary>Bullets re-fired since the scene was built: the ones that hit something or expired.</summary>
    public long Refired { get; private set; }

    /// <summary>Re-fires every bullet back in its pool, then runs one fixed frame.</summary>
    public void Step()
    {
        // The empty slots are all found before any is filled: a spawn hands out whichever bullet went
        // back to the pool last, which may still sit in a later slot, and that slot must not keep it.
        var bullets = _bullets;
        var empty = 0;
        for (var i = 0; i < bullets.Length; i++)
        {
            if (!bullets[i].ActiveSelf)
            {
                _emptySlots[empty++] = i;
            }
        }
        for (var k = 0; k < empty; k++)
        {
            var slot = _emptySlots[k];
            Refired++;
            bullets[slot] = FireInFlight(slot / _bulletsPerCopy);
        }
        Loop.Step(FrameLoop.FixedStep);
    }

    /// <summary>
    /// Bullets active right now, each counted once however many slots hold it (a bullet that struck during
    /// the last frame waits for the next <see cref="Step"/>). Allocates: for checks, not for measured frames.
    /// </summary>
    public int BulletsInFlight()
    {
        var flying = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        foreach (var bullet in _bullets)
        {
            if (bullet.ActiveSelf)
            {
                flying.Add(bullet);
            }
        }
        return flying.Count;
    }

    /// <summary>One stand-in in the middle of each copy; each zombie chases its own copy's (<see cref="AimAtOwnHero"/>).</summary>
    private void PlaceHero()
    {
        for (var i = 0; i < Copies; i++)
        {
            var hero = World.CreateObject(i == 0 ? "Hero" : $"Hero {i + 1}");
            hero.Tag = TagManagers.PlayerTag;
            hero.Layer = StreetLayers.Player;
            hero.Transform.Position = new Vector3(OffsetOf(i) + _streetLength / 2f, (LaneLow + LaneHigh) / 2f, 0f);
            hero.AddComponent<BoxCollider2D>().Size = HeroRig.FeetBoxSize;
            var standIn = hero.AddComponent<HeroStandIn>();
            _heroes.Add(standIn);
            if (i == 0)
            {
                Hero = standIn;
            }
        }
    }

    // A zombie finds the first object tagged as the player when it wakes; in a later copy it is aimed at that copy's own stand-in.
    private void AimAtOwnHero(SceneObject zombie, int copy)
    {
        if (copy > 0 && zombie.GetComponent<LittleZombieController>() is { } controller)
        {
            controller.targetTranform = _heroes[copy].Transform;
        }
    }

    private float OffsetOf(int copy) => copy * (_streetLength + CopyGap);

    private void SpawnZombies(ZombieTemplates templates, List<ITakeDamage> targets, int copy, int count)
    {
        var zombie = templates.Of(ZombieKinds.Zombie.Id);
        var big = templates.Of(ZombieKinds.BigZombie.Id);
        var gun = templates.Of(ZombieKinds.GunZombie.Id);
        foreach (var template in new[] { zombie, big, gun })
        {
            template.GetComponent<HealthController>()!.MaxHealth = Unbreakable;
        }
        for (var i = 0; i < count; i++)
        {
            var template = (i % KindCycle) switch
            {
                BigSlot => big,
                GunSlot => gun,
                _ => zombie,
            };
            var spawned = SmartPool.Spawn(template, RandomSpot(copy), Quaternion.Identity);
            AimAtOwnHero(spawned, copy);
            targets.Add(spawned.GetComponent<ITakeDamage>()!);
        }
    }

    private void SpawnObstacles(ObstacleSet set, List<ITakeDamage> targets, int copy, int count)
    {
        var kinds = set.SpawnList();
        foreach (var entry in kinds)
        {
            entry.template!.GetComponent<HealthController>()!.MaxHealth = Unbreakable;
        }
        for (var i = 0; i < count; i++)
        {
            targets.Add(SmartPool.Spawn(kinds[i % kinds.Count].template!, RandomSpot(copy), Quaternion.Identity).GetComponent<ITakeDamage>()!);
        }
    }

    // Through the real hit path: the effects come from their pools, and a zombie's blood is parented under
    // it. The first hit takes one point of the unbreakable health, so each target's reaction to a real hit
    // (an obstacle's hit animation, bound at its first play) is made here rather than in a measured frame.
    private static void Volley(List<ITakeDamage> targets)
    {
        foreach (var target in targets)
        {
            var at = ((Component)target).Transform.Position;
            for (var i = 0; i < WarmVolley; i++)
            {
                target.GetDamage(i == 0 ? 1 : 0, at);
            }
        }
    }

    // A bullet fired into a zombie or an obstacle strikes it during its spawn and is back in its pool
    // before the spawn returns, where the next spawn would hand that same object to another slot: the
    // slots would come to share a few dozen bullets. Each such strike is a real hit (and is counted as a
    // re-fire); the bullet is fired again from another spot until it flies.
    private SceneObject FireInFlight(int copy)
    {
        for (var attempt = 1; attempt <= MaxFireAttempts; attempt++)
        {
            var bullet = SmartPool.Spawn(_bulletTemplate, RandomSpot(copy), FireRight);
            if (bullet.ActiveSelf)
            {
                return bullet;
            }
            Refired++;
        }
        throw new InvalidOperationException($"Every one of {MaxFireAttempts} spots on the street struck something at once: the street is too crowded to keep bullets in flight.");
    }

    private Vector3 RandomSpot(int copy)
    {
        var random = _randoms[copy];
        return new Vector3(
            OffsetOf(copy) + (float)random.NextDouble() * _streetLength,
            LaneLow + (float)random.NextDouble() * (LaneHigh - LaneLow),
            0f);
    }
}
