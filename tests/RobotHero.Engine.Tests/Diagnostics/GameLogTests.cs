// The log keeps bare lines in memory with level and time, prefixes them on the console and in its
// file, survives a file it cannot write, and stays bounded and whole under many writers.
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Tests.Storage;

namespace RobotHero.Engine.Tests.Diagnostics;

/// <summary>
/// Each test makes its own log with echo off, and files go into a temporary folder that is removed
/// after the test. Most file checks read while the log is still open, because it is disposed only
/// when the method ends.
/// </summary>
public sealed class GameLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Stored_lines_keep_level_clock_time_and_the_text_without_prefix()
    {
        var now = 1.5;
        // The clock captures the variable and not its value, so assigning 2.25 between the two
        // writes changes the time of the second line only.
        using var log = new GameLog { Echo = false, Clock = () => now };
        log.Info("store: opened");
        now = 2.25;
        log.Error("fetch: no such file");

        Assert.Equal(new[] { new LogLine(1.5, LogLevel.Info, "store: opened"), new LogLine(2.25, LogLevel.Error, "fetch: no such file") },
            log.Lines);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void The_in_memory_list_drops_the_oldest_lines_past_its_capacity_but_counts_them_all()
    {
        using var log = new GameLog(capacity: 3) { Echo = false };
        var heard = new List<string>();
        // Subscribed before the first write, so the listener hears all five lines, including the
        // two that the list later drops.
        log.LineWritten += l => heard.Add(l.Text);

        for (var i = 1; i <= 5; i++) log.Info($"line {i}");

        Assert.Equal(new[] { "line 3", "line 4", "line 5" }, log.Lines.Select(l => l.Text));
        Assert.Equal(3, log.Count);
        Assert.Equal(5, log.TotalWritten);
        Assert.Equal(5, heard.Count);
    }

    [Fact]
    public void The_file_is_appended_to_with_prefixed_lines_readable_while_the_game_runs()
    {
        var path = _folder.File("logs/robothero.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "from the last session\n");
        using var log = new GameLog { Echo = false };

        Assert.True(log.AttachFile(path));
        log.Info("started");
        log.Error("broken");

        // The log has not been disposed yet, so these lines can be found only if each write
        // reaches the file without waiting for the log to close.
        var lines = ReadShared(path);
        Assert.Equal("from the last session", lines[0]);
        Assert.EndsWith(" [info] started", lines[1]);
        Assert.EndsWith(" [error] broken", lines[2]);
        Assert.Equal(3, lines.Length);
        Assert.Equal(new[] { "started", "broken" }, log.Lines.Select(l => l.Text));
    }

    [Theory]
    // bytes the last sessions left, whether they are moved aside
    [InlineData(GameLog.MaxFileBytes, false)]
    [InlineData(GameLog.MaxFileBytes + 1, true)]
    public void A_log_grown_past_its_limit_is_kept_as_the_old_log_and_a_new_one_begun(long length, bool movedAside)
    {
        var path = _folder.File("robothero.log");
        // An older ".old" file is already there, so moving the log aside has to replace it and
        // staying under the limit has to leave it alone.
        File.WriteAllText(path + ".old", "older still\n");
        // One byte per x plus one for the newline makes exactly the wanted length. A file right at
        // the limit stays, and one byte more moves it.
        File.WriteAllText(path, new string('x', (int)length - 1) + "\n");
        using var log = new GameLog { Echo = false };

        Assert.True(log.AttachFile(path));
        log.Info("started");

        var lines = ReadShared(path);
        // Both cases end with two lines: the long x line or the notice about the move, then
        // "started".
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" [info] started", lines[^1]);
        Assert.Equal(movedAside, lines[0].Contains("kept as robothero.log.old", StringComparison.Ordinal));
        // After a move the old log has the full length of the former file; otherwise it keeps its
        // own 12 bytes.
        Assert.Equal(movedAside ? length : "older still\n".Length, new FileInfo(path + ".old").Length);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_once_and_logging_goes_on()
    {
        using var log = new GameLog { Echo = false };

        // A folder where the file should be.
        Assert.False(log.AttachFile(_folder.Path));
        log.Info("still here");

        Assert.Null(log.FilePath);
        var lines = log.Lines;
        // Two lines in all: the failed attach is logged once, and the later write adds only its
        // own line and no second error.
        Assert.Equal(2, lines.Count);
        Assert.Equal(LogLevel.Error, lines[0].Level);
        Assert.Contains(_folder.Path, lines[0].Text);
        Assert.Equal("still here", lines[1].Text);
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_others_or_the_log()
    {
        using var log = new GameLog { Echo = false };
        var heard = new List<string>();
        // The throwing listener is subscribed first on purpose. A plain event call would stop at
        // it and never reach the second one.
        log.LineWritten += _ => throw new InvalidOperationException("broken listener");
        log.LineWritten += l => heard.Add(l.Text);

        log.Info("one");
        log.Info("two");

        Assert.Equal(new[] { "one", "two" }, heard);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Lines_from_many_threads_all_arrive_whole()
    {
        // The capacity is far above the 4000 lines written, so a missing line means a lost write
        // and not a dropped old one.
        using var log = new GameLog(capacity: 100_000) { Echo = false };
        log.AttachFile(_folder.File("threads.log"));
        const int Threads = 8, PerThread = 500;

        Parallel.For(0, Threads, t =>
        {
            // Thread and index make every text unique, so counting distinct texts reveals lost,
            // repeated or mixed lines.
            for (var i = 0; i < PerThread; i++) log.Info($"t{t} n{i}");
        });

        Assert.Equal(Threads * PerThread, log.TotalWritten);
        Assert.Equal(Threads * PerThread, log.Lines.Select(l => l.Text).Distinct().Count());
        var fileLines = ReadShared(_folder.File("threads.log"));
        Assert.Equal(Threads * PerThread, fileLines.Length);
        Assert.All(fileLines, l => Assert.Matches(@" \[info\] t\d n\d+$", l));
    }

    // Two copies of the game on one data folder share its log: neither may write over the other.
    [Fact]
    public void Two_logs_on_one_file_keep_every_line_of_both()
    {
        var path = _folder.File("shared.log");
        using var first = new GameLog(capacity: 10_000) { Echo = false };
        using var second = new GameLog(capacity: 10_000) { Echo = false };
        Assert.True(first.AttachFile(path));
        Assert.True(second.AttachFile(path));
        const int PerLog = 2_000;

        Parallel.Invoke(
            () => { for (var i = 0; i < PerLog; i++) first.Info($"first n{i}"); },
            () => { for (var i = 0; i < PerLog; i++) second.Info($"second n{i}"); });

        var lines = ReadShared(path);
        Assert.All(lines, l => Assert.Matches(@" \[info\] (first|second) n\d+$", l));
        // Cuts off everything up to the first "] ", so a line ending in "[info] first n7" becomes
        // "first n7" and differing times cannot hide a repeat. Both logs together must give 4000
        // different texts.
        Assert.Equal(2 * PerLog, lines.Select(l => l[(l.IndexOf("] ") + 2)..]).Distinct().Count());
    }

    /// <summary>
    /// The log still holds the file open for writing, so the reader must share write access or
    /// Windows would refuse to open it. Empty pieces are dropped because the last newline would
    /// otherwise add one, which also means blank lines go unnoticed.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
