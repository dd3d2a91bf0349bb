namespace SkeletonStreet.Engine.Storage;

/// <summary>
/// The in-memory side of a key-value store: the values, and while a batch is open the value each touched
/// key had before the batch, so that a cancel can put it back. Owned by one store; not thread-safe.
/// </summary>
internal sealed class StoreValues
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (bool Existed, int Value)> _beforeBatch = new(StringComparer.Ordinal);

    public bool InBatch { get; private set; }

    public IReadOnlyDictionary<string, int> All => _values;

    public Dictionary<string, int>.KeyCollection Keys => _values.Keys;

    public int Get(string key, int defaultValue) => _values.GetValueOrDefault(key, defaultValue);

    public bool TryGet(string key, out int value) => _values.TryGetValue(key, out value);

    public bool Contains(string key) => _values.ContainsKey(key);

    /// <summary>Loads a value read from the medium; not part of any batch.</summary>
    public void Load(string key, int value) => _values[key] = value;

    public void Set(string key, int value)
    {
        RememberBeforeBatch(key);
        _values[key] = value;
    }

    public bool Remove(string key)
    {
        if (!_values.ContainsKey(key))
        {
            return false;
        }
        RememberBeforeBatch(key);
        _values.Remove(key);
        return true;
    }

    public void Clear()
    {
        if (InBatch)
        {
            foreach (var pair in _values)
            {
                _beforeBatch.TryAdd(pair.Key, (true, pair.Value));
            }
        }
        _values.Clear();
    }

    public void BeginBatch()
    {
        if (InBatch)
        {
            throw new InvalidOperationException("A batch is already open; batches do not nest.");
        }
        InBatch = true;
    }

    public void CommitBatch()
    {
        EnsureInBatch();
        _beforeBatch.Clear();
        InBatch = false;
    }

    public void CancelBatch()
    {
        EnsureInBatch();
        foreach (var (key, before) in _beforeBatch)
        {
            if (before.Existed)
            {
                _values[key] = before.Value;
            }
            else
            {
                _values.Remove(key);
            }
        }
        _beforeBatch.Clear();
        InBatch = false;
    }

    private void RememberBeforeBatch(string key)
    {
        if (InBatch && !_beforeBatch.ContainsKey(key))
        {
            var existed = _values.TryGetValue(key, out var value);
            _beforeBatch[key] = (existed, value);
        }
    }

    private void EnsureInBatch()
    {
        if (!InBatch)
        {
            throw new InvalidOperationException("No batch is open.");
        }
    }
}
