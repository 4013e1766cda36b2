// One run in the window through every screen a player meets, from a fresh data folder: each
// screen is looked over by the interface's overlap check (texts measured with the real font) and
// photographed. The screenshots stay in artifacts/screens/ at the top of the checkout (or beside
// the tests when they run outside one), replaced by each run.
using System.Text.RegularExpressions;
using RobotHero.EndToEnd.Tests.Fixtures;

namespace RobotHero.EndToEnd.Tests;

public sealed class EveryScreenWindowTests : IDisposable
{
    private readonly TempFolder _dir = new("rh-screens-");

    public void Dispose() => _dir.Dispose();

    private static readonly string[] Screens =
    [
        "01-consent-unticked", "02-consent-ticked", "03-splash", "04-menu", "05-shop", "06-settings", "07-options",
        "08-controls", "09-privacy", "09-privacy-page-2", "10-exit", "11-modes", "12-levels", "13-loading", "14-story",
        "15-statement", "16-on-foot", "17-bike", "18-pause", "19-complete", "20-success", "21-gift", "22-car",
        "23-failure", "24-truck", "25-time-up",
    ];

    [WindowFact]
    public void Nothing_overlaps_on_any_screen()
    {
        using var display = Display.Open();
        var shots = ScreensFolder();
        var script = Regex.Replace(Plays.Join(Plays.Read("screens-to-play"), Plays.Fight, Plays.Read("screens-after-fight")),
            @"^screenshot SHOTS/(\S+)$", m => $"screenshot \"{Path.Combine(shots, m.Groups[1].Value).Replace("\\", "\\\\")}\"",
            RegexOptions.Multiline);
        // The time-up dialog waits out level 1's 6:40 of play.
        var run = Robothero.Run(["script", _dir.Write("screens.script", script), "--data-dir", _dir["data"]],
            display.ChildEnvironment, timeout: TimeSpan.FromMinutes(20));

        var overlaps = run.Output.Split('\n').Where(l => l.StartsWith("overlap on ", StringComparison.Ordinal)).ToList();
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps) + $"\n(screenshots in {shots})");
        Assert.True(run.ExitCode == 0, run.ToString());
        var missing = Screens.Where(s => !File.Exists(Path.Combine(shots, s + ".png"))).ToList();
        Assert.True(missing.Count == 0, "no screenshot of " + string.Join(", ", missing));
    }

    // artifacts/screens/ of the checkout the tests were built from, emptied of an earlier run's pictures.
    private static string ScreensFolder()
    {
        var top = new DirectoryInfo(AppContext.BaseDirectory);
        while (top is not null && !File.Exists(Path.Combine(top.FullName, "RobotHero.sln"))) top = top.Parent;
        var folder = Path.Combine(top?.FullName ?? AppContext.BaseDirectory, "artifacts", "screens");
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.GetFiles(folder, "*.png")) File.Delete(old);
        return folder;
    }
}
