using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Tests.Autoplay;

namespace SkeletonStreet.Game.Tests.Quality;

/// <summary>
/// Random input on the game's scenes: every live control of Home and of a level tapped in random
/// order with every panel opened in turn, random touches and mashed keys in between. Nothing may
/// throw, and no amount the wallet or the shop keeps may go below zero. A failure names its random seed.
/// </summary>
public sealed class FuzzInputTests
{
    public static TheoryData<int, bool> Runs => new()
    {
        { 1, false }, { 2, false }, { 3, true }, { 4, true }, { 5, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Home_and_a_level_survive_tapping_everything_and_the_wallet_stays_whole(int seed, bool fullKit)
    {
        var store = fullKit ? MissionRun.FullKit() : new MemoryKeyValueStore();
        store.SetInt("Coin", 500);
        store.SetInt("Cash", 40);
        var run = new FuzzWorld(store, seed);
        try
        {
            run.StartHome();
            run.VisitHomePanels(taps: 40, mashFrames: 60);
            run.TapEverything(120);

            run.StartLevel(1 + (seed % 6));
            for (var round = 0; round < 6; round++)
            {
                run.TapEverything(20);
                run.Mash(90);
                run.ResumeIfPaused();
                run.Step(60);
            }
            run.StartHome();
            run.TapEverything(60);
        }
        catch (Exception e)
        {
            Assert.Fail($"seed {seed} (full kit {fullKit}), scene {run.Scene}, frame {run.World.Time.FrameCount}: {e}");
        }

        foreach (var (key, value) in run.Amounts())
        {
            Assert.True(value >= 0, $"seed {seed}: '{key}' is {value}");
        }
    }
}
