/*
 * Tests the achievements panel of a ShopScene on an in-memory store. A test writes progress and
 * claim keys, opens the panel through OpenAchievements, then reads which slot offers a claim and
 * which slots carry the claimed mark. Keys must be written before opening, because a change to the
 * store does not move the offer on a panel that is already open. Small dictionary builders, joined
 * by Merge, put together the saves.
 */
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class AchievementTests
{
    /// <summary>
    /// Lies outside the slot indexes, so "nothing offered" cannot be mistaken for slot 0.
    /// </summary>
    private const int None = -1;

    [Fact]
    public void Claiming_the_first_achievement_pays_5_cash_and_a_later_visit_shows_the_next()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Zombie", 25);
        var scene = OpenAchievements(store);
        Assert.Equal(0, ShownSlot(scene));

        scene.Click(scene.Screens.AchievementPanel, "Slot0", "Claim");

        Assert.Equal(1, store.GetInt("Achieve1"));
        Assert.Equal(5, scene.Cash);
        Assert.Equal("5", scene.Screens.Wallet.cashValue!.Text);
        Assert.Equal(None, ShownSlot(scene));
        Assert.Equal([0], ClaimedSlots(scene));

        // 50 kills reach the next goal, yet the open panel goes on offering nothing. Only a new
        // scene on the same store shows slot 2, while the mark on slot 0 is read back from the
        // saved claim.
        store.SetInt("Zombie", 50);
        Assert.Equal(None, ShownSlot(scene));
        var later = OpenAchievements(store);
        Assert.Equal(2, ShownSlot(later));
        Assert.Equal([0], ClaimedSlots(later));
    }

    [Fact]
    public void Claimed_achievements_show_their_mark_in_their_own_slot()
    {
        var store = new MemoryKeyValueStore();
        // Achievement 4 sits in slot 4 and achievement 5 in slot 3.
        store.SetInt("Achieve1", 1);
        store.SetInt("Achieve4", 1);
        var scene = OpenAchievements(store);

        Assert.Equal([0, 4], ClaimedSlots(scene));
        // A claimed slot shows its mark in place of the claim button, never both.
        Assert.All(ClaimedSlots(scene), slot => Assert.False(scene.Screens.Achievements.claimBtn[slot]!.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_first_claimable_achievement_shows_its_slot(Dictionary<string, int> keys, int slot)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in keys)
        {
            store.SetInt(key, value);
        }

        Assert.Equal(slot, ShownSlot(OpenAchievements(store)));
    }

    /// <summary>
    /// Rows sit on both sides of each limit: 19 kills offer nothing and 20 offer slot 0; six guns
    /// offer nothing and seven offer slot 5. Mission6 must be exactly 1, as 2 offers nothing. With
    /// achievements 1 to 3 claimed, having all six missions offers achievement 4 in slot 4, but
    /// without Mission1 the offer passes to achievement 5 in slot 3.
    /// </summary>
    public static TheoryData<Dictionary<string, int>, int> Progress() => new()
    {
        { [], None },
        { new() { ["Zombie"] = 19 }, None },
        { new() { ["Zombie"] = 20 }, 0 },
        { new() { ["Mission6"] = 1 }, 1 },
        { new() { ["Mission6"] = 2 }, None },
        { new() { ["Zombie"] = 50, ["Achieve1"] = 1 }, 2 },
        { Merge(Kills(1200), Claimed(1, 3), Missions(1, 6)), 4 },
        { Merge(Kills(1200), Claimed(1, 4), Missions(1, 6)), 3 },
        { Merge(Kills(1200), Claimed(1, 3), Missions(2, 6)), 3 },
        { Merge(Guns(7), Claimed(1, 5)), 5 },
        { Merge(Guns(6), Claimed(1, 5)), None },
        { Merge(Kills(5000), Guns(7), Missions(1, 6), Claimed(1, 6)), None },
    };

    /// <summary>
    /// Slots 3 and 4 hold achievements 5 and 4, so slot + 1 is not a valid way to get the
    /// achievement number.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 5)]
    [InlineData(4, 4)]
    [InlineData(5, 6)]
    public void Each_claim_button_records_the_achievement_its_slot_shows(int slot, int achievement)
    {
        var store = new MemoryKeyValueStore();
        var keys = Merge(Kills(5000), Guns(7), Missions(1, 6));
        foreach (var (key, value) in keys)
        {
            store.SetInt(key, value);
        }
        // Every goal is reached at this point, so all achievements but the tested one are marked
        // as claimed; otherwise an earlier one would be offered first.
        for (var n = 1; n <= 6; n++)
        {
            if (n != achievement)
            {
                store.SetInt("Achieve" + n, 1);
            }
        }
        var scene = OpenAchievements(store);
        Assert.Equal(slot, ShownSlot(scene));

        scene.Click(scene.Screens.AchievementPanel, "Slot" + slot, "Claim");

        Assert.Equal(1, store.GetInt("Achieve" + achievement));
        Assert.Equal(5, scene.Cash);
        Assert.Equal(None, ShownSlot(scene));
        // Ties the slot to its achievement by the goal text as well, so a button that records the
        // right key under the wrong caption still fails.
        Assert.Equal(ShopLayout.Goal(achievement, scene.Screens.Achievements.gunCount), Label(scene, slot));
    }

    [Fact]
    public void Closing_hides_the_panel_with_a_click()
    {
        var scene = OpenAchievements(new MemoryKeyValueStore());

        var clicks = scene.Clicks(() => scene.Click(scene.Screens.AchievementPanel, "Close"));

        Assert.Equal(1, clicks);
        Assert.False(scene.Screens.AchievementPanel.ActiveSelf);
    }

    /// <summary>
    /// Each call builds a new scene, so calling it again with the same store acts as a later visit
    /// by the same player.
    /// </summary>
    private static ShopScene OpenAchievements(IKeyValueStore store)
    {
        var scene = new ShopScene(store);
        scene.Open(scene.Screens.AchievementPanel);
        return scene;
    }

    /// <summary>The one slot whose claim button is shown, or <see cref="None"/>; fails when several are.</summary>
    private static int ShownSlot(ShopScene scene)
    {
        var shown = None;
        var buttons = scene.Screens.Achievements.claimBtn;
        for (var slot = 0; slot < buttons.Length; slot++)
        {
            if (buttons[slot]!.ActiveSelf)
            {
                Assert.Equal(None, shown);
                shown = slot;
            }
        }
        return shown;
    }

    /// <summary>
    /// Slots are collected in ascending order, so callers can compare the result with a literal
    /// such as [0, 4].
    /// </summary>
    private static List<int> ClaimedSlots(ShopScene scene)
    {
        var marks = scene.Screens.Achievements.claimedMark;
        var slots = new List<int>();
        for (var slot = 0; slot < marks.Length; slot++)
        {
            if (marks[slot]!.ActiveSelf)
            {
                slots.Add(slot);
            }
        }
        return slots;
    }

    private static string Label(ShopScene scene, int slot) =>
        ShopScene.Find(scene.Screens.AchievementPanel, "Slot" + slot, "Goal").GetComponent<Engine.Ui.Label>()!.Text;

    private static Dictionary<string, int> Kills(int kills) => new() { ["Zombie"] = kills };

    private static Dictionary<string, int> Claimed(int first, int last) => Range("Achieve", first, last);

    private static Dictionary<string, int> Missions(int first, int last) => Range("Mission", first, last);

    /// <summary>
    /// Guns are numbered from 0: Guns(7) writes gun_0 to gun_6, and Guns(0) gives an empty
    /// dictionary.
    /// </summary>
    private static Dictionary<string, int> Guns(int count) => Range("gun_", 0, count - 1);

    /// <summary>
    /// Both ends are included and each key gets the value 1: Range("Achieve", 1, 3) writes
    /// Achieve1, Achieve2 and Achieve3. If first is above last, the result is empty.
    /// </summary>
    private static Dictionary<string, int> Range(string prefix, int first, int last)
    {
        var keys = new Dictionary<string, int>();
        for (var i = first; i <= last; i++)
        {
            keys[prefix + i] = 1;
        }
        return keys;
    }

    private static Dictionary<string, int> Merge(params Dictionary<string, int>[] parts)
    {
        var all = new Dictionary<string, int>();
        foreach (var part in parts)
        {
            foreach (var (key, value) in part)
            {
                // The indexer lets a later part overwrite an earlier one, where Add would throw on
                // a repeated key.
                all[key] = value;
            }
        }
        return all;
    }
}
