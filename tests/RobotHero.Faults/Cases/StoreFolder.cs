// What the store cases share: a data folder seeded with progress, the game's script run on it,
// and what ended up on disk.
using Microsoft.Data.Sqlite;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

namespace RobotHero.Faults.Cases;

public static class StoreFolder
{
    public const string ReadOnlyNotice = "Progress can be read here but not saved: changes will not be kept.";

    public static string ProgressFile(string folder) => Path.Combine(folder, KeyValueStore.FileName);

    /// <summary>Stores the integers given through the game's own store, closed cleanly.</summary>
    public static void Seed(string folder, params (string Key, int Value)[] values)
    {
        using var log = new GameLog { Echo = false };
        using var store = KeyValueStore.Open(folder, log);
        foreach (var (key, value) in values) store.SetInt(key, value);
    }

    /// <summary>
    /// Coins and ConsentAd = 1 only in the -wal of the file, as a killed session leaves them, and
    /// no -shm: made in a scratch file beside the folder and copied while its connection is open.
    /// </summary>
    public static void SeedLeavingTheLog(string folder, int coins)
    {
        var scratch = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(folder))!, $"scratch-{Guid.NewGuid():N}.db");
        using var writer = new SqliteConnection($"Data Source={scratch};Pooling=False");
        writer.Open();
        using var write = writer.CreateCommand();
        write.CommandText = "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; " +
                            "CREATE TABLE kv(key TEXT NOT NULL PRIMARY KEY, ival INTEGER, sval TEXT) WITHOUT ROWID; " +
                            $"INSERT INTO kv VALUES('Coins', {coins}, NULL), ('ConsentAd', 1, NULL);";
        write.ExecuteNonQuery();
        File.Copy(scratch, ProgressFile(folder));
        File.Copy(scratch + "-wal", ProgressFile(folder) + "-wal");
    }

    /// <summary>
    /// What SQLite did for a session on a write-protected file: its -wal and -shm took the file's
    /// modes, and stayed read-only when the file was made writable again. Linux only.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void LeaveReadOnlyCompanions(string folder)
    {
        var path = ProgressFile(folder);
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (var reader = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            reader.Open();
            using var read = reader.CreateCommand();
            read.CommandText = "SELECT count(*) FROM kv";
            read.ExecuteScalar();
        }
        File.SetUnixFileMode(path, mode);
        if (!File.Exists(path + "-shm") || File.GetUnixFileMode(path + "-shm").HasFlag(UnixFileMode.UserWrite))
            throw new InvalidOperationException("SQLite left no read-only -shm behind");
    }

    /// <summary>An integer on disk, read without the game's store; null when absent or unreadable.</summary>
    public static long? Read(string folder, string key)
    {
        try
        {
            using var c = new SqliteConnection($"Data Source={ProgressFile(folder)};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT ival FROM kv WHERE key = $key";
            cmd.Parameters.AddWithValue("$key", key);
            return cmd.ExecuteScalar() as long?;
        }
        catch (SqliteException) { return null; }
    }

    /// <summary>Runs script <paramref name="steps"/> headless on <paramref name="folder"/>, as the ordinary user when a home is given.</summary>
    public static GameEnd Script(FaultContext context, string folder, string steps, string? ordinaryUserHome = null)
    {
        var scripts = context.NewFolder("script");
        var file = Path.Combine(scripts, "case.script");
        File.WriteAllText(file, steps);
        if (ordinaryUserHome is not null) OrdinaryUser.Own(scripts);
        return Game.Run(["script", file, "--headless", "--data-dir", folder], ordinaryUserHome: ordinaryUserHome);
    }

    /// <summary>The store's error lines the run printed.</summary>
    public static string[] StoreErrors(GameEnd end) =>
        end.Error.Split('\n').Where(l => l.StartsWith("[error] store:", StringComparison.Ordinal)).ToArray();
}
