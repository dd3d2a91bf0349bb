using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// Every live state machine and clip player, stepped once per frame by the frame loop, after timed
/// routines and before late updates. Allocates nothing per frame once every machine has bound.
///
/// Order of one step: state machines first, then clip players, each in the order they were first
/// activated (one that is activated during the step waits for the next one). Each advances by the
/// frame's game time (real time when it asks for it). Inside one state machine:
///  1. the first step binds clip paths and event receivers (kept for the machine's life, made
///     again after Rebind); handlers added with BindEvent since the last step are resolved;
///  2. queued jumps (Play) are applied in the order asked: exit calls of the state left, then enter
///     calls of the state entered; with none queued, a machine that has no current state enters
///     its default state;
///  3. unless a state was entered in 2, the transitions are tested (from any state first, then
///     the current state's own, in the order added) and the first that holds is taken: its
///     triggers are cleared, the exit calls run, then the enter calls;
///  4. the state's time advances by the frame time × the state's speed, so a state gets the whole
///     frame in which it is entered;
///  5. the clip is sampled at the new time (wrapped for a loop, held at the end for a one-shot clip);
///  6. the events crossed are fired in time order, once per crossing, at every wrap of a loop too;
///     the step that enters a state includes the entry time itself;
///  7. the update calls of the current state's behaviours run.
/// A call in 2 to 7 (state behaviour, event handler, activation key) that disables the machine,
/// deactivates its object, rebinds it or replaces its controller ends that machine's step there; a
/// jump it asks for waits for the next step. Clip players follow 4 to 6, then end a finished one-shot clip.
///
/// Registration: a machine or player joins on activation and is dropped lazily at the end of a
/// step once it is no longer live, so deactivated and pooled objects cost nothing.
/// </summary>
public sealed class AnimationSystem(World world)
{
    /// <summary>Cache lines a state machine's fields span.</summary>
    private const int MachineLines = 3;

    private readonly List<AnimationStateMachine> _machines = [];
    private readonly List<AnimationStateMachine> _pendingMachines = [];
    private readonly List<ClipPlayer> _players = [];
    private readonly List<ClipPlayer> _pendingPlayers = [];
    private bool _stopped;

    internal World World { get; } = world;

    /// <summary>State machines and clip players stepped each frame, including those dropped at the next sweep.</summary>
    public int Count => _machines.Count + _pendingMachines.Count + _players.Count + _pendingPlayers.Count;

    internal void Add(AnimationStateMachine machine)
    {
        if (!machine.InSystem)
        {
            machine.InSystem = true;
            _pendingMachines.Add(machine);
        }
    }

    internal void Add(ClipPlayer player)
    {
        if (!player.InSystem)
        {
            player.InSystem = true;
            _pendingPlayers.Add(player);
        }
    }

    internal void Step()
    {
        Merge(_machines, _pendingMachines);
        Merge(_players, _pendingPlayers);
        var clock = World.Time;
        for (var i = 0; i < _machines.Count; i++)
        {
            // The machine a few places on, and the clip binding of one half as far (read through its machine).
            if (i + CacheHint.Distance < _machines.Count)
            {
                CacheHint.Prefetch(_machines[i + CacheHint.Distance], MachineLines);
            }
            if (i + CacheHint.Distance / 2 < _machines.Count)
            {
                _machines[i + CacheHint.Distance / 2].PrefetchBinding();
            }
            var machine = _machines[i];
            if (machine.Running)
            {
                machine.Step(machine.UsesRealTime ? clock.RealDeltaTime : clock.DeltaTime);
            }
        }
        for (var i = 0; i < _players.Count; i++)
        {
            var player = _players[i];
            if (player.Running)
            {
                player.Step(player.UsesRealTime ? clock.RealDeltaTime : clock.DeltaTime);
            }
        }
        // Only a frame in which something stopped has anything to sweep.
        if (_stopped)
        {
            _stopped = false;
            Sweep(_machines);
            Sweep(_players);
        }
    }

    /// <summary>A machine or player stopped running: the next sweep takes it out of the lists.</summary>
    internal void NoteStopped() => _stopped = true;

    private static void Merge<T>(List<T> items, List<T> pending)
    {
        if (pending.Count > 0)
        {
            items.AddRange(pending);
            pending.Clear();
        }
    }

    private static void Sweep(List<AnimationStateMachine> machines)
    {
        var kept = 0;
        for (var i = 0; i < machines.Count; i++)
        {
            var machine = machines[i];
            if (machine.Running)
            {
                machines[kept++] = machine;
            }
            else
            {
                machine.InSystem = false;
            }
        }
        machines.RemoveRange(kept, machines.Count - kept);
    }

    private static void Sweep(List<ClipPlayer> players)
    {
        var kept = 0;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (player.Running)
            {
                players[kept++] = player;
            }
            else
            {
                player.InSystem = false;
            }
        }
        players.RemoveRange(kept, players.Count - kept);
    }
}
