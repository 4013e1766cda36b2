// Runs the real robothero executable in a child process, headless unless a case hands it a
// display, and says how it ended: its exit, what it printed, a hang or a crash by signal.
using System.Diagnostics;

namespace RobotHero.Faults;

public sealed record GameEnd(int ExitCode, string Output, string Error, bool TimedOut)
{
    public string All => Output + Error;

    /// <summary>Killed by a signal (SIGSEGV, SIGABRT...) or an unhandled exception's stack trace.</summary>
    public bool Crashed => !TimedOut && (ExitCode >= 128 || ExitCode < 0 || All.Contains("Unhandled exception", StringComparison.Ordinal)
        || All.Contains("   at ", StringComparison.Ordinal));

    /// <summary>Null when the run ended by itself with <paramref name="expected"/>, or why not.</summary>
    public string? Problem(int expected)
    {
        if (TimedOut) return "hung";
        if (Crashed) return $"crashed (exit {ExitCode}): {Last(All)}";
        if (ExitCode != expected) return $"exit {ExitCode}, not {expected}: {Last(All)}";
        return null;
    }

    private static string Last(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(nothing printed)" : lines[^1];
    }
}

public static class Game
{
    /// <summary>The folder robothero.dll and its data/ were built into, beside the suite.</summary>
    public static string Folder => AppContext.BaseDirectory;

    /// <param name="environment">Variables to set; a null value removes one.</param>
    /// <param name="ordinaryUserHome">Runs the game as an ordinary user with this home (see <see cref="OrdinaryUser"/>).</param>
    /// <param name="appFolder">A copy of <see cref="Folder"/> to run instead, as for damaging its data/.</param>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? workingFolder = null,
        string? ordinaryUserHome = null, string? appFolder = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder ?? Folder,
        };
        info.ArgumentList.Add(Path.Combine(appFolder ?? Folder, "robothero.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        // Never the developer's own screen or progress by accident.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("ROBOT_HERO_DATA");
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v is null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        }
        if (ordinaryUserHome is not null) OrdinaryUser.Apply(info, ordinaryUserHome);
        var p = Process.Start(info)!;
        p.StandardInput.Close();
        return p;
    }

    public static GameEnd Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, TimeSpan? timeout = null, string? workingFolder = null,
        string? ordinaryUserHome = null, string? appFolder = null)
    {
        using var p = Start(args, environment, workingFolder, ordinaryUserHome, appFolder);
        return Finish(p, timeout ?? TimeSpan.FromSeconds(60));
    }

    public static GameEnd Finish(Process p, TimeSpan timeout)
    {
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        bool timedOut = !p.WaitForExit(timeout);
        if (timedOut)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        }
        p.WaitForExit();
        return new GameEnd(timedOut ? -1 : p.ExitCode, output.Result, error.Result, timedOut);
    }
}
