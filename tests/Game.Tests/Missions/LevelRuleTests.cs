/*
 * Plays real missions through RealLevel and checks rules that only show when hero, camera,
 * interface and helicopter run together. Each test builds its own level, steps it in frames of
 * 1/60 s, so that 8 * 60 reads as eight seconds, and inspects the scene afterwards. A key set
 * through World.Input stays down until it is released, while RealLevel.Press holds it for one
 * frame and spends two. The hero and the mission are reached through static state, so a test
 * should work with one level at a time.
 */
using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Game.Content.Helicopter;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Missions;

/// <summary>
/// Rules of a running mission checked through the scene the game builds: the dead hero's pose and
/// input, a pause taken during the mission banner, and the camera walls after the window changes size.
/// </summary>
public sealed class LevelRuleTests
{
    [Fact]
    public void A_dead_hero_lies_in_its_death_pose_until_the_result_panel_and_takes_no_input()
    {
        var level = new RealLevel();
        level.PlayPastBanner();
        var hero = level.Hero;
        var weapons = hero.weaponCharacters!;
        var weaponBefore = weapons.currentWeapon;
        var indexBefore = weapons.currentWeaponIndex;

        // Twice the full health is certain to kill, and it also lets the last assertion show that
        // health stops at zero instead of going negative. The hit comes from one unit to the
        // right.
        hero.GetDamage(hero.healthController!.MaxHealth * 2, hero.Transform.Position + Vector3.UnitX);
        // The death gets one frame to take effect before the resting position is recorded and the
        // states are sampled.
        level.Frames(1);
        var lying = hero.Transform.Position;
        var states = new List<string>();
        var frame = 0;
        // Gives the panel at most 120 frames, or two seconds. The arrow keys go ten frames down
        // and ten up, while J, L and E change every frame, so they deliver a fresh press every
        // second frame.
        while (!level.Finished && frame++ < 120)
        {
            level.World.Input.SetKey(Key.Left, frame % 20 < 10);
            level.World.Input.SetKey(Key.Up, frame % 20 < 10);
            level.World.Input.SetKey(Key.J, frame % 2 == 0);
            level.World.Input.SetKey(Key.L, frame % 2 == 0);
            level.World.Input.SetKey(Key.E, frame % 2 == 0);
            level.Frames(1);
            states.Add(hero.animator!.CurrentState.Name);
        }

        Assert.True(level.Finished, "the result panel follows the death");
        Assert.All(states, state => Assert.Equal(HeroAnimations.Dead, state));
        Assert.Same(weaponBefore, weapons.currentWeapon);
        Assert.Equal(indexBefore, weapons.currentWeaponIndex);
        Assert.Equal(lying, hero.Transform.Position);
        Assert.Equal(0, hero.healthController.CurrentHealth);
    }

    [Fact]
    public void A_pause_taken_during_the_banner_holds_after_the_banner_ends()
    {
        var level = new RealLevel();
        // Half a second into the 180 frames of the banner.
        level.Frames(30);
        level.Press(Key.Escape);
        Assert.True(level.Paused);

        // The 30 frames and the two spent by Press are behind, so 180 more reach frame 212, well
        // past the banner's end. Game time is read only then, and a further second must not move
        // it.
        level.Frames(RealLevel.BannerFrames);
        var gameTime = level.World.Time.GameTime;
        level.Frames(60);

        Assert.True(level.Paused, "still paused");
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Equal(gameTime, level.World.Time.GameTime);

        level.Press(Key.Escape);
        Assert.False(level.Paused);
        Assert.Equal(1f, level.World.Time.TimeScale);
    }

    [Fact]
    public void A_resume_pressed_during_the_banner_waits_for_the_banner_to_end()
    {
        var level = new RealLevel();
        // Fetched while the banner shows, so the same object can still be checked once it has been
        // hidden.
        var banner = SkeletonStreet.Game.Scripts.levelScript!.MissionDataObject!;
        level.Frames(30);
        level.Press(Key.Escape);
        level.Frames(30);
        // Only 64 frames have run after this press, so the banner is still up and keeps the time
        // scale at zero although the pause is over.
        level.Press(Key.Escape);

        Assert.False(level.Paused, "the pause panel closes at once");
        Assert.True(banner.ActiveSelf, "the banner still shows");
        Assert.Equal(0f, level.World.Time.TimeScale);

        level.Frames(RealLevel.BannerFrames);
        Assert.False(banner.ActiveSelf);
        Assert.Equal(1f, level.World.Time.TimeScale);
    }

    /// <summary>
    /// The level starts at 1280 by 720; the cases change it to a narrower view, a much wider one
    /// and an upright one.
    /// </summary>
    [Theory]
    [InlineData(960, 720)]
    [InlineData(2560, 720)]
    [InlineData(700, 1000)]
    public void The_walls_and_the_fall_back_distance_follow_a_window_resized_mid_mission(int width, int height)
    {
        var level = new RealLevel();
        level.PlayPastBanner();
        // The walls are under test, not the fight: the zombies of mission 1 would end the walk.
        level.Hero.healthController!.isProtected = true;
        // Walk to the left wall of the 16:9 view, then change the window's shape.
        level.World.Input.SetKey(Key.Left, true);
        // Left stays down through the resize, so the hero is still pushing against the wall when
        // it moves to its new place.
        level.Frames(8 * 60);
        level.World.Screen.Resize(width, height);
        level.Frames(5 * 60);

        var camera = level.Rig.Transform.Position.X;
        // The view reaches 5 units up and down, so its half width is 5 times the aspect ratio:
        // about 6.67 for 960 by 720, 17.78 for 2560 by 720 and 3.5 for 700 by 1000.
        var halfView = 5f * width / height;
        // A wall's position is its centre, so half its width is added on the left and subtracted
        // on the right to get the faces the hero meets.
        var left = level.World.Find("WallLeft")!.Transform.Position.X + GamePlayScene.WallSize.X / 2f;
        var right = level.World.Find("WallRight")!.Transform.Position.X - GamePlayScene.WallSize.X / 2f;
        Assert.Equal(camera - halfView + CameraMove.WallInset, left, 0.001f);
        Assert.Equal(camera + halfView - CameraMove.WallInset, right, 0.001f);
        // The camera may fall back by what half the measure leaves beyond half the view, and by
        // nothing once the view is wider than that.
        Assert.Equal(MathF.Max(0f, GamePlayScene.FallBackMeasure / 2f - halfView), level.Rig.distanceCameraCanBack, 0.001f);
        Assert.InRange(level.Hero.Transform.Position.X, camera - halfView, camera + halfView);

        level.World.Input.SetKey(Key.Left, false);
        level.World.Input.SetKey(Key.Right, true);
        // The camera moves during the walk, so its position is read again each second before the
        // hero is checked against the view.
        for (var second = 0; second < 20; second++)
        {
            level.Frames(60);
            camera = level.Rig.Transform.Position.X;
            Assert.InRange(level.Hero.Transform.Position.X, camera - halfView, camera + halfView);
        }
        Assert.True(camera > 10f, $"the camera follows the hero along the street (to x {camera})");
    }

    [Fact]
    public void The_helicopter_flies_in_under_the_hud_and_lifts_the_hero_before_it_leaves_the_street()
    {
        var level = new RealLevel();
        level.PlayPastBanner();
        var hero = level.Hero;
        var street = hero.Transform.Position;
        // Twenty reports meet the goal of mission 1 without a fight, which brings the helicopter
        // in.
        for (var i = 0; i < 20; i++)
        {
            MissionManager.ProcessTarget(MissionTargets.ZOMBIES);
        }
        var body = level.World.Find("Body")!.Transform;
        var heights = new List<float>();
        var seen = 0;
        var frames = 0;
        // Ends when the hero's object is switched off, which is the pick-up, or after ten seconds.
        // On a pick-up the counter is not raised again, so frames equals the frames stepped.
        while (hero.SceneObject.ActiveSelf && frames++ < 10 * 60)
        {
            // Right is held for half of every 30 frames, yet the hero's X must end where it began:
            // input may not move him while he waits.
            level.World.Input.SetKey(Key.Right, frames % 30 < 15);
            level.Frames(1);
            heights.Add(hero.Transform.Position.Y);
            var camera = level.Rig.Transform.Position;
            var at = body.Position;
            // Half the 1280 by 720 view is about 8.89 units, so only frames with the helicopter's
            // body in view are counted and checked against the HUD.
            if (at.X > camera.X - 8.9f && at.X < camera.X + 8.9f)
            {
                seen++;
                Assert.True(at.Y + HelicopterFactory.BodyTop <= camera.Y + 5f - HelicopterFactory.HudBand + 0.01f,
                    $"the helicopter at y {at.Y} keeps below the HUD");
            }
        }

        Assert.True(frames >= HelicopterFactory.ArriveSeconds * 60 - 2, $"the hero is taken only after the flight and the lift ({frames} frames)");
        Assert.True(seen >= HelicopterFactory.LiftSeconds * 60, "the helicopter hovers in view while it lifts the hero");
        Assert.Equal(street.X, hero.Transform.Position.X, 0.001f);
        // Sampled a few frames before the approach ends, when the hero must still stand at street
        // height; the last sample must be over 2 units higher.
        Assert.Equal(street.Y, heights[(int)(HelicopterFactory.ApproachSeconds * 60) - 5], 0.001f);
        Assert.True(heights[^1] > street.Y + 2f, $"the hero rises off the street (to y {heights[^1]})");
        Assert.True(MissionManager.missionData.completed);
        Assert.Equal(1, level.Store.GetInt("Mission1"));
        var zombies = new List<LittleZombieController>();
        level.World.FindObjectsOfType(zombies);
        Assert.All(zombies, zombie => Assert.True(zombie.Transform.Position.Y <= GamePlayScene.StreetTop + 0.1f,
            $"a zombie stays on the street (y {zombie.Transform.Position.Y})"));

        // The win is already stored at this point, but the result panel needs the helicopter's
        // departure, for which five more seconds are allowed.
        level.Frames(5 * 60);
        Assert.True(level.Finished, "the result panel follows the flight away");
    }
}
