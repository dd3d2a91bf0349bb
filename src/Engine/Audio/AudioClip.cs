namespace SkeletonStreet.Engine.Audio;

/// <summary>
/// A sound held in memory as mono samples in −1 … 1. Clips are shared, never copied by cloning:
/// every channel that plays one reads the same samples with a cursor of its own. The samples are
/// fixed once the clip is made, so playing never allocates or changes them.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Fade at both ends of <see cref="Tone"/>, in seconds, so the tone starts and stops without a click.</summary>
    private const float ToneFadeSeconds = 0.005f;

    private const float ShortScale = 1f / 32768f;

    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second of the clip's own data; the mixer converts it to the output rate.</summary>
    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Copies float samples; values outside −1 … 1 are clamped.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
    {
        CheckRate(sampleRate);
        var copy = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            copy[i] = Math.Clamp(samples[i], -1f, 1f);
        }
        return new AudioClip(name, copy, sampleRate);
    }

    /// <summary>Copies signed 16-bit samples, scaled to −1 … 1.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<short> samples, int sampleRate = DefaultSampleRate)
    {
        CheckRate(sampleRate);
        var copy = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            copy[i] = samples[i] * ShortScale;
        }
        return new AudioClip(name, copy, sampleRate);
    }

    /// <summary>A sine tone with short fades at both ends, for checking that sound reaches the speakers.</summary>
    public static AudioClip Tone(
        string name, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = DefaultSampleRate)
    {
        CheckRate(sampleRate);
        var count = Math.Max(0, (int)(seconds * sampleRate));
        var samples = new float[count];
        var fade = Math.Max(1, (int)(ToneFadeSeconds * sampleRate));
        var level = Math.Clamp(amplitude, 0f, 1f);
        for (var i = 0; i < count; i++)
        {
            var envelope = MathF.Min(1f, MathF.Min(i, count - 1 - i) / (float)fade);
            samples[i] = level * envelope * MathF.Sin(2f * MathF.PI * frequency * i / sampleRate);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => Name;

    private static void CheckRate(int sampleRate) => ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
}
