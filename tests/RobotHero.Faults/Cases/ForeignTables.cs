// A progress file whose kv table someone else made: a view, no primary key, a row without a key,
// a column missing. The game starts without a stack trace, keeps the file aside and starts afresh.
using Microsoft.Data.Sqlite;

namespace RobotHero.Faults.Cases;

/// <summary>
/// Builds each database over a raw SQLite connection, snapshots its bytes, then runs a scripted
/// session on the same folder and compares what is left. A trial passes when the session exits 0,
/// one set-aside file equals the snapshot byte for byte, and Coins reads 9 from the new store. The
/// checks share one problem string in that order, so the first failure is the one reported.
/// </summary>
public sealed class ForeignTables : FaultCase
{
    public override string Name => "foreign kv tables in the progress file";

    private static readonly string[] Schemas =
    [
        "CREATE TABLE t(a); CREATE VIEW kv AS SELECT 'Coins' AS key, 5 AS ival, NULL AS sval",
        "CREATE TABLE kv(key TEXT, ival INTEGER, sval TEXT); INSERT INTO kv VALUES('Coins', 5, NULL)",
        "CREATE TABLE kv(key TEXT PRIMARY KEY, ival INTEGER, sval TEXT); INSERT INTO kv VALUES(NULL, 1, NULL), ('Coins', 5, NULL)",
        "CREATE TABLE kv(key TEXT PRIMARY KEY, ival INTEGER); INSERT INTO kv VALUES('Coins', 5)",
        "CREATE TABLE kv(key TEXT, ival INTEGER, sval TEXT, PRIMARY KEY(key, ival)); INSERT INTO kv VALUES('Coins', 5, NULL)",
        "CREATE VIRTUAL TABLE kv USING fts4(key, ival, sval); INSERT INTO kv VALUES('Coins', 5, NULL)",
    ];

    public override void Run(FaultContext context, Tally tally)
    {
        // GetItems draws with replacement, so a short run may try one schema twice; a full run
        // takes the whole list instead.
        var schemas = context.Random.GetItems(Schemas, context.Count(Schemas.Length, 3));
        if (!context.IsShort) schemas = Schemas;
        foreach (var schema in schemas)
        {
            var folder = context.NewFolder("foreign");
            // Without pooling, disposing closes the file, so the snapshot and the game meet no
            // open handle.
            using (var c = new SqliteConnection($"Data Source={StoreFolder.ProgressFile(folder)};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = schema;
                cmd.ExecuteNonQuery();
            }
            var original = File.ReadAllBytes(StoreFolder.ProgressFile(folder));

            // The foreign rows hold 5, so a 9 read back later can only come from this session.
            var end = StoreFolder.Script(context, folder, "wait 1\nexpect-scene FirstStart\nset Coins 9\n");
            var problem = end.Problem(expected: 0);
            // The companions of a set-aside file match the pattern too and would spoil the count
            // of one.
            var kept = Directory.GetFiles(folder, "progress.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
            int lost = kept.Length == 1 && File.ReadAllBytes(kept[0]).SequenceEqual(original) ? 0 : 1;
            if (problem is null && lost > 0) problem = "the file was not kept aside as it was";
            if (problem is null && StoreFolder.Read(folder, "Coins") != 9) problem = "the fresh store did not keep the session's value";
            tally.Trial(problem is null ? null : $"{schema}: {problem}", lost);
        }
    }
}
