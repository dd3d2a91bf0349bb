using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// An obstacle on the road: a pooled object that takes damage through its own health component, shows
/// each hit, and explodes when the health runs out. The handlers are subscribed once, at start-up, and
/// stay for every later life; the health refills on each activation.
///
/// The explosion, in order: the mission step (a gas box in a "GAS_BOXES" mission and a machine in a
/// "RED_BOXES" mission count one target; a fence in a defence mission fails the mission), else a
/// machine's coin; then one draw in [0, 10) for every type, where a 5 drops cash from any type but the
/// machine; then the explosion effect, and the obstacle goes back to its pool. All of it runs inside
/// the fatal hit's health write, after the hit's own effect and animation. The obstacle deals no damage
/// itself: area damage belongs to the explosion effect, if its template carries any.
/// </summary>
public sealed class ObstacleController : Component, ITakeDamage
{
    /// <summary>The eight kinds of obstacle.</summary>
    public enum ObstacleType
    {
        GAS_BOX = 0,
        MACHINE = 1,
        RED_BOX = 2,
        GREEN_BOX = 3,
        WOOD_BOX = 4,
        TNT_BOX = 5,
        FENCE = 6,
        CONE_PROP = 7,
    }

    /// <summary>The cash draw is an integer in [0, <see cref="CashDrawRange"/>).</summary>
    public const int CashDrawRange = 10;

    /// <summary>The value of the cash draw that drops cash: one in ten.</summary>
    public const int CashDrawHit = 5;

    /// <summary>The effect spawned where the obstacle stood when it is destroyed.</summary>
    public SceneObject? explosion;

    /// <summary>The effect spawned at each hit of a wooden box, a TNT box or a fence.</summary>
    public SceneObject? hitEffect;

    public HealthController? healthController;

    /// <summary>The obstacle's own clip player; its default clip is the hit animation.</summary>
    public ClipPlayer? animGetHit;

    public ObstacleType _obstacleType;

    /// <summary>The pickup a machine drops.</summary>
    public SceneObject? coin;

    /// <summary>The pickup any other obstacle may drop.</summary>
    public SceneObject? cash;

    /// <summary>Lowers the health by <paramref name="damage"/>; the position of the hit is not used.</summary>
    public void GetDamage(int damage, Vector3 postionGetDamage)
    {
        if (healthController != null)
        {
            healthController.CurrentHealth -= damage;
        }
    }

    /// <summary>The health's damage handler: the hit effect for the kinds that splinter, then the hit animation.</summary>
    public void ActionGetDamage()
    {
        if ((_obstacleType is ObstacleType.WOOD_BOX or ObstacleType.TNT_BOX or ObstacleType.FENCE) && hitEffect != null)
        {
            SmartPool.Spawn(hitEffect, Transform.Position, hitEffect.Transform.Rotation);
        }
        animGetHit?.Play();
    }

    /// <summary>The health's death handler: mission step or coin, the cash draw, the explosion, back to the pool.</summary>
    public void ActionExplosion()
    {
        var position = Transform.Position;
        if (!MissionStep() && _obstacleType == ObstacleType.MACHINE && coin != null)
        {
            SmartPool.Spawn(coin, position, Quaternion.Identity);
        }
        var draw = World.Random.Range(0, CashDrawRange);
        if (draw == CashDrawHit && _obstacleType != ObstacleType.MACHINE && cash != null)
        {
            SmartPool.Spawn(cash, position, Quaternion.Identity);
        }
        if (explosion != null)
        {
            SmartPool.Spawn(explosion, position, explosion.Transform.Rotation);
        }
        SmartPool.Despawn(SceneObject);
    }

    // The clip player and the health sit on the obstacle's own object, ahead of this component.
    protected override void Awake()
    {
        animGetHit = GetComponent<ClipPlayer>();
        healthController = GetComponent<HealthController>();
        if (healthController != null)
        {
            healthController.OnStateDamage += ActionGetDamage;
            healthController.OnStateDead += ActionExplosion;
        }
    }

    // The first rule that matches applies; true when one did, which also means no coin.
    private bool MissionStep()
    {
        var mission = MissionManager.missionData;
        switch (_obstacleType)
        {
            case ObstacleType.GAS_BOX when mission.targetName == MissionTargets.GAS_BOXES:
                MissionManager.ProcessTarget(MissionTargets.GAS_BOXES);
                return true;
            case ObstacleType.MACHINE when mission.targetName == MissionTargets.RED_BOXES:
                MissionManager.ProcessTarget(MissionTargets.RED_BOXES);
                return true;
            case ObstacleType.FENCE when mission.currentMissionType == MISSION_TYPE.DEFENSE:
                MissionManager.FailMission();
                return true;
            default:
                return false;
        }
    }
}
