/*
 * Checks obstacles both as targets and as barriers: what a shot hits, which blast they leave,
 * which of them the spawner may choose, and how the fences close the street. Most tests build an
 * ObstacleScene for a mission number, hand templates to its spawner and run a step so that the
 * spawner sets them up. Barriers are then probed with raycasts whose layer mask stands for the one
 * who is shooting or walking.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Obstacles;
using SkeletonStreet.Game.Content.Pickups;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using Kind = SkeletonStreet.Game.Enemies.ObstacleController.ObstacleType;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class ObstacleBarrierTests
{
    [Theory]
    [InlineData(Kind.GAS_BOX)]
    [InlineData(Kind.MACHINE)]
    [InlineData(Kind.RED_BOX)]
    [InlineData(Kind.GREEN_BOX)]
    [InlineData(Kind.WOOD_BOX)]
    [InlineData(Kind.TNT_BOX)]
    [InlineData(Kind.FENCE)]
    [InlineData(Kind.CONE_PROP)]
    public void Every_kind_stands_on_the_obstacle_layer_where_a_shot_from_a_level_hero_hits_it(Kind kind)
    {
        var level = new ObstacleScene(mission: 2);
        var obstacle = level.Place(kind, x: 4f);

        // A hero's shot flies about one unit above its feet; its lower ray runs half a unit below that.
        var feet = obstacle.Transform.Position;
        // Half a unit above the feet is the shot height of one less the half unit to its lower
        // ray. The ray starts at x 0 and is 10 long, so it passes the obstacle at x 4.
        var lowerRay = level.Scene.World.Physics.Raycast(new Vector2(0f, feet.Y + 0.5f), Vector2.UnitX, 10f, LayerMask.Of(StreetLayers.Obstacle));

        Assert.Equal(kind, obstacle._obstacleType);
        Assert.Equal(TagManagers.ObstacleTag, obstacle.SceneObject.Tag);
        Assert.Same(obstacle.SceneObject, lowerRay.SceneObject);
    }

    [Theory]
    [InlineData(Kind.TNT_BOX, "TntExplosion")]
    [InlineData(Kind.GAS_BOX, "BombExplosion")]
    [InlineData(Kind.MACHINE, "BombExplosion")]
    [InlineData(Kind.WOOD_BOX, "Break")]
    public void The_exploding_kinds_leave_the_combat_blasts(Kind kind, string effect)
    {
        var scene = new SpawnScene(mission: 2);
        // Created without blast templates, unlike in ObstacleScene, so the obstacles use the real
        // combat effects that this test looks for by name.
        var set = ObstacleTemplates.Create(scene.World, PickupTemplates.Create(scene.World));

        var obstacle = SmartPool.Spawn(set.Of(kind), new Vector3(4f, -1.5f, 0f), Quaternion.Identity).GetComponent<ObstacleController>()!;
        // The damage is far above what is needed, so one hit destroys each of the kinds.
        obstacle.GetDamage(1000, Vector3.Zero);

        Assert.NotNull(scene.World.Find(effect + "_00"));
    }

    [Fact]
    public void The_spawners_obstacle_list_holds_every_kind_but_the_fence()
    {
        var level = new ObstacleScene(mission: 3);
        // The list is assigned before the first step, in which the spawner builds
        // validateListObstacles from it.
        var spawner = level.Scene.Spawner(s => s.listObstacles = level.Obstacles.SpawnList());

        level.Scene.Step();

        Assert.DoesNotContain(level.Obstacles.Fence, spawner.validateListObstacles);
        foreach (var stats in ObstacleTuning.All.Where(s => s.Type != Kind.FENCE))
        {
            // A weight is expressed by repetition: a kind of weight 3 must stand in the list three
            // times, so a uniform draw picks it that much more often.
            Assert.Equal(stats.Weight, spawner.validateListObstacles.Count(t => t == level.Obstacles.Of(stats.Type)));
        }
    }

    [Fact]
    public void The_long_fence_of_a_defence_mission_closes_the_street_and_breaking_one_piece_fails_the_mission()
    {
        var level = new ObstacleScene(mission: 3);
        var fence = ObstacleTemplates.CreateLongFence(level.Scene.World, level.Obstacles);
        level.Scene.Spawner(s => s.longFence = fence);
        var targets = new List<SceneObject>();
        level.Scene.World.FindAllWithTag(TagManagers.DefenceFenceTag, targets);
        // Creating the fence must not put tagged pieces into the world yet; they appear with the
        // spawner's first step.
        Assert.Empty(targets);

        level.Scene.Step();
        level.Scene.World.FindAllWithTag(TagManagers.DefenceFenceTag, targets);

        Assert.Equal(ObstacleTuning.BarrierPieces, targets.Count);
        var physics = level.Scene.World.Physics;
        // Probes the street's depth from -4.25 to 0.5 in steps of 0.25, which makes 20 rays, so a
        // gap between pieces is caught at that spacing.
        for (var y = -4.25f; y < 0.6f; y += 0.25f)
        {
            // Starts 3 units right of the fence and runs 6 units left, ending 3 units behind it.
            var hit = physics.Raycast(new Vector2(ObstacleTuning.DefaultLongFenceX + 3f, y), -Vector2.UnitX, 6f, LayerMask.Of(StreetLayers.Obstacle));
            Assert.True(hit.Hit, $"a gap at y {y}");
        }

        var piece = targets[2].GetComponent<ObstacleController>()!;
        Assert.Equal(ObstacleTuning.BarrierPieceHealth, piece.GetComponent<HealthController>()!.CurrentHealth);
        // Deals exactly the piece's current health, so the barrier falls through the normal damage
        // path.
        level.Destroy(piece);
        level.Scene.StepSeconds(1.25f);

        Assert.True(level.Scene.GameOverPanel.ActiveSelf);
        // Only the broken piece goes away; its neighbour stays standing although the mission is
        // lost.
        Assert.False(targets[2].ActiveSelf);
        Assert.True(targets[1].ActiveInHierarchy);
    }

    [Fact]
    public void The_right_fence_of_a_boss_mission_walls_the_street_for_the_hero_only()
    {
        var level = new ObstacleScene(mission: 6);
        var wall = ObstacleTemplates.CreateRightFence(level.Scene.World);
        level.Scene.Spawner(s =>
        {
            s.rightFence = wall;
            s.bossZombie = level.Scene.Template("Boss");
        });

        level.Scene.Step();

        var physics = level.Scene.World.Physics;
        // Three heights, near both edges of the street and between them, show that the wall spans
        // its depth.
        foreach (var y in new[] { -4.5f, -2f, 0.5f })
        {
            var hit = physics.Raycast(new Vector2(0f, y), Vector2.UnitX, 20f, StreetLayers.HeroMotor);
            Assert.Same(wall, hit.SceneObject);
            // The same ray with the zombies' movement mask must meet nothing, so the wall does not
            // hold them back.
            Assert.False(physics.Raycast(new Vector2(0f, y), Vector2.UnitX, 20f, ZombieTuning.Motor).Hit);
        }
    }
}
