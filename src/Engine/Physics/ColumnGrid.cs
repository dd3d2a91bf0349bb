namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// The broadphase: live colliders filed by the columns of the street their world box covers. Columns
/// are <see cref="ColumnWidth"/> wide and unbounded in both directions; column c lives in bucket
/// c mod <see cref="BucketCount"/>, so far-apart columns share a bucket and every query checks each
/// candidate's own box. Moving a collider re-files it only when its first or last column changes.
/// A box wider than the whole table is filed in every bucket once. Nothing here allocates once the
/// slot array and the buckets have grown to the scene's size.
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

    private readonly int[]?[] _bucketItems = new int[]?[BucketCount];
    private readonly int[] _bucketCounts = new int[BucketCount];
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

    /// <summary>The proxy ids filed in the bucket of column <paramref name="column"/>, of any column mapping there.</summary>
    public ReadOnlySpan<int> Bucket(int column)
    {
        var bucket = column & BucketMask;
        var items = _bucketItems[bucket];
        return items == null ? default : new ReadOnlySpan<int>(items, 0, _bucketCounts[bucket]);
    }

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
        var span = BucketSpan(first, last);
        for (var i = 0; i < span; i++)
        {
            var bucket = (first + i) & BucketMask;
            var items = _bucketItems[bucket];
            var count = _bucketCounts[bucket];
            if (items == null)
            {
                items = _bucketItems[bucket] = new int[InitialBucketSize];
            }
            else if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                _bucketItems[bucket] = items;
            }
            items[count] = id;
            _bucketCounts[bucket] = count + 1;
        }
    }

    private void Unfile(int id, int first, int last)
    {
        var span = BucketSpan(first, last);
        for (var i = 0; i < span; i++)
        {
            var bucket = (first + i) & BucketMask;
            var items = _bucketItems[bucket]!;
            var count = _bucketCounts[bucket];
            for (var j = 0; j < count; j++)
            {
                if (items[j] == id)
                {
                    items[j] = items[count - 1];
                    _bucketCounts[bucket] = count - 1;
                    break;
                }
            }
        }
    }
}
