// One run through every screen a player meets, from a fresh data folder: each screen is looked
// over by the interface's overlap check and photographed. In the window the texts are measured
// with the real font, and the screenshots stay in artifacts/screens/ at the top of the checkout
// (or beside the tests when they run outside one), replaced by each run. Headless the same run
// measures with the interface's estimate, in a few seconds, wherever the tests run.
using System.Text.RegularExpressions;
using RobotHero.EndToEnd.Tests.Fixtures;

namespace RobotHero.EndToEnd.Tests;

public sealed class EveryScreenTests : IDisposable
{
    private readonly TempFolder _dir = new("rh-screens-");

    public void Dispose() => _dir.Dispose();

    private static readonly string[] Screens =
    [
        "01-consent-unticked", "01-consent-privacy", "01-consent-privacy-page-2", "02-consent-ticked", "03-splash", "03-interstitial", "04-menu", "05-shop", "06-settings", "07-options",
        "08-controls", "09-privacy", "09-privacy-page-2", "10-exit", "11-modes", "11-how-to-play", "12-levels", "13-loading", "14-story",
        "15-statement", "16-on-foot", "17-bike", "18-pause", "19-complete", "20-success", "21-gift", "22-car",
        "23-failure", "24-truck",
    ];

    [WindowFact]
    public void Nothing_overlaps_on_any_screen_in_the_window()
    {
        using var display = Display.Open();
        var shots = ScreensFolder(Screens);
        var run = Robothero.Run(["script", _dir.Write("screens.script", Script(shots)), "--data-dir", _dir["data"]],
            display.ChildEnvironment, timeout: TimeSpan.FromMinutes(20));
        AssertNoOverlap(run, shots);
        AssertShot(shots, Screens);
    }

    [Theory]
    // The reference shape, then windows wider, a little taller, squarer and upright: a resized
    // window or a full screen of another shape must keep every screen apart as well.
    [InlineData("1280x720")]
    [InlineData("2560x1080")]
    [InlineData("3840x1080")]
    [InlineData("1920x1200")]
    [InlineData("1024x768")]
    [InlineData("800x600")]
    [InlineData("720x1280")]
    public void Nothing_overlaps_on_any_screen_headless(string size) =>
        AssertNoOverlap(Robothero.Run(["script", _dir.Write("screens.script", Script(_dir["shots"])), "--headless", "--size", size, "--data-dir", _dir["data"]]),
            $"no screenshots headless, {size}");

    private static string Script(string shots) =>
        InFolder(Plays.Join(Plays.Read("screens-to-play"), Plays.Fight, Plays.Read("screens-after-fight")), shots);

    internal static string InFolder(string script, string shots) =>
        Regex.Replace(script,
            @"^screenshot SHOTS/(\S+)$", m => $"screenshot \"{Path.Combine(shots, m.Groups[1].Value).Replace("\\", "\\\\")}\"",
            RegexOptions.Multiline);

    internal static void AssertShot(string shots, IEnumerable<string> screens)
    {
        var missing = screens.Where(s => !File.Exists(Path.Combine(shots, s + ".png"))).ToList();
        Assert.True(missing.Count == 0, "no screenshot of " + string.Join(", ", missing));
    }

    internal static void AssertNoOverlap(GameRun run, string shots)
    {
        var overlaps = run.Output.Split('\n').Where(l => l.StartsWith("overlap on ", StringComparison.Ordinal)).ToList();
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps) + $"\n({shots})");
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    // artifacts/screens/ of the checkout the tests were built from, without an earlier run's
    // pictures of these screens (the time-up run beside this one keeps its own).
    internal static string ScreensFolder(IEnumerable<string> screens)
    {
        var top = new DirectoryInfo(AppContext.BaseDirectory);
        while (top is not null && !File.Exists(Path.Combine(top.FullName, "RobotHero.sln"))) top = top.Parent;
        var folder = Path.Combine(top?.FullName ?? AppContext.BaseDirectory, "artifacts", "screens");
        Directory.CreateDirectory(folder);
        foreach (var screen in screens) File.Delete(Path.Combine(folder, screen + ".png"));
        return folder;
    }
}

// The time-up dialog needs level 1's 6:40 played out; run apart, that wait goes on beside the
// other screens' run instead of after it.
public sealed class TimeUpScreenTests : IDisposable
{
    private readonly TempFolder _dir = new("rh-screens-");

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void Nothing_overlaps_on_the_time_up_dialog_in_the_window()
    {
        using var display = Display.Open();
        string[] screens = ["25-time-up"];
        var shots = EveryScreenTests.ScreensFolder(screens);
        var script = EveryScreenTests.InFolder(Plays.Read("screens-time-up"), shots);
        var run = Robothero.Run(["script", _dir.Write("time-up.script", script), "--data-dir", _dir["data"]],
            display.ChildEnvironment, timeout: TimeSpan.FromMinutes(15));
        EveryScreenTests.AssertNoOverlap(run, shots);
        EveryScreenTests.AssertShot(shots, screens);
    }

    [Fact]
    public void Nothing_overlaps_on_the_time_up_dialog_headless() =>
        EveryScreenTests.AssertNoOverlap(Robothero.Script(_dir.Write("time-up.script",
            EveryScreenTests.InFolder(Plays.Read("screens-time-up"), _dir["shots"])), _dir["data"]), "no screenshots headless");
}
