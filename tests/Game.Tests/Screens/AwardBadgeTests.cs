/*
 * Runs the real Home scene on saves with and without a met award and reads the badge object held
 * by AwardBadge.
 */
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class AwardBadgeTests
{
    [Fact]
    public void The_awards_button_carries_a_badge_while_an_award_waits_and_loses_it_once_claimed()
    {
        // 25 kills meet the 20-kill award but not the 50-kill one, so a single claim leaves
        // nothing waiting.
        var run = new HomeWorld(store => store.SetInt("Zombie", 25));
        run.FinishLoading();
        var badge = run.World.FindObjectOfType<AwardBadge>()!.badge!;
        Assert.True(badge.ActiveInHierarchy);

        run.Press(Key.A);
        run.World.FindObjectOfType<Achievement>()!.Claim(0);
        run.Step();
        // The badge outlasts the claim while the panel is still open.
        Assert.True(badge.ActiveSelf);
        run.Press(Key.Escape);

        Assert.Equal(1, run.Saved("Achieve1"));
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void A_fresh_save_shows_no_badge()
    {
        var run = new HomeWorld();
        run.FinishLoading();

        Assert.False(run.World.FindObjectOfType<AwardBadge>()!.badge!.ActiveSelf);
    }
}
