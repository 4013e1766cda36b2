/*
 * Starts robothero.dll in child processes and judges them by exit code and combined output.
 * Robothero waits for its process to end, so a second call in the same test sees what the first
 * left in the shared temporary folder. Script writes the command files into that folder too.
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

    private (int code, string output) Robothero(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "robothero.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Only the child's copy of the environment changes. Without this, the windowless test
        // would depend on whether the machine running it has a display.
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; if one filled up, the child would block and
        // the wait would hit its two-minute limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "robothero did not finish");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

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
        // Stdout and stderr are judged together: apart from [info] lines, exactly one line may
        // remain.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("[info]")).ToList();
        Assert.Single(lines);
        // A .NET stack trace starts its frames with this text, so an unhandled exception fails
        // here.
        Assert.DoesNotContain("   at ", output);
    }
}
