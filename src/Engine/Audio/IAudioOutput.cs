namespace SkeletonStreet.Engine.Audio;

/// <summary>
/// A sound device fed by <see cref="AudioSystem.Mix"/>. The device is opened by <see cref="Start"/>;
/// <see cref="Update"/> runs once per frame on the main thread and pulls as many samples as the device
/// has room for; <see cref="Stop"/> closes it. An output pulls on the main thread only, never from a
/// device thread, so the channels need no locks. A device that cannot be opened leaves
/// <see cref="IsAvailable"/> false and says why in <see cref="UnavailableReason"/>.
/// </summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }

    /// <summary>Why the device is not available; empty while it is.</summary>
    string UnavailableReason { get; }

    void Start(AudioSystem audio);

    void Update();

    void Stop();
}
