using SkeletonStreet.CrashTest;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>
/// The crash-test harness, short: a dozen launches of the game killed at random moments and inside
/// their writes, and every kind of damage once. The long run (README) kills two hundred.
/// </summary>
public sealed class CrashHarnessTests
{
    [Fact]
    public void Killed_and_damaged_saves_hold_exactly_what_was_committed()
    {
        var seed = Environment.TickCount & 0xFFFF;
        var progress = new StringWriter();

        var figures = CrashHarness.Run(new CrashHarnessOptions(Tries: 12, Seed: seed), progress);

        Assert.True(figures.Losses.Count == 0, $"{figures.Line}\n{progress}");
        Assert.True(figures.RealKills >= 6, $"too few launches were really killed: {figures.Line}");
        Assert.True(figures.DamageKinds >= 20, figures.Line + "\n" + string.Join("\n", figures.Skipped));
    }
}
