namespace SkeletonStreet.Engine.Storage;

/// <summary>
/// The persistent store of integers by string key (ordinal, case-sensitive; any string, the empty one
/// included). Reads are served from memory. Outside a batch a write is durable when the call returns,
/// where the backing medium allows; a failure to persist is logged, never thrown, and the value stays in
/// memory for the rest of the run. All calls come from the main thread.
///
/// A batch groups writes so that they reach the medium together or not at all: between
/// <see cref="BeginBatch"/> and <see cref="CommitBatch"/> writes are visible to reads at once but are
/// persisted in one step at the commit; <see cref="CancelBatch"/> puts every value the batch touched
/// back as it was. A process killed inside a batch loses the whole batch and nothing before it. Batches
/// do not nest: beginning one while another is open, or ending one that is not open, is a programming
/// error and throws <see cref="InvalidOperationException"/>.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>True between <see cref="BeginBatch"/> and the matching commit or cancel.</summary>
    bool InBatch { get; }

    void BeginBatch();

    /// <summary>Persists every write of the open batch in one step; a failure is logged like a single write's.</summary>
    void CommitBatch();

    /// <summary>Restores every value the open batch changed and persists nothing.</summary>
    void CancelBatch();
}
