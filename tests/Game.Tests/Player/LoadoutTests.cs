/*
 * Checks the hero's weapon loadout: which weapons the equip flags unlock, how switching, the
 * attack buttons and pick-ups choose the current one, and when a request fires, is refused or
 * finds the weapon empty. Each case builds a LoadoutHero, whose constructor already steps one
 * frame and draws the first weapon. RecordingWeapon notes the game time of each attack, so shots
 * are checked by count or by time. Triggers are read before the next step, since a step can
 * consume them.
 */
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Player;

public sealed class LoadoutTests
{
    private static readonly int TypeWeaponId = AnimationParameters.ToId("TypeWeapon");

    private static string Names(IEnumerable<WeaponController> weapons) => string.Join(",", weapons.Select(w => w.Name));

    /// <summary>
    /// The knife is entry 0 and the guns follow in template order, so { 2, 0 } gives the same list
    /// as { 0, 2 }. The first gun is therefore entry 1, and with no gun equipped the knife at 0 is
    /// drawn.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2 }, "knife,pistol,AK", "pistol", 1, TypeWeapon.OneHand)]
    [InlineData(new[] { 2, 0 }, "knife,pistol,AK", "pistol", 1, TypeWeapon.OneHand)]
    [InlineData(new[] { 2 }, "knife,AK", "AK", 1, TypeWeapon.TwoHand)]
    [InlineData(new[] { 0, 1, 2 }, "knife,pistol,MP5,AK", "pistol", 1, TypeWeapon.OneHand)]
    [InlineData(new int[0], "knife", "knife", 0, TypeWeapon.Melee)]
    public void The_loadout_follows_the_equip_flags_in_template_order_and_draws_its_first_gun(
        int[] equipped, string loadout, string first, int cycleIndex, TypeWeapon grip)
    {
        var hero = new LoadoutHero(equipped);

        Assert.Equal(loadout, Names(hero.Loadout.weaponsUnlocked));
        Assert.Equal(first, hero.CurrentName);
        Assert.Equal(cycleIndex, hero.Loadout.currentWeaponIndex);
        Assert.Equal((int)grip, hero.Animator.GetInteger(TypeWeaponId));
        Assert.Equal(first, Names(hero.Loadout.totalWeapons.Where(w => w.SceneObject.ActiveSelf)));
    }

    /// <summary>
    /// Each item is the weapon and its grip: 0 melee, 1 one hand, 2 two hands. With { 0, 2 } the
    /// list is knife, pistol, AK and starts at entry 1, so three switches visit entries 2, 0 and 1.
    /// With the knife alone the cycle stays on entry 0 but still fires the trigger.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2 }, "AK:2,knife:0,pistol:1")]
    [InlineData(new[] { 1 }, "knife:0,MP5:1,knife:0")]
    [InlineData(new int[0], "knife:0,knife:0,knife:0")]
    public void SwitchWeapon_cycles_through_the_melee_weapon_and_sets_the_grip(int[] equipped, string expected)
    {
        var hero = new LoadoutHero(equipped);
        var seen = new List<string>();

        for (var i = 0; i < 3; i++)
        {
            hero.Loadout.SwitchWeapon();
            seen.Add($"{hero.CurrentName}:{hero.Animator.GetInteger(TypeWeaponId)}");
            Assert.True(hero.Animator.GetTrigger("Switch"));
            // Lets the switch state run out, because the machine takes a new "Switch" only from
            // its idle state.
            hero.StepSeconds(2 * LoadoutHero.StateSeconds);
        }

        Assert.Equal(expected, string.Join(",", seen));
        Assert.Single(hero.Loadout.totalWeapons, w => w.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// MELEE draws entry 0 and SHOT draws entry 1. In the first row the switch moves the cycle to
    /// the AK at 2; the buttons then draw knife and pistol, but the cycle index stays 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2 }, "AK", "pistol", 2)]
    [InlineData(new[] { 2 }, "knife", "AK", 0)]
    public void The_buttons_select_entries_by_index_and_leave_the_cycle_position_alone(
        int[] equipped, string afterSwitch, string afterShot, int cycleIndex)
    {
        var hero = new LoadoutHero(equipped, withBody: true);
        hero.Loadout.SwitchWeapon();
        hero.StepSeconds(2 * LoadoutHero.StateSeconds);
        Assert.Equal(afterSwitch, hero.CurrentName);

        hero.Input.MeleeAttack();
        Assert.Equal(("knife", 0), (hero.CurrentName, hero.Animator.GetInteger(TypeWeaponId)));
        hero.StepSeconds(2 * LoadoutHero.StateSeconds);
        hero.Input.GunAttack();

        // "TypeWeapon" takes the entry's index here, not the weapon's grip (the AK's is 2).
        Assert.Equal((afterShot, 1), (hero.CurrentName, hero.Animator.GetInteger(TypeWeaponId)));
        Assert.Equal(cycleIndex, hero.Loadout.currentWeaponIndex);
    }

    [Fact]
    public void Without_a_gun_SHOT_neither_switches_nor_attacks_while_MELEE_draws_then_swings()
    {
        var hero = new LoadoutHero([], withBody: true);
        var knife = hero.Weapon("knife");
        hero.StepSeconds(1f);

        hero.Input.GunAttack();
        hero.StepSeconds(1f);
        hero.Input.ReleaseAttackButton();
        Assert.Empty(knife.Shots);
        Assert.False(hero.Animator.GetTrigger("Switch"));
        Assert.Equal("knife", hero.CurrentName);

        // The knife is already in hand, yet this press only counts as drawing it: a full second of
        // holding gives no swing. The swing comes with the next press, after the release.
        hero.Input.MeleeAttack();
        hero.StepSeconds(1f);
        hero.Input.ReleaseAttackButton();
        Assert.Empty(knife.Shots);

        hero.Input.MeleeAttack();
        hero.StepSeconds(1f);
        // One swing although the button is held for a second, because the knife is a click weapon.
        Assert.Single(knife.Shots);

        hero.Input.ReleaseAttackButton();
        hero.Input.GunAttack();
        hero.StepSeconds(1f);
        Assert.Single(knife.Shots);
        Assert.Equal("knife", hero.CurrentName);
    }

    /// <summary>
    /// The pistol's fire rate is 0.3 seconds. Without a release the long hold adds no shot; a new
    /// press after 0.35 seconds fires, and one after 0.2 seconds does not. That early press is used
    /// up: holding on past 0.3 seconds does not make it fire later.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0.35f, 2)]
    [InlineData(0.2f, 1)]
    public void A_click_weapon_fires_once_per_press_and_a_press_inside_the_fire_rate_is_lost(float? repressAfter, int shots)
    {
        var hero = new LoadoutHero([0]);
        var pistol = hero.Weapon("pistol");
        hero.StepSeconds(1f);

        hero.Hold(LoadoutHero.Frame);
        var firstShot = Assert.Single(pistol.Shots);
        if (repressAfter is { } delay)
        {
            hero.Loadout.ResetAttack();
            // Steps only the time still missing until the delay, counted from the first shot, has
            // passed.
            hero.StepSeconds(firstShot + delay - hero.World.Time.GameTime);
        }
        hero.Hold(1f);

        Assert.Equal(shots, pistol.Shots.Count);
        Assert.True(hero.Loadout.isShoting);
    }

    /// <summary>
    /// With a rate of 0.125 and frames of 0.0625, the second frame is exactly at the rate and does
    /// not fire; the third, at 0.1875, does. The count restarts from that shot, so the next comes
    /// at 0.375. A rate of 0.1 is first passed at 0.125.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.0625f, 6, new[] { 0.1875f, 0.375f })]
    [InlineData(0.0625f, 0.0625f, 6, new[] { 0.125f, 0.25f, 0.375f })]
    [InlineData(0.1f, 0.0625f, 6, new[] { 0.125f, 0.25f, 0.375f })]
    public void A_hold_weapon_fires_on_the_first_frame_strictly_past_the_fire_rate(
        float fireRate, float frame, int frames, float[] expected)
    {
        var hero = new LoadoutHero([2], firstFrame: frame);
        var ak = hero.Weapon("AK");
        ak.defaultConfig.fireRate = fireRate;
        // Starts the interval at the current time, so the expected shots can be given as offsets
        // from here.
        ak.lastShot = hero.World.Time.GameTime;
        var start = ak.lastShot;

        for (var i = 0; i < frames; i++)
        {
            hero.Loop.Step(frame);
            hero.Loadout.Attack();
        }

        Assert.Equal(expected, ak.Shots.Select(t => t - start).ToArray());
    }

    [Theory]
    [InlineData("pistol", 1)]
    [InlineData("AK", 4)]
    public void An_empty_weapon_plays_the_empty_sound_on_every_request_without_attacking(string gun, int requests)
    {
        var hero = new LoadoutHero([0, 2]);
        if (gun == "AK")
        {
            // The pistol is drawn first and the AK is the next entry, so one switch reaches it.
            hero.Loadout.SwitchWeapon();
        }
        hero.StepSeconds(1f);
        var weapon = hero.Weapon(gun);
        weapon.currentBullet = 0;
        // Clears the trigger beforehand, so the check below sees only what the empty requests did.
        hero.Animator.ResetTrigger("Attack");

        for (var i = 0; i < requests; i++)
        {
            hero.Loadout.Attack();
            hero.Step();
        }

        Assert.Empty(weapon.Shots);
        Assert.False(hero.Animator.GetTrigger("Attack"));
        Assert.Equal(0, weapon.currentBullet);
        Assert.Equal(requests, hero.Audio.characterAttack!.OneShotCount);
    }

    [Fact]
    public void A_fired_attack_spends_a_round_and_fires_the_Attack_trigger()
    {
        var hero = new LoadoutHero([0]);
        hero.StepSeconds(1f);

        hero.Loadout.Attack();

        Assert.Equal(29, hero.Weapon("pistol").currentBullet);
        Assert.True(hero.Animator.GetTrigger("Attack"));
        Assert.Equal(0, hero.Audio.characterAttack!.OneShotCount);
    }

    /// <summary>
    /// The share is taken of the capacity, not of the rounds left. 7 + 15 gives 22, 20 + 15 is
    /// capped at 30, and half of 5 is rounded down to 2.
    /// </summary>
    [Theory]
    [InlineData(7, 30, 0.5f, 22)]
    [InlineData(20, 30, 0.5f, 30)]
    [InlineData(0, 5, 0.5f, 2)]
    [InlineData(4, 5, 1f, 5)]
    public void ReLoadBullet_adds_the_rounded_down_share_of_the_capacity_up_to_the_capacity(
        int current, int max, float share, int expected)
    {
        var hero = new LoadoutHero([0, 2]);
        foreach (var weapon in hero.Loadout.weaponsUnlocked)
        {
            weapon.bulletMax = max;
            weapon.currentBullet = current;
        }

        hero.Loadout.ReLoadBullet(share);

        Assert.All(hero.Loadout.weaponsUnlocked, weapon => Assert.Equal(expected, weapon.currentBullet));
    }

    [Fact]
    public void The_arms_take_the_grip_of_each_weapon_drawn()
    {
        var hero = new LoadoutHero([0, 2]);
        var arms = hero.Loadout.armTommys;
        var seen = new List<string>();
        seen.Add(arms[0].sprHand!.Sprite!.Name);

        for (var i = 0; i < 2; i++)
        {
            hero.Loadout.SwitchWeapon();
            Assert.All(arms, arm => Assert.Same(arms[0].sprHand!.Sprite, arm.sprHand!.Sprite));
            seen.Add(arms[0].sprHand!.Sprite!.Name);
        }

        // The hidden arm is inactive in the template and is not among the arms collected.
        Assert.Equal(["ArmFront", "ArmBack"], arms.Select(arm => arm.Name));
        // Pistol, AK, knife: the melee weapon uses the one-hand sprite too.
        Assert.Equal(["one hand", "two hands", "one hand"], seen);
    }

    [Fact]
    public void A_pick_up_draws_the_matching_extra_weapon_and_an_unknown_one_changes_nothing()
    {
        var hero = new LoadoutHero([0]);

        hero.Loadout.PickUpNewWeapon(new WeaponConfig { name = "rocket settings" });
        Assert.Equal("pistol", hero.CurrentName);

        // A new config object with the same name is enough, so the match goes by name and not by
        // reference.
        hero.Loadout.PickUpNewWeapon(new WeaponConfig { name = "flame settings" });
        Assert.Equal("flame", hero.CurrentName);
        Assert.Equal(TypeControlAttack.Hold, hero.Loadout.currentTypeControl);
        Assert.False(hero.Weapon("pistol").SceneObject.ActiveSelf);
        Assert.Equal(200, hero.Weapon("flame").currentBullet);
        // Picking the weapon up does not add it to the regular weapons; it stays among the extra
        // ones.
        Assert.Null(hero.Loadout.FindWeapon(hero.Loadout.totalWeapons, "flame settings"));
    }

    [Fact]
    public void A_gunless_hero_fires_a_picked_up_weapon()
    {
        var hero = new LoadoutHero([]);
        hero.StepSeconds(1f);

        hero.Loadout.PickUpNewWeapon(new WeaponConfig { name = "flame settings" });
        // Covers four of the flame thrower's 0.05 second intervals, enough for a request to come
        // due.
        hero.Hold(0.2f);

        Assert.NotEmpty(hero.Weapon("flame").Shots);
    }
}
