/*
 * Checks that after one frame a ParallaxFollow layer stands at its starting x plus followFactor
 * times the camera's x, with y and z unchanged: a start of 2, a factor of 0.8 and a camera at 40
 * give 2 + 32 = 34.
 */
using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

public sealed class ParallaxFollowTests
{
    [Theory]
    [InlineData(0f, 0f, 40f, 0f)]
    [InlineData(1f, 0f, 40f, 40f)]
    [InlineData(0.8f, 2f, 40f, 34f)]
    [InlineData(0.25f, -13f, 100f, 12f)]
    [InlineData(-0.35f, 0f, 20f, -7f)]
    public void The_layer_copies_its_share_of_the_camera_motion(float follow, float originX, float cameraX, float expectedX)
    {
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        var layer = world.CreateObject("Layer");
        layer.Transform.LocalPosition = new Vector3(originX, 1.5f, 4f);
        layer.AddComponent<ParallaxFollow>().followFactor = follow;
        var loop = new FrameLoop(world);

        // The camera moves after the layer is set up and before the only step, so the layer must
        // catch up within that same frame.
        camera.Transform.Position = new Vector3(cameraX, 0f, -10f);
        loop.Step();

        Assert.Equal(new Vector3(expectedX, 1.5f, 4f), layer.Transform.LocalPosition);
    }
}
