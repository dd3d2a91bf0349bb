/*
 * Checks how a world's audio system treats the device it is attached to: feeding it from the frame
 * loop, giving it up on failure and stopping it on replacement. FakeOutput plays the device: Start
 * hands it the AudioSystem, and each Update pulls samples back out through Mix. The world logs to
 * a MemoryLog, so a test can compare the complete list of lines and notice a repeated one.
 */
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Audio;

public sealed class AudioOutputTests
{
    /// <summary>An output that pulls a fixed number of samples per frame, or fails where told to.</summary>
    private sealed class FakeOutput(bool opens = true, bool throwsOnStart = false, bool throwsOnUpdate = false) : IAudioOutput
    {
        /// <summary>
        /// Filled by Start when it does not throw; Update relies on it, so Start has to come first.
        /// </summary>
        private AudioSystem? _audio;

        public List<float> Received { get; } = [];

        public int Stops { get; private set; }

        public bool IsAvailable { get; private set; }

        public string UnavailableReason { get; private set; } = "";

        public void Start(AudioSystem audio)
        {
            if (throwsOnStart)
            {
                throw new InvalidOperationException("driver crashed");
            }
            // With opens set to false, Start returns normally and reports the failure through
            // IsAvailable and UnavailableReason, a different path from throwing.
            _audio = audio;
            IsAvailable = opens;
            UnavailableReason = opens ? "" : "no sound card";
        }

        public void Update()
        {
            if (throwsOnUpdate)
            {
                throw new InvalidOperationException("device unplugged");
            }
            // Two samples per call make the length of Received show how many frames were fed.
            var buffer = new float[2];
            _audio!.Mix(buffer);
            Received.AddRange(buffer);
        }

        public void Stop() => Stops++;
    }

    private static (World World, MemoryLog Log) NewWorld()
    {
        var log = new MemoryLog();
        return (new World(new WorldOptions { Log = log }), log);
    }

    /// <summary>
    /// The three ways to end up without a device: none given, one that says it did not open, and
    /// one that throws from Start, whose exception message becomes the reason in the log line.
    /// </summary>
    public static TheoryData<IAudioOutput?, string> Failures => new()
    {
        { null, "audio unavailable: no output device" },
        { new FakeOutput(opens: false), "audio unavailable: no sound card" },
        { new FakeOutput(throwsOnStart: true), "audio unavailable: driver crashed" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Without_a_working_device_one_line_is_logged_and_the_game_runs_silent(IAudioOutput? output, string line)
    {
        var (world, log) = NewWorld();
        var loop = new FrameLoop(world);
        var channel = world.CreateObject("sfx").AddComponent<AudioChannel>();

        world.Audio.AttachOutput(output);
        channel.PlayOneShot(AudioClip.Tone("beep", 440f, 0.1f));
        // Two steps are run so that a message written per frame would show up as a second line.
        loop.Step();
        loop.Step();

        Assert.Equal([line], log.Lines);
        Assert.False(world.Audio.HasOutput);
    }

    [Fact]
    public void The_frame_loop_feeds_an_attached_output_once_per_frame()
    {
        var (world, log) = NewWorld();
        var loop = new FrameLoop(world);
        var output = new FakeOutput();
        world.Audio.AttachOutput(output);
        var channel = world.CreateObject("sfx").AddComponent<AudioChannel>();
        channel.PlayOneShot(AudioClip.FromSamples("blip", [0.1f, 0.2f, 0.3f], AudioSystem.OutputSampleRate));

        loop.Step();
        loop.Step();

        // Two frames of two samples drain the three-sample clip and pad the last place with
        // silence. The values pass through unscaled, so they are compared exactly.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0f], output.Received);
        Assert.Empty(log.Lines);
        Assert.True(world.Audio.HasOutput);
    }

    [Fact]
    public void A_device_that_fails_while_playing_is_closed_and_logged_once()
    {
        var (world, log) = NewWorld();
        var loop = new FrameLoop(world);
        var output = new FakeOutput(throwsOnUpdate: true);
        world.Audio.AttachOutput(output);

        // The first step meets the exception and must drop the output; the second would add
        // another log line or another Stop if the output were still attached.
        loop.Step();
        loop.Step();

        Assert.Equal(["audio unavailable: device unplugged"], log.Lines);
        Assert.Equal(1, output.Stops);
        Assert.False(world.Audio.HasOutput);
    }

    [Fact]
    public void Attaching_another_output_stops_the_first()
    {
        var (world, _) = NewWorld();
        var first = new FakeOutput();
        world.Audio.AttachOutput(first);

        // Replacing the output stops the first one. The second detach below finds nothing attached
        // and must be harmless, and neither detach may reach the first output again, so its count
        // stays at 1.
        world.Audio.AttachOutput(new FakeOutput());
        world.Audio.DetachOutput();
        world.Audio.DetachOutput();

        Assert.Equal(1, first.Stops);
        Assert.False(world.Audio.HasOutput);
    }
}
