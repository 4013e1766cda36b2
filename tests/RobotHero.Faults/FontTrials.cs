// What the font cases share: the real font they damage, a private display kept up for all of a
// case's starts, and one start of the game in a window with a given interface font, judged by
// how it ended and what it logged.
using RobotHero.Desktop.Tests.Window;

namespace RobotHero.Faults;

public static class FontTrials
{
    public static string DejaVu => Path.Combine(Game.Folder, "Fixtures", "DejaVuSans.ttf");

    /// <summary>A display for the case's windows, or null (recorded as a failed trial) when none can be had.
    /// One server for all the starts: starting one per start fails now and then on a busy machine.</summary>
    internal static XServer? Display(Tally tally)
    {
        var x = XServer.Start(quitWithLastClient: false);
        if (x.Display is not null) return x;
        tally.Trial($"no display for the window: {x.Problem}");
        x.Dispose();
        return null;
    }

    /// <summary>Null when the game started and quit by itself, the font named as refused (or, unless
    /// <paramref name="mustRefuse"/>, used); otherwise what went wrong.</summary>
    internal static string? Start(FaultContext context, XServer display, string font, bool mustRefuse, string? workingFolder = null, string? mustUse = null)
    {
        var data = context.NewFolder("data");
        var end = Game.Run(["--frames", "3", "--data-dir", data],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["ROBOTHERO_FONT"] = font },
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
