using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// A pickup on the road: a gold coin, a green coin or cash, dropped from the pool by zombies and
/// obstacles. It rests where it fell, or flies straight at the hero at <see cref="FlySpeed"/> while the
/// hero's magnet is on or in any defence mission. The first contact of the hero's collider (tag
/// "Player") with its trigger collects it once: back to the pool, the pickup sound, then the count —
/// a gold coin or cash adds to the level's takings, a green coin counts towards a "GREEN_COINS" target
/// and nothing otherwise. Anything else touching it is ignored.
/// </summary>
public sealed class CoinItem : Component
{
    public override int UpdateOrder => SystemOrder.Street;

    /// <summary>The three kinds of pickup.</summary>
    public enum NameCoin
    {
        GOLD_COIN = 0,
        GREEN_COIN = 1,
        CASH = 2,
    }

    /// <summary>World units per second a magnetised pickup flies towards the hero.</summary>
    public const float FlySpeed = 5f;

    public NameCoin currentCoinType;

    protected override void Update()
    {
        var hero = Scripts._rudev;
        if (hero == null)
        {
            return;
        }
        if (!hero.magnetCoin && MissionManager.missionData.currentMissionType != MISSION_TYPE.DEFENSE)
        {
            return;
        }
        Transform.Position = MoveTowards(Transform.Position, hero.Transform.Position, FlySpeed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(TagManagers.PlayerTag))
        {
            return;
        }
        SmartPool.Despawn(SceneObject);
        AudioManager.instance?.AddCoin();
        switch (currentCoinType)
        {
            case NameCoin.GOLD_COIN:
                MissionManager._coin += 1;
                break;
            case NameCoin.CASH:
                MissionManager._cash += 1;
                break;
            case NameCoin.GREEN_COIN when MissionManager.missionData.targetName == MissionTargets.GREEN_COINS:
                MissionManager.ProcessTarget(MissionTargets.GREEN_COINS);
                break;
        }
    }

    // A step of at most maxStep along the straight line, landing exactly on the target when it is nearer.
    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        var distance = offset.Length();
        return distance <= maxStep || distance == 0f ? to : from + offset / distance * maxStep;
    }
}
