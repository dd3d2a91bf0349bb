namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// A snapshot of the state a state machine is in. <see cref="Time"/> counts state seconds since
/// entry (game seconds × the state's speed); <see cref="NormalizedTime"/> divides it by the length,
/// so 2.25 is a quarter into the third pass of a loop. A one-shot clip holds its last pose once its
/// normalized time passes 1, while the count keeps growing.
/// </summary>
public readonly struct AnimationStateInfo
{
    internal AnimationStateInfo(AnimationState state, double time)
    {
        State = state;
        Time = (float)time;
        NormalizedTime = (float)(time / state.Length);
    }

    public AnimationState State { get; }

    public string Name => State.Name;

    public float Time { get; }

    public float NormalizedTime { get; }

    public float Length => State.Length;

    public bool IsLooping => State.IsLooping;

    /// <summary>Whole passes completed: the integer part of the normalized time.</summary>
    public int LoopCount => (int)MathF.Floor(NormalizedTime);

    public bool IsName(string name) => State.Name == name;

    public override string ToString() => $"{Name} at {NormalizedTime:0.###}";
}
