using SkeletonStreet.Engine.Time;

namespace SkeletonStreet.Game.Core;

/// <summary>
/// A hit's change of pace, for the hero and the zombies alike: the hit speeds for a number of seconds of
/// game time (a pause stretches it), then the usual speeds again. One per character, made at its first
/// hit; its routine is reused, so the hits that follow allocate nothing.
/// </summary>
public sealed class HitSlowdown(Action<bool> setHitSpeeds, Func<float> seconds)
{
    private ReusableRoutine? _routine;

    /// <summary>The routine to start at a hit: step 0 sets the hit speeds (true), the next the usual ones (false).</summary>
    public ReusableRoutine Routine => _routine ??= new ReusableRoutine(Step);

    private Wait? Step(int step)
    {
        setHitSpeeds(step == 0);
        return step == 0 ? Wait.Seconds(seconds()) : null;
    }
}
