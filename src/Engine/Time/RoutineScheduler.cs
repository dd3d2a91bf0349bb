using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Time;

/// <summary>
/// Runs timed routines and component timers. A routine runs at once up to its first wait; after that
/// next-frame, seconds and routine waits resume after the frame updates of a later frame, end-of-frame
/// waits after drawing. A wait that begins on a frame never ends on that same frame, except the
/// end-of-frame wait. Routines resume in the order they were started; a reusable routine started again
/// goes to the back, as a fresh one would.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Clock _clock;

    // One entry per start. A reusable routine's handle may be restarted while its earlier entry is still
    // listed (stopped, awaiting the compaction at the end of the walk): the entry's run tells them apart.
    private readonly List<Entry> _running = [];
    private readonly Action<string> _log;

    internal RoutineScheduler(Clock clock, Action<string> log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _running.Count;

    // A reusable routine passed as a plain enumerator still starts from its step 0 on its own handle.
    internal Routine Start(Component owner, IEnumerator<Wait> body, bool isTimer = false) =>
        body is ReusableRoutine reusable && !isTimer
            ? Start(owner, reusable)
            : Run(owner, new Routine(owner, body) { IsTimer = isTimer });

    /// <summary>Starts <paramref name="body"/> from step 0 on its handle for <paramref name="owner"/>, stopping its running start (by any owner) first.</summary>
    internal Routine Start(Component owner, ReusableRoutine body)
    {
        Stop(body.Handle);
        var routine = body.HandleFor(owner);
        routine.Run++;
        routine.IsRunning = true;
        body.Restart();
        return Run(owner, routine);
    }

    private Routine Run(Component owner, Routine routine)
    {
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _log($"routine not started: '{owner.SceneObject.Name}' is inactive");
            routine.IsRunning = false;
            return routine;
        }
        Link(routine);
        _running.Add(new Entry(routine, routine.Run));
        Step(routine);
        return routine;
    }

    internal void StartTimer(Component owner, Action action, float delay, float interval) =>
        Start(owner, TimerBody(action, delay, interval), isTimer: true);

    internal void Stop(Routine? routine)
    {
        if (routine is { IsRunning: true })
        {
            Finish(routine);
        }
    }

    internal void StopAll(Component owner) => StopWhere(owner, timers: false);

    internal void CancelTimers(Component owner) => StopWhere(owner, timers: true);

    /// <summary>Resumes routines whose next-frame, seconds or routine wait is over; after frame updates.</summary>
    internal void ResumeFrame() => ResumeWhere(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame; after drawing.</summary>
    internal void ResumeEndOfFrame() => ResumeWhere(endOfFrame: true);

    private void ResumeWhere(bool endOfFrame)
    {
        var frame = _clock.FrameCount;
        // Routines started during this walk are appended and wait at least until the next walk.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _running[i];
            var routine = entry.Routine;
            if (!entry.IsLive || routine.Resuming)
            {
                continue;
            }
            var wait = routine.Waiting;
            var ready = wait.Kind switch
            {
                WaitKind.EndOfFrame => endOfFrame,
                WaitKind.NextFrame => !endOfFrame && routine.WaitFrame < frame,
                WaitKind.GameSeconds => !endOfFrame && routine.WaitFrame < frame && _clock.GameTime >= routine.ResumeAt,
                WaitKind.RealSeconds => !endOfFrame && routine.WaitFrame < frame && _clock.RealTime >= routine.ResumeAt,
                WaitKind.Routine => !endOfFrame && routine.WaitFrame < frame && wait.Other is not { IsRunning: true },
                _ => false,
            };
            if (ready)
            {
                Step(routine);
            }
        }
        Compact();
    }

    private void Step(Routine routine)
    {
        var run = routine.Run;
        routine.Resuming = true;
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        finally
        {
            routine.Resuming = false;
        }
        // Stopped during the step, or restarted by it: the restart has already taken its own first step.
        if (!routine.IsRunning || routine.Run != run)
        {
            return;
        }
        if (!more)
        {
            Finish(routine);
            return;
        }
        var wait = routine.Body.Current;
        routine.Waiting = wait;
        routine.WaitFrame = _clock.FrameCount;
        routine.ResumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => _clock.GameTime + wait.Duration,
            WaitKind.RealSeconds => _clock.RealTime + wait.Duration,
            _ => 0f,
        };
    }

    private static void StopWhere(Component owner, bool timers)
    {
        // Each pass stops the first match and looks again from the start: disposing an iterator runs its
        // finally blocks, which may stop other routines of the same owner. An owner runs a handful at most.
        while (true)
        {
            var routine = owner.FirstRoutine;
            while (routine != null && routine.IsTimer != timers)
            {
                routine = routine.NextOfOwner;
            }
            if (routine == null)
            {
                return;
            }
            Finish(routine);
        }
    }

    private static void Link(Routine routine)
    {
        var owner = routine.Owner;
        routine.PreviousOfOwner = owner.LastRoutine;
        routine.NextOfOwner = null;
        if (owner.LastRoutine != null)
        {
            owner.LastRoutine.NextOfOwner = routine;
        }
        else
        {
            owner.FirstRoutine = routine;
        }
        owner.LastRoutine = routine;
    }

    private static void Unlink(Routine routine)
    {
        var owner = routine.Owner;
        if (routine.PreviousOfOwner != null)
        {
            routine.PreviousOfOwner.NextOfOwner = routine.NextOfOwner;
        }
        else
        {
            owner.FirstRoutine = routine.NextOfOwner;
        }
        if (routine.NextOfOwner != null)
        {
            routine.NextOfOwner.PreviousOfOwner = routine.PreviousOfOwner;
        }
        else
        {
            owner.LastRoutine = routine.PreviousOfOwner;
        }
        routine.PreviousOfOwner = null;
        routine.NextOfOwner = null;
    }

    private static void Finish(Routine routine)
    {
        routine.IsRunning = false;
        Unlink(routine);
        if (!routine.Resuming)
        {
            routine.Body.Dispose();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var entry = _running[read];
            if (entry.IsLive)
            {
                _running[write++] = entry;
            }
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    /// <summary>One start of a routine; live while that start is the handle's current run and still running.</summary>
    private readonly record struct Entry(Routine Routine, int Run)
    {
        public bool IsLive => Routine.IsRunning && Routine.Run == Run;
    }

    private static IEnumerator<Wait> TimerBody(Action action, float delay, float interval)
    {
        yield return Wait.Seconds(delay);
        action();
        while (interval >= 0f)
        {
            yield return Wait.Seconds(interval);
            action();
        }
    }
}
