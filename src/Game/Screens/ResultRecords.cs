using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The result panel's record lines. On the panel's first activation after a won level it offers the
/// win to the mission's records (<see cref="MissionRecords.Submit"/>): the time from the level's start
/// to its goal, the level's kills and the hit points the hero lost, on the wall clock's day. Each record
/// the win wrote gets its line ("New best time!" and the like); a loss offers nothing and shows none.
/// Like the panel's credit it runs once, so a second game-over routine cannot offer the win again.
/// </summary>
public sealed class ResultRecords : Component
{
    public const string BestTimeLine = "New best time!";

    public const string MostKillsLine = "New most kills!";

    public const string LeastDamageLine = "New least damage!";

    /// <summary>One line per record written, top to bottom in the order time, kills, damage; hidden when none was.</summary>
    public Label? recordLines;

    /// <summary>What the win wrote; <see cref="RecordsBeaten.None"/> before the panel shows and after a loss.</summary>
    public RecordsBeaten Beaten { get; private set; }

    private bool _shown;

    /// <summary>The lines for the records in <paramref name="beaten"/>, one per line.</summary>
    public static string Lines(RecordsBeaten beaten) => string.Join('\n', Picked(beaten));

    protected override void OnEnable()
    {
        if (_shown)
        {
            return;
        }
        _shown = true;
        var mission = MissionManager.missionData;
        if (mission.completed)
        {
            var level = Scripts.levelScript;
            var seconds = level?.GoalTime ?? level?.LevelTime ?? Time.GameTime;
            Beaten = MissionRecords.Submit(World.Storage, mission.missionIndex, MissionRecords.ToTenths(seconds), MissionManager._zombieKill,
                Scripts._rudev?.DamageTaken ?? 0, MissionRecord.DayOf(World.WallClock.Now));
        }
        if (recordLines != null)
        {
            recordLines.Text = Lines(Beaten);
            recordLines.SceneObject.SetActive(Beaten != RecordsBeaten.None);
        }
    }

    private static IEnumerable<string> Picked(RecordsBeaten beaten)
    {
        if (beaten.HasFlag(RecordsBeaten.Time))
        {
            yield return BestTimeLine;
        }
        if (beaten.HasFlag(RecordsBeaten.Kills))
        {
            yield return MostKillsLine;
        }
        if (beaten.HasFlag(RecordsBeaten.Damage))
        {
            yield return LeastDamageLine;
        }
    }
}
