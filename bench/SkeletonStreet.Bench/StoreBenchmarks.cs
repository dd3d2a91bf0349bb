using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Bench;

/// <summary>The store's own end-of-level writes (see <see cref="StoreSettingsBenchmarks"/>).</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _folder = "";
    private SqliteKeyValueStore? _store;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("skeleton-street-bench-").FullName;
        _store = SqliteKeyValueStore.Open(_folder, new MemoryLog());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Store_EndOfLevelWrites()
    {
        _round++;
        foreach (var key in StoreSettingsBenchmarks.EndOfLevelKeys)
        {
            _store!.SetInt(key, _round);
        }
    }
}

/// <summary>
/// What the end of a level costs on disk: the result screen's four writes (mission done, kills, coin,
/// cash), each its own durable transaction, in a save folder under the system temp folder: the same
/// four writes on a bare connection with the store's settings (rollback journal, synchronous=EXTRA) and
/// with those it could have had instead: FULL (no folder sync after the journal goes,
/// so a power cut can undo the last write), and a write-ahead log with FULL. The figures are the disk's
/// sync times: measure on the disk the game will use.
/// </summary>
[MemoryDiagnoser]
public class StoreSettingsBenchmarks
{
    public enum Settings
    {
        JournalFull,
        JournalExtra,
        WalFull,
    }

    internal static readonly string[] EndOfLevelKeys = ["Mission3", "Zombie", "Coin", "Cash"];

    private string _folder = "";
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private int _round;

    [Params(Settings.JournalFull, Settings.JournalExtra, Settings.WalFull)]
    public Settings Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("skeleton-street-bench-").FullName;
        _connection = new SqliteConnection($"Data Source={Path.Combine(_folder, SqliteKeyValueStore.FileName)};Pooling=False");
        _connection.Open();
        using (var setup = _connection.CreateCommand())
        {
            setup.CommandText = (Mode == Settings.WalFull ? "PRAGMA journal_mode=WAL;" : "PRAGMA journal_mode=DELETE;")
                + (Mode == Settings.JournalExtra ? "PRAGMA synchronous=EXTRA;" : "PRAGMA synchronous=FULL;")
                + "CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)";
            setup.ExecuteNonQuery();
        }
        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO progress (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$key" });
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _upsert?.Dispose();
        _connection?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Connection_EndOfLevelWrites()
    {
        _round++;
        foreach (var key in EndOfLevelKeys)
        {
            using var transaction = _connection!.BeginTransaction();
            _upsert!.Transaction = transaction;
            _upsert.Parameters[0].Value = key;
            _upsert.Parameters[1].Value = _round;
            _upsert.ExecuteNonQuery();
            transaction.Commit();
        }
    }
}
