/*
 * Exercises EnemySpawnController frame by frame: which templates enter its zombie and obstacle
 * bags, when waves and obstacles come, where they land and which random draws decide them. The
 * tests build a SpawnScene first, because its constructor loads the mission that the spawner's
 * choices depend on. They then configure the spawner while its holder is inactive, step frames of
 * 1/16 s and inspect the placed objects or the spawner's fields. Waves follow game time and need
 * an active hero, while obstacles follow the spawner's movement in x, so a test isolates one kind
 * by deactivating the hero or by leaving the spawner still.
 */
using System.Numerics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Enemies;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class SpawnerTests
{
    /// <summary>
    /// Off the origin in y, so a height measured from zero instead of from the spawner would miss
    /// the expected ranges.
    /// </summary>
    private static readonly Vector3 Centre = new(0f, -2f, 0f);

    /// <summary>
    /// A null template is a legal bag entry that places nothing; it shows as "-", so "WoodBox,-" is
    /// a bag of two.
    /// </summary>
    private static string Names(List<SceneObject?> bag) => string.Join(",", bag.Select(t => t?.Name ?? "-"));

    /// <summary>
    /// Names the templates by position, so weights 3, 1 give A with weight 3 and B with weight 1,
    /// and the first letter of a clone's name tells which entry was drawn.
    /// </summary>
    private static List<ElementSpawnProbability> Weighted(SpawnScene scene, params int[] weights) =>
        [.. weights.Select((w, i) => new ElementSpawnProbability(scene.Template(((char)('A' + i)).ToString()), w))];

    /// <summary>A still spawner at <see cref="Centre"/> with one plain zombie and one wooden box, whose waves come every second.</summary>
    private static EnemySpawnController StillSpawner(SpawnScene scene, Action<EnemySpawnController>? more = null) => scene.Spawner(s =>
    {
        // The spawner's own transform is also its centre, so this one position moves the zombie
        // area, the right edge and the obstacle line together.
        s.Transform.Position = Centre;
        s.listZombies = [new ElementSpawnProbability(scene.Template("Zombie"), 1)];
        s.listObstacles = [new ElementSpawnProbability(scene.Template("WoodBox"), 1)];
        // Equal ends leave a single possible interval, which makes the wave frames predictable: 1
        // s is 16 frames, and a wave needs more than that, so it comes on the 17th.
        s.limitTimeSpawn = new Vector2(1f, 1f);
        // Runs after the defaults, so a test can append to the lists or replace any value set
        // above.
        more?.Invoke(s);
    });

    /// <summary>
    /// A weight is a number of copies, so drawing a uniform index gives weighted odds. Zero and
    /// negative weights add no copy: 1, 0, 2 becomes A, C, C.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1 }, "A,A,A,B")]
    [InlineData(new[] { 1, 0, 2 }, "A,C,C")]
    [InlineData(new[] { -1, 2 }, "B,B")]
    [InlineData(new[] { 0 }, "")]
    public void Weights_become_that_many_copies_in_list_order(int[] weights, string bag)
    {
        // Mission 2 adds no entry of its own to the obstacle bag, so both bags can be compared
        // with the same text.
        var scene = new SpawnScene(mission: 2);
        var spawner = scene.Spawner(s =>
        {
            s.listZombies = Weighted(scene, weights);
            s.listObstacles = Weighted(scene, weights);
        });

        scene.Step();

        Assert.Equal(bag, Names(spawner.validateListZombies));
        Assert.Equal(bag, Names(spawner.validateListObstacles));
    }

    /// <summary>
    /// Checks the odds that the copies produce: A holds three of four places, so about 600 of 800
    /// draws should be A, and the range allows 560 to 640.
    /// </summary>
    [Fact]
    public void A_weight_of_three_against_one_is_drawn_about_three_times_in_four()
    {
        var scene = new SpawnScene(mission: 2);
        // Without an active hero no wave comes, so the objects counted below are obstacles alone.
        scene.Hero.SetActive(false);
        var spawner = scene.Spawner(s => s.listObstacles = Weighted(scene, 3, 1));
        scene.Step();

        const int Obstacles = 800;
        for (var i = 1; i <= Obstacles; i++)
        {
            // Each move of 10.5 exceeds the spacing of 10 and brings one obstacle. A step must
            // follow every move, since a frame places one obstacle at most.
            spawner.Transform.Position = new Vector3(i * 10.5f, 0f, 0f);
            scene.Step();
        }

        var a = scene.PlacedObjects().Count(o => o.Name.StartsWith("A_", StringComparison.Ordinal));
        Assert.Equal(Obstacles, scene.PlacedObjects().Count);
        Assert.InRange(a / (float)Obstacles, 0.70f, 0.80f);
    }

    /// <summary>
    /// Up to mission 12 the spawner overwrites its vertical limits with -2 to 0; from 13 on it
    /// keeps the configured -1 to 3. Around a centre at y = -2 that means heights from -4 to -2,
    /// then from -3 to 1.
    /// </summary>
    [Theory]
    [InlineData(1, -2f, 0f)]
    [InlineData(12, -2f, 0f)]
    [InlineData(13, -1f, 3f)]
    [InlineData(18, -1f, 3f)]
    public void The_first_twelve_missions_use_the_front_band_and_later_ones_the_template_band(int mission, float lower, float upper)
    {
        var scene = new SpawnScene(mission);
        scene.Hero.SetActive(false);
        var spawner = StillSpawner(scene, s => s.limitVertical = new Vector2(-1f, 3f));
        scene.Step();
        Assert.Equal(new Vector2(lower, upper), spawner.limitVertical);

        for (var i = 1; i <= 200; i++)
        {
            spawner.Transform.Position = Centre + new Vector3(i * 10.5f, 0f, 0f);
            scene.Step();
        }

        // In some missions, such as 1, the obstacle bag also holds an empty entry, so fewer than
        // 200 boxes may be placed; the checks use the boxes found, not a fixed count.
        var heights = scene.PlacedObjects().Where(o => o.Name.StartsWith("WoodBox_", StringComparison.Ordinal))
            .Select(o => o.Transform.Position.Y).ToList();
        Assert.NotEmpty(heights);
        Assert.All(heights, y => Assert.InRange(y, Centre.Y + lower, Centre.Y + upper));
        // Staying inside the band is not enough, as a narrower band would pass too; the highest
        // and lowest box must also come within 0.2 of its ends.
        Assert.InRange(heights.Max(), Centre.Y + upper - 0.2f, Centre.Y + upper);
        Assert.InRange(heights.Min(), Centre.Y + lower, Centre.Y + lower + 0.2f);
    }

    /// <summary>
    /// The first mission is inclusive: Big, with fromMission 5, is missing in 4 and present in 5.
    /// With weights of 2 the bag grows from 1 entry to 3, then to 5 from mission 7.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0)]
    [InlineData(5, 2, 0)]
    [InlineData(6, 2, 0)]
    [InlineData(7, 2, 2)]
    [InlineData(11, 2, 2)]
    [InlineData(18, 2, 2)]
    public void An_entry_joins_the_bag_from_its_first_mission(int mission, int big, int gun)
    {
        var scene = new SpawnScene(mission);
        var spawner = StillSpawner(scene, s =>
        {
            s.listZombies.Add(new ElementSpawnProbability(scene.Template("Big"), 2, fromMission: 5));
            s.listZombies.Add(new ElementSpawnProbability(scene.Template("Gun"), 2, fromMission: 7));
        });

        scene.Step();

        var bag = spawner.validateListZombies;
        Assert.Equal("Zombie", bag[0]!.Name);
        Assert.Equal(1 + big + gun, bag.Count);
        Assert.Equal(big, bag.Count(t => t?.Name == "Big"));
        Assert.Equal(gun, bag.Count(t => t?.Name == "Gun"));
    }

    /// <summary>
    /// With all three special templates set, the extra entry shows which one the mission picked.
    /// Missions 1 and 6 get an empty entry, which still takes a place in the draw, while 2, 3 and 4
    /// get no extra entry.
    /// </summary>
    [Theory]
    [InlineData(5, "WoodBox,Gas")]
    [InlineData(15, "WoodBox,Red")]
    [InlineData(9, "WoodBox,Machine")]
    [InlineData(1, "WoodBox,-")]
    [InlineData(6, "WoodBox,-")]
    [InlineData(2, "WoodBox")]
    [InlineData(3, "WoodBox")]
    [InlineData(4, "WoodBox")]
    public void A_destroy_mission_adds_one_obstacle_entry_chosen_by_its_target(int mission, string bag)
    {
        var scene = new SpawnScene(mission);
        var spawner = StillSpawner(scene, s =>
        {
            s.gasBox = scene.Template("Gas");
            s.redBox = scene.Template("Red");
            s.machine = scene.Template("Machine");
        });

        scene.Step();

        Assert.Equal(bag, Names(spawner.validateListObstacles));
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(12, true)]
    [InlineData(18, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(3, false)]
    public void A_boss_mission_places_the_boss_once_inside_the_area_and_raises_the_right_barrier(int mission, bool boss)
    {
        var scene = new SpawnScene(mission);
        var barrier = scene.World.CreateObject("RightFence");
        barrier.SetActive(false);
        var template = scene.Template("Boss");
        StillSpawner(scene, s =>
        {
            s.bossZombie = template;
            s.rightFence = barrier;
        });

        // Five seconds span several waves, so a boss placed again with a later wave would raise
        // the count above one.
        scene.StepSeconds(5f);

        Assert.Equal(boss ? 1 : 0, scene.CountOf(template));
        Assert.Equal(boss, barrier.ActiveSelf);
        if (boss)
        {
            var at = scene.PlacedObjects().Single(o => o.Name.StartsWith("Boss_", StringComparison.Ordinal)).Transform.Position;
            Assert.InRange(at.X, Centre.X - 9f, Centre.X + 9f);
            // The boss obeys the same vertical limits as the rest: the front band up to mission
            // 12, and the spawner's own configured band in 18.
            Assert.InRange(at.Y, Centre.Y - 2f, Centre.Y + (mission <= 12 ? 0f : 2f));
        }
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(11, true)]
    [InlineData(17, true)]
    [InlineData(2, false)]
    [InlineData(6, false)]
    public void Only_a_defence_mission_raises_the_long_fence_on_the_first_frame(int mission, bool raised)
    {
        var scene = new SpawnScene(mission);
        var fence = scene.World.CreateObject("LongFence");
        fence.SetActive(false);
        StillSpawner(scene, s => s.longFence = fence);
        // Activating the spawner must not raise the fence yet; that happens in the first frame.
        Assert.False(fence.ActiveSelf);

        scene.Step();

        Assert.Equal(raised, fence.ActiveSelf);
    }

    /// <summary>
    /// A normal wave draws n from 1 to 4 and places 2n zombies, half inside the area and half at
    /// the edge. A defence wave draws n from 3 to 6 and places them at the edge only.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4, false)]
    [InlineData(2, 1, 4, false)]
    [InlineData(4, 1, 4, false)]
    [InlineData(13, 1, 4, false)]
    [InlineData(3, 3, 6, true)]
    [InlineData(17, 3, 6, true)]
    public void A_wave_of_n_brings_n_inside_the_area_and_n_beyond_the_right_edge_but_in_defence_only_the_edge(
        int mission, int fewest, int most, bool defence)
    {
        var scene = new SpawnScene(mission);
        StillSpawner(scene, s =>
        {
            s.listZombies.Add(new ElementSpawnProbability(scene.Template("Big"), 2, fromMission: 5));
            s.listZombies.Add(new ElementSpawnProbability(scene.Template("Gun"), 2, fromMission: 7));
            s.limitTimeSpawn = new Vector2(0.1f, 0.3f);
        });
        // About 9.89, beyond the area's limit of 9, so an object's x alone tells an edge zombie
        // from an inside one.
        var edgeX = Centre.X + SpawnScene.ViewHalfWidth + 1f;
        var seen = new HashSet<SceneObject>();
        var counts = new List<int>();

        for (var frame = 0; frame < 600; frame++)
        {
            scene.Step();
            // Add returns true only for an object not met before, which leaves the zombies placed
            // in this frame. The shortest interval, 0.1 s, is longer than a frame, so two waves
            // never mix.
            var fresh = scene.PlacedObjects().Where(seen.Add).ToList();
            if (fresh.Count == 0)
            {
                continue;
            }
            var atEdge = fresh.Count(o => MathF.Abs(o.Transform.Position.X - edgeX) < 1e-4f);
            var inside = fresh.Where(o => MathF.Abs(o.Transform.Position.X - edgeX) >= 1e-4f).ToList();
            Assert.Equal(defence ? 0 : atEdge, inside.Count);
            Assert.All(inside, o => Assert.InRange(o.Transform.Position.X, Centre.X - 9f, Centre.X + 9f));
            counts.Add(atEdge);
        }

        Assert.True(counts.Count > 30, $"only {counts.Count} waves");
        Assert.All(counts, n => Assert.InRange(n, fewest, most));
        // Both ends must turn up, which catches an upper bound that is off by one as well as a
        // range that is too narrow.
        Assert.Contains(fewest, counts);
        Assert.Contains(most, counts);
    }

    [Fact]
    public void The_first_wave_comes_once_game_time_exceeds_the_first_interval_and_the_next_one_interval_later()
    {
        var scene = new SpawnScene(mission: 2);
        var spawner = StillSpawner(scene);

        // Sixteen frames make exactly 1 s, and the elapsed time must exceed the interval, not just
        // reach it.
        scene.Step(16);
        Assert.Empty(scene.PlacedObjects());
        scene.Step();
        var first = scene.PlacedObjects().Count;
        Assert.True(first > 0);
        Assert.Equal(17 * SpawnScene.Frame, spawner.timeStartSpawn);

        scene.Step(16);
        Assert.Equal(first, scene.PlacedObjects().Count);
        scene.Step();
        Assert.True(scene.PlacedObjects().Count > first);
    }

    /// <summary>
    /// The spawner goes live at 2.5 s with an interval of 1 s; measured from zero the wait is
    /// already over, so its very first frame brings a wave.
    /// </summary>
    [Fact]
    public void The_wave_clock_counts_from_game_time_zero_not_from_the_level_start()
    {
        var scene = new SpawnScene(mission: 2);
        scene.StepSeconds(2.5f);
        StillSpawner(scene);

        scene.Step();

        Assert.NotEmpty(scene.PlacedObjects());
    }

    [Fact]
    public void Waves_pause_while_the_hero_is_inactive_while_obstacles_keep_coming()
    {
        var scene = new SpawnScene(mission: 2);
        var spawner = StillSpawner(scene);
        scene.Hero.SetActive(false);

        scene.StepSeconds(3f);
        spawner.Transform.Position = Centre + new Vector3(10.5f, 0f, 0f);
        scene.Step();

        Assert.Equal("WoodBox_00", Assert.Single(scene.PlacedObjects()).Name);
        // The wave clock is not restarted by the pause: the interval ran out long ago, so the wave
        // comes in the next frame.
        scene.Hero.SetActive(true);
        scene.Step();
        Assert.Contains(scene.PlacedObjects(), o => o.Name.StartsWith("Zombie_", StringComparison.Ordinal));
    }

    /// <summary>
    /// The distance runs from the last mark, which starts at 0, and must exceed 10. On the path 5,
    /// 10.5, 20.4, 20.6 the moves to 10.5 and 20.6 place one each, since 20.4 is only 9.9 past the
    /// mark. A jump to 25 still places one, and moving left places none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f }, 0, 0f)]
    [InlineData(new[] { 10.01f }, 1, 10.01f)]
    [InlineData(new[] { 25f }, 1, 25f)]
    [InlineData(new[] { 25f, 30f, 35.5f }, 2, 35.5f)]
    [InlineData(new[] { 5f, 10.5f, 20.4f, 20.6f }, 2, 20.6f)]
    [InlineData(new[] { -30f }, 0, 0f)]
    public void At_most_one_obstacle_per_frame_each_time_the_spawner_has_moved_past_the_distance(float[] path, int obstacles, float mark)
    {
        var scene = new SpawnScene(mission: 2);
        scene.Hero.SetActive(false);
        var spawner = StillSpawner(scene, s => s.Transform.Position = new Vector3(0f, -2f, 0f));
        scene.Step();
        var placedAt = new List<float>();

        foreach (var x in path)
        {
            var before = scene.PlacedObjects().Count;
            spawner.Transform.Position = new Vector3(x, -2f, 0f);
            scene.Step();
            if (scene.PlacedObjects().Count > before)
            {
                placedAt.Add(x);
            }
        }

        var placed = scene.PlacedObjects();
        Assert.Equal(obstacles, placed.Count);
        Assert.Equal(mark, spawner.lastSpawn);
        for (var i = 0; i < placed.Count; i++)
        {
            var at = placed[i].Transform.Position;
            // Obstacles appear 6 units past the right edge of the view: a spawner at 25 puts one
            // at about 39.89.
            Assert.Equal(placedAt[i] + SpawnScene.ViewHalfWidth + 6f, at.X, 4);
            Assert.InRange(at.Y, -4f, -2f);
        }
    }

    [Fact]
    public void Each_wave_reseeds_from_the_next_wall_clock_reading_and_draws_count_then_position_and_template_per_zombie()
    {
        var scene = new SpawnScene(mission: 1);
        var spawner = scene.Spawner(s =>
        {
            s.Transform.Position = Centre;
            s.listZombies = Weighted(scene, 1, 1, 1, 1);
            s.limitTimeSpawn = new Vector2(1f, 1f);
        });
        var seen = 0;

        for (var wave = 0; wave < 3; wave++)
        {
            scene.Step(17);

            // The clock advances 7 ms per read and each wave reads it once, so wave k is seeded
            // from the start plus 7k ms. The tick count is cut to its low 32 bits.
            var seed = unchecked((int)(SpawnScene.ClockStart + wave * SpawnScene.ClockStep).Ticks);
            Assert.Equal(seed, scene.World.Random.Seed);
            var random = new GameRandom(seed);
            var expected = new List<(string, Vector3)>();
            // The replay must repeat the spawner's draws in exact order, as one extra or swapped
            // draw shifts everything after it: the count, then per zombie x, y and template
            // inside, then y and template at the edge.
            var n = random.Range(1, 5);
            for (var i = 0; i < n; i++)
            {
                var x = random.Range(Centre.X - 9f, Centre.X + 9f);
                var y = random.Range(Centre.Y - 2f, Centre.Y + 0f);
                expected.Add((((char)('A' + random.Range(0, 4))).ToString(), new Vector3(x, y, 0f)));
                var edgeY = random.Range(Centre.Y - 2f, Centre.Y + 0f);
                expected.Add((((char)('A' + random.Range(0, 4))).ToString(), new Vector3(Centre.X + SpawnScene.ViewHalfWidth + 1f, edgeY, 0f)));
            }
            var placed = scene.PlacedObjects();
            var actual = placed.Skip(seen).Select(o => (o.Name[..1], o.Transform.Position)).ToList();
            seen = placed.Count;
            Assert.Equal(expected, actual);
            Assert.Equal(1f, spawner.timeWaitSpawn);
        }
    }

    /// <summary>
    /// Reseeding at each wave discards the world's seed, so only the clock decides what is placed;
    /// starting it a second later changes the result.
    /// </summary>
    [Fact]
    public void Runs_on_the_same_wall_clock_place_the_same_whatever_the_world_seed_and_another_clock_places_otherwise()
    {
        static List<(string, Vector3)> Run(int seed, DateTime clock)
        {
            var scene = new SpawnScene(mission: 13, seed: seed, clockStart: clock);
            StillSpawner(scene, s =>
            {
                s.listZombies = Weighted(scene, 2, 1, 1);
                s.limitTimeSpawn = new Vector2(0.5f, 2f);
            });
            scene.StepSeconds(20f);
            return [.. scene.PlacedObjects().Select(o => (o.Name[..1], o.Transform.Position))];
        }

        var first = Run(1, SpawnScene.ClockStart);
        // Guarantees that twenty real placements are compared, so the equality cannot pass on
        // empty lists.
        Assert.True(first.Count > 20);
        Assert.Equal(first.Take(20), Run(987, SpawnScene.ClockStart).Take(20));
        Assert.NotEqual(first.Take(20), Run(1, SpawnScene.ClockStart.AddSeconds(1)).Take(20));
    }

    [Fact]
    public void An_empty_zombie_bag_logs_each_skipped_draw_places_nothing_and_the_waves_go_on()
    {
        var scene = new SpawnScene(mission: 1);
        var spawner = StillSpawner(scene, s => s.listZombies = []);

        scene.Step(17);
        var firstWave = scene.LogCount(EnemySpawnController.EmptyZombieBagLine);
        scene.Step(17);

        Assert.Empty(scene.PlacedObjects());
        // Each of the n zombies tries one draw inside and one at the edge, so a wave of 1 to 4
        // logs an even number of lines from 2 to 8.
        Assert.InRange(firstWave, 2, 8);
        Assert.Equal(0, firstWave % 2);
        Assert.True(scene.LogCount(EnemySpawnController.EmptyZombieBagLine) > firstWave);
        Assert.Equal(34 * SpawnScene.Frame, spawner.timeStartSpawn);
    }

    /// <summary>
    /// In mission 2 the bag is truly empty and the draw is logged; in mission 1 it holds one empty
    /// entry, which is drawn silently.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    public void An_empty_obstacle_bag_logs_and_an_empty_entry_does_not_but_neither_places_anything_and_the_mark_moves(
        int mission, int logLines)
    {
        var scene = new SpawnScene(mission);
        scene.Hero.SetActive(false);
        var spawner = StillSpawner(scene, s => s.listObstacles = []);
        scene.Step();

        spawner.Transform.Position = new Vector3(10.5f, -2f, 0f);
        scene.Step();
        // 20 is 9.5 past the mark at 10.5, so nothing is tried. Had the failed attempt left the
        // mark at 0, this move would trigger a second one.
        spawner.Transform.Position = new Vector3(20f, -2f, 0f);
        scene.Step();

        Assert.Empty(scene.PlacedObjects());
        Assert.Equal(10.5f, spawner.lastSpawn);
        Assert.Equal(logLines, scene.LogCount(EnemySpawnController.EmptyObstacleBagLine));
    }
}
