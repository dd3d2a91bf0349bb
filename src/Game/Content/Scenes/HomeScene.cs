using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// Builds the "Home" scene: the objects that outlive it (the audio manager, the screen-state holder and
/// the icon tables, each made only while its world has none, or dropped by its own start-up), and one
/// canvas holding, back to front, the town backdrop, the mission map, the top menu with the wallet
/// display, the loading screen, the side panels' shared backdrop, the shop, wallet and achievements
/// panels, the settings panel and the quit question (the sandbox store's confirmation has a canvas of
/// its own, above).
/// <see cref="HomeManager"/> and <see cref="MapMenu"/> sit on the canvas, which stays active, so their
/// first frames run on the scene's first frame whatever is shown.
///
/// The canvas is a menu that holds the keyboard (the arrows navigate from the first press), and each
/// side panel holds it in turn while open. Escape works the close button of the open panel: the shop's
/// panels through the closer <see cref="ShopLayout.Build"/> makes, the settings panel through this
/// scene's own; with no panel open it asks whether to quit (<see cref="QuitPrompt"/>). The saved music and sound switches are applied while the scene is built, before its
/// first frame starts the home music, so a saved "off" holds from the start.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    public static readonly Vector3 CameraAt = new(0f, 0f, -10f);
    public static readonly Color Night = new(22, 18, 40);

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Night;
        camera.Transform.LocalPosition = CameraAt;
        if (AudioManager.instance == null)
        {
            AudioManagerFactory.Create(world);
        }
        if (UIState.Instance == null)
        {
            world.CreateObject(nameof(UIState)).AddComponent<UIState>();
        }
        IconTables.Ensure(world);

        var canvasObject = world.CreateObject("HomeCanvas");
        canvasObject.AddComponent<Canvas>().Modal = true;
        var home = canvasObject.AddComponent<HomeManager>();
        var map = canvasObject.AddComponent<MapMenu>();
        var quit = canvasObject.AddComponent<QuitPrompt>();
        var canvas = canvasObject.Transform;

        HomeLayout.Backdrop(world, canvas);
        home.mapMenu = MissionMapLayout.Build(world, canvas, map);
        // The Accessibility page's high-contrast setting also outlines the map's texts.
        home.mapMenu.AddComponent<HighContrast>();
        home.topMenu = HomeLayout.TopMenu(world, canvas, map, quit);
        (home.loadingBar, home.fullBar) = HomeLayout.LoadingScreen(world, canvas);

        map.shopPanel = HomeLayout.SidePanelBackdrop(world, canvas);
        var sidePanels = world.CreateObject("SidePanels", canvas).AddComponent<UiRect>();
        sidePanels.Stretch();
        var shop = ShopLayout.Build(world, home.topMenu.Transform, sidePanels.Transform, map);
        map.shopPanelMain = shop.ShopPanel;
        map.purchasePanel = shop.WalletPanel;
        map.achievementPanel = shop.AchievementPanel;

        var (setting, close) = HomeLayout.SettingsPanel(world, canvas);
        map.settingPanel = setting.SceneObject;
        canvasObject.AddComponent<BackKeyCloser>().closeButtons.Add(close);
        setting.LoadInfo();
        QuitLayout.Build(world, canvas, quit);
        SaveNotice.Attach(world, canvas, home: true);
        NoticeLayout.Build(world);
    }
}
