/*
 * Covers pickups from drop to collection: who may take them, what they add to the mission's
 * totals, when they fly to the hero and how the two coins differ in outline. Tests drop a pooled
 * pickup with Drop, step a SpawnScene, and read the counters on MissionManager and the chime count
 * of the scene's audio. Those counters belong to the MissionManager type, not to the scene, and
 * the expected values are absolute, so they must stand at zero when a test begins. The outline
 * test needs no scene and compares sprite pixels directly.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Pickups;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;
using Coin = SkeletonStreet.Game.Enemies.CoinItem.NameCoin;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class PickupTests
{
    /// <summary>
    /// Anything other than the two coins falls through to cash, so a new kind needs its own arm
    /// here or it would be tested as cash.
    /// </summary>
    private static SceneObject TemplateOf(PickupSet set, Coin kind) => kind switch
    {
        Coin.GOLD_COIN => set.GoldCoin,
        Coin.GREEN_COIN => set.GreenCoin,
        _ => set.Cash,
    };

    private static SceneObject Drop(PickupSet set, Coin kind, Vector3 at) =>
        SmartPool.Spawn(TemplateOf(set, kind), at, Quaternion.Identity);

    /// <summary>
    /// Gold and cash count in whichever of the listed missions is running, but a green coin adds
    /// progress in mission 9 and not in 1. In that last row it must still vanish and chime, though
    /// no counter moves.
    /// </summary>
    [Theory]
    [InlineData(Coin.GOLD_COIN, 1, 1, 0, 0)]
    [InlineData(Coin.GOLD_COIN, 9, 1, 0, 0)]
    [InlineData(Coin.CASH, 1, 0, 1, 0)]
    [InlineData(Coin.CASH, 3, 0, 1, 0)]
    [InlineData(Coin.GREEN_COIN, 9, 0, 0, 1)]
    [InlineData(Coin.GREEN_COIN, 1, 0, 0, 0)]
    public void The_hero_collects_a_pickup_once_with_the_chime_into_takings_or_the_green_coin_target(
        Coin kind, int mission, int coin, int cash, int progress)
    {
        var scene = new SpawnScene(mission);
        var set = PickupTemplates.Create(scene.World);
        var pickup = Drop(set, kind, SpawnScene.HeroStart + new Vector3(0.2f, 0.1f, 0f));

        // Ten frames are far more than the pickup needs at this distance, which gives a double
        // collection the chance to show up as a count of 2.
        scene.Step(10);

        Assert.False(pickup.ActiveSelf);
        Assert.Equal(1, scene.Audio.coinAdd!.OneShotCount);
        Assert.Equal(coin, MissionManager._coin);
        Assert.Equal(cash, MissionManager._cash);
        Assert.Equal(progress, MissionManager.targetProgress);
    }

    [Fact]
    public void A_pickup_from_the_pool_again_counts_again_once_per_life()
    {
        var scene = new SpawnScene(mission: 1);
        var set = PickupTemplates.Create(scene.World);
        var first = Drop(set, Coin.GOLD_COIN, SpawnScene.HeroStart);
        scene.Step(3);

        var second = Drop(set, Coin.GOLD_COIN, SpawnScene.HeroStart);
        scene.Step(3);

        // The same clone must come back, otherwise the second coin would prove nothing about the
        // collected state being reset on reuse.
        Assert.Same(first, second);
        Assert.Equal(2, MissionManager._coin);
    }

    [Fact]
    public void A_pickup_touched_by_anything_but_the_hero_stays()
    {
        var scene = new SpawnScene(mission: 1);
        var set = PickupTemplates.Create(scene.World);
        var zombie = scene.World.CreateObject("Zombie");
        zombie.Tag = TagManagers.EnemyTag;
        zombie.Layer = StreetLayers.Enemy;
        // The zombie's collider and the pickup share one position, so they overlap from the start.
        // Mission 1 without the magnet keeps the pickup from flying off to the hero.
        zombie.Transform.Position = new Vector3(6f, -2f, 0f);
        zombie.AddComponent<BoxCollider2D>();
        var pickup = Drop(set, Coin.CASH, new Vector3(6f, -2f, 0f));

        scene.Step(5);

        Assert.True(pickup.ActiveSelf);
        Assert.Equal(0, MissionManager._cash);
        Assert.Equal(0, scene.Audio.coinAdd!.OneShotCount);
    }

    [Theory]
    [InlineData(3, false, 5f)]
    [InlineData(11, false, 5f)]
    [InlineData(17, true, 5f)]
    [InlineData(1, true, 5f)]
    [InlineData(9, true, 5f)]
    [InlineData(1, false, 0f)]
    [InlineData(2, false, 0f)]
    public void Pickups_fly_straight_at_the_hero_at_five_units_a_second_in_defence_or_with_the_magnet(int mission, bool magnet, float moved)
    {
        var scene = new SpawnScene(mission);
        var set = PickupTemplates.Create(scene.World);
        scene.Rudev.magnetCoin = magnet;
        // An offset of (6, 8) is a distance of 10, so the direction back to the hero is exactly
        // (-0.6, -0.8). After one second at five units a second the pickup is halfway, still short
        // of being collected.
        var start = SpawnScene.HeroStart + new Vector3(6f, 8f, 0f);
        var pickup = Drop(set, Coin.GREEN_COIN, start);

        scene.StepSeconds(1f);

        var offset = pickup.Transform.Position - start;
        Assert.Equal(moved, offset.Length(), 3);
        // Rows in which nothing moves have no direction, and dividing by zero would give NaN.
        if (moved > 0f)
        {
            Assert.Equal(-0.6f, offset.X / moved, 3);
            Assert.Equal(-0.8f, offset.Y / moved, 3);
        }
    }

    [Fact]
    public void A_flying_pickup_lands_exactly_on_the_hero_and_is_collected_in_that_frame()
    {
        var scene = new SpawnScene(mission: 3);
        var set = PickupTemplates.Create(scene.World);
        // Mission 3 makes the pickup fly. The 0.2 units take 0.04 seconds at five units a second,
        // less than one frame of a sixteenth of a second, so a full frame's move would overshoot
        // without a stop at the hero.
        var pickup = Drop(set, Coin.GOLD_COIN, SpawnScene.HeroStart + new Vector3(0.2f, 0f, 0f));

        scene.Step();

        Assert.Equal(SpawnScene.HeroStart, pickup.Transform.Position);
        Assert.False(pickup.ActiveSelf);
        Assert.Equal(1, MissionManager._coin);
    }

    [Fact]
    public void The_green_coin_differs_from_the_gold_coin_by_shape_not_only_colour()
    {
        // Collects the cells of pixels that are not fully transparent and ignores their colour, so
        // a recoloured copy of the same shape gives the same set.
        static HashSet<(int, int)> Mask(Sprite sprite)
        {
            var cells = new HashSet<(int, int)>();
            var pixels = sprite.Pixels;
            for (var y = 0; y < sprite.Height; y++)
            {
                for (var x = 0; x < sprite.Width; x++)
                {
                    if (pixels[y * sprite.Width + x].A > 0)
                    {
                        // Centred on the pivot, so the comparison does not depend on the canvas size.
                        cells.Add((x - (int)(sprite.Pivot.X * sprite.Width), y - (int)(sprite.Pivot.Y * sprite.Height)));
                    }
                }
            }
            return cells;
        }

        var gold = Mask(PickupArt.GoldCoin());
        var gem = Mask(PickupArt.GreenCoin());

        // Shared cells divided by the cells covered by either shape: 1 means identical outlines, 0
        // no common cell. With 60 shared out of 100 covered the result is 0.6 and passes; above
        // 0.75 the shapes count as too alike. The cast prevents integer division, which would turn
        // 0.9 into 0.
        var overlap = gold.Intersect(gem).Count() / (float)gold.Union(gem).Count();
        Assert.InRange(overlap, 0f, 0.75f);
    }
}
