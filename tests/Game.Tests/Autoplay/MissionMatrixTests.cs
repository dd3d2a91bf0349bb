using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Autoplay;
using Xunit.Abstractions;

namespace SkeletonStreet.Game.Tests.Autoplay;

/// <summary>
/// The autopilot against every mission over five seeds: with the full kit (all heroes and guns owned,
/// every gun and item equipped) each mission must be won on every seed; with only the start kit the
/// first three missions on at least four, and the novice pilot must win the first mission on at least
/// four. A failure lists each seed's summary line.
/// </summary>
public sealed class MissionMatrixTests(ITestOutputHelper output)
{
    private const int Seeds = 5;
    private const int SeedsToWin = 4;
    private const int AllSeeds = 5;

    /// <summary>Stack of each run's thread: a level's start-up builds deep object trees.</summary>
    private const int RunStackBytes = 16 * 1024 * 1024;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    public void Full_kit_wins_the_mission(int mission) => AssertWins(mission, MissionRun.FullKit, PilotSkill.Expert, AllSeeds);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Start_kit_wins_the_first_missions(int mission) => AssertWins(mission, () => new MemoryKeyValueStore(), PilotSkill.Expert, SeedsToWin);

    [Fact]
    public void A_novice_with_the_start_kit_wins_the_first_mission() => AssertWins(1, () => new MemoryKeyValueStore(), PilotSkill.Novice, SeedsToWin);

    /// <summary>
    /// Plays the five seeds at once, one thread each: a run's world, its clock and the game's registries
    /// belong to the thread that made them, so the runs share nothing.
    /// </summary>
    private void AssertWins(int mission, Func<MemoryKeyValueStore> save, PilotSkill skill, int seedsToWin)
    {
        var results = new (bool Completed, string Summary)[Seeds];
        var errors = new Exception?[Seeds];
        var threads = new Thread[Seeds];
        for (var i = 0; i < Seeds; i++)
        {
            var index = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    results[index] = MissionRun.Play(mission, index + 1, save(), skill);
                }
                catch (Exception e)
                {
                    errors[index] = e;
                }
            }, RunStackBytes);
            threads[i].Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }
        var wins = 0;
        var lines = new List<string>();
        for (var i = 0; i < Seeds; i++)
        {
            if (errors[i] is { } error)
            {
                throw new InvalidOperationException($"mission {mission}, seed {i + 1} threw", error);
            }
            wins += results[i].Completed ? 1 : 0;
            lines.Add($"seed {i + 1}: {results[i].Summary}");
            output.WriteLine(lines[^1]);
        }
        Assert.True(wins >= seedsToWin, $"mission {mission}, {SkillLimits.Name(skill)}: {wins} of {Seeds} seeds won\n{string.Join('\n', lines)}");
    }
}
