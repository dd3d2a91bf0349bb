using Raylib_cs;
using SkeletonStreet.Engine.Audio;
using Native = Raylib_cs.Raylib;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device: one mono stream of 32-bit float samples at
/// <see cref="AudioSystem.OutputSampleRate"/>, refilled from <see cref="AudioSystem.Mix"/> in
/// <see cref="Update"/> on the main thread (no device-thread callback, so the mixer needs no locks).
/// The stream has two halves of <see cref="BufferFrames"/> samples; each frame refills the halves the
/// device has finished, which covers frames of up to about 46 ms without a gap. A machine without a
/// sound card (a CI runner under Xvfb) leaves the output unavailable, and the game runs silent; a device
/// that goes away later closes the output at the next refill.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Samples per half of the stream: 2048 at 44.1 kHz is 46 ms, so latency is 46 … 93 ms.</summary>
    public const int BufferFrames = 2048;

    private const uint BitsPerSample = 32;
    private const uint Channels = 1;

    /// <summary>Both halves can be due at most; more refills in one frame would only run ahead.</summary>
    private const int MaxRefillsPerUpdate = 2;

    private readonly float[] _buffer = new float[BufferFrames];
    private AudioSystem? _audio;
    private AudioStream _stream;
    private bool _deviceOpen;

    public bool IsAvailable { get; private set; }

    public string UnavailableReason { get; private set; } = "";

    /// <summary>Opens the default device. Needs no window; call once, then <see cref="Update"/> every frame.</summary>
    public void Start(AudioSystem audio)
    {
        _audio = audio;
        Native.InitAudioDevice();
        _deviceOpen = Native.IsAudioDeviceReady();
        if (!_deviceOpen)
        {
            Close("no audio device could be opened");
            return;
        }
        Native.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Native.LoadAudioStream(AudioSystem.OutputSampleRate, BitsPerSample, Channels);
        if (!Native.IsAudioStreamValid(_stream))
        {
            Close("the audio stream could not be created");
            return;
        }
        Native.PlayAudioStream(_stream);
        IsAvailable = true;
        UnavailableReason = "";
    }

    /// <summary>Refills the halves of the stream the device has played.</summary>
    public unsafe void Update()
    {
        if (!IsAvailable || _audio == null)
        {
            return;
        }
        if (!Native.IsAudioDeviceReady())
        {
            // The mixer sees IsAvailable turn false after this call and drops the output.
            Close("the audio device was lost");
            return;
        }
        for (var i = 0; i < MaxRefillsPerUpdate && Native.IsAudioStreamProcessed(_stream); i++)
        {
            _audio.Mix(_buffer);
            fixed (float* samples = _buffer)
            {
                Native.UpdateAudioStream(_stream, samples, BufferFrames);
            }
        }
    }

    /// <summary>Closes the stream and the device; a second call does nothing.</summary>
    public void Stop() => Close("stopped");

    private void Close(string reason)
    {
        if (IsAvailable)
        {
            Native.StopAudioStream(_stream);
            Native.UnloadAudioStream(_stream);
        }
        if (_deviceOpen)
        {
            Native.CloseAudioDevice();
            _deviceOpen = false;
        }
        IsAvailable = false;
        UnavailableReason = reason;
        _audio = null;
    }
}
