/*
 * Checks which items the world's draw list holds and in what order: ascending sorting order, then
 * the moment each renderer went live. Sprite renderers give one item each, while a particle system
 * gives one per live particle, placed as a run at its own position. Most tests add renderers
 * through one helper, rebuild the list and compare the source names in sequence. Others cover
 * renderers that must be left out, clones of templates, and a long random run that compares the
 * kept order with a freshly sorted one.
 */
using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Rendering;

public sealed class DrawListOrderTests
{
    /// <summary>
    /// Shared by the renderers here because one without a sprite is left out of the list; the tests
    /// look at order and presence, not at pixels.
    /// </summary>
    private static readonly Sprite Square = new("square", 8, 8);

    /// <summary>
    /// The object is active when the component is added, so the renderer goes live inside
    /// AddComponent, before its order is set. Ties therefore follow the order of the calls to this
    /// helper.
    /// </summary>
    private static SpriteRenderer AddRenderer(World world, string name, int order, Transform? parent = null)
    {
        var renderer = world.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = Square;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Rebuilds the list before reading it and returns one name per item, so a system with three
    /// live particles appears three times.
    /// </summary>
    private static List<string> DrawnNames(World world)
    {
        world.Rendering.Build();
        var names = new List<string>();
        foreach (var item in world.Rendering.Items)
        {
            names.Add(item.Source.Name);
        }
        return names;
    }

    [Fact]
    public void Items_sort_by_order_and_ties_keep_the_order_renderers_went_live()
    {
        var world = new World();
        AddRenderer(world, "a", 2);
        AddRenderer(world, "b", 0);
        var c = AddRenderer(world, "c", 2);
        AddRenderer(world, "d", -5);
        AddRenderer(world, "e", 0);
        AddRenderer(world, "f", 2);

        Assert.Equal(["d", "b", "e", "a", "c", "f"], DrawnNames(world));

        // Going live again counts as the latest: c moves behind f within its tie.
        c.SceneObject.SetActive(false);
        c.SceneObject.SetActive(true);
        Assert.Equal(["d", "b", "e", "a", "f", "c"], DrawnNames(world));
    }

    [Fact]
    public void Many_equal_orders_stay_in_registration_order()
    {
        // Enough items for the sort to leave insertion sort behind: a plain unstable sort would shuffle.
        var world = new World();
        var expected = new List<string>();
        for (var i = 0; i < 300; i++)
        {
            AddRenderer(world, $"r{i}", i % 3);
        }
        // Builds r0, r3, ... r297, then r1, r4, ... r298, then r2, r5, ... r299: grouped by i % 3,
        // with creation order inside each group.
        for (var order = 0; order < 3; order++)
        {
            for (var i = order; i < 300; i += 3)
            {
                expected.Add($"r{i}");
            }
        }
        Assert.Equal(expected, DrawnNames(world));
    }

    [Fact]
    public void Particles_sort_with_sprites_by_their_renderer_order_oldest_particle_first()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var loop = new FrameLoop(world);
        AddRenderer(world, "back", 0);
        var fx = world.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.RendererSortingOrder = 1;
        // With no steady emission, the two Emit calls are the only source of particles, and the
        // ten-second lifetime keeps both alive through the step.
        fx.EmissionRate = 0f;
        fx.StartSpeed = FloatRange.Constant(0f);
        fx.StartLifetime = FloatRange.Constant(10f);
        AddRenderer(world, "front", 2);
        // Has the same order as the particle system but went live after it, so both particles must
        // come first. It also precedes the earlier made "front", whose order is higher.
        AddRenderer(world, "tie", 1);
        fx.Emit(1);
        // Ages only the first particle. 0.0625 is a power of two and exact in a float, which lets
        // the age be compared without a tolerance.
        loop.Step(0.0625f);
        fx.Emit(1);

        Assert.Equal(["back", "fx", "fx", "tie", "front"], DrawnNames(world));
        var items = world.Rendering.Items;
        var older = fx.LiveParticles[0];
        Assert.Equal(0.0625f, older.Age);
        // Item 0 is "back", so item 1 is the first particle. Particle items carry a null sprite,
        // whereas a sprite renderer without a sprite gives no item at all.
        Assert.Equal(1f, items[1].Color.AlphaF);
        Assert.Null(items[1].Sprite);
    }

    public static TheoryData<string> HiddenCases =>
        ["inactive object", "inactive parent", "disabled renderer", "no sprite", "template", "destroyed"];

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void Renderers_that_are_not_live_or_have_no_sprite_are_left_out(string hidden)
    {
        var world = new World();
        AddRenderer(world, "shown", 0);
        var parent = world.CreateObject("parent");
        // Sits under a parent of its own so that two of the cases can act on the parent and still
        // have to hide this child.
        var renderer = AddRenderer(world, "hidden", 0, parent.Transform);
        switch (hidden)
        {
            case "inactive object":
                renderer.SceneObject.SetActive(false);
                break;
            case "inactive parent":
                parent.SetActive(false);
                break;
            case "disabled renderer":
                renderer.Enabled = false;
                break;
            case "no sprite":
                renderer.Sprite = null;
                break;
            case "template":
                // The template takes the same name and the ordinary renderer is destroyed, so a
                // "hidden" item could come only from the template.
                var template = world.CreateTemplate("hidden");
                template.AddComponent<SpriteRenderer>().Sprite = Square;
                world.DestroyImmediate(renderer.SceneObject);
                break;
            case "destroyed":
                // Destroying the parent must take the child's renderer out of the list with it.
                world.DestroyImmediate(parent);
                break;
        }

        Assert.Equal(["shown"], DrawnNames(world));
    }

    [Fact]
    public void Removing_a_renderer_from_the_middle_keeps_the_others_and_their_order()
    {
        var world = new World();
        var renderers = new List<SpriteRenderer>();
        for (var i = 0; i < 5; i++)
        {
            renderers.Add(AddRenderer(world, $"r{i}", 0));
        }
        renderers[1].Enabled = false;
        renderers[3].SceneObject.SetActive(false);
        // Coming back counts as going live anew, so r1 goes to the end, while r2 and r4 close up
        // without changing places. Four of the five remain registered, as r3 stays inactive.
        renderers[1].Enabled = true;

        Assert.Equal(["r0", "r2", "r4", "r1"], DrawnNames(world));
        Assert.Equal(4, world.Rendering.SpriteRendererCount);
    }

    [Fact]
    public void Clones_of_a_template_draw_with_its_settings_and_the_template_never_draws()
    {
        var world = new World();
        var template = world.CreateTemplate("zombie");
        var body = template.AddComponent<SpriteRenderer>();
        body.Sprite = Square;
        body.SortingOrder = 3;
        body.FlipX = true;
        body.Color = Color.Red;
        // Nested under the first template, so a single Instantiate call has to copy both the body
        // and its particle system.
        var fx = world.CreateTemplate("blood", template.Transform).AddComponent<ParticleSystem>();
        fx.Bursts = [new ParticleBurst(0f, 4)];
        fx.RendererSortingOrder = 7;

        var clone = world.Instantiate(template, new Vector3(1f, 2f, 0f), Quaternion.Identity);
        // The step lets the burst at time 0 fire: one body plus four particles makes the five
        // items expected below.
        new FrameLoop(world).Step(0.0625f);

        var items = world.Rendering.Items;
        Assert.Equal(5, items.Length);
        Assert.Same(clone, items[0].Source.SceneObject);
        Assert.Equal(Color.Red, items[0].Color);
        // FlipX shows up as a negative X scale in the item's matrix, not as a separate flag to be
        // read here.
        Assert.True(items[0].Transform.M11 < 0f);
        Assert.All(items[1..].ToArray(), item => Assert.Equal(7, item.SortingOrder));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(200)]
    public void Kept_order_matches_a_fresh_sort_while_orders_change_and_renderers_come_and_go(int changesPerFrame)
    {
        // A few changes a frame are repaired by insertion, many by a full sort; both must equal the
        // order a fresh sort of (sorting order, moment gone live) gives.
        var world = new World();
        // The fixed seed repeats the same sequence of changes on each run, so a failing frame can
        // be reproduced.
        var random = new Random(7);
        var renderers = new List<SpriteRenderer>();
        for (var i = 0; i < 400; i++)
        {
            renderers.Add(AddRenderer(world, $"r{i}", random.Next(-20, 20)));
        }
        var fx = world.CreateObject("fx").AddComponent<ParticleSystem>();
        // Lies inside the range of the renderers' orders, so the particle run has to be merged
        // among them and not just added at an end.
        fx.RendererSortingOrder = 3;
        for (var frame = 0; frame < 30; frame++)
        {
            for (var n = 0; n < changesPerFrame; n++)
            {
                // The same renderer can be picked more than once in a frame, so several changes to
                // it may pile up before the list is built.
                var r = renderers[random.Next(renderers.Count)];
                switch (random.Next(3))
                {
                    case 0:
                        r.SortingOrder = random.Next(-20, 20);
                        break;
                    case 1:
                        r.SceneObject.SetActive(!r.SceneObject.ActiveSelf);
                        break;
                    default:
                        // The upper bound is exclusive, so the shift is -2 to 2. It may be zero,
                        // and repeated shifts can carry an order outside the starting range.
                        r.SortingOrder += random.Next(-2, 3);
                        break;
                }
            }
            fx.Emit(2);
            // The expected order is computed from scratch, with DrawSequence standing for the
            // moment a renderer went live. Testing ActiveInHierarchy is enough, as Enabled and
            // Sprite are not changed in this test.
            var live = renderers.Where(r => r.SceneObject.ActiveInHierarchy)
                .OrderBy(r => r.SortingOrder).ThenBy(r => r.DrawSequence).Select(r => r.Name).ToList();
            // Dropping the particle items leaves the renderers' order relative to each other,
            // which is what the fresh sort predicts.
            var drawn = DrawnNames(world).Where(name => name != "fx").ToList();
            Assert.Equal(live, drawn);
        }
    }

    [Fact]
    public void Particle_runs_merge_in_between_renderers_of_their_order()
    {
        var world = new World();
        AddRenderer(world, "back", 1);
        var fx = world.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.RendererSortingOrder = 1;
        AddRenderer(world, "front", 1);
        AddRenderer(world, "top", 2);
        // All three belong to a system that went live between "back" and "front", so they stay
        // together there although they were emitted after "front" was made.
        fx.Emit(3);

        Assert.Equal(["back", "fx", "fx", "fx", "front", "top"], DrawnNames(world));
    }

    [Fact]
    public void A_frame_loop_without_a_renderer_builds_the_list_only_when_it_is_read()
    {
        var world = new World();
        AddRenderer(world, "a", 0);
        var loop = new FrameLoop(world);
        loop.Step();
        AddRenderer(world, "b", 1);

        var names = new List<string>();
        // Reads Items directly because DrawnNames calls Build itself. "b" joined after the step,
        // so it appears only if reading brings the list up to date.
        foreach (var item in world.Rendering.Items)
        {
            names.Add(item.Source.Name);
        }
        Assert.Equal(["a", "b"], names);
    }
}
