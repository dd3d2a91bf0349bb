/*
 * Pins the mission catalogue that LoadMissionByID copies into a MissionData record: kinds,
 * targets, goals, rewards and texts for ids 1 to 18. The main theory loads each row over a record
 * already filled by another mission, which shows that a load leaves nothing behind. The remaining
 * tests fix the enum's numbers, the state of a new record, and what a load does with an id that
 * has no row.
 */
using SkeletonStreet.Game.Missions;
using static SkeletonStreet.Game.Missions.MISSION_TYPE;

namespace SkeletonStreet.Game.Tests.Missions;

public sealed class MissionDataTests
{
    private const string Kill = "This is your first challenge for the long war. Kill ";
    private const string Survive = "You will be there in a few minutes. Just don't get eaten";
    private const string Defend = "This is the only way skeletons can get into our base. You will be right there";
    private const string Run = "skeletons are going to very crowded. Find a way and leave now";
    private const string Boss = "A huge skeletons's keeping you out of the castle. You must to kill him";

    /// <summary>
    /// Columns follow the theory's parameters: id, kind, target, total, keepLife, coin, cash, short
    /// text, long text. The keepLife value repeats the total in KEEP_TIME rows (60 and 60 in
    /// mission 2) and is 0 elsewhere, even for DEFENSE rows, which also target CLOCK. Texts are
    /// compared exactly, so the space that ends mission 5's short text and "skeleton" in mission 3
    /// against "skeletons" in mission 11 are part of the expectation.
    /// </summary>
    public static TheoryData<int, MISSION_TYPE, string, int, int, int, int, string, string> Catalogue => new()
    {
        { 1, DESTROY_TARGET, "ZOMBIES", 20, 0, 20, 2, "Kill 20 skeletons", Kill + "20 skeletons" },
        { 2, KEEP_TIME, "CLOCK", 60, 60, 30, 3, "Clear the forest", Survive },
        { 3, DEFENSE, "CLOCK", 60, 0, 150, 8, "Let no skeleton pass through the bridge", Defend },
        { 4, RUN_DISTANCE, "FLAG", 150, 0, 80, 4, "Find a way out", Run },
        {
            5, DESTROY_TARGET, "GAS_BOXES", 2, 0, 50, 3, "Find and destroy 2 purple shrine ",
            "Skeletons will use purple shrines to destroy city .Let's find and destroy them"
        },
        { 6, DESTROY_TARGET, "BOSS", 1, 0, 150, 10, "Kill the huge boss", Boss },
        { 7, DESTROY_TARGET, "ZOMBIES", 50, 0, 200, 14, "Kill 50 skeletons", Kill + "50 skeletons" },
        { 8, KEEP_TIME, "CLOCK", 100, 100, 250, 15, "Clear the forest", Survive },
        {
            9, DESTROY_TARGET, "GREEN_COINS", 3, 0, 300, 20, "Destroy 3 towers and collect the green coin",
            "You need collect the green coins to shop .Let's find towers and destroy them"
        },
        { 10, RUN_DISTANCE, "FLAG", 300, 0, 320, 15, "Find a way out", Run },
        { 11, DEFENSE, "CLOCK", 200, 0, 250, 17, "Let no skeletons pass through the bridge", Defend },
        { 12, DESTROY_TARGET, "BOSS", 1, 0, 300, 20, "Kill the huge boss", Boss },
        { 13, DESTROY_TARGET, "ZOMBIES", 60, 0, 280, 15, "Kill 60 skeletons", Kill + "60 skeletons" },
        { 14, KEEP_TIME, "CLOCK", 200, 200, 270, 16, "Clear the forest", Survive },
        {
            15, DESTROY_TARGET, "RED_BOXES", 4, 0, 300, 18, "Find and destroy 4 mine towers",
            "Skeletons will use mine tower to buy weapon .Let's find and destroy them"
        },
        { 16, RUN_DISTANCE, "FLAG", 350, 0, 300, 18, "Find a way out", Run },
        { 17, DEFENSE, "CLOCK", 300, 0, 300, 18, "Let no skeletons pass through the bridge", Defend },
        { 18, DESTROY_TARGET, "BOSS", 1, 0, 400, 30, "Kill the huge boss", Boss },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_catalogue_row_fills_every_field_letter_for_letter(
        int id, MISSION_TYPE kind, string target, int total, int keepLife, int coin, int cash, string shortText, string longText)
    {
        // A record dirtied by another mission first, so every field must be written.
        var data = new MissionData();
        // Mission 15 is the usual filler; for the case of id 15 itself it would already hold the
        // expected values and hide a field left unwritten, so mission 2 takes its place.
        data.LoadMissionByID(id == 15 ? 2 : 15);
        data.completed = true;
        // Loading a filler mission leaves this at 0 and completed at false, so both are dirtied by
        // hand to show that the next load resets them.
        data.distanceRunForMission = 99;

        data.LoadMissionByID(id);

        Assert.Equal(id, data.missionIndex);
        Assert.Equal(kind, data.currentMissionType);
        Assert.Equal(target, data.targetName);
        Assert.Equal(total, data.missionTotalTarget);
        Assert.Equal(keepLife, data.timeToKeepLife);
        Assert.Equal(coin, data.coinBonus);
        Assert.Equal(cash, data.cashBonus);
        Assert.Equal(shortText, data.shortDescription);
        Assert.Equal(longText, data.longDescriptsion);
        Assert.Equal(0, data.distanceRunForMission);
        Assert.False(data.completed);
    }

    [Fact]
    public void The_enum_has_the_four_kinds_with_their_values()
    {
        // GetValues and GetNames both order by numeric value, so the two lists line up: KEEP_TIME
        // is 0 and DEFENSE is 3. Reordering the members would break one of the asserts.
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<MISSION_TYPE>().Select(kind => (int)kind));
        Assert.Equal(["KEEP_TIME", "RUN_DISTANCE", "DESTROY_TARGET", "DEFENSE"], Enum.GetNames<MISSION_TYPE>());
    }

    [Fact]
    public void A_new_record_is_mission_one_with_nothing_else_set()
    {
        var data = new MissionData();

        Assert.Equal(1, data.missionIndex);
        // KEEP_TIME has the value 0, so it is what an unset kind reads as; it does not mean that
        // mission 1, a DESTROY_TARGET mission, has been loaded.
        Assert.Equal(KEEP_TIME, data.currentMissionType);
        Assert.Equal(0, data.missionTotalTarget + data.timeToKeepLife + data.coinBonus + data.cashBonus);
        Assert.Equal("", data.targetName + data.shortDescription + data.longDescriptsion);
        Assert.False(data.completed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(19)]
    [InlineData(-5)]
    public void An_id_outside_the_catalogue_sets_only_the_index(int id)
    {
        // Ids 0 and 19 sit just outside the range 1 to 18. On a fresh record the index takes the
        // id, and the other checked fields keep their initial values.
        var fresh = new MissionData();
        fresh.LoadMissionByID(id);
        Assert.Equal(id, fresh.missionIndex);
        Assert.Equal(KEEP_TIME, fresh.currentMissionType);
        Assert.Equal(0, fresh.missionTotalTarget);
        Assert.Equal("", fresh.shortDescription);

        // On a used record the earlier mission stays under the new index: loading 9 and then 19
        // leaves index 19 with GREEN_COINS, a goal of 3 and 300 coins. The index alone therefore
        // does not prove that the rest of the record belongs to it.
        var loaded = new MissionData();
        loaded.LoadMissionByID(9);
        loaded.LoadMissionByID(id);
        Assert.Equal(id, loaded.missionIndex);
        Assert.Equal("GREEN_COINS", loaded.targetName);
        Assert.Equal(3, loaded.missionTotalTarget);
        Assert.Equal(300, loaded.coinBonus);
    }
}
