using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Game.Missions;

/// <summary>
/// Reads and writes the missions' records (keys in <see cref="RecordKeys"/>). A win is offered with
/// <see cref="Submit"/>: the first win of a mission writes all three records; a later one writes each
/// record it beats, on its own (a faster time, more kills, less damage; a tie beats nothing), and the
/// day whenever it wrote any. A loss is never offered. Reads and writes go straight to the store.
/// </summary>
public static class MissionRecords
{
    /// <summary>The records of mission <paramref name="mission"/>; <see cref="MissionRecord.Exists"/> is false before its first recorded win.</summary>
    public static MissionRecord Read(IKeyValueStore store, int mission) => new(
        store.GetInt(RecordKeys.BestTime(mission)),
        store.GetInt(RecordKeys.MostKills(mission)),
        store.GetInt(RecordKeys.LeastDamage(mission)),
        store.GetInt(RecordKeys.Date(mission)));

    /// <summary>
    /// Offers a win of mission <paramref name="mission"/> in <paramref name="timeTenths"/> tenths of a
    /// second, with <paramref name="kills"/> kills and <paramref name="damage"/> hit points lost, on day
    /// <paramref name="date"/> (yyyymmdd); writes what it beats and says which.
    /// </summary>
    public static RecordsBeaten Submit(IKeyValueStore store, int mission, int timeTenths, int kills, int damage, int date)
    {
        var old = Read(store, mission);
        var beaten = RecordsBeaten.None;
        if (!old.Exists || timeTenths < old.BestTimeTenths)
        {
            store.SetInt(RecordKeys.BestTime(mission), timeTenths);
            beaten |= RecordsBeaten.Time;
        }
        if (!old.Exists || kills > old.MostKills)
        {
            store.SetInt(RecordKeys.MostKills(mission), kills);
            beaten |= RecordsBeaten.Kills;
        }
        if (!old.Exists || damage < old.LeastDamage)
        {
            store.SetInt(RecordKeys.LeastDamage(mission), damage);
            beaten |= RecordsBeaten.Damage;
        }
        if (beaten != RecordsBeaten.None)
        {
            store.SetInt(RecordKeys.Date(mission), date);
        }
        return beaten;
    }

    /// <summary>Game seconds as the time record holds them: tenths, rounded to the nearest.</summary>
    public static int ToTenths(float seconds) => (int)MathF.Round(seconds * 10f, MidpointRounding.AwayFromZero);
}
