using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// The registry of pools, one per template, behind static operations. It lives on a child of the
/// persistent <see cref="SingletonManager"/>, so it outlasts scene changes while the pools it lists die
/// with the scene that made them; after each scene load it drops those whose container went with the
/// old scene. Made by the first <see cref="Spawn"/>, <see cref="Init"/> or <see cref="Preload"/> (or
/// <see cref="Instance"/>) in a world; <see cref="DestroyPool"/> and <see cref="ReturnPool"/> need it to
/// exist and do nothing otherwise. Main thread only.
/// </summary>
public sealed class SmartPool : Component
{
    /// <summary>Waiting-stack capacity of a pool made by a spawn.</summary>
    public const int DEFAULT_POOL_SIZE = 3;

    [ThreadStatic]
    private static WorldScoped<SmartPool> _instance;

    /// <summary>Template → its pool in the current scene.</summary>
    internal readonly Dictionary<SceneObject, Pool> pools = new();

    private readonly List<SceneObject> _gone = [];

    /// <summary>The registry of the current world, or null before it is made.</summary>
    public static SmartPool? instance => _instance.Value;

    /// <summary>The registry of the current world, made on the singleton holder on first use.</summary>
    public static SmartPool Instance
    {
        get
        {
            var live = _instance.Value;
            if (live == null)
            {
                live = SingletonManager.Instance.AddComponent<SmartPool>();
                _instance.Value = live;
            }
            return live;
        }
    }

    /// <summary>
    /// Hands out an object of <paramref name="template"/>'s pool at a world position and rotation, making
    /// the pool first when the template has none in this scene. A null template is a caller error.
    /// </summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Instance.PoolOf(template, DEFAULT_POOL_SIZE).Spawn(position, rotation);
    }

    /// <summary>
    /// Returns the object to the pool that made it; an object no pool made is only deactivated where it
    /// stands. Null and destroyed objects are ignored. Call once per spawn.
    /// </summary>
    public static void Despawn(SceneObject? sceneObject)
    {
        if (sceneObject is not { IsDestroyed: false })
        {
            return;
        }
        if (sceneObject.GetComponent<PoolIdentify>()?.pool is { } pool)
        {
            pool.Despawn(sceneObject);
        }
        else
        {
            sceneObject.SetActive(false);
        }
    }

    /// <summary>Makes the registry, and a pool for <paramref name="template"/> unless it has one already.</summary>
    public static void Init(SceneObject? template, int quantity)
    {
        var registry = Instance;
        if (template != null)
        {
            registry.PoolOf(template, quantity);
        }
    }

    /// <summary>
    /// Makes sure at least <paramref name="quantity"/> objects of the template wait in its pool: spawns
    /// that many at the origin, then despawns them all. Their start-up, activation and deactivation run now.
    /// </summary>
    public static void Preload(SceneObject? template, int quantity)
    {
        Init(template, quantity);
        if (template == null || quantity <= 0)
        {
            return;
        }
        var spawned = new SceneObject[quantity];
        for (var i = 0; i < quantity; i++)
        {
            spawned[i] = Spawn(template, Vector3.Zero, Quaternion.Identity);
        }
        for (var i = 0; i < quantity; i++)
        {
            Despawn(spawned[i]);
        }
    }

    /// <summary>Destroys the template's pool (see <see cref="Pool.DestroyAll"/>) and forgets it.</summary>
    public static void DestroyPool(SceneObject? template)
    {
        if (instance is { } registry && template != null && registry.pools.Remove(template, out var pool))
        {
            pool.DestroyAll();
        }
    }

    /// <summary>Despawns every active object under the template's container.</summary>
    public static void ReturnPool(SceneObject? template)
    {
        if (instance is { } registry && template != null && registry.pools.TryGetValue(template, out var pool))
        {
            pool.ReturnPool();
        }
    }

    /// <summary>Despawns every active pooled object in the current world, such as bullets still in flight.</summary>
    public static void ReturnPoolAll()
    {
        var marked = new List<PoolIdentify>();
        World.Current.FindObjectsOfType(marked);
        foreach (var identify in marked)
        {
            // A handler of an earlier despawn may have returned this one already.
            if (identify.SceneObject.ActiveSelf)
            {
                Despawn(identify.SceneObject);
            }
        }
    }

    /// <summary>A registry placed by scene data registers itself, unless one is registered already.</summary>
    protected override void Awake()
    {
        if (_instance.Value == null)
        {
            _instance.Value = this;
        }
    }

    /// <summary>
    /// Drops the pools whose container went with the old scene, so their templates start fresh pools
    /// (numbered from 00 again), then releases unused assets and collects garbage, which is only ever
    /// done at scene loads.
    /// </summary>
    protected override void OnSceneLoaded(string sceneName)
    {
        foreach (var (template, pool) in pools)
        {
            if (!pool.CheckPoolExist())
            {
                _gone.Add(template);
            }
        }
        foreach (var template in _gone)
        {
            pools.Remove(template);
        }
        _gone.Clear();
        World.ReleaseUnusedAssets();
        World.CollectGarbage();
    }

    // A pool whose container is already gone counts as missing: a scene being built spawns before the
    // after-load sweep has run.
    private Pool PoolOf(SceneObject template, int initialQuantity)
    {
        if (!pools.TryGetValue(template, out var pool) || !pool.CheckPoolExist())
        {
            pool = new Pool(template, initialQuantity);
            pools[template] = pool;
        }
        return pool;
    }
}
