using SkeletonStreet.Engine.Diagnostics;

namespace SkeletonStreet.Engine.Audio;

/// <summary>
/// The mixer: every active <see cref="AudioChannel"/>, a master volume, and the output device.
/// Sound is pulled: the output asks for samples with <see cref="Mix"/> from <see cref="UpdateOutput"/>,
/// once per frame on the main thread, so channel changes made by the game and the mixing never run at
/// the same time. Without an output, or when the device fails to open or fails later, one log line
/// "audio unavailable: reason" is written and the game runs silent; nothing is thrown to the game.
/// </summary>
public sealed class AudioSystem(ILog log)
{
    /// <summary>Samples per second of the mixed signal, mono.</summary>
    public const int OutputSampleRate = 44100;

    private const string UnavailablePrefix = "audio unavailable: ";

    private readonly List<AudioChannel> _channels = [];
    private IAudioOutput? _output;
    private float _masterVolume = 1f;

    /// <summary>0 … 1, applied to every channel.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while an output device is open and being fed.</summary>
    public bool HasOutput => _output != null;

    /// <summary>Channels being mixed, in the order they became active.</summary>
    public int ChannelCount => _channels.Count;

    internal ILog Log { get; } = log;

    /// <summary>
    /// Opens <paramref name="output"/> and feeds it from now on, replacing (and stopping) any earlier one.
    /// Null, a device that reports itself unavailable, or one that throws while opening leaves the game
    /// silent with one log line.
    /// </summary>
    public void AttachOutput(IAudioOutput? output)
    {
        DetachOutput();
        if (output == null)
        {
            Log.Write(UnavailablePrefix + "no output device");
            return;
        }
        try
        {
            output.Start(this);
        }
        catch (Exception e)
        {
            Log.Write(UnavailablePrefix + e.Message);
            return;
        }
        if (!output.IsAvailable)
        {
            Log.Write(UnavailablePrefix + output.UnavailableReason);
            return;
        }
        _output = output;
    }

    /// <summary>
    /// Feeds the device; once per frame on the main thread. A device that throws, or that reports itself
    /// unavailable after a feed (it was unplugged, the sound server went away), is closed and dropped
    /// with one log line: sound stays off for the rest of the run and <see cref="HasOutput"/> turns false.
    /// </summary>
    public void UpdateOutput()
    {
        if (_output == null)
        {
            return;
        }
        string reason;
        try
        {
            _output.Update();
            if (_output.IsAvailable)
            {
                return;
            }
            reason = _output.UnavailableReason;
        }
        catch (Exception e)
        {
            reason = e.Message;
        }
        Log.Write(UnavailablePrefix + reason);
        StopQuietly(_output);
        _output = null;
    }

    /// <summary>Closes the device, if one is open; at shutdown or before switching devices.</summary>
    public void DetachOutput()
    {
        if (_output == null)
        {
            return;
        }
        StopQuietly(_output);
        _output = null;
    }

    /// <summary>
    /// Fills <paramref name="output"/> with the next output samples of every active channel, in the order
    /// the channels became active, times the master volume, clamped to −1 … 1. Advances every sound by
    /// output.Length samples. Deterministic and allocation-free; main thread only.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        for (var i = 0; i < _channels.Count; i++)
        {
            _channels[i].MixInto(output, _masterVolume, OutputSampleRate);
        }
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }

    internal void Register(AudioChannel channel) => _channels.Add(channel);

    internal void Unregister(AudioChannel channel) => _channels.Remove(channel);

    private void StopQuietly(IAudioOutput output)
    {
        try
        {
            output.Stop();
        }
        catch (Exception e)
        {
            Log.Write(UnavailablePrefix + e.Message);
        }
    }
}
