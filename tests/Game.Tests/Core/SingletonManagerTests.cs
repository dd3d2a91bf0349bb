/*
 * Follows the life of the SingletonManager holder and the SmartPool registry on its child:
 * creation on first use, scene loads, destruction and a change of world. Two accessors matter
 * here: Instance creates what is missing, while lower-case instance only reports and gives null
 * when there is nothing. Both work on the current world, which is the newest one built until
 * MakeCurrent chooses another.
 */
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Core;

public sealed class SingletonManagerTests
{
    private readonly World _world = NewWorld();

    private static World NewWorld() => new(new WorldOptions { Storage = new MemoryKeyValueStore() });

    [Fact]
    public void First_use_creates_a_persistent_holder_with_the_pool_registry_on_a_child_named_after_it()
    {
        var registry = SmartPool.Instance;

        var holder = _world.Find("SingletonManager");
        Assert.NotNull(holder);
        Assert.Null(holder.Transform.Parent);
        Assert.True(holder.SurvivesSceneLoad);
        Assert.Same(SingletonManager.Instance, holder.GetComponent<SingletonManager>());
        Assert.Equal("SmartPool", registry.Name);
        Assert.Same(holder.Transform, registry.Transform.Parent);
        Assert.Same(registry, SmartPool.instance);
    }

    [Fact]
    public void Adding_a_registry_twice_returns_the_first_one()
    {
        var holder = SingletonManager.Instance;

        var first = holder.AddComponent<SmartPool>();
        // This is the holder's own AddComponent, which puts the registry on a child object. The
        // child count of one shows that the repeated call left no spare child behind.
        var second = holder.AddComponent<SmartPool>();

        Assert.Same(first, second);
        Assert.Equal(1, holder.Transform.ChildCount);
    }

    [Fact]
    public void The_holder_and_its_registry_survive_a_scene_load()
    {
        _world.Scenes.Register("Home", _ => { });
        var holder = SingletonManager.Instance;
        var registry = SmartPool.Instance;

        // The scene is registered with an empty builder, so nothing in it could recreate the
        // holder; whatever remains has survived the load.
        _world.Scenes.LoadNow("Home");

        Assert.False(holder.IsDestroyed);
        Assert.Same(holder, SingletonManager.Instance);
        Assert.Same(registry, SmartPool.Instance);
    }

    [Fact]
    public void An_object_named_SingletonManager_is_adopted_rather_than_duplicated()
    {
        var placed = _world.CreateObject("SingletonManager");

        var holder = SingletonManager.Instance;

        Assert.Same(placed, holder.SceneObject);
        Assert.True(placed.SurvivesSceneLoad);
    }

    [Fact]
    public void A_destroyed_holder_is_replaced_on_next_use()
    {
        var old = SingletonManager.Instance;
        _world.DestroyImmediate(old.SceneObject);

        // Destroying the holder takes the registry on its child with it. This must be read through
        // the lower-case accessor, since SmartPool.Instance would create a new one and hide the
        // loss.
        Assert.Null(SmartPool.instance);
        var fresh = SingletonManager.Instance;

        Assert.NotSame(old, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void A_second_world_does_not_see_the_first_worlds_singletons()
    {
        var firstHolder = SingletonManager.Instance;
        var firstRegistry = SmartPool.Instance;

        var second = NewWorld();

        Assert.Null(SmartPool.instance);
        var secondHolder = SingletonManager.Instance;
        Assert.NotSame(firstHolder, secondHolder);
        Assert.Same(second, secondHolder.World);
        Assert.Same(second, SmartPool.Instance.World);

        // Switching back must find the first pair again, which shows that singletons are kept per
        // world and not overwritten by the newer world's.
        _world.MakeCurrent();
        Assert.Same(firstHolder, SingletonManager.Instance);
        Assert.Same(firstRegistry, SmartPool.Instance);
    }
}
