// The player's progress: a store of 32-bit integers and texts by key, kept in one SQLite file in
// the data folder and mirrored in memory so that reads each frame never touch the disk.
using System.Diagnostics;
using System.Globalization;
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
/// <para>Safe to call from any thread.</para>
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "progress.db";

    // SQLite result codes (the low byte of an extended code).
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    // How long Open keeps trying a file that is locked or cannot be opened before it gives up.
    private static readonly TimeSpan OpenRetryBudget = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan OpenRetryPause = TimeSpan.FromMilliseconds(200);
    // Another running copy may hold a write for a moment; wait that long before calling it a failure.
    private const int BusyTimeoutSeconds = 2;

    // Between tries while writes fail.
    private static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(1);

    // _gate guards the values; _diskGate the connection. Taken together, _gate comes first.
    private readonly object _gate = new();
    private readonly object _diskGate = new();
    private readonly Dictionary<string, StoredValue> _cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _setInt;
    private SqliteCommand? _setText;
    private bool _writeFailing;
    private bool _disposed;
    private Task? _retry;

    private KeyValueStore(GameLog log, SqliteConnection? connection, string? filePath)
    {
        _log = log;
        _connection = connection;
        FilePath = filePath;
        IsPersistent = connection is not null;
        if (connection is null) return;
        _setInt = Prepare(connection,
            "INSERT INTO kv(key, ival, sval) VALUES ($key, $value, NULL) " +
            "ON CONFLICT(key) DO UPDATE SET ival = excluded.ival, sval = NULL",
            SqliteType.Integer);
        _setText = Prepare(connection,
            "INSERT INTO kv(key, ival, sval) VALUES ($key, NULL, $value) " +
            "ON CONFLICT(key) DO UPDATE SET ival = NULL, sval = excluded.sval",
            SqliteType.Text);
    }

    /// <summary>Whether values are written to a file (false for an in-memory or fallback store).</summary>
    public bool IsPersistent { get; }

    /// <summary>The absolute path of the store's file, or null when it keeps nothing on disk.</summary>
    public string? FilePath { get; }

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
        return new KeyValueStore(log, null, null);
    }

    /// <summary>
    /// Opens "progress.db" in <paramref name="dataFolder"/>, creating both if needed. Never throws
    /// for the state of the disk: a damaged file is set aside under a new name and a fresh one
    /// started; a file that stays locked or cannot be written gives an in-memory store. Either
    /// way one error line says what happened.
    /// </summary>
    public static KeyValueStore Open(string dataFolder, GameLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        string path;
        try { path = Path.Combine(Path.GetFullPath(dataFolder), FileName); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"store: cannot open {dataFolder} ({e.Message}); progress will not be kept this session");
            return InMemory(log);
        }

        var result = OpenWithRetry(path);
        if (result.Outcome == OpenOutcome.Damaged)
        {
            var keptAs = SetAside(path, out var moveError);
            if (keptAs is null)
            {
                log.Error($"store: {path} is damaged ({result.Reason}) and could not be set aside ({moveError}); " +
                          "progress will not be kept this session");
                return InMemory(log);
            }
            log.Error($"store: {path} is damaged ({result.Reason}); kept it as {Path.GetFileName(keptAs)} and started a fresh store");
            result = OpenWithRetry(path);
        }
        if (result.Outcome != OpenOutcome.Opened)
        {
            log.Error($"store: cannot open {path} ({result.Reason}); progress will not be kept this session");
            var fallback = InMemory(log);
            // A write-protected file can still be read: the player sees their progress, unsaved.
            if (result.ReadOnly)
            {
                foreach (var (key, value) in TryReadOnly(path)) fallback._cache[key] = value;
            }
            return fallback;
        }

        var store = new KeyValueStore(log, result.Connection, path);
        foreach (var (key, value) in result.Rows!) store._cache[key] = value;
        log.Info($"store: {path} ({store._cache.Count} keys)");
        return store;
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
        Task? retry;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            retry = _retry;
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
            }
        }
        // It sees the store closed and ends; wait so nothing touches the folder after Dispose.
        retry?.Wait();
    }

    // Called under _gate.
    private void Set(string key, StoredValue value)
    {
        _cache[key] = value;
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
        _writeFailing = true;
        _log.Error($"store: cannot save to {FilePath} ({error}); progress is kept in memory and saved when the file can be written again");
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

    private static OpenResult OpenWithRetry(string path)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var result = OpenOnce(path);
            if (result.Outcome != OpenOutcome.Failed) return result;
            if (clock.Elapsed + OpenRetryPause > OpenRetryBudget) return result;
            Thread.Sleep(OpenRetryPause);
        }
    }

    private static OpenResult OpenOnce(string path)
    {
        SqliteConnection? connection = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (CheckExisting(path) is { } problem) return problem;

            connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            // SQLite quietly opens a write-protected file read-only; that is a failure to us.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                return OpenResult.Failure("the file is read-only", readOnly: true);
            }
            Scalar(connection, "PRAGMA journal_mode=WAL");
            Scalar(connection, "PRAGMA synchronous=FULL");
            Scalar(connection, $"PRAGMA busy_timeout={BusyTimeoutSeconds * 1000}");
            Scalar(connection, "CREATE TABLE IF NOT EXISTS kv(key TEXT NOT NULL PRIMARY KEY, ival INTEGER, sval TEXT) WITHOUT ROWID");
            var rows = ReadAll(connection);
            connection.DefaultTimeout = BusyTimeoutSeconds;
            return OpenResult.Success(connection, rows);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection?.Dispose();
            return OpenResult.Damage(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            connection?.Dispose();
            return OpenResult.Failure(e.Message, readOnly: e is SqliteException { SqliteErrorCode: SqliteReadOnly });
        }
    }

    private static List<KeyValuePair<string, StoredValue>> TryReadOnly(string path)
    {
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            return ReadAll(connection);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>
    /// Looks for damage before the file is opened for writing: closing a writable connection
    /// folds the -wal into the file and deletes it, which would change what is kept for the player.
    /// </summary>
    private static OpenResult? CheckExisting(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return null;

        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        int read;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        // Not even SQLite's header: do not let SQLite touch it (it would take the -wal as its own).
        if (read < header.Length || !header.SequenceEqual(SqliteHeader)) return OpenResult.Damage("it is not a database");

        // Read-only, so closing it checkpoints nothing and leaves the -wal in place.
        using var check = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            check.Open();
            var verdict = Scalar(check, "PRAGMA quick_check") as string;
            return string.Equals(verdict, "ok", StringComparison.OrdinalIgnoreCase)
                ? null
                : OpenResult.Damage($"integrity check: {FirstLine(verdict)}");
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return OpenResult.Damage(e.Message);
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection keeps the file open after Dispose, which blocks setting it aside.
        Pooling = false,
        // While opening, a lock held elsewhere is waited out briefly; the retry loop does the rest.
        DefaultTimeout = 1,
    }.ToString();

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private static string FirstLine(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "no answer";
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end] + " ...";
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static List<KeyValuePair<string, StoredValue>> ReadAll(SqliteConnection connection)
    {
        var rows = new List<KeyValuePair<string, StoredValue>>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, ival, sval FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            if (!reader.IsDBNull(2)) rows.Add(new(key, new StoredValue(0, reader.GetString(2))));
            // Written by something else, an integer may not fit in 32 bits: keep the nearest one that does.
            else if (!reader.IsDBNull(1)) rows.Add(new(key, new StoredValue((int)Math.Clamp(reader.GetInt64(1), int.MinValue, int.MaxValue), null)));
        }
        return rows;
    }

    /// <summary>
    /// Moves the file and its -wal and -shm companions to "progress.db.corrupt-yyyyMMddHHmmss"
    /// (with "-2", "-3"... if taken), all three or none. Returns the new path of the main file.
    /// </summary>
    private static string? SetAside(string path, out string? error)
    {
        error = null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string target;
        for (var n = 1; ; n++)
        {
            target = $"{path}.corrupt-{stamp}{(n > 1 ? "-" + n.ToString(CultureInfo.InvariantCulture) : "")}";
            if (!File.Exists(target) && !File.Exists(target + "-wal") && !File.Exists(target + "-shm")) break;
        }
        var moved = new List<(string From, string To)>();
        try
        {
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                if (!File.Exists(path + suffix)) continue;
                File.Move(path + suffix, target + suffix);
                moved.Add((path + suffix, target + suffix));
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A fresh file beside an old -wal would replay it: put back what was moved.
            foreach (var (from, to) in moved)
            {
                try { File.Move(to, from); }
                catch (Exception back) when (back is IOException or UnauthorizedAccessException) { }
            }
            error = e.Message;
            return null;
        }
    }

    private readonly record struct StoredValue(int Int, string? Text);

    private enum OpenOutcome { Opened, Damaged, Failed }

    private sealed record OpenResult(OpenOutcome Outcome, string? Reason, SqliteConnection? Connection,
        List<KeyValuePair<string, StoredValue>>? Rows, bool ReadOnly = false)
    {
        public static OpenResult Success(SqliteConnection connection, List<KeyValuePair<string, StoredValue>> rows) =>
            new(OpenOutcome.Opened, null, connection, rows);
        public static OpenResult Damage(string reason) => new(OpenOutcome.Damaged, reason, null, null);
        public static OpenResult Failure(string reason, bool readOnly = false) => new(OpenOutcome.Failed, reason, null, null, readOnly);
    }
}
