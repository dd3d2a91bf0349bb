using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Game.Tests.Quality;

/// <summary>
/// A memory store that remembers every key the game asked it for (the keys a damaged save can hurt) and
/// every key it wrote.
/// </summary>
internal sealed class ReadingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    public SortedSet<string> KeysRead { get; } = new(StringComparer.Ordinal);

    public SortedSet<string> KeysWritten { get; } = new(StringComparer.Ordinal);

    public bool InBatch => _inner.InBatch;

    public int GetInt(string key, int defaultValue = 0)
    {
        KeysRead.Add(key);
        return _inner.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        KeysWritten.Add(key);
        _inner.SetInt(key, value);
    }

    public bool HasKey(string key)
    {
        KeysRead.Add(key);
        return _inner.HasKey(key);
    }

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();

    public void BeginBatch() => _inner.BeginBatch();

    public void CommitBatch() => _inner.CommitBatch();

    public void CancelBatch() => _inner.CancelBatch();
}
