using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>The awards panel's progress lines and bars, read off the real panel on saves built for each case.</summary>
public sealed class AwardProgressTests
{
    public static TheoryData<Dictionary<string, int>, string[]> Saves => new()
    {
        // store, then the lines of achievements 1 to 6
        {
            [],
            ["0 / 20 zombies killed", "0 / 1 boss beaten", "0 / 50 zombies killed", "0 / 6 missions done", "0 / 1000 zombies killed", "0 / 7 guns owned"]
        },
        {
            new() { ["Zombie"] = 12, ["Mission1"] = 1, ["Mission2"] = 1, ["Mission4"] = 1, ["Mission7"] = 1, ["gun_0"] = 1, ["gun_3"] = 1 },
            ["12 / 20 zombies killed", "0 / 1 boss beaten", "12 / 50 zombies killed", "3 / 6 missions done", "12 / 1000 zombies killed", "2 / 7 guns owned"]
        },
        // Figures stop at the goal; a mission flag of 2 and a gun key of 2 are not "done" and "owned", as the claim rule reads them.
        {
            new() { ["Zombie"] = 1200, ["Mission6"] = 1, ["Mission5"] = 2, ["gun_1"] = 2, ["gun_2"] = 1 },
            ["20 / 20 zombies killed", "1 / 1 boss beaten", "50 / 50 zombies killed", "1 / 6 missions done", "1000 / 1000 zombies killed", "1 / 7 guns owned"]
        },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Each_row_says_how_far_its_award_is_and_its_bar_fills_to_match_the_claim_rule(Dictionary<string, int> keys, string[] lines)
    {
        var scene = OpenAwards(keys);
        var progress = scene.Screens.AchievementPanel.GetComponent<AwardProgress>()!;

        for (var number = 1; number <= 6; number++)
        {
            var slot = Achievement.SlotOf[number - 1];
            Assert.Equal(lines[number - 1], Line(scene, slot));
            var (have, need) = progress.Progress(number);
            Assert.Equal((float)have / need, progress.progressBars[slot]!.FillAmount, 3);
            // A full bar is exactly a met award: the figures never promise a claim the panel refuses.
            Assert.Equal(Achievement.IsMet(scene.World.Storage, number, ContentCatalogue.Standard.Guns.Count), have == need);
            Assert.Equal(have == need ? progress.metColour : progress.barColour, progress.progressBars[slot]!.Color);
        }
    }

    [Fact]
    public void The_figures_are_read_again_each_time_the_panel_opens()
    {
        var scene = OpenAwards(new() { ["gun_0"] = 1 });
        Assert.Equal("1 / 7 guns owned", Line(scene, Achievement.SlotOf[5]));
        scene.Click(scene.Screens.AchievementPanel, "Close");

        scene.Store.SetInt("gun_4", 1);
        scene.Store.SetInt("Zombie", 7);
        scene.Open(scene.Screens.AchievementPanel);

        Assert.Equal("2 / 7 guns owned", Line(scene, Achievement.SlotOf[5]));
        Assert.Equal("7 / 20 zombies killed", Line(scene, Achievement.SlotOf[0]));
    }

    private static ShopScene OpenAwards(Dictionary<string, int> keys)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in keys)
        {
            store.SetInt(key, value);
        }
        var scene = new ShopScene(store);
        scene.Open(scene.Screens.AchievementPanel);
        return scene;
    }

    private static string Line(ShopScene scene, int slot) =>
        ShopScene.Find(scene.Screens.AchievementPanel, "Slot" + slot, "Progress").GetComponent<Label>()!.Text;
}
