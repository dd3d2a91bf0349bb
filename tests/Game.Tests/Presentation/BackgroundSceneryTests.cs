/*
 * Checks the real scenery content instead of a bare test strip. The first test calls the factory
 * directly and looks at the inactive sets; the others use BackgroundScenery, which switches on one
 * background and foreground pair and moves the camera. They then compare layer speeds, view
 * coverage, log lines and memory use for each of the three entries. Because strips grow one piece
 * per frame, coverage is measured only after some frames have run.
 */
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Scenery;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

/// <summary>The three scenery sets as the factory builds them and as they run under a moving camera.</summary>
public sealed class BackgroundSceneryTests
{
    /// <summary>
    /// Units the view may drop back to the left, with half a unit of margin over the rig's roughly
    /// 4.
    /// </summary>
    private const float FallBack = 4.5f;

    [Fact]
    public void The_factory_makes_three_inactive_sets_in_the_bootstrap_order()
    {
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Seed = 1, Log = log });

        var sets = SceneryTemplates.CreateSets(world);

        Assert.Equal(3, sets.Background.Length);
        Assert.Equal(3, sets.ForeGround.Length);
        Assert.All(sets.Background.Concat(sets.ForeGround), root =>
        {
            Assert.False(root.ActiveSelf);
            Assert.False(root.IsTemplate);
            Assert.Null(root.Transform.Parent);
        });
        // SceneryEntry turns its argument into an index into both arrays, so reordering the
        // factory's sets would give levels the wrong scenery. Here 1 gives town, 7 forest and 13
        // castle.
        Assert.EndsWith("town", sets.Background[LevelScripts.SceneryEntry(1)].Name);
        Assert.EndsWith("forest", sets.ForeGround[LevelScripts.SceneryEntry(7)].Name);
        Assert.EndsWith("castle", sets.Background[LevelScripts.SceneryEntry(13)].Name);
        // The roots are still inactive, so no road has run its start-up and logged its mirrored
        // pieces.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Switching_a_set_on_logs_the_mirrored_road_pieces_once(int entry)
    {
        var scenery = new BackgroundScenery(entry);
        // 300 frames at 6 units per second carry the camera 30 units, so spawns go on after
        // start-up and would show up as extra lines if they logged.
        scenery.Run(300, 6f);

        Assert.Equal(["road background : 1", "road background : 3"], scenery.Log.Lines);
        var placed = scenery.Road.road;
        Assert.True(placed.Length >= 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_set_has_a_road_and_layers_that_scroll_at_different_speeds(int entry)
    {
        var scenery = new BackgroundScenery(entry);
        scenery.Step();
        var layers = scenery.LayerObjects();
        // Positions are taken after one frame, so the later difference comes from the 10-unit
        // camera move and not from the layers' first placement.
        var before = layers.Select(l => l.Position.X).ToArray();

        scenery.CameraX = 10f;
        scenery.Step();

        // On-screen speed of each layer as a share of the street's: 1 − the share of the camera's motion it copies.
        var speeds = layers.Select((l, i) => 1f - (l.Position.X - before[i]) / 10f).ToArray();
        // ToDictionary throws on a repeated key, so two layers with the same name in one set would
        // fail here. The sky moves the full 10 units and gets 1 − 10 / 10 = 0; the road stays put
        // and gets 1.
        var byName = layers.Select(l => l.SceneObject.Name).Zip(speeds).ToDictionary(p => p.First, p => p.Second);
        Assert.Equal(0f, byName["Sky"], 1e-4f);
        Assert.Equal(1f, byName["Road"], 1e-4f);
        Assert.True(byName["Far"] < byName["Near"], "the far layer scrolls slower than the near one");
        Assert.True(byName["Near"] < byName["Road"], "the near layer scrolls slower than the road");
        Assert.True(byName["Front"] > byName["Road"], "the front strip scrolls faster than the road");
        Assert.True(scenery.Layers().Count >= 2);
        Assert.True(scenery.Road.sprites.Length >= 4);
    }

    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(2, 1680, 700)]
    public void Under_a_running_camera_the_strips_reach_past_both_edges_of_the_view(int entry, int width, int height)
    {
        var scenery = new BackgroundScenery(entry, width, height);
        var halfView = scenery.Camera.HalfWidth;
        var generators = scenery.Layers();
        // Gives the strips 20 frames to fill before the first check, since each adds at most one
        // piece per frame.
        scenery.Step(20);

        for (var frame = 0; frame < 900; frame++)
        {
            scenery.Run(1, 12f);
            var right = scenery.CameraX + halfView;

            // The rig lets the view fall back about 4 units: the strip must already reach that far left.
            var left = scenery.CameraX - FallBack - halfView;
            foreach (var layer in generators)
            {
                Assert.True(layer.Transform.TransformPoint(layer.lastPostion).X > right, $"{layer.Name} ends inside the view");
                // Random layers have gaps between their pieces, so their left side has no unbroken
                // cover to check.
                if (!layer.isRandom)
                {
                    var follow = layer.GetComponent<ParallaxFollow>()?.followFactor ?? 0f;
                    // Peek gives the oldest piece's centre, so half a length is taken off to reach
                    // its left edge. When the camera falls back, the layer goes with it by its
                    // follow share: at factor 1 it moves the whole 4.5 units, at 0 it stays and
                    // must already reach that far.
                    var first = layer.activeSprites.Peek().Position.X - layer.segmentLenght / 2f - FallBack * follow;
                    Assert.True(first < left, $"{layer.Name} starts inside the view");
                }
            }
            var road = scenery.Road;
            Assert.True(road.Transform.TransformPoint(road.lastPostion).X > right, "the road ends inside the view");
            // Nothing is laid left of the road's start, so the left side is checked only once the
            // view has passed it.
            if (left > road.startPostion.X)
            {
                var first = road.activeSprites.Peek().SceneObject.GetComponent<SpriteRenderer>()!.Bounds.X;
                Assert.True(first < left, "the road starts inside the view");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_road_covers_the_view_from_its_bottom_edge_to_the_building_line(int entry)
    {
        var scenery = new BackgroundScenery(entry);
        scenery.Step();

        var bounds = scenery.Road.activeSprites.Peek().SceneObject.GetComponent<SpriteRenderer>()!.Bounds;
        // The camera sits at y 0 with size 5, so the view's bottom edge is at −5.
        Assert.True(bounds.Y <= -5f);
        Assert.InRange(bounds.YMax, 0.5f, 0.6f);
        Assert.Equal(SceneryTuning.RoadLength, bounds.Width, 1e-4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Once_warm_a_set_allocates_nothing_per_frame(int entry)
    {
        var scenery = new BackgroundScenery(entry);
        // Counted before the warm-up, so even the first filling of the strips must draw on objects
        // made when the set was switched on.
        var objects = scenery.World.ObjectCount;
        scenery.Run(600, 9f);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The difference is taken before the asserts, whose own allocations would otherwise count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        scenery.Run(600, 9f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(objects, scenery.World.ObjectCount);
    }
}
