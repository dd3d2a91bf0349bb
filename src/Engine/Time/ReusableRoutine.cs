using System.Collections;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Time;

/// <summary>
/// A timed routine made once and started again and again without allocating: what a pooled object
/// runs on every activation. An iterator routine is a fresh object per start (and so is its handle);
/// this one is a step function, called with the step number (0 at the start, 1 after the first wait,
/// and so on), which does that step's work and returns the next wait, or null to end.
///
/// A start runs step 0 at once, as any routine's start does, and a running routine that is started
/// again is stopped first and begins anew from step 0. Each owner gets one <see cref="Routine"/> handle,
/// made on its first start and reused by every later one, so a handle kept from an earlier run reports
/// and stops the current run. The step function may start or stop this same routine (a bullet whose hit
/// returns it to its pool and is spawned again at once): the interrupted step's result is then dropped.
/// Main thread only, like every routine.
/// </summary>
public sealed class ReusableRoutine : IEnumerator<Wait>
{
    private readonly Func<int, Wait?> _step;
    private Routine? _handle;
    private int _next;
    private Wait _current;

    // Counts starts, so a step interrupted by a restart of this same routine leaves the new run's state alone.
    private int _run;

    public ReusableRoutine(Func<int, Wait?> step) => _step = step;

    /// <summary>The handle of the latest start, or null before the first one.</summary>
    public Routine? Handle => _handle;

    /// <summary>True while the latest start is running.</summary>
    public bool IsRunning => _handle is { IsRunning: true };

    Wait IEnumerator<Wait>.Current => _current;

    object IEnumerator.Current => _current;

    /// <summary>The owner's handle, made on the first start by that owner.</summary>
    internal Routine HandleFor(Component owner)
    {
        if (_handle == null || _handle.Owner != owner)
        {
            _handle = new Routine(owner, this);
        }
        return _handle;
    }

    bool IEnumerator.MoveNext()
    {
        var run = _run;
        var wait = _step(_next++);
        if (run != _run)
        {
            return false;
        }
        _current = wait.GetValueOrDefault();
        return wait.HasValue;
    }

    /// <summary>Back to step 0; the scheduler calls it on every start.</summary>
    internal void Restart()
    {
        _run++;
        _next = 0;
        _current = default;
    }

    void IEnumerator.Reset() => Restart();

    // The routine outlives each run; there is nothing to release.
    void IDisposable.Dispose()
    {
    }
}
