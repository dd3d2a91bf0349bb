using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// The colliders of one world and the queries against them. There are no bodies and no forces: the
/// game moves transforms itself and asks where things are.
///
/// What a query sees: every live collider (object active in the hierarchy, collider enabled) whose
/// object's layer is in the query's mask, triggers included while <see cref="QueriesHitTriggers"/> is
/// set. Colliders are axis-aligned boxes in world space, edges included. Placement is current: a
/// collider whose transform or an ancestor moved is re-placed by the next query, so a query made right
/// after a move sees the move. Queries never allocate; the "all hits" forms write into the caller's
/// buffer, nearest first, ties in the colliders' creation order.
///
/// Trigger contacts: once per frame, after the late updates, <see cref="ReportContacts"/> calls
/// <see cref="Component.OnTriggerEnter"/> on both objects of every overlapping pair that involves a
/// trigger, whose layers collide (<see cref="SetLayerCollision"/>), and that did not overlap the frame
/// before. Two colliders on the same object never make contact.
///
/// Everything runs on the frame loop's thread.
/// </summary>
public sealed class PhysicsWorld
{
    private const int InitialHitCapacity = 32;

    private readonly ColumnGrid _grid = new();
    private readonly ContactTracker _contacts = new();
    private readonly List<Collider2D> _moved = [];
    private readonly int[] _collisionRows = new int[Layers.Count];
    private readonly Action<Transform> _onWorldMatrixChanged;
    private RaycastHit2D[] _hits = new RaycastHit2D[InitialHitCapacity];
    private long[] _hitOrders = new long[InitialHitCapacity];
    private int _hitCount;
    private uint _nextSerial;

    public PhysicsWorld()
    {
        Array.Fill(_collisionRows, -1);
        _onWorldMatrixChanged = OnWorldMatrixChanged;
    }

    /// <summary>The names of this world's layers.</summary>
    public Layers Layers { get; } = new();

    /// <summary>
    /// Whether queries hit trigger colliders (on by default, so bullets and blades see pickups and
    /// other triggers on their layers; the masks decide). Trigger contacts do not depend on it.
    /// </summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Live colliders.</summary>
    public int ColliderCount => _grid.Count;

    /// <summary>Filings the broadphase has room for; it grows with the number of colliders, not with how they gather.</summary>
    internal int BroadphaseCapacity => _grid.EntryCapacity;

    /// <summary>Whether objects on layers <paramref name="a"/> and <paramref name="b"/> make trigger contacts; all pairs do at first.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)a, (uint)Layers.Count, nameof(a));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)b, (uint)Layers.Count, nameof(b));
        if (collide)
        {
            _collisionRows[a] |= 1 << b;
            _collisionRows[b] |= 1 << a;
        }
        else
        {
            _collisionRows[a] &= ~(1 << b);
            _collisionRows[b] &= ~(1 << a);
        }
    }

    /// <summary>See <see cref="SetLayerCollision"/>; layers outside 0 to 31 collide with nothing.</summary>
    public bool GetLayerCollision(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && (_collisionRows[a] & (1 << b)) != 0;

    /// <summary>
    /// The nearest collider along the ray from <paramref name="origin"/>, up to <paramref name="distance"/>
    /// world units along <paramref name="direction"/> (any length; it is normalised). A ray starting inside a
    /// box hits it at distance 0 with the origin as point. A zero direction or distance tests the origin only.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask) =>
        First(CastShape.Ray(origin, direction, distance), mask);

    /// <summary>Every collider along the ray, nearest first; fills at most the buffer's length, keeping the nearest.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerMask mask, Span<RaycastHit2D> results) =>
        CopyHits(CollectAll(CastShape.Ray(origin, direction, distance), mask), results);

    /// <summary>Clears <paramref name="results"/> and adds every collider along the ray, nearest first; allocates only if the list must grow.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerMask mask, List<RaycastHit2D> results) =>
        CopyHits(CollectAll(CastShape.Ray(origin, direction, distance), mask), results);

    /// <summary>
    /// The first collider touched by a circle of <paramref name="radius"/> swept from
    /// <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/>.
    /// Distance 0 (or no direction) tests overlap only: each overlapping box is hit at distance 0, at its
    /// point nearest to the centre, and the first in creation order is returned.
    /// </summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask mask) =>
        First(CastShape.Circle(origin, radius, direction, distance), mask);

    /// <summary>Every collider the swept circle touches, nearest first; at most the buffer's length, keeping the nearest.</summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask mask, Span<RaycastHit2D> results) =>
        CopyHits(CollectAll(CastShape.Circle(origin, radius, direction, distance), mask), results);

    /// <summary>Clears <paramref name="results"/> and adds every collider the swept circle touches, nearest first.</summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask mask, List<RaycastHit2D> results) =>
        CopyHits(CollectAll(CastShape.Circle(origin, radius, direction, distance), mask), results);

    /// <summary>The first collider, in creation order, overlapping the circle; null if none.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, LayerMask mask) =>
        First(CastShape.Circle(center, radius, Vector2.Zero, 0f), mask).Collider;

    /// <summary>The colliders overlapping the circle, in creation order; at most the buffer's length.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, LayerMask mask, Span<Collider2D> results) =>
        CopyColliders(CollectAll(CastShape.Circle(center, radius, Vector2.Zero, 0f), mask), results);

    /// <summary>The first collider, in creation order, overlapping the axis-aligned box; null if none.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, LayerMask mask) =>
        First(CastShape.Box(center, size), mask).Collider;

    /// <summary>The colliders overlapping the axis-aligned box, in creation order; at most the buffer's length.</summary>
    public int OverlapBoxAll(Vector2 center, Vector2 size, LayerMask mask, Span<Collider2D> results) =>
        CopyColliders(CollectAll(CastShape.Box(center, size), mask), results);

    /// <summary>Reports the trigger contacts that began this frame; the frame loop calls it after the late updates.</summary>
    internal void ReportContacts()
    {
        Sync();
        _contacts.Report(_grid, this);
    }

    internal void Register(Collider2D collider)
    {
        if (collider.ProxyId >= 0)
        {
            return;
        }
        var transform = collider.Transform;
        transform.WorldMatrixChanged = _onWorldMatrixChanged;
        // Reading the matrix here re-arms the change notice for this transform.
        var bounds = collider.ComputeWorldBounds(transform.LocalToWorld);
        collider.ProxyId = _grid.Add(collider, bounds, ++_nextSerial);
    }

    internal void Unregister(Collider2D collider)
    {
        if (collider.ProxyId < 0)
        {
            return;
        }
        _grid.Remove(collider.ProxyId);
        collider.ProxyId = -1;
        var owner = collider.SceneObject;
        if (!HasLiveCollider(owner))
        {
            owner.Transform.WorldMatrixChanged = null;
        }
    }

    /// <summary>Queues a live collider to be re-placed before the next query.</summary>
    internal void MarkMoved(Collider2D collider)
    {
        if (collider.MoveQueued)
        {
            return;
        }
        collider.MoveQueued = true;
        _moved.Add(collider);
    }

    /// <summary>An object moved to another layer: its live colliders are filed under the new one.</summary>
    internal void LayerChanged(SceneObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { ProxyId: >= 0 } collider)
            {
                _grid.SetLayer(collider.ProxyId, owner.Layer);
            }
        }
    }

    /// <summary>The layers that make trigger contacts with <paramref name="layer"/>, as bits; none for a layer outside 0 to 31.</summary>
    internal int CollisionRow(int layer) => (uint)layer < Layers.Count ? _collisionRows[layer] : 0;

    internal void TriggerChanged(Collider2D collider) => _grid[collider.ProxyId].IsTrigger = collider.IsTrigger;

    private static bool HasLiveCollider(SceneObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { ProxyId: >= 0 })
            {
                return true;
            }
        }
        return false;
    }

    private static int CopyColliders(ReadOnlySpan<RaycastHit2D> hits, Span<Collider2D> results)
    {
        var count = Math.Min(hits.Length, results.Length);
        for (var i = 0; i < count; i++)
        {
            results[i] = hits[i].Collider!;
        }
        return count;
    }

    private static int CopyHits(ReadOnlySpan<RaycastHit2D> hits, Span<RaycastHit2D> results)
    {
        var count = Math.Min(hits.Length, results.Length);
        hits[..count].CopyTo(results);
        return count;
    }

    private static int CopyHits(ReadOnlySpan<RaycastHit2D> hits, List<RaycastHit2D> results)
    {
        results.Clear();
        for (var i = 0; i < hits.Length; i++)
        {
            results.Add(hits[i]);
        }
        return hits.Length;
    }

    /// <summary>The transform of an object with live colliders went stale: queue them all.</summary>
    private void OnWorldMatrixChanged(Transform transform)
    {
        var components = transform.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { ProxyId: >= 0 } collider)
            {
                MarkMoved(collider);
            }
        }
    }

    /// <summary>Re-places every collider that moved since the last query.</summary>
    private void Sync()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var collider = _moved[i];
            collider.MoveQueued = false;
            if (collider.ProxyId >= 0)
            {
                _grid.Move(collider.ProxyId, collider.ComputeWorldBounds(collider.Transform.LocalToWorld));
            }
        }
        _moved.Clear();
    }

    private bool Accepts(in ColliderProxy proxy, LayerMask mask) =>
        (QueriesHitTriggers || !proxy.IsTrigger) && (proxy.LayerBit & mask.Bits) != 0;

    /// <summary>
    /// The nearest hit. Visits columns in the direction of travel and stops once the next column starts
    /// beyond the best hit so far; equally near hits go to the collider created first.
    /// </summary>
    private RaycastHit2D First(in CastShape cast, LayerMask mask)
    {
        Sync();
        var stamp = _grid.NextStamp();
        var best = new Best(-1, float.PositiveInfinity, long.MaxValue, default, default);
        if (cast.CoversAllBuckets)
        {
            for (var id = 0; id < _grid.SlotLimit; id++)
            {
                Consider(cast, mask, id, stamp, ref best);
            }
        }
        else if (cast.Direction.X >= 0f)
        {
            for (var column = cast.FirstColumn; column <= cast.LastColumn; column++)
            {
                if (best.Id >= 0 && cast.EntryDistance(column) > best.Distance)
                {
                    break;
                }
                var bucket = _grid.Bucket(column);
                for (var k = 0; k < bucket.Length; k++)
                {
                    if ((bucket[k].LayerBit & mask.Bits) != 0)
                    {
                        Consider(cast, mask, bucket[k].Id, stamp, ref best);
                    }
                }
            }
        }
        else
        {
            for (var column = cast.LastColumn; column >= cast.FirstColumn; column--)
            {
                if (best.Id >= 0 && cast.EntryDistance(column) > best.Distance)
                {
                    break;
                }
                var bucket = _grid.Bucket(column);
                for (var k = 0; k < bucket.Length; k++)
                {
                    if ((bucket[k].LayerBit & mask.Bits) != 0)
                    {
                        Consider(cast, mask, bucket[k].Id, stamp, ref best);
                    }
                }
            }
        }
        return best.Id < 0
            ? default
            : new RaycastHit2D(_grid[best.Id].Collider!, best.Point, best.Normal, best.Distance, cast.FractionAt(best.Distance));
    }

    private void Consider(in CastShape cast, LayerMask mask, int id, int stamp, ref Best best)
    {
        ref var proxy = ref _grid[id];
        if (proxy.Stamp == stamp || proxy.Collider == null)
        {
            return;
        }
        proxy.Stamp = stamp;
        if (!cast.MayTouch(proxy) || !Accepts(proxy, mask) || !Test(cast, proxy, out var distance, out var point, out var normal))
        {
            return;
        }
        if (distance < best.Distance || (distance == best.Distance && proxy.Order < best.Order))
        {
            best = new Best(id, distance, proxy.Order, point, normal);
        }
    }

    private static bool Test(in CastShape cast, in ColliderProxy proxy, out float distance, out Vector2 point, out Vector2 normal)
    {
        if (cast.IsBox)
        {
            // The query box already touches the proxy's box: that is the whole test.
            distance = 0f;
            point = new Vector2(Math.Clamp(cast.Origin.X, proxy.MinX, proxy.MaxX), Math.Clamp(cast.Origin.Y, proxy.MinY, proxy.MaxY));
            normal = default;
            return true;
        }
        return cast.Radius > 0f
            ? ShapeTests.Circle(cast, proxy, out distance, out point, out normal)
            : ShapeTests.Ray(cast, proxy, out distance, out point, out normal);
    }

    /// <summary>Every hit of the cast into the reusable hit buffer, sorted; valid until the next query.</summary>
    private ReadOnlySpan<RaycastHit2D> CollectAll(in CastShape cast, LayerMask mask)
    {
        Sync();
        _hitCount = 0;
        var stamp = _grid.NextStamp();
        if (cast.CoversAllBuckets)
        {
            for (var id = 0; id < _grid.SlotLimit; id++)
            {
                Collect(cast, mask, id, stamp);
            }
        }
        else
        {
            for (var column = cast.FirstColumn; column <= cast.LastColumn; column++)
            {
                var bucket = _grid.Bucket(column);
                for (var k = 0; k < bucket.Length; k++)
                {
                    if ((bucket[k].LayerBit & mask.Bits) != 0)
                    {
                        Collect(cast, mask, bucket[k].Id, stamp);
                    }
                }
            }
        }
        return new ReadOnlySpan<RaycastHit2D>(_hits, 0, _hitCount);
    }

    private void Collect(in CastShape cast, LayerMask mask, int id, int stamp)
    {
        ref var proxy = ref _grid[id];
        if (proxy.Stamp == stamp || proxy.Collider == null)
        {
            return;
        }
        proxy.Stamp = stamp;
        if (!cast.MayTouch(proxy) || !Accepts(proxy, mask) || !Test(cast, proxy, out var distance, out var point, out var normal))
        {
            return;
        }
        Insert(new RaycastHit2D(proxy.Collider, point, normal, distance, cast.FractionAt(distance)), proxy.Order);
    }

    /// <summary>Insertion into the sorted hit buffer (by distance, then creation order); grows it when full.</summary>
    private void Insert(RaycastHit2D hit, long order)
    {
        if (_hitCount == _hits.Length)
        {
            Array.Resize(ref _hits, _hits.Length * 2);
            Array.Resize(ref _hitOrders, _hitOrders.Length * 2);
        }
        var i = _hitCount++;
        while (i > 0 && (_hits[i - 1].Distance > hit.Distance
            || (_hits[i - 1].Distance == hit.Distance && _hitOrders[i - 1] > order)))
        {
            _hits[i] = _hits[i - 1];
            _hitOrders[i] = _hitOrders[i - 1];
            i--;
        }
        _hits[i] = hit;
        _hitOrders[i] = order;
    }

    private readonly record struct Best(int Id, float Distance, long Order, Vector2 Point, Vector2 Normal);
}
