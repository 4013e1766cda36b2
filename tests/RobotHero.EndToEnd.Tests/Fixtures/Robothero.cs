// Runs the real robothero executable in a child process, as a player's machine runs it, and
// collects what it printed. A run that hangs is killed with its children and fails the test.
using System.Diagnostics;

namespace RobotHero.EndToEnd.Tests.Fixtures;

internal sealed record GameRun(int ExitCode, string Output, string Error)
{
    public string All => Output + Error;

    /// <summary>For assertion messages: the exit code and everything printed.</summary>
    public override string ToString() => $"exit {ExitCode}\n{Output}\n{Error}";
}

internal static class Robothero
{
    /// <summary>The build output the tests run from; robothero.dll and its data/ sit beside these tests.</summary>
    public static string BuiltFolder => AppContext.BaseDirectory;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(4);

    /// <summary>Starts robothero from <paramref name="appFolder"/> (the build output by default).</summary>
    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? appFolder = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(appFolder ?? BuiltFolder, "robothero.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        // Headless unless a test hands over a display; never the developer's own screen by accident.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v is null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        }
        var p = Process.Start(info)!;
        p.StandardInput.Close();
        return p;
    }

    public static GameRun Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? appFolder = null, TimeSpan? timeout = null)
    {
        using var p = Start(args, environment, appFolder);
        return Finish(p, string.Join(' ', args), timeout ?? DefaultTimeout);
    }

    /// <summary>Waits for a started run to end and collects its output.</summary>
    public static GameRun Finish(Process p, string what, TimeSpan timeout)
    {
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            Stop(p);
            Assert.Fail($"robothero {what} did not finish in {timeout.TotalSeconds} s\n{Tail(output)}");
        }
        p.WaitForExit();
        return new GameRun(p.ExitCode, output.Result, error.Result);
    }

    public static void Stop(Process p)
    {
        try { if (!p.HasExited) p.Kill(entireProcessTree: true); p.WaitForExit(5000); }
        catch (InvalidOperationException) { }
    }

    /// <summary>Runs a script headless on a data folder.</summary>
    public static GameRun Script(string scriptFile, string dataFolder, IDictionary<string, string?>? environment = null, string? appFolder = null) =>
        Run(["script", scriptFile, "--headless", "--data-dir", dataFolder], environment, appFolder);

    private static string Tail(Task<string> output) => output.IsCompleted ? output.Result : "(still printing)";
}
