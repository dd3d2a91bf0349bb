/*
 * Checks the pilot's limits at two levels. The press tests play a real mission through MissionRun
 * at fixed steps and read from the world's input which bound keys went down in each frame. The
 * sighting tests drive a ReactionClock by hand, with plain objects as zombies and invented times.
 * There NextScan opens each scan and the Sees calls follow it; the clock relies on that order to
 * tell who has left the view. Seeds are fixed, so the random draws repeat.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Autoplay;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Autoplay;

/// <summary>
/// The skills limit the pilot as a person is limited: a novice's hand never presses faster than its
/// rate, and a pilot sees a zombie only its reaction time after the zombie's first frame in view.
/// </summary>
public sealed class PilotSkillTests
{
    /// <summary>
    /// These actions are timed as one group, so a shot followed by a weapon swap must keep the gap
    /// too. Movement is not counted.
    /// </summary>
    private static readonly DesktopAction[] Pressed =
        [DesktopAction.Shot, DesktopAction.Melee, DesktopAction.SwapWeapon, DesktopAction.UseItem, DesktopAction.PreviousItem, DesktopAction.NextItem];

    [Theory]
    [InlineData(PilotSkill.Novice)]
    [InlineData(PilotSkill.Casual)]
    public void A_limited_pilot_never_presses_faster_than_its_rate(PilotSkill skill)
    {
        var (world, loop, pilot) = MissionRun.Start(mission: 1, seed: 2, new MemoryKeyValueStore());
        // Set before the first frame, so no press is made under the skill the pilot starts with.
        pilot.Skill = skill;
        var settings = DesktopSettings.For(world);
        // The rate turned into the shortest allowed interval: 4 presses per second, for example,
        // would give 0.25 s.
        var gap = 1f / SkillLimits.Of(skill).PressesPerSecond;
        var presses = new List<float>();
        for (var i = 0; i < 60 * 40 && !MissionRun.Ended; i++)
        {
            loop.Step(FrameLoop.FixedStep);
            if (Pressed.Any(action => world.Input.WasKeyPressed(settings.GetKey(action, 0))))
            {
                presses.Add(world.Time.GameTime);
            }
        }

        // Guards against an idle run, which would satisfy the rate without testing it.
        Assert.True(presses.Count > 40, $"the pilot fought: {presses.Count} presses");
        // Pairs each press with the one after it: times 1.0, 1.3 and 1.5 give gaps of 0.3 and 0.2,
        // and the smallest is checked. The small tolerance below absorbs float rounding in the
        // game time.
        var closest = presses.Zip(presses.Skip(1), (a, b) => b - a).Min();
        Assert.True(closest >= gap - 1e-4f, $"two presses {closest:0.000} s apart, the {SkillLimits.Name(skill)} hand's rate allows {gap:0.000} s");
    }

    [Fact]
    public void The_expert_presses_as_fast_as_the_keys_allow()
    {
        var (world, loop, _) = MissionRun.Start(mission: 1, seed: 2, new MemoryKeyValueStore());
        var settings = DesktopSettings.For(world);
        var presses = new List<float>();
        for (var i = 0; i < 60 * 20 && !MissionRun.Ended; i++)
        {
            loop.Step(FrameLoop.FixedStep);
            if (world.Input.WasKeyPressed(settings.GetKey(DesktopAction.Shot, 0)))
            {
                presses.Add(world.Time.GameTime);
            }
        }

        // One pair closer than the casual gap is enough. Min throws on an empty sequence, so a run
        // with fewer than two shots fails as well.
        Assert.True(presses.Zip(presses.Skip(1), (a, b) => b - a).Min() < 1f / SkillLimits.Casual.PressesPerSecond);
    }

    [Fact]
    public void A_zombie_is_seen_its_reaction_time_after_its_first_frame_in_view_and_anew_after_leaving_the_view()
    {
        // Times in eighths of a second add up exactly in floats.
        var limits = SkillLimits.Novice with { ReactionSeconds = 0.25f, ReactionSpread = 0f };
        // A spread of 0 makes each reaction exactly 0.25 s, whatever the random source draws.
        var clock = new ReactionClock(limits, new GameRandom(1));
        var zombie = new object();
        var other = new object();

        // Frames of 0.125 s from t = 1: the zombie comes into view at 1, the other one a frame later.
        var seen = new List<(float Time, bool Zombie, bool Other)>();
        for (var frame = 0; frame < 5; frame++)
        {
            var now = 1f + frame * 0.125f;
            clock.NextScan();
            var sawZombie = clock.Sees(zombie, now);
            // In frame 0 the short circuit keeps the clock from being asked about the other
            // zombie, so its first sighting is at 1.125.
            var sawOther = frame >= 1 && clock.Sees(other, now);
            seen.Add((now, sawZombie, sawOther));
        }
        // First asked at 1, the zombie is seen from 1.25, the third frame; the other, first asked
        // at 1.125, from 1.375, the fourth.
        Assert.Equal([false, false, true, true, true], seen.Select(s => s.Zombie));
        Assert.Equal([false, false, false, true, true], seen.Select(s => s.Other));

        // One scan out of view, and the zombie is a new sighting: the reaction starts again.
        clock.NextScan();
        // The scan opened just before this one passes without a Sees call for the zombie, and that
        // is what counts as leaving the view.
        clock.NextScan();
        Assert.False(clock.Sees(zombie, 2f));
        clock.NextScan();
        Assert.False(clock.Sees(zombie, 2f + limits.ReactionSeconds - 0.125f));
        clock.NextScan();
        Assert.True(clock.Sees(zombie, 2f + limits.ReactionSeconds));
    }

    [Fact]
    public void Each_zombie_s_reaction_is_drawn_within_the_skill_s_spread()
    {
        var limits = SkillLimits.Novice;
        var clock = new ReactionClock(limits, new GameRandom(7));
        var delays = new List<float>();
        for (var z = 0; z < 50; z++)
        {
            // A new object is a new sighting with its own draw, so the time can restart at 0
            // although the clock is shared.
            var zombie = new object();
            var t = 0f;
            clock.NextScan();
            while (!clock.Sees(zombie, t))
            {
                t += 0.001f;
                clock.NextScan();
            }
            delays.Add(t);
        }
        // The 0.002 s margin covers the 0.001 s polling step and the rounding that builds up in
        // the sum.
        Assert.All(delays, d => Assert.InRange(d, limits.ReactionSeconds * (1 - limits.ReactionSpread) - 0.002f, limits.ReactionSeconds * (1 + limits.ReactionSpread) + 0.002f));
        // The full range is twice this wide, so the 50 draws must cover more than half of it; a
        // constant delay would fail.
        Assert.True(delays.Max() - delays.Min() > limits.ReactionSeconds * limits.ReactionSpread, "the delays differ from zombie to zombie");
    }
}
