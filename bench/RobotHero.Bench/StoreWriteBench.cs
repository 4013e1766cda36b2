// One store write against a raw upsert on an open connection with the same pragmas.
using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

namespace RobotHero.Bench;

/// <summary>
/// Times SetInt on a KeyValueStore against a prepared SQLite upsert, each rewriting one key under
/// its own path in a shared temporary directory. Setup opens both once, so opening, table creation
/// and statement preparation stay out of the timings. Cleanup closes both before it deletes the
/// directory.
/// </summary>
public class StoreWriteBench
{
    private string _dir = null!;
    private KeyValueStore _store = null!;
    private SqliteConnection _raw = null!;
    private SqliteCommand _upsert = null!;
    private int _i;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("rh-bench-").FullName;
        _store = KeyValueStore.Open(Path.Combine(_dir, "game"), new GameLog { Echo = false });
        Directory.CreateDirectory(Path.Combine(_dir, "raw"));
        // Without pooling, disposing the connection really closes the database file, so Cleanup
        // can delete it.
        _raw = new SqliteConnection($"Data Source={Path.Combine(_dir, "raw", "raw.db")};Pooling=False");
        _raw.Open();
        using (var c = _raw.CreateCommand())
        {
            c.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY, ival INTEGER, sval TEXT);";
            c.ExecuteNonQuery();
        }
        _upsert = _raw.CreateCommand();
        // The key never changes, so the first call inserts the row and later ones take the update
        // branch.
        _upsert.CommandText = "INSERT INTO kv(key, ival, sval) VALUES ($k, $v, NULL) ON CONFLICT(key) DO UPDATE SET ival = excluded.ival, sval = NULL";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$v", SqliteType.Integer);
        _upsert.Prepare();
    }

    [Benchmark(Baseline = true)]
    public void RawUpsert()
    {
        _upsert.Parameters[0].Value = "Coins";
        // Counting up makes each write store a new value.
        _upsert.Parameters[1].Value = ++_i;
        _upsert.ExecuteNonQuery();
    }

    [Benchmark]
    public void StoreSetInt() => _store.SetInt("Coins", ++_i);

    [GlobalCleanup]
    public void Cleanup()
    {
        _upsert.Dispose();
        _raw.Dispose();
        _store.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
