/*
 * Drives the home map, the key settings page and a level's pause panel through gamepad input, and
 * checks where the selection goes and what a press does. The map tests work through HomeWorld,
 * while the level test builds its own world and steps it by hand. The keys page is explored as a
 * graph, with selectable controls as nodes and stick leans as edges. In the level, each press
 * records the selected control's name, so a whole route can be compared at once.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>The menus worked with a gamepad alone: the d-pad or stick moves the selection, A presses, B backs, Start pauses.</summary>
public sealed class PadNavigationTests
{
    [Fact]
    public void On_the_map_the_d_pad_selects_a_presses_and_b_closes_the_panel_back_to_the_button_that_opened_it()
    {
        var run = new HomeWorld();
        run.FinishLoading();
        Assert.Null(run.Selected);

        run.Press(GamepadButton.DPadDown);
        Assert.NotNull(run.Selected);
        // Up to ten rounds of up then right. The name is only checked after both presses, so
        // merely passing over Settings on the way up does not end the loop.
        for (var i = 0; i < 10 && run.Selected != "Settings"; i++)
        {
            run.Press(GamepadButton.DPadUp);
            run.Press(GamepadButton.DPadRight);
        }
        Assert.Equal("Settings", run.Selected);

        run.Press(GamepadButton.South);
        Assert.True(run.Map.settingPanel!.ActiveSelf);
        // Opening the panel must carry the selection inside it; otherwise the pad would still be
        // moving among the buttons behind.
        Assert.True(run.World.Ui.Selected!.Transform.IsChildOf(run.Map.settingPanel.Transform));

        run.Press(GamepadButton.East);
        Assert.False(run.Map.settingPanel.ActiveSelf);
        Assert.Equal("Settings", run.Selected);
    }

    [Fact]
    public void On_the_map_a_on_a_mission_card_starts_that_mission()
    {
        var run = new HomeWorld();
        run.FinishLoading();
        // Sets the selection directly, so this test depends on the press alone and not on the
        // route to the card.
        run.World.Ui.Selected = run.Button("Mission2");

        run.Press(GamepadButton.South);

        Assert.Equal(2, run.Saved("CurrentMission"));
        Assert.Equal(HomeWorld.GamePlay, run.Scene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stick_alone_reaches_every_slot_of_the_keys_page_on_both_sides(bool pad)
    {
        var run = new HomeWorld();
        run.FinishLoading();
        // O and then 3 bring up the keys page before its slots are collected.
        run.Press(Key.O);
        run.Press(Key.Digit3);
        if (pad)
        {
            // The second case switches the page with Device first, so both of its sides are
            // searched.
            run.Button("Device").Click();
        }
        var slots = new List<Button>();
        run.World.FindObjectsOfType(slots);
        slots.RemoveAll(b => !(b.Name.EndsWith("Key1", StringComparison.Ordinal) || b.Name.EndsWith("Key2", StringComparison.Ordinal)));
        Assert.Equal(22, slots.Count);

        // Breadth-first search from SoundPage: a control is queued when first reached, and all
        // four leans are tried from it.
        var reached = new HashSet<Selectable> { run.Button("SoundPage") };
        var queue = new Queue<Selectable>(reached);
        while (queue.TryDequeue(out var at))
        {
            foreach (var (axis, lean) in ((GamepadAxis, float)[])[(GamepadAxis.LeftX, 1f), (GamepadAxis.LeftX, -1f), (GamepadAxis.LeftY, 1f), (GamepadAxis.LeftY, -1f)])
            {
                // The previous lean may have moved the selection, so each direction starts again
                // from the same control.
                run.World.Ui.Selected = at;
                run.World.Input.SetGamepadAxis(axis, lean);
                run.Step();
                // The stick is centred for a frame, so the next lean counts as a new move and not
                // as one held on.
                run.World.Input.SetGamepadAxis(axis, 0f);
                run.Step();
                // Add returns false for a control already seen, so each is queued once and the
                // search ends even though moves lead back and forth.
                if (run.World.Ui.Selected is { } next && reached.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        Assert.All(slots, slot => Assert.Contains(slot, reached));
        Assert.Contains(run.Button("Device"), reached);
        Assert.Contains(run.Button("ResetKeys"), reached);
        Assert.Contains(run.Button(HomeLayoutClose), reached);
    }

    [Fact]
    public void In_a_mission_start_pauses_the_d_pad_moves_between_resume_and_quit_a_resumes_b_resumes_and_the_pad_answers_the_quit_prompt()
    {
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        HomeManager.GrantStartKit(world);
        world.Storage.SetInt("CurrentMission", 1);
        GamePlayScene.Register(world);
        // A bare stand-in for the map, where the prompt's Quit leads.
        world.Scenes.Register(UIInterfaceScript.HomeScene, _ => { });
        world.Scenes.LoadNow(GamePlayScene.Name);
        var loop = new FrameLoop(world);
        for (var i = 0; i < 200; i++)
        {
            loop.Step(FrameLoop.FixedStep);
        }
        var ui = Scripts.interfaceScript!;
        var trail = new List<string?>();
        // Holds the button for one step and releases it for another, so two calls with the same
        // button are two presses. The selection is noted after the release, as null when nothing
        // is selected.
        void Press(GamepadButton button)
        {
            world.Input.SetGamepadButton(button, true);
            loop.Step(FrameLoop.FixedStep);
            world.Input.SetGamepadButton(button, false);
            loop.Step(FrameLoop.FixedStep);
            trail.Add(world.Ui.Selected?.Name);
        }

        Press(GamepadButton.Start);
        Assert.True(ui.pausePanel!.ActiveSelf);
        // A time scale of zero stops game time, yet the presses below must still be handled while
        // paused.
        Assert.Equal(0f, world.Time.TimeScale);
        Press(GamepadButton.DPadDown);
        Press(GamepadButton.DPadRight);
        Press(GamepadButton.DPadRight);
        Press(GamepadButton.DPadLeft);
        Press(GamepadButton.DPadLeft);
        Press(GamepadButton.South);

        // One entry per press: Start selects nothing, down lands on Resume, two rights reach the
        // quit button by way of Options, two lefts return, and South resumes and clears the
        // selection.
        Assert.Equal([null, UIInterfaceScript.ResumeButton, LevelLayout.OptionsButton, LevelLayout.AskQuitButton, LevelLayout.OptionsButton,
            UIInterfaceScript.ResumeButton, null], trail);
        Assert.False(ui.pausePanel.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);

        Press(GamepadButton.Start);
        Assert.True(ui.pausePanel.ActiveSelf);
        Press(GamepadButton.East);
        Assert.False(ui.pausePanel.ActiveSelf);
        Assert.Equal(GamePlayScene.Name, world.Scenes.ActiveScene);

        // The pause panel's Quit only asks; the pad alone answers the prompt too.
        Press(GamepadButton.Start);
        Press(GamepadButton.DPadDown);
        Press(GamepadButton.DPadRight);
        Press(GamepadButton.DPadRight);
        Assert.Equal(LevelLayout.AskQuitButton, world.Ui.Selected?.Name);
        // This press must only raise the prompt: the pause panel stays open and the level stays
        // the active scene.
        Press(GamepadButton.South);
        Assert.True(ui.pausePanel.ActiveSelf);
        Assert.Equal(GamePlayScene.Name, world.Scenes.ActiveScene);
        // Tries right and left in turn, at most four presses, so the test does not rely on which
        // answer is selected first or on which side Quit lies.
        for (var i = 0; i < 4 && world.Ui.Selected?.Name != UIInterfaceScript.QuitButton; i++)
        {
            Press(i % 2 == 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft);
        }
        Assert.Equal(UIInterfaceScript.QuitButton, world.Ui.Selected?.Name);
        Press(GamepadButton.South);
        Assert.Equal(UIInterfaceScript.HomeScene, world.Scenes.ActiveScene);
    }

    private const string HomeLayoutClose = HomeLayout.CloseName;
}
