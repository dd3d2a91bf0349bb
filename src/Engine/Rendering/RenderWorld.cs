using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// The live sprite renderers and cameras, and the frame's two draw lists: the world list, built by
/// <see cref="Build"/> once per frame after the late updates, and the screen-space <see cref="Overlay"/>
/// that the interface fills. Renderers join when they go live and leave when they stop, so pooled,
/// deactivated objects cost nothing here. The world list is sorted by sorting order, ties by the
/// moment each renderer (or particle system) went live, then by a particle's age (oldest first), so
/// the order never depends on the sort.
///
/// The renderers are kept in that order from frame to frame: one that goes live joins at the end,
/// one that leaves leaves an empty slot, and each build closes the slots and repairs the order by
/// insertion, which costs one pass when nothing moved and a few shifts when a handful of sorting
/// orders changed (a full sort runs only when many did). Particle systems are merged in as runs, one
/// run per system. Building reuses its arrays: a steady frame allocates nothing. A frame loop
/// without a renderer only marks the list stale; it is built the first time <see cref="Items"/> is read.
/// </summary>
public sealed class RenderWorld(World world)
{
    private const int InitialCapacity = 256;

    /// <summary>Out-of-order neighbours past which one full sort is cheaper than repairing by insertion.</summary>
    private const int RepairLimit = 32;

    private readonly List<SpriteRenderer?> _sprites = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<ParticleSystem> _runs = [];
    private DrawItem[] _items = new DrawItem[InitialCapacity];
    private SpriteRenderer?[] _sortScratch = new SpriteRenderer?[InitialCapacity];
    private SortKey[] _sortKeys = new SortKey[InitialCapacity];
    private int _count;
    private int _emptySlots;
    private long _sequence;
    private bool _stale;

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

    /// <summary>The world list of the latest frame, back to front.</summary>
    public ReadOnlySpan<DrawItem> Items
    {
        get
        {
            if (_stale)
            {
                Build();
            }
            return _items.AsSpan(0, _count);
        }
    }

    public int SpriteRendererCount => _sprites.Count - _emptySlots;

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

    /// <summary>
    /// Empties the renderer's slot, which the next build closes up, keeping the others' order. While
    /// nothing draws (the list is stale) the last renderer moves into the slot instead, so the list
    /// stays as long as the live renderers; a later build then sorts it whole.
    /// </summary>
    internal void Unregister(SpriteRenderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0)
        {
            return;
        }
        if (_stale && _emptySlots == 0)
        {
            var last = _sprites.Count - 1;
            var moved = _sprites[last]!;
            _sprites[index] = moved;
            moved.RegistryIndex = index;
            _sprites.RemoveAt(last);
        }
        else
        {
            _sprites[index] = null;
            _emptySlots++;
        }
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

    /// <summary>Marks the world list out of date without building it (nothing draws this frame).</summary>
    internal void MarkStale()
    {
        _stale = true;
        CloseSlots();
    }

    /// <summary>Collects this frame's world list in draw order. The frame loop calls it once, before drawing.</summary>
    internal void Build()
    {
        _stale = false;
        var previous = _count;
        _count = 0;
        CloseSlots();
        RepairOrder();
        World.Particles.CollectRuns(_runs);
        SortRuns();

        var run = 0;
        for (var i = 0; i < _sprites.Count; i++)
        {
            var renderer = _sprites[i]!;
            var sprite = renderer.Sprite;
            if (sprite == null)
            {
                continue;
            }
            while (run < _runs.Count && Before(_runs[run], renderer))
            {
                _runs[run++].AppendDrawItems(this);
            }
            Add(new DrawItem(sprite, renderer.UnitToWorld(), renderer.Color, renderer.SortingOrder, renderer));
        }
        while (run < _runs.Count)
        {
            _runs[run++].AppendDrawItems(this);
        }
        _runs.Clear();
        if (previous > _count)
        {
            // Stale items past the end would keep sprites and renderers alive after they are gone.
            Array.Clear(_items, _count, previous - _count);
        }
    }

    internal void Add(in DrawItem item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count++] = item;
    }

    /// <summary>The draw order: lower sorting order first, then the earlier draw sequence.</summary>
    private static int Compare(int orderA, long sequenceA, int orderB, long sequenceB)
    {
        var c = orderA.CompareTo(orderB);
        return c != 0 ? c : sequenceA.CompareTo(sequenceB);
    }

    private static bool Before(ParticleSystem system, SpriteRenderer renderer) =>
        Compare(system.RendererSortingOrder, system.DrawSequence, renderer.SortingOrder, renderer.DrawSequence) < 0;

    private static int Compare(SpriteRenderer a, SpriteRenderer b) => Compare(a.SortingOrder, a.DrawSequence, b.SortingOrder, b.DrawSequence);

    private void CloseSlots()
    {
        if (_emptySlots == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < _sprites.Count; read++)
        {
            var renderer = _sprites[read];
            if (renderer != null)
            {
                renderer.RegistryIndex = write;
                _sprites[write++] = renderer;
            }
        }
        _sprites.RemoveRange(write, _sprites.Count - write);
        _emptySlots = 0;
    }

    /// <summary>
    /// Brings the renderers back into draw order: by insertion when only a few are out of place (their
    /// sorting order changed, or they joined behind renderers of a higher order), else by one full sort.
    /// </summary>
    private void RepairOrder()
    {
        var sprites = _sprites;
        var descents = 0;
        for (var i = 1; i < sprites.Count && descents <= RepairLimit; i++)
        {
            if (Compare(sprites[i - 1]!, sprites[i]!) > 0)
            {
                descents++;
            }
        }
        if (descents == 0)
        {
            return;
        }
        if (descents <= RepairLimit)
        {
            for (var i = 1; i < sprites.Count; i++)
            {
                var moving = sprites[i]!;
                var j = i - 1;
                if (Compare(sprites[j]!, moving) <= 0)
                {
                    continue;
                }
                do
                {
                    sprites[j + 1] = sprites[j];
                    j--;
                }
                while (j >= 0 && Compare(sprites[j]!, moving) > 0);
                sprites[j + 1] = moving;
            }
        }
        else
        {
            FullSort();
        }
        for (var i = 0; i < sprites.Count; i++)
        {
            sprites[i]!.RegistryIndex = i;
        }
    }

    private void FullSort()
    {
        var count = _sprites.Count;
        if (_sortKeys.Length < count)
        {
            _sortKeys = new SortKey[Math.Max(count, _sortKeys.Length * 2)];
            _sortScratch = new SpriteRenderer?[_sortKeys.Length];
        }
        for (var i = 0; i < count; i++)
        {
            var renderer = _sprites[i]!;
            _sortKeys[i] = new SortKey(renderer.SortingOrder, renderer.DrawSequence);
            _sortScratch[i] = renderer;
        }
        // Every key is unique (sequences are), so the result does not depend on the sort's stability.
        Array.Sort(_sortKeys, _sortScratch, 0, count);
        for (var i = 0; i < count; i++)
        {
            _sprites[i] = _sortScratch[i];
        }
        Array.Clear(_sortScratch, 0, count);
    }

    /// <summary>The few particle runs of a frame, by insertion.</summary>
    private void SortRuns()
    {
        var runs = _runs;
        for (var i = 1; i < runs.Count; i++)
        {
            var moving = runs[i];
            var j = i - 1;
            while (j >= 0 && Compare(runs[j].RendererSortingOrder, runs[j].DrawSequence, moving.RendererSortingOrder, moving.DrawSequence) > 0)
            {
                runs[j + 1] = runs[j];
                j--;
            }
            runs[j + 1] = moving;
        }
    }

    private readonly struct SortKey(int order, long sequence) : IComparable<SortKey>
    {
        private readonly int _order = order;
        private readonly long _sequence = sequence;

        public int CompareTo(SortKey other) => Compare(_order, _sequence, other._order, other._sequence);
    }
}
