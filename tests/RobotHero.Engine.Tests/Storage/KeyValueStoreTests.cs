// What the progress store promises: values and their kinds survive a restart, and a damaged,
// locked or unwritable file never stops the game nor loses the player's old file.
using Microsoft.Data.Sqlite;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

namespace RobotHero.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameLog _log = new() { Echo = false };
    public void Dispose() => _folder.Dispose();

    private string DbPath => _folder.File(KeyValueStore.FileName);

    /// <summary>
    /// Both kinds log to _log, so an error from any store made here counts towards Errors for the
    /// whole test.
    /// </summary>
    private KeyValueStore Make(bool persistent) =>
        persistent ? KeyValueStore.Open(_folder.Path, _log) : KeyValueStore.InMemory(_log);

    /// <summary>
    /// Picked from the log anew at each read, so a later check also sees the errors that earlier
    /// stores of the same test logged.
    /// </summary>
    private string[] Errors => _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Absent_keys_read_as_the_given_defaults(bool persistent)
    {
        using var store = Make(persistent);
        Assert.False(store.HasKey("Level"));
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(7, store.GetInt("Level", 7));
        Assert.Equal("", store.GetString("Name"));
        Assert.Equal("none", store.GetString("Name", "none"));
        // Checked after the lookups, so a read that stored the default it was given would show up
        // here.
        Assert.Empty(store.Snapshot());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_integer_reads_back_at_once_and_after_reopening(int value)
    {
        // The block closes the store before the next one opens, so the second read has to come
        // from the file and not from memory.
        using (var store = Make(true))
        {
            store.SetInt("Coins", value);
            // 12345 is none of the values under test, so a lost value shows as the default. With 0
            // as the default, the case of 0 would pass with nothing stored.
            Assert.Equal(value, store.GetInt("Coins", 12345));
        }
        using var reopened = Make(true);
        Assert.Equal(value, reopened.GetInt("Coins", 12345));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Robo ünïcødé ✓ 機器人")]
    [InlineData("two\nlines\0and a nul")]
    [InlineData("'); DROP TABLE kv; --")]
    public void A_text_reads_back_at_once_and_after_reopening(string value)
    {
        using (var store = Make(true))
        {
            // Quotes must land as data and not as SQL, and the NUL in the third case must not end
            // the text early, so the whole string is compared.
            store.SetString("Name", value);
            Assert.Equal(value, store.GetString("Name", "default"));
        }
        using var reopened = Make(true);
        Assert.True(reopened.HasKey("Name"));
        Assert.Equal(value, reopened.GetString("Name", "default"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_holds_one_kind_and_reading_it_as_the_other_gives_the_default(bool persistent)
    {
        using (var store = Make(persistent))
        {
            // One key goes from number to text and the other from text to number. The later write
            // must replace the kind along with the value, so "Both" ends as text and "Back" as a
            // number.
            store.SetInt("Both", 5);
            store.SetString("Both", "five");
            store.SetString("Back", "text first");
            store.SetInt("Back", 9);
            AssertKinds(store);
        }
        // A memory store ends with its block, so only the file store has anything to reopen.
        if (!persistent) return;
        using var reopened = Make(true);
        AssertKinds(reopened);

        static void AssertKinds(KeyValueStore s)
        {
            Assert.Equal("five", s.GetString("Both"));
            // With -1 as the default, a leftover 5 and a bare 0 both fail this check.
            Assert.Equal(-1, s.GetInt("Both", -1));
            Assert.Equal(9, s.GetInt("Back"));
            Assert.Equal("-", s.GetString("Back", "-"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_differ_by_case_and_the_snapshot_lists_them_in_ordinal_order(bool persistent)
    {
        using var store = Make(persistent);
        store.SetInt("level", 1);
        store.SetInt("Level", 2);
        store.SetString("Name", "Robo");
        store.SetInt("a", 3);

        Assert.Equal(1, store.GetInt("level"));
        Assert.Equal(2, store.GetInt("Level"));
        Assert.False(store.HasKey("LEVEL"));
        // Ordinal order goes by character code: L is 76, N is 78, a is 97 and l is 108, so
        // capitals come first. The numbers are compared as boxed ints, so a snapshot that handed
        // out a long 2 would fail as well.
        Assert.Equal(
            new KeyValuePair<string, object>[] { new("Level", 2), new("Name", "Robo"), new("a", 3), new("level", 1) },
            store.Snapshot().ToArray());
    }

    [Fact]
    public void A_second_store_on_the_same_folder_sees_what_the_first_committed_while_it_is_still_open()
    {
        using var first = Make(true);
        first.SetInt("Level", 4);
        first.SetString("Name", "Robo");

        // The first store is still open here, so its values must have been committed by the writes
        // themselves and not by its closing.
        using var second = Make(true);
        Assert.Equal(4, second.GetInt("Level"));
        Assert.Equal("Robo", second.GetString("Name"));

        // Both copies can keep writing.
        second.SetInt("Coins", 10);
        first.SetInt("Level", 5);
        // Both stores share the log, so this covers a failed write by either.
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_file_store_uses_an_absolute_path_and_a_write_ahead_journal()
    {
        using (var store = Make(true))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(Path.GetFullPath(DbPath), store.FilePath);
            store.SetInt("x", 1);
        }
        // SQLite records the write-ahead mode in the database file, so a plain connection still
        // reports it after the store has closed.
        Assert.Equal("wal", RawScalar("PRAGMA journal_mode"));
        Assert.Null(KeyValueStore.InMemory(_log).FilePath);
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_set_aside_with_its_companions_and_a_fresh_store_starts()
    {
        // Keyed by the suffix each file adds to the database's name, so one loop can write the
        // three files and another can find each beside the set-aside copy.
        var originals = new Dictionary<string, byte[]>
        {
            [""] = "this is not a database, just some bytes left by a crash"u8.ToArray(),
            ["-wal"] = [1, 2, 3, 4, 5],
            ["-shm"] = [9, 8, 7],
        };
        foreach (var (suffix, bytes) in originals) File.WriteAllBytes(DbPath + suffix, bytes);

        using var store = Make(true);

        Assert.True(store.IsPersistent);
        var keptAs = SetAsideFiles();
        var kept = Assert.Single(keptAs);
        // The companions must move under the same new name as the main file, because SQLite finds
        // a journal only by its database's name.
        foreach (var (suffix, bytes) in originals) Assert.Equal(bytes, File.ReadAllBytes(kept + suffix));
        var error = Assert.Single(Errors);
        Assert.Contains(Path.GetFileName(kept), error);

        store.SetInt("Level", 2);
        // Opened with its own log while the first store is still open, so the 2 must already be in
        // the file.
        using var reopened = KeyValueStore.Open(_folder.Path, new GameLog { Echo = false });
        Assert.Equal(2, reopened.GetInt("Level"));
    }

    [Fact]
    public void A_database_with_a_damaged_page_is_set_aside_and_its_bytes_are_kept()
    {
        using (var store = Make(true))
        {
            // 400 rows of a 7-letter key and 100 letters of text make about 42,800 bytes, so the
            // table spreads over many pages at SQLite's default size of 4096.
            for (var i = 0; i < 400; i++) store.SetString($"key{i:D4}", new string('x', 100));
        }
        // Scribble over the second page, the first one of the table's tree.
        var bytes = File.ReadAllBytes(DbPath);
        // An SQLite header holds the page size in bytes 16 and 17, high byte first: 0x10 and 0x00
        // give 4096.
        var pageSize = (bytes[16] << 8) | bytes[17];
        // The fill starts one page in and runs for one page. The first page stays whole, so the
        // file still opens as a database and the damage shows only when the table is read.
        Array.Fill(bytes, (byte)0xA5, pageSize, pageSize);
        File.WriteAllBytes(DbPath, bytes);

        using var fresh = Make(true);

        var kept = Assert.Single(SetAsideFiles());
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.False(fresh.HasKey("key0000"));
        Assert.Single(Errors);
    }

    [Fact]
    public void A_file_whose_header_forbids_writing_is_set_aside_and_its_values_go_on_in_a_fresh_file_that_saves()
    {
        using (var store = Make(true))
        {
            store.SetInt("Coins", 4200);
            store.SetString("Name", "Robo");
        }
        // One flipped bit in the write version: SQLite reads such a file but refuses every write.
        var bytes = File.ReadAllBytes(DbPath);
        // Offset 18 is the write version, where SQLite knows 1 and 2. A higher number makes the
        // file read-only, as long as the read version in the next byte is still a known one.
        bytes[18] = 0x11;
        File.WriteAllBytes(DbPath, bytes);

        using (var store = Make(true))
        {
            Assert.Equal(4200, store.GetInt("Coins"));
            Assert.Equal("Robo", store.GetString("Name"));
            store.SetInt("Probe", 7);
            // Coins and Name make the 2. Checked after Probe is set, so the single line also shows
            // that this write logged no error of its own.
            Assert.Contains("with its 2 values", Assert.Single(Errors));
        }
        // The file kept aside must still carry the changed byte: the values are copied out of it
        // and it is not repaired in place.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(SetAsideFiles())));
        using var reopened = KeyValueStore.Open(_folder.Path, new GameLog { Echo = false });
        Assert.Equal(7, reopened.GetInt("Probe"));
        Assert.Equal(4200, reopened.GetInt("Coins"));
        Assert.Single(Errors);
    }

    [Fact]
    public void Damage_found_twice_keeps_both_old_files_under_different_names()
    {
        File.WriteAllText(DbPath, "first broken file");
        // Opened only to have the broken file set aside, and closed at once so that the next line
        // can write a second broken file over the fresh store.
        Make(true).Dispose();
        File.WriteAllText(DbPath, "second broken file, same second");
        // Both openings can fall within one second, so a name built only from the time in seconds
        // would clash and cost one of the files.
        Make(true).Dispose();

        // Sorted by content, since the order in which a folder lists its files is not promised.
        var texts = SetAsideFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first broken file", "second broken file, same second" }, texts);
    }

    [Theory]
    [InlineData("CREATE TABLE t(a); CREATE VIEW kv AS SELECT 'Coins' AS key, 5 AS ival, NULL AS sval")]
    [InlineData("CREATE TABLE kv(key TEXT, ival INTEGER, sval TEXT); INSERT INTO kv VALUES('Coins', 5, NULL)")]
    [InlineData("CREATE TABLE kv(key TEXT PRIMARY KEY, ival INTEGER, sval TEXT); INSERT INTO kv VALUES(NULL, 1, NULL); INSERT INTO kv VALUES('Coins', 5, NULL)")]
    [InlineData("CREATE TABLE kv(key TEXT PRIMARY KEY, ival INTEGER); INSERT INTO kv VALUES('Coins', 5)")]
    public void A_kv_of_someone_elses_making_is_set_aside_like_a_damaged_file_and_a_fresh_store_starts(string schema)
    {
        using (var foreign = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            foreign.Open();
            // Each schema is valid SQLite but unfit as the store's table: a view, a key that is
            // not unique, a row with a NULL key, which SQLite allows in a TEXT PRIMARY KEY, and a
            // table with no sval column.
            RawExecute(foreign, schema);
        }
        var bytes = File.ReadAllBytes(DbPath);

        using (var store = Make(true))
        {
            Assert.True(store.IsPersistent);
            // Unlike the file whose header forbids writing, nothing is carried over here: each
            // schema holds Coins as 5, yet the fresh store must not know the key.
            Assert.False(store.HasKey("Coins"));
            Assert.Contains("is damaged", Assert.Single(Errors));
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(SetAsideFiles())));
            store.SetInt("Coins", 9);
        }
        using var reopened = KeyValueStore.Open(_folder.Path, new GameLog { Echo = false });
        Assert.Equal(9, reopened.GetInt("Coins"));
    }

    [SkippableTheory]
    [InlineData("")]
    [InlineData("-wal")]
    [InlineData("-shm")]
    public async Task A_fifo_in_place_of_the_file_or_a_companion_is_set_aside_instead_of_holding_the_start(string suffix)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "not checked: FIFOs are made with mkfifo, on Linux only");
        // A companion needs a real database beside it. The store must be closed again before
        // mkfifo runs, because mkfifo cannot take a name that is still in use.
        if (suffix != "") using (var s = Make(true)) s.SetInt("Coins", 5);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", DbPath + suffix)) mkfifo.WaitForExit();

        // Opening a FIFO can block until something opens its other end, so the store opens on
        // another thread and races a 60-second delay. A hang then fails the test instead of
        // stopping the whole run.
        var opening = Task.Run(() => Make(true));
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(60))) == opening, "the store waited on the FIFO");
        // The task has already finished here; awaiting it hands over the store, or throws what the
        // opening threw.
        using var store = await opening;

        Assert.True(store.IsPersistent);
        Assert.Contains("is not a regular file", Assert.Single(Errors));
        Assert.Single(SetAsideFiles());
        store.SetInt("Coins", 6);
    }

    [Fact]
    public void A_file_held_at_the_start_is_waited_for_and_its_values_win_over_what_the_session_set_meanwhile()
    {
        using (var s = Make(true))
        {
            s.SetInt("Coins", 73000);
            s.SetInt("ConsentAd", 1);
        }
        // The lock is taken before Make runs, so the store meets the held file on its very first
        // try.
        using var store = WhileHeld(() => Make(true), out var holder);
        Assert.True(store.IsWaiting);
        Assert.False(store.IsPersistent);
        Assert.Contains("in use", store.Notice);
        // False means that the time ran out with the file still held; the call after the holder
        // has gone must return true.
        Assert.False(store.WaitWhileInUse(TimeSpan.FromMilliseconds(300)));
        // Built on the 0 it could see, and a key the file does not hold.
        store.SetInt("Coins", 100);
        // Coins clashes with a stored value and Player0 does not, so the two keys show both
        // outcomes of the merge.
        store.SetInt("Player0", 1);

        holder.Dispose();
        Assert.True(store.WaitWhileInUse(TimeSpan.FromSeconds(30)), "still waiting");

        Assert.True(store.IsPersistent);
        Assert.Null(store.Notice);
        // The file's 73000 beats the 100 set during the wait, which was built on a 0 that was
        // never the player's real total.
        Assert.Equal(73000, store.GetInt("Coins"));
        Assert.Equal(1, store.GetInt("ConsentAd"));
        // From here on, changes build on the stored value and reach the file: 73000 + 100 = 73100,
        // as the other store reads below.
        store.SetInt("Coins", store.GetInt("Coins") + 100);
        using var other = KeyValueStore.Open(_folder.Path, new GameLog { Echo = false });
        Assert.Equal(73100, other.GetInt("Coins"));
        Assert.Equal(1, other.GetInt("Player0"));
        // The dropped 100 must leave a trace in the log that names its key.
        Assert.Contains(_log.Lines, l => l.Text.Contains("kept the stored Coins", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_frees_just_before_quitting_takes_what_it_does_not_hold_and_keeps_its_own()
    {
        using (var s = Make(true)) s.SetInt("Coins", 500);
        var store = WhileHeld(() => Make(true), out var holder);
        store.SetInt("Coins", 1);
        store.SetInt("gift", 1);
        // The store is closed right after the lock goes, with no wait between, so Dispose has to
        // do the merge itself if no retry came first.
        holder.Dispose();
        store.Dispose();

        using var reopened = KeyValueStore.Open(_folder.Path, new GameLog { Echo = false });
        // The same rule as in a running session: the stored 500 beats the 1, while gift, which the
        // file lacks, is added.
        Assert.Equal(500, reopened.GetInt("Coins"));
        Assert.Equal(1, reopened.GetInt("gift"));
        Assert.DoesNotContain(Errors, e => e.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_session_on_the_folder_shows_the_stored_progress_saves_nothing_and_the_lock_goes_with_the_first()
    {
        // Two stores made with Open may both write to a folder, but of those made with OpenSession
        // only the first may save.
        var first = KeyValueStore.OpenSession(_folder.Path, _log);
        first.SetInt("Coins", 73000);

        var secondLog = new GameLog { Echo = false };
        using (var second = KeyValueStore.OpenSession(_folder.Path, secondLog))
        {
            Assert.False(second.IsPersistent);
            Assert.Contains("Another copy", second.Notice);
            Assert.Equal(73000, second.GetInt("Coins"));
            // Set only to be lost: the third session must find the first one's 73100 and no trace
            // of 146000.
            second.SetInt("Coins", 146000);
            Assert.Contains(secondLog.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("another copy", StringComparison.Ordinal));
        }
        first.SetInt("Coins", 73100);
        // The first session must be closed before the third opens, since the right to save is
        // freed only with it.
        first.Dispose();

        using var third = KeyValueStore.OpenSession(_folder.Path, new GameLog { Echo = false });
        Assert.True(third.IsPersistent);
        Assert.Null(third.Notice);
        Assert.Equal(73100, third.GetInt("Coins"));
        // Covers the first session alone, as the other two have logs of their own.
        Assert.Empty(Errors);
    }

    /// <summary>
    /// FileIsAFolder puts a directory where the database belongs, FolderUnderAFile makes the data
    /// folder's parent a plain file so that the folder cannot be created, and ReadOnlyFolder takes
    /// write permission from both the folder and the database.
    /// </summary>
    public enum Blocker { FileIsAFolder, FolderUnderAFile, ReadOnlyFolder }

    [SkippableTheory]
    [InlineData(Blocker.FileIsAFolder)]
    [InlineData(Blocker.FolderUnderAFile)]
    [InlineData(Blocker.ReadOnlyFolder)]
    public void A_store_that_cannot_be_opened_falls_back_to_memory_and_says_so_once(Blocker blocker)
    {
        var dataFolder = _folder.Path;
        switch (blocker)
        {
            case Blocker.FileIsAFolder:
                Directory.CreateDirectory(DbPath);
                break;
            case Blocker.FolderUnderAFile:
                File.WriteAllText(_folder.File("plain-file"), "");
                dataFolder = Path.Combine(_folder.File("plain-file"), "RobotHero");
                break;
            case Blocker.ReadOnlyFolder:
                if (OperatingSystem.IsWindows()) throw new SkipException("not checked: Windows has no Unix file modes");
                using (var s = Make(true)) s.SetInt("Level", 3);
                // Set only after the store has saved Level and closed. Read and execute still let
                // files be listed and opened, but no new file can be created, and SQLite needs to
                // create companions for its journal.
                File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                File.SetUnixFileMode(DbPath, UnixFileMode.UserRead);
                // The superuser writes through any mode bits; the other rows cover that case.
                Skip.If(CanCreateFileIn(_folder.Path), "not checked: this user can write into a read-only folder");
                break;
        }
        // Taken after the setup and before the opening, so the comparison below shows whether the
        // failed opening added or removed a file.
        var before = Directory.EnumerateFileSystemEntries(_folder.Path).Order().ToArray();
        // File.Exists is false for a directory, so there are old bytes to compare only in the
        // ReadOnlyFolder case.
        var oldBytes = File.Exists(DbPath) ? File.ReadAllBytes(DbPath) : null;

        // Make would use the temporary folder itself, but FolderUnderAFile needs a path below the
        // plain file.
        using var store = KeyValueStore.Open(dataFolder, _log);

        Assert.False(store.IsPersistent);
        var error = Assert.Single(Errors);
        Assert.StartsWith("store: cannot open ", error);
        Assert.Contains("progress will not be kept this session", error);
        store.SetInt("Level", 8);
        Assert.Equal(8, store.GetInt("Level"));
        Assert.Equal(before, Directory.EnumerateFileSystemEntries(_folder.Path).Order().ToArray());
        if (oldBytes is not null) Assert.Equal(oldBytes, File.ReadAllBytes(DbPath));
    }

    [SkippableFact]
    public void A_write_protected_store_still_shows_the_saved_progress_for_the_session()
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("not checked: Windows has no Unix file modes");
        using (var s = Make(true)) s.SetInt("Level", 3);
        // Only the file is protected and the folder stays writable, so here the values can still
        // be read and shown.
        File.SetUnixFileMode(DbPath, UnixFileMode.UserRead);
        Skip.If(CanWrite(DbPath), "not checked: this user can write a read-only file");

        using var store = Make(true);

        Assert.False(store.IsPersistent);
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Contains("progress will not be kept this session", Assert.Single(Errors));
    }

    [Fact]
    public void A_file_locked_by_another_program_is_left_alone_and_the_session_runs_in_memory()
    {
        using (var s = Make(true)) s.SetInt("Level", 6);
        using (var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            holder.Open();
            // BEGIN EXCLUSIVE takes the lock at once, and the exclusive locking mode keeps it
            // until the connection closes.
            RawExecute(holder, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;");

            using var store = Make(true);

            Assert.False(store.IsPersistent);
            Assert.Contains("progress will not be kept this session", Assert.Single(Errors));
            // This store closes at the end of the block, before the holder does, so the 99 cannot
            // reach the file and 6 must still be there later.
            store.SetInt("Level", 99);
        }
        // A lock is no sign of damage; setting the file aside would take a sound database away
        // from the program using it.
        Assert.Empty(SetAsideFiles());
        using var later = KeyValueStore.Open(_folder.Path, new GameLog { Echo = false });
        Assert.True(later.IsPersistent);
        Assert.Equal(6, later.GetInt("Level"));
    }

    [Fact]
    public void Writes_that_fail_while_the_file_is_held_are_logged_once_kept_in_memory_and_saved_when_it_frees()
    {
        using var store = Make(true);
        using (var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            holder.Open();
            // Takes the write lock only. The store opened before this, so it counts as persistent
            // and just its writes fail.
            RawExecute(holder, "BEGIN IMMEDIATE;");

            store.SetInt("Level", 1);
            store.SetString("Name", "Robo");
            for (int coins = 0; coins <= 30; coins++) store.SetInt("Coins", coins);

            Assert.Equal(1, store.GetInt("Level"));
            Assert.Equal("Robo", store.GetString("Name"));
            Assert.Equal(30, store.GetInt("Coins"));
            Assert.StartsWith("store: cannot save", Assert.Single(Errors));
            // Only the first write waited on the held file; the rest went straight to memory.
            Assert.Equal(1, store.CallerWrites);
            // Counted by key and not by write: 33 writes leave Level, Name and Coins, with only
            // the last 30 kept for Coins.
            Assert.Equal(3, store.UnsavedCount);
        }

        // Freed, the file takes what piled up without another write asking for it.
        Assert.True(SpinWait.SpinUntil(() => store.UnsavedCount == 0, TimeSpan.FromSeconds(30)), "still unsaved");
        Assert.Contains(_log.Lines, l => l.Text.Contains("works again", StringComparison.Ordinal));
        store.SetInt("Tank1", 2);
        // Tank1 went straight to the file again and is the second write counted; the background
        // saves in between did not raise the number.
        Assert.Equal(2, store.CallerWrites);

        using var other = KeyValueStore.Open(_folder.Path, new GameLog { Echo = false });
        Assert.Equal(1, other.GetInt("Level"));
        Assert.Equal("Robo", other.GetString("Name"));
        Assert.Equal(30, other.GetInt("Coins"));
        Assert.Equal(2, other.GetInt("Tank1"));
        Assert.Single(Errors);
    }

    [Fact]
    public void Values_still_pending_when_the_game_quits_are_saved_if_the_file_has_freed_and_counted_if_not()
    {
        var store = Make(true);
        using (var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            holder.Open();
            RawExecute(holder, "BEGIN IMMEDIATE;");
            store.SetInt("Level", 4);
            store.SetInt("Coins", 9);
        }
        // Closed at once, before the retry's pause is over.
        store.Dispose();
        using (var reopened = KeyValueStore.Open(_folder.Path, new GameLog { Echo = false }))
        {
            Assert.Equal(4, reopened.GetInt("Level"));
            Assert.Equal(9, reopened.GetInt("Coins"));
        }
        // Must come before the second half, which makes a store log this very message to the same
        // log.
        Assert.DoesNotContain(Errors, e => e.Contains("could not be saved before closing", StringComparison.Ordinal));

        var held = Make(true);
        using (var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            holder.Open();
            RawExecute(holder, "BEGIN IMMEDIATE;");
            held.SetInt("Level", 5);
            // Closed while the holder still has the write lock, so the last attempt to save fails
            // too.
            held.Dispose();
        }
        // Only Level was set on this store, hence the count of 1.
        Assert.Contains(Errors, e => e.Contains("1 value(s) could not be saved before closing", StringComparison.Ordinal));
    }

    // Another program holds the file with an exclusive lock, so that not even reading works.
    private T WhileHeld<T>(Func<T> open, out IDisposable holder)
    {
        var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        // The SELECT needs the kv table, so a store must have been made in the folder before this
        // is called.
        RawExecute(connection, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM kv;");
        // The caller owns the connection and frees the file by disposing it.
        holder = connection;
        return open();
    }

    /// <summary>
    /// The pattern also matches the copies of the -wal and -shm companions; they are dropped so
    /// that one damaged database counts as one file.
    /// </summary>
    private string[] SetAsideFiles() =>
        Directory.GetFiles(_folder.Path, KeyValueStore.FileName + ".corrupt-*")
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .ToArray();

    private object? RawScalar(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle is
        // left to disturb a later opening.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void RawExecute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static bool CanWrite(string file)
    {
        try
        {
            // The opening itself is the test: nothing is written, so the saved bytes stay as they
            // are.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }

    private static bool CanCreateFileIn(string folder)
    {
        var probe = Path.Combine(folder, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            // Removed again so that the probe does not appear in the folder listing the caller
            // takes afterwards.
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }
}
