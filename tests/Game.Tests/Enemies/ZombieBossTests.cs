/*
 * Checks what sets the boss apart from other zombies: health that grows with the mission, no hurt
 * animation under small blows, and a death that counts as the mission's target instead of a kill.
 * A ZombieScene built for a mission spawns the zombie, damage goes in through GetDamage, and the
 * results are read from its health controller, its state and MissionManager's static counters.
 */
using System.Numerics;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class ZombieBossTests
{
    [Theory]
    [InlineData(6, 1300)]
    [InlineData(12, 1600)]
    [InlineData(18, 1900)]
    public void A_boss_gets_fifty_health_per_mission_index_with_its_cap_raised_so_it_is_real(int mission, int health)
    {
        // The expected values build on this base: 1000 + 50 × 6 = 1300 in mission 6.
        Assert.Equal(1000, ZombieTuning.Boss.MaxHealth);
        var scene = new ZombieScene(mission, heroAt: new Vector3(-6f, -2f, 0f));

        var boss = scene.Spawn(ZombieKind.Boss);

        Assert.Equal(health, boss.healthController!.CurrentHealth);
        Assert.Equal(health, boss.healthController.MaxHealth);

        boss.GetDamage(health / 2, boss.Transform.Position);
        // Proves that the bar is scaled by the raised cap: 650 of 1300 is half, while against the
        // template's 1000 it would show 0.65.
        Assert.Equal(0.5f, boss.lifeFull!.Transform.LocalScale.X);
    }

    [Fact]
    public void The_bonus_is_not_compounded_from_one_life_to_the_next()
    {
        var scene = new ZombieScene(12, heroAt: new Vector3(-6f, -2f, 0f));
        var boss = scene.Spawn(ZombieKind.Boss);
        boss.GetDamage(100, boss.Transform.Position);

        SmartPool.Despawn(boss.SceneObject);
        var again = scene.Spawn(ZombieKind.Boss);

        // The pool must hand back the same boss, or the checks below would say nothing about a
        // second life. A compounded bonus would give 2200, and a missing refill 1500.
        Assert.Same(boss, again);
        Assert.Equal(1600, boss.healthController!.CurrentHealth);
        Assert.Equal(1600, boss.healthController.MaxHealth);
    }

    [Fact]
    public void Other_kinds_keep_their_template_health_in_every_mission()
    {
        var scene = new ZombieScene(18);

        Assert.Equal(ZombieTuning.Zombie.MaxHealth, scene.Spawn(ZombieKind.Zombie).healthController!.CurrentHealth);
        Assert.Equal(ZombieTuning.BigZombie.MaxHealth, scene.Spawn(ZombieKind.BigZombie).healthController!.CurrentHealth);
    }

    [Fact]
    public void A_boss_killed_at_last_reports_the_boss_and_never_a_kill()
    {
        var scene = new ZombieScene(6, heroAt: new Vector3(-6f, -2f, 0f));
        var boss = scene.Risen(ZombieKind.Boss, new Vector3(2f, -2f, 0f));

        // Blows of 10 against 1300 health make 130 hits, the last of which brings it to exactly
        // zero.
        var hits = boss.healthController!.MaxHealth / 10;
        for (var i = 0; i < hits; i++)
        {
            boss.GetDamage(10, boss.Transform.Position + new Vector3(-0.2f, 1f, 0f));
            scene.Step();
            Assert.NotEqual(ZombieAnimations.Hurt, ZombieScene.StateOf(boss));
        }

        Assert.Equal(StateEnemy.DEAD, boss.currentState);
        Assert.Equal(1, MissionManager.targetProgress);
        Assert.Equal(0, MissionManager._zombieKill);
    }
}
