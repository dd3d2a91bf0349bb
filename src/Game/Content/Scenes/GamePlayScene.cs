using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Effects;
using SkeletonStreet.Game.Content.Helicopter;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Content.Scenery;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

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

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        StreetLayers.Define(world);
        if (AudioManager.instance == null)
        {
            AudioManagerFactory.Create(world);
        }
        IconTables.Ensure(world);

        var panels = LevelLayout.Build(world);
        var effects = new HeroEffects(world);
        var heroes = HeroFactory.CreateAll(world, effects);

        var bootstrap = world.CreateObject("LevelScripts");
        bootstrap.SetActive(false);
        var level = bootstrap.AddComponent<LevelScripts>();
        level._Rudev = heroes[0];
        level._Jack = heroes[1];
        level._Daniel = heroes[2];
        level._Maria = heroes[3];
        level.helicopter = HelicopterFactory.Create(world, effects.Bomb);
        level.MissionDataObject = panels.Banner;
        level.missionlabel = panels.MissionLabel;
        level.missionshortinfo = panels.ShortInfo;
        level.missionlonginfo = panels.LongInfo;
        var sets = SceneryTemplates.CreateSets(world);
        level._background = sets.Background;
        level._foreGround = sets.ForeGround;
        // The hero is made by the bootstrap's start-up; the camera rig's start-up reads it, so it comes after.
        bootstrap.SetActive(true);
        Camera(world);
    }

    private static void Camera(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = CameraAt;
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Sky;
        var measure = cameraObject.AddComponent<BoxCollider2D>();
        measure.Size = new Vector2(FallBackMeasure, 1f);
        measure.Enabled = false;
        var rig = cameraObject.AddComponent<CameraMove>();
        rig.deltaMove = new DeltaMove(DeadZoneX, DeadZoneY);
        rig.wallLeft = Wall(world, "WallLeft");
        rig.wallRight = Wall(world, "WallRight");
    }

    private static Transform Wall(World world, string name)
    {
        var wall = world.CreateObject(name);
        wall.Layer = StreetLayers.Wall;
        wall.AddComponent<BoxCollider2D>().Size = WallSize;
        return wall.Transform;
    }
}
