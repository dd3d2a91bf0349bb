/*
 * Checks what a hit does to the hero: health, animator triggers, movement speeds, voices and
 * blood, and on death the controls and the game-over panel. LoadoutHero supplies the hero and its
 * world; tests strike through Hit and let time pass with Step or StepSeconds, because the speed
 * change and the end of the mission are timed. Health, voices and blood can be read straight after
 * the hit. Further tests cover reactivation, refilling health and dropping bombs.
 */
using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Player;

public sealed class RudevTests
{
    private readonly LoadoutHero _hero = new([0], withBody: true);

    private Vector3 HeroAt => _hero.Hero.Transform.Position;

    /// <summary>
    /// Hurt and death voices share this channel, so a fatal hit raises the count by two.
    /// </summary>
    private int Voices => _hero.Audio.playerGetHurt!.OneShotCount;

    private (float X, float Y) Speeds => (_hero.Input.CurrentHorizontalSpeed, _hero.Input.CurrentVerticalSpeed);

    /// <summary>
    /// The x offset is relative to the hero but y is an absolute height; a negative dx strikes from
    /// the left.
    /// </summary>
    private void Hit(int damage, float dx = -0.5f, float y = 0.5f) =>
        _hero.Rudev.GetDamage(damage, new Vector3(HeroAt.X + dx, y, 0f));

    private List<SceneObject> Spawned(string templateName)
    {
        var marked = new List<PoolIdentify>();
        _hero.World.FindObjectsOfType(marked);
        // Copies are recognised by the template's name followed by an underscore, so a template
        // whose name merely begins the same is not counted.
        return [.. marked.Select(m => m.SceneObject).Where(o => o.Name.StartsWith(templateName + "_", StringComparison.Ordinal))];
    }

    [Fact]
    public void The_hero_registers_itself_and_a_hit_hurts_slows_and_bleeds()
    {
        Assert.Same(_hero.Rudev, Scripts._rudev);

        Hit(30);

        Assert.Equal(70, _hero.Health.CurrentHealth);
        Assert.True(_hero.Animator.GetTrigger("GetHurt"));
        Assert.False(_hero.Animator.GetTrigger("Dead"));
        // The normal speeds are 2.5 and 2, so a hit raises the horizontal one slightly and lowers
        // the vertical one.
        Assert.Equal((2.7f, 1.7f), Speeds);
        Assert.Equal(1, Voices);
        var big = Assert.Single(Spawned("BigBlood"));
        var small = Assert.Single(Spawned("SmallBlood"));
        // Blood appears at the hero's x and the hit's height, not at the hit's own x. The big
        // splash is a child of the hero and moves with it; the small one has no parent.
        Assert.Equal(new Vector3(HeroAt.X, 0.5f, 0f), big.Transform.Position);
        Assert.Equal(new Vector3(HeroAt.X, 0.5f, 0f), small.Transform.Position);
        Assert.Same(_hero.Hero.Transform, big.Transform.Parent);
        Assert.Null(small.Transform.Parent);
        Assert.Same(_hero.Hero.Transform, big.GetComponent<FXSortingLayerBaseOnYAxis>()!.followTranform);
        Assert.Same(_hero.Hero.Transform, small.GetComponent<FXSortingLayerBaseOnYAxis>()!.followTranform);
    }

    /// <summary>
    /// A hit at exactly the hero's x counts as coming from the right, so only a negative offset
    /// leaves the blood unmirrored.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.5f, -1f)]
    public void Blood_is_mirrored_for_hits_from_the_right_edge_included(float dx, float scaleX)
    {
        Hit(10, dx);

        Assert.Equal(new Vector3(scaleX, 1f, 1f), Assert.Single(Spawned("BigBlood")).Transform.LossyScale);
        Assert.Equal(new Vector3(scaleX, 1f, 1f), Assert.Single(Spawned("SmallBlood")).Transform.LocalScale);
    }

    /// <summary>
    /// In the second row another hit lands after 0.05 s, and the full tenth must then run from that
    /// hit; the first timer may not restore the speeds.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0.05f)]
    public void The_hit_speeds_last_a_tenth_of_a_second_after_the_last_hit(float? secondHitAfter)
    {
        Hit(10);
        if (secondHitAfter is { } delay)
        {
            _hero.StepSeconds(delay);
            Hit(10);
        }

        // Two frames before the end the hit speeds must still hold; three frames later the time is
        // past by one. The slack keeps the test off the exact frame of the change.
        _hero.StepSeconds(0.1f - 2 * LoadoutHero.Frame);
        Assert.Equal((2.7f, 1.7f), Speeds);

        _hero.StepSeconds(3 * LoadoutHero.Frame);
        Assert.Equal((2.5f, 2f), Speeds);
    }

    [Fact]
    public void A_protected_hero_keeps_its_health_but_still_slows_and_bleeds()
    {
        // Protection stops only the loss of health; the rest of the hit runs as usual.
        _hero.Health.isProtected = true;

        Hit(30);

        Assert.Equal(100, _hero.Health.CurrentHealth);
        Assert.Equal((2.7f, 1.7f), Speeds);
        Assert.Single(Spawned("SmallBlood"));
    }

    [Fact]
    public void A_fatal_hit_hurts_then_kills_stops_the_controls_and_ends_the_mission_a_second_later()
    {
        Hit(30);
        _hero.Step();
        // Clearing the trigger left by the first hit ensures that the one recorded below comes
        // from the fatal hit.
        _hero.Animator.ResetTrigger("GetHurt");
        var motor = _hero.Hero.GetComponent<CharacterPhysicController>()!;
        motor.SetHorizontalForce(1f);
        var order = new List<string>();
        // Each listener notes the triggers set when its event arrives, which proves the order of
        // the events and that Dead is not yet set during the damage event.
        _hero.Health.OnStateDamage += () => order.Add("damage: " + Triggers());
        _hero.Health.OnStateDead += () => order.Add("dead: " + Triggers());
        var before = Voices;

        Hit(150);

        // The hero had 70 left and took 150; health stops at 0 instead of going to −80.
        Assert.Equal(0, _hero.Health.CurrentHealth);
        Assert.Equal(["damage: GetHurt", "dead: GetHurt Dead"], order);
        Assert.Equal(before + 2, Voices);
        Assert.False(_hero.Input.Enabled);
        Assert.Equal(Vector2.Zero, motor.Velocity);
        Assert.Equal(2, Spawned("SmallBlood").Count);
        Assert.All(_hero.Loadout.armTommys, arm => Assert.False(arm.Transform.GetChild(0).SceneObject.ActiveSelf));
        var deadFx = _hero.Rudev.fx_Dead!;
        Assert.True(deadFx.ActiveSelf);
        Assert.Same(_hero.Hero.Transform, deadFx.GetComponent<FXSortingLayerBaseOnYAxis>()!.followTranform);

        // The panel must still be hidden three frames before the delay ends; four more frames pass
        // the end by one.
        _hero.StepSeconds(UIInterfaceScript.GameOverDelay - 3 * LoadoutHero.Frame);
        Assert.False(_hero.GameOverPanel.ActiveSelf);

        _hero.StepSeconds(4 * LoadoutHero.Frame);
        Assert.True(_hero.GameOverPanel.ActiveSelf);
        Assert.Equal(0f, _hero.World.Time.TimeScale);

        string Triggers() => string.Join(" ", new[] { "GetHurt", "Dead" }.Where(_hero.Animator.GetTrigger));
    }

    [Fact]
    public void Hits_on_a_dead_hero_only_play_the_voice()
    {
        Hit(500);
        var routine = _hero.Rudev.slowSpeedRoutine;
        var voices = Voices;
        // Half a second outlasts the changed speeds, so a new change would show in the checks
        // below.
        _hero.StepSeconds(0.5f);

        Hit(10);

        Assert.Equal(voices + 1, Voices);
        Assert.Equal(0, _hero.Health.CurrentHealth);
        Assert.Single(Spawned("SmallBlood"));
        Assert.Same(routine, _hero.Rudev.slowSpeedRoutine);
        Assert.Equal((2.5f, 2f), Speeds);
    }

    [Fact]
    public void A_reactivated_hero_has_its_controls_back_and_listens_to_its_health_once()
    {
        Hit(500);
        _hero.Rudev.magnetCoin = true;

        _hero.Hero.SetActive(false);
        Assert.False(_hero.Rudev.fx_Dead!.ActiveSelf);
        _hero.Hero.SetActive(true);

        Assert.True(_hero.Input.Enabled);
        Assert.False(_hero.Rudev.magnetCoin);
        Assert.Equal(100, _hero.Health.CurrentHealth);
        var voices = Voices;
        // Two more voices, as on the first death, show that reactivation did not add a second
        // health listener.
        Hit(500);
        Assert.Equal(voices + 2, Voices);
    }

    /// <summary>
    /// A hit of 80 leaves the hero alive at 20 and 500 leaves it dead; both return to 100. The
    /// counters are attached after the hit, so they see only what the refill raises.
    /// </summary>
    [Theory]
    [InlineData(80)]
    [InlineData(500)]
    public void ReLoadHealth_refills_silently(int damage)
    {
        Hit(damage);
        var events = 0;
        _hero.Health.OnStateDamage += () => events++;
        _hero.Health.OnStateDead += () => events++;

        _hero.Rudev.ReLoadHealth();

        Assert.Equal(100, _hero.Health.CurrentHealth);
        Assert.Equal(0, events);
    }

    [Fact]
    public void GenBomb_drops_ten_bombs_in_the_band_around_and_below_the_hero()
    {
        _hero.Rudev.GenBomb();

        var bombs = Spawned("Bomb");
        Assert.Equal(Rudev.BombCount, bombs.Count);
        Assert.All(bombs, bomb =>
        {
            var p = bomb.Transform.Position;
            Assert.InRange(p.X, HeroAt.X - 8f, HeroAt.X + 8f);
            Assert.InRange(p.Y, HeroAt.Y - 8f, HeroAt.Y);
            Assert.Equal(0f, p.Z);
        });
        // Ten bombs on one spot would also pass the range checks, so at least two different x
        // values are required.
        Assert.True(bombs.Select(b => b.Transform.Position.X).Distinct().Count() > 1);
    }
}
