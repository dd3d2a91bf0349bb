/*
 * Checks that a world keeps one registered UIState holder and that starting LevelScripts moves it
 * from HOME to GAMEPLAY. Tests build worlds through NewWorld, add components, then read
 * UIState.Instance and currenState. Where a test makes two worlds, creation order matters: the
 * later one is the running world that Instance answers for.
 */
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class UIStateTests
{
    private static World NewWorld()
    {
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        // The scene builder creates nothing, so whatever exists after loading "Empty" was carried
        // over from before the load.
        world.Scenes.Register("Empty", _ => { });
        return world;
    }

    [Fact]
    public void The_first_holder_registers_at_home_and_outlives_scene_loads_while_a_second_removes_its_own_object()
    {
        var world = NewWorld();
        var first = world.CreateObject("UIState").AddComponent<UIState>();
        // Moved off the starting HOME value so that a reset caused by the second holder would
        // show.
        first.currenState = UI_STATE.GAMEPLAY;

        var secondObject = world.CreateObject("UIState copy");
        var second = secondObject.AddComponent<UIState>();

        Assert.True(secondObject.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, UIState.Instance);
        Assert.Equal(UI_STATE.GAMEPLAY, first.currenState);

        world.Scenes.LoadNow("Empty");
        Assert.False(first.IsDestroyed);
        Assert.Same(first, UIState.Instance);
    }

    [Fact]
    public void A_new_holder_starts_at_home()
    {
        var world = NewWorld();
        var holder = world.CreateObject("UIState").AddComponent<UIState>();

        Assert.Equal(UI_STATE.HOME, holder.currenState);
        Assert.Equal(0, (int)UI_STATE.HOME);
        Assert.Equal(1, (int)UI_STATE.GAMEPLAY);
    }

    [Fact]
    public void A_level_start_up_switches_the_registered_holder_of_the_running_world_to_gameplay()
    {
        // Must be created before the other world; its holder staying at HOME shows the switch
        // reaches only the running world.
        var stale = NewWorld();
        var staleHolder = stale.CreateObject("UIState").AddComponent<UIState>();
        var world = NewWorld();
        var holder = world.CreateObject("UIState").AddComponent<UIState>();

        world.CreateObject("LevelScripts").AddComponent<LevelScripts>();

        Assert.Equal(UI_STATE.GAMEPLAY, holder.currenState);
        Assert.Equal(UI_STATE.HOME, staleHolder.currenState);
        Assert.Same(holder, UIState.Instance);
    }

    [Fact]
    public void Without_a_holder_the_level_start_up_changes_nothing_and_the_holder_is_never_made_on_demand()
    {
        // Leaves a holder in an earlier world, so the null below also proves that Instance does
        // not leak across worlds.
        NewWorld().CreateObject("UIState").AddComponent<UIState>();
        var world = NewWorld();

        world.CreateObject("LevelScripts").AddComponent<LevelScripts>();

        Assert.Null(UIState.Instance);
    }
}
