/*
 * Starts robothero.dll with dotnet as a separate process and judges it by its exit code and
 * printed text, so what passes from one run to the next must go through the data folder. The
 * Robothero helpers build the command, strip the display variables and wait for the end. The
 * window tests then give back chosen variables to check how a start without a usable display is
 * refused.
 */
using System.Diagnostics;

namespace RobotHero.Tests;

// The executable run as a player's machine runs it: one process after another on one data folder.
public sealed class ProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rh-proc-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private (int code, string output) Robothero(params string[] args) => Robothero(new Dictionary<string, string?>(), args);

    /// <param name="environment">Variables to set; DISPLAY and WAYLAND_DISPLAY are removed unless given.</param>
    private (int code, string output) Robothero(Dictionary<string, string?> environment, params string[] args)
    {
        // Redirected streams and a changed environment both require UseShellExecute to be false.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "robothero.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The test machine's own display variables are removed first and the caller's set
        // afterwards, so a desktop session cannot leak in and open a real window.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "robothero did not finish");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The caller picks the name, so the writing and the reading script can lie side by side in the
    /// data folder.
    /// </summary>
    private string Script(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_value_written_by_one_process_is_read_by_the_next()
    {
        var write = Robothero("script", Script("w.script", "load Demo\nset Coins 1234\nset PlayerName \"next\"\n"), "--headless", "--data-dir", _dir);
        Assert.True(write.code == 0, write.output);
        var read = Robothero("script", Script("r.script", "load Demo\nexpect-store Coins 1234\nexpect-store PlayerName \"next\"\n"), "--headless", "--data-dir", _dir);
        Assert.True(read.code == 0, read.output);
        Assert.True(File.Exists(Path.Combine(_dir, "robothero.log")));
    }

    [Fact]
    public void Asking_for_a_window_without_a_display_prints_one_line_and_fails()
    {
        var (code, output) = Robothero("--frames", "1", "--data-dir", _dir);
        Assert.NotEqual(0, code);
        // Log lines marked [info] may come along; what remains must be the single message.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("[info]")).ToList();
        Assert.Single(lines);
        // Lines of a .NET stack trace begin with this text, so an unhandled exception is caught
        // here.
        Assert.DoesNotContain("   at ", output);
    }

    /// <summary>
    /// The rows are a Wayland name alone, an X display with no server behind it, and both together.
    /// </summary>
    [Theory]
    [InlineData("wayland-9", null)]
    [InlineData(null, "dead")]
    [InlineData("wayland-0", "dead")]
    public void Without_a_usable_x_server_the_window_gives_one_line_and_exit_three(string? wayland, string? display)
    {
        // The window library speaks X only: a Wayland name alone used to crash it with SIGSEGV.
        var env = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = wayland };
        if (display == "dead") env["DISPLAY"] = $":{UnusedDisplayNumber()}";
        var (code, output) = Robothero(env, "--frames", "1", "--data-dir", _dir);
        Assert.True(code == 3, output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("[info]")).ToList();
        Assert.Single(lines);
        // Beyond being one line, the message must have a capital X in it.
        Assert.Contains("X", lines[0]);
    }

    // A display number with neither a socket nor a lock file: no server is there or starting.
    private static int UnusedDisplayNumber()
    {
        // The search starts between 4000 and 4999, depending on the process: id 12345 starts at
        // 4345. It then counts up until both files are missing.
        for (int n = 4000 + Environment.ProcessId % 1000; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
    }
}
