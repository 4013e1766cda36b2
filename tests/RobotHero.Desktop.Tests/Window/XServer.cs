// The display a window test draws on: the one in DISPLAY, or a private Xvfb started for that
// test on a free display number and stopped when it ends. Xvfb is told to quit by itself once
// its last client leaves, so a test run that is killed leaves nothing behind.
using System.Diagnostics;

namespace RobotHero.Desktop.Tests.Window;

internal sealed class XServer : IDisposable
{
    private static int s_next = 90 + Environment.ProcessId % 200;
    private Process? _xvfb;

    private XServer(string? display, string? problem, Process? xvfb)
    {
        Display = display;
        Problem = problem;
        _xvfb = xvfb;
    }

    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>The DISPLAY value to give the game, or null (see Problem).</summary>
    public string? Display { get; }
    public string? Problem { get; }

    /// <summary>Why window tests cannot run here without even trying, or null when they might.</summary>
    public static string? ObviousProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindXvfb() is null ? "no DISPLAY and no Xvfb installed" : null;
    }

    /// <param name="quitWithLastClient">False keeps the server up between clients, for a test that
    /// starts several games in turn; it then goes only when disposed.</param>
    public static XServer Start(bool quitWithLastClient = true)
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own) || !OperatingSystem.IsLinux()) return new XServer(own, null, null);
        var xvfb = FindXvfb();
        if (xvfb is null) return new XServer(null, "no DISPLAY and no Xvfb installed", null);
        for (int tries = 0; tries < 40; tries++)
        {
            int n = Interlocked.Increment(ref s_next) % 900 + 90;
            if (Taken(n)) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp" + (quitWithLastClient ? " -terminate" : ""))
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p is null) continue;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // The socket appears once the server takes connections; another run may have won the number.
            for (int i = 0; i < 100 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new XServer($":{n}", null, p);
            Kill(p);
        }
        return new XServer(null, "Xvfb would not start on any free display number", null);
    }

    public void Dispose()
    {
        var p = _xvfb;
        _xvfb = null;
        if (p is not null) Kill(p);
    }

    private static void Kill(Process p)
    {
        try { if (!p.HasExited) { p.Kill(); p.WaitForExit(2000); } }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Append("/usr/bin"))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    // A number is free unless a live server holds its lock. A server that was killed leaves its
    // lock and socket behind; they pile up on a busy machine, and Xvfb takes such a number over.
    private static bool Taken(int n)
    {
        try
        {
            var pid = File.ReadAllText($"/tmp/.X{n}-lock").Trim();
            return !int.TryParse(pid, out int id) || Directory.Exists($"/proc/{id}");
        }
        catch (FileNotFoundException) { return File.Exists($"/tmp/.X11-unix/X{n}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }
}
