using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Time;

/// <summary>
/// Runs timed routines and component timers. A routine runs at once up to its first wait; after that
/// next-frame, seconds and routine waits resume after the frame updates of a later frame, end-of-frame
/// waits after drawing. A wait that begins on a frame never ends on that same frame, except the
/// end-of-frame wait. Routines resume in the order they were started; a reusable routine started again
/// goes to the back, as a fresh one would.
///
/// Each start is one entry of a packed array that holds what the routine waits for, so a walk reads
/// the array and touches a routine only when its wait is over. A routine that ends marks its entry
/// dead; dead entries are skipped and squeezed out once they make up a quarter of the array.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>Dead entries are squeezed out once they are more than this share (1 / n) of the array.</summary>
    private const int CompactionShare = 4;

    private const int InitialEntries = 16;

    // How far ahead of the walk each link of a routine's chain is asked for, and how many cache lines of it.
    private const int OwnerAhead = 6;
    private const int ObjectAhead = 4;
    private const int TransformAhead = 2;
    private const int RoutineLines = 2;
    private const int OwnerLines = 3;

    private readonly Clock _clock;

    // One entry per start, in start order. A reusable routine's handle may be restarted while its earlier
    // entry is still listed (dead, awaiting compaction): the routine points at its current entry only.
    private Entry[] _entries = new Entry[InitialEntries];
    private int _entryCount;
    private int _deadCount;
    private readonly Action<string> _log;

    internal RoutineScheduler(Clock clock, Action<string> log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Routines and timers running now: every listed entry but the dead ones.</summary>
    public int Count => _entryCount - _deadCount;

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
        Append(routine);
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
        var count = _entryCount;
        for (var i = 0; i < count; i++)
        {
            PrefetchAhead(i, count);
            // Read by value: a step may start routines and so move the array.
            var entry = _entries[i];
            if (entry.Routine is not { } routine)
            {
                continue;
            }
            var wait = entry.Wait;
            var ready = wait.Kind switch
            {
                WaitKind.EndOfFrame => endOfFrame,
                WaitKind.NextFrame => !endOfFrame && entry.WaitFrame < frame,
                WaitKind.GameSeconds => !endOfFrame && entry.WaitFrame < frame && _clock.GameTime >= entry.ResumeAt,
                WaitKind.RealSeconds => !endOfFrame && entry.WaitFrame < frame && _clock.RealTime >= entry.ResumeAt,
                WaitKind.Routine => !endOfFrame && entry.WaitFrame < frame && wait.Other is not { IsRunning: true },
                _ => false,
            };
            if (ready && !routine.Resuming)
            {
                Step(routine);
            }
        }
        if (_deadCount * CompactionShare > _entryCount)
        {
            Compact();
        }
    }

    // A resumed routine is reached through its entry, then its body and owner, then the owner's object
    // and transform. Each link is asked for a little further ahead than the next one, through the links
    // asked for before it, so the fetches of several routines overlap instead of waiting in turn.
    private void PrefetchAhead(int index, int count)
    {
        var entries = _entries;
        if (index + CacheHint.Distance < count)
        {
            CacheHint.Prefetch(entries[index + CacheHint.Distance].Routine, RoutineLines);
        }
        if (index + OwnerAhead < count && entries[index + OwnerAhead].Routine is { } routine)
        {
            CacheHint.Prefetch(routine.Body);
            CacheHint.Prefetch(routine.Owner, OwnerLines);
        }
        if (index + ObjectAhead < count)
        {
            entries[index + ObjectAhead].Routine?.Owner.PrefetchObject();
        }
        if (index + TransformAhead < count)
        {
            entries[index + TransformAhead].Routine?.Owner.PrefetchTransform();
        }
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
        ref var entry = ref _entries[routine.EntryIndex];
        entry.Wait = wait;
        entry.WaitFrame = _clock.FrameCount;
        entry.ResumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => _clock.GameTime + wait.Duration,
            WaitKind.RealSeconds => _clock.RealTime + wait.Duration,
            _ => 0f,
        };
    }

    private void Append(Routine routine)
    {
        if (_entryCount == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }
        routine.EntryIndex = _entryCount;
        _entries[_entryCount++] = new Entry { Routine = routine };
    }

    private void StopWhere(Component owner, bool timers)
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

    private void Finish(Routine routine)
    {
        routine.IsRunning = false;
        Unlink(routine);
        if (routine.EntryIndex >= 0)
        {
            _entries[routine.EntryIndex].Routine = null;
            routine.EntryIndex = -1;
            _deadCount++;
        }
        if (!routine.Resuming)
        {
            routine.Body.Dispose();
        }
    }

    /// <summary>Squeezes the dead entries out, keeping the start order of the rest.</summary>
    private void Compact()
    {
        // Entries before the first dead one keep their place, and their routines are not touched.
        var write = 0;
        while (write < _entryCount && _entries[write].Routine != null)
        {
            write++;
        }
        for (var read = write + 1; read < _entryCount; read++)
        {
            var entry = _entries[read];
            if (entry.Routine != null)
            {
                entry.Routine.EntryIndex = write;
                _entries[write++] = entry;
            }
        }
        Array.Clear(_entries, write, _entryCount - write);
        _entryCount = write;
        _deadCount = 0;
    }

    /// <summary>One start of a routine and what it waits for; dead (no routine) once that start has ended.</summary>
    private struct Entry
    {
        public Routine? Routine;
        public Wait Wait;

        /// <summary>Frame on which the current wait began; a next-frame wait ends on a later frame.</summary>
        public int WaitFrame;

        /// <summary>Game or real time at which a seconds wait ends.</summary>
        public float ResumeAt;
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
