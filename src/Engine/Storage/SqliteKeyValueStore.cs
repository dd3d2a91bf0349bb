using System.Globalization;
using Microsoft.Data.Sqlite;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;

namespace SkeletonStreet.Engine.Storage;

/// <summary>
/// The key-value store in one SQLite file, <see cref="FileName"/> in the save folder, table
/// <c>progress (key TEXT PRIMARY KEY, value INTEGER)</c>. Every value is read into memory at open and
/// reads never touch the file.
///
/// Durability: rollback journal with <c>synchronous=EXTRA</c>. Each write outside a batch (and each
/// batch at its commit) is one SQLite transaction: the journal is synced, then the file, and the
/// journal's removal (the moment the transaction counts as done) is synced in the folder before the
/// call returns, so neither a killed process nor a power cut loses a write that had returned (FULL
/// would leave that removal in the disk's cache, and a power cut could bring the journal back and roll
/// the last write back). A transaction cut short is rolled back from its journal at the next open. The
/// journal lives only while a transaction runs, so a save at rest is a single file. Every rename the
/// store makes itself (backups, restores, moving a damaged file aside) is followed by a sync of the
/// folder, so a power cut finds each file under one of its two names.
///
/// Backups: a run that wrote to the save copies it, when the store is closed and the save passes its
/// integrity check, through SQLite's backup API to <c>progress.db.bak1</c>, after moving the older
/// copies up to <c>.bak2</c> and <c>.bak3</c> (the oldest is dropped), so the folder keeps the last
/// <see cref="BackupCount"/> good saves as runs left them: a first mission completed is in a backup
/// once the game closes. A launch that opens a good save holding any value not in <c>.bak1</c> (the
/// run before was killed, or another program changed the file) copies it the same way first. The new
/// copy is written under a temporary name: a copy cut short leaves the older backups as they were. A
/// backup that cannot be written is logged and the run goes on. A launch that restored a backup makes
/// no copy at launch, so a restore never pushes a good backup out.
///
/// Failures never reach the caller:
/// - a save that is missing while backups are there (deleted, moved, or a kill between moving a
///   damaged save aside and putting a backup in its place) is restored from the newest good backup
///   (<see cref="Recovery"/> is <see cref="SaveRecovery.RestoredMissing"/>), never replaced by a fresh,
///   empty save that the next launches would rotate into the backups;
/// - a file that is not an SQLite database, fails its integrity check or holds a progress table of
///   another shape (other columns, no key constraint) is moved aside as
///   <c>progress.db.damaged-yyyyMMdd-HHmmss</c> (a "-2", "-3"… suffix when that name is taken; its
///   journal goes with it), one log line names both paths, and the newest backup that passes the same
///   checks is put in its place (<see cref="SaveRecovery.RestoredDamaged"/>; the line names the backup
///   too). A backup that fails them is moved aside the same way and the next one is tried. A restore
///   is atomic: the copy is written under a temporary name and renamed into place;
/// - when every backup fails too, a fresh save starts and <see cref="SaveRecovery.Unrecoverable"/>
///   says so; <see cref="KeptDamagedFiles"/> names where the damaged files were kept;
/// - a file or folder that cannot be opened for another reason (permissions, locks, I/O errors) is
///   left untouched and the run keeps its progress in memory only, so a save that could not be read
///   is never overwritten;
/// - a write that fails (read-only file or folder, full disk, I/O error) is logged once per kind of
///   failure; the value stays in memory and every key not yet on disk is written again with the next
///   change and when the store is closed, so the save catches up as soon as the medium accepts writes
///   again. Until a write succeeds <see cref="SaveProblem"/> says why progress is not being saved (so
///   does a save folder that this process may not write, from the open on).
/// Main thread only, like every store.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "progress.db";

    /// <summary>The folder under the user's data folder where the save and the log live.</summary>
    public const string FolderName = "skeleton-street";

    /// <summary>The folder name where the platform's convention is capitalised words (Windows, macOS).</summary>
    public const string CapitalisedFolderName = "SkeletonStreet";

    private const string Table = "progress";
    private const string CreateTableSql = $"CREATE TABLE {Table} (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)";
    private const string SelectAllSql = $"SELECT key, value FROM {Table}";
    private const string UpsertSql = $"INSERT INTO {Table} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
    private const string DeleteSql = $"DELETE FROM {Table} WHERE key = $key";

    /// <summary>Good copies of the save kept beside it, newest first: progress.db.bak1 … .bak3.</summary>
    public const int BackupCount = 3;

    private const string BackupSuffix = ".bak";
    private const string BackupInProgressSuffix = ".bak-new";
    private const string RestoringSuffix = ".restoring";
    private const string JournalSuffix = "-journal";
    private const string WalSuffix = "-wal";
    private const string SharedMemorySuffix = "-shm";
    private const string NoTable = "no progress table";
    private const string DamagedSuffix = ".damaged-";
    private const string BackupStampFormat = "yyyy-MM-dd HH:mm:ss";
    private const string DamagedStampFormat = "yyyyMMdd-HHmmss";
    private const string LogPrefix = "storage: ";

    private readonly StoreValues _values = new();
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<int> _reportedFailures = [];
    private readonly List<string> _keptDamagedFiles = [];
    private readonly ILog _log;
    private readonly IWallClock _clock;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private bool _wroteThisRun;

    private SqliteKeyValueStore(string path, ILog log, IWallClock clock)
    {
        FilePath = path;
        _log = log;
        _clock = clock;
    }

    /// <summary>
    /// Told before and after each transaction that writes the file (the crash-test harness's oracle):
    /// a write is committed once <see cref="ICommitObserver.Committed"/> has been called for it.
    /// </summary>
    internal static ICommitObserver? Observer { get; set; }

    /// <summary>The save file this store reads and writes.</summary>
    public string FilePath { get; }

    /// <summary>False when the run keeps its progress in memory only (the save could not be opened).</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>What this launch had to do to the save before it could be used; the player is told of anything but None.</summary>
    public SaveRecovery Recovery { get; private set; }

    /// <summary>
    /// True when this launch found the save damaged or missing and put the newest good backup in its
    /// place: the progress since that backup was made is lost, which the player should be told.
    /// </summary>
    public bool RestoredFromBackup => Recovery is SaveRecovery.RestoredDamaged or SaveRecovery.RestoredMissing;

    /// <summary>The damaged files this launch moved aside (the save, its journal, backups), where they are now.</summary>
    public IReadOnlyList<string> KeptDamagedFiles => _keptDamagedFiles;

    /// <summary>The folder holding the save, its backups and whatever damaged files were kept.</summary>
    public string Folder => Path.GetDirectoryName(FilePath) ?? "";

    /// <summary>
    /// Why progress is not reaching the disk, in words for the player ("the disk is full"); null while
    /// every write does. Set by a write that fails (or at open, by a save that cannot be written at
    /// all) and cleared by the first write that succeeds.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>How many keys hold a value the file does not have yet (written again with the next change and at close).</summary>
    public int UnsavedCount => _unsaved.Count;

    /// <summary>The backup the save was restored from this launch; null when it was not.</summary>
    public string? RestoredBackupPath { get; private set; }

    /// <summary>When the restored backup was written (the launch that made it), in local time; null when none was restored.</summary>
    public DateTime? RestoredBackupTime { get; private set; }

    public bool InBatch => _values.InBatch;

    /// <summary>A connection setting as SQLite reports it ("PRAGMA name"), for tests; null without a file.</summary>
    internal string? Setting(string pragma) =>
        _connection == null ? null : Convert.ToString(Scalar(_connection, "PRAGMA " + pragma), CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens (or creates) the save in <paramref name="folder"/>, creating the folder when needed.
    /// Never throws for a damaged or unreachable save: see the type's summary for what happens then.
    /// <paramref name="clock"/> stamps the name of a damaged file that is moved aside.
    /// </summary>
    public static SqliteKeyValueStore Open(string folder, ILog log, IWallClock? clock = null) =>
        Open(folder, log, clock ?? new SystemWallClock(), SqliteStoreFaults.None);

    internal static SqliteKeyValueStore Open(string folder, ILog log, IWallClock clock, SqliteStoreFaults faults)
    {
        var store = new SqliteKeyValueStore(Path.Combine(folder, FileName), log, clock);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write($"{LogPrefix}cannot create the save folder '{folder}' ({e.Message}); progress is kept in memory for this run");
            store.SaveProblem = "the save folder cannot be made";
            return store;
        }

        if (store.SaveIsMissing() && store.AnyBackupExists())
        {
            store.RecoverMissingSave();
        }
        if (store.TryLoad(faults, out var damage))
        {
            if (store.Recovery == SaveRecovery.None && !store.NewestBackupHoldsTheSave())
            {
                store.BackUp();
            }
            store.NoteIfUnwritable(faults);
            return store;
        }
        if (damage == null || !store.TryMoveAside(store.FilePath, out var movedTo, damage))
        {
            return store;
        }
        store.MoveCompanionsAside(movedTo);
        if (store.TryRestoreNewestBackup(out var backup, out var written))
        {
            store.Recovery = SaveRecovery.RestoredDamaged;
            store.RestoredBackupPath = backup;
            store.RestoredBackupTime = written;
            var stamp = written.ToString(BackupStampFormat, CultureInfo.InvariantCulture);
            log.Write($"{LogPrefix}the save '{store.FilePath}' is damaged ({damage}); moved it to '{movedTo}' and restored the backup '{backup}' of {stamp}");
        }
        else
        {
            store.Recovery = SaveRecovery.Unrecoverable;
            log.Write($"{LogPrefix}the save '{store.FilePath}' is damaged ({damage}); moved it to '{movedTo}' and started a fresh save");
        }
        store.TryLoad(faults, out _);
        store.NoteIfUnwritable(faults);
        return store;
    }

    private bool SaveIsMissing() => !File.Exists(FilePath) && !Directory.Exists(FilePath) && !SaveFolderFiles.IsSymbolicLink(FilePath);

    private bool AnyBackupExists()
    {
        for (var generation = 1; generation <= BackupCount; generation++)
        {
            if (File.Exists(BackupPath(FilePath, generation)))
            {
                return true;
            }
        }
        return false;
    }

    // The save is gone but backups are there: put the newest good one back before anything opens the
    // path (SQLite would make a fresh, empty save there). A journal left without its save belongs to
    // none of the backups and would be played into the restored copy, so it is moved aside first.
    private void RecoverMissingSave()
    {
        MoveCompanionsAside(null);
        if (TryRestoreNewestBackup(out var backup, out var written))
        {
            Recovery = SaveRecovery.RestoredMissing;
            RestoredBackupPath = backup;
            RestoredBackupTime = written;
            var stamp = written.ToString(BackupStampFormat, CultureInfo.InvariantCulture);
            _log.Write($"{LogPrefix}the save '{FilePath}' is missing; restored the backup '{backup}' of {stamp}");
        }
        else if (_keptDamagedFiles.Count > 0)
        {
            Recovery = SaveRecovery.Unrecoverable;
            _log.Write($"{LogPrefix}the save '{FilePath}' is missing and no backup is good; started a fresh save");
        }
    }

    // Moves the journal (and a stray write-ahead log) of a save that was moved aside or went missing
    // away from the save's path: beside the moved copy when there is one, so SQLite can still use it.
    private void MoveCompanionsAside(string? movedTo)
    {
        foreach (var suffix in (ReadOnlySpan<string>)[JournalSuffix, WalSuffix])
        {
            var companion = FilePath + suffix;
            if (!File.Exists(companion))
            {
                continue;
            }
            if (movedTo != null)
            {
                TryMove(companion, movedTo + suffix);
            }
            else
            {
                TryMoveAside(companion, out _, null);
            }
        }
        TryDelete(FilePath + SharedMemorySuffix);
    }

    private void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to);
            _keptDamagedFiles.Add(to);
            SaveFolderFiles.SyncFolder(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"{LogPrefix}cannot move '{from}' to '{to}' ({e.Message})");
        }
    }

    // A save that opens but whose folder or file this process may not write: the player is told at
    // once, not only after the first write fails.
    private void NoteIfUnwritable(SqliteStoreFaults faults)
    {
        if (_connection == null)
        {
            SaveProblem ??= "the save could not be opened";
            return;
        }
        SaveProblem ??= faults.OpenReadOnly ? "the save is read-only"
            : SaveFolderFiles.WriteProblem(Folder) ?? SaveFolderFiles.WriteProblem(FilePath);
    }

    /// <summary>The path of backup <paramref name="generation"/> (1 is the newest … <see cref="BackupCount"/>) of the save at <paramref name="savePath"/>.</summary>
    public static string BackupPath(string savePath, int generation) =>
        savePath + BackupSuffix + generation.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The save folder of this user: on Linux the XDG data home (<c>$XDG_DATA_HOME</c>, or
    /// <c>~/.local/share</c> when it is unset or not absolute) + <see cref="FolderName"/>; elsewhere
    /// the platform's local application data folder + <see cref="CapitalisedFolderName"/>.
    /// </summary>
    public static string DefaultSaveFolder() => DefaultSaveFolder(
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string DefaultSaveFolder(bool followsXdg, Func<string, string?> environment, string home, string localAppData)
    {
        if (!followsXdg)
        {
            return Path.Combine(localAppData, CapitalisedFolderName);
        }
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            var homeVariable = environment("HOME");
            dataHome = Path.Combine(string.IsNullOrEmpty(homeVariable) ? home : homeVariable, ".local", "share");
        }
        return Path.Combine(dataHome, FolderName);
    }

    /// <summary>Every value held, as reads see it; a replay records it to start from the same save.</summary>
    public IReadOnlyDictionary<string, int> Values => _values.All;

    public int GetInt(string key, int defaultValue = 0) => _values.Get(key, defaultValue);

    public bool HasKey(string key) => _values.Contains(key);

    public void SetInt(string key, int value)
    {
        _values.Set(key, value);
        _unsaved.Add(key);
        SaveUnlessBatching();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _unsaved.Add(key);
            SaveUnlessBatching();
        }
    }

    public void DeleteAll()
    {
        foreach (var key in _values.Keys)
        {
            _unsaved.Add(key);
        }
        _values.Clear();
        SaveUnlessBatching();
    }

    public void BeginBatch() => _values.BeginBatch();

    public void CommitBatch()
    {
        _values.CommitBatch();
        Save();
    }

    /// <summary>The touched keys stay marked unsaved; writing their restored values later is harmless.</summary>
    public void CancelBatch() => _values.CancelBatch();

    /// <summary>
    /// Closes the file. Writes that had returned are already on disk; writes that failed are tried once
    /// more; an open batch is dropped, as a crash would drop it. Later writes only change memory.
    /// </summary>
    public void Dispose()
    {
        if (_values.InBatch)
        {
            _values.CancelBatch();
        }
        Save();
        if (_wroteThisRun && _connection != null && IsIntact(_connection))
        {
            BackUp();
        }
        CloseConnection();
    }

    private void SaveUnlessBatching()
    {
        if (!_values.InBatch)
        {
            Save();
        }
    }

    // Writes every key whose memory value may differ from the file, in one transaction: on success the
    // file matches memory; on failure SQLite rolls the transaction back and the keys stay unsaved.
    private void Save()
    {
        if (_connection == null || _upsert == null || _delete == null || _unsaved.Count == 0)
        {
            return;
        }
        var observer = Observer;
        observer?.Committing(PendingChanges());
        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            foreach (var key in _unsaved)
            {
                if (_values.TryGet(key, out var value))
                {
                    _upsert.Parameters[0].Value = key;
                    _upsert.Parameters[1].Value = value;
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
            _unsaved.Clear();
            SaveProblem = null;
            _wroteThisRun = true;
            observer?.Committed();
        }
        catch (SqliteException e)
        {
            ReportWriteFailure(e);
        }
    }

    private List<KeyValuePair<string, int?>> PendingChanges()
    {
        var changes = new List<KeyValuePair<string, int?>>(_unsaved.Count);
        foreach (var key in _unsaved)
        {
            changes.Add(new(key, _values.TryGet(key, out var value) ? value : null));
        }
        return changes;
    }

    private void ReportWriteFailure(SqliteException e)
    {
        var code = PrimaryCode(e);
        SaveProblem = PlayerReason(code);
        if (_reportedFailures.Add(code))
        {
            _log.Write($"{LogPrefix}cannot write the save '{FilePath}' ({DescribeWriteFailure(code)}: {e.Message}); progress is kept in memory and written again with the next change");
        }
    }

    private static string DescribeWriteFailure(int code) => code switch
    {
        SqliteCodes.ReadOnly or SqliteCodes.Permission or SqliteCodes.CannotOpen => "read-only",
        SqliteCodes.Full => "disk full",
        SqliteCodes.InputOutput => "I/O error",
        SqliteCodes.Busy or SqliteCodes.Locked => "locked by another program",
        SqliteCodes.Corrupt or SqliteCodes.NotADatabase => "damaged",
        _ => "SQLite error " + code.ToString(CultureInfo.InvariantCulture),
    };

    // The reason the player reads after "Progress is not being saved: ".
    private string PlayerReason(int code) => code switch
    {
        SqliteCodes.ReadOnly or SqliteCodes.Permission or SqliteCodes.CannotOpen =>
            SaveFolderFiles.WriteProblem(Folder) ?? SaveFolderFiles.WriteProblem(FilePath) ?? "the save is read-only",
        SqliteCodes.Full => "the disk is full",
        SqliteCodes.InputOutput => "the disk reports an error",
        SqliteCodes.Busy or SqliteCodes.Locked => "another program is using the save",
        SqliteCodes.Corrupt or SqliteCodes.NotADatabase => "the save is damaged",
        _ => "the save cannot be written (SQLite error " + code.ToString(CultureInfo.InvariantCulture) + ")",
    };

    private static int PrimaryCode(SqliteException e) => e.SqliteErrorCode & 0xFF;

    private static bool MeansDamaged(int code) =>
        code is SqliteCodes.Corrupt or SqliteCodes.NotADatabase or SqliteCodes.Format or SqliteCodes.Error;

    // Opens the file and reads every value. True when the store is now backed by the file. False with
    // a damage description when the file is damaged and should be moved aside; false without one when
    // the run must stay in memory (already logged).
    private bool TryLoad(SqliteStoreFaults faults, out string? damage)
    {
        // SQLite reads an empty file as an empty database, but a save the game has written is never
        // empty: one cut to nothing outside SQLite is damaged, so the newest good backup comes back.
        damage = new FileInfo(FilePath) is { Exists: true, Length: 0 } ? "the file is empty" : null;
        if (damage != null)
        {
            return false;
        }
        SqliteConnection? connection = null;
        try
        {
            // Built inside the try: the first connection loads the native SQLite library.
            connection = Connect(FilePath, faults.OpenReadOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate);
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=DELETE");
            Execute(connection, "PRAGMA synchronous=EXTRA");
            damage = IntegrityProblem(connection) ?? ShapeProblem(connection);
            if (damage == NoTable && PageCount(connection) == 0)
            {
                // A file SQLite has just made (or one no transaction ever finished in): a fresh save.
                damage = null;
                if (!TryCreateTable(connection))
                {
                    connection.Dispose();
                    return false;
                }
            }
            if (damage != null)
            {
                connection.Dispose();
                return false;
            }
            if (faults.CapAtSizeOnOpen)
            {
                Execute(connection, "PRAGMA max_page_count=" + Scalar(connection, "PRAGMA page_count"));
            }
            ReadAll(connection);
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            _values.Clear();
            if (MeansDamaged(PrimaryCode(e)))
            {
                damage = e.Message;
                return false;
            }
            _log.Write($"{LogPrefix}cannot open the save '{FilePath}' ({e.Message}); progress is kept in memory for this run and the file is left untouched");
            SaveProblem = "the save could not be opened";
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException)
        {
            connection?.Dispose();
            _log.Write($"{LogPrefix}SQLite is not available ({e.Message}); progress is kept in memory for this run");
            SaveProblem = "SQLite is not available";
            return false;
        }

        _connection = connection;
        _upsert = Prepare(connection, UpsertSql, "$key", "$value");
        _delete = Prepare(connection, DeleteSql, "$key");
        return true;
    }

    private static string? IntegrityProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "no answer";
        return first == "ok" ? null : "integrity check: " + first;
    }

    // A save that fails its check (or cannot be read) at close is not copied over a good backup.
    private static bool IsIntact(SqliteConnection connection)
    {
        try
        {
            return IntegrityProblem(connection) == null;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static long PageCount(SqliteConnection connection) =>
        Convert.ToInt64(Scalar(connection, "PRAGMA page_count"), CultureInfo.InvariantCulture);

    // The table every write relies on: exactly the columns key and value, the key unique (its primary
    // key, or a unique index on it alone) so that a write can replace the value already there. A table
    // of another shape opens and reads, but every write into it fails.
    private static string? ShapeProblem(SqliteConnection connection)
    {
        var columns = new Dictionary<string, bool>(StringComparer.OrdinalIgnoreCase);
        using (var command = connection.CreateCommand())
        {
            command.CommandText = $"PRAGMA table_info({Table})";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns[reader.GetString(1)] = reader.GetInt64(5) > 0;
            }
        }
        if (columns.Count == 0)
        {
            return NoTable;
        }
        if (columns.Count != 2 || !columns.ContainsKey("key") || !columns.ContainsKey("value"))
        {
            return "the progress table has the columns " + string.Join(", ", columns.Keys) + ", not key and value";
        }
        if (columns["value"] || !(columns["key"] || HasUniqueIndexOnKey(connection)))
        {
            return "the progress table has no key constraint on key";
        }
        return null;
    }

    private static bool HasUniqueIndexOnKey(SqliteConnection connection)
    {
        var unique = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = $"PRAGMA index_list({Table})";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetInt64(2) == 1)
                {
                    unique.Add(reader.GetString(1));
                }
            }
        }
        foreach (var index in unique)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA index_info(\"" + index.Replace("\"", "\"\"", StringComparison.Ordinal) + "\")";
            using var reader = command.ExecuteReader();
            var indexed = new List<string>();
            while (reader.Read())
            {
                indexed.Add(reader.IsDBNull(2) ? "" : reader.GetString(2));
            }
            if (indexed is [var only] && string.Equals(only, "key", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    private bool TryCreateTable(SqliteConnection connection)
    {
        try
        {
            Execute(connection, CreateTableSql);
            return true;
        }
        catch (SqliteException e) when (!MeansDamaged(PrimaryCode(e)))
        {
            ReportWriteFailure(e);
            return false;
        }
    }

    private void ReadAll(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = SelectAllSql;
        using var reader = command.ExecuteReader();
        var ignored = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.GetFieldType(1) != typeof(long))
            {
                ignored++;
                continue;
            }
            var value = reader.GetInt64(1);
            if (value is < int.MinValue or > int.MaxValue)
            {
                ignored++;
                continue;
            }
            _values.Load(reader.GetString(0), (int)value);
        }
        if (ignored > 0)
        {
            _log.Write($"{LogPrefix}ignored {ignored} entries of the save '{FilePath}' that do not hold a 32-bit integer");
        }
    }

    // True when backup 1 holds exactly the values just read: the run before closed after backing up,
    // and a copy at launch would only push an older backup out. A backup that cannot be read is no match.
    private bool NewestBackupHoldsTheSave()
    {
        var newest = BackupPath(FilePath, 1);
        if (!File.Exists(newest))
        {
            return false;
        }
        try
        {
            using var backup = Connect(newest, SqliteOpenMode.ReadOnly);
            backup.Open();
            using var command = backup.CreateCommand();
            command.CommandText = SelectAllSql;
            using var reader = command.ExecuteReader();
            var count = 0;
            while (reader.Read())
            {
                count++;
                if (reader.IsDBNull(0) || reader.GetFieldType(1) != typeof(long)
                    || !_values.TryGet(reader.GetString(0), out var value) || value != reader.GetInt64(1))
                {
                    return false;
                }
            }
            return count == _values.All.Count;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    // Copies the open save to a temporary file, then moves the older backups up one generation and the
    // copy in as the newest. A failure before the moves leaves every older backup as it was.
    private void BackUp()
    {
        if (_connection == null || _values.All.Count == 0 || _unsaved.Count > 0)
        {
            return;
        }
        var fresh = FilePath + BackupInProgressSuffix;
        try
        {
            // A copy cut short by a killed launch leaves its file and perhaps its journal; both go.
            File.Delete(fresh + JournalSuffix);
            File.Delete(fresh);
            using (var target = Connect(fresh, SqliteOpenMode.ReadWriteCreate))
            {
                target.Open();
                _connection.BackupDatabase(target);
            }
            for (var generation = BackupCount - 1; generation >= 1; generation--)
            {
                var older = BackupPath(FilePath, generation);
                if (File.Exists(older))
                {
                    File.Move(older, BackupPath(FilePath, generation + 1), overwrite: true);
                }
            }
            File.Move(fresh, BackupPath(FilePath, 1), overwrite: true);
            SaveFolderFiles.SyncFolder(Folder);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Write($"{LogPrefix}cannot back up the save '{FilePath}' ({e.Message}); the older backups are kept");
            TryDelete(fresh);
        }
    }

    // Puts the newest backup that passes the integrity and shape checks at the save's path (which is
    // free: the damaged file was moved aside, or the save is missing): copied under a temporary name,
    // then renamed into place, so a kill leaves either no save (the next launch restores again) or the
    // whole copy. A damaged backup is moved aside (kept, never deleted) and the next one is tried.
    private bool TryRestoreNewestBackup(out string backup, out DateTime written)
    {
        var restoring = FilePath + RestoringSuffix;
        for (var generation = 1; generation <= BackupCount; generation++)
        {
            backup = BackupPath(FilePath, generation);
            if (!File.Exists(backup))
            {
                continue;
            }
            written = File.GetLastWriteTime(backup);
            string? damage;
            try
            {
                using var source = Connect(backup, SqliteOpenMode.ReadOnly);
                source.Open();
                damage = IntegrityProblem(source) ?? ShapeProblem(source);
                if (damage == null)
                {
                    TryDelete(restoring + JournalSuffix);
                    TryDelete(restoring);
                    using (var target = Connect(restoring, SqliteOpenMode.ReadWriteCreate))
                    {
                        target.Open();
                        Execute(target, "PRAGMA synchronous=EXTRA");
                        source.BackupDatabase(target);
                    }
                    File.Move(restoring, FilePath, overwrite: false);
                    SaveFolderFiles.SyncFolder(Folder);
                    return true;
                }
            }
            catch (SqliteException e) when (MeansDamaged(PrimaryCode(e)))
            {
                damage = e.Message;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                _log.Write($"{LogPrefix}cannot restore the backup '{backup}' ({e.Message}); skipped it");
                TryDelete(restoring);
                continue;
            }
            var movedTo = "";
            var moved = TryMoveAside(backup, out movedTo, null);
            _log.Write(moved
                ? $"{LogPrefix}the backup '{backup}' is damaged too ({damage}); moved it to '{movedTo}' and skipped it"
                : $"{LogPrefix}the backup '{backup}' is damaged too ({damage}); skipped it");
        }
        backup = "";
        written = default;
        return false;
    }

    // One connection per file for as long as it is needed; the pool would keep the file open after
    // Dispose and stop it from being moved.
    private static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
    }.ToString());

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next backup or restore writes over it.
        }
    }

    // Moves a damaged file to "<name>.damaged-<stamp>" (with "-2", "-3"… when taken), keeping it for
    // whoever wants to look. With a damage description a failure is logged as the save's and the run
    // stays in memory.
    private bool TryMoveAside(string path, out string movedTo, string? damage)
    {
        var stamp = _clock.Now.ToString(DamagedStampFormat, CultureInfo.InvariantCulture);
        movedTo = path + DamagedSuffix + stamp;
        for (var attempt = 2; File.Exists(movedTo); attempt++)
        {
            movedTo = path + DamagedSuffix + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, movedTo);
            SaveFolderFiles.SyncFolder(Folder);
            _keptDamagedFiles.Add(movedTo);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (damage != null)
            {
                _log.Write($"{LogPrefix}the save '{FilePath}' is damaged ({damage}) and could not be moved to '{movedTo}' ({e.Message}); progress is kept in memory for this run");
                SaveProblem = "the damaged save could not be moved aside";
            }
            return false;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        return command;
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }
}
