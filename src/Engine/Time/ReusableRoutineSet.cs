namespace SkeletonStreet.Engine.Time;

/// <summary>
/// Reusable routines sharing one step function, for a routine whose runs may overlap: a flash per shot
/// of a fast gun, each keeping its own delay. <see cref="Next"/> hands out an idle one, or makes one when
/// every one is running, so the set grows to the most runs ever in flight at once and then allocates
/// nothing. The step function gets its own run's step number and keeps no state of a run elsewhere.
/// Main thread only.
/// </summary>
public sealed class ReusableRoutineSet
{
    private readonly Func<int, Wait?> _step;
    private readonly List<ReusableRoutine> _routines = [];

    public ReusableRoutineSet(Func<int, Wait?> step) => _step = step;

    /// <summary>Routines made so far: the most that have run at once.</summary>
    public int Count => _routines.Count;

    /// <summary>A routine that is not running, to be started at once (a routine handed out but not started stays idle).</summary>
    public ReusableRoutine Next()
    {
        var routines = _routines;
        for (var i = 0; i < routines.Count; i++)
        {
            if (!routines[i].IsRunning)
            {
                return routines[i];
            }
        }
        var made = new ReusableRoutine(_step);
        routines.Add(made);
        return made;
    }
}
