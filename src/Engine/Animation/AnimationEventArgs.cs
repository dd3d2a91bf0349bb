using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Animation;

/// <summary>What an animation event handler receives: the event and the state machine or clip player that played it.</summary>
public readonly struct AnimationEventArgs(AnimationEvent animationEvent, Behaviour source)
{
    public AnimationEvent Event { get; } = animationEvent;

    /// <summary>The <see cref="AnimationStateMachine"/> or <see cref="ClipPlayer"/> whose playback crossed the event.</summary>
    public Behaviour Source { get; } = source;

    public string Name => Event.Name;

    public int IntArgument => Event.IntArgument;

    public float FloatArgument => Event.FloatArgument;

    public string? StringArgument => Event.StringArgument;
}
