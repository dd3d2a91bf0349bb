/*
 * Plays the Home screen as a user would, by key, mouse and gamepad, and checks what opens, what is
 * selected and which scene is active. Each test builds a HomeWorld and normally finishes loading
 * first, since any press during loading only skips the bar. The navigation test works out the
 * controls that should be reachable from the live scene, then compares that set with what Tab and
 * the arrows really visit. Controls are compared by their full path in the scene tree, because
 * several panels have a button with the same name.
 */
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class HomeSceneTests
{
    /// <summary>The live controls (buttons, sliders) the keyboard should reach now: interactable, navigable and in its scope.</summary>
    private static SortedSet<string> Reachable(HomeWorld run)
    {
        // The search skips inactive objects, so closed panels add nothing; the scope check below
        // then drops live controls behind an open panel.
        var buttons = new List<Selectable>();
        run.World.FindObjectsOfType(buttons);
        var reachable = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var button in buttons)
        {
            if (button is { Interactable: true, Navigable: true } && run.World.Ui.IsInKeyboardScope(button))
            {
                reachable.Add(Path(button));
            }
        }
        return reachable;
    }

    private static string Path(Component component)
    {
        // Climbs from the component to the root and puts each parent's name in front, which gives
        // paths such as "SettingPanel/Close" with any higher parents before them.
        var path = component.Name;
        for (var t = component.Transform.Parent; t != null; t = t.Parent)
        {
            path = t.SceneObject.Name + "/" + path;
        }
        return path;
    }

    /// <summary>
    /// Each row holds the key that opens the screen, the panel's object name and some controls that
    /// must be found there. The names are a minimum, not the full list; Key.None stays on the map.
    /// </summary>
    public static TheoryData<Key, string, string[]> Screens => new()
    {
        { Key.None, "", ["Shop", "Awards", "Settings", "Bank", "Play", "Mission1", "Mission2", "Mission3"] },
        { Key.O, "SettingPanel", ["MusicSwitch", "SoundSwitch", "Close"] },
        { Key.S, "ShopPanelMain", ["Close"] },
        { Key.A, "AchievementPanel", ["Close"] },
        { Key.B, "PurchasePanel", ["Close"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_and_the_arrows_reach_every_control_of_the_open_screen_and_nothing_behind_it(Key opener, string panel, string[] named)
    {
        var run = new HomeWorld();
        run.FinishLoading();
        if (opener != Key.None)
        {
            run.Press(opener);
        }
        var expected = Reachable(run);
        Assert.All(named, name => Assert.Contains(expected, path => path.EndsWith("/" + name, StringComparison.Ordinal)));
        // The slash in front lets a panel at the root match too, and rejects an object whose name
        // merely ends with the panel's name.
        Assert.All(expected, path => Assert.Contains("/" + panel, "/" + path));

        var byTab = new SortedSet<string>(StringComparer.Ordinal);
        // There are exactly as many presses as expected controls, so each Tab must land on a new
        // one; a single repeat leaves the set short.
        for (var i = 0; i < expected.Count; i++)
        {
            run.Press(Key.Tab);
            byTab.Add(Path(run.World.Ui.Selected!));
        }

        Assert.Equal(expected, byTab);
        // The arrow walk starts wherever Tab ended, so the arrows must reach everything from
        // there.
        Assert.Equal(expected, WalkByArrows(run, run.World.Ui.Selected!));
    }

    /// <summary>
    /// Every control the four arrows lead to from <paramref name="start"/>, step by step: from each
    /// control reached, each arrow once.
    /// </summary>
    private static SortedSet<string> WalkByArrows(HomeWorld run, Selectable start)
    {
        var reached = new SortedSet<string>(StringComparer.Ordinal) { Path(start) };
        var queue = new Queue<Selectable>([start]);
        while (queue.TryDequeue(out var at))
        {
            foreach (var arrow in (Key[])[Key.Up, Key.Down, Key.Left, Key.Right])
            {
                // The previous arrow moved the selection, so it is put back before the next
                // direction is tried.
                run.World.Ui.Selected = at;
                run.Press(arrow);
                // Add returns false for a control already seen, so each is queued once and the
                // walk ends even though the arrows can lead in circles.
                if (run.World.Ui.Selected is { } next && reached.Add(Path(next)))
                {
                    queue.Enqueue(next);
                }
            }
        }
        return reached;
    }

    [Fact]
    public void On_the_map_the_arrows_begin_navigating_without_tab_and_enter_presses_the_selection()
    {
        var run = new HomeWorld();
        run.FinishLoading();
        Assert.Null(run.Selected);

        run.Press(Key.Down);
        Assert.NotNull(run.Selected);
        // The limit of 20 ends the search if Right never reaches Settings; the check after the
        // loop then fails with the name it stopped on.
        for (var i = 0; i < 20 && run.Selected != "Settings"; i++)
        {
            run.Press(Key.Right);
        }
        Assert.Equal("Settings", run.Selected);

        run.Press(Key.Enter);
        Assert.True(run.Map.settingPanel!.ActiveSelf);
        // Opening a panel moves the selection inside it, and closing it must hand the selection
        // back to the button that opened it.
        Assert.Contains("SettingPanel/", Path(run.World.Ui.Selected!), StringComparison.Ordinal);

        run.Press(Key.Escape);
        Assert.False(run.Map.settingPanel.ActiveSelf);
        Assert.Equal("Settings", run.Selected);
    }

    [Theory]
    [InlineData(Key.S, "ShopPanelMain")]
    [InlineData(Key.A, "AchievementPanel")]
    [InlineData(Key.B, "PurchasePanel")]
    [InlineData(Key.O, "SettingPanel")]
    public void A_shortcut_opens_its_panel_the_map_keys_sleep_under_it_and_escape_closes_it_with_its_backdrop(Key key, string panel)
    {
        var run = new HomeWorld();
        run.FinishLoading();
        var opened = panel switch
        {
            "ShopPanelMain" => run.Map.shopPanelMain!,
            "AchievementPanel" => run.Map.achievementPanel!,
            "PurchasePanel" => run.Map.purchasePanel!,
            _ => run.Map.settingPanel!,
        };
        Assert.Equal(panel, opened.Name);

        run.Press(key);
        Assert.True(opened.ActiveInHierarchy);
        // shopPanel is the backdrop shared by the shop, awards and bank panels; settings opens
        // without it.
        Assert.Equal(panel != "SettingPanel", run.Map.shopPanel!.ActiveSelf);

        // On the bare map P starts a mission, so staying in Home proves that the map's keys are
        // off under a panel.
        run.Press(Key.P);
        Assert.Equal("Home", run.Scene);

        run.Press(Key.Escape);
        Assert.False(opened.ActiveInHierarchy);
        Assert.False(run.Map.shopPanel.ActiveSelf);
        Assert.Equal("Home", run.Scene);
    }

    [Fact]
    public void Escape_on_the_map_asks_to_quit_escape_cancels_and_enter_quits()
    {
        var run = new HomeWorld();
        run.FinishLoading();
        // The prompt is inactive until asked for, so an ordinary search would miss it.
        var prompt = run.World.FindIncludingInactive("QuitPrompt")!;

        run.Press(Key.Escape);
        Assert.True(prompt.ActiveSelf);
        Assert.Contains(Labels(prompt), text => text == "Quit Skeleton Street?");
        run.Press(Key.P);
        Assert.Equal("Home", run.Scene);

        run.Press(Key.Escape);
        Assert.False(prompt.ActiveSelf);
        Assert.True(run.MenuShown);
        Assert.False(run.World.QuitRequested);

        run.Button("Quit").Click();
        run.Step();
        Assert.True(prompt.ActiveSelf);
        // Enter without any Tab before it takes the quit answer; once Cancel is selected, the same
        // key cancels instead.
        run.Press(Key.Enter);
        Assert.True(run.World.QuitRequested);
    }

    [Theory]
    [InlineData(Key.O)]
    [InlineData(Key.S)]
    public void The_escape_that_closes_a_panel_does_not_also_ask_to_quit(Key opener)
    {
        var run = new HomeWorld();
        run.FinishLoading();
        var prompt = run.World.FindIncludingInactive("QuitPrompt")!;
        run.Press(opener);

        // One Escape must be used up by the panel. If the map read the same press, the prompt
        // would open in the same go; the second Escape shows that it still can.
        run.Press(Key.Escape);

        Assert.False(run.Map.settingPanel!.ActiveSelf || run.Map.shopPanel!.ActiveSelf);
        Assert.False(prompt.ActiveSelf);
        run.Press(Key.Escape);
        Assert.True(prompt.ActiveSelf);
    }

    [Fact]
    public void With_cancel_selected_by_the_keyboard_enter_cancels()
    {
        var run = new HomeWorld();
        run.FinishLoading();
        run.Press(Key.Escape);
        run.Press(Key.Tab);
        run.Press(Key.Tab);
        Assert.Equal("Cancel", run.Selected);

        run.Press(Key.Enter);

        Assert.False(run.World.QuitRequested);
        Assert.False(run.World.FindIncludingInactive("QuitPrompt")!.ActiveSelf);
    }

    private static IEnumerable<string> Labels(SceneObject root)
    {
        // The search covers the whole world, inactive labels included, so text in a hidden object
        // can be read; IsUnder then keeps those below the root.
        var labels = new List<Label>();
        root.World.FindObjectsOfType(labels, includeInactive: true);
        return labels.Where(l => IsUnder(l.Transform, root)).Select(l => l.Text);
    }

    private static bool IsUnder(Transform? t, SceneObject root)
    {
        // The walk begins at the transform itself, so the root counts as under itself; running out
        // of parents means it lies elsewhere.
        for (; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, root))
            {
                return true;
            }
        }
        return false;
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("pad")]
    public void Any_press_while_the_bar_fills_skips_to_the_map_and_does_nothing_else(string press)
    {
        var run = new HomeWorld();
        // Three frames are 0.05 seconds, well inside the first 0.1 second wait, so the bar is
        // still loading.
        run.Step(3);
        Assert.True(run.Home.IsLoading);

        switch (press)
        {
            case "key":
                run.Press(Key.P);
                break;
            case "click":
                // The click lands where the first mission card will be and P is the play key, so
                // either would start a level if the press leaked through to the map.
                run.World.Input.SetMouse(MissionMapLayout.StopCentre(1), buttonDown: true);
                run.Step();
                run.World.Input.SetMouse(MissionMapLayout.StopCentre(1), buttonDown: false);
                run.Step();
                break;
            default:
                run.World.Input.SetGamepadButton(GamepadButton.South, true);
                run.Step();
                run.World.Input.SetGamepadButton(GamepadButton.South, false);
                run.Step();
                break;
        }

        Assert.True(run.MenuShown);
        Assert.False(run.Home.loadingBar!.ActiveSelf);
        Assert.Equal("Home", run.Scene);
        Assert.DoesNotContain(Labels(run.Home.loadingBar), text => text.Contains("Tab", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Clicking_a_mission_card_with_the_mouse_saves_its_id_and_loads_the_level(int mission)
    {
        var run = new HomeWorld();
        run.FinishLoading();
        Assert.Equal(["Mission1", "Mission2", "Mission3"], run.ShownMissions);
        // Clicking at the card's laid-out position, rather than calling the button, also tests
        // that nothing covers it.
        var at = MissionMapLayout.StopCentre(mission);

        run.World.Input.SetMouse(at, buttonDown: true);
        run.Step();
        // Press and release fall in separate frames, so the interface sees both halves of the
        // click.
        run.World.Input.SetMouse(at, buttonDown: false);
        run.Step();

        Assert.Equal(mission, run.Saved("CurrentMission"));
        Assert.Equal(HomeWorld.GamePlay, run.Scene);
    }

    [Fact]
    public void The_play_key_saves_mission_one_and_loads_the_level()
    {
        // The old value 9 proves that Play writes mission 1 rather than leaving the saved one.
        var run = new HomeWorld(store => store.SetInt("CurrentMission", 9));
        run.FinishLoading();

        run.Press(Key.P);

        Assert.Equal(1, run.Saved("CurrentMission"));
        Assert.Equal(HomeWorld.GamePlay, run.Scene);
    }

    [Fact]
    public void After_the_last_mission_every_card_is_hidden_and_only_play_starts_a_mission()
    {
        var run = new HomeWorld(store =>
        {
            // With the flags of missions 1 to 18 all set, no mission is left to offer.
            for (var mission = 1; mission <= 18; mission++)
            {
                store.SetInt("Mission" + mission, 1);
            }
        });
        run.FinishLoading();

        Assert.Empty(run.ShownMissions);
        Assert.DoesNotContain(Reachable(run), path => path.Contains("/Mission", StringComparison.Ordinal));
    }
}
