/*
 * Checks that window settings survive a save and load through a key-value store, that unusable
 * sizes are replaced on load, and that a repeated save is free. The reopen test uses a real SQLite
 * store in a temporary folder; the others use memory stores. CountingStore wraps one of these to
 * show how many writes and commits a save causes.
 */
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Tests.Storage;
using SkeletonStreet.Engine.Window;

namespace SkeletonStreet.Engine.Tests.Window;

public sealed class WindowSettingsTests
{
    [Fact]
    public void Settings_survive_a_reopen_of_the_save()
    {
        using var folder = new TempFolder();
        var left = new WindowSettings { Width = 1600, Height = 900, Fullscreen = true, VSync = false };
        // The block disposes the first store before the folder is opened again, so the second load
        // can only see what was persisted.
        using (var store = SqliteKeyValueStore.Open(folder.Path, new MemoryLog()))
        {
            // An empty store yields the defaults, and left differs from them in all four values,
            // so the later match cannot come from defaults.
            Assert.Equal(new WindowSettings { Width = 1280, Height = 720, Fullscreen = false, VSync = true }, WindowSettings.Load(store));
            store.SetInt("Coin", 40);
            left.Save(store);
        }

        using var reopened = SqliteKeyValueStore.Open(folder.Path, new MemoryLog());
        Assert.Equal(left, WindowSettings.Load(reopened));
        Assert.Equal(40, reopened.GetInt("Coin"));
    }

    /// <summary>
    /// The first four rows spoil one side and keep the other at its default, so 319 by 720 must
    /// load as 1280 by 720.
    /// </summary>
    [Theory]
    [InlineData(319, 720)]
    [InlineData(1280, 179)]
    [InlineData(16385, 720)]
    [InlineData(1280, -720)]
    [InlineData(0, 0)]
    public void A_stored_size_out_of_range_falls_back_to_the_default_size(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(WindowSettings.WidthKey, width);
        store.SetInt(WindowSettings.HeightKey, height);
        // Fullscreen is off by default, so loading true shows that a nonzero 7 counts as on and
        // that a rejected size does not discard it.
        store.SetInt(WindowSettings.FullscreenKey, 7);

        var loaded = WindowSettings.Load(store);

        Assert.Equal((1280, 720, true), (loaded.Width, loaded.Height, loaded.Fullscreen));
    }

    [Fact]
    public void Saving_unchanged_settings_writes_nothing()
    {
        var store = new CountingStore();
        var settings = new WindowSettings { Width = 800, Height = 600 };
        settings.Save(store);
        var writes = store.Writes;

        settings.Save(store);
        WindowSettings.Load(store).Save(store);

        // The first save makes four writes in one batch; the two later saves, one from freshly
        // loaded settings, add neither writes nor a commit.
        Assert.Equal(4, writes);
        Assert.Equal(writes, store.Writes);
        Assert.Equal(1, store.Commits);
    }

    /// <summary>A memory store that counts writes and batch commits.</summary>
    private sealed class CountingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _inner = new();

        public int Writes { get; private set; }

        public int Commits { get; private set; }

        public bool InBatch => _inner.InBatch;

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value)
        {
            // Counts every call, even one that stores the value already there.
            Writes++;
            _inner.SetInt(key, value);
        }

        public bool HasKey(string key) => _inner.HasKey(key);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        public void BeginBatch() => _inner.BeginBatch();

        public void CommitBatch()
        {
            Commits++;
            _inner.CommitBatch();
        }

        public void CancelBatch() => _inner.CancelBatch();
    }
}
