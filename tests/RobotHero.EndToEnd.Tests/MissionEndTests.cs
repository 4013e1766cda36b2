// Missions that end without a win, played headless from a fresh data folder through the front
// end: the countdown of level 1 run out in full (with a pause on the way that stops the clock),
// the hero killed by enemy fire, and the hero driven into a failure zone.
using RobotHero.EndToEnd.Tests.Fixtures;

namespace RobotHero.EndToEnd.Tests;

public sealed class MissionEndTests : IDisposable
{
    private const string WaitsForEnemyFire =
        "waits for the combat work: enemies that shoot the hero within range are not in the mission scene yet";
    private const string WaitsForFailureZones =
        "waits for the combat work: failure zones are not placed in the mission scene yet, nor a route to one from level 1's start";

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private GameRun Play(string afterTheStart) =>
        Robothero.Script(_dir.Write("play.script", Plays.Join(Plays.FirstStart, Plays.LevelOne, afterTheStart)), _dir["data"]);

    [Fact]
    public void The_clock_stops_while_paused_and_running_out_opens_the_time_up_dialog_and_Main_leaves()
    {
        var run = Play("""
            expect-text TimeController_MI.timeTM "06:39"
            press Dia_Paused(false)
            expect-active GameDialogs_MI.paused true
            wait 5
            expect-text TimeController_MI.timeTM "06:39"
            press Btn_Resume
            expect-active GameDialogs_MI.paused false
            wait 2
            expect-text TimeController_MI.timeTM "06:37"
            # The rest of level 1's 6:40.
            wait 400
            expect-active GameDialogs_MI.timesup true
            expect-active GameDialogs_MI.success false
            expect-text TimeController_MI.timeTM "00:00"
            expect-log "Analytics: level_startedTimeUp_Level__0"
            expect-store Tank3 1
            close-ads
            press Btn_Main
            wait 1
            expect-scene MainMenu3
            close-ads
            expect-active MainMenu_MI.giftpanel true
            """);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact(Skip = WaitsForEnemyFire)]
    public void A_hero_who_stands_among_the_enemies_dies_and_the_failure_dialog_restarts_the_level()
    {
        // Level 1's enemies wait on the road ahead, inside the 50 units at which their guns wake.
        var run = Play("""
            wait 380
            expect-active GameDialogs_MI.failed true
            expect-active GameDialogs_MI.timesup false
            expect-log "Analytics: level_startedFail_Level__0"
            expect-store Tank3 1
            close-ads
            press Btn_Restart
            wait 1
            expect-scene "The City 1"
            expect-text RoboTransformControler_MI.leveltext " 1"
            expect-active GameDialogs_MI.failed false
            """);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact(Skip = WaitsForFailureZones)]
    public void A_hero_who_walks_into_a_failure_zone_fails_the_mission()
    {
        var run = Play("""
            hold W 30
            expect-log col
            expect-active GameDialogs_MI.failed true
            expect-log "Analytics: level_startedFail_Level__0"
            close-ads
            press Btn_Main
            wait 1
            expect-scene MainMenu3
            """);
        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
