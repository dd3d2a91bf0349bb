using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>The records on the map's done stops, read off the real Home scene on a save built for the case.</summary>
public sealed class MissionStopRecordsTests
{
    [Fact]
    public void A_done_stop_shows_its_records_and_a_stop_without_a_win_on_record_shows_none()
    {
        var run = new HomeWorld(store =>
        {
            store.SetInt("Mission1", 1);
            Save(store, 1, 842, 23, 12, 20270102);
            // Won before records were kept: the check alone.
            store.SetInt("Mission2", 1);
            // Records without the done flag (a hand-edited save) are not shown either.
            Save(store, 3, 300, 1, 0, 20261105);
            store.SetInt("Mission4", 1);
            Save(store, 4, 1205, 1, 0, 20261105);
        });
        run.FinishLoading();
        var stops = run.World.FindObjectOfType<MissionStops>()!;

        Assert.True(stops.recordStrips[0]!.ActiveSelf);
        Assert.Equal("84.2 s  23 kills\n12 dmg  2 Jan 2027", stops.recordTexts[0]!.Text);
        Assert.True(stops.checks[1]!.ActiveSelf);
        Assert.False(stops.recordStrips[1]!.ActiveSelf);
        Assert.False(stops.recordStrips[2]!.ActiveSelf);
        Assert.Equal("120.5 s  1 kill\n0 dmg  5 Nov 2026", MissionStops.TileText(MissionRecords.Read(run.Store, 4)));
        Assert.All(Enumerable.Range(4, 14), i => Assert.False(stops.recordStrips[i]!.ActiveSelf));
    }

    [Theory]
    [InlineData(20270102, "2 Jan 2027")]
    [InlineData(20261231, "31 Dec 2026")]
    [InlineData(20261341, "20261341")]
    public void The_day_reads_as_day_month_and_year(int stored, string shown) =>
        Assert.Equal(shown, new MissionRecord(1, 1, 1, stored).DateText);

    private static void Save(Engine.Storage.IKeyValueStore store, int mission, int tenths, int kills, int damage, int day)
    {
        store.SetInt(RecordKeys.BestTime(mission), tenths);
        store.SetInt(RecordKeys.MostKills(mission), kills);
        store.SetInt(RecordKeys.LeastDamage(mission), damage);
        store.SetInt(RecordKeys.Date(mission), day);
    }
}
