namespace SkeletonStreet.Engine.Audio;

/// <summary>
/// One clip being played: the clip, a cursor in clip samples and a gain. A value type held in the
/// channel's fixed slots, so starting and ending sounds allocates nothing.
/// </summary>
internal struct AudioVoice
{
    public AudioClip? Clip;

    /// <summary>Position in the clip's samples; fractional when the clip's rate differs from the output's.</summary>
    public double Cursor;

    public float Gain;

    public readonly bool IsActive => Clip != null;

    public void Start(AudioClip clip, float gain)
    {
        Clip = clip;
        Cursor = 0d;
        Gain = gain;
    }

    public void Clear() => this = default;

    /// <summary>
    /// Adds the next <paramref name="output"/>.Length output samples of the clip, times
    /// <paramref name="gain"/>, to <paramref name="output"/>. Samples between two of the clip's are
    /// interpolated linearly. A gain of 0 only advances the cursor, so an unmuted sound resumes where it
    /// would have been. Returns false once a sound that does not loop has played to its end.
    /// </summary>
    public bool MixInto(Span<float> output, float gain, bool loop, int outputRate)
    {
        var clip = Clip!;
        var samples = clip.Samples;
        var count = samples.Length;
        if (count == 0)
        {
            return false;
        }
        var step = (double)clip.SampleRate / outputRate;
        if (gain == 0f)
        {
            Cursor += step * output.Length;
            if (Cursor < count)
            {
                return true;
            }
            if (!loop)
            {
                return false;
            }
            Cursor %= count;
            return true;
        }
        for (var i = 0; i < output.Length; i++)
        {
            if (Cursor >= count)
            {
                if (!loop)
                {
                    return false;
                }
                Cursor %= count;
            }
            var index = (int)Cursor;
            var fraction = (float)(Cursor - index);
            var current = samples[index];
            var next = index + 1 < count ? samples[index + 1] : loop ? samples[0] : 0f;
            output[i] += (current + ((next - current) * fraction)) * gain;
            Cursor += step;
        }
        return loop || Cursor < count;
    }
}
