// Runs this same benchmark program again as a child process in one of its child modes (one
// window per process), collects its "bench ..." lines and notes when the first one arrived.
using System.Diagnostics;

namespace RobotHero.Bench.Window;

internal sealed class ChildRun
{
    public required int ExitCode { get; init; }
    public required List<string> Lines { get; init; }
    public required string Errors { get; init; }
    /// <summary>From just before the process was started to the arrival of its first "bench" line.</summary>
    public required TimeSpan FirstLine { get; init; }

    public string? Line(string prefix) => Lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public static ChildRun Start(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started through "dotnet bench.dll" the process path is dotnet itself.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            info.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment) info.Environment[name] = value;

        var lines = new List<string>();
        long first = 0;
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !e.Data.StartsWith("bench ", StringComparison.Ordinal)) return;
            lock (lines)
            {
                if (lines.Count == 0) first = Stopwatch.GetTimestamp();
                lines.Add(e.Data);
            }
        };
        long started = Stopwatch.GetTimestamp();
        process.Start();
        process.BeginOutputReadLine();
        var errors = process.StandardError.ReadToEndAsync();
        // A window that hangs must not hang the whole run.
        if (!process.WaitForExit(TimeSpan.FromMinutes(5))) process.Kill(entireProcessTree: true);
        // The untimed wait also waits for the last output lines.
        process.WaitForExit();
        lock (lines)
        {
            return new ChildRun
            {
                ExitCode = process.ExitCode,
                Lines = lines,
                Errors = errors.Result.Trim(),
                FirstLine = first == 0 ? TimeSpan.Zero : Stopwatch.GetElapsedTime(started, first),
            };
        }
    }
}
