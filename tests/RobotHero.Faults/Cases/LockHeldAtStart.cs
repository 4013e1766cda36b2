// Another program holds the progress file, reads and all, for a seeded while as the game starts:
// the game waits, then shows the stored progress and builds the session's changes on it.
using Microsoft.Data.Sqlite;

namespace RobotHero.Faults.Cases;

/// <summary>
/// Seeds a store, locks it from a second connection in this process, and runs a scripted session
/// while a timer counts down to the release. The script itself checks that the stored Coins are
/// seen, and the file is read afterwards to check that the new value landed.
/// </summary>
public sealed class LockHeldAtStart : FaultCase
{
    public override string Name => "progress file locked by another program at the start (0.2-4 s)";

    public override void Run(FaultContext context, Tally tally)
    {
        for (int trial = context.Count(5, 1); trial > 0; trial--)
        {
            var folder = context.NewFolder("held");
            int coins = context.Random.Next(1, 1_000_000);
            StoreFolder.Seed(folder, ("Coins", coins), ("ConsentAd", 1));
            int heldMs = context.Random.Next(200, 4000);

            var holder = new SqliteConnection($"Data Source={StoreFolder.ProgressFile(folder)};Pooling=False");
            holder.Open();
            using (var hold = holder.CreateCommand())
            {
                // In WAL mode BEGIN EXCLUSIVE alone still admits readers; the exclusive locking
                // mode shuts them out too. The transaction stays open until the connection is
                // disposed.
                hold.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM kv;";
                hold.ExecuteNonQuery();
            }
            GameEnd end;
            // Fires once, on a pool thread, because this thread is blocked until the session ends.
            using (new Timer(_ => holder.Dispose(), null, heldMs, Timeout.Infinite))
                end = StoreFolder.Script(context, folder, $"wait 1\nexpect-scene FirstStart\nexpect-store Coins {coins}\nset Coins {coins + 100}\n");
            // Covers a session that ends before the timer fires, so the read below meets no lock.
            holder.Dispose();

            var problem = end.Problem(expected: 0);
            var onDisk = StoreFolder.Read(folder, "Coins");
            int lost = onDisk == coins + 100 ? 0 : 1;
            if (problem is null && lost > 0) problem = $"{onDisk} on disk, not {coins + 100}";
            tally.Trial(problem is null ? null : $"held {heldMs} ms: {problem}", lost);
        }
    }
}
