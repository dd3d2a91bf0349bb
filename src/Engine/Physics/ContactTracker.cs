using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// Trigger contacts from frame to frame. Each frame it lists the overlapping pairs that involve a
/// trigger and whose layers collide, keeps them by the two colliders' registration serials, and hands
/// out the pairs that were not there the frame before. A collider that leaves and comes back (a pooled
/// pickup) gets a new serial, so its contacts begin again. The two pair sets and the list of new pairs
/// are reused; nothing is allocated once they have grown to the scene's size.
/// </summary>
internal sealed class ContactTracker
{
    private readonly List<(Collider2D Trigger, Collider2D Other)> _began = [];
    private HashSet<ulong> _previous = [];
    private HashSet<ulong> _current = [];

    /// <summary>Finds this frame's contacts and calls both sides of each new one.</summary>
    public void Report(ColumnGrid grid, PhysicsWorld physics)
    {
        _current.Clear();
        _began.Clear();
        for (var id = 0; id < grid.SlotLimit; id++)
        {
            ref var proxy = ref grid[id];
            if (proxy.Collider != null && proxy.IsTrigger)
            {
                FindContacts(grid, physics, id);
            }
        }
        (_previous, _current) = (_current, _previous);
        // Handlers run only after the search, since they may switch colliders and objects off and on.
        for (var i = 0; i < _began.Count; i++)
        {
            var (trigger, other) = _began[i];
            if (trigger.ProxyId >= 0 && other.ProxyId >= 0)
            {
                Notify(trigger.SceneObject, other);
            }
            if (trigger.ProxyId >= 0 && other.ProxyId >= 0)
            {
                Notify(other.SceneObject, trigger);
            }
        }
        _began.Clear();
    }

    /// <summary>
    /// Calls <see cref="Component.OnTriggerEnter"/> on every live component of <paramref name="target"/>
    /// that overrides it, in component order; a component switched off by an earlier handler is skipped.
    /// </summary>
    private static void Notify(SceneObject target, Collider2D other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Live && (component.Hooks & ComponentHooks.Trigger) != 0)
            {
                component.OnTriggerEnter(other);
            }
        }
    }

    private static ulong PairKey(uint a, uint b) => a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;

    private void FindContacts(ColumnGrid grid, PhysicsWorld physics, int triggerId)
    {
        var stamp = grid.NextStamp();
        ref var trigger = ref grid[triggerId];
        trigger.Stamp = stamp;
        var span = (int)Math.Min((long)trigger.LastColumn - trigger.FirstColumn + 1, ColumnGrid.BucketCount);
        // Only the layers that make contacts with the trigger's are looked at.
        var row = physics.CollisionRow(trigger.Owner!.Layer);
        for (var c = 0; c < span; c++)
        {
            var bucket = grid.Bucket(trigger.FirstColumn + c);
            for (var k = 0; k < bucket.Length; k++)
            {
                if ((bucket[k].LayerBit & row) == 0)
                {
                    continue;
                }
                var otherId = bucket[k].Id;
                ref var other = ref grid[otherId];
                if (other.Stamp == stamp)
                {
                    continue;
                }
                other.Stamp = stamp;
                // A pair of triggers is taken once, from the one registered first.
                if ((other.IsTrigger && other.Serial < trigger.Serial)
                    || other.Owner == trigger.Owner
                    || other.MinX > trigger.MaxX || trigger.MinX > other.MaxX
                    || other.MinY > trigger.MaxY || trigger.MinY > other.MaxY)
                {
                    continue;
                }
                var key = PairKey(trigger.Serial, other.Serial);
                if (_current.Add(key) && !_previous.Contains(key))
                {
                    _began.Add((trigger.Collider!, other.Collider!));
                }
            }
        }
    }
}
