using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Tests.Quality;

/// <summary>
/// Found by the soak: a scene change left every second root object of the old scene alive, so levels
/// piled up behind Home and the heap swung with them.
/// </summary>
public sealed class SceneChangeTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(5, 2)]
    [InlineData(12, 3)]
    public void A_scene_change_destroys_every_root_of_the_old_scene_and_keeps_the_survivors(int roots, int childrenEach)
    {
        var world = new World();
        world.Scenes.Register("Old", w =>
        {
            for (var i = 0; i < roots; i++)
            {
                var root = w.CreateObject("Root" + i);
                for (var c = 0; c < childrenEach; c++)
                {
                    w.CreateObject($"Child{i}.{c}", root.Transform);
                }
            }
        });
        world.Scenes.Register("New", w => w.CreateObject("Fresh"));
        var keeper = world.CreateObject("Keeper");
        world.KeepAcrossSceneLoads(keeper);
        world.Scenes.LoadNow("Old");
        Assert.Equal(1 + roots * (1 + childrenEach), world.ObjectCount);

        world.Scenes.Load("New");
        new FrameLoop(world).Step(FrameLoop.FixedStep);

        Assert.Equal(2, world.ObjectCount);
        Assert.NotNull(world.Find("Keeper"));
        Assert.NotNull(world.Find("Fresh"));
    }
}
