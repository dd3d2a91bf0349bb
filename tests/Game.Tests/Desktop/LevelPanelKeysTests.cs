/*
 * Plays the quit prompt, Retry and Continue through a full "GamePlay" scene stepped frame by
 * frame. Every test starts from a Level, whose constructor fills the store, loads the scene and
 * runs out the banner. The test then acts through Press, Click or Finish and reads the active
 * scene, the panels and the store. The current level is reached through the static Scripts and
 * MissionManager, which a scene load changes, so a reference kept from before a retry belongs to
 * the old level.
 */
using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>
/// The pause panel's quit prompt and the result panel's Retry, played by keyboard and mouse in the real
/// "GamePlay" scene as the game builds it, on a fresh save with the start kit. "Home" is a bare stand-in.
/// </summary>
public sealed class LevelPanelKeysTests
{
    /// <summary>
    /// Comes to 182 frames: three seconds at 60 frames a second, and two to spare. The retry test
    /// spends them a second time, because the reloaded level starts over.
    /// </summary>
    private const int BannerFrames = 3 * 60 + 2;

    private sealed class Level
    {
        public Level(int mission = 1)
        {
            // Store has a property initialiser, which runs before this body, so it is ready here.
            // The start kit and the mission number must be written before LoadNow, because the
            // scene is built for the mission found in the store.
            World = new World(new WorldOptions { Storage = Store, Seed = 1 });
            HomeManager.GrantStartKit(World);
            Store.SetInt(GameData.CurrentMissionKey, mission);
            GamePlayScene.Register(World);
            // Registered with an empty builder, so leaving the level has a scene to go to and a
            // test can check its name.
            World.Scenes.Register(UIInterfaceScript.HomeScene, _ => { });
            World.Scenes.LoadNow(GamePlayScene.Name);
            Loop = new FrameLoop(World);
            Frames(BannerFrames);
        }

        public MemoryKeyValueStore Store { get; } = new();

        public World World { get; }

        public FrameLoop Loop { get; }

        /// <summary>
        /// Looked up on each use, so that after a retry it gives the interface of the new level.
        /// </summary>
        public UIInterfaceScript Ui => Scripts.interfaceScript!;

        public bool Paused => Ui.pausePanel!.ActiveSelf && World.Time.TimeScale == 0f;

        public SceneObject Prompt => Ui.pausePanel!.GetComponent<PausePanel>()!.quitPrompt!;

        public SceneObject Retry => Ui.gameOverPanel!.GetComponent<GameOver>()!.retryButton!;

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Loop.Step();
            }
        }

        /// <summary>Holds the keys down for one frame together, then lets them go for one.</summary>
        public void Press(params Key[] keys)
        {
            foreach (var key in keys)
            {
                World.Input.SetKey(key, true);
            }
            Loop.Step();
            foreach (var key in keys)
            {
                World.Input.SetKey(key, false);
            }
            // The frame with the keys up lets the next Press of the same key count as a new press,
            // as the two P presses in the quit test need. One Press therefore costs two frames.
            Loop.Step();
        }

        /// <summary>
        /// Tests the condition before each step, so it takes no step if the condition already
        /// holds. It gives up after 1,200 frames, and the last check then fails the test with the
        /// given text.
        /// </summary>
        public void StepUntil(Func<bool> done, string what)
        {
            for (var i = 0; i < 60 * 20 && !done(); i++)
            {
                Loop.Step();
            }
            Assert.True(done(), what);
        }

        /// <summary>Ends the level through the game-over routine and waits for the result panel.</summary>
        public void Finish(bool completed)
        {
            if (completed)
            {
                // The flag is set before EndGame so that the level ends as a win. A failure goes
                // in another way: damage far beyond what can be survived, with the game over
                // following from it.
                MissionManager.missionData.completed = true;
                Ui.EndGame();
            }
            else
            {
                Scripts._rudev!.GetDamage(100_000, Vector3.Zero);
            }
            StepUntil(() => Ui.gameOverPanel is { ActiveSelf: true }, "the result panel shows");
            // The panel credits the level on its first frame, so this extra step puts the earnings
            // in the store before a test reads them.
            Loop.Step();
        }
    }

    [Fact]
    public void Quit_on_the_pause_panel_asks_first_and_only_Enter_on_the_open_prompt_leaves()
    {
        var level = new Level();
        level.Press(Key.Escape);
        Assert.True(level.Paused);

        // Q, the previous-item key in play, only asks; Enter in the frame that opened the prompt does not answer it.
        level.Press(Key.Q, Key.Enter);
        Assert.True(level.Prompt.ActiveSelf);
        Assert.Equal(GamePlayScene.Name, level.World.Scenes.ActiveScene);
        // A second Q on the open prompt neither confirms nor closes it.
        level.Press(Key.Q);
        Assert.True(level.Prompt.ActiveSelf);
        Assert.True(level.Paused);

        // The pause key cancels the prompt, not the pause; the next pause opens without it.
        level.Press(Key.Escape);
        Assert.False(level.Prompt.ActiveSelf);
        Assert.True(level.Paused);
        level.Press(Key.Q);
        // The first P closes the prompt that Q opened and the second ends the pause. The Escape
        // below therefore opens a new pause, which must not bring the old prompt back.
        level.Press(Key.P);
        level.Press(Key.P);
        Assert.False(level.Paused);
        level.Press(Key.Escape);
        Assert.True(level.Paused);
        Assert.False(level.Prompt.ActiveSelf);

        level.Press(Key.Q);
        level.Press(Key.Enter);
        Assert.Equal(UIInterfaceScript.HomeScene, level.World.Scenes.ActiveScene);
        // The pause had stopped time at 0, so leaving must set it back to 1 or the next scene
        // would stand still.
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.Equal(0, level.Store.GetInt(GameData.ZombieKey));
    }

    [Fact]
    public void The_prompt_answers_the_mouse_through_its_own_buttons()
    {
        var level = new Level();
        level.Ui.PauseGame();
        level.Frames(1);
        Click(level, level.Ui.pausePanel!, LevelLayout.AskQuitButton);
        Assert.True(level.Prompt.ActiveSelf);
        Click(level, level.Prompt, LevelLayout.CancelQuitButton);
        Assert.False(level.Prompt.ActiveSelf);
        Assert.True(level.Paused);

        Click(level, level.Ui.pausePanel!, LevelLayout.AskQuitButton);
        // The interface wires a button by its name from the frame after it shows.
        level.Frames(1);
        Click(level, level.Prompt, UIInterfaceScript.QuitButton);
        level.Frames(1);
        Assert.Equal(UIInterfaceScript.HomeScene, level.World.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Retry_after_a_failure_plays_the_same_mission_again_by_key_or_button(bool byKey)
    {
        var level = new Level(mission: 2);
        // Kept to prove below that the scene was really built again, and not just the panel
        // hidden.
        var firstLevel = Scripts.levelScript;
        level.Finish(completed: false);
        Assert.True(level.Retry.ActiveSelf);
        // Read after Finish, when the failed try has been credited. The same figure after the
        // retry shows that it is not credited twice.
        var credited = level.Store.GetInt(GameData.ZombieKey);

        if (byKey)
        {
            level.Press(Key.R);
        }
        else
        {
            Click(level, level.Ui.gameOverPanel!, LevelLayout.RetryButton);
            // Press steps its own frames but Click steps none, so the button path needs one for
            // the scene to change.
            level.Frames(1);
        }

        Assert.Equal(GamePlayScene.Name, level.World.Scenes.ActiveScene);
        Assert.NotSame(firstLevel, Scripts.levelScript);
        // Mission 2 is used because a retry that fell back to the first mission would go unnoticed
        // with mission 1.
        Assert.Equal(2, MissionManager.missionData.missionIndex);
        Assert.False(level.Ui.gameOverPanel!.ActiveSelf);
        Assert.Equal(credited, level.Store.GetInt(GameData.ZombieKey));
        level.Frames(BannerFrames);
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.True(Scripts._rudev!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_completed_mission_offers_only_Continue_and_R_does_nothing()
    {
        var level = new Level();
        level.Finish(completed: true);
        Assert.False(level.Retry.ActiveSelf);
        var continueButton = level.Ui.gameOverPanel!.GetComponent<GameOver>()!.continueButton!;
        Assert.Equal(0f, continueButton.AnchoredPosition.X);

        level.Press(Key.R);
        // R must leave the panel open. The Enter that follows shows that the panel still takes
        // keys.
        Assert.True(level.Ui.gameOverPanel!.ActiveSelf);
        level.Press(Key.Enter);
        Assert.Equal(UIInterfaceScript.HomeScene, level.World.Scenes.ActiveScene);
    }

    [Fact]
    public void After_a_failure_Retry_and_Continue_stand_side_by_side()
    {
        var level = new Level();
        level.Finish(completed: false);
        var retry = level.Retry.GetComponent<UiRect>()!.Rect;
        var next = level.Ui.gameOverPanel!.GetComponent<GameOver>()!.continueButton!.Rect;
        // The edges may touch but not overlap: a Retry at X 100 and 200 wide needs Continue at 300
        // or beyond.
        Assert.True(retry.X + retry.Width <= next.X, $"Retry {retry} lies left of Continue {next}");
        Assert.Equal(retry.Y, next.Y, 3);
    }

    /// <summary>
    /// Calls the button's own Click instead of moving the pointer, so callers step the frames
    /// themselves. A missing object and an object without a Button both end as null and fail the
    /// assertion.
    /// </summary>
    private static void Click(Level level, SceneObject panel, string name)
    {
        var button = FindDeep(panel.Transform, name)?.SceneObject.GetComponent<Button>();
        Assert.NotNull(button);
        button.Click();
    }

    /// <summary>
    /// Asks for the name at this level first, then searches each child's branch in order, so an
    /// earlier branch wins even when its match lies deeper. Null means that nothing below the
    /// parent has the name.
    /// </summary>
    private static Transform? FindDeep(Transform parent, string name)
    {
        if (parent.Find(name) is { } child)
        {
            return child;
        }
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (FindDeep(parent.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
