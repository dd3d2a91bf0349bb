namespace SkeletonStreet.Engine.Time;

/// <summary>What a timed routine waits for before it runs on.</summary>
public enum WaitKind
{
    /// <summary>The next frame, after its frame updates.</summary>
    NextFrame,

    /// <summary>A number of seconds of game time; never ends while the time scale is 0.</summary>
    GameSeconds,

    /// <summary>A number of seconds of real time, whatever the time scale.</summary>
    RealSeconds,

    /// <summary>The end of the current frame, after drawing.</summary>
    EndOfFrame,

    /// <summary>Another routine to finish.</summary>
    Routine,
}

/// <summary>
/// One wait yielded by a timed routine. A value type, so waiting allocates nothing.
/// </summary>
public readonly record struct Wait(WaitKind Kind, float Duration = 0f, Routine? Other = null)
{
    public static Wait NextFrame => new(WaitKind.NextFrame);

    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public static Wait For(Routine routine) => new(WaitKind.Routine, 0f, routine);
}
