using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Effects;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// Builds the "GamePlay" scene: the camera, the street, the equipped hero at (0, −2, 0), and the
/// interface with the on-screen controls. The audio manager is made on the first load and kept.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static readonly Vector3 HeroStart = new(0f, -2f, 0f);
    public static readonly Vector3 CameraAt = new(0f, 0f, -10f);
    public static readonly Color Sky = new(52, 40, 78);

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        StreetLayers.Define(world);
        if (AudioManager.instance == null)
        {
            AudioManagerFactory.Create(world);
        }
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Sky;
        camera.Transform.LocalPosition = CameraAt;

        StreetScenery.Build(world);

        var effects = new HeroEffects(world);
        var heroes = HeroFactory.CreateAll(world, effects);
        world.Instantiate(heroes[EquippedHero(world)], HeroStart, Quaternion.Identity);

        var canvasObject = world.CreateObject("Interface");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvasObject.AddComponent<UIInterfaceScript>();
        ControlsLayout.Joystick(world, canvasObject.Transform);
        ControlsLayout.AttackButton(world, canvasObject.Transform, HandleButon.SHOT, WeaponArt.Pistol(), "J / Space");
        ControlsLayout.AttackButton(world, canvasObject.Transform, HandleButon.MELEE, WeaponArt.Knife(), "K");
    }

    /// <summary>The first hero whose equip key is set; Rudev when none is (a fresh or damaged save).</summary>
    private static int EquippedHero(World world)
    {
        for (var i = 0; i < HeroLook.All.Count; i++)
        {
            if (GameData.GetEquipItemStatus(GameData.HeroItem, i) == 1)
            {
                return i;
            }
        }
        world.Log.Write("no hero equipped: playing Rudev");
        return 0;
    }
}
