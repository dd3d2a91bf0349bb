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
            var component = list[i];
            if (component.Live && component.Started)
            {
                component.LateUpdate();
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
    /// physically in a list at most once: a member flag lives in the list's own set.
    /// </summary>
    private sealed class UpdateList
    {
        private readonly List<Component> _items = [];
        private readonly List<Component> _pending = [];
        private readonly HashSet<Component> _members = new(ReferenceEqualityComparer.Instance);

        public List<Component> Items => _items;

        public void Add(Component component)
        {
            if (_members.Add(component))
            {
                _pending.Add(component);
            }
        }

        public void Merge()
        {
            if (_pending.Count == 0)
            {
                return;
            }
            foreach (var component in _pending)
            {
                var index = _items.BinarySearch(component, OrderComparer.Instance);
                _items.Insert(index < 0 ? ~index : index, component);
            }
            _pending.Clear();
        }

        public void Sweep()
        {
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var component = _items[i];
                if (!component.Live)
                {
                    _items.RemoveAt(i);
                    _members.Remove(component);
                }
            }
            for (var i = _pending.Count - 1; i >= 0; i--)
            {
                var component = _pending[i];
                if (!component.Live)
                {
                    _pending.RemoveAt(i);
                    _members.Remove(component);
                }
            }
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
}
