// Missions that end without a win, played headless from a fresh data folder through the front
// end: the countdown of level 1 run out in full (with a pause on the way that stops the clock),
// the hero killed by enemy fire, and the hero walked into the river, a failure zone.
using RobotHero.EndToEnd.Tests.Fixtures;

namespace RobotHero.EndToEnd.Tests;

public sealed class MissionEndTests : IDisposable
{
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
            # Away south out of the city, beyond the enemies' notice, and sit out the rest of level 1's 6:40.
            hold S 30
            wait 370
            expect-active GameDialogs_MI.failed false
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

    [Fact]
    public void A_hero_who_stands_among_the_enemies_dies_and_the_failure_dialog_restarts_the_level()
    {
        // Level 1's roadblock on the road ahead sets off after 25 s, sees him and comes for him; he
        // falls in about a minute and a half of their fire.
        var run = Play("""
            wait 200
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

    [Fact]
    public void A_hero_who_walks_into_the_river_fails_the_mission_and_Main_leaves()
    {
        // Level 3 starts on the jungle road, facing north: the river crosses it 90 units ahead.
        var run = Robothero.Script(_dir.Write("river.script", Plays.Join(Plays.FirstStart,
            """
            set Tank3 3
            press Play
            wait 0.5
            press ModeSelection(2)
            press OnLevelsBt(2)
            wait 11
            expect-scene "The City 1"
            expect-text RoboTransformControler_MI.leveltext " 3"
            wait 0.5
            press PlayNow
            wait 2.5
            press StartMission
            wait 0.5
            hold W 40
            expect-log col
            expect-active GameDialogs_MI.failed true
            expect-log "Analytics: level_startedFail_Level__2"
            expect-store Tank3 3
            close-ads
            press Btn_Main
            wait 1
            expect-scene MainMenu3
            """)), _dir["data"]);
        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
