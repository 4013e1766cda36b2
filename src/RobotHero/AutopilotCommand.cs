// The autopilot command: plays levels to the end with the scripted player, headless or in the
// window, prints a line per level and a summary, and exits 0 only when every level was won.
using System.Diagnostics;
using System.Globalization;
using RobotHero.Engine.Hosting;
using RobotHero.Game.DevTools.Autopilot;

namespace RobotHero;

/// <summary>
/// Checks the options before building anything, so a bad one costs only a message and the usage
/// code. Run then makes a plan and a runtime, and hands one AutopilotPlayer to either the window or
/// the headless host. The player's event prints levels during the run; its results afterwards give
/// the summary and the exit code.
/// </summary>
public static class AutopilotCommand
{
    public const string Usage = "robothero autopilot [--mode M]... [--levels A-B] [--on-foot] [--window] [--minutes N] [--data-dir DIR]";

    public static int Run(TextWriter output, TextWriter error, int[] modes, string? levels, bool onFoot, bool window, double? minutes, string? dataDir)
    {
        if (modes.Any(m => m is < 0 or > 2))
        {
            error.WriteLine($"--mode takes 0, 1 or 2. Usage: {Usage}");
            return Cli.UsageError;
        }
        if (!TryParseLevels(levels, out int first, out int last))
        {
            error.WriteLine($"--levels takes level indices A-B between 0 and 9, e.g. 0-9 or 4. Usage: {Usage}");
            return Cli.UsageError;
        }
        // NaN fails both range comparisons, so only the IsFinite test stops it before
        // TimeSpan.FromMinutes, which throws on it.
        if (minutes is <= 0 or > 24 * 60 || (minutes is double mm && !double.IsFinite(mm)))
        {
            error.WriteLine($"--minutes takes minutes, more than 0 and at most 1440 (a day). Usage: {Usage}");
            return Cli.UsageError;
        }
        // No --mode means all three modes, and a repeated one is played once.
        var plan = new AutopilotPlan(modes.Length == 0 ? [0, 1, 2] : modes.Distinct().ToArray(), first, last,
            minutes is double m ? TimeSpan.FromMinutes(m) : null, onFoot);

        // Without a folder it plays on a throwaway store, so it never touches a player's progress.
        using var runtime = Boot.CreateRuntime(dataDir, headless: !window, persistent: dataDir is not null, echo: false);
        // Echo is off, so errors logged during start-up would otherwise not reach the console.
        foreach (var line in runtime.Log.Lines.Where(l => l.Level == Engine.Diagnostics.LogLevel.Error)) error.WriteLine("[error] " + line.Text);
        var pilot = new AutopilotPlayer(plan);
        pilot.LevelPlayed += r => output.WriteLine(r.ToString());
        var clock = Stopwatch.StartNew();
        if (window)
        {
            // A window that ends with a nonzero code passes it on, without a summary.
            int code = WindowRunner.Run(runtime, null, new WindowRequest(1280, 720, false, 0, null, pilot), error);
            if (code != 0) return code;
        }
        else new HeadlessHost(runtime).Run(pilot);

        var results = pilot.Results;
        int won = results.Count(r => r.Won);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autopilot: {won} of {results.Count} levels won, {results.Sum(r => r.GameSeconds):0} game s, {clock.Elapsed.TotalSeconds:0.0} s wall"));
        // With a time limit the plan may be left unfinished; without one it must be finished too.
        return pilot.AllWon && (pilot.Finished || plan.Duration is not null) ? 0 : 1;
    }

    internal static bool TryParseLevels(string? text, out int first, out int last)
    {
        // These stand when the option is absent: the full range, 0 to 9.
        first = 0; last = 9;
        if (text is null) return true;
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first)) return false;
        // A single number is a range of one: "4" gives 4 to 4.
        last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last)) return false;
        // "7-3" parses but is refused here, being backwards.
        return first is >= 0 and <= 9 && last is >= 0 and <= 9 && first <= last;
    }
}
