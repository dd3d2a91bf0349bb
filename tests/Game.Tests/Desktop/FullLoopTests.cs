using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Autoplay;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>
/// The whole loop of play, earn and spend, with the real scenes: a fresh save, the home screen, mission
/// 1 played by the autopilot, back home with the earnings in the wallet, a gun bought and equipped,
/// and mission 2 started with that gun in the loadout. Screen operations are called as their buttons call them.
/// The save is built with the gun's price already in the wallet, since one mission does not pay for a gun.
/// </summary>
public sealed class FullLoopTests
{
    private const int FrameLimit = 60 * 60 * 4;
    private const int Mp5 = 1;

    [Fact]
    public void Play_earn_and_spend_end_to_end()
    {
        // The save starts with the MP5's price in the wallet: one mission's pay does not buy a gun.
        var mp5Price = ContentCatalogue.Standard.Guns[Mp5].Shop!.Price;
        var store = new MemoryKeyValueStore();
        store.SetInt("Coin", mp5Price);
        // A run the autopilot wins: it does not win mission 1 on every seed yet (see the mission matrix).
        var world = new World(new WorldOptions
        {
            Storage = store,
            Seed = 3,
            WallClock = new SteppingWallClock(new DateTime(2026, 1, 1).AddSeconds(3), TimeSpan.FromMilliseconds(137)),
        });
        var loop = new FrameLoop(world);
        HomeScene.Register(world);
        GamePlayScene.Register(world);
        var pilot = world.CreateObject("Autopilot");
        pilot.AddComponent<Autopilot>();
        world.KeepAcrossSceneLoads(pilot);
        world.Scenes.LoadNow(HomeScene.Name);

        StepUntil(loop, () => Find<HomeManager>(world).mapMenu is { ActiveSelf: true }, "the map shows after the loading bar");
        Assert.Equal((1, 1, 1), (store.GetInt("StartShop"), store.GetInt("gun_0"), store.GetInt("equip_hero_0")));

        var map = Find<MapMenu>(world);
        map.LoadMissionInfo(1);
        map.Play();
        StepUntil(loop, () => world.Scenes.ActiveScene == GamePlayScene.Name, "mission 1 starts");
        StepUntil(loop, () => Scripts.interfaceScript?.gameOverPanel is { ActiveSelf: true }, "mission 1 ends");
        Assert.True(MissionManager.missionData.completed, "the autopilot completes mission 1");
        // The result panel credits the level on its first frame.
        loop.Step();
        var coin = store.GetInt("Coin");
        var cash = store.GetInt("Cash");
        Assert.True(coin >= mp5Price + 20 && cash >= 2, $"mission 1 pays its bonus: coin {coin}, cash {cash}");

        Scripts.interfaceScript!.OnButton(UIInterfaceScript.QuitButton);
        StepUntil(loop, () => world.Scenes.ActiveScene == HomeScene.Name && Find<HomeManager>(world).mapMenu is { ActiveSelf: true }, "back home");
        loop.Step();
        var wallet = Find<PurchaseMenu>(world);
        Assert.Equal(coin.ToString(System.Globalization.CultureInfo.InvariantCulture), wallet.coinValue!.Text);

        var shop = Find<ShopManager>(world);
        Find<MapMenu>(world).ShopButton();
        shop.ChooseGunTab();
        shop.BuyGun(Mp5);
        shop.BuyProduct();
        loop.Step();
        Assert.Equal(1, store.GetInt("gun_1"));
        Assert.Equal(coin - mp5Price, store.GetInt("Coin"));
        shop.EquipGun(Mp5);
        Assert.Equal(1, store.GetInt("equip_gun_1"));

        Find<MapMenu>(world).LoadMissionInfo(2);
        Find<MapMenu>(world).Play();
        StepUntil(loop, () => world.Scenes.ActiveScene == GamePlayScene.Name && Scripts._rudev != null, "mission 2 starts");
        loop.Step();
        var loadout = Scripts._rudev!.GetComponent<CharacterWeaponController>()!;
        Assert.Contains(loadout.weaponsUnlocked, w => w.nameWp == WeaponController.NameWeapon.MP5);
    }

    private static T Find<T>(World world) where T : class =>
        world.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    private static void StepUntil(FrameLoop loop, Func<bool> done, string what)
    {
        for (var i = 0; i < FrameLimit && !done(); i++)
        {
            loop.Step();
        }
        Assert.True(done(), what);
    }
}
