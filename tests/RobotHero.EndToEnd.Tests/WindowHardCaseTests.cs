// The window in trouble: no sound device, no display, a window manager that minimises, shrinks
// and fills the screen with it, and a second copy of the game on the same data folder.
using System.Diagnostics;
using RobotHero.Desktop.Tests.Window;
using RobotHero.EndToEnd.Tests.Fixtures;
using RobotHero.Engine.Rendering;

namespace RobotHero.EndToEnd.Tests;

public sealed class WindowHardCaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder, its log or its store.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void Without_a_sound_device_the_window_plays_silent_and_says_so_once()
    {
        // No sound server to reach and no ALSA device defined, whatever this machine has.
        var runtimeDir = Directory.CreateDirectory(_dir["runtime"]).FullName;
        var env = new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = "unix:" + _dir["no-such-socket"],
            ["PULSE_CLIENTCONFIG"] = _dir.Write("pulse-client.conf", "autospawn = no\n"),
            ["XDG_RUNTIME_DIR"] = runtimeDir,
            ["ALSA_CONFIG_PATH"] = _dir.Write("alsa.conf", "\n"),
        };
        var script = _dir.Write("silent.script", Plays.Join(Plays.FirstStart, "press Play\nwait 0.5\nexpect-scene LevelSelection"));
        using var display = Display.Open();
        // Merged last, so on a name found in both the display's value replaces the one set above.
        foreach (var (k, v) in display.ChildEnvironment) env[k] = v;
        var run = Robothero.Run(["script", script, "--data-dir", _dir["data"]], env);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllLines(Path.Combine(_dir["data"], "robothero.log"));
        // The filter leaves out the level, so a second audio line at any level fails the test as
        // surely as a missing one.
        var audio = Assert.Single(log, l => l.Contains("] audio:"));
        Assert.EndsWith("[info] audio: no sound device, running silent", audio);
        // The comparison is case-sensitive: the game's own lower-case "audio:" line does not trip
        // it.
        Assert.DoesNotContain("AUDIO", run.All);
    }

    [WindowFact]
    public void The_sound_server_killed_during_play_does_not_keep_the_game_from_quitting()
    {
        using var server = Desktop.Tests.Audio.NullSinkSoundServer.TryStart(out var why);
        if (server is null)
        {
            Assert.False(Display.IsCi, $"sound test cannot run on CI: {why}");
            throw new SkipException($"not checked: {why}");
        }
        using var display = Display.Open();
        var env = display.ChildEnvironment;
        env["PULSE_SERVER"] = server.Address;
        var logFile = Path.Combine(_dir["data"], "robothero.log");
        // Long enough that the kill lands while it plays; the frame count then closes the window.
        using var game = Robothero.Start(["--frames", "300", "--data-dir", _dir["data"]], env);
        var clock = Stopwatch.StartNew();
        while (!game.HasExited && !LogSays(logFile, "scene 'FirstStart' loaded") && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
        Thread.Sleep(300);
        Assert.False(game.HasExited, "the game ended before its sound server could be killed");
        server.Dispose();

        // Closing the device joins its thread, which waits on the dead server's socket for good:
        // before the game stopped waiting for it, this never ended.
        var run = Robothero.Finish(game, "a window whose sound server died", TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(LogSays(logFile, "no sound device"), "the game never had the sound device, so nothing was tested");
    }

    [WindowTheory]
    // what happens to the window, what the log says
    [InlineData("server killed", "the connection to the display server was lost")]
    [InlineData("window destroyed", "the window is gone or broken")]
    public void A_display_lost_during_play_ends_the_game_with_the_log_saying_so_and_the_progress_file_closed(string loss, string said)
    {
        using var display = Display.Open(privateServer: true);
        var logFile = Path.Combine(_dir["data"], "robothero.log");
        var journal = Path.Combine(_dir["data"], "progress.db-wal");
        using var game = Robothero.Start(["--scene", "MainMenu3", "--data-dir", _dir["data"]], display.ChildEnvironment);
        var clock = Stopwatch.StartNew();
        while (!game.HasExited && !LogSays(logFile, "scene 'MainMenu3' loaded") && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
        Thread.Sleep(500);
        Assert.False(game.HasExited, "the game ended before its display server could be killed");
        Assert.True(File.Exists(journal), "the store is not open on its file, so nothing would be tested");
        // Destroyed by another client, as xkill or a broken window manager would.
        if (loss == "window destroyed") display.Xdo("windowclose", display.FindWindow());
        else display.Dispose();

        // Xlib ends the process itself; before, it did so with the store still open and no word in the log.
        var run = Robothero.Finish(game, "a window whose display server died", TimeSpan.FromSeconds(60));
        Assert.NotEqual(0, run.ExitCode);
        Assert.True(LogSays(logFile, said), run.ToString());
        Assert.False(File.Exists(journal), "the progress file was left open: its journal is still there");
    }

    [WindowTheory]
    // what the last session stored, the start's own --size, the size the window opens at
    [InlineData("1000x600", null, "1000x600")]
    [InlineData("1000x600", "900x500", "900x500")]
    [InlineData("99999x5", null, "1280x720")]
    [InlineData("a window", null, "1280x720")]
    public void The_window_opens_at_the_size_the_last_session_left_it_at_unless_the_start_names_one(string stored, string? asked, string opens)
    {
        using var display = Display.Open(privateServer: true, width: 1600, height: 900);
        var data = _dir["data"];
        var set = Robothero.Script(_dir.Write("set.script", $"set opt.windowSize \"{stored}\"\n"), data);
        Assert.True(set.ExitCode == 0, set.ToString());

        var shot = Path.Combine(_dir.Path, "shot.png");
        string[] args = asked is null ? ["--frames", "30", "--screenshot", shot, "--data-dir", data] : ["--size", asked, "--frames", "30", "--screenshot", shot, "--data-dir", data];
        var run = Robothero.Run(args, display.ChildEnvironment);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(opens, PngSize(shot));

        // What this session left the window at is what the next one opens at.
        var kept = Robothero.Script(_dir.Write("kept.script", $"expect-store opt.windowSize \"{opens}\"\n"), data);
        Assert.True(kept.ExitCode == 0, kept.ToString());
    }

    // A PNG's width and height, from its header.
    private static string PngSize(string file)
    {
        var head = File.ReadAllBytes(file).AsSpan(16, 8);
        return $"{System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head)}x{System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[4..])}";
    }

    private static bool LogSays(string file, string text)
    {
        try { return File.Exists(file) && File.ReadAllText(file).Contains(text, StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    /// <summary>
    /// Both commands are tried in two situations: DISPLAY given as null, and DISPLAY naming a
    /// number that no X server answers.
    /// </summary>
    [Theory]
    [InlineData("play", false)]
    [InlineData("script", false)]
    [InlineData("play", true)]
    [InlineData("script", true)]
    public void Asking_for_a_window_with_no_display_to_open_it_on_prints_one_line_and_fails(string command, bool deadDisplay)
    {
        var script = _dir.Write("menu.script", "wait 1\n");
        string[] args = command == "play" ? ["--frames", "30", "--data-dir", _dir["data"]] : ["script", script, "--data-dir", _dir["data"]];
        var env = new Dictionary<string, string?> { ["DISPLAY"] = deadDisplay ? UnusedDisplay() : null };
        var run = Robothero.Run(args, env);

        Assert.NotEqual(0, run.ExitCode);
        // 139 is 128 + 11, the exit code of a process killed by a segmentation fault. A native
        // crash is also non-zero, so the check above would let it through.
        Assert.NotEqual(139, run.ExitCode);
        // Blank lines and [info] lines do not count towards the one line allowed.
        var said = run.All.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("[info]")).ToList();
        Assert.True(said.Count == 1, run.ToString());
        Assert.Contains("display", said[0]);
        Assert.DoesNotContain("   at ", run.All);
    }

    [WindowFact(needsWindowManager: true)]
    public void The_window_minimised_shrunk_to_320x240_and_made_full_screen_comes_back_with_its_menu_laid_out()
    {
        // A screen larger than the window, so that full screen is a size of its own.
        using var display = Display.Open(privateServer: true, width: 1600, height: 900);
        display.StartWindowManager();

        // The script takes a screenshot after each thing the test does to the window; the test
        // waits for each picture before the next change, and each change has seconds to land.
        string[] stages = ["start", "restored", "small", "back", "full", "windowed"];
        var script = Plays.Join(
            "load MainMenu3\nwait 2\nclose-ads",
            string.Join("\n", stages.Select(s => $"screenshot \"{_dir[s + ".png"]}\"\nwait 5")));
        using var game = Robothero.Start(["script", _dir.Write("window.script", script), "--data-dir", _dir["data"]], display.ChildEnvironment);
        try
        {
            WaitFor(game, "start");
            var window = display.FindWindow();

            display.Xdo("windowminimize", "--sync", window);
            Assert.DoesNotContain(window, display.Tool("xdotool", "search", "--onlyvisible", "--name", "Robot Hero").Output);
            display.Xdo("windowmap", "--sync", window);
            display.Xdo("windowactivate", "--sync", window);
            WaitFor(game, "restored");

            display.Xdo("windowsize", "--sync", window, "320", "240");
            WaitFor(game, "small");
            display.Xdo("windowsize", "--sync", window, "1280", "720");
            WaitFor(game, "back");

            display.Xdo("windowactivate", "--sync", window);
            PressF11(display);
            WaitFor(game, "full");
            PressF11(display);
            WaitFor(game, "windowed");

            var run = Robothero.Finish(game, "window script", TimeSpan.FromMinutes(1));
            Assert.True(run.ExitCode == 0, run.ToString());
        }
        finally { Robothero.Stop(game); }

        foreach (var (stage, w, h) in new[] { ("start", 1280, 720), ("restored", 1280, 720), ("small", 320, 240), ("back", 1280, 720), ("full", 1600, 900), ("windowed", 1280, 720) })
        {
            var shot = new Picture(_dir[stage + ".png"]);
            Assert.True((shot.Width, shot.Height) == (w, h), $"{stage}: the screenshot is {shot.Width}x{shot.Height}, not {w}x{h}");
            var (rect, colour) = Layout.MainMenuPlay(w, h);
            var expected = Color32.FromVector(colour);
            // Points over the button's left part, clear of its caption. The shine that sweeps
            // across the button lightens some of them, but keeps its hue.
            var points = (from fx in new[] { 0.06f, 0.12f, 0.2f }
                          from fy in new[] { 0.3f, 0.5f, 0.7f }
                          select (X: rect.X + rect.Width * fx, Y: rect.Y + rect.Height * fy)).ToList();
            var misses = points.Where(p => !SameHue(expected, shot.At(p.X, p.Y))).ToList();
            Assert.True(misses.Count <= 2,
                $"{stage} ({w}x{h}): the Play button should fill {rect} in {expected}, but " +
                string.Join(", ", misses.Select(p => $"({p.X:0}, {p.Y:0}) is {shot.At(p.X, p.Y)}")));
        }
    }

    [WindowFact]
    public void Two_copies_of_the_game_on_one_data_folder_the_second_says_so_and_the_first_keeps_what_it_stored()
    {
        var data = _dir["data"];
        using var display = Display.Open();
        // The first copy plays in the window for a while; the second starts and ends meanwhile.
        var first = Plays.Join(Plays.FirstStart, "set FirstCopy 1\nset Coins 40\nwait 20\nset FirstCopyLater 2\nexpect-store FirstCopy 1\nexpect-store Coins 40");
        using var window = Robothero.Start(["script", _dir.Write("first.script", first), "--data-dir", data], display.ChildEnvironment);
        try
        {
            WaitForLog(window, data, "scene 'MainMenu3' loaded");
            // It sees what the first stored, says on its first screen that it will not save, and does not.
            var second = Robothero.Script(_dir.Write("second.script", Plays.Join(
                "wait 1",
                "expect-store ConsentAd 1",
                "expect-text StoreNotice.text \"Another copy of the game is running: this one will not save progress.\"",
                "set SecondCopy 3",
                "set Coins 5")), data);
            Assert.True(second.ExitCode == 0, second.ToString());
            Assert.Contains("[error] store: another copy of the game is using", second.All);
            var run = Robothero.Finish(window, "first copy", TimeSpan.FromMinutes(2));
            Assert.True(run.ExitCode == 0, run.ToString());
        }
        finally { Robothero.Stop(window); }

        var read = Robothero.Script(_dir.Write("read.script",
            "expect-store ConsentAd 1\nexpect-store FirstCopy 1\nexpect-store FirstCopyLater 2\nexpect-store SecondCopy absent\nexpect-store Coins 40\n"), data);
        Assert.True(read.ExitCode == 0, read.ToString());
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(data, "robothero.log")),
            l => l.Contains("[error] store") && !l.Contains("another copy of the game"));
    }

    /// <summary>
    /// Polls 1200 times at 50 ms, about a minute. The game's output is read only once it has
    /// exited, because ReadToEnd does not return while the streams are open.
    /// </summary>
    private void WaitFor(Process game, string stage)
    {
        var path = _dir[stage + ".png"];
        for (int i = 0; i < 1200 && !File.Exists(path); i++)
        {
            if (game.HasExited) Assert.Fail($"the game ended before the '{stage}' screenshot (exit {game.ExitCode}): {game.StandardOutput.ReadToEnd()} {game.StandardError.ReadToEnd()}");
            Thread.Sleep(50);
        }
        Assert.True(File.Exists(path), $"no '{stage}' screenshot within a minute");
        // A file exists as soon as it is created, so this leaves time for the picture to be
        // written before the window changes again.
        Thread.Sleep(200);
    }

    /// <summary>
    /// A log that does not exist yet counts as not ready. The line may come from anywhere in the
    /// file, so the data folder must be fresh or an earlier run's line would match at once.
    /// </summary>
    private static void WaitForLog(Process game, string data, string line)
    {
        var log = Path.Combine(data, "robothero.log");
        for (int i = 0; i < 1200; i++)
        {
            Assert.False(game.HasExited, $"the game ended before logging \"{line}\"");
            if (File.Exists(log) && ReadShared(log).Contains(line)) return;
            Thread.Sleep(50);
        }
        Assert.Fail($"no \"{line}\" in the log within a minute");
    }

    private static string ReadShared(string path)
    {
        // Sharing for write and delete lets this open succeed beside a process that has the log
        // open for writing; File.ReadAllText shares for reading only.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    // Held for a few frames, as a finger does.
    private static void PressF11(Display display)
    {
        display.Xdo("keydown", "F11");
        Thread.Sleep(250);
        display.Xdo("keyup", "F11");
    }

    // The same channel leads, and by a clear margin: the green button, not the grey city behind it.
    private static bool SameHue(Color32 expected, Color32 seen)
    {
        // Gives the index of the strongest channel and its distance from the second. For (40, 180,
        // 90) that is 1 and 90; a grey (120, 125, 118) also leads with 1, but by only 5, and fails
        // the margin of 40. A tie has margin 0 and fails too.
        static (int Lead, int Margin) Of(Color32 c)
        {
            int[] v = [c.R, c.G, c.B];
            int lead = Array.IndexOf(v, v.Max());
            return (lead, v[lead] - v.Where((_, i) => i != lead).Max());
        }
        var (lead, margin) = Of(seen);
        return lead == Of(expected).Lead && margin >= 40;
    }

    // A display number with no X server behind it.
    private static string UnusedDisplay()
    {
        // Counts down until neither the socket nor the lock file of a number exists: if 950 has
        // either one, 949 is tried next.
        for (int n = 950; ; n--)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
    }
}
