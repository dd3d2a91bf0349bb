/*
 * Drives the settings panel as a player would and checks that its pages come from the list it is
 * given. One test builds a home world with the shipped pages plus one more, opens pages by key and
 * by tab, and reads back which page is active and where the tabs lie on screen. The other needs no
 * world: it checks the tab widths that HomeLayout computes for a number of pages.
 */
using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Definitions;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>A page given to the settings panel as one more definition gets its own tab, key and page, and the tabs still fit.</summary>
public sealed class SettingsPagesTests
{
    private const string ExtraTitle = "Extra";

    private static readonly SettingsPageDefinition Extra = new(ExtraTitle, site =>
        PanelStyle.Text(site.World, site.Page, "ExtraLine", "a page of its own", PanelStyle.Middle, Vector2.Zero, new Vector2(400f, 40f)));

    [Fact]
    public void One_more_page_opens_by_its_tab_and_key_and_every_tab_fits_the_panel()
    {
        var run = new HomeWorld(settingsPages: [.. SettingsPages.All, Extra]);
        run.FinishLoading();
        run.Press(Key.O);
        // The added page is last in the list, so the shipped count is its index. Keys count from
        // Digit1: with four shipped pages the index is 4 and the key is Digit5.
        var extra = SettingsPages.All.Count;
        run.Press(Key.Digit1 + extra);

        Assert.True(run.World.FindIncludingInactive("ExtraLine")!.ActiveInHierarchy);
        Assert.False(run.Setting.pages[0]!.ActiveInHierarchy);
        Assert.Same(run.Setting.pages[extra], run.World.FindIncludingInactive("ExtraLine")!.Transform.Parent!.SceneObject);
        Assert.Equal(extra + 1, run.Setting.pages.Length);

        run.Button(SettingsPages.All[0].Title + "Page").Click();
        run.Step();
        Assert.False(run.World.FindIncludingInactive("ExtraLine")!.ActiveInHierarchy);
        run.Button(ExtraTitle + "Page").Click();
        run.Step();
        Assert.True(run.World.FindIncludingInactive("ExtraLine")!.ActiveInHierarchy);

        var panel = run.Setting.pages[0]!.GetComponent<UiRect>()!.ScreenRect;
        var tabs = run.Setting.pageTabs.Select(tab => tab!.SceneObject.GetComponent<UiRect>()!.ScreenRect).ToList();
        for (var i = 0; i < tabs.Count; i++)
        {
            Assert.True(tabs[i].Min.X >= panel.Min.X - 0.5f && tabs[i].Max.X <= panel.Max.X + 0.5f, $"tab {i} leaves the page's width");
            // Testing i == 0 first keeps the first tab from looking up a neighbour at index -1.
            Assert.True(i == 0 || tabs[i].Min.X >= tabs[i - 1].Max.X, $"tab {i} overlaps the one before");
        }
    }

    [Fact]
    public void Four_pages_keep_their_full_tabs_and_up_to_nine_share_the_width()
    {
        Assert.Equal(HomeLayout.TabSize, HomeLayout.TabSizeFor(4));
        var shipped = SettingsPages.All.Count;
        // A row of n tabs has n - 1 gaps, and the 0.01 absorbs float rounding.
        Assert.True(HomeLayout.TabSizeFor(shipped).X * shipped + (shipped - 1) * HomeLayout.TabGap <= HomeLayout.PageSize.X + 0.01f);
        Assert.True(HomeLayout.TabSizeFor(9).X * 9 + 8 * HomeLayout.TabGap <= HomeLayout.PageSize.X + 0.01f);
    }
}
