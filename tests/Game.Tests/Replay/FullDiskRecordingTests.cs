using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Replay;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Tests.Replay;

/// <summary>
/// A --record file whose disk fills: the recording stops with one warning, the run plays on to its
/// end and exit code 0, and the file is cut back to a frame boundary and closed there, so it replays
/// up to the cut and ends in the line the run showed at that moment.
/// </summary>
public sealed class FullDiskRecordingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-fulldisk-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(6_000)]
    [InlineData(11_000)]
    public void A_run_whose_replay_disk_fills_plays_on_and_the_cut_file_replays_to_the_line_of_the_cut(int room)
    {
        var disk = new FillingStream(room);
        var output = new StringWriter();
        var errors = new StringWriter();
        var exit = new GameRunner(
            new GameOptions { Headless = true, Autoplay = true, Mission = 3, Seed = 4, SaveDir = Path.Combine(_folder, "save"), Record = "run.replay" },
            output, errors) { OpenRecordFile = _ => disk }.Run();

        Assert.Equal(0, exit);
        Assert.StartsWith("mission 3 completed", output.ToString());
        var warning = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^warning: recording stopped at frame \d+ \(No space left on device\); run\.replay holds the first \d+ frames and replays; the run goes on$", warning);
        Assert.Equal(1, disk.Failures);

        var file = Path.Combine(_folder, "cut.replay");
        File.WriteAllBytes(file, disk.Bytes);
        Assert.True(disk.Bytes.Length <= room);
        var replayed = new StringWriter();
        var replayErrors = new StringWriter();
        var replayExit = new GameRunner(new GameOptions { Headless = true, Replay = file }, replayed, replayErrors).Run();

        Assert.Equal(0, replayExit);
        Assert.StartsWith("mission 3 in progress", replayed.ToString());
        Assert.Equal("", replayErrors.ToString());
    }

    [Fact]
    public void The_recorder_ends_a_filled_file_at_the_last_frame_boundary_with_the_summary_read_there()
    {
        var disk = new FillingStream(10_000);
        var (recorder, _) = Record(disk, endFrames: true);

        Assert.True(recorder.EndsCleanly);
        Assert.True(ReplayFile.TryParse(disk.Bytes, out var file, out var problem), problem);
        Assert.Equal(recorder.FramesKept, file!.FrameCount);
        Assert.InRange(recorder.FramesKept, 1, recorder.FrameCount - 1);
        Assert.Equal($"after {recorder.FramesKept} frames", file.Summary);
    }

    /// <summary>
    /// Full before the first boundary, frames never ended (so no boundary has its line), or a stream
    /// that cannot be cut back: the file is left cut short, which a replay refuses; nothing throws.
    /// </summary>
    [Theory]
    [InlineData(60, true, true)]
    [InlineData(10_000, true, false)]
    [InlineData(10_000, false, true)]
    public void A_filled_file_that_cannot_be_ended_is_left_for_a_replay_to_refuse(int room, bool canCut, bool endFrames)
    {
        var disk = new FillingStream(room, canCut);
        var (recorder, stops) = Record(disk, endFrames);

        Assert.Equal(1, stops);
        Assert.Equal(1, disk.Failures);
        Assert.NotNull(recorder.Problem);
        Assert.False(recorder.EndsCleanly);
        Assert.False(ReplayFile.TryParse(disk.Bytes, out _, out _));
    }

    /// <summary>Records 6,000 frames of changing input onto <paramref name="disk"/>, then finishes and disposes; how often it stopped.</summary>
    private static (ReplayRecorder Recorder, int Stops) Record(FillingStream disk, bool endFrames)
    {
        var header = new ReplayHeader(0, 1, FrameLoop.FixedStep, 1280, 720, []);
        var world = new World(new WorldOptions { Seed = 1 });
        var stops = 0;
        var recorder = new ReplayRecorder(disk, header)
        {
            Summary = () => $"after {world.Time.FrameCount} frames",
            Stopped = _ => stops++,
        };
        var loop = new FrameLoop(world) { InputHook = recorder };
        for (var i = 0; i < 6000; i++)
        {
            world.Input.SetKey(Key.J, i % 2 == 0);
            recorder.ClockRead(new DateTime(2026, 1, 1).AddTicks(i));
            loop.Step();
            if (endFrames)
            {
                recorder.EndFrame();
            }
        }
        recorder.Finish("done");
        recorder.Dispose();
        return (recorder, stops);
    }
}
