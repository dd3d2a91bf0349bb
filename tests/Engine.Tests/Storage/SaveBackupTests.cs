/*
 * Checks the backups that SqliteKeyValueStore makes of the save when it opens, and how it recovers
 * from a damaged one. Launch plays a run of program starts, each opening the store, writing its
 * number and closing it, so the number in a file tells which launch left it. Tests then damage
 * files or block the backup, open the store once more and check values, files and log lines.
 * Backup 1 is the newest and backup 3 the oldest.
 */
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Engine.Tests.Storage;

public sealed class SaveBackupTests : IDisposable
{
    /// <summary>
    /// The clock stands still at this moment, so the name given to the damaged save can be
    /// predicted.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 23, 10, 15, 0);

    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    private string SavePath => _folder.PathOf(SqliteKeyValueStore.FileName);

    private string Backup(int generation) => SqliteKeyValueStore.BackupPath(SavePath, generation);

    public void Dispose() => _folder.Dispose();

    private SqliteKeyValueStore Open() =>
        SqliteKeyValueStore.Open(_folder.Path, _log, new SteppingWallClock(Moment, TimeSpan.Zero), SqliteStoreFaults.None);

    /// <summary>Launches that each find "Launch" = n - 1 and leave n.</summary>
    private void Launch(int from, int to)
    {
        for (var n = from; n <= to; n++)
        {
            using var store = Open();
            store.SetInt("Launch", n);
        }
    }

    /// <summary>
    /// Null means there is no such file, while 0 means the file exists but has no "Launch" value.
    /// </summary>
    private long? Stored(string path) => File.Exists(path) ? SaveFile.Read(path).GetValueOrDefault("Launch") : null;

    [Fact]
    public void Each_launch_backs_up_the_save_it_found_and_keeps_the_last_three()
    {
        Launch(1, 1);
        Assert.False(File.Exists(Backup(1)), "an empty save has nothing to back up");

        Launch(2, 3);
        // Launch 3 found 2 and launch 2 found 1; launch 1 found nothing to back up, so the third
        // is missing.
        Assert.Equal([2, 1, null], [Stored(Backup(1)), Stored(Backup(2)), Stored(Backup(3))]);

        Launch(4, 6);
        // Launch 6 found the save holding 5, which pushed the backup holding 2 out.
        Assert.Equal([5, 4, 3], [Stored(Backup(1)), Stored(Backup(2)), Stored(Backup(3))]);
        Assert.Equal(6, Stored(SavePath));
        Assert.False(File.Exists(SqliteKeyValueStore.BackupPath(SavePath, 4)));
        // The exact listing also shows that no temporary file stays behind.
        Assert.Equal(
            [SqliteKeyValueStore.FileName, "progress.db.bak1", "progress.db.bak2", "progress.db.bak3"],
            Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// After five launches the backups hold 4, 3 and 2. Each damaged one moves the restored value
    /// one launch back and adds a log line to the one for the save itself.
    /// </summary>
    public static TheoryData<int[], long?, int> DamagedBackups => new()
    {
        // damaged backups, the value restored (null: a fresh save), log lines
        { [], 4, 1 },
        { [1], 3, 2 },
        { [1, 2], 2, 3 },
        { [1, 2, 3], null, 4 },
    };

    [Theory]
    [MemberData(nameof(DamagedBackups))]
    public void A_damaged_save_is_replaced_by_the_newest_good_backup(int[] damagedBackups, long? restored, int logLines)
    {
        Launch(1, 5);
        File.WriteAllText(SavePath, "Launch=5");
        foreach (var generation in damagedBackups)
        {
            File.WriteAllBytes(Backup(generation), [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 31 + 7))]);
        }
        // Taken before the recovery, to show later that opening a damaged save neither shifts nor
        // rewrites any backup.
        var backupsBefore = Enumerable.Range(1, 3).Select(g => File.ReadAllBytes(Backup(g))).ToArray();

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(restored ?? 0, store.GetInt("Launch"));
            Assert.Equal(restored != null, store.RestoredFromBackup);
            // Damage starts at the newest backup without gaps, so the next number is the first
            // good one; with all three damaged there is none, and null is expected.
            var generation = damagedBackups.Length + 1;
            Assert.Equal(restored != null ? Backup(generation) : null, store.RestoredBackupPath);
            Assert.Equal(restored != null ? File.GetLastWriteTime(Backup(generation)) : null, store.RestoredBackupTime);
            store.SetInt("Played", 1);
        }

        Assert.Equal("Launch=5", File.ReadAllText(SavePath + ".damaged-20261223-101500"));
        Assert.Equal(logLines, _log.Lines.Count);
        foreach (var generation in damagedBackups)
        {
            // Skipped backups are logged from newest to oldest, ahead of the line on the save, so
            // backup 1 is at index 0.
            Assert.StartsWith($"storage: the backup '{Backup(generation)}' is damaged too (", _log.Lines[generation - 1]);
            Assert.EndsWith("); skipped it", _log.Lines[generation - 1]);
        }
        var verdict = _log.Lines[^1];
        Assert.StartsWith($"storage: the save '{SavePath}' is damaged (", verdict);
        Assert.EndsWith(restored != null
            ? $"and restored the backup '{Backup(damagedBackups.Length + 1)}' of {File.GetLastWriteTime(Backup(damagedBackups.Length + 1)):yyyy-MM-dd HH:mm:ss}"
            : "and started a fresh save", verdict);
        Assert.Equal(backupsBefore, Enumerable.Range(1, 3).Select(g => File.ReadAllBytes(Backup(g))).ToArray());

        // This launch comes after the byte comparison, because it finds a good save and makes a
        // backup of its own. It also proves that the value written after the recovery was kept.
        using var next = Open();
        Assert.False(next.RestoredFromBackup);
        Assert.Equal(1, next.GetInt("Played"));
        Assert.Equal(restored ?? 0, next.GetInt("Launch"));
    }

    [Fact]
    public void A_backup_that_cannot_be_written_is_logged_and_the_older_ones_stay()
    {
        Launch(1, 3);
        Directory.CreateDirectory(SavePath + ".bak-new");
        // A directory that is not empty at this path can't simply be overwritten or removed as a
        // file, which makes the backup fail.
        Directory.CreateDirectory(Path.Combine(SavePath + ".bak-new", "blocker"));

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(3, store.GetInt("Launch"));
        }

        // A launch that could back up would have left 3 and 2 here; the failure must come before
        // the older backups are shifted.
        Assert.Equal([2, 1], [Stored(Backup(1)), Stored(Backup(2))]);
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith($"storage: cannot back up the save '{SavePath}' (", line);
        Assert.EndsWith("); the older backups are kept", line);
    }
}
