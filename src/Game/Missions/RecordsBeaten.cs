namespace SkeletonStreet.Game.Missions;

/// <summary>Which of a mission's records one win wrote; a first win writes all three.</summary>
[Flags]
public enum RecordsBeaten
{
    None = 0,
    Time = 1,
    Kills = 2,
    Damage = 4,
}
