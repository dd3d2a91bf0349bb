using System.Globalization;

namespace SkeletonStreet.Game.Missions;

/// <summary>
/// One mission's records as the store holds them (see <see cref="RecordKeys"/>): the best time in tenths
/// of a second, the most kills, the least damage taken and the day of the newest of them (yyyymmdd; 0
/// when the mission has no records yet).
/// </summary>
public readonly record struct MissionRecord(int BestTimeTenths, int MostKills, int LeastDamage, int Date)
{
    private static readonly string[] MonthNames = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];

    public bool Exists => Date != 0;

    /// <summary>The best time as the map and the panel say it: "84.2 s".</summary>
    public string TimeText => FormatTenths(BestTimeTenths);

    /// <summary>The day as "2 Jan 2027"; a stored value that is no day reads as its digits.</summary>
    public string DateText
    {
        get
        {
            var (year, month, day) = (Date / 10000, Date / 100 % 100, Date % 100);
            return month is >= 1 and <= 12 && day is >= 1 and <= 31
                ? string.Create(CultureInfo.InvariantCulture, $"{day} {MonthNames[month - 1]} {year}")
                : Date.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Tenths of a second as "84.2 s".</summary>
    public static string FormatTenths(int tenths) =>
        string.Create(CultureInfo.InvariantCulture, $"{tenths / 10}.{Math.Abs(tenths % 10)} s");

    /// <summary>The day <paramref name="when"/> falls on, as the date key stores it (yyyymmdd).</summary>
    public static int DayOf(DateTime when) => when.Year * 10000 + when.Month * 100 + when.Day;
}
