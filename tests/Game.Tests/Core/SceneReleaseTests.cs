using System.Runtime.CompilerServices;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Tests.Autoplay;

namespace SkeletonStreet.Game.Tests.Core;

/// <summary>
/// A level left for Home must be freed: nothing that outlives the scene (the pilot, the interface's
/// layout, the registries of components) may keep the old level's objects, or each mission's scene
/// would stay in memory until the next one replaced it.
/// </summary>
public sealed class SceneReleaseTests
{
    [Fact]
    public void A_level_left_for_home_is_collected()
    {
        var (world, loop, hero) = PlayALittle();

        world.Scenes.LoadNow(HomeScene.Name);
        for (var i = 0; i < 10; i++)
        {
            loop.Step();
        }
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);

        var held = hero.TryGetTarget(out var alive);
        Assert.False(held, held ? "the level's hero is still held: " + ReferencePath.From(world, "world", alive!) : "");
    }

    // Out of the test's own frame, so no local of the level outlives the call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (World World, FrameLoop Loop, WeakReference<SceneObject> Hero) PlayALittle()
    {
        var (world, loop, _) = MissionRun.Start(1, 1, MissionRun.FullKit());
        for (var i = 0; i < 60 * 20; i++)
        {
            loop.Step();
        }
        return (world, loop, new WeakReference<SceneObject>(Scripts._rudev!.SceneObject));
    }
}
