/*
 * Checks that the SQLite key-value store keeps each write on disk, and how it behaves when the
 * save is damaged, read-only, full or impossible to open. Most tests write through the store and
 * then read the file separately with SaveFile, so a value held only in memory cannot pass for a
 * saved one. Failures come from real damage, file marks and permissions, or from faults handed to
 * Open. Each test has its own folder and log, and many expect a single log line however many
 * writes fail. The clock stands still, so the names of moved files are known beforehand.
 */
using System.Runtime.Versioning;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Gives the stamp 20261223-101500 in the names of damaged files, which the tests below spell
    /// out.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 23, 10, 15, 0);

    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    private string SavePath => _folder.PathOf(SqliteKeyValueStore.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Passing no faults means a plain store; the zero step gives every open in a test the same
    /// time.
    /// </summary>
    private SqliteKeyValueStore Open(SqliteStoreFaults? faults = null) =>
        SqliteKeyValueStore.Open(_folder.Path, _log, new SteppingWallClock(Moment, TimeSpan.Zero), faults ?? SqliteStoreFaults.None);

    [Fact]
    public void Values_written_and_deleted_survive_a_reopen()
    {
        using (var store = Open())
        {
            // Covers both ends of the int range, an overwrite, a delete and the delete of a key
            // that was never there, which must pass quietly.
            store.SetInt("Coin", 500);
            store.SetInt("Cash", -3);
            store.SetInt("Zombie", int.MaxValue);
            store.SetInt("Mission1", int.MinValue);
            store.SetInt("Coin", 200);
            store.DeleteKey("Cash");
            store.DeleteKey("never written");
        }

        using var reopened = Open();
        Assert.True(reopened.IsPersistent);
        Assert.Equal(200, reopened.GetInt("Coin"));
        Assert.False(reopened.HasKey("Cash"));
        // A deleted key gives the caller's default, here 7, and not the -3 it once held.
        Assert.Equal(7, reopened.GetInt("Cash", 7));
        Assert.Equal(int.MaxValue, reopened.GetInt("Zombie"));
        Assert.Equal(int.MinValue, reopened.GetInt("Mission1"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Delete_all_survives_a_reopen()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.DeleteAll();
            // Written after the wipe, so the file must keep the order of the two: c stays while a
            // and b are gone.
            store.SetInt("c", 3);
        }

        Assert.Equal(new Dictionary<string, long> { ["c"] = 3 }, SaveFile.Read(SavePath));
    }

    [Fact]
    public void Every_write_is_in_the_file_when_the_call_returns()
    {
        using var store = Open();

        store.SetInt("Coin", 31);
        // The store is still open, so the value must have reached the file during SetInt and not
        // at close.
        Assert.Equal(31, SaveFile.Read(SavePath)["Coin"]);

        store.SetInt("Coin", 32);
        Assert.Equal(32, SaveFile.Read(SavePath)["Coin"]);

        store.DeleteKey("Coin");
        Assert.Empty(SaveFile.Read(SavePath));
    }

    [Fact]
    public void Keys_are_stored_as_given_whatever_characters_they_hold()
    {
        // Picked to collide or break if keys were folded, trimmed, cut or pasted into SQL: three
        // spellings of coin differ only in case, and "a\0b" would become "a" if it ended at the
        // zero character.
        string[] keys =
        [
            "", " ", "Coin", "coin", "COIN", "it's", "\"quoted\"", "'); DROP TABLE progress; --", "$key", "?1",
            "ключ", "🧟 zombie", "a\0b", "a", "line\nbreak", new string('k', 5000),
        ];
        using (var store = Open())
        {
            for (var i = 0; i < keys.Length; i++)
            {
                // Values start at 1, because GetInt gives 0 for a missing key and would hide the
                // loss of the first one.
                store.SetInt(keys[i], i + 1);
            }
        }

        using var reopened = Open();
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal(i + 1, reopened.GetInt(keys[i]));
        }
        // An equal count shows that no two keys were merged into one row.
        Assert.Equal(keys.Length, SaveFile.Read(SavePath).Count);
    }

    /// <summary>
    /// Each action leaves a bad file at the path it is given. A cut at 50 bytes falls inside
    /// SQLite's 100-byte header. For the half cut, WriteRealSave runs before the length is read, as
    /// arguments are evaluated from left to right.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "garbage bytes", path => File.WriteAllBytes(path, [.. Enumerable.Range(0, 10_000).Select(i => (byte)(i * 37 + 11))]) },
        { "a text file", path => File.WriteAllText(path, "Coin=500\nCash=20\n") },
        { "cut inside the header", path => Truncate(WriteRealSave(path), 50) },
        { "cut to half its pages", path => Truncate(WriteRealSave(path), new FileInfo(path).Length / 2) },
        { "a database of another shape", path => WriteForeignDatabase(path) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_is_moved_aside_and_a_fresh_one_starts(string kind, Action<string> damage)
    {
        damage(SavePath);
        // Taken before the open, which moves the file; the copy under the new name must match it
        // byte for byte.
        var original = File.ReadAllBytes(SavePath);
        var movedTo = SavePath + ".damaged-20261223-101500";

        using (var store = Open())
        {
            Assert.True(store.IsPersistent, kind);
            Assert.Empty(SaveFile.Read(SavePath));
            store.SetInt("Coin", 5);
        }

        Assert.Equal(original, File.ReadAllBytes(movedTo));
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith($"storage: the save '{SavePath}' is damaged (", line);
        Assert.EndsWith($"); moved it to '{movedTo}' and started a fresh save", line);
        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("Coin"));
        // Still the one line from the first open: the fresh save is not reported as damaged in its
        // turn.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_second_damaged_save_in_the_same_second_keeps_the_first_copy()
    {
        // The first open leaves an empty save with nothing to back up, so the second damaged file
        // also ends in a fresh start.
        File.WriteAllText(SavePath, "first");
        Open().Dispose();
        File.WriteAllText(SavePath, "second");

        Open().Dispose();

        var stem = SavePath + ".damaged-20261223-101500";
        Assert.Equal("first", File.ReadAllText(stem));
        // The clock has not moved, so both copies want the same name; the later one gets a number
        // and the earlier one is not overwritten.
        Assert.Equal("second", File.ReadAllText(stem + "-2"));
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void A_read_only_save_serves_its_values_keeps_new_ones_in_memory_and_logs_once()
    {
        using (var store = Open())
        {
            store.SetInt("Coin", 5);
        }

        // The values are loaded from the file, but none of the four changes below can reach it.
        using var readOnly = Open(new SqliteStoreFaults(OpenReadOnly: true));
        Assert.Equal(5, readOnly.GetInt("Coin"));
        readOnly.SetInt("Coin", 7);
        readOnly.SetInt("Cash", 3);
        readOnly.DeleteAll();
        readOnly.SetInt("Zombie", 20);

        Assert.Equal(20, readOnly.GetInt("Zombie"));
        // Coin was set to 7 and then wiped with the rest, so the changes in memory apply in order
        // although none is saved.
        Assert.False(readOnly.HasKey("Coin"));
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith($"storage: cannot write the save '{SavePath}' (read-only: ", line);
        Assert.Equal(new Dictionary<string, long> { ["Coin"] = 5 }, SaveFile.Read(SavePath));
    }

    [Fact]
    public void After_a_full_disk_the_keys_not_yet_saved_are_written_with_the_next_change_that_fits()
    {
        // With the file capped at its size on opening, a short key still fits while one of 20,000
        // characters does not.
        var tooLong = new string('x', 20_000);
        using var store = Open(new SqliteStoreFaults(CapAtSizeOnOpen: true));

        store.SetInt("a", 1);
        store.SetInt(tooLong, 2);
        store.SetInt("b", 3);

        Assert.Equal(3, store.GetInt("b"));
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith($"storage: cannot write the save '{SavePath}' (disk full: ", line);
        // The short key b would fit alone, but it waits together with the long one that failed,
        // hence two unsaved keys.
        Assert.Equal(new Dictionary<string, long> { ["a"] = 1 }, SaveFile.Read(SavePath));
        Assert.Equal("the disk is full", store.SaveProblem);
        Assert.Equal(2, store.UnsavedCount);

        // Deleting the long key takes away what did not fit, so this change also carries b into
        // the file and clears the problem.
        store.DeleteKey(tooLong);

        Assert.Equal(new Dictionary<string, long> { ["a"] = 1, ["b"] = 3 }, SaveFile.Read(SavePath));
        Assert.Single(_log.Lines);
        Assert.Null(store.SaveProblem);
        Assert.Equal(0, store.UnsavedCount);
    }

    [SkippableFact]
    public void A_write_that_failed_is_tried_again_when_the_store_closes()
    {
        // Closed by hand further down, because the close is the step under test and must come
        // after the mark is removed.
        var store = Open();
        store.SetInt("a", 1);
        // A folder marked so takes no new file, so SQLite cannot create the journal it needs for a
        // write, though the save itself is unmarked. Reading still works.
        Immutable.Set(_folder.Path);
        try
        {
            store.SetInt("b", 2);
            Assert.Equal("the save folder is read-only", store.SaveProblem);
            Assert.Equal(new Dictionary<string, long> { ["a"] = 1 }, SaveFile.Read(SavePath));
        }
        finally
        {
            Immutable.Clear(_folder.Path);
        }

        // No further change is made, so the close alone must bring b into the file.
        store.Dispose();

        Assert.Equal(new Dictionary<string, long> { ["a"] = 1, ["b"] = 2 }, SaveFile.Read(SavePath));
    }

    [SkippableFact]
    public void A_read_only_folder_holding_a_save_serves_it_and_says_from_the_start_that_nothing_is_saved()
    {
        using (var store = Open())
        {
            store.SetInt("Coin", 5);
        }
        // The file and its folder are both marked, so neither the save nor a journal beside it can
        // be written.
        Immutable.Set(SavePath, _folder.Path);
        try
        {
            using var readOnly = Open();
            Assert.Equal(5, readOnly.GetInt("Coin"));
            // Asked before any write, so the store must find this out while opening and not at its
            // first failure.
            Assert.Equal("the save folder is read-only", readOnly.SaveProblem);
            readOnly.SetInt("Coin", 7);
            Assert.Equal(7, readOnly.GetInt("Coin"));
            Assert.Equal("the save folder is read-only", readOnly.SaveProblem);
        }
        finally
        {
            Immutable.Clear(SavePath, _folder.Path);
        }
        // The 7 lived only in memory; the file still holds what the first store wrote.
        Assert.Equal(new Dictionary<string, long> { ["Coin"] = 5 }, SaveFile.Read(SavePath));
    }

    [Fact]
    public void A_returned_write_survives_a_power_cut_the_journal_and_its_removal_are_synced()
    {
        using var store = Open();

        // EXTRA (3) syncs the folder after the journal is removed, which is when a transaction is done;
        // FULL (2) leaves that removal in the cache, where a power cut can undo it and roll the write back.
        Assert.Equal("delete", store.Setting("journal_mode"));
        Assert.Equal("3", store.Setting("synchronous"));
    }

    [NotRootFact]
    [UnsupportedOSPlatform("windows")]
    public void A_folder_that_turns_read_only_is_caught_up_once_it_is_writable_again()
    {
        using var store = Open();
        store.SetInt("a", 1);
        // Files inside can still be opened, but none can be created, so each write fails for want
        // of a journal. Root would get past this mode, hence the attribute.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        store.SetInt("b", 2);
        store.SetInt("c", 3);
        // Two writes failed, but only the first is reported.
        Assert.Single(_log.Lines, line => line.StartsWith("storage: cannot write the save", StringComparison.Ordinal));

        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // A single later change is enough to bring the waiting b and c into the file along with d.
        store.SetInt("d", 4);

        Assert.Equal(new Dictionary<string, long> { ["a"] = 1, ["b"] = 2, ["c"] = 3, ["d"] = 4 }, SaveFile.Read(SavePath));
    }

    [NotRootFact]
    [UnsupportedOSPlatform("windows")]
    public void A_save_file_without_write_permission_is_read_and_new_values_stay_in_memory()
    {
        using (var store = Open())
        {
            store.SetInt("Coin", 5);
        }
        // Only the file loses its write permission; the folder still takes new files, so this is a
        // different case from a read-only folder.
        File.SetUnixFileMode(SavePath, UnixFileMode.UserRead);

        using var readOnly = Open();
        readOnly.SetInt("Coin", 7);
        readOnly.SetInt("Cash", 3);

        Assert.Equal(7, readOnly.GetInt("Coin"));
        Assert.StartsWith($"storage: cannot write the save '{SavePath}' (read-only: ", Assert.Single(_log.Lines));
        Assert.Equal(new Dictionary<string, long> { ["Coin"] = 5 }, SaveFile.Read(SavePath));
    }

    [Fact]
    public void A_save_that_cannot_be_opened_is_left_alone_and_the_run_keeps_progress_in_memory()
    {
        // A folder in the save's place cannot be opened as a database. Unlike a damaged file it
        // must not be moved aside, as nothing shows that its content is bad.
        Directory.CreateDirectory(SavePath);

        using var store = Open();
        store.SetInt("Coin", 9);

        Assert.False(store.IsPersistent);
        Assert.Equal(9, store.GetInt("Coin"));
        Assert.True(Directory.Exists(SavePath));
        // Lists files only, so the folder standing in for the save does not count; no substitute
        // save or backup was made.
        Assert.Empty(Directory.GetFiles(_folder.Path));
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith($"storage: cannot open the save '{SavePath}' (", line);
        Assert.EndsWith("); progress is kept in memory for this run and the file is left untouched", line);
    }

    [Fact]
    public void A_save_folder_that_cannot_be_created_keeps_progress_in_memory()
    {
        var blocker = _folder.PathOf("not-a-folder");
        File.WriteAllText(blocker, "");
        // The parent is an ordinary file, so creating this folder fails before any save could be
        // opened.
        var folder = Path.Combine(blocker, "save");

        using var store = SqliteKeyValueStore.Open(folder, _log);
        store.SetInt("Coin", 9);

        Assert.False(store.IsPersistent);
        Assert.Equal(9, store.GetInt("Coin"));
        Assert.StartsWith($"storage: cannot create the save folder '{folder}' (", Assert.Single(_log.Lines));
    }

    [Fact]
    public void Closing_inside_a_batch_drops_the_batch_like_a_crash_and_later_writes_stay_in_memory()
    {
        // Has no using, because the test goes on calling the store after Dispose.
        var store = Open();
        store.SetInt("Coin", 1);
        store.BeginBatch();
        store.SetInt("Coin", 2);
        store.SetInt("Cash", 2);

        // The open batch is dropped and not committed: Coin goes back to 1 in memory as well as in
        // the file, and Cash leaves no trace.
        store.Dispose();
        // A write after the close does not throw; it is kept in memory and never reaches the file.
        store.SetInt("Zombie", 3);

        Assert.Equal(1, store.GetInt("Coin"));
        Assert.Equal(3, store.GetInt("Zombie"));
        Assert.Equal(new Dictionary<string, long> { ["Coin"] = 1 }, SaveFile.Read(SavePath));
    }

    /// <summary>
    /// An empty, unset or relative XDG_DATA_HOME falls back to the home folder, and without HOME
    /// the profile folder takes its place. When XDG is not followed, both variables are ignored and
    /// the folder name is spelled differently.
    /// </summary>
    [Theory]
    [InlineData(true, "/data/xdg", "/home/ana", "/data/xdg/skeleton-street")]
    [InlineData(true, "", "/home/ana", "/home/ana/.local/share/skeleton-street")]
    [InlineData(true, null, "/home/ana", "/home/ana/.local/share/skeleton-street")]
    [InlineData(true, "relative/data", "/home/ana", "/home/ana/.local/share/skeleton-street")]
    [InlineData(true, null, null, "/profile/.local/share/skeleton-street")]
    [InlineData(false, "/data/xdg", "/home/ana", "/local-app-data/SkeletonStreet")]
    public void The_default_save_folder_follows_the_platform_convention(bool followsXdg, string? xdgDataHome, string? home, string expected)
    {
        // Answers in place of the real environment, so the result does not depend on the machine
        // that runs the tests.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "HOME" => home,
            _ => null,
        };

        Assert.Equal(expected, SqliteKeyValueStore.DefaultSaveFolder(followsXdg, Environment, "/profile", "/local-app-data"));
    }

    /// <summary>
    /// Makes a save large enough to span many pages, so that cutting it in half loses real content.
    /// Returning the path lets the damage actions pass it straight on to Truncate.
    /// </summary>
    private static string WriteRealSave(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        using (var store = SqliteKeyValueStore.Open(folder, new MemoryLog()))
        {
            // One batch spares 3000 separate synced transactions. It must be committed before the
            // store closes, as closing drops an open batch.
            store.BeginBatch();
            for (var i = 0; i < 3000; i++)
            {
                store.SetInt("value_item_" + i, i);
            }
            store.CommitBatch();
        }
        // A save with no backup beside it: what the damage tests are about.
        File.Delete(SqliteKeyValueStore.BackupPath(path, 1));
        return path;
    }

    private static void Truncate(string path, long length)
    {
        // OpenWrite keeps the existing content; the cut comes from SetLength, which leaves the
        // first bytes as they were.
        using var file = File.OpenWrite(path);
        file.SetLength(length);
    }

    /// <summary>
    /// The table has the expected name but other columns, so finding a table called progress is not
    /// enough to accept the file. Pooling is off so that the file is free again when the store has
    /// to move it.
    /// </summary>
    private static void WriteForeignDatabase(string path)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE progress (name TEXT, score REAL); INSERT INTO progress VALUES ('x', 1.5)";
        command.ExecuteNonQuery();
    }
}
