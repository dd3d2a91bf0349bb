/*
 * Passes each call straight to one StoreValues, which holds the values and the undo record of an
 * open batch.
 */
namespace SkeletonStreet.Engine.Storage;

/// <summary>A store that lives only in memory; for tests and runs without a save folder.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly StoreValues _values = new();

    /// <summary>
    /// A live view, not a snapshot: later writes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Values => _values.All;

    public bool InBatch => _values.InBatch;

    public int GetInt(string key, int defaultValue = 0) => _values.Get(key, defaultValue);

    public void SetInt(string key, int value) => _values.Set(key, value);

    public bool HasKey(string key) => _values.Contains(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void BeginBatch() => _values.BeginBatch();

    public void CommitBatch() => _values.CommitBatch();

    /// <summary>
    /// Restores each touched key's earlier value and removes keys the batch added; throws when no
    /// batch is open.
    /// </summary>
    public void CancelBatch() => _values.CancelBatch();
}
