namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// One filing of a proxy in a bucket: its id and its object's layer as a bit, so a query skips the
/// entries of layers its mask leaves out without touching their proxies.
/// </summary>
internal readonly record struct GridEntry(int Id, int LayerBit);

/// <summary>
/// The broadphase: live colliders filed by the columns of the street their world box covers. Columns
/// are <see cref="ColumnWidth"/> wide and unbounded in both directions; column c lives in bucket
/// c mod <see cref="BucketCount"/>, so far-apart columns share a bucket and every query checks each
/// candidate's own box. Moving a collider re-files it only when its first or last column changes.
/// A box wider than the whole table is filed in every bucket once.
///
/// Storage. Every bucket is a run of one shared entry array, with room to spare. A bucket that fills
/// moves to the free end with twice its room; when the end is used up, the runs are copied, in bucket
/// order, into a second array of the same size with room for twice their entries, and the two arrays
/// swap. The arrays grow only when the filings in all buckets together outgrow them, not when one
/// bucket reaches a new peak, so a crowd that keeps its size but shifts from column to column settles
/// and then allocates nothing.
/// </summary>
internal sealed class ColumnGrid
{
    /// <summary>World units per column; a power of two, so column edges are exact in floating point.</summary>
    public const float ColumnWidth = 1f;

    /// <summary>Number of buckets; a power of two.</summary>
    public const int BucketCount = 1024;

    /// <summary>Coordinates are clamped to this magnitude before they become column numbers.</summary>
    public const float MaxCoordinate = 1e8f;

    private const int BucketMask = BucketCount - 1;
    private const int InitialSlots = 64;
    private const int InitialBucketSize = 4;
    private const int InitialEntries = 256;

    private readonly int[] _bucketStarts = new int[BucketCount];
    private readonly int[] _bucketCounts = new int[BucketCount];
    private readonly int[] _bucketRooms = new int[BucketCount];
    private GridEntry[] _entries = new GridEntry[InitialEntries];
    private GridEntry[] _spare = new GridEntry[InitialEntries];
    private int _entriesEnd;
    private ColliderProxy[] _proxies = new ColliderProxy[InitialSlots];
    private int[] _freeSlots = new int[InitialSlots];
    private int _freeCount;
    private int _stamp;

    /// <summary>One past the highest slot ever used; scans of every proxy stop here.</summary>
    public int SlotLimit { get; private set; }

    public int Count { get; private set; }

    public ref ColliderProxy this[int id] => ref _proxies[id];

    public static int ColumnOf(float x) =>
        (int)MathF.Floor(Math.Clamp(x, -MaxCoordinate, MaxCoordinate) * (1f / ColumnWidth));

    /// <summary>The proxies filed in the bucket of column <paramref name="column"/>, of any column mapping there.</summary>
    public ReadOnlySpan<GridEntry> Bucket(int column)
    {
        var bucket = column & BucketMask;
        return new ReadOnlySpan<GridEntry>(_entries, _bucketStarts[bucket], _bucketCounts[bucket]);
    }

    /// <summary>Entries the shared array holds room for (it grows only when all filings together outgrow it).</summary>
    internal int EntryCapacity => _entries.Length;

    /// <summary>
    /// A fresh query number: proxies stamped with it were already looked at in this query. On wrap-around
    /// every stamp is cleared so an old stamp can never match.
    /// </summary>
    public int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            for (var i = 0; i < SlotLimit; i++)
            {
                _proxies[i].Stamp = 0;
            }
            _stamp = 1;
        }
        return _stamp;
    }

    /// <summary>The bit a layer stands for in masks and collision rows; 0 for a layer outside 0 to 31, which no mask holds.</summary>
    public static int LayerBitOf(int layer) => (uint)layer < Layers.Count ? 1 << layer : 0;

    public int Add(Collider2D collider, Bounds2D bounds, uint serial)
    {
        var id = TakeSlot();
        ref var proxy = ref _proxies[id];
        proxy = new ColliderProxy
        {
            Collider = collider,
            Owner = collider.SceneObject,
            Serial = serial,
            Order = collider.Sequence,
            IsTrigger = collider.IsTrigger,
            LayerBit = LayerBitOf(collider.SceneObject.Layer),
        };
        SetBox(ref proxy, bounds);
        proxy.FirstColumn = ColumnOf(proxy.MinX);
        proxy.LastColumn = ColumnOf(proxy.MaxX);
        File(id, proxy.FirstColumn, proxy.LastColumn);
        Count++;
        return id;
    }

    public void Remove(int id)
    {
        ref var proxy = ref _proxies[id];
        Unfile(id, proxy.FirstColumn, proxy.LastColumn);
        proxy = default;
        if (_freeCount == _freeSlots.Length)
        {
            Array.Resize(ref _freeSlots, _freeSlots.Length * 2);
        }
        _freeSlots[_freeCount++] = id;
        Count--;
    }

    /// <summary>The proxy's object moved to another layer: its proxy and its filings take the new bit.</summary>
    public void SetLayer(int id, int layer)
    {
        ref var proxy = ref _proxies[id];
        var bit = LayerBitOf(layer);
        if (proxy.LayerBit == bit)
        {
            return;
        }
        proxy.LayerBit = bit;
        var span = BucketSpan(proxy.FirstColumn, proxy.LastColumn);
        for (var i = 0; i < span; i++)
        {
            var bucket = (proxy.FirstColumn + i) & BucketMask;
            var entries = _entries.AsSpan(_bucketStarts[bucket], _bucketCounts[bucket]);
            for (var j = 0; j < entries.Length; j++)
            {
                if (entries[j].Id == id)
                {
                    entries[j] = new GridEntry(id, bit);
                    break;
                }
            }
        }
    }

    public void Move(int id, Bounds2D bounds)
    {
        ref var proxy = ref _proxies[id];
        SetBox(ref proxy, bounds);
        var first = ColumnOf(proxy.MinX);
        var last = ColumnOf(proxy.MaxX);
        if (first == proxy.FirstColumn && last == proxy.LastColumn)
        {
            return;
        }
        Unfile(id, proxy.FirstColumn, proxy.LastColumn);
        proxy.FirstColumn = first;
        proxy.LastColumn = last;
        File(id, first, last);
    }

    private static void SetBox(ref ColliderProxy proxy, Bounds2D bounds)
    {
        proxy.MinX = bounds.Min.X;
        proxy.MinY = bounds.Min.Y;
        proxy.MaxX = bounds.Max.X;
        proxy.MaxY = bounds.Max.Y;
    }

    /// <summary>How many buckets a column range touches, each at most once.</summary>
    private static int BucketSpan(int first, int last) => (int)Math.Min((long)last - first + 1, BucketCount);

    private int TakeSlot()
    {
        if (_freeCount > 0)
        {
            return _freeSlots[--_freeCount];
        }
        if (SlotLimit == _proxies.Length)
        {
            Array.Resize(ref _proxies, _proxies.Length * 2);
        }
        return SlotLimit++;
    }

    private void File(int id, int first, int last)
    {
        var entry = new GridEntry(id, _proxies[id].LayerBit);
        var span = BucketSpan(first, last);
        for (var i = 0; i < span; i++)
        {
            var bucket = (first + i) & BucketMask;
            var count = _bucketCounts[bucket];
            if (count == _bucketRooms[bucket])
            {
                Widen(bucket);
            }
            _entries[_bucketStarts[bucket] + count] = entry;
            _bucketCounts[bucket] = count + 1;
        }
    }

    private void Unfile(int id, int first, int last)
    {
        var span = BucketSpan(first, last);
        for (var i = 0; i < span; i++)
        {
            var bucket = (first + i) & BucketMask;
            var start = _bucketStarts[bucket];
            var count = _bucketCounts[bucket];
            for (var j = start; j < start + count; j++)
            {
                if (_entries[j].Id == id)
                {
                    _entries[j] = _entries[start + count - 1];
                    _bucketCounts[bucket] = count - 1;
                    break;
                }
            }
        }
    }

    /// <summary>Gives a full bucket twice its room: at the free end of the array, or by repacking every bucket.</summary>
    private void Widen(int bucket)
    {
        var count = _bucketCounts[bucket];
        var room = Math.Max(InitialBucketSize, _bucketRooms[bucket] * 2);
        if (_entriesEnd + room <= _entries.Length)
        {
            Array.Copy(_entries, _bucketStarts[bucket], _entries, _entriesEnd, count);
            _bucketStarts[bucket] = _entriesEnd;
            _bucketRooms[bucket] = room;
            _entriesEnd += room;
            return;
        }
        Repack(bucket);
    }

    /// <summary>
    /// Copies every bucket into the spare array with room for twice its entries (at least
    /// <see cref="InitialBucketSize"/> for one in use, none for an empty one), <paramref name="growing"/> with room
    /// for one more on top, then swaps the arrays. Both arrays are replaced by larger ones only when
    /// that packing would fill more than half of them.
    /// </summary>
    private void Repack(int growing)
    {
        var needed = 0;
        for (var b = 0; b < BucketCount; b++)
        {
            needed += RoomAfterRepack(b, growing);
        }
        if (needed * 2 > _entries.Length)
        {
            var size = _entries.Length;
            while (needed * 2 > size)
            {
                size *= 2;
            }
            _spare = new GridEntry[size];
        }
        var end = 0;
        for (var b = 0; b < BucketCount; b++)
        {
            var room = RoomAfterRepack(b, growing);
            Array.Copy(_entries, _bucketStarts[b], _spare, end, _bucketCounts[b]);
            _bucketStarts[b] = end;
            _bucketRooms[b] = room;
            end += room;
        }
        var old = _entries;
        _entries = _spare;
        _spare = old.Length == _entries.Length ? old : new GridEntry[_entries.Length];
        _entriesEnd = end;
    }

    private int RoomAfterRepack(int bucket, int growing)
    {
        var count = _bucketCounts[bucket] + (bucket == growing ? 1 : 0);
        return count == 0 ? 0 : Math.Max(InitialBucketSize, count * 2);
    }
}
