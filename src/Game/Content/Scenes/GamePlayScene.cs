using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Effects;
using SkeletonStreet.Game.Content.Helicopter;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Content.Obstacles;
using SkeletonStreet.Game.Content.Pickups;
using SkeletonStreet.Game.Content.Scenery;
using SkeletonStreet.Game.Content.Sounds;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;
using GameData = SkeletonStreet.Game.Missions.GameData;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// Builds the "GamePlay" scene: the camera rig with its walls, the street, the interface, the
/// helicopter, and the level bootstrap that creates the equipped hero and runs the mission chosen in
/// "CurrentMission". The audio manager and the icon tables are made on the first load and kept.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static readonly Vector3 CameraAt = new(0f, 0f, -10f);
    public static readonly Color Sky = new(52, 40, 78);

    /// <summary>Dead zone of the camera: the hero may stand from 3 units left of centre to 0.5 left of it.</summary>
    public static readonly Vector2 DeadZoneX = new(-3f, -0.5f);
    public static readonly Vector2 DeadZoneY = new(-6f, 6f);

    /// <summary>Width of the camera's measuring box: the view may fall back 4 units behind its furthest point.</summary>
    public const float FallBackMeasure = 25.8f;
    public static readonly Vector2 WallSize = new(1f, 20f);

    /// <summary>
    /// The hero walks the road between these two heights (the zombies' spawn band with half a unit to
    /// spare on each side); the street edges stop it there, wide enough for any window's view.
    /// </summary>
    public const float StreetTop = 0.5f;
    public const float StreetBottom = -4.5f;
    public static readonly Vector2 StreetEdgeSize = new(80f, 1f);

    /// <summary>Height of the spawner's centre: waves land in the street's middle lanes.</summary>
    public const float SpawnCentreY = -2f;


    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        StreetLayers.Define(world);
        if (AudioManager.instance == null)
        {
            AudioManagerFactory.Create(world);
        }
        // The saved switches and volumes hold in a level started without passing through the home screen.
        Game.Screens.Setting.ApplySavedAudio(world.Storage, AudioManager.instance);
        IconTables.Ensure(world);

        var panels = LevelLayout.Build(world);
        Game.Screens.SaveNotice.Attach(world, panels.Interface.Transform, home: false);
        var combat = CombatTemplates.For(world);
        var pickups = PickupTemplates.Create(world);
        var zombies = ZombieTemplates.Create(world, pickups.GoldCoin, combat.ZombieBullet);
        var obstacles = ObstacleTemplates.Create(world, pickups);
        var effects = new HeroEffects(world) { Bomb = combat.Bomb };
        var heroes = HeroFactory.CreateAll(world, effects);

        var bootstrap = world.CreateObject("LevelScripts");
        bootstrap.SetActive(false);
        var level = bootstrap.AddComponent<LevelScripts>();
        level.SetHeroTemplates(heroes);
        level.helicopter = HelicopterFactory.Create(world, effects.Bomb);
        level.MissionDataObject = panels.Banner;
        level.missionlabel = panels.MissionLabel;
        level.missionshortinfo = panels.ShortInfo;
        level.missionlonginfo = panels.LongInfo;
        var sets = SceneryTemplates.CreateSets(world);
        level._background = sets.Background;
        level._foreGround = sets.ForeGround;
        // The hero is made by the bootstrap's start-up; the camera rig's start-up reads it, so it comes after.
        // (Start-up order only: the order of frame updates is SystemOrder's.)
        bootstrap.SetActive(true);
        var camera = Camera(world);
        Spawner(world, camera, zombies, obstacles);
    }

    /// <summary>
    /// The spawner rides with the camera, so waves and obstacles keep appearing ahead of the hero.
    /// Each zombie kind of the catalogue but the boss enters the zombie list with its walkers and its holes
    /// in the road, from its first mission; the boss is the boss missions' own.
    /// </summary>
    private static void Spawner(World world, Transform camera, ZombieTemplates zombies, ObstacleSet obstacles)
    {
        var spawnerObject = world.CreateObject("EnemySpawner", camera);
        spawnerObject.SetActive(false);
        spawnerObject.Transform.LocalPosition = new Vector3(0f, 0f, -CameraAt.Z);
        var centre = world.CreateObject("SpawnCentre", spawnerObject.Transform);
        centre.Transform.LocalPosition = new Vector3(0f, SpawnCentreY, 0f);
        var spawner = spawnerObject.AddComponent<EnemySpawnController>();
        spawner.centerSpawn = centre.Transform;
        // The waves by the mission about to start (the map stored it before loading the level).
        var waves = WaveTuning.For(world.Storage.GetInt(GameData.CurrentMissionKey));
        spawner.limitTimeSpawn = waves.Gap;
        spawner.MinSpawn = waves.MinSpawn;
        spawner.MaxSpawn = waves.MaxSpawn;
        foreach (var (kind, template) in zombies.Kinds)
        {
            if (kind.IsBoss)
            {
                continue;
            }
            if (kind.Copies > 0)
            {
                spawner.listZombies.Add(new ElementSpawnProbability(template, kind.Copies, kind.FirstMission));
            }
            if (kind.HoleCopies > 0)
            {
                spawner.listZombies.Add(new ElementSpawnProbability(ZombieHoleTemplates.Create(world, template), kind.HoleCopies, kind.FirstMission));
            }
            if (kind == ZombieKinds.Zombie && waves.GunWeight > 0)
            {
                // The mission's extra riflemen, beside the walkers and holes they were tuned against.
                spawner.listZombies.Add(new ElementSpawnProbability(zombies.Of(ZombieKinds.GunZombie.Id), waves.GunWeight));
            }
        }
        spawner.bigZombie = zombies.Of(ZombieKinds.BigZombie.Id);
        spawner.gunZombie = zombies.Of(ZombieKinds.GunZombie.Id);
        spawner.bossZombie = zombies.Boss;
        spawner.listObstacles = obstacles.SpawnList();
        spawner.gasBox = obstacles.GasBox;
        // Only the machine counts for a red-box goal, so the red-box slot carries the machine.
        spawner.redBox = obstacles.Machine;
        spawner.machine = obstacles.Machine;
        spawner.longFence = ObstacleTemplates.CreateLongFence(world, obstacles);
        spawner.rightFence = ObstacleTemplates.CreateRightFence(world);
        spawnerObject.SetActive(true);
    }

    private static Transform Camera(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        // Wired while off: the rig places its walls at start-up, so they must be set before it wakes.
        cameraObject.SetActive(false);
        cameraObject.Transform.LocalPosition = CameraAt;
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Sky;
        cameraObject.AddComponent<ScreenShake>();
        var measure = cameraObject.AddComponent<BoxCollider2D>();
        measure.Size = new Vector2(FallBackMeasure, 1f);
        measure.Enabled = false;
        var rig = cameraObject.AddComponent<CameraMove>();
        rig.deltaMove = new DeltaMove(DeadZoneX, DeadZoneY);
        rig.wallLayer = StreetLayers.Wall;
        rig.wallLeft = Wall(world, "WallLeft");
        rig.wallRight = Wall(world, "WallRight");
        // The camera keeps its height, so edges riding with it stay put vertically and travel along.
        StreetEdge(world, cameraObject.Transform, "StreetTop", StreetTop + StreetEdgeSize.Y / 2f);
        StreetEdge(world, cameraObject.Transform, "StreetBottom", StreetBottom - StreetEdgeSize.Y / 2f);
        cameraObject.SetActive(true);
        return cameraObject.Transform;
    }

    private static void StreetEdge(World world, Transform camera, string name, float y)
    {
        var edge = world.CreateObject(name, camera);
        edge.Layer = StreetLayers.Wall;
        edge.AddComponent<BoxCollider2D>().Size = StreetEdgeSize;
        edge.Transform.Position = new Vector3(camera.Position.X, y, 0f);
    }

    private static Transform Wall(World world, string name)
    {
        var wall = world.CreateObject(name);
        wall.Layer = StreetLayers.Wall;
        wall.AddComponent<BoxCollider2D>().Size = WallSize;
        return wall.Transform;
    }
}
