using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// The live sprite renderers and cameras, and the frame's two draw lists: the world list, built by
/// <see cref="Build"/> once per frame after the late updates, and the screen-space <see cref="Overlay"/>
/// that the interface fills. Renderers join when they go live and leave when they stop, so pooled,
/// deactivated objects cost nothing here. The world list is sorted by sorting order, ties by the
/// moment each renderer (or particle system) went live, then by a particle's age (oldest first), so
/// the order never depends on the sort. Building reuses its arrays: a steady frame allocates nothing.
/// </summary>
public sealed class RenderWorld(World world)
{
    private const int InitialCapacity = 256;

    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<Camera> _cameras = [];
    private DrawItem[] _items = new DrawItem[InitialCapacity];
    private DrawKey[] _keys = new DrawKey[InitialCapacity];
    private int _count;
    private long _sequence;

    internal World World { get; } = world;

    /// <summary>The first live camera marked main, else the first camera to go live; null when none is live.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].IsMain)
                {
                    return _cameras[i];
                }
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The interface's screen-space list, drawn over the world; cleared and refilled by its owner each frame.</summary>
    public DrawList Overlay { get; } = new();

    /// <summary>Sizes text for layout; the window backend replaces the estimate with its font's metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The world list of the latest <see cref="Build"/>, back to front.</summary>
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);

    public int SpriteRendererCount => _sprites.Count;

    internal long NextDrawSequence() => ++_sequence;

    internal void Register(SpriteRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
        {
            return;
        }
        renderer.RegistryIndex = _sprites.Count;
        renderer.DrawSequence = NextDrawSequence();
        _sprites.Add(renderer);
    }

    /// <summary>Swap-removes: the list's order is free because every frame sorts by key.</summary>
    internal void Unregister(SpriteRenderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0)
        {
            return;
        }
        var last = _sprites.Count - 1;
        var moved = _sprites[last];
        _sprites[index] = moved;
        moved.RegistryIndex = index;
        _sprites.RemoveAt(last);
        renderer.RegistryIndex = -1;
    }

    internal void Register(Camera camera)
    {
        if (!camera.IsRegistered)
        {
            camera.IsRegistered = true;
            _cameras.Add(camera);
        }
    }

    internal void Unregister(Camera camera)
    {
        if (camera.IsRegistered)
        {
            camera.IsRegistered = false;
            _cameras.Remove(camera);
        }
    }

    /// <summary>Collects and sorts this frame's world list. The frame loop calls it once, before drawing.</summary>
    internal void Build()
    {
        var previous = _count;
        _count = 0;
        for (var i = 0; i < _sprites.Count; i++)
        {
            var renderer = _sprites[i];
            var sprite = renderer.Sprite;
            if (sprite == null)
            {
                continue;
            }
            Add(new DrawItem(sprite, renderer.UnitToWorld(), renderer.Color, renderer.SortingOrder, renderer),
                new DrawKey(renderer.SortingOrder, renderer.DrawSequence, 0));
        }
        World.Particles.AppendDrawItems(this);
        Array.Sort(_keys, _items, 0, _count);
        if (previous > _count)
        {
            // Stale items past the end would keep sprites and renderers alive after they are gone.
            Array.Clear(_items, _count, previous - _count);
        }
    }

    internal void Add(in DrawItem item, DrawKey key)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _keys.Length * 2);
        }
        _items[_count] = item;
        _keys[_count] = key;
        _count++;
    }
}
