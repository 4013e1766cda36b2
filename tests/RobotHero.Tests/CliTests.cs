/*
 * Runs the command line in-process through Cli.Run, with string writers standing in for the
 * console, and checks the exit code and what was printed. A test builds its arguments, in the
 * script cases with a file that Script writes, and Run hands back the code and both outputs. xUnit
 * creates a new instance of the class for each test case, so each gets its own temporary folder,
 * which Dispose deletes. Exit code 0 means success, 1 a script expectation that did not hold, and
 * 2 a mistake in the command line or the script text.
 */
using System.Text.Json;

namespace RobotHero.Tests;

public sealed class CliTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rh-cli-").FullName;

    public void Dispose()
    {
        // Clean-up is best effort: an IOException, such as a file still held open, must not fail a
        // test that passed. Other exception types still surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private (int code, string output, string error) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Cli.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    private string Script(string text)
    {
        // The name is fixed, so a second call in the same test overwrites the first script. That
        // works because the earlier Run has returned by then.
        var path = Path.Combine(_dir, "test.script");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_script_whose_steps_hold_exits_zero()
    {
        var file = Script("load Demo\nexpect-scene Demo\npress OnDemoButton\nexpect-log \"demo button clicked\"\nset Coins 5\n");
        var (code, output, error) = Run("script", file, "--headless", "--data-dir", _dir);
        Assert.True(code == 0, output + error);
        Assert.Contains("script passed", output);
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

    [Theory]
    [InlineData("wait forever")]
    [InlineData("fly away")]
    public void A_malformed_line_exits_two_with_a_one_line_usage(string line)
    {
        var (code, _, error) = Run("script", Script(line), "--headless", "--data-dir", _dir);
        Assert.Equal(2, code);
        // Trim drops the final line break, which would otherwise give Split a second, empty
        // element.
        Assert.Single(error.Trim().Split('\n'));
        Assert.Contains("Usage: robothero script", error);
    }

    [Theory]
    [InlineData("script")]
    [InlineData("script", "/no/such/file.script", "--headless")]
    [InlineData("script", "x", "--bogus")]
    [InlineData("inspect")]
    [InlineData("inspect", "--scene", "Demo", "--set", "Coins")]
    public void A_command_line_mistake_exits_two(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage:", error);
    }

    [Fact]
    public void Progress_a_script_stores_is_read_by_the_next_run()
    {
        // The two runs share nothing but _dir, so the values can reach the second only through
        // what the first left on disk.
        Assert.Equal(0, Run("script", Script("load Demo\nset Tank1 4\nset PlayerName \"abc\"\n"), "--headless", "--data-dir", _dir).code);
        var (code, output, error) = Run("script", Script("load Demo\nexpect-store Tank1 4\nexpect-store PlayerName \"abc\"\n"), "--headless", "--data-dir", _dir);
        Assert.True(code == 0, output + error);
    }

    [Fact]
    public void Inspect_prints_the_scene_its_objects_the_store_and_the_log_as_json()
    {
        // The quotes inside the GameId argument are part of the value's syntax: the store yields x
        // y without them, while the bare 30 comes back as a JSON number.
        var (code, output, error) = Run("inspect", "--scene", "Demo", "--seconds", "0.5", "--set", "Coins=30", "--set", "GameId=\"x y\"");
        Assert.True(code == 0, error);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        Assert.Equal("Demo", root.GetProperty("scene").GetString());
        // Both sides are rounded to two decimals, so a clock that stops at 0.504 passes and one at
        // 0.51 does not.
        Assert.Equal(0.5, root.GetProperty("time").GetDouble(), 2);
        Assert.Equal(1, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(30, root.GetProperty("store").GetProperty("Coins").GetInt32());
        Assert.Equal("x y", root.GetProperty("store").GetProperty("GameId").GetString());
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        // TryGetProperty is used because an object may lack handlers or text; GetProperty would
        // throw on the first one without it.
        Assert.Contains(objects, o => o.TryGetProperty("handlers", out var h) && h.EnumerateArray().Any(x => x.GetString()!.EndsWith(".OnDemoButton")));
        Assert.Contains(objects, o => o.TryGetProperty("text", out var t) && t.GetString()!.Contains("Robot Hero"));
        Assert.All(objects, o => Assert.False(string.IsNullOrEmpty(o.GetProperty("path").GetString())));
        Assert.Contains(root.GetProperty("log").EnumerateArray(), l => l.GetString() == "scene 'Demo' loaded");
    }

    [Fact]
    public void Analytics_prints_the_recorded_events_with_their_counts()
    {
        File.WriteAllText(Path.Combine(_dir, "analytics.tsv"), "t\tlevel_started_MainMenu__Play\nt\tlevel_started_MainMenu__Play\nt\tlevel_started_MainMenu__Exit\n");
        var (code, output, _) = Run("analytics", "--data-dir", _dir);
        Assert.Equal(0, code);
        var lines = output.Trim().Split('\n').Select(l => l.Trim()).ToArray();
        // Two Play rows and one Exit row give counts 2 and 1. Order and the two spaces after the
        // count are checked exactly; indentation was trimmed above.
        Assert.Equal(new[] { "2  level_started_MainMenu__Play", "1  level_started_MainMenu__Exit" }, lines);
    }
}
