/*
 * Checks the in-game panel by running it in a HudScene, which builds a level's interface, hero and
 * icon tables in code. A test prepares missions and equipped items first, then calls Open, which
 * shows the panel and runs one frame, and afterwards drives it with Step or the panel's button
 * methods. Results are read from the panel's fields, its texts and icons, the key-value store, and
 * Calls, which counts log lines for the helicopter call. Frames last 1/64 s, a binary fraction, so
 * 64 of them add up to one second without rounding error.
 */
using System.Globalization;
using System.Numerics;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class GamePanelTests
{
    /// <summary>
    /// The mission id selects the goal the panel follows. Missions 2 and 3 count down from 60 and
    /// finish at zero, mission 4 finishes at distance 150, and mission 1 shows a count over 20.
    /// </summary>
    private const int KeepTimeMission = 2;
    private const int DefenseMission = 3;
    private const int RunMission = 4;
    private const int KillMission = 1;

    /// <summary>
    /// Key prefixes in the store; the item number is appended, so item 3 uses item_3, equip_item_3
    /// and value_item_3.
    /// </summary>
    private const string ItemOwned = "item_";
    private const string ItemEquipped = "equip_item_";
    private const string ItemUses = "value_item_";

    [Theory]
    [InlineData(KeepTimeMission)]
    [InlineData(DefenseMission)]
    public void The_countdown_shows_the_total_ticks_each_second_and_calls_the_helicopter_once_at_zero(int mission)
    {
        // Open runs frame 1, so 63 more frames make exactly one second. The timer drops on frame
        // 64, but the text was already written in that frame and shows 59 only on frame 65.
        var scene = new HudScene(mission);

        scene.Open();
        Assert.Equal("60", scene.TargetText);
        scene.Step(HudScene.FramesPerSecond - 1);
        Assert.Equal("60", scene.TargetText);
        scene.Step();
        Assert.Equal("59", scene.TargetText);

        // Frames so far are 65, and 64 * 59 - 2 more make 3839, one short of the 3840 in sixty
        // seconds. The next frame makes the call, and the text follows one frame later with 0.
        scene.Step(HudScene.FramesPerSecond * 59 - 2);
        Assert.Equal("1", scene.TargetText);
        Assert.Equal((0, 0), scene.Calls);
        scene.Step();
        Assert.Equal((1, 1), scene.Calls);
        Assert.True(scene.Panel.endGame);
        Assert.True(scene.Helicopter.ActiveSelf);
        scene.Step();
        Assert.Equal("0", scene.TargetText);

        // Ten more seconds show that the timer stays at zero instead of going negative and that
        // the call is not repeated.
        scene.Step(HudScene.FramesPerSecond * 10);
        Assert.Equal((1, 1), scene.Calls);
        Assert.Equal(0, scene.Panel._currentTimer);
        Assert.Equal("0", scene.TargetText);
    }

    [Theory]
    [InlineData(KillMission, 30)]
    [InlineData(RunMission, 160)]
    public void The_countdown_runs_in_every_mission_but_ends_only_countdown_missions(int mission, int seconds)
    {
        var scene = new HudScene(mission);
        scene.Open();

        // The timer has run out by now, yet these missions have other goals. The hero stands at x
        // = 2, far from the run mission's 150, so nothing else can trigger the call either.
        scene.Step(HudScene.FramesPerSecond * seconds);

        Assert.Equal(0, scene.Panel._currentTimer);
        Assert.Equal((0, 0), scene.Calls);
        Assert.False(scene.Panel.endGame);
    }

    /// <summary>
    /// A tick needs a full second of gathered time and then resets the gathered time to zero. Three
    /// frames of 0.75 give 0.75, then 1.5 (tick, 0.5 dropped), then 0.75 again, so the result is
    /// 59; carrying the rest over would give 58.
    /// </summary>
    [Theory]
    [InlineData(59, 2.5f)]
    [InlineData(58, 2.5f, 2.5f)]
    [InlineData(60, 0.5f)]
    [InlineData(59, 0.5f, 0.5f)]
    [InlineData(59, 0.75f, 0.75f, 0.75f)]
    [InlineData(58, 0.75f, 0.75f, 0.75f, 0.75f)]
    [InlineData(58, 1f, 1f)]
    public void A_long_frame_takes_one_second_off_and_drops_the_rest(int expected, params float[] frames)
    {
        var scene = new HudScene(KeepTimeMission);
        // A first frame of zero length keeps Open from adding time of its own to the frames under
        // test.
        scene.Open(0f);

        foreach (var frame in frames)
        {
            scene.Step(seconds: frame);
        }
        // The text is written before the tick within a frame, so one more frame without time is
        // needed to bring it level with the timer.
        scene.Step(seconds: 0f);

        Assert.Equal(expected, scene.Panel._currentTimer);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), scene.TargetText);
    }

    [Fact]
    public void The_countdown_stands_still_while_time_is_frozen()
    {
        var scene = new HudScene(KeepTimeMission);
        scene.Open();
        scene.World.Time.TimeScale = 0f;

        scene.Step(HudScene.FramesPerSecond * 5);

        Assert.Equal("60", scene.TargetText);
        Assert.Equal(60, scene.Panel._currentTimer);
    }

    /// <summary>
    /// Negative positions are held at zero, and fractions are cut, so 149.99 still reads 149 and
    /// does not call. The upper end is not capped: 212.5 reads 212/150.
    /// </summary>
    [Theory]
    [InlineData(-4.7f, "0/150", false)]
    [InlineData(0f, "0/150", false)]
    [InlineData(37.9f, "37/150", false)]
    [InlineData(149.99f, "149/150", false)]
    [InlineData(150f, "150/150", true)]
    [InlineData(212.5f, "212/150", true)]
    public void The_distance_reads_the_hero_x_rounded_down_and_calls_the_helicopter_at_the_total(
        float heroX, string expected, bool calls)
    {
        var scene = new HudScene(RunMission, heroX);

        scene.Open();

        Assert.Equal(expected, scene.TargetText);
        Assert.Equal(calls ? (1, 1) : (0, 0), scene.Calls);
    }

    [Fact]
    public void Reaching_the_distance_calls_the_helicopter_once_however_the_hero_moves_afterwards()
    {
        var scene = new HudScene(RunMission);
        scene.Open();

        // The hero crosses 150 twice, with a step back to 10 between. The text keeps following
        // him, while the call is made on the first crossing only.
        foreach (var x in new[] { 100f, 150f, 151f, 10f, 160f })
        {
            scene.PutHero(x);
            scene.Step();
        }

        Assert.Equal((1, 1), scene.Calls);
        Assert.Equal("160/150", scene.TargetText);
    }

    [Theory]
    [InlineData(0, 50f, "0/20")]
    [InlineData(7, -3f, "7/20")]
    [InlineData(25, 300f, "25/20")]
    public void A_target_mission_shows_the_count_over_the_total_and_ignores_the_distance(int progress, float heroX, string expected)
    {
        var scene = new HudScene(KillMission, heroX);
        // The progress is static and is set after the scene is built, because the HudScene
        // constructor loads the mission and could otherwise overwrite it.
        MissionManager.targetProgress = progress;

        scene.Open();

        Assert.Equal(expected, scene.TargetText);
        // Even at x = 300, beyond the run mission's total, the distance stays untouched because
        // this mission's goal is a count. The count is not capped either, as 25/20 shows.
        Assert.Equal(0, scene.Panel._currentDistance);
        Assert.Equal((0, 0), scene.Calls);
    }

    [Theory]
    [InlineData(KillMission, 8)]
    [InlineData(KeepTimeMission, 1)]
    [InlineData(RunMission, 3)]
    public void The_target_icon_is_the_mission_goal_icon(int mission, int icon)
    {
        var scene = new HudScene(mission);

        scene.Open();

        // Identity is compared, so the panel must show the very sprite from the mission table and
        // not an equal one.
        Assert.Same(scene.Missions.missionSprite[icon], scene.Panel.targetIcon!.Sprite);
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(40, 0.4f)]
    [InlineData(1, 0.01f)]
    [InlineData(0, 0f)]
    public void The_health_bar_is_current_over_maximum_health(int health, float fill)
    {
        var scene = new HudScene(KillMission);
        scene.Open();

        // HudScene gives the hero a maximum health of 100, so a health of 40 must fill 0.4 of the
        // bar.
        scene.Health.CurrentHealth = health;
        scene.Step();

        Assert.Equal(fill, scene.Panel.healthBar!.FillAmount, 1e-6f);
    }

    [Fact]
    public void The_gun_icon_and_bullets_follow_the_current_gun_and_stay_for_a_weapon_without_gun_index()
    {
        var scene = new HudScene(KillMission);
        scene.Open();
        var icon = scene.Panel.weapponIcon!;
        var rect = icon.GetComponent<UiRect>()!;

        // Gun i has a sprite of (10 + i) by (20 + i), so the rect size proves that the icon is
        // resized together with the sprite.
        Assert.Same(scene.Shop.gunSprite[0], icon.Sprite);
        Assert.Equal(new Vector2(10f, 20f), rect.Size);
        Assert.Equal("30", scene.BulletText);
        scene.Weapon("pistol").currentBullet = 29;
        scene.Step();
        Assert.Equal("29", scene.BulletText);

        scene.Panel.SwapWeapon();
        scene.Step();
        Assert.Same(scene.Shop.gunSprite[1], icon.Sprite);
        Assert.Equal(new Vector2(11f, 21f), rect.Size);
        Assert.Equal("60", scene.BulletText);

        // The knife has gun index -1 and no entry in the gun table. The panel therefore leaves the
        // MP5's icon and its 60 rounds in place, although the current weapon has changed.
        scene.Panel.SwapWeapon();
        scene.Step();
        Assert.Equal("knife", scene.Loadout.currentWeapon!.Name);
        Assert.Same(scene.Shop.gunSprite[1], icon.Sprite);
        Assert.Equal("60", scene.BulletText);

        // The third swap wraps round to the pistol, which still has the 29 rounds set earlier,
        // since bullets are kept per weapon.
        scene.Panel.SwapWeapon();
        scene.Step();
        Assert.Same(scene.Shop.gunSprite[0], icon.Sprite);
        Assert.Equal("29", scene.BulletText);
    }

    /// <summary>
    /// Moves shift a position in the list, not the item number, and stop at both ends. With items
    /// 0, 2 and 4, the moves 1, 1, -1 go to 2, to 4 and back to 2. An empty list stays at NoItem.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, new int[0], 1)]
    [InlineData(new[] { 1, 3 }, new[] { -1 }, 1)]
    [InlineData(new[] { 1, 3 }, new[] { 1 }, 3)]
    [InlineData(new[] { 1, 3 }, new[] { 1, 1 }, 3)]
    [InlineData(new[] { 1, 3 }, new[] { 1, -1 }, 1)]
    [InlineData(new[] { 0, 2, 4 }, new[] { 1, 1, -1 }, 2)]
    [InlineData(new[] { 0, 2, 4 }, new[] { 1, 1, 1, 1 }, 4)]
    [InlineData(new[] { 2 }, new[] { 1 }, 2)]
    [InlineData(new int[0], new[] { 1, -1 }, GamePanel.NoItem)]
    public void Item_buttons_step_through_the_equipped_items_without_wrapping(int[] equipped, int[] moves, int expected)
    {
        var scene = new HudScene(KillMission);
        foreach (var item in equipped)
        {
            scene.Equip(item, 1);
        }
        scene.Open();

        foreach (var move in moves)
        {
            scene.Panel.ChangeItem(move);
        }

        Assert.Equal(equipped, scene.Panel._itemList);
        Assert.Equal(expected, scene.Panel.currenItem);
    }

    [Fact]
    public void Only_an_equip_key_of_exactly_one_lists_an_item()
    {
        var scene = new HudScene(KillMission);
        scene.Equip(1, 0);
        scene.Equip(3, 4);
        // Equip writes 1 to the equip key, so the 2 has to be stored after it. Storing it before
        // Open matters too, because the panel lists its items when it is shown.
        scene.World.Storage.SetInt(ItemEquipped + "1", 2);

        scene.Open();

        Assert.Equal(new[] { 3 }, scene.Panel._itemList);
        Assert.Equal(3, scene.Panel.currenItem);
    }

    [Fact]
    public void The_selected_item_shows_its_icon_at_its_size_and_its_uses()
    {
        var scene = new HudScene(KillMission);
        scene.Equip(2, 3);
        scene.Equip(4, 7);
        scene.Open();
        var icon = scene.Panel.itemIcon!;

        // Item 2 has a sprite of 30 + 2 by 40 + 2, which gives the expected size of 32 by 42.
        Assert.Same(scene.Shop.itemSprite[2], icon.Sprite);
        Assert.Equal(new Vector2(32f, 42f), icon.GetComponent<UiRect>()!.Size);
        Assert.Equal("3", scene.ItemText);

        scene.Panel.ChangeItem(1);
        scene.Step();
        Assert.Same(scene.Shop.itemSprite[4], icon.Sprite);
        Assert.Equal("7", scene.ItemText);
        Assert.True(icon.Enabled);
    }

    [Fact]
    public void Without_an_equipped_item_the_icon_is_off_the_count_empty_and_use_does_nothing()
    {
        var scene = new HudScene(KillMission);
        // Item 3 has uses in the store but is not equipped, so UseItem must neither spend them nor
        // heal the hero.
        scene.World.Storage.SetInt(ItemUses + "3", 2);
        scene.Open();
        scene.Health.CurrentHealth = 30;

        scene.Panel.UseItem();
        scene.Step();

        Assert.False(scene.Panel.itemIcon!.Enabled);
        Assert.Equal("", scene.ItemText);
        Assert.Equal(30, scene.Health.CurrentHealth);
        Assert.Equal(2, scene.Store(ItemUses + "3"));
    }

    /// <summary>
    /// The half item adds half of each weapon's capacity and the full item all of it, capped at the
    /// capacity. A pistol with 20 of 30 rounds would reach 35 and stops at 30, while the MP5 goes
    /// from 20 to 50 of 60.
    /// </summary>
    [Theory]
    [InlineData(GamePanel.HalfAmmoItem, 0, 0, 15, 30)]
    [InlineData(GamePanel.HalfAmmoItem, 20, 20, 30, 50)]
    [InlineData(GamePanel.FullAmmoItem, 0, 10, 30, 60)]
    public void Ammunition_items_refill_every_carried_weapon_up_to_its_capacity(
        int item, int pistolBefore, int mp5Before, int pistolAfter, int mp5After)
    {
        var scene = new HudScene(KillMission);
        scene.Equip(item, 2);
        scene.Open();
        scene.Weapon("pistol").currentBullet = pistolBefore;
        scene.Weapon("MP5").currentBullet = mp5Before;

        scene.Panel.UseItem();

        Assert.Equal(pistolAfter, scene.Weapon("pistol").currentBullet);
        Assert.Equal(mp5After, scene.Weapon("MP5").currentBullet);
    }

    [Fact]
    public void The_magnet_the_health_refill_and_the_bomb_rain_act_on_the_hero()
    {
        var scene = new HudScene(KillMission);
        // Each item has a single use, so using it removes it and selects the first one left. The
        // three calls below thus act as magnet, health and bombs in turn, without ChangeItem.
        scene.Equip(GamePanel.CoinMagnetItem, 1);
        scene.Equip(GamePanel.HealthItem, 1);
        scene.Equip(GamePanel.BombRainItem, 1);
        scene.Open();
        scene.Health.CurrentHealth = 25;
        var bombs = new List<BombMarker>();

        scene.Panel.UseItem();
        Assert.True(scene.Rudev.magnetCoin);
        Assert.Equal(25, scene.Health.CurrentHealth);

        scene.Panel.UseItem();
        Assert.Equal(100, scene.Health.CurrentHealth);
        scene.World.FindObjectsOfType(bombs);
        // The bomb template also carries a BombMarker, but the search does not count it, so the
        // list is empty until bombs are spawned.
        Assert.Empty(bombs);

        scene.Panel.UseItem();
        scene.World.FindObjectsOfType(bombs);
        Assert.Equal(Rudev.BombCount, bombs.Count);
    }

    [Fact]
    public void A_use_takes_one_away_and_keeps_the_item()
    {
        var scene = new HudScene(KillMission);
        scene.Equip(3, 3);
        scene.Open();

        scene.Panel.UseItem();
        scene.Step();

        Assert.Equal(2, scene.Store(ItemUses + "3"));
        Assert.Equal(1, scene.Store(ItemOwned + "3"));
        Assert.Equal(1, scene.Store(ItemEquipped + "3"));
        Assert.Equal(3, scene.Panel.currenItem);
        Assert.Equal("2", scene.ItemText);
    }

    /// <summary>
    /// The row with zero uses shows that an equipped item is listed even with nothing left, and
    /// that using it clears the count to 0 instead of storing -1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_last_use_clears_the_keys_and_moves_the_selection_to_the_first_remaining_item(int usesOfThree)
    {
        var scene = new HudScene(KillMission);
        scene.Equip(1, 2);
        scene.Equip(3, usesOfThree);
        scene.Open();
        scene.Panel.ChangeItem(1);
        Assert.Equal(3, scene.Panel.currenItem);

        scene.Panel.UseItem();
        scene.Step();

        Assert.Equal((0, 0, 0), (scene.Store(ItemUses + "3"), scene.Store(ItemOwned + "3"), scene.Store(ItemEquipped + "3")));
        Assert.Equal(new[] { 1 }, scene.Panel._itemList);
        Assert.Equal(1, scene.Panel.currenItem);
        Assert.Same(scene.Shop.itemSprite[1], scene.Panel.itemIcon!.Sprite);
        Assert.Equal("2", scene.ItemText);

        // Item 1 has two uses, so the second call empties the list and leaves no selection.
        scene.Panel.UseItem();
        scene.Panel.UseItem();
        scene.Step();

        Assert.Equal(GamePanel.NoItem, scene.Panel.currenItem);
        Assert.Empty(scene.Panel._itemList);
        Assert.False(scene.Panel.itemIcon.Enabled);
        Assert.Equal("", scene.ItemText);
        Assert.Equal((0, 0, 0), (scene.Store(ItemUses + "1"), scene.Store(ItemOwned + "1"), scene.Store(ItemEquipped + "1")));
    }

    [Theory]
    [InlineData(KillMission)]
    [InlineData(KeepTimeMission)]
    [InlineData(RunMission)]
    public void A_steady_display_allocates_nothing(int mission)
    {
        var scene = new HudScene(mission, heroX: 37.9f);
        scene.Equip(2, 5);
        scene.Open();
        // The first frames write texts and icons and may allocate; only the unchanged display
        // after them is measured.
        scene.Step(3);
        var panel = scene.Panel;

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it. The four updates are called directly to keep the frame loop out of the
        // measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            panel.UpdateHealth();
            panel.UpdateGun();
            panel.UpdateItem();
            panel.TargetMissionProgress();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
