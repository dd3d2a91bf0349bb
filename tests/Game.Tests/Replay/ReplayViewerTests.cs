/*
 * Records short autopiloted runs to a temporary file, then steps a ReplayViewer through them with
 * key flags and Advance calls. Record and Replay go through GameRunner, so the expected summaries
 * come from headless runs, while the viewer gets a factory that builds its own world from the
 * loaded file. Frame numbers are checked along the way, and world summaries at the points where a
 * mistake in stepping would show.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Raylib;
using SkeletonStreet.Engine.Replay;

namespace SkeletonStreet.Game.Tests.Replay;

/// <summary>
/// The viewer's controls choose only when and how many recorded frames are stepped: whatever is
/// pressed on the way (pause, frame steps both ways, every speed, a restart), a replay watched to the
/// end ends in the headless replay's summary, and a step back lands on the world a headless replay cut
/// at that frame has.
/// </summary>
public sealed class ReplayViewerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test records into a folder of its own,
    /// which Dispose removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-viewer-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Pause_steps_speeds_and_restart_keep_the_replay_bit_exact()
    {
        var path = Record(mission: 2, seed: 7);
        var headless = Replay(path);
        Assert.True(ReplayFile.TryLoad(path, out var file, out _));
        // The world is built here directly and not through GameRunner.Run, so the test runs the
        // content generation itself first.
        Game.Content.ContentGeneration.MakeNow(new MemoryLog());
        var viewer = new ReplayViewer(file!, () => new FrameLoop(GameRunner.ReplayWorld(file!, new MemoryLog(), out _)));

        Play(viewer, 90);
        Assert.Equal(90, viewer.Frame);
        viewer.Apply(ReplayKeys.Faster | ReplayKeys.Faster);
        viewer.Apply(ReplayKeys.Faster);
        Assert.Equal(4f, viewer.Speed);
        Play(viewer, 30);
        // Each Advance at speed 4 steps four recorded frames: 90 + 30 * 4 = 210.
        Assert.Equal(210, viewer.Frame);

        viewer.Apply(ReplayKeys.PauseResume);
        Assert.Equal(0, viewer.Advance());
        viewer.Apply(ReplayKeys.StepForward);
        viewer.Apply(ReplayKeys.StepForward);
        Assert.Equal(212, viewer.Frame);
        var before = viewer.Loop;
        viewer.Apply(ReplayKeys.StepBack);
        Assert.Equal(211, viewer.Frame);
        // A step back leaves the viewer with a different FrameLoop, so a loop or world fetched
        // earlier is out of date and viewer.Loop has to be read again.
        Assert.NotSame(before, viewer.Loop);
        Assert.Equal(Replay(path, frames: 211), GameRunner.Summary(viewer.Loop.World));

        for (var i = 0; i < 6; i++)
        {
            viewer.Apply(ReplayKeys.Slower);
        }
        // Six presses are enough to reach the slowest speed. At a quarter, forty Advance calls
        // step ten frames, which takes 211 to 221 below.
        Assert.Equal(0.25f, viewer.Speed);
        viewer.Apply(ReplayKeys.PauseResume);
        Play(viewer, 40);
        Assert.Equal(221, viewer.Frame);

        viewer.Apply(ReplayKeys.Restart);
        Assert.Equal(0, viewer.Frame);
        viewer.Apply(ReplayKeys.Faster | ReplayKeys.Faster);
        viewer.Apply(ReplayKeys.Faster);
        while (!viewer.AtEnd)
        {
            // Below speed 1 some Advance calls step nothing, so the speed is raised before this
            // loop. The check also turns a stalled viewer into a failure instead of an endless
            // loop.
            Assert.True(viewer.Advance() > 0);
        }

        Assert.Equal(file!.FrameCount, viewer.Frame);
        Assert.Equal(headless, GameRunner.Summary(viewer.Loop.World));
        Assert.Equal(file.Summary, headless);
        Assert.Equal(0, viewer.Advance());
    }

    [Fact]
    public void Frames_cut_the_viewer_short_and_steps_do_nothing_while_playing()
    {
        var path = Record(mission: 1, seed: 3, frames: 200);
        Assert.True(ReplayFile.TryLoad(path, out var file, out _));
        Game.Content.ContentGeneration.MakeNow(new MemoryLog());
        var viewer = new ReplayViewer(file!, () => new FrameLoop(GameRunner.ReplayWorld(file!, new MemoryLog(), out _)), frames: 120);

        viewer.Apply(ReplayKeys.StepForward);
        viewer.Apply(ReplayKeys.StepBack);
        Assert.Equal(0, viewer.Frame);
        // 500 calls are far more than the limit of 120, so this also shows that calls past the end
        // leave the frame where it is.
        Play(viewer, 500);

        Assert.True(viewer.AtEnd);
        Assert.Equal(120, viewer.Frame);
        Assert.Equal(Replay(path, frames: 120), GameRunner.Summary(viewer.Loop.World));
    }

    private static void Play(ReplayViewer viewer, int drawnFrames)
    {
        for (var i = 0; i < drawnFrames; i++)
        {
            viewer.Advance();
        }
    }

    /// <summary>
    /// The file and the save folder are named by mission alone, so a second recording of the same
    /// mission in one test would reuse both.
    /// </summary>
    private string Record(int mission, int seed, int? frames = null)
    {
        var path = Path.Combine(_folder, $"m{mission}.replay");
        var exit = new GameRunner(
            new GameOptions { Headless = true, Autoplay = true, Mission = mission, Seed = seed, Frames = frames, SaveDir = Path.Combine(_folder, $"save{mission}"), Record = path },
            TextWriter.Null, TextWriter.Null).Run();
        Assert.Equal(0, exit);
        return path;
    }

    private static string Replay(string path, int? frames = null)
    {
        var output = new StringWriter();
        var exit = new GameRunner(new GameOptions { Headless = true, Replay = path, Frames = frames }, output, TextWriter.Null).Run();
        Assert.Equal(0, exit);
        // The runner ends its output with a newline; it is trimmed so the text can be compared
        // with GameRunner.Summary.
        return output.ToString().TrimEnd('\n');
    }
}
