// Runs the real robothero executable in a child process (one window per process) and collects
// what it printed.
using System.Diagnostics;

namespace RobotHero.Desktop.Tests.Window;

internal sealed record GameRun(int ExitCode, string Output, string Error);

internal static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>The executable built beside these tests: src/RobotHero/bin/CONFIG/TFM/robothero.dll.</summary>
    public static string ExecutablePath
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string tfm = here.Name, config = here.Parent!.Name;
            var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "RobotHero", "bin", config, tfm, "robothero.dll");
        }
    }

    public static GameRun Run(IEnumerable<string> args, IDictionary<string, string?> environment)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
        {
            if (v is null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        }
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"robothero {string.Join(' ', args)} did not finish in {Timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        return new GameRun(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>Runs in the window on the test display; fails the test when there is no display to be had.</summary>
    public static GameRun RunInWindow(params string[] args)
    {
        using var x = Display.Open(quitWithLastClient: true);
        return Run(args, x.ChildEnvironment);
    }
}
