/*
 * Runs pooled effects through their whole life in a bare world: spawned from a template by
 * SmartPool, stepped frame by frame, then checked for their return to the pool. Two components are
 * covered, one that times out by itself and one that sits under a victim and must leave it first.
 * Each test builds its templates with the helpers, spawns, advances time with Seconds and asks
 * IsWaitingInPool where the object ended up. The test framework creates a new instance for each
 * case, so world, pools and time scale start fresh.
 */
using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content.Sounds;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

public sealed class EffectLifetimeTests
{
    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore() });
    private readonly FrameLoop _loop;

    public EffectLifetimeTests() => _loop = new FrameLoop(_world);

    /// <summary>
    /// Counts unscaled frames of 1/60 s, so 0.25 gives 15 frames whatever the time scale is.
    /// Rounding matters because a float quotient just under a whole number would lose a frame if it
    /// were only cast.
    /// </summary>
    private void Seconds(float realSeconds)
    {
        var frames = (int)MathF.Round(realSeconds / FrameLoop.FixedStep);
        for (var i = 0; i < frames; i++)
        {
            _loop.Step();
        }
    }

    private SceneObject ExplosionTemplate(float timeAlive, bool explosionSound)
    {
        var template = _world.CreateTemplate("Explosion");
        // With play on awake off, emission seen after a spawn has to come from the effect
        // component's own activation.
        template.AddComponent<ParticleSystem>().PlayOnAwake = false;
        var fx = template.AddComponent<FX_AutoDeactive>();
        fx.timeAlive = timeAlive;
        fx.explosionSound = explosionSound;
        return template;
    }

    private SceneObject BloodTemplate(float timeAlive)
    {
        var template = _world.CreateTemplate("Blood");
        template.AddComponent<ParticleSystem>().PlayOnAwake = false;
        template.AddComponent<FX_FollowDeactive>().timeAlive = timeAlive;
        return template;
    }

    /// <summary>A pooled victim with a rig part, so effects stuck to it sit among other children.</summary>
    private SceneObject ZombieTemplate()
    {
        var template = _world.CreateTemplate("Zombie");
        _world.CreateTemplate("body", template.Transform).AddComponent<SpriteRenderer>();
        return template;
    }

    /// <summary>
    /// Both halves are needed: an effect switched off but still under its victim is not home, and
    /// one without a parent fails the name comparison.
    /// </summary>
    private static bool IsWaitingInPool(SceneObject o, string template) =>
        !o.ActiveSelf && o.Transform.Parent?.SceneObject.Name == template + "_pool";

    [Fact]
    public void The_defaults_live_a_fifth_of_a_second()
    {
        Assert.Equal(0.2f, new FX_AutoDeactive().timeAlive);
        Assert.Equal(0.2f, new FX_FollowDeactive().timeAlive);
        Assert.False(new FX_AutoDeactive().explosionSound);
    }

    /// <summary>
    /// The timer follows scaled time: at scale 0.5 a life of 0.5 lasts 1 real second, so 0.9 is too
    /// early and 1.1 is late enough. At scale 0 it never runs out.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, 0.15f, false)]
    [InlineData(0.2f, 1f, 0.25f, true)]
    [InlineData(0.2f, 0f, 5f, false)]
    [InlineData(0.5f, 0.5f, 0.9f, false)]
    [InlineData(0.5f, 0.5f, 1.1f, true)]
    public void An_auto_effect_returns_to_its_pool_after_its_time_in_game_seconds(
        float timeAlive, float timeScale, float realSeconds, bool despawned)
    {
        _world.Time.TimeScale = timeScale;
        var effect = SmartPool.Spawn(ExplosionTemplate(timeAlive, explosionSound: false), Vector3.Zero, Quaternion.Identity);
        Assert.True(effect.GetComponent<ParticleSystem>()!.IsEmitting);

        Seconds(realSeconds);

        Assert.Equal(despawned, IsWaitingInPool(effect, "Explosion"));
    }

    /// <summary>
    /// The two stretches add up to 0.3 s, past the 0.2 s life, so a timer carried over from the
    /// first activation would have ended the effect before the first check.
    /// </summary>
    [Fact]
    public void An_auto_effect_cut_short_starts_a_fresh_timer_on_its_next_activation()
    {
        var template = ExplosionTemplate(0.2f, explosionSound: false);
        var effect = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Seconds(0.15f);
        SmartPool.Despawn(effect);

        SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Seconds(0.15f);
        Assert.True(effect.ActiveSelf);

        Seconds(0.1f);
        Assert.True(IsWaitingInPool(effect, "Explosion"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_explosion_effect_plays_the_explosion_sound_on_each_activation(bool explosionSound, int perSpawn)
    {
        // The manager has to exist before the first spawn, since the sound is requested on
        // activation; no frame is stepped in this test.
        AudioManagerFactory.Create(_world);
        var channel = AudioManager.instance!.explosion!;
        var template = ExplosionTemplate(0.2f, explosionSound);

        var first = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        SmartPool.Despawn(first);
        SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(2 * perSpawn, channel.OneShotCount);
    }

    [Fact]
    public void An_explosion_effect_without_an_audio_manager_still_runs()
    {
        var effect = SmartPool.Spawn(ExplosionTemplate(0.2f, explosionSound: true), Vector3.Zero, Quaternion.Identity);

        Seconds(0.25f);

        Assert.True(IsWaitingInPool(effect, "Explosion"));
    }

    [Fact]
    public void A_stuck_effect_that_runs_out_detaches_from_its_victim_and_returns_to_its_pool()
    {
        var zombie = SmartPool.Spawn(ZombieTemplate(), Vector3.Zero, Quaternion.Identity);
        var blood = SmartPool.Spawn(BloodTemplate(0.3f), Vector3.Zero, Quaternion.Identity);
        blood.Transform.SetParent(zombie.Transform);
        var follow = blood.GetComponent<FX_FollowDeactive>()!;
        Assert.True(blood.GetComponent<ParticleSystem>()!.IsEmitting);
        Assert.True(follow.isReset);

        Seconds(0.25f);
        Assert.Same(zombie.Transform, blood.Transform.Parent);

        Seconds(0.1f);
        Assert.True(IsWaitingInPool(blood, "Blood"));
        Assert.False(follow.isReset);
        // Only the body part is left under the zombie.
        Assert.Equal(1, zombie.Transform.ChildCount);
    }

    [Fact]
    public void A_stuck_effect_stands_still_while_the_game_is_paused()
    {
        var zombie = SmartPool.Spawn(ZombieTemplate(), Vector3.Zero, Quaternion.Identity);
        var blood = SmartPool.Spawn(BloodTemplate(0.2f), Vector3.Zero, Quaternion.Identity);
        blood.Transform.SetParent(zombie.Transform);
        // Paused only after the effect is attached; 120 frames then pass without using up its 0.2
        // s.
        _world.Time.TimeScale = 0f;

        Seconds(2f);

        Assert.Same(zombie.Transform, blood.Transform.Parent);
        Assert.True(blood.ActiveInHierarchy);
    }

    /// <summary>
    /// Going home removes a child from the victim, which shifts the siblings after it, so several
    /// stuck effects check that none is skipped.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Effects_cut_short_by_their_victims_despawn_go_home_when_the_victim_is_reused(int stuck)
    {
        var zombieTemplate = ZombieTemplate();
        var bloodTemplate = BloodTemplate(0.5f);
        var zombie = SmartPool.Spawn(zombieTemplate, Vector3.Zero, Quaternion.Identity);
        var bloods = new List<SceneObject>();
        for (var i = 0; i < stuck; i++)
        {
            var blood = SmartPool.Spawn(bloodTemplate, Vector3.Zero, Quaternion.Identity);
            blood.Transform.SetParent(zombie.Transform);
            bloods.Add(blood);
        }
        Seconds(0.1f);

        SmartPool.Despawn(zombie);
        Seconds(1f);
        // Although 1.1 s have passed against a life of 0.5, the effects stay attached and marked:
        // their timers do not finish under an inactive victim. Spawning the victim again is what
        // releases them.
        Assert.All(bloods, b => Assert.Same(zombie.Transform, b.Transform.Parent));
        Assert.All(bloods, b => Assert.True(b.GetComponent<FX_FollowDeactive>()!.isReset));

        var reused = SmartPool.Spawn(zombieTemplate, Vector3.One, Quaternion.Identity);

        Assert.Same(zombie, reused);
        Assert.Equal(1, zombie.Transform.ChildCount);
        Assert.True(zombie.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        foreach (var blood in bloods)
        {
            Assert.True(IsWaitingInPool(blood, "Blood"));
            Assert.False(blood.GetComponent<ParticleSystem>()!.IsPlaying);
            Assert.False(blood.GetComponent<FX_FollowDeactive>()!.isReset);
        }

        // The pool hands out the blood attached last, and it must start like a new one, emitting
        // and marked again.
        var fresh = SmartPool.Spawn(bloodTemplate, Vector3.Zero, Quaternion.Identity);
        Assert.Same(bloods[^1], fresh);
        Assert.True(fresh.GetComponent<ParticleSystem>()!.IsEmitting);
        Assert.True(fresh.GetComponent<FX_FollowDeactive>()!.isReset);
    }
}
