/*
 * Runs the demo scene and requires that, once warmed up, 600 frames in a row allocate no managed
 * memory on the test thread.
 */
using SkeletonStreet.Demo;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Tests.Desktop;

public sealed class DemoSceneTests
{
    [Fact]
    public void Steady_state_frames_of_the_demo_allocate_nothing()
    {
        var world = new World(new WorldOptions { Seed = 7 });
        DemoScene.Register(world);
        world.Scenes.LoadNow(DemoScene.Name);
        var loop = new FrameLoop(world);
        // Warm-up, so that one-time allocations such as growing buffers fall before the first
        // reading.
        for (var i = 0; i < 300; i++)
        {
            loop.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            loop.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An empty scene would also allocate nothing, so this shows that there was work to
        // measure.
        Assert.True(world.Rendering.Items.Length > 8, "the demo draws its sprites and particles");
    }
}
