// Opening the progress file: the checks before SQLite may write to it, the repair of companions a
// read-only session left behind, damaged or foreign files set aside, and reading a file that
// cannot be written without leaving anything beside it.
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Engine.Storage;

public sealed partial class KeyValueStore
{
    // SQLite result codes (the low byte of an extended code).
    private const int SqliteError = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    // How long Open keeps trying a file another program holds before it waits in the background.
    private static readonly TimeSpan OpenRetryBudget = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan OpenRetryPause = TimeSpan.FromMilliseconds(200);

    private const string FileIsReadOnly = "the file is read-only";

    private const string ReadOnlyNotice = "Progress can be read here but not saved: changes will not be kept.";
    private const string UnsavedNotice = "Progress cannot be saved here: changes will not be kept.";
    private const string SecondCopyNotice = "Another copy of the game is running: this one will not save progress.";

    /// <summary>
    /// Opens "progress.db" in <paramref name="dataFolder"/>, creating both if needed. Never throws
    /// for the state of the disk: a damaged or foreign file is set aside under a new name and a
    /// fresh one started; a file that cannot be written is read and nothing saved; a file another
    /// program holds is waited for in the background. Either way one error line says what happened.
    /// </summary>
    public static KeyValueStore Open(string dataFolder, GameLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        if (ProgressPath(dataFolder, log) is not { } path) return InMemory(log);

        var result = OpenFile(path, log, retry: true);
        if (result.Outcome == OpenOutcome.Busy)
        {
            log.Error($"store: cannot open {path} ({result.Reason}); progress will not be kept this session " +
                      "unless the file frees: waiting for it in the background");
            var waiting = new KeyValueStore(log, path);
            waiting.StartWaiting();
            return waiting;
        }
        if (result.Outcome == OpenOutcome.Failed && result.Readable && result.Reason != FileIsReadOnly && DiskIsFull(Path.GetDirectoryName(path)!))
            return AwaitingRoom(path, log, result.Reason!);
        if (result.Outcome != OpenOutcome.Opened)
        {
            log.Error($"store: cannot open {path} ({result.Reason}); progress will not be kept this session");
            return result.Readable ? ReadOnly(path, log) : Unsaved(log);
        }
        var store = new KeyValueStore(log, path);
        foreach (var (key, value) in store.Install(result)) store._cache[key] = value;
        log.Info($"store: {path} ({store._cache.Count} keys)");
        return store;
    }

    /// <summary>
    /// Opens the store for a run of the game: as <see cref="Open"/>, holding the folder's
    /// <see cref="SessionLock"/> until Dispose. When another copy holds it, this one shows the
    /// stored progress, saves nothing and says so.
    /// </summary>
    public static KeyValueStore OpenSession(string dataFolder, GameLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        if (ProgressPath(dataFolder, log) is not { } path) return InMemory(log);
        var folder = Path.GetDirectoryName(path)!;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }

        if (!SessionLock.TryTake(folder, out var sessionLock))
        {
            log.Error($"store: another copy of the game is using {folder}; this one shows the stored progress but will not save it");
            var reader = ReadOnly(path, log);
            reader._notice = SecondCopyNotice;
            return reader;
        }
        var store = Open(folder, log);
        store._sessionLock = sessionLock;
        return store;
    }

    private static string? ProgressPath(string dataFolder, GameLog log)
    {
        try { return Path.Combine(Path.GetFullPath(dataFolder), FileName); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"store: cannot open {dataFolder} ({e.Message}); progress will not be kept this session");
            return null;
        }
    }

    /// <summary>A store that saves nothing, holding what could be read of the file.</summary>
    private static KeyValueStore ReadOnly(string path, GameLog log)
    {
        var store = Unsaved(log);
        var rows = ReadWithoutWriting(path);
        if (rows.Count == 0) return store;
        foreach (var (key, value) in rows) store._cache[key] = value;
        store._notice = ReadOnlyNotice;
        log.Info($"store: read {rows.Count} keys from {path}; changes will not be kept");
        return store;
    }

    private static KeyValueStore Unsaved(GameLog log) => new(log, null) { _notice = UnsavedNotice };

    /// <summary>Takes the connection of an opened file; returns the file's values.</summary>
    private List<KeyValuePair<string, StoredValue>> Install(OpenResult opened)
    {
        lock (_diskGate)
        {
            _connection = opened.Connection;
            _setInt = opened.SetInt;
            _setText = opened.SetText;
            _persistent = true;
        }
        return opened.Rows!;
    }

    /// <summary>Opens the file, setting a damaged or foreign one aside and starting afresh.</summary>
    private static OpenResult OpenFile(string path, GameLog log, bool retry)
    {
        var result = retry ? OpenWithRetry(path, log) : OpenOnce(path, log);
        if (result.Outcome != OpenOutcome.Damaged) return result;
        var keptAs = SetAside(path, out var moveError);
        if (keptAs is null)
            return OpenResult.Failure($"it is damaged ({result.Reason}) and could not be set aside ({moveError})", readable: false);
        var fresh = retry ? OpenWithRetry(path, log) : OpenOnce(path, log);
        var carried = result.Rows is { Count: > 0 } rows && fresh.Outcome == OpenOutcome.Opened && CarryOver(fresh, rows);
        log.Error($"store: {path} is damaged ({result.Reason}); kept it as {Path.GetFileName(keptAs)} and started a fresh store" +
                  (carried ? $" with its {result.Rows!.Count} values" : ""));
        return fresh;
    }

    /// <summary>Writes what could be read of a set-aside file into the fresh one, in one transaction.</summary>
    private static bool CarryOver(OpenResult fresh, List<KeyValuePair<string, StoredValue>> rows)
    {
        try
        {
            using var transaction = fresh.Connection!.BeginTransaction();
            foreach (var (key, value) in rows)
            {
                var command = value.Text is null ? fresh.SetInt! : fresh.SetText!;
                command.Transaction = transaction;
                command.Parameters[0].Value = key;
                command.Parameters[1].Value = value.Text ?? (object)value.Int;
                command.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        catch (SqliteException) { return false; }
        finally
        {
            fresh.SetInt!.Transaction = null;
            fresh.SetText!.Transaction = null;
        }
        fresh.Rows!.Clear();
        fresh.Rows.AddRange(rows);
        return true;
    }

    private static OpenResult OpenWithRetry(string path, GameLog log)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var result = OpenOnce(path, log);
            if (result.Outcome != OpenOutcome.Busy) return result;
            if (clock.Elapsed + OpenRetryPause > OpenRetryBudget) return result;
            Thread.Sleep(OpenRetryPause);
        }
    }

    private static OpenResult OpenOnce(string path, GameLog log)
    {
        SqliteConnection? connection = null;
        SqliteCommand? setInt = null, setText = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (NotAFile(path) is { } strange) return strange;
            // Opened in place, a write-protected file gets companions as write-protected as itself,
            // which would keep failing every write once the file is writable again.
            if (File.Exists(path) && !CanWrite(path)) return OpenResult.Failure(FileIsReadOnly);
            if (RepairCompanions(path, log) is { } stuck) return OpenResult.Failure(stuck);
            if (CheckExisting(path) is { } problem) return problem;

            connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            // SQLite quietly opens a file it may not write read-only; that is a failure to us.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                return OpenResult.Failure(FileIsReadOnly);
            }
            Scalar(connection, "PRAGMA journal_mode=WAL");
            Scalar(connection, "PRAGMA synchronous=FULL");
            Scalar(connection, "CREATE TABLE IF NOT EXISTS kv(key TEXT NOT NULL PRIMARY KEY, ival INTEGER, sval TEXT) WITHOUT ROWID");
            var rows = ReadAll(connection);
            // Reading works on a file whose companions cannot be written; writing would not.
            ProbeWrite(connection);
            Scalar(connection, $"PRAGMA busy_timeout={BusyTimeoutSeconds * 1000}");
            setInt = Prepare(connection, SetIntSql, SqliteType.Integer);
            setText = Prepare(connection, SetTextSql, SqliteType.Text);
            connection.DefaultTimeout = BusyTimeoutSeconds;
            return OpenResult.Success(connection, setInt, setText, rows);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            setInt?.Dispose();
            setText?.Dispose();
            connection?.Dispose();
            if (e is SqliteException s && IsDamage(s)) return OpenResult.Damage(s.Message);
            if (e is SqliteException b && IsBusy(b)) return OpenResult.Busy(b.Message);
            return OpenResult.Failure(e.Message);
        }
    }

    // Takes the write lock and lets go at once. A file another program is writing passes: the
    // first Set finds out and the retry takes over.
    private static void ProbeWrite(SqliteConnection connection)
    {
        try { Scalar(connection, "BEGIN IMMEDIATE"); }
        catch (SqliteException e) when (IsBusy(e)) { return; }
        Scalar(connection, "ROLLBACK");
    }

    // A FIFO in the file's place, or a companion's, would hold SQLite's open for ever: set it aside.
    private static OpenResult? NotAFile(string path)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(path + suffix) && !BoundedFile.IsSeekableFile(path + suffix))
                return OpenResult.Damage($"{Path.GetFileName(path + suffix)} is not a regular file");
        return null;
    }

    /// <summary>
    /// A -wal or -shm this user cannot write (a session on a write-protected file leaves them so)
    /// makes every write fail while reads work. Makes them writable again, or replaces them by a
    /// writable copy; says why not when neither works.
    /// </summary>
    private static string? RepairCompanions(string path, GameLog log)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return null;
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            var companion = path + suffix;
            if (!File.Exists(companion) || CanWrite(companion)) continue;
            var name = Path.GetFileName(companion);
            try { File.SetUnixFileMode(companion, File.GetUnixFileMode(companion) | UnixFileMode.UserRead | UnixFileMode.UserWrite); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (CanWrite(companion))
            {
                log.Info($"store: made {name} writable again (a session on a read-only file had left it read-only)");
                continue;
            }
            // Not ours to change: a copy of our own takes its place.
            var copy = companion + ".new";
            try
            {
                File.Copy(companion, copy, overwrite: true);
                File.SetUnixFileMode(copy, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                File.Move(copy, companion, overwrite: true);
                log.Info($"store: replaced the read-only {name} by a writable copy");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                try { File.Delete(copy); }
                catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
                return $"{name} cannot be written ({e.Message})";
            }
        }
        return null;
    }

    /// <summary>
    /// Looks for damage, and for a kv table of someone else's making, before the file is opened for
    /// writing: closing a writable connection folds the -wal into the file and deletes it, which
    /// would change what is kept for the player.
    /// </summary>
    private static OpenResult? CheckExisting(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return null;

        // SQLite's magic string, then the page size (2 bytes) and the write and read versions.
        Span<byte> header = stackalloc byte[SqliteHeader.Length + 4];
        int read;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        // Not even SQLite's header: do not let SQLite touch it (it would take the -wal as its own).
        if (read < header.Length || !header[..SqliteHeader.Length].SequenceEqual(SqliteHeader)) return OpenResult.Damage("it is not a database");
        int writeVersion = header[SqliteHeader.Length + 2];

        // Read-only, so closing it checkpoints nothing and leaves the -wal in place.
        using var check = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            check.Open();
            var verdict = Scalar(check, "PRAGMA quick_check") as string;
            if (!string.Equals(verdict, "ok", StringComparison.OrdinalIgnoreCase))
                return OpenResult.Damage($"integrity check: {FirstLine(verdict)}");
            if (ForeignTable(check) is { } foreign) return OpenResult.Damage(foreign);
            // Above 2 SQLite reads the file but refuses every write, while opening and even taking the
            // write lock succeed: the session's progress would be lost at its end. The values are whole,
            // so they go on in the fresh file.
            if (writeVersion > 2)
                return OpenResult.Damage($"its header forbids writing (write version {writeVersion})") with { Rows = ReadOrNothing(check) };
            return null;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return OpenResult.Damage(e.Message);
        }
    }

    /// <summary>Why the file's kv cannot be the game's table (a view, no primary key on key, a row without a key), or null.</summary>
    private static string? ForeignTable(SqliteConnection connection)
    {
        var type = Scalar(connection, "SELECT type FROM sqlite_master WHERE name = 'kv' COLLATE NOCASE") as string;
        if (type is null) return null;
        if (type != "table") return $"its kv is a {type}, not the game's table";
        try
        {
            // The game's upserts only compile against its own table: key as the primary key, ival and sval.
            Prepare(connection, SetIntSql, SqliteType.Integer).Dispose();
            Prepare(connection, SetTextSql, SqliteType.Text).Dispose();
        }
        // Only a plain SQL error says the table is wrong; busy, I/O or a full disk never set a file aside.
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteError)
        {
            return $"its kv table is not the game's ({e.Message})";
        }
        return Scalar(connection, "SELECT EXISTS(SELECT 1 FROM kv WHERE key IS NULL)") is long and not 0
            ? "its kv table holds a row without a key"
            : null;
    }

    /// <summary>
    /// What can be read of a file that this session may not write, without creating anything
    /// beside it: in place when its -shm is already there, as an unchanging file when it has no
    /// -wal to apply, else from a private copy of the file and its -wal. Empty when none works.
    /// </summary>
    private static List<KeyValuePair<string, StoredValue>> ReadWithoutWriting(string path)
    {
        if (!File.Exists(path)) return [];
        if (File.Exists(path + "-shm") && TryRead(ConnectionString(path, SqliteOpenMode.ReadOnly)) is { } inPlace) return inPlace;
        var wal = new FileInfo(path + "-wal");
        if (!(wal.Exists && wal.Length > 0) && TryRead(ImmutableConnectionString(path)) is { } unchanging) return unchanging;
        return ReadCopy(path) ?? [];
    }

    private static List<KeyValuePair<string, StoredValue>>? ReadCopy(string path)
    {
        DirectoryInfo? scratch = null;
        try
        {
            scratch = Directory.CreateTempSubdirectory("robothero-store-");
            var copy = Path.Combine(scratch.FullName, FileName);
            foreach (var suffix in new[] { "", "-wal" })
            {
                if (!File.Exists(path + suffix)) continue;
                File.Copy(path + suffix, copy + suffix);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(copy + suffix, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            return TryRead(ConnectionString(copy, SqliteOpenMode.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            try { scratch?.Delete(recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static List<KeyValuePair<string, StoredValue>>? TryRead(string connectionString)
    {
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            return ForeignTable(connection) is null ? ReadAll(connection) : null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return null;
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

    // Immutable: SQLite takes no locks and makes no -shm, so a file in a folder it may not write can be read.
    private static string ImmutableConnectionString(string path) =>
        ConnectionString(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly);

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private static bool IsBusy(SqliteException e) => e.SqliteErrorCode is SqliteBusy or SqliteLocked;

    // Asks the system, so the superuser and access lists count; never opens the file, which for a FIFO would wait.
    private static bool CanWrite(string path) => OperatingSystem.IsWindows() || access(path, WriteAccess) == 0;

    private const int WriteAccess = 2;

    [LibraryImport("libc", EntryPoint = "access", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int access(string path, int mode);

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

    private static List<KeyValuePair<string, StoredValue>> ReadOrNothing(SqliteConnection connection)
    {
        try { return ReadAll(connection); }
        catch (SqliteException) { return []; }
    }

    private static List<KeyValuePair<string, StoredValue>> ReadAll(SqliteConnection connection)
    {
        var rows = new List<KeyValuePair<string, StoredValue>>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, ival, sval FROM kv WHERE key IS NOT NULL";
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

    private enum OpenOutcome { Opened, Damaged, Busy, Failed }

    private sealed record OpenResult(OpenOutcome Outcome, string? Reason, SqliteConnection? Connection = null,
        SqliteCommand? SetInt = null, SqliteCommand? SetText = null, List<KeyValuePair<string, StoredValue>>? Rows = null,
        bool Readable = true)
    {
        public static OpenResult Success(SqliteConnection connection, SqliteCommand setInt, SqliteCommand setText,
            List<KeyValuePair<string, StoredValue>> rows) => new(OpenOutcome.Opened, null, connection, setInt, setText, rows);
        public static OpenResult Damage(string reason) => new(OpenOutcome.Damaged, reason);
        public static OpenResult Busy(string reason) => new(OpenOutcome.Busy, reason);
        /// <param name="readable">False when the file must not be read for the session (damaged, left in place).</param>
        public static OpenResult Failure(string reason, bool readable = true) => new(OpenOutcome.Failed, reason, Readable: readable);

        /// <summary>Lets go of the connection of a result that is not used.</summary>
        public void Close()
        {
            SetInt?.Dispose();
            SetText?.Dispose();
            Connection?.Dispose();
        }
    }
}
