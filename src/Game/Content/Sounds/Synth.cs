using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Mathematics;

namespace SkeletonStreet.Game.Content.Sounds;

/// <summary>
/// The building blocks of the placeholder sounds: voices (a waveform with a pitch sweep, vibrato and an
/// attack / exponential-decay envelope), one-pole filters with a swept cutoff, an echo, layering and
/// peak normalisation. Everything works on mono float buffers at <see cref="SampleRate"/> and runs once,
/// when the sound bank is built, so it may allocate. Noise comes only from the generator a recipe
/// passes in, so every clip comes out the same on every run.
/// </summary>
internal static class Synth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Seconds of the linear fade that ends every voice, so none stops with a click.</summary>
    private const float EndFadeSeconds = 0.008f;

    /// <summary>Decay time constant meaning "hold the level until the end fade".</summary>
    public const float Sustain = float.PositiveInfinity;

    public static float[] Silence(float seconds) => new float[Samples(seconds)];

    public static int Samples(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    /// <summary>
    /// One voice of <paramref name="seconds"/>: pitch sweeps exponentially from <paramref name="fromHz"/>
    /// to <paramref name="toHz"/>, optionally wobbled by a vibrato (depth as a fraction of the pitch); the
    /// level rises linearly over <paramref name="attack"/> seconds, then falls with time constant
    /// <paramref name="decay"/>, and fades out over the last few milliseconds. Peak level 1.
    /// </summary>
    public static float[] Voice(
        float seconds, Waveform wave, float fromHz, float toHz, float attack, float decay, GameRandom noise,
        float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var count = Samples(seconds);
        var output = new float[count];
        var fade = Math.Min(count, Samples(EndFadeSeconds));
        var ratio = toHz / fromHz;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var progress = (float)i / count;
            var hz = fromHz * MathF.Pow(ratio, progress);
            if (vibratoDepth > 0f)
            {
                hz *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            }
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            var sample = wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Saw => 2f * p - 1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => noise.Value * 2f - 1f,
            };
            var envelope = t < attack ? t / attack : float.IsPositiveInfinity(decay) ? 1f : MathF.Exp(-(t - attack) / decay);
            var tail = count - 1 - i;
            if (tail < fade)
            {
                envelope *= (float)tail / fade;
            }
            output[i] = sample * envelope;
        }
        return output;
    }

    /// <summary>One-pole low-pass whose cutoff moves exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static float[] LowPass(float[] signal, float fromHz, float toHz)
    {
        var state = 0f;
        var ratio = toHz / fromHz;
        for (var i = 0; i < signal.Length; i++)
        {
            var hz = fromHz * MathF.Pow(ratio, (float)i / signal.Length);
            var alpha = 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
            state += alpha * (signal[i] - state);
            signal[i] = state;
        }
        return signal;
    }

    public static float[] LowPass(float[] signal, float hz) => LowPass(signal, hz, hz);

    /// <summary>One-pole high-pass: the signal minus its low-passed self.</summary>
    public static float[] HighPass(float[] signal, float hz)
    {
        var state = 0f;
        var alpha = 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
        for (var i = 0; i < signal.Length; i++)
        {
            state += alpha * (signal[i] - state);
            signal[i] -= state;
        }
        return signal;
    }

    /// <summary>Repeats the signal after every <paramref name="delaySeconds"/>, each repeat <paramref name="feedback"/> times quieter.</summary>
    public static float[] Echo(float[] signal, float delaySeconds, float feedback)
    {
        var delay = Samples(delaySeconds);
        for (var i = delay; i < signal.Length; i++)
        {
            signal[i] += signal[i - delay] * feedback;
        }
        return signal;
    }

    /// <summary>Adds <paramref name="layer"/> × <paramref name="gain"/> into <paramref name="into"/> from <paramref name="atSeconds"/>; what overhangs the end is dropped.</summary>
    public static void Mix(float[] into, float[] layer, float atSeconds, float gain)
    {
        var start = (int)(atSeconds * SampleRate);
        var end = Math.Min(into.Length, start + layer.Length);
        for (var i = Math.Max(start, 0); i < end; i++)
        {
            into[i] += layer[i - start] * gain;
        }
    }

    /// <summary>As <see cref="Mix"/>, but what overhangs the end wraps to the start, so a loop joins without a gap.</summary>
    public static void MixLooped(float[] into, float[] layer, float atSeconds, float gain)
    {
        var start = (int)(atSeconds * SampleRate);
        for (var i = 0; i < layer.Length; i++)
        {
            into[(start + i) % into.Length] += layer[i] * gain;
        }
    }

    /// <summary>The linear gain of a level in decibels relative to full scale.</summary>
    public static float Decibels(float dbfs) => MathF.Pow(10f, dbfs / 20f);

    /// <summary>Scales the signal so its largest magnitude is <paramref name="peak"/> and makes the clip.</summary>
    public static AudioClip Finish(string name, float[] signal, float peak)
    {
        var largest = 0f;
        for (var i = 0; i < signal.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(signal[i]));
        }
        var scale = largest > 0f ? peak / largest : 0f;
        for (var i = 0; i < signal.Length; i++)
        {
            signal[i] *= scale;
        }
        return AudioClip.FromSamples(name, signal, SampleRate);
    }

    /// <summary>Hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
