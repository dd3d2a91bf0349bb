/*
 * Drives the damage half of the crash test: RunAll builds a fresh save for each Kind, lets its
 * Damage action spoil the closed files, then has its Check reopen the store, since opening is what
 * triggers recovery. A check returns null when the promise held, or a sentence that ends up in the
 * losses. Cases that need a disk, lock or log of their own come from SpecialKinds and set up their
 * own folders. Expected values are recomputed from the launch number by Save.State instead of
 * being stored. A SkipKind exception marks a case this machine cannot stage, which is listed as
 * skipped and not counted as checked.
 */
using Microsoft.Data.Sqlite;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.CrashTest;

/// <summary>
/// Every kind of damage the store is known to meet, each on a save of its own that four launches made
/// (so it has three backups), each checked against what the store promises: the save's own values
/// when the damage leaves them readable, else the newest good backup's, else a fresh save that says
/// progress was lost; and never a write that had returned lost while the disk takes writes.
/// </summary>
internal static class DamageKinds
{
    /// <summary>
    /// With the "Launch" key this makes 401 rows. The table has to span several pages, because
    /// Scribble aims past the first page and LeaveHotJournal relies on changed pages spilling out
    /// of a one-page cache.
    /// </summary>
    private const int Keys = 400;

    private sealed class Save(string folder)
    {
        public string Folder { get; } = folder;

        /// <summary>
        /// The property hides the Path class inside this type, hence the full name.
        /// </summary>
        public string Path => System.IO.Path.Combine(Folder, SqliteKeyValueStore.FileName);

        /// <summary>
        /// Generation 1 is the newest and 3 the oldest that the kinds here touch.
        /// </summary>
        public string Backup(int generation) => SqliteKeyValueStore.BackupPath(Path, generation);

        /// <summary>What launch n left in the save: the save holds launch 4, backup g (made as launch 5 - g closed) holds launch 5 - g.</summary>
        public static Dictionary<string, int> State(int launch)
        {
            var state = new Dictionary<string, int>(StringComparer.Ordinal) { ["Launch"] = launch };
            for (var i = 0; i < Keys; i++)
            {
                // Launches are 1000 apart and i stays below 400, so no two launches share an item
                // value: item 5 is 3005 after launch 3 and 4005 after launch 4. A store that mixed
                // pages of two launches would therefore fail the comparison.
                state["value_item_" + i] = launch * 1000 + i;
            }
            return state;
        }

        public void Build()
        {
            // The store is disposed at the end of each pass, so each pass is a launch of its own
            // and leaves its backup on closing. Afterwards backup 1 holds launch 4, the same
            // values as the save, backup 2 holds launch 3 and backup 3 launch 2.
            for (var launch = 1; launch <= 4; launch++)
            {
                using var store = SqliteKeyValueStore.Open(Folder, new MemoryLog());
                store.BeginBatch();
                foreach (var (key, value) in State(launch))
                {
                    store.SetInt(key, value);
                }
                store.CommitBatch();
            }
        }
    }

    /// <summary>
    /// Damage gets the run's Random so that the same seed makes the same garbage. Check returns
    /// null for a promise kept, else the text of the loss.
    /// </summary>
    private sealed record Kind(string Name, Action<Save, Random> Damage, Func<Save, string?> Check);

    /// <summary>
    /// Returns how many kinds were checked, failed ones included. Exceptions other than SkipKind
    /// are not caught here and end the whole run, after the current folder's clean-up.
    /// </summary>
    public static int RunAll(Random random, TextWriter progress, List<string> losses, List<string> skipped)
    {
        var count = 0;
        foreach (var kind in Kinds())
        {
            var folder = Directory.CreateTempSubdirectory("skeleton-street-damage-").FullName;
            try
            {
                var save = new Save(folder);
                save.Build();
                // Build has closed its last store by now, so the files are spoiled between
                // launches and not under an open connection.
                kind.Damage(save, random);
                var problem = kind.Check(save);
                // Counted after the check, so a kind that throws SkipKind on the way is left out
                // of the figure.
                count++;
                if (problem != null)
                {
                    losses.Add($"{kind.Name}: {problem}");
                }
            }
            catch (SkipKind skip)
            {
                skipped.Add($"{kind.Name}: {skip.Message}");
            }
            finally
            {
                // An immutable folder refuses to have its entries removed, so the mark has to go
                // before the delete. This runs for every kind, marked or not; as the first
                // argument is not "+i", a failing exit code is ignored.
                Chattr("-R", "-i", folder);
                Directory.Delete(folder, recursive: true);
            }
        }
        // These checks make and remove their own folders, so there is no save to build or clean up
        // here.
        foreach (var (name, check) in SpecialKinds())
        {
            try
            {
                var problem = check();
                count++;
                if (problem != null)
                {
                    losses.Add($"{name}: {problem}");
                }
            }
            catch (SkipKind skip)
            {
                skipped.Add($"{name}: {skip.Message}");
            }
        }
        progress.WriteLine($"  {count} damage kinds checked, {skipped.Count} skipped");
        return count;
    }

    /// <summary>
    /// Carries the reason a case cannot be staged on this machine; RunAll turns it into a skipped
    /// line, not a loss.
    /// </summary>
    private sealed class SkipKind(string message) : Exception(message);

    private static IEnumerable<Kind> Kinds()
    {
        // Shared by the kinds that spoil just the save. Launch 4 is expected because backup 1 was
        // made as launch 4 closed, so this restore loses nothing.
        var newestBackup = Expect(SaveRecovery.RestoredDamaged, 4);
        yield return new("save deleted", (s, _) => File.Delete(s.Path), Expect(SaveRecovery.RestoredMissing, 4));
        // The state left when a restore is stopped after moving the bad save away and before
        // putting a backup in its place. The next launch finds no save, hence RestoredMissing and
        // not RestoredDamaged.
        yield return new("save moved aside, the kill before the restore", (s, _) => File.Move(s.Path, s.Path + ".damaged-20260101-000000"), Expect(SaveRecovery.RestoredMissing, 4));
        // SQLite opens a file of zero bytes as a valid empty database, so the store has to notice
        // by itself that its table is gone.
        yield return new("save emptied", (s, _) => Cut(s.Path, 0), newestBackup);
        // SQLite's file header is 100 bytes long, so 50 ends in the middle of it.
        yield return new("save cut inside its header", (s, _) => Cut(s.Path, 50), newestBackup);
        yield return new("save cut to half", (s, _) => Cut(s.Path, new FileInfo(s.Path).Length / 2), newestBackup);
        yield return new("save overwritten with garbage", (s, r) => File.WriteAllBytes(s.Path, Garbage(r, 8192)), newestBackup);
        yield return new("save's pages scribbled", (s, r) => Scribble(s.Path, r), newestBackup);
        // The result is still a sound SQLite file that an integrity check alone would pass; the
        // store has to look at the table's shape to reject it.
        yield return new("save's table without its key constraint", (s, _) => Reshape(s.Path, "key TEXT NOT NULL, value INTEGER NOT NULL"), newestBackup);
        yield return new("save's table of other columns", (s, _) => Reshape(s.Path, "name TEXT PRIMARY KEY, score REAL"), newestBackup);
        yield return new("save without its table", (s, _) => Sql(s.Path, "DROP TABLE progress; CREATE TABLE other (x)"), newestBackup);
        // SQLite rolls back from a journal only if it recognises the header, so the save must come
        // through untouched and without a recovery.
        yield return new("journal of garbage beside the save", (s, r) => File.WriteAllBytes(s.Path + "-journal", Garbage(r, 4096)), Expect(SaveRecovery.None, 4));
        // SQLite itself puts the original pages back from the whole journal before the first read,
        // so the store should see launch 4 and report no recovery.
        yield return new("hot journal of a transaction cut short", (s, _) => LeaveHotJournal(s, cut: false), Expect(SaveRecovery.None, 4));
        yield return new("hot journal cut short itself", (s, _) => LeaveHotJournal(s, cut: true), EachValueCommittedOrRolledBack);
        yield return new("write-ahead log of garbage beside the save", (s, r) => File.WriteAllBytes(s.Path + "-wal", Garbage(r, 4096)), Expect(SaveRecovery.None, 4));
        // With backup 1 spoiled too, backup 2 is the newest good one, and it holds launch 5 - 2 =
        // 3.
        yield return new("save and newest backup damaged", (s, r) => { File.WriteAllBytes(s.Path, Garbage(r, 8192)); File.WriteAllBytes(s.Backup(1), Garbage(r, 8192)); }, Expect(SaveRecovery.RestoredDamaged, 3));
        yield return new("save damaged, newest backup of the wrong shape", (s, r) => { File.WriteAllBytes(s.Path, Garbage(r, 8192)); Reshape(s.Backup(1), "key TEXT, value INTEGER"); }, Expect(SaveRecovery.RestoredDamaged, 3));
        // Only backup 3 is left whole, which holds launch 5 - 3 = 2.
        yield return new("save damaged, two backups cut", (s, r) => { Cut(s.Path, 100); Cut(s.Backup(1), 100); Cut(s.Backup(2), 0); }, Expect(SaveRecovery.RestoredDamaged, 2));
        yield return new("save and every backup damaged", (s, r) => { Cut(s.Path, 10); for (var g = 1; g <= 3; g++) { File.WriteAllBytes(s.Backup(g), Garbage(r, 4096)); } }, Unrecoverable);
        yield return new("save deleted, every backup damaged", (s, r) => { File.Delete(s.Path); for (var g = 1; g <= 3; g++) { Cut(s.Backup(g), 77); } }, Unrecoverable);
        // The immutable mark stops root as well, which plain file permissions would not. Setting
        // it needs privileges, and without them the kind is skipped.
        yield return new("save folder read-only (immutable)", (s, _) => Chattr("+i", s.Path, s.Folder), ReadOnlyFolder);
    }

    private static IEnumerable<(string Name, Func<string?> Check)> SpecialKinds()
    {
        yield return ("save folder on a read-only disk", ReadOnlyDisk);
        yield return ("disk full", FullDisk);
        yield return ("lock file that cannot be opened for writing", ReadOnlyLockFile);
        yield return ("lock file a symbolic link", SymbolicLock);
        yield return ("log a symbolic link", SymbolicLog);
    }

    /// <summary>
    /// Builds a check for one expected outcome. The recovery is compared before the values, so that
    /// a wrong choice of source is reported with the store's own log lines instead of as a list of
    /// differing keys.
    /// </summary>
    private static Func<Save, string?> Expect(SaveRecovery recovery, int launch) => save =>
    {
        var log = new MemoryLog();
        using var store = SqliteKeyValueStore.Open(save.Folder, log);
        if (store.Recovery != recovery)
        {
            return $"recovery {store.Recovery}, expected {recovery} ({string.Join(" | ", log.Lines)})";
        }
        if (!CrashHarness.Same(store.Values, Save.State(launch)))
        {
            return $"expected launch {launch}'s values: " + CrashHarness.Difference(store.Values, Save.State(launch));
        }
        return WritesStick(store, save);
    };

    // After any recovery the store must take writes again and keep them.
    private static string? WritesStick(SqliteKeyValueStore store, Save save)
    {
        // Written outside a batch, so the value has to be in the file as soon as the call returns.
        store.SetInt("after", 1);
        if (store.SaveProblem != null)
        {
            return "a write after the recovery failed: " + store.SaveProblem;
        }
        // A second, read-only connection makes the answer come from the file and not from the
        // store's memory. Pooling is off so that disposing it really closes the file.
        using var reader = new SqliteConnection($"Data Source={save.Path};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var command = reader.CreateCommand();
        command.CommandText = "SELECT value FROM progress WHERE key = 'after'";
        // SQLite integers arrive as long, so the pattern has to be 1L; a missing row gives null
        // and fails as well.
        return command.ExecuteScalar() is 1L ? null : "a write after the recovery is not in the file";
    }

    private static string? Unrecoverable(Save save)
    {
        using var store = SqliteKeyValueStore.Open(save.Folder, new MemoryLog());
        if (store.Recovery != SaveRecovery.Unrecoverable)
        {
            return $"recovery {store.Recovery}, expected Unrecoverable";
        }
        if (store.Values.Count != 0)
        {
            return "a save that could not be recovered holds values";
        }
        // At least three, because one kind deletes the save and leaves three damaged backups,
        // while the other leaves a damaged save besides them. Each listed path must also still
        // exist.
        if (store.KeptDamagedFiles.Count < 3 || !store.KeptDamagedFiles.All(File.Exists))
        {
            return "the damaged files were not all kept: " + string.Join(", ", store.KeptDamagedFiles);
        }
        return WritesStick(store, save);
    }

    // A journal cut short loses the originals of the pages it no longer holds: nothing can bring those
    // back, but the store must open, and each value must be its committed one or the unfinished
    // transaction's (never a third), or the store must fall back on a backup.
    private static string? EachValueCommittedOrRolledBack(Save save)
    {
        using var store = SqliteKeyValueStore.Open(save.Folder, new MemoryLog());
        // The save and backup 1 both held launch 4, so a fallback must give back exactly those
        // values, with no raised ones among them.
        if (store.Recovery == SaveRecovery.RestoredDamaged && CrashHarness.Same(store.Values, Save.State(4)))
        {
            return WritesStick(store, save);
        }
        var committed = Save.State(4);
        foreach (var (key, value) in committed)
        {
            // Each key is judged alone, so a mix of both states passes: value_item_7 may hold 4007
            // or 1004007, but nothing else, and it may not be missing.
            if (!store.Values.TryGetValue(key, out var now) || (now != value && now != value + HotDelta))
            {
                return $"{key} holds {(store.Values.ContainsKey(key) ? now : "nothing")}, neither {value} nor {value + HotDelta}";
            }
        }
        return WritesStick(store, save);
    }

    /// <summary>
    /// Serves both the immutable folder and the read-only disk: the old values must be readable,
    /// the notice must be up from the opening on, and new writes must live on in memory.
    /// </summary>
    private static string? ReadOnlyFolder(Save save)
    {
        using var store = SqliteKeyValueStore.Open(save.Folder, new MemoryLog());
        if (!CrashHarness.Same(store.Values, Save.State(4)))
        {
            return "a read-only save was not served: " + CrashHarness.Difference(store.Values, Save.State(4));
        }
        if (store.SaveProblem == null)
        {
            return "a read-only folder did not say progress is not being saved";
        }
        store.SetInt("Launch", 99);
        if (store.GetInt("Launch") != 99 || store.SaveProblem == null)
        {
            return "a write in a read-only folder was not kept in memory with the notice up";
        }
        // The lock has to be granted even though no lock file can be created in this folder.
        if (SaveFolderLock.TryTake(save.Folder, out var taken, out var why) != SaveFolderLockResult.Taken)
        {
            return "a read-only folder could not be locked: " + why;
        }
        taken!.Dispose();
        return null;
    }

    private static string? ReadOnlyDisk()
    {
        // 8 << 20 is 8 MiB. Where nothing can be mounted, the reason becomes the skip message.
        using var disk = SmallDisk.TryMount(8 << 20, out var problem) ?? throw new SkipKind(problem!);
        var save = new Save(disk.Path);
        save.Build();
        // Has to follow Build, which needs a writable disk.
        disk.SetReadOnly(true);
        try
        {
            var answer = ReadOnlyFolder(save);
            if (answer == null)
            {
                using var store = SqliteKeyValueStore.Open(save.Folder, new MemoryLog());
                // Compared word for word, so a change of the store's wording has to be made here
                // too.
                if (store.SaveProblem != "the save folder is on a read-only disk")
                {
                    return "the reason given is not the true one: " + store.SaveProblem;
                }
            }
            return answer;
        }
        finally
        {
            // Made writable again before the using above disposes the disk, whichever way the
            // check ends.
            disk.SetReadOnly(false);
        }
    }

    // Fills a small disk (or, where nothing can be mounted, caps the file's size through SQLite, which
    // fails writes the same way), writes into the full disk, frees it and checks that every write made
    // it to the file.
    private static string? FullDisk()
    {
        // The reason for a failed mount is dropped, because this case falls back on a capped file
        // instead of being skipped.
        using var disk = SmallDisk.TryMount(4 << 20, out _);
        var folder = disk?.Path ?? Directory.CreateTempSubdirectory("skeleton-street-full-").FullName;
        try
        {
            var save = new Save(folder);
            save.Build();
            var filler = Path.Combine(folder, "filler");
            var expected = Save.State(4);
            SqliteKeyValueStore store;
            if (disk != null)
            {
                // Filled after the save was built and before the store opens, so the opening
                // itself already meets the full disk.
                disk.Fill(filler);
                store = SqliteKeyValueStore.Open(folder, new MemoryLog());
            }
            else
            {
                store = SqliteKeyValueStore.Open(folder, new MemoryLog(), new SystemWallClock(), new SqliteStoreFaults(CapAtSizeOnOpen: true));
            }
            using (store)
            {
                store.BeginBatch();
                // Keys of 48 to 51 characters, 2000 times, come to about 100 kB, far more than the
                // free room in the save's existing pages, so the file has to grow and the commit
                // has to fail.
                for (var i = 0; i < 2000; i++)
                {
                    store.SetInt("bought_" + i + new string('x', 40), i);
                    expected["bought_" + i + new string('x', 40)] = i;
                }
                store.CommitBatch();
                if (store.SaveProblem != "the disk is full")
                {
                    return "a full disk did not say so: " + (store.SaveProblem ?? "no notice");
                }
                // The capped file has no filler to delete, so this form of the test ends with the
                // notice.
                if (disk == null)
                {
                    return null;
                }
                File.Delete(filler);
                // One more write after room was made must carry the 2000 held ones with it, which
                // clears the notice and brings UnsavedCount back to 0.
                store.SetInt("freed", 1);
                expected["freed"] = 1;
                if (store.SaveProblem != null || store.UnsavedCount != 0)
                {
                    return "the writes kept from the full disk were not written once it had room: " + store.SaveProblem;
                }
            }
            // The first store is closed by now, so this compares what reached the file: 401 values
            // of launch 4, 2000 bought ones and "freed", 2402 in all.
            using var reopened = SqliteKeyValueStore.Open(folder, new MemoryLog());
            return CrashHarness.Same(reopened.Values, expected) ? null : "after the disk had room again: " + CrashHarness.Difference(reopened.Values, expected);
        }
        finally
        {
            // Only the temporary folder made above is deleted here; the mounted disk is left to
            // its using.
            if (disk == null)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static string? ReadOnlyLockFile()
    {
        var folder = Directory.CreateTempSubdirectory("skeleton-street-lock-").FullName;
        var lockFile = Path.Combine(folder, SaveFolderLock.FileName);
        // The file must exist before it can be marked immutable.
        File.WriteAllText(lockFile, "");
        try
        {
            Chattr("+i", lockFile);
            if (SaveFolderLock.TryTake(folder, out var first, out var why) != SaveFolderLockResult.Taken)
            {
                return "a read-only lock file kept the first copy out: " + why;
            }
            // Holds the first lock while the second attempt is made, and releases it before the
            // finally block deletes the folder.
            using var held = first;
            return SaveFolderLock.TryTake(folder, out var second, out _) == SaveFolderLockResult.InUse ? null
                : $"a second copy was let in ({second != null})";
        }
        finally
        {
            Chattr("-i", lockFile);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string? SymbolicLock()
    {
        var folder = Directory.CreateTempSubdirectory("skeleton-street-lock-").FullName;
        try
        {
            var target = Path.Combine(folder, "target");
            // The target does not exist yet, so opening the link with permission to create would
            // make it; the check below looks for exactly that.
            File.CreateSymbolicLink(Path.Combine(folder, SaveFolderLock.FileName), target);
            if (SaveFolderLock.TryTake(folder, out var first, out var why) != SaveFolderLockResult.Taken)
            {
                return "a linked lock file kept the first copy out: " + why;
            }
            using var held = first;
            if (File.Exists(target))
            {
                return "the lock made the link's target";
            }
            return SaveFolderLock.TryTake(folder, out _, out _) == SaveFolderLockResult.InUse ? null : "a second copy was let in";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string? SymbolicLog()
    {
        var folder = Directory.CreateTempSubdirectory("skeleton-street-log-").FullName;
        try
        {
            var target = Path.Combine(folder, "elsewhere");
            File.WriteAllText(target, "kept");
            File.CreateSymbolicLink(Path.Combine(folder, FileLog.FileName), target);
            // A block rather than a using declaration, so the log is closed, with whatever it
            // buffered written out, before the target is read.
            using (var log = FileLog.Open(folder, verbose: false, errorOutput: TextWriter.Null))
            {
                log.Write("a line");
            }
            return File.ReadAllText(target) == "kept" ? null : "the log wrote through the link";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Far above the largest stored value, 4399, so a value raised by the unfinished transaction
    /// cannot be taken for one that a launch wrote.
    /// </summary>
    private const int HotDelta = 1_000_000;

    // Copies the save and its journal while a transaction that changes every value is half written
    // (its pages spilled into the file), then puts the copies back in place: the save a power cut in
    // the middle of a transaction leaves.
    private static void LeaveHotJournal(Save save, bool cut)
    {
        var copy = save.Path + ".copy";
        using (var connection = new SqliteConnection($"Data Source={save.Path};Pooling=False"))
        {
            connection.Open();
            // DELETE mode makes SQLite keep the original pages in a "-journal" file, and a cache
            // of one page forces changed pages into the save before a commit. The journal mode has
            // to be set before BEGIN, as it cannot change inside a transaction.
            Sql(connection, "PRAGMA journal_mode=DELETE; PRAGMA cache_size=1; BEGIN; UPDATE progress SET value = value + " + HotDelta);
            // Both copies are taken while the transaction is open: the rollback below restores the
            // save and removes the journal.
            File.Copy(save.Path, copy, overwrite: true);
            File.Copy(save.Path + "-journal", copy + "-journal", overwrite: true);
            Sql(connection, "ROLLBACK");
        }
        // The connection is closed before its file is replaced. SQLite finds a journal by name, so
        // the two must end up side by side again, and the save must not be opened between the
        // moves, or its half-written pages would be read as they are.
        File.Move(copy, save.Path, overwrite: true);
        File.Move(copy + "-journal", save.Path + "-journal", overwrite: true);
        if (cut)
        {
            Cut(save.Path + "-journal", new FileInfo(save.Path + "-journal").Length / 2);
        }
    }

    /// <summary>
    /// The new table is empty, so besides its shape the old values are gone too.
    /// </summary>
    private static void Reshape(string path, string columns) =>
        Sql(path, $"DROP TABLE progress; CREATE TABLE progress ({columns})");

    private static void Sql(string path, string sql)
    {
        // Without pooling the file is closed on return, so the next step can cut, move or delete
        // it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        Sql(connection, sql);
    }

    private static void Sql(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The file must exist, as FileMode.Open does not create one. A length beyond the present one
    /// would extend the file instead of cutting it.
    /// </summary>
    private static void Cut(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.SetLength(length);
    }

    // Overwrites the head of one of the table's pages (past the header page) with garbage: damage the
    // integrity check sees. (Bytes changed inside a value's record read as another value; no store
    // without checksums can tell, so the harness does not pretend to.)
    private static void Scribble(string path, Random random)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        var pageSize = 4096;
        var pages = (int)(file.Length / pageSize);
        // The upper bound is exclusive: ten pages give page 1 to 9, offsets 4096 to 36864. Max
        // keeps the range valid when the file has one page or none.
        file.Position = pageSize * random.Next(1, Math.Max(2, pages));
        var garbage = Garbage(random, 24);
        // SQLite's b-tree pages start with a type byte of 2, 5, 10 or 13. A fixed 7 keeps the
        // random byte from happening to be one of them.
        garbage[0] = 0x07;
        file.Write(garbage);
    }

    private static byte[] Garbage(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Marks or clears file attributes. A failure matters only when "+i" comes first, since the
    /// case then cannot be staged; failing to clear a mark is ignored, because clean-up also runs
    /// where none was set.
    /// </summary>
    private static void Chattr(params string[] arguments)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipKind("chattr is a Linux tool");
        }
        var start = new System.Diagnostics.ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = System.Diagnostics.Process.Start(start)!;
            // Read to its end before waiting, so the tool cannot block on a full error pipe.
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0 && arguments[0] == "+i")
            {
                throw new SkipKind("chattr cannot mark files here: " + error.Trim());
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws this exception when the tool cannot be started; as above, that
            // skips the case when marking and is ignored when clearing.
            if (arguments[0] == "+i")
            {
                throw new SkipKind("chattr is not installed: " + e.Message);
            }
        }
    }
}
