using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Time;

/// <summary>
/// Runs timed routines and component timers. A routine runs at once up to its first wait; after that
/// next-frame, seconds and routine waits resume after the frame updates of a later frame, end-of-frame
/// waits after drawing. A wait that begins on a frame never ends on that same frame, except the
/// end-of-frame wait. Routines resume in the order they were started.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Clock _clock;
    private readonly List<Routine> _running = [];
    private readonly Action<string> _log;

    internal RoutineScheduler(Clock clock, Action<string> log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body, bool isTimer = false)
    {
        var routine = new Routine(owner, body) { IsTimer = isTimer };
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _log($"routine not started: '{owner.SceneObject.Name}' is inactive");
            routine.IsRunning = false;
            return routine;
        }
        owner.RoutineCount++;
        _running.Add(routine);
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
            var routine = _running[i];
            if (!routine.IsRunning || routine.Resuming)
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
        if (!routine.IsRunning)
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

    private void StopWhere(Component owner, bool timers)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }
        foreach (var routine in _running)
        {
            if (routine.IsRunning && routine.Owner == owner && routine.IsTimer == timers)
            {
                Finish(routine);
            }
        }
    }

    private static void Finish(Routine routine)
    {
        routine.IsRunning = false;
        routine.Owner.RoutineCount--;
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
            var routine = _running[read];
            if (routine.IsRunning)
            {
                _running[write++] = routine;
            }
        }
        _running.RemoveRange(write, _running.Count - write);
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
