using System.Numerics;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Content.Zombies;

/// <summary>
/// How thick the waves come, by mission: the seconds between two waves (shortest, longest) and the
/// wave count's range (<see cref="MinSpawn"/> up to <see cref="MaxSpawn"/>, exclusive; the spawner
/// places that many at the view's edge and as many again inside the street). The street grows more
/// crowded group by group of three missions, which is what a pistol stops being able to hold; the boss
/// missions send fewer, so the fight is about the boss and not the crowd around it. From mission 7
/// gun zombies join the zombie bag with <see cref="GunWeight"/> (the plain zombie weighs 3 in it):
/// they shoot from afar, which a beginner standing in their lane does not survive for long.
/// </summary>
public sealed record WaveTuning(Vector2 Gap, int MinSpawn, int MaxSpawn, int GunWeight = 0)
{
    /// <summary>Missions 1 to 6 (the boss mission 6 excepted): the spawner's gentlest pace.</summary>
    public static readonly WaveTuning Early = new(new Vector2(3f, 8f), 1, 5);

    /// <summary>Missions 7 to 12: a little more often, and gun zombies among them.</summary>
    public static readonly WaveTuning Middle = new(new Vector2(2.6f, 7f), 1, 5, GunWeight: 1);

    /// <summary>Missions 13 to 18: the same pace with more gun zombies; the wider street and the longer goals make them harder.</summary>
    public static readonly WaveTuning Late = new(new Vector2(2.6f, 7f), 1, 5, GunWeight: 2);

    /// <summary>The boss missions: a small wave every 10 to 16 seconds, beside the boss.</summary>
    public static readonly WaveTuning Boss = new(new Vector2(10f, 16f), 1, 3);

    /// <summary>The missions whose goal is the boss, read from the missions table.</summary>
    public static readonly IReadOnlyList<int> BossMissions =
        [.. Enumerable.Range(MissionData.FirstMission, MissionData.LastMission - MissionData.FirstMission + 1).Where(mission => GoalOf(mission).targetName == MissionTargets.BOSS)];

    /// <summary>The kill missions from 7 on (50 and 60 skeletons) send one more gun zombie weight: a long count is won by shooting from afar.</summary>
    public const int KillMissionGunBonus = 1;

    public static WaveTuning For(int mission)
    {
        var goal = GoalOf(mission);
        var waves = goal.targetName == MissionTargets.BOSS ? Boss
            : mission <= LevelScripts.FirstGroupLastMission ? Early
            : mission <= LevelScripts.SecondGroupLastMission ? Middle
            : Late;
        return mission >= ZombieKinds.GunZombie.FirstMission && goal.targetName == MissionTargets.ZOMBIES ? waves with { GunWeight = waves.GunWeight + KillMissionGunBonus } : waves;
    }

    private static MissionData GoalOf(int mission)
    {
        var goal = new MissionData();
        goal.LoadMissionByID(mission);
        return goal;
    }
}
