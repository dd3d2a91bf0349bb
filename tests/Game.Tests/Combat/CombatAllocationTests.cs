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
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Tests.Enemies;
using NameWeapon = SkeletonStreet.Game.Player.WeaponController.NameWeapon;

namespace SkeletonStreet.Game.Tests.Combat;

public sealed class CombatAllocationTests
{
    private const int Zombies = 12;
    private const int Obstacles = 4;
    private const int Bullets = 30;
    private const float StreetLength = 12f;
    private const int Unbreakable = 1_000_000_000;

    /// <summary>Harmless hits each zombie and obstacle takes at once while warming, past any peak the fight reaches.</summary>
    private const int WarmVolley = 32;

    /// <summary>Shots one gun zombie can have in flight: one per interval of the bullet's lifetime, and the one just fired.</summary>
    private const int ShotsInFlight = (int)(BulletController.DefaultTimeAlive / ZombieGun.DefaultTimeToShoot) + 1;

    /// <summary>
    /// A small street of the real content: plain, big and gun zombies round a hero that only counts its
    /// hits, obstacles, and pistol bullets re-fired from their pool as soon as they hit or expire. Nothing
    /// can die, so every hit runs the whole sequence (damage, slow-down, blood, sparks) and every effect
    /// retires through its timer. Warm means more than ten seconds of play: pools and lists grow to the
    /// peaks of the fight, and those that a fight reaches only now and then (the bullets waiting after a
    /// frame in which many struck, the blood stuck to one zombie) are grown first, by preloading the
    /// bullet pools and by a volley of harmless hits on every target.
    /// </summary>
    [Fact]
    public void A_warm_fight_of_bullets_zombies_and_obstacles_allocates_nothing_per_frame()
    {
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 7 });
        var loop = new FrameLoop(world);
        world.MakeCurrent();
        StreetLayers.Define(world);
        MissionManager.LoadMissionProgress(1);
        AudioManagerFactory.Create(world);
        var combat = CombatTemplates.For(world);
        var pickups = PickupTemplates.Create(world);
        var zombies = ZombieTemplates.Create(world, pickups.GoldCoin, combat.ZombieBullet);
        var obstacles = ObstacleTemplates.Create(world, pickups);
        HeroFactory.CreateAll(world, new HeroEffects(world) { Bomb = combat.Bomb });
        var pistol = combat.BulletOf(NameWeapon.PISTOL)!;
        // Nothing stands on the street yet, so the preloaded bullets' first steps hit nothing.
        SmartPool.Preload(pistol, Bullets);
        SmartPool.Preload(combat.ZombieBullet, Zombies * ShotsInFlight);
        var hero = world.CreateObject("Hero");
        hero.Tag = TagManagers.PlayerTag;
        hero.Layer = StreetLayers.Player;
        hero.Transform.Position = new Vector3(StreetLength / 2f, -2f, 0f);
        hero.AddComponent<BoxCollider2D>().Size = HeroRig.FeetBoxSize;
        var hits = hero.AddComponent<HitRecorder>();
        hits.Hits.Capacity = 10_000;

        var random = new Random(7);
        Vector3 Spot() => new((float)random.NextDouble() * StreetLength, -4f + (float)random.NextDouble() * 4f, 0f);
        SceneObject[] kinds = [zombies.Zombie, zombies.BigZombie, zombies.GunZombie];
        foreach (var kind in kinds)
        {
            kind.GetComponent<HealthController>()!.MaxHealth = Unbreakable;
        }
        var targets = new List<ITakeDamage>();
        for (var i = 0; i < Zombies; i++)
        {
            targets.Add(SmartPool.Spawn(kinds[i % kinds.Length], Spot(), Quaternion.Identity).GetComponent<ITakeDamage>()!);
        }
        var obstacleKinds = obstacles.SpawnList();
        for (var i = 0; i < Obstacles; i++)
        {
            var template = obstacleKinds[i % obstacleKinds.Count].template!;
            template.GetComponent<HealthController>()!.MaxHealth = Unbreakable;
            targets.Add(SmartPool.Spawn(template, Spot(), Quaternion.Identity).GetComponent<ITakeDamage>()!);
        }
        foreach (var target in targets)
        {
            for (var i = 0; i < WarmVolley; i++)
            {
                target.GetDamage(0, ((Component)target).Transform.Position);
            }
        }
        var fireRight = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        var bullets = new SceneObject[Bullets];
        var refired = 0;
        void Frames(int count)
        {
            for (var frame = 0; frame < count; frame++)
            {
                for (var i = 0; i < bullets.Length; i++)
                {
                    if (bullets[i] is not { ActiveSelf: true })
                    {
                        bullets[i] = SmartPool.Spawn(pistol, Spot(), fireRight);
                        refired++;
                    }
                }
                loop.Step(FrameLoop.FixedStep);
            }
        }

        // Ten seconds: the rise, bullets past their lifetime twice, zombie shots, blinks and every pool grown.
        Frames(600);
        var refiredBefore = refired;
        var hitsBefore = hits.Hits.Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(refired - refiredBefore > Bullets, "bullets must hit or expire and be re-fired while measured");
        Assert.True(hits.Hits.Count > hitsBefore, "the zombies must strike or shoot the hero while measured");
    }
}
