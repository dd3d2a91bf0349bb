using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Audio;

/// <summary>
/// One sound source: a clip that plays (and may loop) plus any number of overlapping one-shots, up to
/// <see cref="MaxOneShots"/>. A channel is heard while its object is active: it joins the mixer on
/// activation and leaves it on deactivation, which also stops everything it was playing. Calls made
/// while the channel is inactive set up what it plays once it becomes active.
/// The clip, volume, loop and mute settings are template data and are copied by cloning; what is
/// playing is not. Main thread only, like the mixer that reads it.
/// </summary>
public sealed class AudioChannel : Component
{
    /// <summary>One-shots that can sound at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 16;

    private readonly AudioVoice[] _oneShots = new AudioVoice[MaxOneShots];
    private AudioVoice _main;
    private int _oneShotCount;

    [Cloned]
    private float _volume = 1f;

    /// <summary>The clip <see cref="Play"/> starts; changing it does not touch what is playing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 … 1; scales the clip and every one-shot of this channel.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the clip started by <see cref="Play"/> starts again at its end; read while it plays.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the channel without stopping it: sounds go on advancing and are heard again on unmute.</summary>
    public bool Mute { get; set; }

    /// <summary>True while the clip or any one-shot is sounding.</summary>
    public bool IsPlaying => _main.IsActive || _oneShotCount > 0;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShotCount;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the clip that was playing; one-shots go on.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            _main.Clear();
            return;
        }
        _main.Start(Clip, 1f);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _main.Clear();
        Array.Clear(_oneShots);
        _oneShotCount = 0;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever the channel is playing, at
    /// <paramref name="volumeScale"/> times the channel volume. A null clip does nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            return;
        }
        if (_oneShotCount == MaxOneShots)
        {
            RemoveOneShot(0);
        }
        _oneShots[_oneShotCount++].Start(clip, MathF.Max(0f, volumeScale));
    }

    protected internal override void OnEnable() => World.Audio.Register(this);

    protected internal override void OnDisable()
    {
        World.Audio.Unregister(this);
        Stop();
    }

    /// <summary>Adds this channel's next samples to <paramref name="output"/>, times the master volume.</summary>
    internal void MixInto(Span<float> output, float masterVolume, int outputRate)
    {
        var gain = Mute ? 0f : _volume * masterVolume;
        if (_main.IsActive && !_main.MixInto(output, gain, Loop, outputRate))
        {
            _main.Clear();
        }
        var i = 0;
        while (i < _oneShotCount)
        {
            ref var voice = ref _oneShots[i];
            if (voice.MixInto(output, gain * voice.Gain, loop: false, outputRate))
            {
                i++;
            }
            else
            {
                RemoveOneShot(i);
            }
        }
    }

    /// <summary>Removes slot <paramref name="index"/>, keeping the others in the order they started.</summary>
    private void RemoveOneShot(int index)
    {
        _oneShotCount--;
        Array.Copy(_oneShots, index + 1, _oneShots, index, _oneShotCount - index);
        _oneShots[_oneShotCount].Clear();
    }
}
