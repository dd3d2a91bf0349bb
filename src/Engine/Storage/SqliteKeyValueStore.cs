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
/// Durability: rollback journal with <c>synchronous=FULL</c>. Each write outside a batch (and each
/// batch at its commit) is one SQLite transaction that has been synced to the disk when the call
/// returns, so killing the process (or losing power) at any moment never loses a write that had
/// returned; a transaction cut short is rolled back from its journal at the next open. The journal
/// lives only while a transaction runs, so a save at rest is a single file.
///
/// Backups: each launch that opens a good save holding any value first copies it, through SQLite's
/// backup API, to <c>progress.db.bak1</c>, after moving the older copies up to <c>.bak2</c> and
/// <c>.bak3</c> (the oldest is dropped), so the folder keeps the last <see cref="BackupCount"/> good
/// copies as they were at launch. The new copy is written under a temporary name first: a launch cut
/// short while copying leaves the older backups as they were. A backup that cannot be written is
/// logged and the run goes on.
///
/// Failures never reach the caller:
/// - a file that is not an SQLite database or fails its integrity check is moved aside as
///   <c>progress.db.damaged-yyyyMMdd-HHmmss</c> (a "-2", "-3"… suffix when that name is taken), one log
///   line names both paths, and the newest backup that passes the same check is copied in its place
///   (<see cref="RestoredFromBackup"/>; the line names the backup too); with no good backup a fresh
///   save starts instead (a journal left beside the damaged file has already been rolled back or
///   discarded by SQLite while the file was checked);
/// - a file or folder that cannot be opened for another reason (permissions, locks, I/O errors) is
///   left untouched and the run keeps its progress in memory only, so a save that could not be read
///   is never overwritten;
/// - a write that fails (read-only file or folder, full disk, I/O error) is logged once per kind of
///   failure; the value stays in memory and every key not yet on disk is written again with the next
///   change, so the save catches up as soon as the medium accepts writes again.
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
    private const string TableExistsSql = $"SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = '{Table}'";
    private const string SelectAllSql = $"SELECT key, value FROM {Table}";
    private const string UpsertSql = $"INSERT INTO {Table} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
    private const string DeleteSql = $"DELETE FROM {Table} WHERE key = $key";

    /// <summary>Good copies of the save kept beside it, newest first: progress.db.bak1 … .bak3.</summary>
    public const int BackupCount = 3;

    private const string BackupSuffix = ".bak";
    private const string BackupInProgressSuffix = ".bak-new";
    private const string JournalSuffix = "-journal";
    private const string DamagedSuffix = ".damaged-";
    private const string BackupStampFormat = "yyyy-MM-dd HH:mm:ss";
    private const string DamagedStampFormat = "yyyyMMdd-HHmmss";
    private const string LogPrefix = "storage: ";

    private readonly StoreValues _values = new();
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<int> _reportedFailures = [];
    private readonly ILog _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    private SqliteKeyValueStore(string path, ILog log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>The save file this store reads and writes.</summary>
    public string FilePath { get; }

    /// <summary>False when the run keeps its progress in memory only (the save could not be opened).</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>
    /// True when this launch found the save damaged and put the newest good backup in its place: the
    /// progress since that backup was made is lost, which the player should be told.
    /// </summary>
    public bool RestoredFromBackup => RestoredBackupPath != null;

    /// <summary>The backup the save was restored from this launch; null when it was not.</summary>
    public string? RestoredBackupPath { get; private set; }

    /// <summary>When the restored backup was written (the launch that made it), in local time; null when none was restored.</summary>
    public DateTime? RestoredBackupTime { get; private set; }

    public bool InBatch => _values.InBatch;

    /// <summary>
    /// Opens (or creates) the save in <paramref name="folder"/>, creating the folder when needed.
    /// Never throws for a damaged or unreachable save: see the type's summary for what happens then.
    /// <paramref name="clock"/> stamps the name of a damaged file that is moved aside.
    /// </summary>
    public static SqliteKeyValueStore Open(string folder, ILog log, IWallClock? clock = null) =>
        Open(folder, log, clock ?? new SystemWallClock(), SqliteStoreFaults.None);

    internal static SqliteKeyValueStore Open(string folder, ILog log, IWallClock clock, SqliteStoreFaults faults)
    {
        var store = new SqliteKeyValueStore(Path.Combine(folder, FileName), log);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write($"{LogPrefix}cannot create the save folder '{folder}' ({e.Message}); progress is kept in memory for this run");
            return store;
        }

        if (store.TryLoad(faults, out var damage))
        {
            store.BackUp();
            return store;
        }
        if (damage == null || !store.TryMoveAside(clock, damage, out var movedTo))
        {
            return store;
        }
        if (store.TryRestoreNewestBackup(out var backup, out var written))
        {
            store.RestoredBackupPath = backup;
            store.RestoredBackupTime = written;
            var stamp = written.ToString(BackupStampFormat, CultureInfo.InvariantCulture);
            log.Write($"{LogPrefix}the save '{store.FilePath}' is damaged ({damage}); moved it to '{movedTo}' and restored the backup '{backup}' of {stamp}");
        }
        else
        {
            log.Write($"{LogPrefix}the save '{store.FilePath}' is damaged ({damage}); moved it to '{movedTo}' and started a fresh save");
        }
        store.TryLoad(faults, out _);
        return store;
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
    /// Closes the file. Writes that had returned are already on disk; an open batch is dropped, as a
    /// crash would drop it. Later writes only change memory.
    /// </summary>
    public void Dispose()
    {
        if (_values.InBatch)
        {
            _values.CancelBatch();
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
        }
        catch (SqliteException e)
        {
            ReportWriteFailure(e);
        }
    }

    private void ReportWriteFailure(SqliteException e)
    {
        var code = PrimaryCode(e);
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
            Execute(connection, "PRAGMA synchronous=FULL");
            damage = IntegrityProblem(connection);
            if (damage != null)
            {
                connection.Dispose();
                return false;
            }
            if (!TableExists(connection) && !TryCreateTable(connection))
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
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException)
        {
            connection?.Dispose();
            _log.Write($"{LogPrefix}SQLite is not available ({e.Message}); progress is kept in memory for this run");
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

    private static bool TableExists(SqliteConnection connection) =>
        Convert.ToInt64(Scalar(connection, TableExistsSql), CultureInfo.InvariantCulture) > 0;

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

    // Copies the open save to a temporary file, then moves the older backups up one generation and the
    // copy in as the newest. A failure before the moves leaves every older backup as it was.
    private void BackUp()
    {
        if (_connection == null || _values.All.Count == 0)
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
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Write($"{LogPrefix}cannot back up the save '{FilePath}' ({e.Message}); the older backups are kept");
            TryDelete(fresh);
        }
    }

    // Copies the newest backup that passes the integrity check to the save's path (which is free: the
    // damaged file was moved aside). A damaged backup is logged and skipped, never deleted.
    private bool TryRestoreNewestBackup(out string backup, out DateTime written)
    {
        for (var generation = 1; generation <= BackupCount; generation++)
        {
            backup = BackupPath(FilePath, generation);
            if (!File.Exists(backup))
            {
                continue;
            }
            written = File.GetLastWriteTime(backup);
            try
            {
                using var source = Connect(backup, SqliteOpenMode.ReadOnly);
                source.Open();
                var damage = IntegrityProblem(source) ?? (TableExists(source) ? null : "no progress table");
                if (damage != null)
                {
                    _log.Write($"{LogPrefix}the backup '{backup}' is damaged too ({damage}); skipped it");
                    continue;
                }
                using (var target = Connect(FilePath, SqliteOpenMode.ReadWriteCreate))
                {
                    target.Open();
                    source.BackupDatabase(target);
                }
                return true;
            }
            catch (SqliteException e) when (MeansDamaged(PrimaryCode(e)))
            {
                _log.Write($"{LogPrefix}the backup '{backup}' is damaged too ({e.Message}); skipped it");
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                _log.Write($"{LogPrefix}cannot restore the backup '{backup}' ({e.Message}); skipped it");
                TryDelete(FilePath);
            }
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

    private bool TryMoveAside(IWallClock clock, string damage, out string movedTo)
    {
        var stamp = clock.Now.ToString(DamagedStampFormat, CultureInfo.InvariantCulture);
        movedTo = FilePath + DamagedSuffix + stamp;
        for (var attempt = 2; File.Exists(movedTo); attempt++)
        {
            movedTo = FilePath + DamagedSuffix + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(FilePath, movedTo);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"{LogPrefix}the save '{FilePath}' is damaged ({damage}) and could not be moved to '{movedTo}' ({e.Message}); progress is kept in memory for this run");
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
