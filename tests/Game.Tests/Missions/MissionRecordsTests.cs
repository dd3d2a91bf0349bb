using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Missions;

/// <summary>
/// The missions' records: written on a win only, each one only when the win beats it, and the result
/// panel's lines for what was written. The level runs are real mission-1 levels on saves built per case.
/// </summary>
public sealed class MissionRecordsTests
{
    private const int SavedDay = 20251231;

    // The real level's wall clock starts on 1 January 2026.
    private const int RunDay = 20260101;

    // The kills below meet the goal on the first frame of play, so the run's time is a tenth at most.
    private const int Unbeatable = 0;
    private const int Beatable = 99999;

    public static TheoryData<int[]?, bool, int, int, string[], int[]?> Runs => new()
    {
        // saved records (tenths, kills, damage) or none; won; kills; damage; the panel's lines; the records after (-1: the run's time) or none
        { null, true, 20, 15, [ResultRecords.BestTimeLine, ResultRecords.MostKillsLine, ResultRecords.LeastDamageLine], [-1, 20, 15] },
        { [Unbeatable, 20, 0], true, 25, 10, [ResultRecords.MostKillsLine], [Unbeatable, 25, 0] },
        { [Beatable, 30, 50], true, 20, 10, [ResultRecords.BestTimeLine, ResultRecords.LeastDamageLine], [-1, 30, 10] },
        { [Unbeatable, 20, 0], true, 20, 0, [], [Unbeatable, 20, 0] },
        { null, false, 5, 0, [], null },
        { [Beatable, 1, 90], false, 5, 0, [], [Beatable, 1, 90] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_win_writes_each_record_it_beats_and_the_panel_says_which_while_a_loss_writes_nothing(
        int[]? saved, bool won, int kills, int damage, string[] lines, int[]? after)
    {
        var level = new RealLevel(mission: 1);
        if (saved != null)
        {
            Save(level.Store, 1, saved, SavedDay);
        }
        level.PlayPastBanner();
        if (damage > 0)
        {
            level.Hero.GetDamage(damage, level.Hero.Transform.Position);
        }
        for (var i = 0; i < kills; i++)
        {
            MissionManager.ProcessTarget(MissionTargets.ZOMBIES);
        }
        if (!won)
        {
            level.Hero.GetDamage(10_000, level.Hero.Transform.Position);
        }
        PlayToResult(level);

        var records = level.Interface.gameOverPanel!.GetComponent<ResultRecords>()!;
        var label = records.recordLines!;
        Assert.Equal(lines.Length > 0, label.SceneObject.ActiveSelf);
        Assert.Equal(string.Join('\n', lines), label.Text);
        var stored = MissionRecords.Read(level.Store, 1);
        if (after == null)
        {
            Assert.False(stored.Exists);
            Assert.DoesNotContain(level.Store.Values.Keys, key => key.StartsWith("Records.", StringComparison.Ordinal));
            return;
        }
        var goal = level.World.FindObjectOfType<LevelScripts>()!.GoalTime;
        Assert.Equal(after[0] == -1 ? MissionRecords.ToTenths(goal!.Value) : after[0], stored.BestTimeTenths);
        Assert.Equal(after[1], stored.MostKills);
        Assert.Equal(after[2], stored.LeastDamage);
        Assert.Equal(lines.Length > 0 ? RunDay : SavedDay, stored.Date);
    }

    public static TheoryData<int[]?, int[], RecordsBeaten, int[]> Offers => new()
    {
        // saved (tenths, kills, damage) or none; the win offered; what it beats; the records after
        { null, [500, 0, 40], RecordsBeaten.Time | RecordsBeaten.Kills | RecordsBeaten.Damage, [500, 0, 40] },
        { [500, 20, 10], [499, 20, 10], RecordsBeaten.Time, [499, 20, 10] },
        { [500, 20, 10], [501, 21, 11], RecordsBeaten.Kills, [500, 21, 10] },
        { [500, 20, 10], [900, 3, 9], RecordsBeaten.Damage, [500, 20, 9] },
        { [500, 20, 10], [500, 20, 10], RecordsBeaten.None, [500, 20, 10] },
        { [500, 20, 0], [100, 50, 0], RecordsBeaten.Time | RecordsBeaten.Kills, [100, 50, 0] },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Each_record_is_beaten_on_its_own_and_a_tie_beats_nothing(int[]? saved, int[] offered, RecordsBeaten beaten, int[] after)
    {
        var store = new MemoryKeyValueStore();
        // A mission won before records were kept: its flag alone does not count as a record.
        store.SetInt("Mission4", 1);
        if (saved != null)
        {
            Save(store, 4, saved, SavedDay);
        }
        Save(store, 5, [700, 7, 7], SavedDay);

        Assert.Equal(beaten, MissionRecords.Submit(store, 4, offered[0], offered[1], offered[2], RunDay));

        Assert.Equal(new MissionRecord(after[0], after[1], after[2], beaten == RecordsBeaten.None ? SavedDay : RunDay), MissionRecords.Read(store, 4));
        Assert.Equal(new MissionRecord(700, 7, 7, SavedDay), MissionRecords.Read(store, 5));
        Assert.Equal(1, store.GetInt("Mission4"));
    }

    [Theory]
    [InlineData(1.04f, 10)]
    [InlineData(1.05f, 11)]
    [InlineData(84.24f, 842)]
    public void Times_are_kept_in_tenths_rounded_to_the_nearest(float seconds, int tenths) =>
        Assert.Equal(tenths, MissionRecords.ToTenths(seconds));

    private static void PlayToResult(RealLevel level)
    {
        for (var frame = 0; frame < 60 * 60 && !level.Finished; frame++)
        {
            level.Frames(1);
        }
        Assert.True(level.Finished);
    }

    private static void Save(IKeyValueStore store, int mission, int[] record, int day)
    {
        store.SetInt(RecordKeys.BestTime(mission), record[0]);
        store.SetInt(RecordKeys.MostKills(mission), record[1]);
        store.SetInt(RecordKeys.LeastDamage(mission), record[2]);
        store.SetInt(RecordKeys.Date(mission), day);
    }
}
