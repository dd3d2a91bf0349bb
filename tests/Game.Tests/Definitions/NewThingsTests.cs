/*
 * Runs the game on the standard catalogue extended by one definition per kind, and checks that
 * each new entry turns up wherever the game reads the catalogue. Most tests build a world over an
 * in-memory store through World, which puts the extended catalogue in use before a scene is
 * registered or loaded. The shop tests then load the home scene and run one frame, while the level
 * tests write the save values they need and hand over to Level, which runs two. The obstacle test
 * loads neither scene: it puts the catalogue in use on a SpawnScene's world and builds the
 * templates itself.
 */
using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Obstacles;
using SkeletonStreet.Game.Content.Pickups;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Content.Sounds;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;
using SkeletonStreet.Game.Tests.Enemies;

namespace SkeletonStreet.Game.Tests.Definitions;

/// <summary>
/// A new weapon, zombie kind, boost item and hero, each added to a catalogue as one definition
/// (<see cref="NewThings"/>), reach the shop, the sound bank, the achievements, the hero's loadout, the
/// spawner, the in-game panel and the level's choice of hero with nothing else changed.
/// </summary>
public sealed class NewThingsTests
{
    /// <summary>
    /// Each new definition goes at the end of its list, so the standard entries keep their indices
    /// and the new one's index equals the standard count. The tests lean on this when they read the
    /// last entry with [^1] or build save keys such as "hero_" + StandardHeroes. The with
    /// expression makes a copy, so ContentCatalogue.Standard keeps its own lists.
    /// </summary>
    private static readonly GameCatalogue Extended = ContentCatalogue.Standard with
    {
        Weapons = [.. ContentCatalogue.Standard.Weapons, NewThings.Laser],
        ZombieKinds = [.. ContentCatalogue.Standard.ZombieKinds, NewThings.Runner],
        BoostItems = [.. ContentCatalogue.Standard.BoostItems, NewThings.Bandage],
        Heroes = [.. ContentCatalogue.Standard.Heroes, NewThings.Nadia],
        Obstacles = [.. ContentCatalogue.Standard.Obstacles, NewThings.Barrel],
    };

    private const int GasBoxMission = 5;

    /// <summary>
    /// Taken from Guns and not from Weapons, because the shop list, the award and the shot sounds
    /// are compared gun by gun. As indices start at 0, it is also the index of the new gun in the
    /// save keys.
    /// </summary>
    private static int StandardGuns => ContentCatalogue.Standard.Guns.Count;

    /// <summary>
    /// Doubles as the new hero's index: with four standard heroes at 0 to 3, the added one is hero
    /// 4.
    /// </summary>
    private static int StandardHeroes => ContentCatalogue.Standard.Heroes.Count;

    private static int StandardItems => ContentCatalogue.Standard.BoostItems.Count;

    [Fact]
    public void The_new_gun_is_sold_in_the_shop_counts_for_the_all_guns_award_and_has_its_shot_in_the_sound_bank()
    {
        var store = new MemoryKeyValueStore();
        var world = World(store);
        HomeScene.Register(world);
        world.Scenes.LoadNow(HomeScene.Name);
        // One frame runs after the load and before the shop, its sprites and the award are looked
        // up.
        new FrameLoop(world).Step();

        // Inactive objects are searched too, so the lookup does not depend on the shop being open
        // on screen.
        var shop = world.FindObjectOfType<ShopManager>(includeInactive: true)!;
        Assert.Equal(StandardGuns + 1, shop.gunDataList.Count);
        Assert.Equal("Laser Rifle", shop.gunDataList[^1].itemName);
        Assert.Equal(StandardGuns + 1, ShopSprite.Instance!.gunSprite.Length);

        var achievements = world.FindObjectOfType<Achievement>(includeInactive: true)!;
        Assert.Equal(StandardGuns + 1, achievements.gunCount);
        Assert.Equal("Own all " + (StandardGuns + 1) + " guns", ShopLayout.Goal(6, achievements.gunCount));
        // Owning just the standard guns must leave award 6 unmet, and the one extra key for the
        // new gun must meet it. Checking both sides shows that the goal moved with the catalogue
        // instead of staying at the standard count.
        for (var gun = 0; gun < StandardGuns; gun++)
        {
            store.SetInt(GameData.GunItem + "_" + gun, 1);
        }
        Assert.False(Achievement.IsMet(store, 6, achievements.gunCount));
        store.SetInt(GameData.GunItem + "_" + StandardGuns, 1);
        Assert.True(Achievement.IsMet(store, 6, achievements.gunCount));

        var shots = AudioManager.instance!.gunSounds;
        Assert.Equal(StandardGuns + 1, shots.Length);
        // The standard shots must keep their positions, since a gun finds its sound by index. The
        // new shot is compared by reference, so the audio manager has to hold the very object that
        // the shared bank gives for this catalogue.
        Assert.Equal(SoundBank.Shared.GunSounds, shots[..StandardGuns]);
        Assert.Same(SoundBank.Shared.GunSoundsOf(Extended)[^1], shots[^1]);
        Assert.Equal("gun laser", shots[^1].Name);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    public void The_new_zombie_kind_joins_the_spawn_bag_from_its_first_mission_and_the_hero_carries_the_new_gun(int mission, int runners)
    {
        // The two cases sit on either side of the runner's first mission: the bag holds none in
        // mission 2 and two entries in mission 3.
        var store = new MemoryKeyValueStore();
        var world = World(store);
        // The start kit goes into the save before the level loads. The test itself never buys the
        // laser, yet expects exactly one among the hero's total weapons.
        HomeManager.GrantStartKit(world);
        Level(world, store, mission);

        var bag = world.FindObjectOfType<EnemySpawnController>()!.validateListZombies;
        // Entries are counted by template name, and the null-conditional access lets an empty
        // entry count as no runner.
        Assert.Equal(runners, bag.Count(t => t?.Name == "Runner"));
        var laser = Assert.Single(world.FindObjectOfType<CharacterWeaponController>()!.totalWeapons, w => w.nameWp == NewThings.LaserName);
        var gun = Assert.IsType<GunWeaponController>(laser);
        Assert.Equal(NewThings.Laser.GunIndex, gun.gunIndex);
        Assert.Equal("LaserBullet", gun.bullet!.Name);
    }

    [Fact]
    public void The_new_hero_and_the_new_boost_item_are_sold_in_the_shop_with_their_icons_for_their_prices()
    {
        var store = new MemoryKeyValueStore();
        // The wallet holds the two prices and nothing more, so each purchase shows what it cost.
        store.SetInt("Cash", NewThings.Nadia.Shop.Price);
        store.SetInt("Coin", NewThings.Bandage.Shop.Price);
        var world = World(store);
        HomeScene.Register(world);
        world.Scenes.LoadNow(HomeScene.Name);
        new FrameLoop(world).Step();

        var shop = world.FindObjectOfType<ShopManager>(includeInactive: true)!;
        Assert.Equal((StandardHeroes + 1, "Nadia"), (shop.heroDataList.Count, shop.heroDataList[^1].itemName));
        Assert.Equal((StandardItems + 1, "Bandage"), (shop.itemDataList.Count, shop.itemDataList[^1].itemName));
        Assert.Equal((StandardHeroes + 1, StandardItems + 1), (ShopSprite.Instance!.heroSprite.Length, ShopSprite.Instance.itemSprite.Length));

        // BuyHero and BuyItem take the index and BuyProduct takes none, so each pair has to stay
        // together and in this order. The hero is paid from "Cash" and the item from "Coin".
        shop.BuyHero(StandardHeroes);
        shop.BuyProduct();
        shop.BuyItem(StandardItems);
        shop.BuyProduct();

        // The hero and the item are each marked as owned, and the item also gets a count of one
        // use. Both wallets must end at exactly 0.
        Assert.Equal((1, 1, 1), (store.GetInt("hero_" + StandardHeroes), store.GetInt("item_" + StandardItems), store.GetInt("value_item_" + StandardItems)));
        Assert.Equal((0, 0), (store.GetInt("Cash"), store.GetInt("Coin")));
    }

    [Fact]
    public void Using_the_new_boost_item_in_a_level_runs_its_effect_and_takes_one_use()
    {
        var store = new MemoryKeyValueStore();
        var world = World(store);
        HomeManager.GrantStartKit(world);
        // Three separate values make the item usable: owned, equipped and the number of uses left.
        // They have to be in the store before Level runs, and starting with 2 uses lets the test
        // tell one use taken from a count that was wiped.
        store.SetInt("item_" + StandardItems, 1);
        store.SetInt("equip_item_" + StandardItems, 1);
        store.SetInt("value_item_" + StandardItems, 2);
        Level(world, store, mission: 1);

        var panel = world.FindObjectOfType<GamePanel>()!;
        Assert.Equal(NewThings.Bandage.Index, panel.currenItem);
        var health = Scripts._rudev!.healthController!;
        // A known low start makes the effect readable as an exact sum: with a maximum of 100, for
        // example, 20 would become 70.
        health.CurrentHealth = 20;
        panel.UseItem();

        Assert.Equal(20 + health.MaxHealth / 2, health.CurrentHealth);
        Assert.Equal(1, store.GetInt("value_item_" + StandardItems));
    }

    [Theory]
    [InlineData(3, "Maria")]
    [InlineData(4, "Nadia")]
    public void The_level_spawns_the_hero_the_save_has_equipped_the_new_one_included(int equipped, string expected)
    {
        // Index 3 is the last standard hero and index 4 the added one, so the same path is checked
        // for an old and a new entry.
        var store = new MemoryKeyValueStore();
        var world = World(store);
        HomeManager.GrantStartKit(world);
        // Written after the start kit, so that hero 0 is not left equipped beside the hero under
        // test.
        store.SetInt("equip_hero_0", 0);
        store.SetInt("hero_" + equipped, 1);
        store.SetInt("equip_hero_" + equipped, 1);
        Level(world, store, mission: 1);

        var hero = Scripts._rudev!;
        Assert.Equal(expected, hero.SceneObject.Name);
        Assert.Equal(Extended.Heroes[equipped].Tuning.MaxHealth, hero.healthController!.MaxHealth);
        // A single Rudev in the world shows that the equipped hero was spawned alone, not in
        // addition to another one.
        var heroes = new List<Rudev>();
        world.FindObjectsOfType(heroes);
        Assert.Single(heroes);
    }

    [Fact]
    public void The_new_obstacle_look_wears_its_own_art_spawns_with_its_weight_and_plays_as_its_kind()
    {
        var scene = new SpawnScene(GasBoxMission);
        // The catalogue must be in use before the templates are created below, because the
        // obstacle kinds are built from it.
        ContentCatalogue.Use(scene.World, Extended);
        var set = ObstacleTemplates.Create(scene.World, PickupTemplates.Create(scene.World));

        var barrel = Assert.Single(set.Kinds, k => k.Definition == NewThings.Barrel).Template;
        Assert.Equal("obstacle-barrel", barrel.Transform.Find(ObstacleTemplates.Body)!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Contains(new ElementSpawnProbability(barrel, NewThings.Barrel.Weight), set.SpawnList());
        // The new look joins the set without taking the place of the standard gas box, which is
        // still reached through GasBox.
        Assert.Equal(ObstacleTuning.GasBox.Name, set.GasBox.Name);

        var obstacle = SmartPool.Spawn(barrel, new Vector3(4f, -1.5f, 0f), Quaternion.Identity).GetComponent<ObstacleController>()!;
        Assert.Equal(NewThings.Barrel.MaxHealth, obstacle.healthController!.CurrentHealth);
        // Damage equal to the full health destroys the barrel in one hit. The mission's progress
        // and the explosion checked below follow from that hit, which shows that the barrel
        // behaves as a gas box.
        obstacle.GetDamage(NewThings.Barrel.MaxHealth, obstacle.Transform.Position);

        Assert.Equal(1, MissionManager.targetProgress);
        Assert.NotNull(scene.World.Find("BombExplosion_00"));
    }

    // Loads the level of the given mission and runs two frames: the bootstrap's first
    // switches the HUD on, whose own first frame, the second, reads the equipped boost items.
    private static void Level(World world, MemoryKeyValueStore store, int mission)
    {
        // The mission number is stored before the scene loads, so the level is built for it.
        store.SetInt("CurrentMission", mission);
        // The home scene gets an empty builder: its name is known to the world, but none of its
        // content is built.
        world.Scenes.Register(UIInterfaceScript.HomeScene, _ => { });
        GamePlayScene.Register(world);
        world.Scenes.LoadNow(GamePlayScene.Name);
        var loop = new FrameLoop(world);
        loop.Step();
        loop.Step();
    }

    /// <summary>
    /// The fixed seed makes random draws repeat from run to run. The catalogue is set here, before
    /// the caller can register or load a scene.
    /// </summary>
    private static World World(MemoryKeyValueStore store)
    {
        var world = new World(new WorldOptions { Storage = store, Seed = 1 });
        ContentCatalogue.Use(world, Extended);
        return world;
    }
}
