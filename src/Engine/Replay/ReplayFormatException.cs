namespace SkeletonStreet.Engine.Replay;

/// <summary>A replay file that cannot be what it claims; its message says what is wrong, in a few words.</summary>
internal sealed class ReplayFormatException(string message) : Exception(message);
