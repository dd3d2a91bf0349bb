using System.Runtime.InteropServices;
using SkeletonStreet.Engine.Diagnostics;

namespace SkeletonStreet.Engine.Scenes;

/// <summary>
/// Runs the lifecycle calls of <see cref="Component"/> and keeps the lists of components that take
/// frame and late updates. A component enters the lists at activation and leaves them lazily: it is
/// skipped once it is no longer live and swept out at the end of the frame, so despawning and
/// respawning in one frame never lists it twice. Components that go live during a list's walk join
/// it at the next walk.
/// </summary>
internal sealed class Lifecycle(World world)
{
    /// <summary>Cache lines asked for of each component ahead of an update walk: most components fit in three.</summary>
    private const int ComponentLines = 3;

    private readonly UpdateList _updates = new();
    private readonly UpdateList _lateUpdates = new();
    private List<Component> _startQueue = [];
    private List<Component> _startsRunning = [];

    public void Activate(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
            if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (component.IsEnabled)
        {
            SetLive(component, true);
        }
    }

    public void Deactivate(Component component)
    {
        SetLive(component, false);
        world.Routines.StopAll(component);
        world.Routines.CancelTimers(component);
    }

    public void SetLive(Component component, bool live)
    {
        if (component.Live == live)
        {
            return;
        }
        component.Live = live;
        world.LiveChanged(component, live);
        if (live)
        {
            if ((component.Hooks & ComponentHooks.Update) != 0)
            {
                _updates.Add(component);
            }
            if ((component.Hooks & ComponentHooks.LateUpdate) != 0)
            {
                _lateUpdates.Add(component);
            }
            if (!component.Started && !component.StartQueued)
            {
                component.StartQueued = true;
                _startQueue.Add(component);
            }
            component.OnEnable();
        }
        else
        {
            if ((component.Hooks & ComponentHooks.Update) != 0)
            {
                _updates.NoteLeaving(component);
            }
            if ((component.Hooks & ComponentHooks.LateUpdate) != 0)
            {
                _lateUpdates.NoteLeaving(component);
            }
            component.OnDisable();
        }
    }

    /// <summary>First-frame calls for every component activated before this frame.</summary>
    public void RunStarts()
    {
        (_startsRunning, _startQueue) = (_startQueue, _startsRunning);
        foreach (var component in _startsRunning)
        {
            component.StartQueued = false;
            if (component.Live && !component.Started && !component.IsDestroyed)
            {
                component.Started = true;
                component.Start();
            }
        }
        _startsRunning.Clear();
    }

    public void RunUpdates()
    {
        _updates.Merge();
        var list = _updates.Items;
        for (var i = 0; i < list.Count; i++)
        {
            Prefetch(list, i);
            var component = list[i];
            if (component.Live && component.Started)
            {
                component.Update();
            }
        }
    }

    public void RunLateUpdates()
    {
        _lateUpdates.Merge();
        var list = _lateUpdates.Items;
        for (var i = 0; i < list.Count; i++)
        {
            Prefetch(list, i);
            var component = list[i];
            if (component.Live && component.Started)
            {
                component.LateUpdate();
            }
        }
    }

    /// <summary>Appends the live components of both update lists in the order the next frame walks them.</summary>
    public void CopyUpdateOrder(List<Component> updates, List<Component> lateUpdates)
    {
        Copy(_updates, updates);
        Copy(_lateUpdates, lateUpdates);

        static void Copy(UpdateList list, List<Component> into)
        {
            list.Merge();
            foreach (var component in list.Items)
            {
                if (component.Live)
                {
                    into.Add(component);
                }
            }
        }
    }

    /// <summary>Drops components that are no longer live; runs once per frame, after every walk.</summary>
    public void Sweep()
    {
        _updates.Sweep();
        _lateUpdates.Sweep();
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        Deactivate(component);
        component.IsDestroyed = true;
        if (component.Awoken)
        {
            component.OnDestroy();
        }
    }

    /// <summary>
    /// Components in update order (order key, then creation), with lazy removal. Each component is
    /// physically in a list at most once: a member flag lives in the list's own set. The components that
    /// left since the last sweep are noted, so a sweep finds each by a binary search and closes the gaps
    /// in one pass, rather than testing every member.
    /// </summary>
    private sealed class UpdateList
    {
        private readonly List<Component> _items = [];
        private readonly List<Component> _pending = [];
        private readonly List<Component> _leaving = [];
        private readonly List<int> _gaps = [];
        private readonly List<int> _places = [];
        private readonly HashSet<Component> _members = new(ReferenceEqualityComparer.Instance);

        public List<Component> Items => _items;

        public void Add(Component component)
        {
            if (_members.Add(component))
            {
                _pending.Add(component);
            }
        }

        /// <summary>The component stopped being live; the next sweep takes it out unless it is live again by then.</summary>
        public void NoteLeaving(Component component) => _leaving.Add(component);

        /// <summary>
        /// Puts the components that went live since the last walk in their places: each place is found by
        /// a binary search, then the members after it move up in blocks, once each, whatever the count.
        /// </summary>
        public void Merge()
        {
            var count = _pending.Count;
            if (count == 0)
            {
                return;
            }
            SortPending();
            _places.Clear();
            foreach (var component in _pending)
            {
                var index = _items.BinarySearch(component, OrderComparer.Instance);
                _places.Add(index < 0 ? ~index : index);
            }
            var oldCount = _items.Count;
            CollectionsMarshal.SetCount(_items, oldCount + count);
            var items = CollectionsMarshal.AsSpan(_items);
            var end = oldCount;
            for (var p = count - 1; p >= 0; p--)
            {
                var place = _places[p];
                items[place..end].CopyTo(items[(place + p + 1)..]);
                items[place + p] = _pending[p];
                end = place;
            }
            _pending.Clear();
        }

        // Insertion sort: a frame brings a handful, and List.Sort with a comparer allocates a delegate.
        private void SortPending()
        {
            for (var i = 1; i < _pending.Count; i++)
            {
                var component = _pending[i];
                var j = i - 1;
                while (j >= 0 && OrderComparer.Instance.Compare(_pending[j], component) > 0)
                {
                    _pending[j + 1] = _pending[j];
                    j--;
                }
                _pending[j + 1] = component;
            }
        }

        public void Sweep()
        {
            if (_leaving.Count == 0)
            {
                return;
            }
            foreach (var component in _leaving)
            {
                // Live again (respawned in the same frame), or noted twice: it keeps its place.
                if (component.Live || !_members.Remove(component))
                {
                    continue;
                }
                if (!_pending.Remove(component))
                {
                    _gaps.Add(IndexOf(component));
                }
            }
            _leaving.Clear();
            if (_gaps.Count > 0)
            {
                CloseGaps();
            }
        }

        private int IndexOf(Component component)
        {
            var index = _items.BinarySearch(component, OrderComparer.Instance);
            return index >= 0 && ReferenceEquals(_items[index], component) ? index : _items.IndexOf(component);
        }

        private void CloseGaps()
        {
            _gaps.Sort();
            var write = _gaps[0];
            var gap = 0;
            for (var read = write; read < _items.Count; read++)
            {
                if (gap < _gaps.Count && _gaps[gap] == read)
                {
                    gap++;
                    continue;
                }
                _items[write++] = _items[read];
            }
            _items.RemoveRange(write, _items.Count - write);
            _gaps.Clear();
        }
    }

    private sealed class OrderComparer : IComparer<Component>
    {
        public static readonly OrderComparer Instance = new();

        public int Compare(Component? x, Component? y)
        {
            var order = x!.UpdateOrder.CompareTo(y!.UpdateOrder);
            return order != 0 ? order : x.Sequence.CompareTo(y.Sequence);
        }
    }

    // Runs ahead of the walk, so a component is in the cache by the time its update reads it.
    private static void Prefetch(List<Component> list, int index)
    {
        if (index + CacheHint.Distance < list.Count)
        {
            CacheHint.Prefetch(list[index + CacheHint.Distance], ComponentLines);
        }
    }
}
