namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// A named operation a clip calls when its playback crosses <see cref="Time"/>, with an optional
/// argument of each kind. Part of the shared clip; the operation behind the name is found for each
/// animated object when its state machine or clip player binds (see <see cref="IAnimationEventReceiver"/>).
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string name, int intArgument, float floatArgument, string? stringArgument)
    {
        Time = time;
        Name = name;
        IntArgument = intArgument;
        FloatArgument = floatArgument;
        StringArgument = stringArgument;
    }

    /// <summary>Seconds from the clip's start, 0 to the clip's length.</summary>
    public float Time { get; }

    public string Name { get; }

    public int IntArgument { get; }

    public float FloatArgument { get; }

    public string? StringArgument { get; }

    public override string ToString() => $"{Name} at {Time:0.###} s";
}
