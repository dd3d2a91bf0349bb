/*
 * Plays mission 1 in the game play scene with simulated keys and checks positions in the world:
 * the camera walls lie more than 8 units left and right of the centre, and the hero walks right at
 * its normal speed but cannot leave the road upwards or downwards. Each test puts the start kit
 * and the mission number in the store before it loads the scene, then steps the frame loop.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Desktop;

public sealed class GamePlaySceneTests
{
    [Fact]
    public void The_camera_walls_stand_at_the_view_edges_and_the_hero_walks_off_freely()
    {
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        HomeManager.GrantStartKit(world);
        world.Storage.SetInt("CurrentMission", 1);
        GamePlayScene.Register(world);
        world.Scenes.LoadNow(GamePlayScene.Name);
        var loop = new FrameLoop(world);
        for (var i = 0; i < 200; i++)
        {
            loop.Step();
        }

        Assert.True(world.Find("WallLeft")!.Transform.Position.X < -8f, "left wall at the left edge of the view");
        Assert.True(world.Find("WallRight")!.Transform.Position.X > 8f, "right wall at the right edge of the view");

        var start = Scripts._rudev!.Transform.Position.X;
        world.Input.SetKey(Key.Right, true);
        for (var i = 0; i < 60; i++)
        {
            loop.Step();
        }
        // Sixty frames are one second, so the hero must cover 2.3 to 2.6 units per second; an
        // obstacle in its way would shorten the distance.
        Assert.InRange(Scripts._rudev!.Transform.Position.X - start, 2.3f, 2.6f);
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    public void The_hero_stays_on_the_road_however_long_it_walks_up_or_down(Key key)
    {
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        HomeManager.GrantStartKit(world);
        world.Storage.SetInt("CurrentMission", 1);
        GamePlayScene.Register(world);
        world.Scenes.LoadNow(GamePlayScene.Name);
        var loop = new FrameLoop(world);
        // Both keys stay down for 600 frames, ten seconds, so that the hero has time to reach the
        // edge and push against it.
        world.Input.SetKey(key, true);
        world.Input.SetKey(Key.Right, true);
        for (var i = 0; i < 60 * 10; i++)
        {
            loop.Step();
        }

        // The 0.05 allows a small overshoot at either edge.
        Assert.InRange(Scripts._rudev!.Transform.Position.Y, GamePlayScene.StreetBottom - 0.05f, GamePlayScene.StreetTop + 0.05f);
        Assert.True(Scripts._rudev!.Transform.Position.X > 5f, "the edges do not stop the hero walking along");
    }
}
