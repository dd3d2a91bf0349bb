/*
 * Checks when a zombie's hit area is switched on and off, and what its blow strikes. The attack
 * state's behaviour object holds the area and a start time; after the kind's offset it spends the
 * blow by switching the area on, unless the zombie is flinching. Contact, leaving the state or a
 * new life switches it off again. Tests without a hero body leave the area on after a blow, which
 * makes it observable.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class ZombieAttackTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no zombies or hits carry
    /// over between them.
    /// </summary>
    private readonly ZombieScene _scene = new(heroAt: new Vector3(0f, -2f, 0f));

    /// <summary>A risen zombie beside the hero, stepped into its attack state (nothing in reach of the blow).</summary>
    private LittleZombieController Attacking()
    {
        var zombie = _scene.Risen(at: new Vector3(0.6f, -2f, 0f));
        // Bounded to 10 frames, so a zombie that never attacks fails the assertion below instead
        // of hanging the run.
        for (var i = 0; i < 10 && ZombieScene.StateOf(zombie) != ZombieAnimations.Attack; i++)
        {
            _scene.Step();
        }
        Assert.Equal(ZombieAnimations.Attack, ZombieScene.StateOf(zombie));
        return zombie;
    }

    [Fact]
    public void The_attack_state_hands_the_zombie_its_hit_area()
    {
        var zombie = _scene.Spawn();

        Assert.NotNull(zombie.smbAttack);
        Assert.Same(zombie.weaponCollider, zombie.smbAttack.weaponObject);
        Assert.False(zombie.weaponCollider!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_blow_comes_once_per_attack_after_its_offset_unless_the_zombie_is_flinching(bool hurting)
    {
        var zombie = Attacking();
        var area = zombie.weaponCollider!;
        var offset = ZombieTuning.Zombie.BlowAfterSeconds;
        zombie.IsHurting = hurting;

        _scene.StepSeconds(offset - 2 * ZombieScene.Frame);
        Assert.False(area.ActiveSelf);
        // A start time below float.MaxValue means the blow is still pending; MaxValue marks it as
        // spent.
        Assert.True(zombie.smbAttack!.timeStart < float.MaxValue);

        _scene.StepSeconds(2 * ZombieScene.Frame);
        Assert.Equal(!hurting, area.ActiveSelf);
        Assert.Equal(float.MaxValue, zombie.smbAttack.timeStart);

        // A flinch forfeits the blow and does not just delay it: the start time is already spent,
        // so clearing the flag must not bring it late.
        zombie.IsHurting = false;
        _scene.Step();
        Assert.Equal(!hurting, area.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_attack_state_puts_the_hit_area_away()
    {
        var zombie = Attacking();
        _scene.StepSeconds(ZombieTuning.Zombie.BlowAfterSeconds + ZombieScene.Frame);
        Assert.True(zombie.weaponCollider!.ActiveSelf);

        zombie.GetDamage(1, zombie.Transform.Position);
        _scene.Step();

        Assert.Equal(ZombieAnimations.Hurt, ZombieScene.StateOf(zombie));
        Assert.False(zombie.weaponCollider.ActiveSelf);
    }

    [Fact]
    public void A_zombie_despawned_mid_blow_starts_its_next_life_with_the_hit_area_away()
    {
        var zombie = Attacking();
        _scene.StepSeconds(ZombieTuning.Zombie.BlowAfterSeconds + ZombieScene.Frame);
        Assert.True(zombie.weaponCollider!.ActiveSelf);

        SmartPool.Despawn(zombie.SceneObject);
        // The pool hands back the same object, so the zombie variable refers to the new life too,
        // and the area left on by the old one must have been reset.
        _scene.Spawn();

        Assert.False(zombie.weaponCollider.ActiveSelf);
    }

    [Theory]
    [InlineData(ZombieKind.Zombie, 1f, 0f)]
    [InlineData(ZombieKind.Zombie, 0.35f, 0.2f)]
    [InlineData(ZombieKind.Zombie, -1f, -0.2f)]
    [InlineData(ZombieKind.BigZombie, 0.9f, 0.1f)]
    [InlineData(ZombieKind.Boss, 1f, -0.2f)]
    public void A_blow_from_anywhere_in_reach_strikes_the_hero_once_per_attack(ZombieKind kind, float dx, float dy)
    {
        var scene = new ZombieScene(6, heroAt: new Vector3(0f, -2f, 0f), heroBody: true);
        var zombie = scene.Risen(kind, new Vector3(dx, -2f + dy, 0f));
        var tuning = kind switch
        {
            ZombieKind.BigZombie => ZombieTuning.BigZombie,
            ZombieKind.Boss => ZombieTuning.Boss,
            _ => ZombieTuning.Zombie,
        };

        // The six extra frames leave time for contact. The strike puts the area away, which keeps
        // one attack from hitting twice; the next full cycle adds the second hit.
        scene.StepSeconds(tuning.BlowAfterSeconds + 6 * ZombieScene.Frame);

        Assert.Equal([tuning.BlowDamage], scene.HeroHits.Hits);
        Assert.False(zombie.weaponCollider!.ActiveSelf);

        scene.StepSeconds(tuning.AttackSeconds + tuning.BlowAfterSeconds);
        Assert.Equal(2, scene.HeroHits.Hits.Count);
    }

    [Fact]
    public void In_a_defence_mission_the_blows_fall_on_the_fence()
    {
        var scene = new ZombieScene(3, heroAt: new Vector3(-8f, -2f, 0f), fences: [new Vector3(-3f, -2f, 0f)]);
        var fence = scene.Fences[0];
        fence.Layer = StreetLayers.Obstacle;
        fence.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 1.2f);
        var hits = fence.AddComponent<HitRecorder>();
        var zombie = scene.Risen(at: new Vector3(-1f, -2f, 0f));

        scene.StepSeconds(2f);

        // The zombie starts 2 units right of the fence and must stop on that side within reach,
        // although the hero stands further left at -8.
        Assert.InRange(zombie.Transform.Position.X - fence.Transform.Position.X, 0f, LittleZombieController.ReachHorizontal);
        Assert.NotEmpty(hits.Hits);
        Assert.Empty(scene.HeroHits.Hits);
    }
}
