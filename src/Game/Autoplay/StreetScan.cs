using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Enemies;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// What the pilot sees of the street in one frame: the living zombies, the zombie bullets in flight,
/// the standing obstacles of the kind the mission wants destroyed, the defence fence and the pickups. Filled once per
/// frame from the world's active objects into lists kept for the pilot's lifetime, so a scan allocates
/// nothing once the lists have grown to the crowd's size.
/// </summary>
internal sealed class StreetScan
{
    private readonly List<LittleZombieController> _zombieObjects = [];
    private readonly List<ObstacleController> _obstacleObjects = [];
    private readonly List<CoinItem> _coinObjects = [];
    private readonly List<BulletController> _bulletObjects = [];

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

    public void Scan(World world, ObstacleController.ObstacleType? wanted)
    {
        Zombies.Clear();
        _zombieObjects.Clear();
        world.FindObjectsOfType(_zombieObjects);
        foreach (var zombie in _zombieObjects)
        {
            if (zombie.healthController is { CurrentHealth: > 0 } health && zombie.currentState != StateEnemy.DEAD)
            {
                Zombies.Add(new Sighting(
                    Flat(zombie.Transform.Position),
                    health.CurrentHealth,
                    zombie.currentZombieType == LittleZombieController.NameZombie.BOSS,
                    zombie.currentState == StateEnemy.CREEP_UP,
                    zombie.currentZombieType == LittleZombieController.NameZombie.GUN_ATTACK));
            }
        }
        _zombieObjects.Clear();

        Targets.Clear();
        Fence = null;
        _obstacleObjects.Clear();
        world.FindObjectsOfType(_obstacleObjects);
        foreach (var obstacle in _obstacleObjects)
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
        _obstacleObjects.Clear();

        Bullets.Clear();
        BulletHeadings.Clear();
        _bulletObjects.Clear();
        world.FindObjectsOfType(_bulletObjects);
        var heroLayer = world.Physics.Layers.NameToLayer(LayerManagers.PlayerLayer);
        foreach (var bullet in _bulletObjects)
        {
            if (heroLayer >= 0 && bullet.layerInteract.Contains(heroLayer))
            {
                Bullets.Add(Flat(bullet.Transform.Position));
                BulletHeadings.Add(bullet.Transform.Right.X > 0f ? -1f : 1f);
            }
        }
        _bulletObjects.Clear();

        Coins.Clear();
        CoinKinds.Clear();
        _coinObjects.Clear();
        world.FindObjectsOfType(_coinObjects);
        foreach (var coin in _coinObjects)
        {
            Coins.Add(Flat(coin.Transform.Position));
            CoinKinds.Add(coin.currentCoinType);
        }
        _coinObjects.Clear();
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
}
