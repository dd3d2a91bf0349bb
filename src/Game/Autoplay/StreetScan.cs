using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Enemies;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// What the pilot sees of the street in one frame: the living zombies, the zombie bullets in flight,
/// the standing obstacles of the kind the mission wants destroyed, the defence fence and the pickups. Filled once per
/// frame from the world's lists of live zombies, obstacles, bullets and pickups (kept up to date as
/// they spawn and die, so nothing walks every object of the world) into lists kept for the pilot's
/// lifetime, so a scan allocates nothing once the lists have grown to the crowd's size.
/// </summary>
internal sealed class StreetScan
{

    public List<Sighting> Zombies { get; } = [];

    /// <summary>Zombie bullets in flight: where each is and which way it flies along x (−1 or 1).</summary>
    public List<Vector2> Bullets { get; } = [];

    public List<float> BulletHeadings { get; } = [];

    /// <summary>Obstacles of <see cref="Scan"/>'s wanted kind that still stand.</summary>
    public List<Sighting> Targets { get; } = [];

    /// <summary>Pickups, with the kind in <see cref="CoinKinds"/> at the same index.</summary>
    public List<Vector2> Coins { get; } = [];

    public List<CoinItem.NameCoin> CoinKinds { get; } = [];

    /// <summary>The defence fence's position, when one stands.</summary>
    public Vector2? Fence { get; private set; }

    /// <summary>
    /// Looks at the street. With <paramref name="reactions"/> the pilot sees only the zombies inside the
    /// view, from <paramref name="viewLeft"/> to <paramref name="viewRight"/> along the street, once it has
    /// reacted to them; without, it sees every living zombie at once.
    /// </summary>
    public void Scan(World world, ObstacleController.ObstacleType? wanted, ReactionClock? reactions = null, float viewLeft = 0f, float viewRight = 0f)
    {
        Zombies.Clear();
        reactions?.NextScan();
        foreach (var zombie in world.LiveComponents<LittleZombieController>())
        {
            if (zombie.healthController is { CurrentHealth: > 0 } health && zombie.currentState != StateEnemy.DEAD
                && (reactions == null || InView(zombie.Transform.Position.X, viewLeft, viewRight) && reactions.Sees(zombie, world.Time.GameTime)))
            {
                Zombies.Add(new Sighting(
                    Flat(zombie.Transform.Position),
                    health.CurrentHealth,
                    zombie.currentZombieType == LittleZombieController.NameZombie.BOSS,
                    zombie.currentState == StateEnemy.CREEP_UP,
                    zombie.currentZombieType == LittleZombieController.NameZombie.GUN_ATTACK));
            }
        }

        Targets.Clear();
        Fence = null;
        foreach (var obstacle in world.LiveComponents<ObstacleController>())
        {
            if (obstacle.healthController is not { CurrentHealth: > 0 } health)
            {
                continue;
            }
            if (obstacle._obstacleType == ObstacleController.ObstacleType.FENCE && Fence == null)
            {
                Fence = Flat(obstacle.Transform.Position);
            }
            if (obstacle._obstacleType == wanted)
            {
                Targets.Add(new Sighting(Flat(obstacle.Transform.Position), health.CurrentHealth, false, false));
            }
        }

        Bullets.Clear();
        BulletHeadings.Clear();
        foreach (var bullet in world.LiveComponents<BulletController>())
        {
            if (bullet.layerInteract.Contains(StreetLayers.Player))
            {
                Bullets.Add(Flat(bullet.Transform.Position));
                BulletHeadings.Add(bullet.Transform.Right.X > 0f ? -1f : 1f);
            }
        }

        Coins.Clear();
        CoinKinds.Clear();
        foreach (var coin in world.LiveComponents<CoinItem>())
        {
            Coins.Add(Flat(coin.Transform.Position));
            CoinKinds.Add(coin.currentCoinType);
        }
    }

    /// <summary>The nearest pickup of <paramref name="kind"/> (any kind for null) within <paramref name="range"/>.</summary>
    public Vector2? NearestCoin(Vector2 at, CoinItem.NameCoin? kind, float range)
    {
        Vector2? best = null;
        var bestDistance = range;
        for (var i = 0; i < Coins.Count; i++)
        {
            if (kind is { } k && CoinKinds[i] != k)
            {
                continue;
            }
            var distance = Vector2.Distance(Coins[i], at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = Coins[i];
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static bool InView(float x, float left, float right) => x >= left && x <= right;
}
