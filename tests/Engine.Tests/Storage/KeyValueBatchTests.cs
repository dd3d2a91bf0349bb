/*
 * Checks that a batch of writes is undone whole by CancelBatch and kept whole by CommitBatch. The
 * shared tests run once for each kind of store, which NewStore creates; the last test is for
 * SQLite alone, as it reads the save file while the batch is still open. Database files live in a
 * temporary folder that belongs to the test instance.
 */
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Engine.Tests.Storage;

/// <summary>The batch contract, held by both stores.</summary>
public sealed class KeyValueBatchTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<IDisposable> _opened = [];

    public static TheoryData<string> Kinds => ["memory", "sqlite"];

    public void Dispose()
    {
        // Stores are closed before the folder is removed, so no database is still open in it.
        foreach (var store in _opened)
        {
            store.Dispose();
        }
        _folder.Dispose();
    }

    private IKeyValueStore NewStore(string kind)
    {
        if (kind == "memory")
        {
            return new MemoryKeyValueStore();
        }
        var store = SqliteKeyValueStore.Open(_folder.Path, new MemoryLog());
        _opened.Add(store);
        return store;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Cancel_puts_back_every_value_the_batch_touched(string kind)
    {
        var store = NewStore(kind);
        store.SetInt("changed", 1);
        store.SetInt("deleted", 2);
        store.SetInt("cleared", 3);

        store.BeginBatch();
        store.SetInt("changed", 10);
        // A second write to the same key: cancelling must return to 1, the value before the batch,
        // and not to 10.
        store.SetInt("changed", 11);
        store.SetInt("added", 20);
        store.DeleteKey("deleted");
        store.DeleteAll();
        store.SetInt("cleared", 30);
        // Reads inside the batch see its own changes, here a value set after everything was
        // deleted.
        Assert.Equal(30, store.GetInt("cleared"));
        Assert.False(store.HasKey("changed"));
        store.CancelBatch();

        Assert.False(store.InBatch);
        Assert.Equal(1, store.GetInt("changed"));
        Assert.Equal(2, store.GetInt("deleted"));
        Assert.Equal(3, store.GetInt("cleared"));
        Assert.False(store.HasKey("added"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Batches_do_not_nest_and_must_be_open_to_end(string kind)
    {
        var store = NewStore(kind);

        Assert.Throws<InvalidOperationException>(store.CommitBatch);
        Assert.Throws<InvalidOperationException>(store.CancelBatch);
        store.BeginBatch();
        // The refused second begin must leave the first batch open, since the write and commit
        // below still use it.
        Assert.Throws<InvalidOperationException>(store.BeginBatch);
        store.SetInt("a", 1);
        store.CommitBatch();

        Assert.False(store.InBatch);
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void A_batch_reaches_the_file_only_at_its_commit_all_at_once()
    {
        using var store = SqliteKeyValueStore.Open(_folder.Path, new MemoryLog());
        store.SetInt("Cash", 5);

        store.BeginBatch();
        store.SetInt("Cash", 25);
        store.SetInt("sandbox.tx.1.char02", 2);
        store.DeleteKey("Cash");
        store.SetInt("Cash", 25);
        // The file still shows 5 while the batch is open; after the commit just the final state
        // counts, so deleting and setting again leaves 25.
        Assert.Equal(new Dictionary<string, long> { ["Cash"] = 5 }, SaveFile.Read(store.FilePath));
        store.CommitBatch();

        Assert.Equal(new Dictionary<string, long> { ["Cash"] = 25, ["sandbox.tx.1.char02"] = 2 }, SaveFile.Read(store.FilePath));
    }
}
