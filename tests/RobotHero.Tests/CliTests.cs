/*
 * Runs the command line inside the test process: Cli.Run gets its arguments and two string
 * writers, and the tests compare the exit code and the captured text. Script puts the steps in a
 * file, Run plays them, and progress lands in the folder named by --data-dir. The cases expect 0
 * for success, 1 for a script step that did not hold and 2 for a script or command line that
 * cannot be used. xUnit builds a new instance for each test case, so cases do not share a data
 * folder.
 */
using System.Text.Json;

namespace RobotHero.Tests;

public sealed class CliTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rh-cli-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so cleanup
        // does not turn a passing test into a failing one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Output and errors are captured apart, so a test can demand that a refusal is one line on the
    /// error writer whatever went to the other.
    /// </summary>
    private (int code, string output, string error) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Cli.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// The file name is fixed, so a second call in the same test overwrites the first script. Run
    /// the first one before asking for the next.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(_dir, "test.script");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_script_whose_steps_hold_exits_zero()
    {
        var file = Script("load Demo\nexpect-scene Demo\npress OnDemoButton\nexpect-log \"demo button clicked\"\nset Coins 5\n");
        var (code, output, error) = Run("script", file, "--headless", "--data-dir", _dir);
        // Both captured texts serve as the failure message, since the exit code alone would not
        // tell which step failed.
        Assert.True(code == 0, output + error);
        Assert.Contains("script passed", output);
    }

    // A headless frame takes microseconds, so a packaged picture read on a worker would lose the
    // race with a script's first frames on a busy machine, and the consent screen would not be up.
    [Fact]
    public void A_headless_script_finds_the_consent_screen_up_after_its_first_frames()
    {
        var file = Script("wait 0.05\nexpect-active AdsConsentFirstController.consentad_untickpanel true\n");
        for (int run = 0; run < 5; run++)
        {
            // A new folder for each round makes each of the five a first start; with a shared one,
            // what an earlier round stored could change what a later round shows.
            var (code, output, error) = Run("script", file, "--headless", "--data-dir", Path.Combine(_dir, $"fresh{run}"));
            Assert.True(code == 0, output + error);
        }
    }

    [Fact]
    public void A_failed_expectation_exits_one_with_the_line_and_what_was_seen()
    {
        var file = Script("load Demo\nwait 0.1\nexpect-scene MainMenu3\n");
        var (code, output, _) = Run("script", file, "--headless", "--data-dir", _dir);
        Assert.Equal(1, code);
        Assert.Contains("line 3", output);
        Assert.Contains("saw scene \"Demo\"", output);
    }

    /// <summary>
    /// Covers an argument of the wrong kind, an unknown step, and numbers that parse but are out of
    /// range, such as level 10, level -1 or 1e308 seconds. These exit with 2, apart from the 1 of a
    /// well-formed expectation that fails.
    /// </summary>
    [Theory]
    [InlineData("wait forever")]
    [InlineData("fly away")]
    [InlineData("level 10")]
    [InlineData("level -1")]
    [InlineData("expect-text A.b[99999999999] x")]
    [InlineData("wait 1e308")]
    [InlineData("hold Space 1e9")]
    public void A_malformed_line_exits_two_with_a_one_line_usage(string line)
    {
        var (code, _, error) = Run("script", Script(line), "--headless", "--data-dir", _dir);
        Assert.Equal(2, code);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Contains("Usage: robothero script", error);
    }

    /// <summary>
    /// Several values sit right at an edge: 0 frames, 86401 seconds (a day is 86400) and 5184001
    /// frames (60 × 86400 + 1). Others do not fit an int (99999999999) or parse as a double without
    /// being a usable length (NaN, Infinity). A change to a limit must move its row here too.
    /// </summary>
    [Theory]
    [InlineData("script")]
    [InlineData("script", "/no/such/file.script", "--headless")]
    [InlineData("script", "x", "--bogus")]
    [InlineData("inspect")]
    [InlineData("inspect", "--scene", "Demo", "--set", "Coins")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "5184001")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--level", "10")]
    [InlineData("--level", "-1")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("inspect", "--scene", "Demo", "--level", "999999")]
    [InlineData("inspect", "--scene", "Demo", "--seconds", "-5")]
    [InlineData("inspect", "--scene", "Demo", "--seconds", "NaN")]
    [InlineData("inspect", "--scene", "Demo", "--seconds", "Infinity")]
    [InlineData("inspect", "--scene", "Demo", "--seconds", "1e308")]
    [InlineData("inspect", "--scene", "Demo", "--seconds", "86401")]
    [InlineData("inspect", "--scene", "Demo", "--data-dir", "")]
    [InlineData("analytics", "--data-dir", " ")]
    [InlineData("autopilot", "--data-dir", "")]
    [InlineData("autopilot", "--mode", "3")]
    [InlineData("autopilot", "--mode", "99999999999")]
    [InlineData("autopilot", "--minutes", "NaN")]
    [InlineData("autopilot", "--minutes", "0")]
    [InlineData("autopilot", "--minutes", "1e308")]
    [InlineData("autopilot", "--levels", "0-10")]
    public void A_command_line_mistake_exits_two(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage:", error);
        // Trim drops the closing line end, so the split gives one element only when the message
        // has no line break inside.
        Assert.Single(error.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" \t")]
    public void A_script_given_a_blank_data_folder_is_refused_instead_of_playing_on_the_players_progress(string blank)
    {
        // The script itself is valid, so the exit code of 2 can only come from the blank folder;
        // the missing "script passed" shows that it was not played through.
        var (code, output, error) = Run("script", Script("load Demo\nset Coins 5\n"), "--headless", "--data-dir", blank);
        Assert.Equal(2, code);
        Assert.Contains("--data-dir takes a folder", error);
        Assert.DoesNotContain("script passed", output);
    }

    [Fact]
    public void A_binary_script_is_refused_in_one_line_with_its_control_bytes_escaped()
    {
        var path = Path.Combine(_dir, "binary.script");
        // The bytes mix control codes, printable letters and 0xff 0xfe, which are not valid UTF-8.
        // In the message 0x7f must become \x7F and 0x1b become \x1B, while E, L, F and [2J stay as
        // they are.
        File.WriteAllBytes(path, [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, 0x1b, (byte)'[', (byte)'2', (byte)'J', 7, 0xff, 0xfe, (byte)'\n', 0, 0]);
        var (code, _, error) = Run("script", path, "--headless", "--data-dir", _dir);
        Assert.Equal(2, code);
        Assert.Contains(@"\x7FELF\x02\x01\x1B[2J\x07", error);
        // A line feed is a control character too, so the closing one is trimmed first, and a break
        // left inside the message would fail here.
        Assert.DoesNotContain(error.TrimEnd(), char.IsControl);
    }

    [SkippableTheory]
    [InlineData("script")]
    [InlineData("analytics")]
    public async Task A_fifo_in_place_of_a_file_is_refused_at_once(string command)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "not checked: FIFOs are made with mkfifo, on Linux only");
        // The script command is handed the path, but analytics gets only a folder, so there the
        // FIFO must bear the name of the record it reads, analytics.tsv.
        var fifo = Path.Combine(_dir, command == "script" ? "fifo.script" : "analytics.tsv");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [fifo])) await mk.WaitForExitAsync();
        // Opening a FIFO for reading blocks until something opens it for writing, and nothing does
        // here. On a worker, such a hang ends in a TimeoutException after 60 seconds instead of
        // stopping the whole test run.
        var run = Task.Run(() => command == "script" ? Run("script", fifo, "--headless", "--data-dir", _dir) : Run("analytics", "--data-dir", _dir));
        var (code, _, error) = await run.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(command == "script" ? 2 : 1, code);
        Assert.Contains("not a regular file", error);
    }

    [Fact]
    public void Progress_a_script_stores_is_read_by_the_next_run()
    {
        // This run has to finish before the next Script call, which replaces the same file. Only
        // the data folder carries the values from one run to the other.
        Assert.Equal(0, Run("script", Script("load Demo\nset Tank1 4\nset PlayerName \"abc\"\n"), "--headless", "--data-dir", _dir).code);
        var (code, output, error) = Run("script", Script("load Demo\nexpect-store Tank1 4\nexpect-store PlayerName \"abc\"\n"), "--headless", "--data-dir", _dir);
        Assert.True(code == 0, output + error);
    }

    [Fact]
    public void Inspect_prints_the_scene_its_objects_the_store_and_the_log_as_json()
    {
        // The quotes inside GameId="x y" belong to the value's syntax: the store must give back x
        // y without them, and Coins as a JSON number.
        var (code, output, error) = Run("inspect", "--scene", "Demo", "--seconds", "0.5", "--set", "Coins=30", "--set", "GameId=\"x y\"");
        Assert.True(code == 0, error);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        Assert.Equal("Demo", root.GetProperty("scene").GetString());
        // Compared after rounding to two decimals, so a small drift from summing frame times
        // passes: 0.502 counts as 0.5, 0.51 does not.
        Assert.Equal(0.5, root.GetProperty("time").GetDouble(), 2);
        Assert.Equal(1, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(30, root.GetProperty("store").GetProperty("Coins").GetInt32());
        Assert.Equal("x y", root.GetProperty("store").GetProperty("GameId").GetString());
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        // TryGetProperty rather than GetProperty, which would throw on an object that has no
        // handlers; the same goes for text below.
        Assert.Contains(objects, o => o.TryGetProperty("handlers", out var h) && h.EnumerateArray().Any(x => x.GetString()!.EndsWith(".OnDemoButton")));
        Assert.Contains(objects, o => o.TryGetProperty("text", out var t) && t.GetString()!.Contains("Robot Hero"));
        Assert.All(objects, o => Assert.False(string.IsNullOrEmpty(o.GetProperty("path").GetString())));
        Assert.Contains(root.GetProperty("log").EnumerateArray(), l => l.GetString() == "scene 'Demo' loaded");
    }

    [Fact]
    public void Analytics_prints_the_recorded_events_with_their_counts()
    {
        // The event name is the second tab-separated column. Two Play rows and one Exit row give
        // counts of 2 and 1, and the array comparison fixes their order as well.
        File.WriteAllText(Path.Combine(_dir, "analytics.tsv"), "t\tlevel_started_MainMenu__Play\nt\tlevel_started_MainMenu__Play\nt\tlevel_started_MainMenu__Exit\n");
        var (code, output, _) = Run("analytics", "--data-dir", _dir);
        Assert.Equal(0, code);
        var lines = output.Trim().Split('\n').Select(l => l.Trim()).ToArray();
        Assert.Equal(new[] { "2  level_started_MainMenu__Play", "1  level_started_MainMenu__Exit" }, lines);
    }

    [Fact]
    public void Analytics_prints_a_damaged_record_with_control_bytes_escaped()
    {
        File.WriteAllBytes(Path.Combine(_dir, "analytics.tsv"), [.. "t\tgood\r\nt\t\u001b]0;pwned\u0007\u001b[2J\nbinary\0\u0001\t\u009b\u0085x\n"u8, 0xff, (byte)'\t', 0xc3]);
        var (code, output, _) = Run("analytics", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.DoesNotContain(output.Replace("\n", ""), char.IsControl);
        var lines = output.Trim().Split('\n').Select(l => l.Trim()).ToArray();
        // The four names have a count of 1 each, so both sides are sorted and the test does not
        // depend on the order of ties.
        Assert.Equal(new[] { @"1  \x1B]0;pwned\x07\x1B[2J", @"1  good", @"1  \x9B\x85x", "1  \ufffd" }.Order(StringComparer.Ordinal), lines.Order(StringComparer.Ordinal));
    }
}
