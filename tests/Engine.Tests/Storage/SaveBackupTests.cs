/*
 * Checks how the SQLite save store backs up its file and how it recovers when that file is damaged
 * or gone. Launch opens, writes and closes the store once per number, so the number read back from
 * a save or backup tells which run made it. The tests then break files in the temporary folder,
 * open the store again and compare its recovery state, the files on disk and the log. One log
 * collects the lines of every open in a test, and the clock stands still, so time-stamped names
 * are predictable. A store has to be closed before its run's backup can be checked.
 */
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Engine.Tests.Storage;

public sealed class SaveBackupTests : IDisposable
{
    /// <summary>
    /// Appears in file names as 20261223-101500; Kept spells that stamp out, so the two must change
    /// together.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 23, 10, 15, 0);

    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    private string SavePath => _folder.PathOf(SqliteKeyValueStore.FileName);

    private string Backup(int generation) => SqliteKeyValueStore.BackupPath(SavePath, generation);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The clock's step is zero, so every open in a test sees the same moment, and no fault is
    /// asked for.
    /// </summary>
    private SqliteKeyValueStore Open() =>
        SqliteKeyValueStore.Open(_folder.Path, _log, new SteppingWallClock(Moment, TimeSpan.Zero), SqliteStoreFaults.None);

    /// <summary>Launches that each find "Launch" = n - 1 and leave n.</summary>
    private void Launch(int from, int to)
    {
        // Each turn closes its store before the next one opens, and that close makes the backup.
        // Launch(1, 5) therefore leaves 5 in the save and 5, 4, 3 in backups 1 to 3.
        for (var n = from; n <= to; n++)
        {
            using var store = Open();
            store.SetInt("Launch", n);
        }
    }

    /// <summary>
    /// Null means there is no file, while a readable file without the key gives 0, so a missing
    /// backup cannot pass for an empty one.
    /// </summary>
    private long? Stored(string path) => File.Exists(path) ? SaveFile.Read(path).GetValueOrDefault("Launch") : null;

    [Fact]
    public void Each_run_that_wrote_backs_up_the_save_as_it_closes_and_the_last_three_are_kept()
    {
        using (Open())
        {
        }
        Assert.False(File.Exists(Backup(1)), "an empty save has nothing to back up");

        // The first value written is enough for a backup: save and backup 1 both hold 1.
        Launch(1, 1);
        Assert.Equal(1, Stored(Backup(1)));

        Launch(2, 3);
        Assert.Equal([3, 2, 1], [Stored(Backup(1)), Stored(Backup(2)), Stored(Backup(3))]);

        // Six writing runs share three places, so the values 1 to 3 have been pushed out and
        // generation 1 is the newest.
        Launch(4, 6);
        Assert.Equal([6, 5, 4], [Stored(Backup(1)), Stored(Backup(2)), Stored(Backup(3))]);
        Assert.Equal(6, Stored(SavePath));
        Assert.False(File.Exists(SqliteKeyValueStore.BackupPath(SavePath, 4)));
        // Comparing the whole folder listing also shows that no journal or half-made backup is
        // left behind. The ordinal sort makes the order independent of the file system and
        // culture.
        Assert.Equal(
            [SqliteKeyValueStore.FileName, "progress.db.bak1", "progress.db.bak2", "progress.db.bak3"],
            Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(_log.Lines);

        // A run that wrote nothing leaves the backups as they were.
        Open().Dispose();
        Assert.Equal([6, 5, 4], [Stored(Backup(1)), Stored(Backup(2)), Stored(Backup(3))]);
    }

    [Fact]
    public void A_launch_backs_up_a_save_that_changed_since_its_newest_backup()
    {
        // The backups now hold 2 and 1. The direct update below changes only the save, so it
        // differs from backup 1 without any store having closed on it.
        Launch(1, 2);
        // A run killed after its writes made no backup at close; the file holds what it wrote.
        using (var killed = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={SavePath};Pooling=False"))
        {
            killed.Open();
            using var command = killed.CreateCommand();
            command.CommandText = "UPDATE progress SET value = 7 WHERE key = 'Launch'";
            command.ExecuteNonQuery();
        }

        // This run writes nothing itself; the 7 gets its backup only because the file no longer
        // matches the newest one, and the 2 and 1 each move down a place.
        Open().Dispose();

        Assert.Equal([7, 2, 1], [Stored(Backup(1)), Stored(Backup(2)), Stored(Backup(3))]);
    }

    /// <summary>
    /// Five launches leave 5, 4, 3 in the backups, so damaging the first one makes 4 the newest
    /// good value. Each damaged backup logs a line and the save adds one more: two damaged backups
    /// give three lines.
    /// </summary>
    public static TheoryData<int[], long?, int> DamagedBackups => new()
    {
        // damaged backups, the value restored (null: a fresh save), log lines
        { [], 5, 1 },
        { [1], 4, 2 },
        { [1, 2], 3, 3 },
        { [1, 2, 3], null, 4 },
    };

    /// <summary>
    /// Computed anew at each use but always the same bytes (7, 38, 69 and so on), so a moved file
    /// can be compared with a fresh call. The start does not match the header of a SQLite database.
    /// </summary>
    private static byte[] Garbage => [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 31 + 7))];

    private string Kept(string path) => path + ".damaged-20261223-101500";

    [Theory]
    [MemberData(nameof(DamagedBackups))]
    public void A_damaged_save_is_replaced_by_the_newest_good_backup(int[] damagedBackups, long? restored, int logLines)
    {
        Launch(1, 5);
        File.WriteAllText(SavePath, "Launch=5");
        foreach (var generation in damagedBackups)
        {
            File.WriteAllBytes(Backup(generation), Garbage);
        }
        // Read before the store opens, because opening moves the damaged files away from these
        // paths.
        var backupsBefore = Enumerable.Range(1, 3).Select(g => File.ReadAllBytes(Backup(g))).ToArray();
        // Holds only because each row damages the backups from 1 upwards without a gap: [1, 2]
        // makes 3 the good one. With all three damaged it is 4, which has no file, so the time
        // below stays at its default.
        var good = damagedBackups.Length + 1;
        var goodWritten = good <= 3 ? File.GetLastWriteTime(Backup(good)) : default;

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            // A fresh save has no such key, and GetInt answers 0 for it.
            Assert.Equal(restored ?? 0, store.GetInt("Launch"));
            Assert.Equal(restored != null, store.RestoredFromBackup);
            Assert.Equal(restored != null ? SaveRecovery.RestoredDamaged : SaveRecovery.Unrecoverable, store.Recovery);
            Assert.Equal(restored != null ? Backup(good) : null, store.RestoredBackupPath);
            Assert.Equal(restored != null ? goodWritten : null, store.RestoredBackupTime);
            // The order counts: the save comes first, then the damaged backups from newest to
            // oldest.
            Assert.Equal([Kept(SavePath), .. damagedBackups.Select(g => Kept(Backup(g)))], store.KeptDamagedFiles);
            // Good backups stay where they were; damaged ones are kept, byte for byte, under the damaged name.
            for (var generation = 1; generation <= 3; generation++)
            {
                var now = damagedBackups.Contains(generation) ? Kept(Backup(generation)) : Backup(generation);
                Assert.Equal(backupsBefore[generation - 1], File.ReadAllBytes(now));
            }
            // Proves that the recovered save takes writes; the reopen at the end looks for this
            // key.
            store.SetInt("Played", 1);
        }

        Assert.Equal("Launch=5", File.ReadAllText(Kept(SavePath)));
        Assert.Equal(logLines, _log.Lines.Count);
        foreach (var generation in damagedBackups)
        {
            Assert.StartsWith($"storage: the backup '{Backup(generation)}' is damaged too (", _log.Lines[generation - 1]);
            Assert.EndsWith($"); moved it to '{Kept(Backup(generation))}' and skipped it", _log.Lines[generation - 1]);
        }
        // The line about the save comes last, since its ending depends on which backup, if any,
        // turned out good.
        var verdict = _log.Lines[^1];
        Assert.StartsWith($"storage: the save '{SavePath}' is damaged (", verdict);
        Assert.EndsWith(restored != null
            ? $"and restored the backup '{Backup(good)}' of {goodWritten:yyyy-MM-dd HH:mm:ss}"
            : "and started a fresh save", verdict);

        // The replacement must itself count as a good save: a second recovery here would show that
        // the damage was carried over.
        using var next = Open();
        Assert.Equal(SaveRecovery.None, next.Recovery);
        Assert.Equal(1, next.GetInt("Played"));
        Assert.Equal(restored ?? 0, next.GetInt("Launch"));
    }

    [Fact]
    public void A_missing_save_comes_back_from_the_newest_backup_and_later_launches_keep_it()
    {
        Launch(1, 3);
        File.Delete(SavePath);

        // Only the first turn finds the save missing. The later ones must open the restored file
        // as an ordinary save, without restoring again.
        for (var relaunch = 1; relaunch <= 4; relaunch++)
        {
            using var store = Open();
            Assert.Equal(3, store.GetInt("Launch"));
            Assert.Equal(relaunch == 1 ? SaveRecovery.RestoredMissing : SaveRecovery.None, store.Recovery);
            Assert.Equal(relaunch == 1 ? Backup(1) : null, store.RestoredBackupPath);
        }

        Assert.StartsWith($"storage: the save '{SavePath}' is missing; restored the backup '{Backup(1)}' of ", _log.Lines.Single());
        // Four opens and closes without a write add no backup, so the restored 3 does not fill the
        // places of 2 and 1.
        Assert.Equal([3, 2, 1], [Stored(Backup(1)), Stored(Backup(2)), Stored(Backup(3))]);
        Assert.False(File.Exists(SavePath + ".restoring"));
    }

    [Fact]
    public void A_journal_left_without_its_save_is_kept_aside_and_not_played_into_the_restored_copy()
    {
        Launch(1, 3);
        File.Delete(SavePath);
        // SQLite looks for a journal of this name beside a database and may roll its pages back
        // into it. It therefore has to be out of the way before the restored copy takes the save's
        // name.
        File.WriteAllBytes(SavePath + "-journal", Garbage);

        using var store = Open();

        Assert.Equal(3, store.GetInt("Launch"));
        Assert.Equal(SaveRecovery.RestoredMissing, store.Recovery);
        Assert.False(File.Exists(SavePath + "-journal"));
        Assert.Equal(Garbage, File.ReadAllBytes(Kept(SavePath + "-journal")));
    }

    [Fact]
    public void A_missing_save_whose_backups_are_all_damaged_starts_fresh_and_says_progress_is_lost()
    {
        Launch(1, 4);
        File.Delete(SavePath);
        for (var generation = 1; generation <= 3; generation++)
        {
            File.WriteAllBytes(Backup(generation), Garbage);
        }

        using (var store = Open())
        {
            Assert.Equal(SaveRecovery.Unrecoverable, store.Recovery);
            Assert.Equal(0, store.GetInt("Launch"));
            // Only the three backups are listed, as there was no save file to keep.
            Assert.Equal(Enumerable.Range(1, 3).Select(g => Kept(Backup(g))), store.KeptDamagedFiles);
            Assert.Equal(_folder.Path, store.Folder);
            store.SetInt("Launch", 1);
        }
        Assert.Equal($"storage: the save '{SavePath}' is missing and no backup is good; started a fresh save", _log.Lines[^1]);

        // The fresh save's own backups never push the damaged copies out: they were kept aside.
        Launch(2, 5);
        // Five runs have written since the loss, more than the three backup places, yet the copies
        // under the damaged names are unchanged.
        Assert.All(Enumerable.Range(1, 3), g => Assert.Equal(Garbage, File.ReadAllBytes(Kept(Backup(g)))));
    }

    /// <summary>
    /// Each row is a sound SQLite database, so only a check of its tables and columns can turn it
    /// down. The first has the right columns and lacks just the primary key.
    /// </summary>
    public static TheoryData<string, string> WrongShapes => new()
    {
        { "no key constraint", "CREATE TABLE progress (key TEXT NOT NULL, value INTEGER NOT NULL)" },
        { "other columns", "CREATE TABLE progress (name TEXT PRIMARY KEY, score REAL)" },
        { "a third column", "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER, extra INTEGER NOT NULL)" },
        { "no progress table", "CREATE TABLE other (key TEXT PRIMARY KEY, value INTEGER)" },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_backup_of_the_wrong_shape_is_not_restored_and_the_next_one_is(string kind, string createTable)
    {
        Launch(1, 4);
        File.WriteAllBytes(SavePath, Garbage);
        // The old backup must go first: it already has a progress table, so most of these
        // statements would fail on it, and the one that makes another table would leave the good
        // one in place.
        File.Delete(Backup(1));
        WriteDatabase(Backup(1), createTable);

        using var store = Open();

        Assert.Equal(SaveRecovery.RestoredDamaged, store.Recovery);
        Assert.Equal(Backup(2), store.RestoredBackupPath);
        // Four launches left 4, 3, 2 in the backups; with the 4 replaced, backup 2 gives 3.
        Assert.Equal(3, store.GetInt("Launch"));
        Assert.Contains(_log.Lines, line => line.StartsWith($"storage: the backup '{Backup(1)}' is damaged too (", StringComparison.Ordinal));
        store.SetInt("Launch", 9);
        Assert.Equal(9, Stored(SavePath));
        // The kind is used only as the failure message, to tell which row went wrong.
        Assert.True(File.Exists(Kept(Backup(1))), kind);
    }

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_save_of_the_wrong_shape_is_damaged_and_the_newest_backup_takes_its_place(string kind, string createTable)
    {
        Launch(1, 4);
        File.Delete(SavePath);
        WriteDatabase(SavePath, createTable);
        
        using var store = Open();

        Assert.Equal(SaveRecovery.RestoredDamaged, store.Recovery);
        Assert.Equal(4, store.GetInt("Launch"));
        // A write is needed as well as a read, since a table of the wrong shape could fail only
        // when a value is stored.
        store.SetInt("Launch", 9);
        Assert.Equal(9, Stored(SavePath));
        Assert.Null(store.SaveProblem);
        Assert.True(File.Exists(Kept(SavePath)), kind);
    }

    private static void WriteDatabase(string path, string createTable)
    {
        // Opening creates the file if it is missing. Without pooling the connection lets go of it
        // on dispose, so the store can move or replace it afterwards.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = createTable;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void A_backup_that_cannot_be_written_is_logged_and_the_older_ones_stay()
    {
        Launch(1, 3);
        // A folder in the place of the new backup's file keeps that file from being made. The
        // entry inside it means that a plain delete of an empty folder cannot clear the way.
        Directory.CreateDirectory(SavePath + ".bak-new");
        Directory.CreateDirectory(Path.Combine(SavePath + ".bak-new", "blocker"));

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(3, store.GetInt("Launch"));
            store.SetInt("Launch", 4);
        }

        // The save had changed to 4, yet the older backups have not moved: they shift only once
        // the new copy exists.
        Assert.Equal([3, 2], [Stored(Backup(1)), Stored(Backup(2))]);
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith($"storage: cannot back up the save '{SavePath}' (", line);
        Assert.EndsWith("); the older backups are kept", line);
    }
}
