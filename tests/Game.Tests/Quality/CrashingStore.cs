using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Game.Tests.Quality;

/// <summary>
/// A store whose next write of one key throws, as a disk or process dying at that moment would (the
/// game stops there), and remembers that it did. The write that throws is not passed on.
/// </summary>
internal sealed class CrashingStore(IKeyValueStore inner) : IKeyValueStore
{
    public string? FailOnWrite { get; set; }

    public bool Crashed { get; set; }

    public bool InBatch => inner.InBatch;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (key == FailOnWrite)
        {
            FailOnWrite = null;
            Crashed = true;
            throw new IOException("the game stopped here");
        }
        inner.SetInt(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();

    public void BeginBatch() => inner.BeginBatch();

    public void CommitBatch() => inner.CommitBatch();

    public void CancelBatch() => inner.CancelBatch();
}
