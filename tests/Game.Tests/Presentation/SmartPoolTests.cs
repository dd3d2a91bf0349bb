/*
 * Exercises SmartPool, which hands out clones of a template and keeps returned ones inactive under
 * a container named after the template with _pool appended. The tests spawn, despawn, preload and
 * destroy clones of a Bomb template, then read the result from the scene: names, parents, active
 * state and order of reuse. They also pin when the shared registry comes into being, and what a
 * scene change does to it and to the numbering.
 */
using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

public sealed class SmartPoolTests
{
    /// <summary>
    /// A half turn, far from the identity the first spawn uses, so a rotation left over from
    /// earlier use would show.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore() });
    private readonly SceneObject _bomb;

    public SmartPoolTests()
    {
        _bomb = _world.CreateTemplate("Bomb");
        // Added to the template, so the clones carry their own Probe for the tests to read.
        _bomb.AddComponent<Probe>();
    }

    /// <summary>Records what its object's activation saw.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Taken inside OnEnable, so it shows where the object stood at activation; a pool that
        /// activated first and moved afterwards would leave the old position here.
        /// </summary>
        public Vector3 PositionAtEnable { get; private set; }

        public int Disables { get; private set; }

        protected override void OnEnable() => PositionAtEnable = Transform.Position;

        protected override void OnDisable() => Disables++;
    }

    /// <summary>
    /// The number is the count of clones made before this one, padded to at least two digits: the
    /// 11th clone is Bomb_10 and the 101st simply grows to Bomb_100.
    /// </summary>
    [Theory]
    [InlineData(1, "Bomb_00")]
    [InlineData(2, "Bomb_01")]
    [InlineData(10, "Bomb_09")]
    [InlineData(11, "Bomb_10")]
    [InlineData(101, "Bomb_100")]
    public void Clones_are_numbered_from_00_and_stand_at_the_scene_root(int spawns, string lastName)
    {
        SceneObject last = null!;
        for (var i = 0; i < spawns; i++)
        {
            last = SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity);
        }

        Assert.Equal(lastName, last.Name);
        Assert.Null(last.Transform.Parent);
        Assert.True(last.ActiveInHierarchy);
        Assert.NotNull(last.GetComponent<PoolIdentify>()?.pool);
        var container = _world.Find("Bomb_pool");
        Assert.NotNull(container);
        // Nothing was despawned, so each spawn had to make a clone and none is left waiting.
        Assert.Equal(0, container.Transform.ChildCount);
    }

    [Fact]
    public void A_despawned_object_waits_under_the_container_and_comes_back_placed_before_activation()
    {
        var bomb = SmartPool.Spawn(_bomb, new Vector3(1, 2, 0), Quaternion.Identity);

        SmartPool.Despawn(bomb);

        Assert.False(bomb.ActiveSelf);
        Assert.Equal(1, bomb.GetComponent<Probe>()!.Disables);
        Assert.Same(_world.Find("Bomb_pool")!.Transform, bomb.Transform.Parent);

        var again = SmartPool.Spawn(_bomb, new Vector3(5, -3, 0), Turned);

        Assert.Same(bomb, again);
        Assert.Null(again.Transform.Parent);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, -3, 0), again.Transform.Position);
        Assert.Equal(new Vector3(5, -3, 0), again.GetComponent<Probe>()!.PositionAtEnable);
        // The dot product of two equal unit quaternions is 1, while this half turn against the
        // identity gives about 0; the margin only allows for rounding.
        Assert.True(Quaternion.Dot(Turned, again.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Reuse_is_last_in_first_out()
    {
        var a = SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity);
        var b = SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity);
        var c = SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity);
        SmartPool.Despawn(a);
        SmartPool.Despawn(b);
        SmartPool.Despawn(c);

        Assert.Same(c, SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity));
        Assert.Same(b, SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity));
        Assert.Same(a, SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity));
        // The three waiting clones are used up, so this spawn makes a new one, and its number goes
        // on from the three already made.
        Assert.Equal("Bomb_03", SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity).Name);
    }

    /// <summary>
    /// Preload tops up to the quantity and does not add to it: 5 then 3 stays at five, 3 then 5
    /// makes two more, and 0 still creates the container.
    /// </summary>
    [Theory]
    [InlineData(5, 0, new[] { "Bomb_00", "Bomb_01", "Bomb_02", "Bomb_03", "Bomb_04" })]
    [InlineData(5, 3, new[] { "Bomb_00", "Bomb_01", "Bomb_02", "Bomb_03", "Bomb_04" })]
    [InlineData(3, 5, new[] { "Bomb_00", "Bomb_01", "Bomb_02", "Bomb_03", "Bomb_04" })]
    [InlineData(0, 0, new string[0])]
    public void Preload_leaves_at_least_the_quantity_waiting(int first, int second, string[] waiting)
    {
        SmartPool.Preload(_bomb, first);
        SmartPool.Preload(_bomb, second);

        var container = _world.Find("Bomb_pool");
        Assert.NotNull(container);
        var names = new List<string>();
        for (var i = 0; i < container.Transform.ChildCount; i++)
        {
            var child = container.Transform.GetChild(i).SceneObject;
            Assert.False(child.ActiveSelf);
            names.Add(child.Name);
        }
        // Sorted so that the test does not depend on the order of the children; ordinal order fits
        // because the numbers have two digits.
        names.Sort(StringComparer.Ordinal);
        Assert.Equal(waiting, names);
    }

    [Fact]
    public void Despawning_an_object_no_pool_made_only_deactivates_it_where_it_stands()
    {
        var parent = _world.CreateObject("street");
        var crate = _world.CreateObject("crate", parent.Transform);
        crate.Transform.Position = new Vector3(3, 1, 0);

        SmartPool.Despawn(crate);

        Assert.False(crate.ActiveSelf);
        Assert.Same(parent.Transform, crate.Transform.Parent);
        Assert.Equal(new Vector3(3, 1, 0), crate.Transform.Position);
        // Despawn has to recognise a foreign object without creating the registry as a side
        // effect.
        Assert.Null(SmartPool.instance);
    }

    [Fact]
    public void Objects_destroyed_while_waiting_are_skipped()
    {
        SmartPool.Preload(_bomb, 2);
        var container = _world.Find("Bomb_pool")!.Transform;
        // The last preloaded clone is the next to be handed out, so destroying it forces Spawn to
        // pass over a dead entry and reach the one below.
        var top = container.GetChild(1).SceneObject;
        var below = container.GetChild(0).SceneObject;
        _world.DestroyImmediate(top);

        Assert.Same(below, SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity));
        // The number counts clones made, not clones alive, so the destroyed Bomb_01 is not
        // replaced under its old name.
        Assert.Equal("Bomb_02", SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity).Name);
    }

    [Fact]
    public void After_a_scene_change_the_old_pools_are_gone_and_numbering_restarts()
    {
        _world.Scenes.Register("GamePlay", _ => { });
        // Fetched before the load, so the test can tell that the same registry object survives
        // while its pools are emptied.
        var registry = SmartPool.Instance;
        SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity);
        SmartPool.Preload(_bomb, 2);

        _world.Scenes.LoadNow("GamePlay");

        Assert.Same(registry, SmartPool.instance);
        Assert.Empty(registry.pools);
        Assert.Equal("Bomb_00", SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity).Name);
        Assert.NotNull(_world.Find("Bomb_pool"));
    }

    [Fact]
    public void A_scene_that_spawns_while_it_is_built_gets_fresh_pools()
    {
        SceneObject? spawnedDuringBuild = null;
        // The spawn runs inside LoadNow, so the old pools must already be out of use by then;
        // otherwise it would receive one of the three preloaded clones.
        _world.Scenes.Register("GamePlay", _ => spawnedDuringBuild = SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity));
        SmartPool.Preload(_bomb, 3);

        _world.Scenes.LoadNow("GamePlay");

        Assert.NotNull(spawnedDuringBuild);
        Assert.Equal("Bomb_00", spawnedDuringBuild.Name);
        // Returning the clone shows that its pool is the one whose container stands in the new
        // scene.
        SmartPool.Despawn(spawnedDuringBuild);
        Assert.Same(_world.Find("Bomb_pool")!.Transform, spawnedDuringBuild.Transform.Parent);
    }

    [Fact]
    public void ReturnPoolAll_returns_every_active_pooled_object_and_leaves_the_rest()
    {
        var bullet = _world.CreateTemplate("Bullet");
        var inFlight = new[]
        {
            SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity),
            SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity),
            SmartPool.Spawn(bullet, Vector3.Zero, Quaternion.Identity),
        };
        var hero = _world.CreateObject("hero");

        SmartPool.ReturnPoolAll();

        foreach (var pooled in inFlight)
        {
            Assert.False(pooled.ActiveSelf);
            // Dropping the last three characters turns Bomb_01 into Bomb, so each clone is matched
            // with its own template's container, the bullet with Bullet_pool.
            Assert.Equal(pooled.Name[..^3] + "_pool", pooled.Transform.Parent!.SceneObject.Name);
        }
        Assert.True(hero.ActiveSelf);
        // One deactivation exactly: a clone returned twice would count two.
        Assert.Equal(1, inFlight[0].GetComponent<Probe>()!.Disables);
    }

    [Fact]
    public void ReturnPool_despawns_the_active_children_of_the_container()
    {
        SmartPool.Preload(_bomb, 2);
        var container = _world.Find("Bomb_pool")!.Transform;
        var woken = container.GetChild(0).SceneObject;
        // Activated directly and not through Spawn, so it is active while still a child of the
        // container, the case ReturnPool looks for.
        woken.SetActive(true);

        SmartPool.ReturnPool(_bomb);

        Assert.False(woken.ActiveSelf);
        Assert.Same(woken, SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void DestroyPool_ends_the_pool_but_leaves_handed_out_objects_to_the_scene()
    {
        var loop = new FrameLoop(_world);
        var out1 = SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity);
        SmartPool.Preload(_bomb, 2);
        var container = _world.Find("Bomb_pool")!;
        var waiting = container.Transform.GetChild(0).SceneObject;

        SmartPool.DestroyPool(_bomb);
        // Gives the world a frame in which to carry out the destruction before IsDestroyed is
        // read.
        loop.Step();

        Assert.True(container.IsDestroyed);
        Assert.True(waiting.IsDestroyed);
        Assert.False(out1.IsDestroyed);
        Assert.Empty(SmartPool.Instance.pools);
        // The new pool starts numbering at 00 even though the clone handed out earlier still
        // exists under that name.
        Assert.Equal("Bomb_00", SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity).Name);
    }

    [Fact]
    public void DestroyPool_and_ReturnPool_do_not_make_the_registry()
    {
        SmartPool.DestroyPool(_bomb);
        SmartPool.ReturnPool(_bomb);
        SmartPool.ReturnPoolAll();

        Assert.Null(SmartPool.instance);
        Assert.Null(_world.Find("SingletonManager"));
    }

    [Fact]
    public void Init_makes_the_registry_and_a_pool_but_no_objects()
    {
        // A null template makes the registry and stops there, with no pool added.
        SmartPool.Init(null, 4);
        Assert.NotNull(SmartPool.instance);
        Assert.Empty(SmartPool.Instance.pools);

        SmartPool.Init(_bomb, 4);
        // A second call for the same template must keep the existing pool; Assert.Single below
        // fails if another is registered.
        SmartPool.Init(_bomb, 9);

        var pool = Assert.Single(SmartPool.Instance.pools).Value;
        Assert.True(pool.CheckPoolExist());
        Assert.Equal(0, _world.Find("Bomb_pool")!.Transform.ChildCount);
    }

    [Fact]
    public void Spawning_a_missing_template_fails_without_making_a_pool()
    {
        // The template is rejected before a pool is registered for it, so the failed call leaves
        // no entry behind.
        Assert.Throws<ArgumentNullException>(() => SmartPool.Spawn(null!, Vector3.Zero, Quaternion.Identity));
        Assert.Empty(SmartPool.Instance.pools);
    }

    [Fact]
    public void Reusing_a_waiting_object_allocates_nothing()
    {
        var bomb = SmartPool.Spawn(_bomb, Vector3.Zero, Quaternion.Identity);
        // Warm-up rounds, so that first-call compilation and growth of the pool's collections
        // happen before the measurement.
        for (var i = 0; i < 4; i++)
        {
            SmartPool.Despawn(bomb);
            bomb = SmartPool.Spawn(_bomb, Vector3.One, Quaternion.Identity);
        }

        // Counts this thread only, so tests running in parallel do not disturb it; no other
        // allocating call may be put between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            SmartPool.Despawn(bomb);
            bomb = SmartPool.Spawn(_bomb, new Vector3(i, 0, 0), Quaternion.Identity);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
