using System.Numerics;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// Where each kind of mission wants the hero while nothing needs shooting: walk on to meet the zombies
/// of a kill mission, run right for a distance, stand in front of the fence of a defence, hold the middle
/// of the street to outlast a clock, and for a destroy mission line up with the nearest standing target
/// (or fetch the green coin a destroyed machine left). Destinations keep to the street's walkable band.
/// </summary>
internal static class GoalPlan
{
    /// <summary>
    /// The street's depth band the pilot keeps to (feet y): inside the walkable street (−4.5 in front to
    /// 0.5 at the buildings), which nothing stops a hero from leaving.
    /// </summary>
    public const float StreetBottom = -4.2f;
    public const float StreetTop = 0.2f;
    public const float StreetMiddle = -2f;

    /// <summary>Distance along the street from which a target obstacle is shot.</summary>
    public const float ShootingDistance = 3f;

    /// <summary>Defence missions: stay this far right of the fence.</summary>
    public const float GuardOffset = 2.5f;

    /// <summary>Defence missions: never stand nearer the fence than this, where the zombies strike at it.</summary>
    public const float GuardLine = 1.8f;

    /// <summary>How far ahead the hero aims while just walking on.</summary>
    public const float WalkAhead = 5f;

    /// <summary>The obstacle kind a destroy mission counts, or null when it counts something else.</summary>
    public static ObstacleController.ObstacleType? WantedObstacle(MissionData mission) =>
        mission.currentMissionType != MISSION_TYPE.DESTROY_TARGET ? null : mission.targetName switch
        {
            MissionTargets.GAS_BOXES => ObstacleController.ObstacleType.GAS_BOX,
            MissionTargets.RED_BOXES or MissionTargets.GREEN_COINS => ObstacleController.ObstacleType.MACHINE,
            _ => null,
        };

    public static Vector2 Destination(MissionData mission, StreetScan street, Vector2 at)
    {
        if (mission.targetName == MissionTargets.GREEN_COINS && street.NearestCoin(at, CoinItem.NameCoin.GREEN_COIN, float.MaxValue) is { } green)
        {
            return green;
        }
        switch (mission.currentMissionType)
        {
            case MISSION_TYPE.DESTROY_TARGET when NearestAhead(street.Targets, at) is { } box:
                return new Vector2(box.X - ShootingDistance, box.Y);
            case MISSION_TYPE.DEFENSE when street.Fence is { } fence:
                return new Vector2(fence.X + GuardOffset, StreetMiddle);
            case MISSION_TYPE.KEEP_TIME:
                return new Vector2(at.X, StreetMiddle);
            default:
                return new Vector2(at.X + WalkAhead, Math.Clamp(at.Y, StreetBottom + 0.5f, StreetTop - 0.5f));
        }
    }

    /// <summary>The leftmost x the hero should stand at: right of the zombies hacking at a defence fence.</summary>
    public static float LeftLimit(MissionData mission, StreetScan street) =>
        mission.currentMissionType == MISSION_TYPE.DEFENSE && street.Fence is { } fence ? fence.X + GuardLine : float.NegativeInfinity;

    public static Vector2 ClampToStreet(Vector2 point) => new(point.X, Math.Clamp(point.Y, StreetBottom, StreetTop));

    private static Vector2? NearestAhead(List<Sighting> targets, Vector2 at)
    {
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        foreach (var target in targets)
        {
            var distance = MathF.Abs(target.At.X - at.X);
            if (target.At.X > at.X - ShootingDistance && distance < bestDistance)
            {
                bestDistance = distance;
                best = target.At;
            }
        }
        return best;
    }
}
