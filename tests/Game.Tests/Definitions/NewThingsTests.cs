using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Content.Sounds;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Definitions;

/// <summary>
/// A new weapon and a new zombie kind, each added to a catalogue as one definition (<see cref="NewThings"/>),
/// reach the shop, the sound bank, the achievements, the hero's loadout and the spawner with nothing
/// else changed.
/// </summary>
public sealed class NewThingsTests
{
    private static readonly GameCatalogue Extended = ContentCatalogue.Standard with
    {
        Weapons = [.. ContentCatalogue.Standard.Weapons, NewThings.Laser],
        ZombieKinds = [.. ContentCatalogue.Standard.ZombieKinds, NewThings.Runner],
    };

    private static int StandardGuns => ContentCatalogue.Standard.Guns.Count;

    [Fact]
    public void The_new_gun_is_sold_in_the_shop_counts_for_the_all_guns_award_and_has_its_shot_in_the_sound_bank()
    {
        var store = new MemoryKeyValueStore();
        var world = World(store);
        HomeScene.Register(world);
        world.Scenes.LoadNow(HomeScene.Name);
        new FrameLoop(world).Step();

        var shop = world.FindObjectOfType<ShopManager>(includeInactive: true)!;
        Assert.Equal(StandardGuns + 1, shop.gunDataList.Count);
        Assert.Equal("Laser Rifle", shop.gunDataList[^1].itemName);
        Assert.Equal(StandardGuns + 1, ShopSprite.Instance!.gunSprite.Length);

        var achievements = world.FindObjectOfType<Achievement>(includeInactive: true)!;
        Assert.Equal(StandardGuns + 1, achievements.gunCount);
        Assert.Equal("Own all " + (StandardGuns + 1) + " guns", ShopLayout.Goal(6, achievements.gunCount));
        for (var gun = 0; gun < StandardGuns; gun++)
        {
            store.SetInt(GameData.GunItem + "_" + gun, 1);
        }
        Assert.False(Achievement.IsMet(6, achievements.gunCount));
        store.SetInt(GameData.GunItem + "_" + StandardGuns, 1);
        Assert.True(Achievement.IsMet(6, achievements.gunCount));

        var shots = AudioManager.instance!.gunSounds;
        Assert.Equal(StandardGuns + 1, shots.Length);
        Assert.Equal(SoundBank.Shared.GunSounds, shots[..StandardGuns]);
        Assert.Same(SoundBank.Shared.GunSoundsOf(Extended)[^1], shots[^1]);
        Assert.Equal("gun laser", shots[^1].Name);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    public void The_new_zombie_kind_joins_the_spawn_bag_from_its_first_mission_and_the_hero_carries_the_new_gun(int mission, int runners)
    {
        var store = new MemoryKeyValueStore();
        var world = World(store);
        HomeManager.GrantStartKit(world);
        store.SetInt("CurrentMission", mission);
        world.Scenes.Register(UIInterfaceScript.HomeScene, _ => { });
        GamePlayScene.Register(world);
        world.Scenes.LoadNow(GamePlayScene.Name);
        new FrameLoop(world).Step();

        var bag = world.FindObjectOfType<EnemySpawnController>()!.validateListZombies;
        Assert.Equal(runners, bag.Count(t => t?.Name == "Runner"));
        var laser = Assert.Single(world.FindObjectOfType<CharacterWeaponController>()!.totalWeapons, w => w.nameWp == NewThings.LaserName);
        var gun = Assert.IsType<GunWeaponController>(laser);
        Assert.Equal(NewThings.Laser.GunIndex, gun.gunIndex);
        Assert.Equal("LaserBullet", gun.bullet!.Name);
    }

    private static World World(MemoryKeyValueStore store)
    {
        var world = new World(new WorldOptions { Storage = store, Seed = 1 });
        ContentCatalogue.Use(world, Extended);
        return world;
    }
}
