// What the font cases share: the real font they damage, and one start of the game in a window
// of its own with a given interface font, judged by how it ended and what it logged.
using RobotHero.Desktop.Tests.Window;

namespace RobotHero.Faults;

public static class FontTrials
{
    public static string DejaVu => Path.Combine(Game.Folder, "Fixtures", "DejaVuSans.ttf");

    /// <summary>Null when the game started and quit by itself, the font named as refused (or, unless
    /// <paramref name="mustRefuse"/>, used); otherwise what went wrong.</summary>
    internal static string? Start(FaultContext context, string font, bool mustRefuse, string? workingFolder = null, string? mustUse = null)
    {
        // A display of its own each time: the private server quits when its last window closes.
        using var display = XServer.Start();
        if (display.Display is null) return $"no display for the window: {display.Problem}";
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
