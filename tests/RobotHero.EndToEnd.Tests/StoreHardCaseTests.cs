// The progress file in trouble, through the real executable: damaged, locked by another process,
// or in a place that cannot be written. Each time the game starts and plays, one log line says
// what happened, and whatever the player had is still there afterwards.
using Microsoft.Data.Sqlite;
using RobotHero.EndToEnd.Tests.Fixtures;

namespace RobotHero.EndToEnd.Tests;

/// <summary>
/// Each test sets up a data folder, runs the game on it as a separate process, and then judges the
/// exit code, the "[error] store:" lines and what is left on disk. Values are usually seeded and
/// checked by further short game runs with "set" and "expect-store". The test's own SQLite
/// connections turn pooling off, so that disposing of one really closes the file and drops its lock
/// before the next process needs it.
/// </summary>
public sealed class StoreHardCaseTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Writes the script file each time it is read and returns its path.
    /// </summary>
    private string ToTheMenu => _dir.Write("menu.script", Plays.FirstStart);

    /// <summary>
    /// The second row is exactly one 4096-byte page: the 16-byte signature that opens every SQLite
    /// file, then 4080 bytes of a repeating pattern (i = 7 gives 259 % 251 = 8). It looks like a
    /// database until its header fields are read.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not a database at all", "this is not a saved game\n"u8.ToArray() },
        { "a database header over garbage", [.. "SQLite format 3\0"u8.ToArray(), .. Enumerable.Range(0, 4080).Select(i => (byte)(i * 37 % 251))] },
        { "a database cut short", TruncatedDatabase() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_progress_file_is_kept_aside_and_the_game_starts_afresh(string what, byte[] damaged)
    {
        var data = _dir["data"];
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "progress.db"), damaged);

        var run = Robothero.Script(ToTheMenu, data);
        Assert.True(run.ExitCode == 0, $"{what}: {run}");
        NoCrash(run);

        // Here the data folder is writable, so the log is read from its file; the test of
        // unwritable places has to use standard error.
        var log = File.ReadAllLines(Path.Combine(data, "robothero.log"));
        var line = Assert.Single(log, l => l.Contains("[error] store:"));
        Assert.Contains("is damaged", line);
        var kept = Assert.Single(Directory.GetFiles(data, "progress.db.corrupt-*"));
        Assert.Contains(Path.GetFileName(kept), line);
        // The file set aside must hold the player's bytes unchanged, and the log line above must
        // have told them its name.
        Assert.Equal(damaged, File.ReadAllBytes(kept));

        // The fresh store holds what this session stored, and the next start reads it quietly.
        var later = Robothero.Script(_dir.Write("later.script", Plays.LaterStart), data);
        Assert.True(later.ExitCode == 0, later.ToString());
        // The log carries on from one start to the next, so still finding a single store error
        // means that the later start added none.
        Assert.Single(File.ReadAllLines(Path.Combine(data, "robothero.log")), l => l.Contains("[error] store:"));
    }

    /// <summary>
    /// Rows hold functions because the place must be built inside the test's own temporary folder,
    /// which does not exist when the rows are listed. Each returns the path to pass as the data
    /// folder.
    /// </summary>
    public static TheoryData<string, Func<string, string>> UnwritablePlaces => new()
    {
        // A folder under a plain file cannot be made, not even by root, which chmod does not stop.
        { "a data folder under a file", dir => { File.WriteAllText(Path.Combine(dir, "plain"), "x"); return Path.Combine(dir, "plain", "data"); } },
        { "a folder where the progress file should be", dir => { Directory.CreateDirectory(Path.Combine(dir, "data", "progress.db")); return Path.Combine(dir, "data"); } },
    };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_data_folder_that_cannot_be_written_still_plays_and_says_progress_will_not_be_kept(string what, Func<string, string> make)
    {
        var data = make(_dir.Path);
        var script = _dir.Write("unwritable.script", Plays.Join(
            Plays.FirstStart,
            """
            press Play
            wait 0.5
            expect-scene LevelSelection
            """));
        var run = Robothero.Script(script, data);
        Assert.True(run.ExitCode == 0, $"{what}: {run}");
        NoCrash(run);
        // The folder may be impossible to create, and a log file with it, so the message is looked
        // for on standard error.
        var line = Assert.Single(run.Error.Split('\n'), l => l.StartsWith("[error] store:"));
        Assert.Contains("progress will not be kept this session", line);
        // Applies to the second row, where progress.db is a folder: it must still be there and
        // empty. In the first row the path cannot exist and the check is passed over.
        if (Directory.Exists(Path.Combine(data, "progress.db")))
            Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(data, "progress.db")));
    }

    [Fact]
    public void A_progress_file_locked_by_another_process_is_left_as_it_was_and_the_game_plays_unsaved()
    {
        var data = _dir["data"];
        Directory.CreateDirectory(data);
        // The game itself writes the seed, so the file has the layout it expects and the lock is
        // the only trouble.
        var seed = Robothero.Script(_dir.Write("seed.script", "set Coins 777\nset Tank3 4\n"), data);
        Assert.True(seed.ExitCode == 0, seed.ToString());

        // Another program holds a write lock on the file for the whole of the game's session.
        using (var holder = new SqliteConnection($"Data Source={Path.Combine(data, "progress.db")};Pooling=False"))
        {
            holder.Open();
            using (var begin = holder.CreateCommand())
            {
                // SQLite lets one connection at a time hold a write transaction. This one is never
                // committed; it ends when holder is disposed, after the game has exited.
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();
            }
            var run = Robothero.Script(_dir.Write("locked.script", Plays.Join(Plays.FirstStart, "set Coins 1")), data);
            Assert.True(run.ExitCode == 0, run.ToString());
            NoCrash(run);
        }
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "robothero.log")), l => l.Contains("[error] store:"));

        // The locked session set Coins to 1. Finding 777 shows that the value never reached the
        // file, and Tank3 shows that the rest survived. This run must come after the holder's
        // block, when the lock is gone.
        var after = Robothero.Script(_dir.Write("after.script", "expect-store Coins 777\nexpect-store Tank3 4\n"), data);
        Assert.True(after.ExitCode == 0, after.ToString());
    }

    /// <summary>
    /// All three are sound SQLite files whose kv has the right column names but the wrong nature: a
    /// view instead of a table, a table without a primary key, and a table with a NULL key, which
    /// SQLite permits in a TEXT primary key.
    /// </summary>
    public static TheoryData<string> ForeignTables => new()
    {
        "CREATE TABLE t(a); CREATE VIEW kv AS SELECT 'Coins' AS key, 5 AS ival, NULL AS sval",
        "CREATE TABLE kv(key TEXT, ival INTEGER, sval TEXT); INSERT INTO kv VALUES('Coins', 5, NULL)",
        "CREATE TABLE kv(key TEXT PRIMARY KEY, ival INTEGER, sval TEXT); INSERT INTO kv VALUES(NULL, 1, NULL)",
    };

    [Theory]
    [MemberData(nameof(ForeignTables))]
    public void A_progress_file_with_a_kv_of_someone_elses_making_is_kept_aside_and_the_game_starts_afresh(string schema)
    {
        var data = _dir["data"];
        Directory.CreateDirectory(data);
        Sql(Path.Combine(data, "progress.db"), schema);

        var run = Robothero.Script(ToTheMenu, data);
        Assert.True(run.ExitCode == 0, $"{schema}: {run}");
        NoCrash(run);
        Assert.Contains("is damaged", Assert.Single(run.Error.Split('\n'), l => l.StartsWith("[error] store:")));
        Assert.Single(Directory.GetFiles(data, "progress.db.corrupt-*"));
    }

    [Fact]
    public void A_progress_file_held_at_the_start_is_waited_for_and_the_session_builds_on_what_it_holds()
    {
        var data = _dir["data"];
        Directory.CreateDirectory(data);
        // ConsentAd is seeded as well because the held session plays LaterStart, the start of a
        // player who has already consented.
        var seed = Robothero.Script(_dir.Write("seed.script", "set Coins 73000\nset ConsentAd 1\n"), data);
        Assert.True(seed.ExitCode == 0, seed.ToString());

        // Another program holds the file, reads and all, for the first 2.5 s of the start.
        var holder = new SqliteConnection($"Data Source={Path.Combine(data, "progress.db")};Pooling=False");
        holder.Open();
        // In exclusive locking mode a connection keeps its file lock until it closes instead of
        // giving it up after each transaction, so the file comes free only when the timer disposes
        // of holder.
        Sql(holder, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM kv;");
        // Fires once, after 2500 ms, on a pool thread while the test is blocked in the run below.
        // The using also keeps the timer referenced until the method ends; an unreferenced timer
        // may be collected before it fires.
        using var release = new Timer(_ => holder.Dispose(), null, 2500, Timeout.Infinite);

        // Reading 73000 shows that the session did not begin from an empty store, and the 73100 it
        // sets must be found by the next start.
        var run = Robothero.Script(_dir.Write("held.script", Plays.Join(Plays.LaterStart, "expect-store Coins 73000\nset Coins 73100\n")), data);
        Assert.True(run.ExitCode == 0, run.ToString());
        NoCrash(run);
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "robothero.log")), l => l.Contains("opened after waiting"));

        var after = Robothero.Script(_dir.Write("after.script", "expect-store Coins 73100\n"), data);
        Assert.True(after.ExitCode == 0, after.ToString());
    }

    [Fact]
    public void A_second_copy_on_the_data_folder_says_so_on_its_first_screen_and_saves_nothing()
    {
        var data = _dir["data"];
        Directory.CreateDirectory(data);
        var seed = Robothero.Script(_dir.Write("seed.script", "set Coins 73000\nset ConsentAd 1\n"), data);
        Assert.True(seed.ExitCode == 0, seed.ToString());

        // Start returns while the game is still running, and the long wait keeps this copy alive
        // until Stop ends it.
        var first = Robothero.Start(["script", _dir.Write("first.script", "set Coins 73100\nwait 80000\n"), "--headless", "--data-dir", data]);
        try
        {
            // The first copy has its lock once it has saved its first value.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // ReadCoins gives null while the file cannot be read and 73000 until the first copy
            // saves; both keep the loop going. Starting the second copy sooner could let it take
            // the lock first.
            while (ReadCoins(data) != 73100) { Assert.True(waited.Elapsed < TimeSpan.FromMinutes(1), "the first copy did not start"); Thread.Sleep(50); }

            var second = Robothero.Script(_dir.Write("second.script", Plays.Join(
                "wait 0.5",
                "expect-text StoreNotice.text \"Another copy of the game is running: this one will not save progress.\"",
                "expect-store Coins 73100",
                "set Coins 1")), data);
            Assert.True(second.ExitCode == 0, second.ToString());
            Assert.Contains(second.Error.Split('\n'), l => l.StartsWith("[error] store: another copy of the game"));
        }
        finally
        {
            // Runs even when an assertion fails; otherwise the first copy would outlive the test
            // and keep hold of the folder.
            Robothero.Stop(first);
        }
        // The second copy set Coins to 1, so 73100 here means that nothing of it was saved.
        Assert.Equal(73100, ReadCoins(data));
    }

    /// <summary>
    /// Opens read-only so that polling neither creates nor changes the file. SQLite integers arrive
    /// as long; a missing row gives null, and so does a SqliteException from a locked file or an
    /// absent table.
    /// </summary>
    private static long? ReadCoins(string data)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(data, "progress.db")};Mode=ReadOnly;Pooling=False");
        try
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT ival FROM kv WHERE key = 'Coins'";
            return cmd.ExecuteScalar() as long?;
        }
        catch (SqliteException) { return null; }
    }

    /// <summary>
    /// Creates the file if it is missing, and closes it before returning so that the game finds it
    /// unlocked.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        Sql(c, sql);
    }

    /// <summary>
    /// Runs several statements separated by semicolons in one call, and leaves the connection open,
    /// so a lock taken by the SQL outlasts the call.
    /// </summary>
    private static void Sql(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// An exit code of 0 does not rule out an exception that was caught and printed, so the output
    /// is searched for stack trace lines as well.
    /// </summary>
    private static void NoCrash(GameRun run)
    {
        Assert.DoesNotContain("Unhandled exception", run.All);
        Assert.DoesNotContain("   at ", run.All);
    }

    // A real store file with a few values, cut to its first page.
    private static byte[] TruncatedDatabase()
    {
        using var dir = new TempFolder();
        var path = dir["whole.db"];
        // The inner block closes the connection before the file is read back, so all 400 rows are
        // on disk by then. Row 7, for example, is ('k7', 7, forty times 'v').
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE kv(key TEXT PRIMARY KEY, ival INTEGER, sval TEXT);" +
                              string.Concat(Enumerable.Range(0, 400).Select(i => $"INSERT INTO kv VALUES('k{i}', {i}, '{new string('v', 40)}');"));
            cmd.ExecuteNonQuery();
        }
        // The values alone take 400 × 40 = 16,000 bytes, so the file is well over 6000 long. With
        // SQLite's default 4096-byte pages the cut leaves one whole page and 1904 bytes of the
        // second: a valid header that promises pages which are not there.
        return File.ReadAllBytes(path)[..6000];
    }
}
