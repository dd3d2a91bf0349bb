using SkeletonStreet.Engine.Diagnostics;

namespace SkeletonStreet.Engine.Audio;

/// <summary>Audio channels and the output device.</summary>
public sealed class AudioSystem(ILog log)
{
    internal ILog Log { get; } = log;
}
