// The player's progress: a store of 32-bit integers and texts by key, kept in one SQLite file in
// the data folder and mirrored in memory so that reads each frame never touch the disk.
// KeyValueStore.Opening.cs opens, checks and sets aside the file; KeyValueStore.Waiting.cs waits
// for a file that another program holds at the start, KeyValueStore.FullDisk.cs for room on a
// full disk.
using Microsoft.Data.Sqlite;
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Engine.Storage;

/// <remarks>
/// <para>A key holds either an integer or a text, never both: setting it as one kind replaces the
/// other. Reading it as the other kind gives the default, as for an absent key. Keys are
/// case-sensitive.</para>
/// <para>Every Set is committed (WAL journal, full sync) before it returns. A failing write is
/// logged once and kept in memory; while writes fail, Set only remembers the value and a
/// background retry saves everything pending once the file can be written again (and Dispose
/// tries a last time), so a file held by another program stalls the caller once, not every write.
/// Get and Set never throw for a failure of the disk.</para>
/// <para>A store that cannot save (a read-only file or folder, another copy holding the folder,
/// a file still in use since the start, a full disk) says so in <see cref="Notice"/>, for the first screen.</para>
/// <para>Safe to call from any thread.</para>
/// </remarks>
public sealed partial class KeyValueStore : IDisposable
{
    public const string FileName = "progress.db";

    // Another running copy may hold a write for a moment; wait that long before calling it a failure.
    private const int BusyTimeoutSeconds = 2;

    // Between tries while writes fail.
    private static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(1);

    private const string SetIntSql =
        "INSERT INTO kv(key, ival, sval) VALUES ($key, $value, NULL) " +
        "ON CONFLICT(key) DO UPDATE SET ival = excluded.ival, sval = NULL";
    private const string SetTextSql =
        "INSERT INTO kv(key, ival, sval) VALUES ($key, NULL, $value) " +
        "ON CONFLICT(key) DO UPDATE SET ival = NULL, sval = excluded.sval";

    // _gate guards the values; _diskGate the connection. Taken together, _gate comes first.
    private readonly object _gate = new();
    private readonly object _diskGate = new();
    private readonly Dictionary<string, StoredValue> _cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _setInt;
    private SqliteCommand? _setText;
    private SessionLock? _sessionLock;
    private volatile bool _persistent;
    private volatile string? _notice;
    private bool _writeFailing;
    private bool _disposed;
    private Task? _retry;

    private KeyValueStore(GameLog log, string? filePath)
    {
        _log = log;
        FilePath = filePath;
    }

    /// <summary>Whether values are written to a file (false for an in-memory, read-only or still waiting store).</summary>
    public bool IsPersistent => _persistent;

    /// <summary>The absolute path of the store's file, or null when it keeps nothing on disk.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// One line for the player's first screen when progress is not being saved as it should (the
    /// file is in use, read-only, or held by another copy of the game); null when all is well.
    /// </summary>
    public string? Notice => _notice;

    /// <summary>Set calls that waited on the disk (each may wait out the busy timeout).</summary>
    internal int CallerWrites { get; private set; }

    /// <summary>Values set but not yet in the file.</summary>
    internal int UnsavedCount
    {
        get { lock (_gate) return _unsaved.Count; }
    }

    /// <summary>A store that forgets everything when the game quits: tests and throwaway runs.</summary>
    public static KeyValueStore InMemory(GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new KeyValueStore(log, null);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _cache.ContainsKey(key);
    }

    /// <summary>The integer under <paramref name="key"/>, or the default if it is absent or a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _cache.TryGetValue(key, out var v) && v.Text is null ? v.Int : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>, or the default if it is absent or an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _cache.TryGetValue(key, out var v) && v.Text is not null ? v.Text : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) Set(key, new StoredValue(value, null));
    }

    /// <summary>Stores a text; null is kept as the empty text.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) Set(key, new StoredValue(0, value ?? ""));
    }

    /// <summary>Every key with its value (int or string), in ordinal key order.</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var snapshot = new SortedDictionary<string, object>(StringComparer.Ordinal);
        lock (_gate)
        {
            foreach (var (key, value) in _cache) snapshot[key] = value.Text ?? (object)value.Int;
        }
        return snapshot;
    }

    public void Dispose()
    {
        Task? retry, attach, roomWait;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            retry = _retry;
            attach = _attach;
            roomWait = _roomWait;
        }
        // They see the store closed and end without touching the values.
        attach?.Wait();
        roomWait?.Wait();
        lock (_gate)
        {
            // The file may have freed, or the disk found room, just before the player quit.
            if (_waiting) TryAttach();
            if (_awaitingRoom) TryOpenWithRoom();
            lock (_diskGate)
            {
                // One last try for what the retry has not saved yet: the player may quit just after the file freed.
                if (_unsaved.Count > 0 && _connection is not null)
                    foreach (var (key, _) in WriteInOrder(Pending())) _unsaved.Remove(key);
                if (_unsaved.Count > 0)
                    _log.Error($"store: {_unsaved.Count} value(s) could not be saved before closing");
                _setInt?.Dispose();
                _setText?.Dispose();
                _connection?.Dispose();
                _setInt = null;
                _setText = null;
                _connection = null;
                _persistent = false;
            }
        }
        // It sees the store closed and ends; wait so nothing touches the folder after Dispose.
        retry?.Wait();
        _settled.Set();
        _sessionLock?.Dispose();
    }

    // Called under _gate.
    private void Set(string key, StoredValue value)
    {
        _cache[key] = value;
        if (_waiting || _awaitingRoom)
        {
            // Saved once the file opens (while waiting for it, only where it holds no value of its own).
            _unsaved.Add(key);
            return;
        }
        if (_connection is null) return;
        if (_writeFailing)
        {
            // The retry saves it; waiting on a held file here would stall the game on every write.
            _unsaved.Add(key);
            return;
        }
        bool written;
        string? error;
        CallerWrites++;
        lock (_diskGate) written = TryWrite(key, value, out error);
        if (written) return;
        _unsaved.Add(key);
        StartRetry($"store: cannot save to {FilePath} ({error}); progress is kept in memory and saved when the file can be written again");
    }

    // Called under _gate.
    private void StartRetry(string why)
    {
        _writeFailing = true;
        _log.Error(why);
        _retry = Task.Run(RetryUntilSaved);
    }

    /// <summary>While writes fail: every pause, tries to write what is pending, until all of it is saved or the store closes.</summary>
    private void RetryUntilSaved()
    {
        while (true)
        {
            Thread.Sleep(RetryPause);
            KeyValuePair<string, StoredValue>[] pending;
            lock (_gate)
            {
                if (_disposed) return;
                pending = Pending();
            }
            List<KeyValuePair<string, StoredValue>> saved;
            lock (_diskGate)
            {
                if (_connection is null) return;
                saved = WriteInOrder(pending);
            }
            lock (_gate)
            {
                if (_disposed) return;
                // A key set again meanwhile stays pending with its newer value.
                foreach (var (key, value) in saved)
                    if (_cache.TryGetValue(key, out var now) && now == value) _unsaved.Remove(key);
                if (_unsaved.Count > 0) continue;
                _writeFailing = false;
                _retry = null;
                _log.Info($"store: saving to {FilePath} works again");
                return;
            }
        }
    }

    // Called under _gate.
    private KeyValuePair<string, StoredValue>[] Pending() =>
        _unsaved.Select(k => new KeyValuePair<string, StoredValue>(k, _cache[k])).ToArray();

    // Called under _diskGate. Writes in turn until one fails; returns those written.
    private List<KeyValuePair<string, StoredValue>> WriteInOrder(KeyValuePair<string, StoredValue>[] items)
    {
        var written = new List<KeyValuePair<string, StoredValue>>(items.Length);
        foreach (var item in items)
        {
            if (!TryWrite(item.Key, item.Value, out _)) break;
            written.Add(item);
        }
        return written;
    }

    // Called under _diskGate. The hot path: one prepared statement, autocommit.
    private bool TryWrite(string key, StoredValue value, out string? error)
    {
        var command = value.Text is null ? _setInt! : _setText!;
        try
        {
            command.Parameters[0].Value = key;
            command.Parameters[1].Value = value.Text ?? (object)value.Int;
            command.ExecuteNonQuery();
            error = null;
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            error = e.Message;
            return false;
        }
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, SqliteType valueType)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.CommandTimeout = BusyTimeoutSeconds;
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$value", valueType);
        command.Prepare();
        return command;
    }

    private readonly record struct StoredValue(int Int, string? Text);
}
