// Runs a child process as an ordinary user, for the cases where file modes matter: the superuser
// writes through any mode bits. Under root the child goes through setpriv to uid 65534 and the
// folders it uses are handed to that user; any other user is ordinary already.
using System.Diagnostics;

namespace RobotHero.Tests;

internal static class OrdinaryUser
{
    private const string Nobody = "65534";

    /// <summary>Why the permission cases cannot run on this machine, or null when they can.</summary>
    public static string? Unavailable { get; } =
        !OperatingSystem.IsLinux() ? "file modes are checked on Linux only"
        : Environment.IsPrivilegedProcess && !File.Exists("/usr/bin/setpriv") ? "running as root without setpriv to become another user"
        : null;

    /// <summary>Hands <paramref name="path"/> and all below it to the ordinary user (a no-op when we are one).</summary>
    public static void Own(string path)
    {
        if (!Environment.IsPrivilegedProcess) return;
        Exec("chown", ["-R", $"{Nobody}:{Nobody}", path]);
    }

    /// <summary>Runs the store writer's "open" mode as the ordinary user; returns what it printed.</summary>
    public static string OpenStore(string home, params string[] args)
    {
        var run = new List<string>();
        if (Environment.IsPrivilegedProcess) run.AddRange(["/usr/bin/setpriv", $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups"]);
        run.AddRange(["dotnet", Path.Combine(AppContext.BaseDirectory, "RobotHero.StoreWriter.dll"), "open", .. args]);
        var (exit, output) = Exec(run[0], [.. run.Skip(1)], home);
        Assert.True(exit == 0, $"store writer exit {exit}: {output}");
        return output;
    }

    private static (int exit, string output) Exec(string file, string[] args, string? home = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        // The child's own home, so that nothing it starts looks into root's.
        if (home is not null) info.Environment["HOME"] = home;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{file} did not finish");
        }
        p.WaitForExit();
        return (p.ExitCode, output.Result + error.Result);
    }
}
