/*
 * Checks how CustomAnalytics turns its arguments into an event name and log lines, how it behaves
 * when the service throws, and how it caches the consent value. Each test starts with a fresh
 * world and an in-memory recorder installed in GameHost.Analytics. Tests then compare the names
 * the recorder received and the log lines added since setup. Two tests swap in another service:
 * one that fails, and one that writes to a folder.
 */
using RobotHero.Game.Platform;
using RobotHero.Game.Services;

namespace RobotHero.Game.Tests.Services;

public class CustomAnalyticsTests : IDisposable
{
    /// <summary>
    /// Stands in for a service whose writes fail: the dependency check completes at once, and each
    /// LogEvent throws.
    /// </summary>
    private sealed class FailingSdk : IAnalyticsSdk
    {
        public Task<int> CheckAndFixDependenciesAsync() => Task.FromResult(2);
        public void LogEvent(string name) => throw new IOException("disk full");
    }

    private readonly GameWorld _w = GameWorld.WithScene(_ => { });
    private readonly LocalAnalytics _sdk = new(null);

    private readonly int _linesBefore;
    /// <summary>
    /// Evaluated afresh each time it is read, so it holds what was logged after the constructor
    /// took its count; lines from building the world are left out.
    /// </summary>
    private IEnumerable<string> NewLines => _w.LogTexts.Skip(_linesBefore);

    /// <summary>
    /// The service and the cached consent value are static and outlive a test, so both are set anew
    /// here. Without the reset, a consent value above 1 from one test would be returned in the
    /// next.
    /// </summary>
    public CustomAnalyticsTests()
    {
        _linesBefore = _w.Log.Lines.Count;
        GameHost.Analytics = _sdk;
        CustomAnalytics.ResetForTests();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_menu_play_report_sends_one_name_and_writes_three_lines()
    {
        CustomAnalytics.logLevelStarted("MainMenu_", "Play");
        Assert.Equal(new[] { "level_started_MainMenu__Play" }, _sdk.Recorded);
        // The name given already ends in an underscore, and the joining one makes two in the
        // event.
        Assert.Equal(new[] { "level  MainMenu_", "Analytics: level_startedMainMenu__Play", "Analytics: logLevelStarted:MainMenu_:Play" }, NewLines);
    }

    /// <summary>
    /// Each row holds a call, the event it sends and the lines it logs. The calls are lambdas so
    /// that they run inside the test, after the constructor has installed the recorder. Spaces are
    /// folded only in some places: the two-text logLevelStarted keeps them, while the three-text
    /// one folds its middle text and leaves its first out of the event.
    /// </summary>
    public static TheoryData<Action, string, string[]> Reports => new()
    {
        { () => CustomAnalytics.logLevelStarted("a b", "1 2"), "level_started_a b_1 2", new[] { "level  a b", "Analytics: level_starteda b_1 2", "Analytics: logLevelStarted:a b:1 2" } },
        { () => CustomAnalytics.logLevelStarted("w", "a b", "1 2"), "level_started_a_b_1 2", new[] { "Analytics: level_starteda_b_1 2" } },
        { () => CustomAnalytics.logLevelFailed("a b", "3"), "level_failed_a_b_3", new[] { "Analytics: level_failed_a_b_3" } },
        { () => CustomAnalytics.logLevelFailed("w x", "a b", "3"), "level_failed_a_b_3", new[] { "Analytics: level_failed_a_b_3", "Analytics: logLevelFailed:w x:a_b:3" } },
        { () => CustomAnalytics.logLevelCompleted("a b", "4"), "level_completed_a_b_4", new[] { "Analytics: level_completed_a_b_4" } },
        { () => CustomAnalytics.logDesignEvent("shop open"), "shop_open", new[] { "Analytics: shop_open" } },
        { () => CustomAnalytics.logNotificationOpened("x y"), "Open_x y", new[] { "level  x y", "Analytics: Open_x y" } },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_folds_its_texts_into_the_event_name(Action report, string sent, string[] lines)
    {
        report();
        Assert.Equal(new[] { sent }, _sdk.Recorded);
        Assert.Equal(lines, NewLines);
    }

    [Fact]
    public void A_failing_service_is_logged_and_the_caller_goes_on()
    {
        GameHost.Analytics = new FailingSdk();
        CustomAnalytics.logLevelStarted("Fail_Level_", "0");
        var lines = NewLines.ToList();
        // The "level" line is written before the send and survives; the error line takes the place
        // of the two that follow a successful send.
        Assert.Equal(2, lines.Count);
        Assert.Equal("level  Fail_Level_", lines[0]);
        // Only the start is compared, since the exception's stack trace may follow.
        Assert.StartsWith("Analytics: Error in Analytics: System.IO.IOException: disk full", lines[1]);
    }

    [Fact]
    public void The_consent_value_reads_zero_when_absent_and_rereads_small_values()
    {
        Assert.Equal(0, CustomAnalytics.getConsentValue());
        _w.Store.SetInt("ConsentValue", 1);
        Assert.Equal(1, CustomAnalytics.getConsentValue());
        _w.Store.SetInt("ConsentValue", 5);
        Assert.Equal(5, CustomAnalytics.getConsentValue());
        _w.Store.SetInt("ConsentValue", 0);
        Assert.Equal(5, CustomAnalytics.getConsentValue()); // above 1 stays cached
    }

    [Fact]
    public void Events_land_in_the_data_folder_and_summarise_by_count()
    {
        var dir = Directory.CreateTempSubdirectory("rh-analytics-").FullName;
        try
        {
            GameHost.Analytics = new LocalAnalytics(dir);
            CustomAnalytics.logLevelStarted("MainMenu_", "Play");
            CustomAnalytics.logLevelStarted("MainMenu_", "Play");
            CustomAnalytics.logLevelStarted("MainMenu_", "Exit");
            // Summarise reads the folder alone, so the events must already be on disk while the
            // service is still in use.
            Assert.Equal(new[] { ("level_started_MainMenu__Play", 2), ("level_started_MainMenu__Exit", 1) }, LocalAnalytics.Summarise(dir, out _));
        }
        finally { Directory.Delete(dir, true); }
    }
}
