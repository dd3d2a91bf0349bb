/*
 * Checks the engine's sample mixer against sums worked out by hand. A test builds a world, starts
 * clips or one-shots on AudioChannel components, then pulls output through world.Audio.Mix and
 * compares the samples. Playback moves forward only as Mix is called here, so the buffer lengths
 * and the order of calls decide which part of a clip each assertion sees. The tests build their
 * own worlds, so no playback state passes from one to another.
 */
using System.Numerics;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Audio;

public sealed class AudioMixTests
{
    /// <summary>
    /// The expected values are float sums such as 0.2 + 0.1 + 0.05, whose last bits depend on the
    /// order of addition, so samples are compared within a small margin.
    /// </summary>
    private const float Tolerance = 1e-6f;

    /// <summary>
    /// The clip is made at the output rate, so one clip sample becomes one output sample and a
    /// length of 4 lasts exactly four mixed samples.
    /// </summary>
    private static AudioClip Constant(string name, float level, int length) =>
        AudioClip.FromSamples(name, Enumerable.Repeat(level, length).ToArray(), AudioSystem.OutputSampleRate);

    private static (World World, AudioChannel Channel) Channel()
    {
        var world = new World();
        var channel = world.CreateObject("sfx").AddComponent<AudioChannel>();
        return (world, channel);
    }

    /// <summary>
    /// Each call consumes the given number of samples from whatever is playing, so two calls of 2
    /// see samples 0-1 and then 2-3.
    /// </summary>
    private static float[] Mix(World world, int samples)
    {
        var output = new float[samples];
        world.Audio.Mix(output);
        return output;
    }

    /// <summary>
    /// The lengths are compared first, which keeps the loop from indexing past the shorter array.
    /// </summary>
    private static void AssertSamples(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) < Tolerance, $"sample {i}: expected {expected[i]}, got {actual[i]}");
        }
    }

    [Fact]
    public void One_shots_overlap_at_their_volume_scale_and_a_later_play_does_not_cut_them()
    {
        var (world, channel) = Channel();
        var shot = Constant("shot", 0.4f, 4);
        channel.Volume = 0.5f;
        channel.PlayOneShot(shot, 1f);
        // 0.4 level × 1 scale × 0.5 channel volume gives 0.2, and two of the shot's four samples
        // are left for the next mix.
        AssertSamples([0.2f, 0.2f], Mix(world, 2));

        // This shot adds 0.4 × 0.5 × 0.5 = 0.1 for four samples, so it outlives the first shot by
        // two and the fifth sample holds music alone.
        channel.PlayOneShot(shot, 0.5f);
        channel.Clip = Constant("music", 0.1f, 100);
        channel.Play();

        // first shot's last two samples + second shot at half scale + the music at the channel volume
        AssertSamples([0.2f + 0.1f + 0.05f, 0.2f + 0.1f + 0.05f, 0.1f + 0.05f, 0.1f + 0.05f, 0.05f], Mix(world, 5));
        // Both shots end within that mix and leave the count, while the music still has 95 of its
        // 100 samples to play.
        Assert.Equal(0, channel.OneShotCount);
        Assert.True(channel.IsPlaying);
    }

    [Fact]
    public void Setting_a_clip_and_playing_restarts_from_the_beginning()
    {
        var (world, channel) = Channel();
        channel.Clip = AudioClip.FromSamples("ramp", [0.1f, 0.2f, 0.3f, 0.4f], AudioSystem.OutputSampleRate);
        channel.Play();
        AssertSamples([0.1f, 0.2f], Mix(world, 2));

        // The ramp still has 0.3 and 0.4 to play here; hearing 0.5 first shows that neither its
        // tail nor its position carries over.
        channel.Clip = AudioClip.FromSamples("other", [0.5f, 0.6f], AudioSystem.OutputSampleRate);
        channel.Play();

        AssertSamples([0.5f, 0.6f, 0f], Mix(world, 3));
        Assert.False(channel.IsPlaying);
    }

    [Theory]
    [InlineData(true, new[] { 0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f })]
    [InlineData(false, new[] { 0.1f, 0.2f, 0.3f, 0f, 0f, 0f, 0f })]
    public void A_looping_clip_starts_again_at_its_end_and_one_that_does_not_loop_stops(bool loop, float[] expected)
    {
        var (world, channel) = Channel();
        channel.Clip = AudioClip.FromSamples("beat", [0.1f, 0.2f, 0.3f], AudioSystem.OutputSampleRate);
        channel.Loop = loop;
        channel.Play();

        // Seven samples from a three-sample clip wrap twice inside one mix call (3 + 3 + 1), so
        // the loop point need not fall on a buffer edge.
        AssertSamples(expected, Mix(world, 7));
        Assert.Equal(loop, channel.IsPlaying);
    }

    [Fact]
    public void Mute_silences_one_channel_only_and_the_sound_goes_on_advancing()
    {
        var world = new World();
        var music = world.CreateObject("music").AddComponent<AudioChannel>();
        var effects = world.CreateObject("effects").AddComponent<AudioChannel>();
        music.Clip = AudioClip.FromSamples("track", [0.1f, 0.2f, 0.3f, 0.4f], AudioSystem.OutputSampleRate);
        music.Play();
        effects.PlayOneShot(Constant("click", 0.05f, 8));

        // The two muted samples still use up 0.1 and 0.2 of the track, which is why it comes back
        // at 0.3 rather than at its start.
        music.Mute = true;
        AssertSamples([0.05f, 0.05f], Mix(world, 2));

        music.Mute = false;
        AssertSamples([0.3f + 0.05f, 0.4f + 0.05f], Mix(world, 2));
    }

    [Fact]
    public void Master_volume_scales_everything_and_the_sum_is_clamped()
    {
        var (world, channel) = Channel();
        var loud = Constant("loud", 0.8f, 4);
        channel.PlayOneShot(loud);
        channel.PlayOneShot(loud);
        // Two shots add up to 1.6, which is limited to exactly 1, so no tolerance is needed.
        Assert.Equal([1f], Mix(world, 1));

        // The master volume applies before the limit: 1.6 × 0.25 = 0.4, whereas limiting first
        // would give 0.25.
        world.Audio.MasterVolume = 0.25f;
        AssertSamples([0.4f], Mix(world, 1));
    }

    [Fact]
    public void A_clip_at_another_rate_is_interpolated_to_the_output_rate()
    {
        var (world, channel) = Channel();
        channel.PlayOneShot(AudioClip.FromSamples("half rate", [0f, 0.4f, 0.8f], AudioSystem.OutputSampleRate / 2));

        // Each source step covers two output samples, so 0.2 lies midway between 0 and 0.4. Past
        // the last source sample the clip runs towards silence, giving 0.4 midway between 0.8 and
        // 0.
        AssertSamples([0f, 0.2f, 0.4f, 0.6f, 0.8f, 0.4f, 0f], Mix(world, 7));
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Only_active_channels_are_heard_and_deactivation_stops_them()
    {
        var (world, channel) = Channel();
        channel.Clip = Constant("hum", 0.3f, 100);
        channel.Loop = true;
        channel.Play();

        // Deactivating takes the channel off the mixer's list as well as stopping it, so Play is
        // called again once the object is active.
        channel.SceneObject.SetActive(false);
        AssertSamples([0f], Mix(world, 1));
        Assert.False(channel.IsPlaying);
        Assert.Equal(0, world.Audio.ChannelCount);

        channel.SceneObject.SetActive(true);
        channel.Play();
        AssertSamples([0.3f], Mix(world, 1));
    }

    [Fact]
    public void Cloning_copies_the_channel_settings_but_not_what_is_playing()
    {
        var world = new World();
        var template = world.CreateTemplate("speaker");
        var source = template.AddComponent<AudioChannel>();
        source.Clip = Constant("siren", 0.2f, 10);
        source.Volume = 0.5f;
        source.Loop = true;
        source.Mute = true;
        source.Play();

        var copy = world.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<AudioChannel>()!;

        // The copy refers to the same clip object, so its sample data is not duplicated per clone.
        Assert.Same(source.Clip, copy.Clip);
        Assert.Equal((0.5f, true, true), (copy.Volume, copy.Loop, copy.Mute));
        Assert.False(copy.IsPlaying);
    }

    [Fact]
    public void Sixteen_bit_samples_are_scaled_and_the_clip_knows_its_length()
    {
        // Samples are divided by 32768, so -32768 becomes -1 and 16384 becomes 0.5. Four samples
        // at 4 per second make a length of one second.
        var clip = AudioClip.FromSamples("pcm", [short.MinValue, 16384, 0, -8192], 4);

        Assert.Equal([-1f, 0.5f, 0f, -0.25f], clip.Samples.ToArray());
        Assert.Equal(1f, clip.Length);
    }

    [Fact]
    public void Mixing_allocates_nothing_in_a_steady_frame()
    {
        var (world, channel) = Channel();
        var shot = Constant("shot", 0.1f, 64);
        channel.Clip = Constant("music", 0.1f, 4096);
        channel.Loop = true;
        var buffer = new float[512];
        channel.Play();
        channel.PlayOneShot(shot);
        // One mix runs before the measurement so that first-use allocations are not counted. The
        // 64-sample shot ends within each 512-sample buffer, so shots do not pile up, and the
        // 4096-sample music wraps every eight buffers, which puts looping under the check too.
        world.Audio.Mix(buffer);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            channel.PlayOneShot(shot, 0.5f);
            world.Audio.Mix(buffer);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
