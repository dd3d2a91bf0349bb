/*
 * Follows a mission from start-up through banner, play, pick-up and result panel, and also covers
 * hero choice, scenery, pausing and quitting. Each test builds a GamePlayLevel, whose constructor
 * already runs the bootstrap's start-up, and then steps exact numbers of frames to separate what
 * happens at once from what needs a later frame. Most of the state checked lives in static classes
 * such as MissionManager and Scripts, which the newly built level sets up.
 */
using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Missions;

public sealed class LevelFlowTests
{
    [Fact]
    public void Start_up_creates_the_hero_registers_the_bootstrap_asks_for_the_gameplay_state_and_loads_the_mission()
    {
        var seen = new List<string>();
        // Records the state at the moment of the event, because the order is what matters:
        // bootstrap and hero are in place, but the mission still reads 1 and becomes 7 only
        // afterwards.
        void OnGameplay() => seen.Add(
            $"state: level {Scripts.levelScript != null}, hero {Scripts._rudev != null}, mission {MissionManager.missionData.missionIndex}");
        LevelScripts.GameplayStateRequested += OnGameplay;
        GamePlayLevel level;
        // The event is static, so the handler is removed even if construction throws; otherwise
        // levels built by other tests would keep calling it.
        try
        {
            level = new GamePlayLevel(currentMission: 7);
        }
        finally
        {
            LevelScripts.GameplayStateRequested -= OnGameplay;
        }

        Assert.Equal(["state: level True, hero True, mission 1"], seen);
        Assert.Same(level.Level, Scripts.levelScript);
        Assert.Equal(LevelScripts.LevelFrameRate, level.World.Time.TargetFrameRate);
        Assert.Equal(7, MissionManager.missionData.missionIndex);
        var hero = Assert.IsType<SceneObject>(level.Hero);
        Assert.Equal("Rudev", hero.Name);
        Assert.True(hero.ActiveInHierarchy);
        Assert.Equal(new Vector3(0f, -2f, 0f), hero.Transform.Position);
        Assert.Equal(level.Level.Transform.Rotation, hero.Transform.Rotation);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 1, 0 }, "Daniel")]
    [InlineData(new[] { 0, 1, 0, 1 }, "Jack")]
    [InlineData(new[] { 2, 0, 0, 1 }, "Maria")]
    [InlineData(new[] { -1, 2, 1, 0 }, "Daniel")]
    [InlineData(new[] { 1, 1, 1, 1 }, "Rudev")]
    public void The_first_hero_whose_equip_key_reads_exactly_one_is_created(int[] equipValues, string expected)
    {
        // The empty list stops the fixture from equipping hero 0, leaving the equip keys entirely
        // to this callback. Values such as 2 or -1 do not count: 2, 0, 0, 1 skips Rudev and
        // creates Maria. With several ones the lowest number wins.
        var level = new GamePlayLevel(equippedHeroes: [], save: store =>
        {
            for (var hero = 0; hero < equipValues.Length; hero++)
            {
                store.SetInt("equip_hero_" + hero, equipValues[hero]);
            }
        });

        Assert.Equal(expected, level.Hero?.Name);
        var heroes = new List<Rudev>();
        level.World.FindObjectsOfType(heroes);
        // One live hero proves that the search stopped at the first match.
        Assert.Single(heroes);
        Assert.DoesNotContain(level.Log.Lines, line => line.StartsWith("no hero", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_hero_equipped_hero_zero_plays_and_the_log_says_so()
    {
        var level = new GamePlayLevel(equippedHeroes: []);

        Assert.Equal("Rudev", level.Hero?.Name);
        Assert.Contains("no hero equipped: playing hero 0", level.Log.Lines);
        // The fallback only chooses who plays; it does not write an equip key to the save.
        Assert.Equal(0, level.Store.GetInt("equip_hero_0"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(19)]
    [InlineData(-3)]
    [InlineData(null)]
    public void A_current_mission_outside_the_catalogue_plays_mission_one_and_saves_mission_one(int? saved)
    {
        var level = new GamePlayLevel(currentMission: saved);

        // A null row leaves the key absent, which reads as 0, so the log names mission 0 in that
        // case.
        Assert.Contains($"CurrentMission {saved ?? 0} is not a mission: playing mission 1", level.Log.Lines);
        Assert.Equal(1, MissionManager.missionData.missionIndex);
        Assert.Equal(MissionTargets.ZOMBIES, MissionManager.missionData.targetName);

        level.PlayPastBanner();
        level.Report(MissionTargets.ZOMBIES, 1);
        Assert.Equal(0, level.ClearLines);
        // With the one before, this makes the 20 kills mission 1 asks for, showing that the
        // fallback uses that mission's real target.
        level.Report(MissionTargets.ZOMBIES, 19);
        // The completion is saved at the pick-up, which needs a frame after the target is reached.
        level.Frames(1);

        Assert.Equal(1, level.Store.GetInt("Mission1"));
        // The invalid number must not leak into the save as a completed mission of its own.
        Assert.DoesNotContain(level.Store.Values.Keys, key => key is "Mission0" or "Mission19" or "Mission-3");
    }

    [Fact]
    public void The_first_frame_fills_the_banner_shows_the_hud_starts_the_level_music_and_freezes_the_world()
    {
        var level = new GamePlayLevel(currentMission: 9);

        level.Frames(1);

        Assert.Equal("Mission 9", level.MissionLabel.Text);
        Assert.Equal("Destroy 3 towers and collect the green coin", level.ShortInfo.Text);
        Assert.Equal("You need collect the green coins to shop .Let's find towers and destroy them", level.LongInfo.Text);
        Assert.Equal(9, level.Level._currentMission?.missionIndex);
        // The level holds its own mission object, equal in number but separate from the one
        // MissionManager tracks progress on.
        Assert.NotSame(MissionManager.missionData, level.Level._currentMission);
        Assert.True(level.GamePlayPanel.ActiveSelf);
        Assert.Same(level.Music[1], level.Audio.background?.Clip);
        Assert.True(level.Audio.background?.IsPlaying);
        Assert.Contains("MIssion Index: 9", level.Log.Lines);
        // The banner is up from this frame on, and the world stays frozen while it shows.
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.True(level.Banner.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 1)]
    [InlineData(12, 1)]
    [InlineData(13, 0)]
    [InlineData(18, 0)]
    public void The_mission_group_picks_one_scenery_set(int mission, int entry)
    {
        // The rows are the edges of three groups of six missions, and the scenery index falls as
        // the group rises: 1 and 6 use entry 2, 7 and 12 entry 1, 13 and 18 entry 0.
        var level = new GamePlayLevel(currentMission: mission);

        level.Frames(1);

        for (var i = 0; i < 3; i++)
        {
            // Checks all three entries, so a second set left active fails as well as a missing
            // one.
            Assert.Equal(i == entry, level.Background[i].ActiveSelf);
            Assert.Equal(i == entry, level.ForeGround[i].ActiveSelf);
        }
    }

    [Fact]
    public void The_banner_holds_three_real_seconds_while_game_time_stands_still()
    {
        var level = new GamePlayLevel(currentMission: 2);
        level.Frames(1);
        // Taken after the first frame, which is the one that freezes the world.
        var frozenAt = level.World.Time.GameTime;

        // 47 of the 48 banner frames: the last moment at which the banner must still be up.
        level.Frames(GamePlayLevel.BannerFrames - 1);
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.True(level.Banner.ActiveSelf);
        Assert.Equal(frozenAt, level.World.Time.GameTime);

        level.Frames(1);
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.False(level.Banner.ActiveSelf);
        // The frame that restores the time scale adds no game time itself; the next one is the
        // first to move the clock, by 1/16 s.
        Assert.Equal(frozenAt, level.World.Time.GameTime);

        level.Frames(1);
        Assert.Equal(frozenAt + GamePlayLevel.Frame, level.World.Time.GameTime);
    }

    [Fact]
    public void Mission_one_runs_from_the_twentieth_kill_to_the_pick_up_and_the_result_panel()
    {
        var level = new GamePlayLevel(currentMission: 1);
        level.PlayPastBanner();

        // One kill short of the target, so the helicopter must stay away.
        level.Report(MissionTargets.ZOMBIES, 19);
        Assert.False(level.HelicopterObject.ActiveSelf);

        level.Report(MissionTargets.ZOMBIES, 1);
        Assert.Equal(1, level.ClearLines);
        Assert.True(level.HelicopterObject.ActiveSelf);
        // Three units left of the camera, 12 - 3 = 9, and at height 9.
        Assert.Equal(new Vector3(GamePlayLevel.CameraX - 3f, 9f, 0f), level.HelicopterObject.Transform.Position);

        // A kill between clearing and pick-up still counts, giving 21, but must not clear the
        // mission a second time.
        level.Report(MissionTargets.ZOMBIES, 1);
        Assert.Equal(21, MissionManager._zombieKill);
        Assert.Equal(21, MissionManager.targetProgress);
        Assert.Equal(1, level.ClearLines);
        // Reaching the target does not save the mission yet; that waits for the pick-up on the
        // next frame.
        Assert.Equal(0, level.Store.GetInt("Mission1"));
        Assert.True(level.Hero?.ActiveSelf);

        // Kept in a local so that the check after the pick-up looks at the same object, whatever
        // the static reference holds by then.
        var hero = level.Hero!;
        level.Frames(1);
        Assert.True(level.Helicopter.hasPickUp);
        Assert.True(MissionManager.missionData.completed);
        Assert.False(hero.ActiveSelf);
        Assert.Equal(1, level.Store.GetInt("Mission1"));
        Assert.True(level.HelicopterAnimator.GetBool(Helicopter.LeaveParameter));
        Assert.False(level.GameOverPanel.ActiveSelf);

        // From the pick-up on the mission is completed and further kills are ignored, so both
        // counters stay at 21.
        level.Report(MissionTargets.ZOMBIES, 5);
        Assert.Equal(21, MissionManager._zombieKill);
        Assert.Equal(21, MissionManager.targetProgress);

        // The clip asks for the panel after 1 s, yet at 1.5 s it is still closed; it must be open
        // by 2.25 s. The two checks bracket the delay without fixing its exact frame.
        level.Seconds(GamePlayLevel.LeaveSeconds + 0.5f);
        Assert.False(level.GameOverPanel.ActiveSelf);
        level.Seconds(0.75f);
        Assert.True(level.GameOverPanel.ActiveSelf);
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Equal(1, level.ClearLines);
    }

    [Fact]
    public void The_leave_animation_drops_its_bombs_around_the_pick_up_point()
    {
        var level = new GamePlayLevel(currentMission: 6);
        level.PlayPastBanner();
        level.Report(MissionTargets.BOSS, 1);
        level.Frames(1);
        var point = level.Helicopter.pickUpPoint!.Position;
        Assert.Empty(level.LiveBombs());

        // The drop is due 8 frames into the clip; the ninth frame gives the event time to fire.
        level.Seconds(GamePlayLevel.BombTime + GamePlayLevel.Frame);

        var bombs = level.LiveBombs();
        Assert.Equal(GamePlayLevel.BombTotal, bombs.Count);
        Assert.All(bombs, bomb =>
        {
            var at = bomb.Transform.Position;
            Assert.InRange(at.X, point.X - 8f, point.X + 8f);
            // Bombs scatter up to 8 units to either side but only downwards, never above the
            // pick-up point.
            Assert.InRange(at.Y, point.Y - 8f, point.Y);
            Assert.Equal(0f, at.Z);
        });
        // Six bombs on a single spot would pass the range checks, so this asks for a real spread.
        Assert.True(bombs.Select(b => b.Transform.Position.X).Distinct().Count() > 1);
    }

    [Fact]
    public void Pause_resume_and_quit_act_through_the_buttons_named_for_them()
    {
        var level = new GamePlayLevel(currentMission: 2);
        level.PlayPastBanner();

        // Button names are compared with case, so this click must neither freeze the world nor
        // open the panel.
        level.LowerCasePauseButton.Click();
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.False(level.PausePanel.ActiveSelf);

        level.PauseButton.Click();
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.True(level.PausePanel.ActiveSelf);

        // The pause panel's buttons are wired by the first frame the panel is open.
        level.ResumeButton.Click();
        // Still open, because the click came before the panel's first frame had wired the button.
        Assert.True(level.PausePanel.ActiveSelf);
        level.Frames(1);
        level.ResumeButton.Click();
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.False(level.PausePanel.ActiveSelf);

        level.PauseButton.Click();
        level.Frames(1);
        level.QuitButton.Click();
        // Quitting restores the time scale at once, so the next scene does not start frozen, while
        // the scene change itself is seen after the following frame.
        Assert.Equal(1f, level.World.Time.TimeScale);
        level.Frames(1);
        Assert.Equal("Home", level.World.Scenes.ActiveScene);
    }
}
