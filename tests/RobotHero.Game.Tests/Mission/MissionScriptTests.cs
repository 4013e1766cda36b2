// Whole missions played by automation scripts, headless, the way `robothero script` drives them:
// through the story and the statement, then to success, failure or time-up and on from there.
using RobotHero.Engine.Automation;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Mission;

/// <summary>
/// Each test takes the exit code and the collected script output from Run and passes the output as
/// the assertion message, so a failed run shows what the script wrote.
/// </summary>
public class MissionScriptTests
{
    /// <summary>
    /// The order matters: the story covers the mission dialog until PlayNow is pressed, and that
    /// dialog appears 2.5 s into the scene. The waits add up to 3 s before StartMission, which
    /// leaves half a second to spare. The last 0.5 s lets the clock start.
    /// </summary>
    private const string Opening = """
        load "The City 1"
        wait 0.5
        press PlayNow
        wait 2.5
        press StartMission
        wait 0.5
        """;

    private static (int Exit, string Output) Run(string script) => Run(script, null, "");

    /// <summary>Runs a script, then <paramref name="between"/> on the world, then a second script where the first left off.</summary>
    private static (int Exit, string Output) Run(string script, Action<GameWorld>? between, string then)
    {
        using var w = new GameWorld(GameScenes.CreateCatalogue());
        Platform.GameHost.Analytics = new Platform.LocalAnalytics(null);
        var output = new StringWriter();
        // Both scripts share this context, so the second one appends to the same output and
        // changes levels in the same way.
        var context = new ScriptContext { Output = output, SetLevel = l => GlobalScripts.CurrLevelIndex = l, CloseAds = RobotHero.Game.Platform.Ads.AdsSdk.CloseAdsStep };
        var runner = new ScriptRunner(ScriptParser.Parse(script), context);
        // The frame limit is 60,000, about 1000 s of game time at 60 frames a second. It ends a
        // script that would otherwise wait for ever, and must stay above the longest wait used
        // here, 300 s.
        w.Host.Run(runner, maxFrames: 60 * 1000);
        // A failed first script returns at once, so that its own exit code and output are reported
        // and not those of the second.
        if (runner.ExitCode != 0 || between is null) return (runner.ExitCode, output.ToString());
        between(w);
        runner = new ScriptRunner(ScriptParser.Parse(then), context);
        w.Host.Run(runner, maxFrames: 60 * 1000);
        return (runner.ExitCode, output.ToString());
    }

    [Fact]
    public void A_level_is_won_with_rockets_paid_for_and_followed_by_the_next()
    {
        // Level 0 starts at 06:40, so half a second of play already shows 06:39. The complete
        // panel must still be hidden right after the second hit and visible 2 s later.
        var (exit, output) = Run($"""
            set Tank1 1
            level 0
            {Opening}
            expect-text TimeController_MI.timeTM "06:39"
            press onfire
            wait 1.5
            press onfire
            wait 1.5
            press onfire
            wait 1.5
            press onfire
            wait 1.5
            expect-text RoboTransformControler_MI.TotalCarstext "2/2"
            expect-active RoboTransformControler_MI.completepanel false
            wait 2
            expect-active RoboTransformControler_MI.completepanel true
            press CallSuccess3
            expect-log working3
            expect-active GameDialogs_MI.success true
            expect-store Tank1 2
            close-ads
            press Collect
            expect-store Coins 100
            press Btn_Next
            wait 0.2
            expect-scene "The City 1"
            expect-text RoboTransformControler_MI.leveltext " 2"
            expect-text RoboTransformControler_MI.totalstatementtext2 "Shoot_4_Traffic cars"
            """);
        Assert.True(exit == 0, output);
    }

    [Fact]
    public void Giving_up_fails_the_level_and_Restart_plays_it_again()
    {
        // The analytics event carries the zero-based index 5, while the label shows the level
        // number 6.
        var (exit, output) = Run($"""
            level 5
            {Opening}
            press cross
            expect-active GameDialogs_MI.failed true
            expect-log "Analytics: level_startedFail_Level__5"
            close-ads
            press Btn_Restart
            wait 0.2
            expect-text RoboTransformControler_MI.leveltext " 6"
            expect-active GameDialogs_MI.failed false
            """);
        Assert.True(exit == 0, output);
    }

    [Fact]
    public void Running_out_of_time_ends_in_the_time_up_dialog_and_Main_leaves()
    {
        // The run is split because the enemies are switched off in code, so that they cannot end
        // the level before the clock does.
        var (exit, output) = Run($"""
            level 6
            {Opening}
            press Dia_Paused(false)
            press Btn_Resume
            """, w => MissionRun.SwitchOffEnemies(w.Scene), """
            wait 300
            expect-active GameDialogs_MI.timesup true
            expect-text TimeController_MI.timeTM "00:00"
            close-ads
            press Btn_Main
            wait 0.2
            expect-scene MainMenu3
            """);
        Assert.True(exit == 0, output);
    }
}
