using SkeletonStreet.Game.Content.Zombies;

namespace SkeletonStreet.Game.Tests.Enemies;

/// <summary>The waves by mission: gentle at first, gun zombies from mission 7 (more in the kill missions), a thin crowd around the boss.</summary>
public sealed class WaveTuningTests
{
    [Theory]
    [InlineData(1, 0, 3f)]
    [InlineData(5, 0, 3f)]
    [InlineData(6, 0, 10f)]
    [InlineData(7, 2, 2.6f)]   // kill 50: one more gun zombie weight
    [InlineData(8, 1, 2.6f)]
    [InlineData(12, 0, 10f)]
    [InlineData(13, 3, 2.6f)]  // kill 60
    [InlineData(14, 2, 2.6f)]
    [InlineData(18, 0, 10f)]
    public void Each_mission_gets_its_group_s_waves(int mission, int gunWeight, float shortestGap)
    {
        var waves = WaveTuning.For(mission);

        Assert.Equal((gunWeight, shortestGap), (waves.GunWeight, waves.Gap.X));
        Assert.True(waves.MinSpawn >= 1 && waves.MaxSpawn > waves.MinSpawn);
    }
}
