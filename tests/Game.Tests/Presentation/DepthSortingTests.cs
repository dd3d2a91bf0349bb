/*
 * Checks how draw order is derived from height, for sprite sorters and for particle effects.
 * Templates are spawned through SmartPool or instantiated directly; activation, or a later call to
 * Initial, writes the orders, and stepped frames drive the routines that keep following a height.
 * The order is the authored order minus the height times the offset, cut to a whole number, so
 * lower objects get higher orders. Tests tell a rewrite from an untouched value with a marker
 * order, and detect started or stopped routines by the world's routine count.
 */
using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

public sealed class DepthSortingTests
{
    /// <summary>An order no formula result takes in these tests: it shows that nothing wrote since it was set.</summary>
    private const int Untouched = 123456;

    /// <summary>
    /// xUnit builds the class anew for each test case, so no routine from another test is in this
    /// world's count.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore() });
    private readonly FrameLoop _loop;

    /// <summary>
    /// The loop is made here because a field initialiser cannot refer to another instance field.
    /// </summary>
    public DepthSortingTests() => _loop = new FrameLoop(_world);

    /// <summary>A zombie-like template: a body sprite with authored order 1, an inactive arm with order 2.</summary>
    private SceneObject SpriteTemplate(TypeSorting type, int offset = 10000)
    {
        var root = _world.CreateTemplate("Zombie");
        root.AddComponent<SpriteRenderer>().SortingOrder = 1;
        var arm = _world.CreateTemplate("arm", root.Transform);
        arm.AddComponent<SpriteRenderer>().SortingOrder = 2;
        // The arm is inactive so that the tests also show the sprite sorter reaching renderers
        // that are switched off.
        arm.SetActive(false);
        var sorter = root.AddComponent<SortingLayerBaseOnYAxis>();
        sorter.type = type;
        sorter.offset = offset;
        return root;
    }

    /// <summary>
    /// Returns the root's order first and the arm's second; the expected pairs in the tests rely on
    /// that sequence.
    /// </summary>
    private static int[] Orders(SceneObject o)
    {
        var renderers = new List<SpriteRenderer>();
        o.GetComponentsInChildren(renderers, includeInactive: true);
        return [.. renderers.Select(r => r.SortingOrder)];
    }

    /// <summary>
    /// Plants a marker in the renderers behind the sorter's back; if it survives, the sorter has
    /// not written since.
    /// </summary>
    private static void Overwrite(SceneObject o, int order)
    {
        var renderers = new List<SpriteRenderer>();
        o.GetComponentsInChildren(renderers, includeInactive: true);
        renderers.ForEach(r => r.SortingOrder = order);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _loop.Step();
        }
    }

    [Theory]
    [InlineData(3, 0.5f, 10000, -4997)]
    [InlineData(3, -0.5f, 10000, 5003)]
    [InlineData(3, -0.00005f, 10000, 3)]
    [InlineData(3, 0.00005f, 10000, 3)]
    [InlineData(3, 0.0001f, 10000, 2)]
    [InlineData(0, 1.23456f, 10000, -12345)]
    [InlineData(0, -1.23456f, 10000, 12345)]
    [InlineData(5, 2.5f, 100, -245)]
    public void The_order_is_the_authored_order_minus_the_truncated_height_product(int authored, float y, int offset, int expected)
    {
        var template = _world.CreateTemplate("Bullet");
        template.AddComponent<SpriteRenderer>().SortingOrder = authored;
        var sorter = template.AddComponent<SortingLayerBaseOnYAxis>();
        sorter.type = TypeSorting.OneTime;
        sorter.offset = offset;

        // The sort happens while the copy is being activated, so its position must already be set
        // by then. Truncation goes towards zero: −1.23456 · 10000 = −12345.6 becomes −12345,
        // giving order 12345 and not 12346, and a product of ±0.5 leaves the authored order as it
        // is.
        var bullet = _world.Instantiate(template, new Vector3(7f, y, 0f), Quaternion.Identity);

        Assert.Equal(expected, bullet.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Theory]
    [InlineData(-3.7f)]
    [InlineData(-0.00005f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(12.5f)]
    public void Renderers_of_one_object_keep_their_authored_order_at_every_height(float y)
    {
        var zombie = _world.Instantiate(SpriteTemplate(TypeSorting.OneTime), new Vector3(0f, y, 0f), Quaternion.Identity);

        var orders = Orders(zombie);

        Assert.Equal(2, orders.Length);
        // One whole number is subtracted from both orders, so the gap of 1 survives whatever the
        // rounding does.
        Assert.Equal(1, orders[1] - orders[0]);
    }

    [Fact]
    public void A_OneTime_sorter_resorts_from_the_spawn_height_on_every_activation()
    {
        var template = SpriteTemplate(TypeSorting.OneTime);
        var zombie = SmartPool.Spawn(template, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        // 0.5 · 10000 = 5000, taken from the authored 1 and 2.
        Assert.Equal([-4999, -4998], Orders(zombie));

        zombie.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Frames(3);
        Assert.Equal([-4999, -4998], Orders(zombie));

        SmartPool.Despawn(zombie);
        var again = SmartPool.Spawn(template, new Vector3(0f, 0.25f, 0f), Quaternion.Identity);

        Assert.Same(zombie, again);
        // 1 − 2500 and 2 − 2500: the sorter starts from the authored orders again. Starting from
        // the previous result would give −7499.
        Assert.Equal([-2499, -2498], Orders(again));
    }

    [Fact]
    public void An_Initial_sorter_keeps_its_orders_through_activation_until_Initial_is_called()
    {
        var template = SpriteTemplate(TypeSorting.Initial);
        var zombie = SmartPool.Spawn(template, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        Assert.Equal([1, 2], Orders(zombie));

        zombie.GetComponent<SortingLayerBaseOnYAxis>()!.Initial(-0.25f, TypeSorting.Initial);
        // The height passed in counts here, not the object's own 0.5: 1 + 2500 and 2 + 2500.
        Assert.Equal([2501, 2502], Orders(zombie));

        SmartPool.Despawn(zombie);
        SmartPool.Spawn(template, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        // The checks below read the first instance, so they rely on the pool handing that same one
        // out again. Neither the new spawn height nor this move may alter its orders.
        zombie.Transform.Position = new Vector3(0f, 1f, 0f);
        Frames(2);

        Assert.Equal([2501, 2502], Orders(zombie));
    }

    [Fact]
    public void Initial_with_Update_lets_the_own_height_win_and_then_follows_it()
    {
        var zombie = SmartPool.Spawn(SpriteTemplate(TypeSorting.Initial), new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        var sorter = zombie.GetComponent<SortingLayerBaseOnYAxis>()!;

        // The passed −2 would give 20001, but in Update mode the object's own height of 0.5 is
        // sorted at once and remembered as the height to compare with.
        sorter.Initial(-2f, TypeSorting.Update);

        Assert.Equal(TypeSorting.Update, sorter.type);
        Assert.Equal([-4999, -4998], Orders(zombie));
        Assert.Equal(0.5f, sorter.lastPosYAxist);

        zombie.Transform.Position = new Vector3(0f, 0.1f, 0f);
        Frames(1);

        Assert.Equal([-999, -998], Orders(zombie));
    }

    [Fact]
    public void Calling_Initial_again_replaces_the_follow_routine_instead_of_adding_one()
    {
        var zombie = SmartPool.Spawn(SpriteTemplate(TypeSorting.Update), Vector3.Zero, Quaternion.Identity);
        var sorter = zombie.GetComponent<SortingLayerBaseOnYAxis>()!;
        Frames(1);
        // Counts the one follow routine that the spawn started. Each later count is read after a
        // frame has run, when the replaced routines are no longer in it.
        var before = _world.Routines.Count;

        sorter.Initial(0f, TypeSorting.Update);
        sorter.Initial(0f, TypeSorting.Update);
        Frames(1);
        Assert.Equal(before, _world.Routines.Count);

        // A OneTime sorter needs no routine, so switching to it must end the running one without
        // starting another.
        sorter.Initial(0.3f, TypeSorting.OneTime);
        Frames(1);
        Assert.Equal(before - 1, _world.Routines.Count);
    }

    [Theory]
    [InlineData(0.0005f, false)]
    [InlineData(0.001f, false)]
    [InlineData(0.0011f, true)]
    [InlineData(-0.01f, true)]
    public void A_following_sorter_writes_only_when_the_height_moved_past_the_threshold(float move, bool rewrites)
    {
        var zombie = SmartPool.Spawn(SpriteTemplate(TypeSorting.Update), new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        Frames(1);
        Overwrite(zombie, Untouched);

        // Standing still must not cause a write, otherwise the marker would be lost before the
        // move is tested.
        Frames(10);
        Assert.Equal([Untouched, Untouched], Orders(zombie));

        // The sideways shift to x = 3 is there to show that height alone decides. A move of
        // exactly 0.001 is still ignored; it has to be exceeded, upwards or downwards.
        zombie.Transform.Position = new Vector3(3f, 0.5f + move, 0f);
        Frames(1);

        // Uses the same float expression as the formula, so a product close to a whole number is
        // cut the same way. A move of −0.01 gives about 1 − 4900.
        var expected = rewrites ? 1 - (int)((0.5f + move) * 10000) : Untouched;
        Assert.Equal(expected, Orders(zombie)[0]);
    }

    [Fact]
    public void A_slow_drift_below_the_threshold_each_frame_is_never_followed()
    {
        var zombie = SmartPool.Spawn(SpriteTemplate(TypeSorting.Update), Vector3.Zero, Quaternion.Identity);
        Frames(1);
        Overwrite(zombie, Untouched);

        for (var i = 1; i <= 20; i++)
        {
            // The drift adds up to 0.016, sixteen times the threshold, yet no write follows: each
            // frame is compared with the height of the frame before, not with the height last
            // sorted.
            zombie.Transform.Position = new Vector3(0f, i * 0.0008f, 0f);
            Frames(1);
        }

        Assert.Equal([Untouched, Untouched], Orders(zombie));
    }

    [Fact]
    public void A_despawned_sorter_stops_following_and_restarts_from_the_new_spawn()
    {
        var template = SpriteTemplate(TypeSorting.Update);
        var zombie = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Includes the routine started by the spawn, so one fewer after the despawn means that it
        // has ended.
        var before = _world.Routines.Count;

        SmartPool.Despawn(zombie);
        Frames(1);
        Assert.Equal(before - 1, _world.Routines.Count);

        SmartPool.Spawn(template, new Vector3(0f, -1f, 0f), Quaternion.Identity);

        Assert.Equal(before, _world.Routines.Count);
        // Read before any frame has run, so activation itself sorted: 1 + 10000 and 2 + 10000.
        Assert.Equal([10001, 10002], Orders(zombie));
    }

    /// <summary>A blood-like effect: an active particle child with order 4 and an inactive one with order 9.</summary>
    private SceneObject EffectTemplate(TypeSorting type)
    {
        var root = _world.CreateTemplate("Blood");
        var drops = _world.CreateTemplate("drops", root.Transform);
        drops.AddComponent<ParticleSystem>().RendererSortingOrder = 4;
        var spare = _world.CreateTemplate("spare", root.Transform);
        spare.AddComponent<ParticleSystem>().RendererSortingOrder = 9;
        spare.SetActive(false);
        root.AddComponent<FXSortingLayerBaseOnYAxis>().typeSorting = type;
        return root;
    }

    /// <summary>
    /// Looks the children up by name, so the inactive spare is read along with the active drops.
    /// </summary>
    private static (int Drops, int Spare) EffectOrders(SceneObject effect) => (
        effect.Transform.Find("drops")!.SceneObject.GetComponent<ParticleSystem>()!.RendererSortingOrder,
        effect.Transform.Find("spare")!.SceneObject.GetComponent<ParticleSystem>()!.RendererSortingOrder);

    [Theory]
    [InlineData(TypeSorting.Update, 4)]
    [InlineData(TypeSorting.Initial, 4)]
    [InlineData(TypeSorting.OneTime, 4 - 5000)]
    public void Only_a_OneTime_effect_sorts_itself_on_activation_and_only_its_active_renderers(TypeSorting type, int drops)
    {
        var effect = SmartPool.Spawn(EffectTemplate(type), new Vector3(1f, 0.5f, 0f), Quaternion.Identity);

        // The spare keeps its 9 in each case, because effects sort active renderers only, unlike
        // the sprite sorter, which includes inactive ones.
        Assert.Equal((drops, 9), EffectOrders(effect));
    }

    [Fact]
    public void An_effect_without_a_follow_target_is_sorted_once_and_starts_no_routine()
    {
        var effect = SmartPool.Spawn(EffectTemplate(TypeSorting.Update), Vector3.Zero, Quaternion.Identity);
        var before = _world.Routines.Count;

        // The passed height is used although the effect itself stands at 0: 4 + 2000 = 2004. With
        // null as the target there is nothing to follow, so moving the effect afterwards changes
        // nothing.
        effect.GetComponent<FXSortingLayerBaseOnYAxis>()!.Initial(-0.2f, null);

        Assert.Equal((2004, 9), EffectOrders(effect));
        Assert.Equal(before, _world.Routines.Count);
        effect.Transform.Position = new Vector3(0f, 4f, 0f);
        Frames(2);
        Assert.Equal((2004, 9), EffectOrders(effect));
    }

    [Theory]
    [InlineData(0.005f, 4 - 2500)]
    [InlineData(0.02f, 4 - 2700)]
    [InlineData(-0.5f, 4 + 2500)]
    public void An_effect_follows_its_victims_height_once_it_moved_more_than_a_hundredth(float move, int drops)
    {
        var victim = _world.CreateObject("victim");
        victim.Transform.Position = new Vector3(2f, 0.25f, 0f);
        var effect = SmartPool.Spawn(EffectTemplate(TypeSorting.Update), new Vector3(2f, 0.25f, 0f), Quaternion.Identity);
        effect.GetComponent<FXSortingLayerBaseOnYAxis>()!.Initial(0.25f, victim.Transform);
        Frames(1);

        // Effects use a coarser threshold of 0.01. A move of 0.005 keeps 4 − 2500, while 0.02
        // brings the victim to 0.27 and the order to 4 − 2700.
        victim.Transform.Position = new Vector3(2f, 0.25f + move, 0f);
        Frames(1);

        Assert.Equal(drops, EffectOrders(effect).Drops);
    }

    [Fact]
    public void A_despawned_effect_stops_following()
    {
        var victim = _world.CreateObject("victim");
        var effect = SmartPool.Spawn(EffectTemplate(TypeSorting.Update), Vector3.Zero, Quaternion.Identity);
        effect.GetComponent<FXSortingLayerBaseOnYAxis>()!.Initial(0f, victim.Transform);
        var following = _world.Routines.Count;

        SmartPool.Despawn(effect);
        victim.Transform.Position = new Vector3(0f, 1f, 0f);
        Frames(1);

        Assert.Equal(following - 1, _world.Routines.Count);
        // Still the order for height 0; had the effect kept following, the victim's move to 1
        // would give 4 − 10000.
        Assert.Equal(4, EffectOrders(effect).Drops);
    }

    [Fact]
    public void Following_allocates_nothing_per_frame()
    {
        var zombie = SmartPool.Spawn(SpriteTemplate(TypeSorting.Update), Vector3.Zero, Quaternion.Identity);
        var victim = _world.CreateObject("victim");
        var effect = SmartPool.Spawn(EffectTemplate(TypeSorting.Update), Vector3.Zero, Quaternion.Identity);
        effect.GetComponent<FXSortingLayerBaseOnYAxis>()!.Initial(0f, victim.Transform);
        // Lets the routines start and run a few times first, so one-time allocations fall outside
        // the measurement.
        Frames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // From the second pass on, both heights rise by more than their thresholds (0.001 and
            // 0.01), so the measured frames include the rewriting and not just the comparison.
            zombie.Transform.Position = new Vector3(0f, i * 0.01f, 0f);
            victim.Transform.Position = new Vector3(0f, i * 0.02f, 0f);
            _loop.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
