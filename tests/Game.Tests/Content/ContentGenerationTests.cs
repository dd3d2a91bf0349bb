/*
 * Exercises content generation in two ways: by running it in the background and finishing it
 * directly, and by launching the game headless for one frame and reading the log file it leaves.
 * Both paths must produce a single timing line. The launch saves into a temporary folder that
 * Dispose deletes after the test.
 */
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Game.Content;

namespace SkeletonStreet.Game.Tests.Content;

/// <summary>Making the content before the first scene: progress, the one timing line, and a headless launch.</summary>
public sealed class ContentGenerationTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-content-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Background_generation_reaches_full_progress_and_logs_its_time_once()
    {
        var generation = ContentGeneration.StartInBackground();
        // Bounded at one minute, so a stuck generation fails with a message rather than hanging
        // the run.
        Assert.True(SpinWait.SpinUntil(() => generation.IsDone, TimeSpan.FromMinutes(1)), "generation never ended");
        var log = new MemoryLog();

        // The second call must add nothing to the log, which the single-line check below relies
        // on.
        generation.Finish(log);
        generation.Finish(log);

        Assert.Equal(1f, generation.Progress);
        var line = Assert.Single(log.Lines);
        Assert.Matches(@"^content: generated in \d+ ms$", line);
    }

    [Fact]
    public void A_headless_launch_logs_the_generation_time_before_it_plays()
    {
        var exit = new GameRunner(new GameOptions { SaveDir = _folder, Headless = true, Frames = 1 }, TextWriter.Null, TextWriter.Null).Run();

        Assert.Equal(0, exit);
        var log = File.ReadAllLines(Path.Combine(_folder, FileLog.FileName));
        Assert.Single(log, l => l.Contains(ContentGeneration.LogPrefix, StringComparison.Ordinal));
    }
}
