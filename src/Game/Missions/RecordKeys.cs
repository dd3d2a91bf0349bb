using System.Collections.Concurrent;
using System.Globalization;

namespace SkeletonStreet.Game.Missions;

/// <summary>
/// The store keys of the missions' records, one of each per mission id (1 to 18), all integers that
/// read 0 until written. A mission's records are written together on its first win and afterwards
/// each one only when a win beats it; "Mission" + id keeps its own meaning (1 = completed) beside them.
///
/// | Key | Meaning | Default (0) means |
/// |---|---|---|
/// | "Records.BestTime" + id | fastest win: game seconds from the level's start to its goal, in tenths | no record |
/// | "Records.MostKills" + id | most ordinary zombies killed in one win | no record, or 0 |
/// | "Records.LeastDamage" + id | fewest hit points the hero lost in one win | no record, or 0 |
/// | "Records.Date" + id | the day of the newest record, as yyyymmdd (20270102) | never won since records were kept |
///
/// "Records.Date" + id is what says a mission has records: while it reads 0 the other three are not
/// looked at, so a mission won before records were kept gets all three on its next win.
/// </summary>
public static class RecordKeys
{
    public const string BestTimePrefix = "Records.BestTime";

    public const string MostKillsPrefix = "Records.MostKills";

    public const string LeastDamagePrefix = "Records.LeastDamage";

    public const string DatePrefix = "Records.Date";

    // Built once per prefix and id, so the map reading them each time it opens allocates nothing after the first.
    private static readonly ConcurrentDictionary<(string Prefix, int Mission), string> Keys = new();

    public static string BestTime(int mission) => Key(BestTimePrefix, mission);

    public static string MostKills(int mission) => Key(MostKillsPrefix, mission);

    public static string LeastDamage(int mission) => Key(LeastDamagePrefix, mission);

    public static string Date(int mission) => Key(DatePrefix, mission);

    private static string Key(string prefix, int mission) =>
        Keys.GetOrAdd((prefix, mission), static k => k.Prefix + k.Mission.ToString(CultureInfo.InvariantCulture));
}
