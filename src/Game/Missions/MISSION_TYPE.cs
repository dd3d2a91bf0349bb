namespace SkeletonStreet.Game.Missions;

/// <summary>The four goals a mission can have; what <see cref="MissionData.missionTotalTarget"/> means depends on it.</summary>
public enum MISSION_TYPE
{
    /// <summary>Stay alive until a countdown of <see cref="MissionData.missionTotalTarget"/> seconds ends.</summary>
    KEEP_TIME = 0,

    /// <summary>Walk right until the hero's world x reaches <see cref="MissionData.missionTotalTarget"/>.</summary>
    RUN_DISTANCE = 1,

    /// <summary>Make the target counter reach <see cref="MissionData.missionTotalTarget"/>.</summary>
    DESTROY_TARGET = 2,

    /// <summary>Keep the fence standing until a countdown of <see cref="MissionData.missionTotalTarget"/> seconds ends.</summary>
    DEFENSE = 3,
}
