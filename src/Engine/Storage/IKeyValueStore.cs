namespace SkeletonStreet.Engine.Storage;

/// <summary>
/// The persistent store of integers by string key. Reads are served from memory; a write is durable
/// when the call returns (where the backing medium allows; failures are logged and the value stays in
/// memory for the rest of the run).
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
