using static SkeletonStreet.Game.Missions.MISSION_TYPE;
using static SkeletonStreet.Game.Missions.MissionTargets;

namespace SkeletonStreet.Game.Missions;

/// <summary>
/// One mission: its kind, the target name it counts, the number to reach, its two texts and the bonus
/// paid when it is completed. A record is filled from the fixed catalogue by <see cref="LoadMissionByID"/>;
/// the running mission's record belongs to <see cref="MissionManager"/>, and the helicopter pick-up sets
/// its <see cref="completed"/> flag. Plain data, main thread only.
/// </summary>
public sealed class MissionData
{
    /// <summary>The lowest mission id of the catalogue.</summary>
    public const int FirstMission = 1;

    /// <summary>The highest mission id of the catalogue.</summary>
    public const int LastMission = 18;

    private const string KillBriefing = "This is your first challenge for the long war. Kill ";
    private const string SurviveShort = "Clear the forest";
    private const string SurviveBriefing = "You will be there in a few minutes. Just don't get eaten";
    private const string DefendBriefing = "This is the only way skeletons can get into our base. You will be right there";
    private const string RunShort = "Find a way out";
    private const string RunBriefing = "skeletons are going to very crowded. Find a way and leave now";
    private const string BossShort = "Kill the huge boss";
    private const string BossBriefing = "A huge skeletons's keeping you out of the castle. You must to kill him";

    // Row i holds mission i + 1.
    private static readonly Row[] Catalogue =
    [
        new(DESTROY_TARGET, ZOMBIES, 20, 0, 20, 2, "Kill 20 skeletons", KillBriefing + "20 skeletons"),
        new(KEEP_TIME, CLOCK, 60, 60, 30, 3, SurviveShort, SurviveBriefing),
        new(DEFENSE, CLOCK, 60, 0, 150, 8, "Let no skeleton pass through the bridge", DefendBriefing),
        new(RUN_DISTANCE, FLAG, 150, 0, 80, 4, RunShort, RunBriefing),
        new(DESTROY_TARGET, GAS_BOXES, 2, 0, 50, 3, "Find and destroy 2 purple shrine ",
            "Skeletons will use purple shrines to destroy city .Let's find and destroy them"),
        new(DESTROY_TARGET, BOSS, 1, 0, 150, 10, BossShort, BossBriefing),
        new(DESTROY_TARGET, ZOMBIES, 50, 0, 200, 14, "Kill 50 skeletons", KillBriefing + "50 skeletons"),
        new(KEEP_TIME, CLOCK, 100, 100, 250, 15, SurviveShort, SurviveBriefing),
        new(DESTROY_TARGET, GREEN_COINS, 3, 0, 300, 20, "Destroy 3 towers and collect the green coin",
            "You need collect the green coins to shop .Let's find towers and destroy them"),
        new(RUN_DISTANCE, FLAG, 300, 0, 320, 15, RunShort, RunBriefing),
        new(DEFENSE, CLOCK, 200, 0, 250, 17, "Let no skeletons pass through the bridge", DefendBriefing),
        new(DESTROY_TARGET, BOSS, 1, 0, 300, 20, BossShort, BossBriefing),
        new(DESTROY_TARGET, ZOMBIES, 60, 0, 280, 15, "Kill 60 skeletons", KillBriefing + "60 skeletons"),
        new(KEEP_TIME, CLOCK, 200, 200, 270, 16, SurviveShort, SurviveBriefing),
        new(DESTROY_TARGET, RED_BOXES, 4, 0, 300, 18, "Find and destroy 4 mine towers",
            "Skeletons will use mine tower to buy weapon .Let's find and destroy them"),
        new(RUN_DISTANCE, FLAG, 350, 0, 300, 18, RunShort, RunBriefing),
        new(DEFENSE, CLOCK, 300, 0, 300, 18, "Let no skeletons pass through the bridge", DefendBriefing),
        new(DESTROY_TARGET, BOSS, 1, 0, 400, 30, BossShort, BossBriefing),
    ];

    /// <summary>The mission id, 1 to 18 for a catalogue mission.</summary>
    public int missionIndex = FirstMission;

    public MISSION_TYPE currentMissionType;

    /// <summary>Survival seconds of a <see cref="MISSION_TYPE.KEEP_TIME"/> mission, 0 otherwise; shown only, the countdown runs on <see cref="missionTotalTarget"/>.</summary>
    public int timeToKeepLife;

    /// <summary>Seconds of a countdown, the x to reach, or the number of targets, by <see cref="currentMissionType"/>.</summary>
    public int missionTotalTarget;

    /// <summary>Always 0 after loading.</summary>
    public int distanceRunForMission;

    /// <summary>What the mission counts (<see cref="MissionTargets"/>), and the key of its icon.</summary>
    public string targetName = "";

    /// <summary>The one-line goal.</summary>
    public string shortDescription = "";

    /// <summary>The briefing.</summary>
    public string longDescriptsion = "";

    /// <summary>Set by the helicopter pick-up; from then on nothing is counted and the bonus is paid.</summary>
    public bool completed;

    /// <summary>Coin added to the result when the mission is completed.</summary>
    public int coinBonus;

    /// <summary>Cash added to the result when the mission is completed.</summary>
    public int cashBonus;

    /// <summary>True for an id the catalogue holds.</summary>
    public static bool IsCatalogueMission(int id) => id is >= FirstMission and <= LastMission;

    /// <summary>
    /// Stores <paramref name="_missionIndex"/>, then, for a catalogue id, every other field from its row
    /// (distance 0, not completed). Any other id leaves the other fields as they were.
    /// </summary>
    public void LoadMissionByID(int _missionIndex)
    {
        missionIndex = _missionIndex;
        if (!IsCatalogueMission(_missionIndex))
        {
            return;
        }
        var row = Catalogue[_missionIndex - FirstMission];
        currentMissionType = row.Kind;
        timeToKeepLife = row.TimeToKeepLife;
        missionTotalTarget = row.Total;
        distanceRunForMission = 0;
        targetName = row.Target;
        shortDescription = row.Short;
        longDescriptsion = row.Long;
        completed = false;
        coinBonus = row.Coin;
        cashBonus = row.Cash;
    }

    private readonly record struct Row(
        MISSION_TYPE Kind, string Target, int Total, int TimeToKeepLife, int Coin, int Cash, string Short, string Long);
}
