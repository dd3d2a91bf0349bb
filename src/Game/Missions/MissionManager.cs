using System.Runtime.CompilerServices;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Missions;

/// <summary>
/// The running mission and the level's counters, kept across scene loads: every level start replaces
/// them (<see cref="LoadMissionProgress"/>), and after a level they keep their values for the result
/// panel. Reporters call <see cref="ProcessTarget"/>; the pickups add to <see cref="_coin"/> and
/// <see cref="_cash"/> directly.
///
/// The state belongs to the world current on this thread, so each test world (and each launch) starts
/// with a fresh record and zero counters, and worlds on other threads never see it. Reads and writes
/// allocate nothing once a world has its state. Main thread of the world only.
/// </summary>
public static class MissionManager
{
    // The last world asked on this thread, and its state: the fast path of every read.
    [ThreadStatic]
    private static Progress? _last;

    private static readonly ConditionalWeakTable<World, Progress> States = new();

    /// <summary>The running mission; a default record (mission 1, nothing loaded) until a level loads one.</summary>
    public static MissionData missionData
    {
        get => State.missionData;
        set => State.missionData = value;
    }

    /// <summary>Targets of the running mission's target name counted in this level.</summary>
    public static int targetProgress
    {
        get => State.targetProgress;
        set => State.targetProgress = value;
    }

    /// <summary>Gold coins picked up in this level.</summary>
    public static int _coin
    {
        get => State.coin;
        set => State.coin = value;
    }

    /// <summary>Cash pickups collected in this level.</summary>
    public static int _cash
    {
        get => State.cash;
        set => State.cash = value;
    }

    /// <summary>Ordinary zombies (not the boss) killed in this level.</summary>
    public static int _zombieKill
    {
        get => State.zombieKill;
        set => State.zombieKill = value;
    }

    private static Progress State
    {
        get
        {
            var world = World.Current;
            var last = _last;
            if (last != null && ReferenceEquals(last.World, world))
            {
                return last;
            }
            last = States.GetValue(world, static w => new Progress(w));
            _last = last;
            return last;
        }
    }

    /// <summary>Makes a fresh record of mission <paramref name="_mission"/> the running one and zeroes the counters.</summary>
    public static void LoadMissionProgress(int _mission)
    {
        var data = new MissionData();
        data.LoadMissionByID(_mission);
        var state = State;
        state.missionData = data;
        state.targetProgress = 0;
        state.coin = 0;
        state.cash = 0;
        state.zombieKill = 0;
    }

    /// <summary>
    /// Counts one event of <paramref name="targetName"/>. Nothing counts once the mission is completed.
    /// A "ZOMBIES" event is a kill in every mission; an event of the mission's own target name moves the
    /// target count, and the move that makes it equal to the total of a target mission calls the
    /// helicopter. Only a move can call it, and counts past the total are never equal to it, so the
    /// helicopter is called once per level.
    /// </summary>
    public static void ProcessTarget(string targetName)
    {
        var state = State;
        var data = state.missionData;
        if (data.completed)
        {
            return;
        }
        if (string.Equals(targetName, MissionTargets.ZOMBIES, StringComparison.Ordinal))
        {
            state.zombieKill++;
        }
        if (!string.Equals(data.targetName, targetName, StringComparison.Ordinal))
        {
            return;
        }
        state.targetProgress++;
        if (state.targetProgress == data.missionTotalTarget && data.currentMissionType == MISSION_TYPE.DESTROY_TARGET)
        {
            CompleteMission();
        }
    }

    /// <summary>Calls the helicopter of the scene's active level bootstrap; without one nothing happens.</summary>
    public static void CompleteMission() => World.Current.FindObjectOfType<LevelScripts>()?.HelicopterAppear();

    /// <summary>Ends the level as failed: the interface's game-over routine, without the completed flag.</summary>
    public static void FailMission() => Scripts.interfaceScript?.EndGame();

    private sealed class Progress(World world)
    {
        public World World { get; } = world;

        public MissionData missionData = new();

        public int targetProgress;

        public int coin;

        public int cash;

        public int zombieKill;
    }
}
