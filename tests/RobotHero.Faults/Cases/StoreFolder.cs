// What the store cases share: a data folder seeded with progress, the game's script run on it,
// and what ended up on disk.
using Microsoft.Data.Sqlite;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

namespace RobotHero.Faults.Cases;

internal static class StoreFolder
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
