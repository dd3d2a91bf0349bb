/*
 * Follows a zombie from the killing hit to its return to the pool and into its next life. A kill
 * arrives through GetDamage or GetDamageByFrame and takes effect at once on health, collider,
 * motor and mission counters, while the collapse, its effect and the timed despawn need frames to
 * run. Returning to the pool is what drops the coin, and the next spawn hands back the same
 * instance, so the tests also check that nothing from the old life remains. Each test builds its
 * own scene, which loads the mission whose static counters are then read.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class ZombieDeathTests
{
    /// <summary>
    /// Loading this mission makes the boss the reported target, so its kill moves targetProgress
    /// but not _zombieKill.
    /// </summary>
    private const int BossMission = 6;

    private static void Hit(LittleZombieController zombie, int damage) =>
        zombie.GetDamage(damage, zombie.Transform.Position + new Vector3(-0.3f, 0.8f, 0f));

    /// <summary>
    /// Goes through a real hit, so it also has the side effects of one, such as blood and the
    /// flinch trigger.
    /// </summary>
    private static void LeaveHealth(LittleZombieController zombie, int left) =>
        Hit(zombie, zombie.healthController!.CurrentHealth - left);

    [Theory]
    [InlineData(ZombieKind.Zombie, 1, "ZOMBIES")]
    [InlineData(ZombieKind.BigZombie, 1, "ZOMBIES")]
    [InlineData(ZombieKind.GunZombie, 1, "ZOMBIES")]
    [InlineData(ZombieKind.Boss, BossMission, "BOSS")]
    public void A_killing_hit_reports_the_kill_once_and_leaves_a_dead_body_that_nothing_hits(ZombieKind kind, int mission, string target)
    {
        var scene = new ZombieScene(mission, heroAt: new Vector3(-6f, -2f, 0f));
        var zombie = scene.Risen(kind, new Vector3(2f, -2f, 0f));
        LeaveHealth(zombie, 20);
        var motor = zombie.GetComponent<CharacterPhysicController>()!;
        scene.Step();
        // Proves the zombie was moving, otherwise the zero velocity expected after the kill would
        // show nothing.
        Assert.NotEqual(Vector2.Zero, motor.Velocity);
        // The hit that lowered the health raised this trigger too; clearing it ties the later
        // check to the killing hit alone.
        zombie.animator!.ResetTrigger("GetHurt");

        // Deals 30 to a zombie with 20 left, so health has to stop at 0 instead of reaching -10,
        // and the bar's fill with it.
        Hit(zombie, 30);

        Assert.Equal(0, zombie.healthController!.CurrentHealth);
        Assert.Equal(0f, zombie.lifeFull!.Transform.LocalScale.X);
        Assert.Equal(StateEnemy.DEAD, zombie.currentState);
        Assert.False(zombie.healthCollider!.Enabled);
        Assert.Equal(Vector2.Zero, motor.Velocity);
        Assert.True(zombie.animator.GetTrigger("Dead"));
        Assert.Equal(kind != ZombieKind.Boss, zombie.animator.GetTrigger("GetHurt"));
        Assert.Equal(1, scene.DeathGroans);
        Assert.Equal(1, MissionManager.targetProgress);
        Assert.Equal(target == "ZOMBIES" ? 1 : 0, MissionManager._zombieKill);
        Assert.Equal(target, MissionManager.missionData.targetName);

        // Counted before the extra hits, because the earlier ones have already left blood. Both
        // damage entry points must then leave the count, the bar and the kill report unchanged.
        var blood = scene.Active(zombie.fx_SmallBlood!).Count;
        Hit(zombie, 30);
        zombie.GetDamageByFrame(30, zombie.Transform.Position);

        Assert.Equal(blood, scene.Active(zombie.fx_SmallBlood!).Count);
        Assert.Equal(0f, zombie.lifeFull.Transform.LocalScale.X);

        scene.StepSeconds(1f);

        Assert.Equal(1, MissionManager.targetProgress);
        Assert.Equal(1, scene.DeathGroans);
        Assert.Equal(StateEnemy.DEAD, zombie.currentState);
    }

    [Fact]
    public void A_dead_zombie_collapses_shows_its_dust_and_goes_back_to_its_pool_three_seconds_later_dropping_one_coin()
    {
        var scene = new ZombieScene(heroAt: new Vector3(-6f, -2f, 0f));
        var zombie = scene.Risen(at: new Vector3(2f, -2f, 0f));
        Hit(zombie, 1000);
        // Taken at the moment of death; the coin must appear exactly here, so the body may not
        // drift during its three seconds.
        var at = zombie.Transform.Position;

        // The dead state is entered in this frame, and the three seconds are counted from here
        // rather than from the hit.
        scene.Step();

        Assert.Equal(ZombieAnimations.Dead, ZombieScene.StateOf(zombie));
        Assert.Same(zombie.fx_Dead[ZombieAnimations.DustEffect], zombie.m_fxDead);
        Assert.True(zombie.m_fxDead!.ActiveSelf);
        Assert.False(zombie.lifeBar!.ActiveSelf);

        // Three seconds after entering the dead state is not yet more than three seconds.
        scene.StepSeconds(SMBDead.DefaultOffset);
        Assert.True(zombie.SceneObject.ActiveSelf);
        Assert.Empty(scene.Active(scene.CoinTemplate));

        scene.Step();
        Assert.False(zombie.SceneObject.ActiveSelf);
        var coin = Assert.Single(scene.Active(scene.CoinTemplate));
        Assert.Equal(at, coin.Transform.Position);
        Assert.False(zombie.fx_Dead[ZombieAnimations.DustEffect].ActiveSelf);
        Assert.Null(zombie.m_fxDead);

        // Waiting on after the despawn shows that the coin is not dropped twice, and the spawn
        // below that the body really went back to its pool.
        scene.StepSeconds(5f);
        Assert.Single(scene.Active(scene.CoinTemplate));
        Assert.Same(zombie, scene.Spawn().GetComponent<LittleZombieController>());
    }

    /// <summary>
    /// Death during the rise takes another path: the DeadInGround state and the ground effect
    /// instead of the collapse with dust. The wait runs 0.2 s past the normal end of the rise, the
    /// point at which a living zombie would be switched to CHASE.
    /// </summary>
    [Fact]
    public void A_zombie_killed_while_rising_sinks_back_and_is_not_brought_back_to_the_chase()
    {
        var scene = new ZombieScene(heroAt: new Vector3(-6f, -2f, 0f));
        var zombie = scene.Spawn(at: new Vector3(2f, -2f, 0f));
        scene.Step();

        Hit(zombie, 1000);
        scene.StepSeconds(ZombieTuning.Zombie.RiseSeconds + 0.2f);

        Assert.Equal(StateEnemy.DEAD, zombie.currentState);
        Assert.Equal(ZombieAnimations.DeadInGround, ZombieScene.StateOf(zombie));
        Assert.True(zombie.fx_Dead[ZombieAnimations.GroundEffect].ActiveSelf);
        Assert.Equal(2f, zombie.Transform.Position.X);
    }

    [Fact]
    public void A_zombie_burnt_to_death_stays_black_until_its_next_life()
    {
        var scene = new ZombieScene(heroAt: new Vector3(-6f, -2f, 0f));
        var zombie = scene.Risen(at: new Vector3(2f, -2f, 0f));

        // Burning only blackens when it kills: 10 damage leaves the sprites white, and 1000 turns
        // them black.
        zombie.GetDamageByFrame(10, zombie.Transform.Position);
        Assert.All(zombie.elementSprites, sprite => Assert.Equal(Color.White, sprite.Color));

        zombie.GetDamageByFrame(1000, zombie.Transform.Position);
        // Assert.All passes on an empty list, so the colour checks mean something only if there
        // are sprites.
        Assert.NotEmpty(zombie.elementSprites);
        Assert.All(zombie.elementSprites, sprite => Assert.Equal(Color.Black, sprite.Color));

        SmartPool.Despawn(zombie.SceneObject);
        var again = scene.Spawn();

        Assert.Same(zombie, again);
        Assert.All(zombie.elementSprites, sprite => Assert.Equal(Color.White, sprite.Color));
    }

    [Fact]
    public void Every_return_to_the_pool_drops_a_coin_and_the_next_life_starts_whole()
    {
        var scene = new ZombieScene(heroAt: new Vector3(-6f, -2f, 0f));
        var zombie = scene.Risen(at: new Vector3(2f, -2f, 0f));
        // The light hit comes first so that there is something to undo: it shows the life bar and
        // changes the speeds, both of which the next life must have reset.
        Hit(zombie, 10);
        Hit(zombie, 1000);
        scene.Step();

        // Despawned directly, long before the three seconds are up, so the coin comes from the
        // return to the pool and not from the death timer.
        SmartPool.Despawn(zombie.SceneObject);
        Assert.Single(scene.Active(scene.CoinTemplate));
        var again = scene.Spawn(at: new Vector3(3f, -1f, 0f));

        Assert.Same(zombie, again);
        Assert.Equal(StateEnemy.CREEP_UP, zombie.currentState);
        Assert.Equal(zombie.healthController!.MaxHealth, zombie.healthController.CurrentHealth);
        Assert.True(zombie.healthCollider!.Enabled);
        Assert.False(zombie.lifeBar!.ActiveSelf);
        Assert.False(zombie.weaponCollider!.ActiveSelf);
        Assert.False(zombie.IsHurting);
        Assert.Equal((2f, 1.5f), (zombie.CurrentHorizontalSpeed, zombie.CurrentVerticalSpeed));
        Assert.Equal(0f, zombie.timerAttack);
        Assert.All(zombie.fx_Dead, effect => Assert.False(effect.ActiveSelf));

        // Killing the second life must count again, which fails if the flag or state that blocks
        // repeated reports outlives the despawn.
        Hit(zombie, 1000);
        Assert.Equal(2, MissionManager._zombieKill);
        Assert.Equal(2, scene.DeathGroans);
    }
}
