using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Autoplay;

namespace SkeletonStreet.Game.Tests.Replay;

/// <summary>
/// A recorded autopiloted level, played back from its file with no autopilot, no save folder and no
/// real clock, ends in the same summary line; the save the run started from travels in the file.
/// </summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// With a seed the clock is the stepping one; without, the real clock and a tick-count seed must
    /// travel in the file. A limited pilot draws its reactions from its own generator, so its run
    /// replays as exactly as the expert's.
    /// </summary>
    [Theory]
    [InlineData(3, 4, PilotSkill.Expert)]
    [InlineData(1, null, PilotSkill.Expert)]
    [InlineData(7, 2, PilotSkill.Novice)]
    [InlineData(3, null, PilotSkill.Casual)]
    public void A_recorded_autopilot_run_replays_to_the_same_summary(int mission, int? seed, PilotSkill skill)
    {
        var file = Path.Combine(_folder, "run.replay");
        var saveDir = Path.Combine(_folder, "save");
        // Coin in the save before the run: the replay has to start from it, not from an empty save.
        using (var store = SqliteKeyValueStore.Open(saveDir, new Engine.Diagnostics.MemoryLog()))
        {
            store.SetInt("Coin", 250);
        }
        var recorded = new StringWriter();
        var recordExit = new GameRunner(
            new GameOptions { Headless = true, Autoplay = true, Skill = skill, Mission = mission, Seed = seed, SaveDir = saveDir, Record = file },
            recorded, TextWriter.Null).Run();
        // The run itself went on to change the save: a later replay must not see that.
        using (var store = SqliteKeyValueStore.Open(saveDir, new Engine.Diagnostics.MemoryLog()))
        {
            store.SetInt("Coin", 0);
        }

        var replayed = new StringWriter();
        var errors = new StringWriter();
        var replayExit = new GameRunner(new GameOptions { Headless = true, Replay = file }, replayed, errors).Run();

        Assert.Equal(0, recordExit);
        Assert.Equal(0, replayExit);
        Assert.StartsWith($"mission {mission} ", recorded.ToString());
        Assert.Equal(recorded.ToString(), replayed.ToString());
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void A_replay_cut_by_frames_stops_early_and_a_record_to_an_unwritable_place_is_refused()
    {
        var file = Path.Combine(_folder, "short.replay");
        new GameRunner(new GameOptions { Headless = true, Frames = 120, Mission = 2, Seed = 9, SaveDir = Path.Combine(_folder, "s"), Record = file },
            TextWriter.Null, TextWriter.Null).Run();
        var direct = new StringWriter();
        new GameRunner(new GameOptions { Headless = true, Frames = 60, Mission = 2, Seed = 9, SaveDir = Path.Combine(_folder, "u") },
            direct, TextWriter.Null).Run();
        var replayed = new StringWriter();

        new GameRunner(new GameOptions { Headless = true, Replay = file, Frames = 60 }, replayed, TextWriter.Null).Run();
        var errors = new StringWriter();
        var badRecord = new GameRunner(
            new GameOptions { Headless = true, Frames = 1, SaveDir = Path.Combine(_folder, "t"), Record = Path.Combine(_folder, "missing", "dir", "x.replay") },
            TextWriter.Null, errors).Run();

        Assert.Equal(direct.ToString(), replayed.ToString());
        Assert.Equal(GameRunner.RecordFailedExitCode, badRecord);
        Assert.Single(errors.ToString().TrimEnd('\n').Split('\n'));
    }
}
