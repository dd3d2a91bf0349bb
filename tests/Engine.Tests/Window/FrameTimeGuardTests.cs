/*
 * Checks how FrameTimeGuard.Next turns a measured frame time and the focus flag into the step to
 * play. The guard remembers the focus between calls, so each case starts from a fresh guard and
 * the order of calls matters.
 */
using SkeletonStreet.Engine.Window;

namespace SkeletonStreet.Engine.Tests.Window;

public sealed class FrameTimeGuardTests
{
    private const float Normal = 1f / 60f;

    [Fact]
    public void The_first_frame_with_the_focus_back_is_one_short_step_and_the_next_ones_are_as_measured()
    {
        var guard = new FrameTimeGuard();
        float[] steps =
        [
            guard.Next(Normal, focused: true),
            guard.Next(0.09f, focused: false),
            guard.Next(3f, focused: false),
            guard.Next(5f, focused: true),
            guard.Next(0.09f, focused: true),
            guard.Next(Normal, focused: true),
        ];

        Assert.Equal([Normal, 0.09f, 3f, FrameTimeGuard.ResumeStep, 0.09f, Normal], steps);
    }

    /// <summary>
    /// The rows put the cut between 0.2 and 0.26 seconds: 0.2 passes as measured, while 0.26 and 40
    /// both become 1/30.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.26f, 1f / 30f)]
    [InlineData(40f, 1f / 30f)]
    public void A_stall_without_a_focus_change_is_one_short_step(float measured, float expected)
    {
        Assert.Equal(expected, new FrameTimeGuard().Next(measured, focused: true));
    }

    [Fact]
    public void A_short_frame_after_the_focus_returns_is_not_lengthened()
    {
        var guard = new FrameTimeGuard();
        // Leaves the guard unfocused, so the next call counts as the return.
        guard.Next(Normal, focused: false);

        Assert.Equal(0.005f, guard.Next(0.005f, focused: true));
    }
}
