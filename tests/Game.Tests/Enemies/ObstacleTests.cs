/*
 * Follows an obstacle through hits, death and reuse from its pool, and checks the mission
 * progress, drops and effects each stage leaves behind. A test places a kind in an ObstacleScene,
 * damages it directly or through Destroy, and counts active pooled clones by template name.
 * Destroy seeds the shared generator first, which makes the cash drop predictable. Effects are
 * counted straight after the hit, while delayed results such as the game-over panel are read once
 * further frames have run.
 */
using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Game.Content.Obstacles;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using Kind = SkeletonStreet.Game.Enemies.ObstacleController.ObstacleType;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class ObstacleTests
{
    /// <summary>
    /// The rows pair a kind with a mission that cares about it and one that does not. A gas box
    /// adds progress in mission 5 but not in 1; a machine adds progress in 15 and yields a green
    /// coin in 9 and 1; a fence fails missions 3 and 11 but not 1.
    /// </summary>
    [Theory]
    [InlineData(Kind.GAS_BOX, 5, 1, 0, false)]
    [InlineData(Kind.GAS_BOX, 1, 0, 0, false)]
    [InlineData(Kind.MACHINE, 15, 1, 0, false)]
    [InlineData(Kind.MACHINE, 9, 0, 1, false)]
    [InlineData(Kind.MACHINE, 1, 0, 1, false)]
    [InlineData(Kind.RED_BOX, 15, 0, 0, false)]
    [InlineData(Kind.FENCE, 3, 0, 0, true)]
    [InlineData(Kind.FENCE, 11, 0, 0, true)]
    [InlineData(Kind.FENCE, 1, 0, 0, false)]
    [InlineData(Kind.TNT_BOX, 3, 0, 0, false)]
    [InlineData(Kind.CONE_PROP, 5, 0, 0, false)]
    public void An_explosion_counts_the_missions_target_or_fails_a_defence_or_drops_the_machines_coin(
        Kind kind, int mission, int progress, int coins, bool failed)
    {
        var level = new ObstacleScene(mission);
        var obstacle = level.Place(kind);

        level.Destroy(obstacle);
        var blasts = level.Active(ObstacleScene.Blast);
        var tntBlasts = level.Active(ObstacleScene.TntBlast);
        var breaks = level.Active("Break");
        level.Scene.StepSeconds(1.25f);

        Assert.Equal(progress, MissionManager.targetProgress);
        Assert.Equal(coins, level.Active("GreenCoin"));
        // Destroy was called with its default cash draw of 0, which drops nothing, so cash cannot
        // blur the coin count.
        Assert.Equal(0, level.Active("Cash"));
        Assert.Equal(failed, level.Scene.GameOverPanel.ActiveSelf);
        // Exactly one effect in total: a kind that set off both a blast and a break would give 2
        // and fail, even if the separate counts below looked right.
        Assert.Equal(1, blasts + tntBlasts + breaks);
        Assert.Equal(kind is Kind.GAS_BOX or Kind.MACHINE ? 1 : 0, blasts);
        Assert.Equal(kind == Kind.TNT_BOX ? 1 : 0, tntBlasts);
        Assert.False(obstacle.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A draw of 5 gives cash, while 4, 0 and 9 do not, and the machine gives none even on 5. The
    /// rows for missions 5, 3 and 15 show that counting a target or failing a defence does not
    /// suppress or add the drop.
    /// </summary>
    [Theory]
    [InlineData(Kind.GAS_BOX, 2, 5, 1)]
    [InlineData(Kind.MACHINE, 2, 5, 0)]
    [InlineData(Kind.RED_BOX, 2, 5, 1)]
    [InlineData(Kind.GREEN_BOX, 2, 5, 1)]
    [InlineData(Kind.WOOD_BOX, 2, 5, 1)]
    [InlineData(Kind.TNT_BOX, 2, 5, 1)]
    [InlineData(Kind.FENCE, 2, 5, 1)]
    [InlineData(Kind.CONE_PROP, 2, 5, 1)]
    [InlineData(Kind.GAS_BOX, 5, 5, 1)]
    [InlineData(Kind.FENCE, 3, 5, 1)]
    [InlineData(Kind.MACHINE, 15, 5, 0)]
    [InlineData(Kind.WOOD_BOX, 2, 4, 0)]
    [InlineData(Kind.GAS_BOX, 5, 0, 0)]
    [InlineData(Kind.CONE_PROP, 2, 9, 0)]
    public void Cash_drops_on_a_draw_of_five_from_any_kind_but_the_machine_whatever_the_mission_step(
        Kind kind, int mission, int draw, int cash)
    {
        var level = new ObstacleScene(mission);

        // The seed is chosen by the first number it produces, so this holds only while the cash
        // draw is the first one taken after the reseed. Another random draw earlier in the killing
        // hit would shift the result.
        level.Destroy(level.Place(kind), draw);

        Assert.Equal(cash, level.Active("Cash"));
    }

    [Theory]
    [InlineData(Kind.WOOD_BOX, true)]
    [InlineData(Kind.TNT_BOX, true)]
    [InlineData(Kind.FENCE, true)]
    [InlineData(Kind.GAS_BOX, false)]
    [InlineData(Kind.MACHINE, false)]
    [InlineData(Kind.RED_BOX, false)]
    [InlineData(Kind.GREEN_BOX, false)]
    [InlineData(Kind.CONE_PROP, false)]
    public void Every_hit_plays_the_hit_animation_and_splinters_only_wood_tnt_and_fences(Kind kind, bool splinters)
    {
        var level = new ObstacleScene(mission: 2);
        var obstacle = level.Place(kind);
        var player = obstacle.GetComponent<ClipPlayer>()!;

        obstacle.GetDamage(1, Vector3.Zero);
        obstacle.GetDamage(1, Vector3.Zero);

        // No frame runs between the two hits and this count, so neither splinter effect has had
        // time to retire.
        Assert.Equal(splinters ? 2 : 0, level.Active("Splinters"));
        Assert.True(player.IsPlaying);
        Assert.True(obstacle.SceneObject.ActiveSelf);
        // The tuning table is indexed by the enum's number, so the order of its entries must match
        // the order of ObstacleType.
        Assert.Equal(ObstacleTuning.All[(int)kind].MaxHealth - 2, obstacle.healthController!.CurrentHealth);
    }

    [Fact]
    public void The_killing_hit_splinters_before_the_explosion_and_later_hits_change_nothing()
    {
        var level = new ObstacleScene(mission: 2);
        var obstacle = level.Place(Kind.WOOD_BOX);

        level.Destroy(obstacle);
        // Health is already 0 here. Two further hits of 50 must neither push it below zero nor add
        // a second splinter or break effect.
        obstacle.GetDamage(50, Vector3.Zero);
        obstacle.GetDamage(50, Vector3.Zero);

        Assert.Equal(1, level.Active("Splinters"));
        Assert.Equal(1, level.Active("Break"));
        Assert.Equal(0, obstacle.healthController!.CurrentHealth);
    }

    [Fact]
    public void A_pooled_obstacle_comes_back_whole_at_rest_and_explodes_once_per_life()
    {
        var level = new ObstacleScene(mission: 5);
        var obstacle = level.Place(Kind.GAS_BOX);
        obstacle.GetDamage(10, Vector3.Zero);
        // The shake moves the body only as frames pass, so one step is needed to catch it away
        // from rest. The obstacle is then killed mid-shake, the case in which a pooled clone could
        // return with a displaced body.
        level.Scene.Step();
        var body = obstacle.Transform.Find(ObstacleTemplates.Body)!;
        Assert.NotEqual(Vector3.Zero, body.LocalPosition);

        level.Destroy(obstacle);
        // Placed with no frame in between, so the killing hit itself must already have returned
        // the clone to the pool. Otherwise a second clone would appear and the identity check
        // would fail.
        var again = level.Place(Kind.GAS_BOX, x: 9f);

        Assert.Same(obstacle, again);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        Assert.Equal(ObstacleTuning.GasBox.MaxHealth, again.GetComponent<HealthController>()!.CurrentHealth);
        level.Destroy(again);
        Assert.Equal(2, level.Active(ObstacleScene.Blast));
        Assert.Equal(2, MissionManager.targetProgress);
    }

    [Fact]
    public void The_hit_shake_ends_at_rest()
    {
        var level = new ObstacleScene(mission: 2);
        var obstacle = level.Place(Kind.RED_BOX);
        var body = obstacle.Transform.Find(ObstacleTemplates.Body)!;

        obstacle.GetDamage(5, Vector3.Zero);
        level.Scene.StepSeconds(ObstacleTuning.HitSeconds + 0.1f);

        Assert.False(obstacle.GetComponent<ClipPlayer>()!.IsPlaying);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        // The angle is compared to three decimals, whereas the position above must be exactly
        // zero.
        Assert.Equal(0f, body.LocalEulerAngles.Z, 3);
    }
}
