/*
 * Checks what a hit that does not kill does to a zombie: lost health, the life bar, blood, the
 * flinch and a short change of speed. GetDamage applies most of this immediately, so many checks
 * come straight after the hit, while the flinch state and the chase velocity show only after a
 * frame has run. The boss takes the damage and bleeds but neither flinches nor changes speed. The
 * hero stands far to the left at the same height, so a risen zombie keeps walking left along x
 * during the tests.
 */
using System.Numerics;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class ZombieHitTests
{
    private readonly ZombieScene _scene = new(heroAt: new Vector3(-6f, -2f, 0f));

    /// <summary>
    /// The point lies 0.8 above the zombie's origin; the sign of dx decides which side the hit
    /// comes from.
    /// </summary>
    private static void Hit(LittleZombieController zombie, int damage, float dx = -0.3f) =>
        zombie.GetDamage(damage, zombie.Transform.Position + new Vector3(dx, 0.8f, 0.4f));

    private (float X, float Y) Speeds(LittleZombieController zombie) => (zombie.CurrentHorizontalSpeed, zombie.CurrentVerticalSpeed);

    /// <summary>The plain zombie's speeds while goaded by a hit.</summary>
    private static readonly (float X, float Y) Goaded = (ZombieTuning.GoadedHorizontalSpeed, ZombieTuning.GoadedVerticalSpeed);

    [Theory]
    [InlineData(ZombieKind.Zombie, true)]
    [InlineData(ZombieKind.BigZombie, true)]
    [InlineData(ZombieKind.GunZombie, true)]
    [InlineData(ZombieKind.Boss, false)]
    public void A_hit_flinches_every_kind_but_the_boss_which_still_bleeds_and_shows_its_bar(ZombieKind kind, bool flinches)
    {
        var zombie = _scene.Risen(kind, new Vector3(2f, -2f, 0f));
        var max = zombie.healthController!.MaxHealth;

        Hit(zombie, 10);

        Assert.Equal(max - 10, zombie.healthController.CurrentHealth);
        Assert.Equal(flinches, zombie.animator!.GetTrigger("GetHurt"));
        Assert.True(zombie.lifeBar!.ActiveSelf);
        // The fill is scaled by the share of health left, so a maximum of 100 would give 0.9 after
        // this hit.
        Assert.Equal((max - 10) / (float)max, zombie.lifeFull!.Transform.LocalScale.X);
        Assert.Single(_scene.Active(zombie.fx_SmallBlood!));
        Assert.Single(_scene.Active(zombie.fx_BigBlood!));

        // The hit only sets the trigger; the state machine acts on it in the next frame. The
        // flinch lives in the animator alone, so currentState stays CHASE throughout.
        _scene.Step();

        Assert.Equal(flinches ? ZombieAnimations.Hurt : ZombieAnimations.Walk, ZombieScene.StateOf(zombie));
        Assert.Equal(flinches, zombie.IsHurting);
        Assert.Equal(StateEnemy.CHASE, zombie.currentState);
    }

    [Fact]
    public void The_flinch_ends_with_its_state()
    {
        var zombie = _scene.Risen(at: new Vector3(2f, -2f, 0f));
        Hit(zombie, 1);
        _scene.Step();
        Assert.True(zombie.IsHurting);

        _scene.StepSeconds(ZombieTuning.Zombie.HurtSeconds + ZombieScene.Frame);

        Assert.False(zombie.IsHurting);
        Assert.Equal(ZombieAnimations.Walk, ZombieScene.StateOf(zombie));
    }

    /// <summary>
    /// StepSeconds rounds up to whole frames. The first wait of 0.06875 s becomes 5 frames and the
    /// last one adds 2, so 7 frames (0.109 s) pass the tenth of a second. With a second hit after 4
    /// frames, the first check falls 9 frames (0.141 s) after the first hit, which holds only if
    /// the second hit restarted the time.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0.05f)]
    public void The_hit_speeds_last_a_tenth_of_a_second_after_the_last_hit(float? secondHitAfter)
    {
        var zombie = _scene.Risen(at: new Vector3(2f, -2f, 0f));

        Hit(zombie, 1);
        Assert.Equal(Goaded, Speeds(zombie));
        if (secondHitAfter is { } delay)
        {
            _scene.StepSeconds(delay);
            Hit(zombie, 1);
        }

        _scene.StepSeconds(0.1f - 2 * ZombieScene.Frame);
        Assert.Equal(Goaded, Speeds(zombie));

        _scene.StepSeconds(2 * ZombieScene.Frame);
        Assert.Equal((2f, 1.5f), Speeds(zombie));
    }

    [Fact]
    public void The_chase_uses_the_hit_speeds_while_they_last()
    {
        var zombie = _scene.Risen(at: new Vector3(2f, -2f, 0f));

        Hit(zombie, 1);
        _scene.Step();

        // The zombie is at the hero's height and to the right, so only the horizontal speed shows,
        // with a negative sign.
        Assert.Equal(new Vector2(-Goaded.X, 0f), zombie.GetComponent<CharacterPhysicController>()!.Velocity);
    }

    [Fact]
    public void The_boss_is_never_slowed()
    {
        var boss = _scene.Risen(ZombieKind.Boss, new Vector3(2f, -2f, 0f));
        var normal = Speeds(boss);

        Hit(boss, 10);

        Assert.Equal(normal, Speeds(boss));
        // Equal speeds could also mean a change to the same values; the null routine shows that no
        // timed change was started.
        Assert.Null(boss.slowSpeedRoutine);
    }

    /// <summary>
    /// A hit at dx 0 counts as one from the right, so only a negative dx leaves the blood
    /// unmirrored.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.3f, -1f)]
    public void Blood_lands_at_the_hit_point_mirrored_for_hits_from_the_right_and_the_big_splash_follows(float dx, float scaleX)
    {
        var zombie = _scene.Risen(at: new Vector3(2f, -2f, 0f));
        var at = zombie.Transform.Position + new Vector3(dx, 0.8f, 0f);

        // The hit point is 0.4 off in depth, yet the blood is expected at the zombie's own depth,
        // so z must not be taken from the hit.
        zombie.GetDamage(5, at + new Vector3(0f, 0f, 0.4f));

        var big = Assert.Single(_scene.Active(zombie.fx_BigBlood!));
        var small = Assert.Single(_scene.Active(zombie.fx_SmallBlood!));
        Assert.Equal(at, small.Transform.Position);
        Assert.Equal(at.X, big.Transform.Position.X, 5);
        Assert.Equal(at.Y, big.Transform.Position.Y, 5);
        // The big splash is a child of the zombie and travels with it, so its world scale is
        // checked: it must come out as 1 or -1 despite the parent's 0.7. The small one has no
        // parent and stays where it landed.
        Assert.Equal(scaleX, big.Transform.LossyScale.X, 5);
        Assert.Equal(new Vector3(scaleX, 1f, 1f), small.Transform.LocalScale);
        Assert.Same(zombie.Transform, big.Transform.Parent);
        Assert.Null(small.Transform.Parent);
    }

    /// <summary>
    /// Uses Spawn rather than Risen, so the hit lands while the zombie is still coming up. Damage,
    /// blood and speeds apply as usual, but neither the state nor the rise animation may be cut
    /// short.
    /// </summary>
    [Fact]
    public void A_hit_during_the_rise_hurts_slows_and_bleeds_without_ending_the_rise()
    {
        var zombie = _scene.Spawn(at: new Vector3(2f, -2f, 0f));
        _scene.Step();

        Hit(zombie, 10);
        _scene.Step();

        Assert.Equal(StateEnemy.CREEP_UP, zombie.currentState);
        Assert.Equal(ZombieAnimations.Rise, ZombieScene.StateOf(zombie));
        Assert.Equal(Goaded, Speeds(zombie));
        Assert.Single(_scene.Active(zombie.fx_SmallBlood!));
        Assert.Equal(zombie.healthController!.MaxHealth - 10, zombie.healthController.CurrentHealth);
    }
}
