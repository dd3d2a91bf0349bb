namespace SkeletonStreet.Engine.Scenes;

/// <summary>
/// The live components of one type (and its subtypes) in a world, kept up to date as they go live and
/// stop, so a system that follows many of them every frame reads a list instead of walking every
/// object. The list is in the order <see cref="World.FindObjectsOfType{T}"/> gives (by the objects'
/// creation, then the components'), so switching from one to the other changes no decision that
/// depends on order. A component counts while it is live: enabled, on an object active in the
/// hierarchy. The first <see cref="World.LiveComponents{T}"/> call for a type fills it from the world
/// once; from then on joining and leaving cost a binary search and a shift of the (short) list.
/// </summary>
public sealed class LiveComponents<T> : ILiveComponents where T : Component
{
    private readonly List<T> _items = [];

    internal LiveComponents()
    {
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    void ILiveComponents.Changed(Component component, bool live)
    {
        var item = (T)component;
        var index = Find(item);
        if (live && index < 0)
        {
            _items.Insert(~index, item);
        }
        else if (!live && index >= 0)
        {
            _items.RemoveAt(index);
        }
    }

    internal void Fill(List<SceneObject> objects)
    {
        _items.Clear();
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var component in o.Components)
            {
                if (component is T item && component.Live)
                {
                    _items.Add(item);
                }
            }
        }
    }

    /// <summary>The item's index, or the complement of where it would go.</summary>
    private int Find(T item)
    {
        var low = 0;
        var high = _items.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) >> 1;
            var c = Compare(_items[middle], item);
            if (c == 0)
            {
                return middle;
            }
            if (c < 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }
        return ~low;
    }

    private static int Compare(Component a, Component b)
    {
        var c = a.SceneObject.Sequence.CompareTo(b.SceneObject.Sequence);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}

/// <summary>What the lifecycle tells a live-component list.</summary>
internal interface ILiveComponents
{
    void Changed(Component component, bool live);
}
