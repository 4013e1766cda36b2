// What the font cases share: the real font they damage, a private display kept up for all of a
// case's starts, and one start of the game in a window with a given interface font, judged by
// how it ended and what it logged.
using RobotHero.TestSupport;

namespace RobotHero.Faults;

public static class FontTrials
{
    public static string DejaVu => Path.Combine(Game.Folder, "Fixtures", "DejaVuSans.ttf");

    /// <summary>A private display for all of a case's windows, or null (recorded as a failed trial) when none can be had.</summary>
    internal static Display? OpenDisplay(Tally tally)
    {
        if (Display.Problem() is { } problem)
        {
            tally.Trial($"cannot run here: {problem}");
            return null;
        }
        try { return Display.Open(privateServer: true); }
        catch (InvalidOperationException e)
        {
            tally.Trial($"no display for the window: {e.Message}");
            return null;
        }
    }

    /// <summary>Null when the game started and quit by itself, the font named as refused (or, unless
    /// <paramref name="mustRefuse"/>, used); otherwise what went wrong.</summary>
    internal static string? Start(FaultContext context, Display display, string font, bool mustRefuse, string? workingFolder = null, string? mustUse = null)
    {
        var data = context.NewFolder("data");
        var end = Game.Run(["--frames", "3", "--data-dir", data],
            new Dictionary<string, string?>(display.ChildEnvironment) { ["ROBOTHERO_FONT"] = font },
            TimeSpan.FromSeconds(40), workingFolder);
        if (end.Problem(expected: 0) is { } problem) return problem;
        var logPath = Path.Combine(data, "robothero.log");
        var log = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
        var full = Path.GetFullPath(font, workingFolder ?? Game.Folder);
        bool refused = log.Contains($"the font {full} cannot be used: ", StringComparison.Ordinal);
        bool used = log.Contains($"the interface font is {mustUse ?? full}", StringComparison.Ordinal);
        if (mustUse is not null) return used ? null : "the font asked for was not used";
        if (mustRefuse) return refused ? null : "no line refused the font";
        return refused || used ? null : "the log says neither that the font was used nor why not";
    }
}
