// A player's first two sessions, played through `robothero script` headless and in the window:
// the first start to a won level 1 and Next into level 2, paused and resumed; headless a second
// win there too and a robot bought; Main with its gift; then a second start of the game on the
// same data folder that keeps it all and skips the consent screens.
using RobotHero.EndToEnd.Tests.Fixtures;

namespace RobotHero.EndToEnd.Tests;

public sealed class TypicalRunTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // The start of the first session, on a fresh data folder, to level 2 with its clock running.
    private static string ToLevelTwo => Plays.Join(
        Plays.FirstStart,
        """
        expect-text MainMenu_MI.Total_Coins "0"
        expect-active MainMenu_MI.giftpanel false
        """,
        Plays.LevelOne,
        Plays.Win,
        """
        # Winning the newest level opens the next; the reward pays once, 100 coins for level 1.
        expect-store Tank3 2
        expect-text MissionReward.caption "Collect 100 coins"
        press Collect
        expect-store Coins 100
        expect-text MissionReward.caption "+100 coins collected"
        press Btn_Next
        wait 0.5
        expect-scene "The City 1"
        expect-text RoboTransformControler_MI.leveltext " 2"
        expect-text RoboTransformControler_MI.totalstatementtext2 "Shoot_4_Traffic cars"
        wait 0.5
        press PlayNow
        wait 2.5
        press StartMission
        wait 0.5
        # Pause and resume in the middle of the level.
        press Dia_Paused(false)
        expect-active GameDialogs_MI.paused true
        wait 2
        press Btn_Resume
        expect-active GameDialogs_MI.paused false
        """);

    // Headless: level 2 won as well, the gift, and the second robot bought with the coins.
    private static string FullFirstSession => Plays.Join(
        ToLevelTwo,
        Plays.Win,
        """
        expect-store Tank3 3
        expect-text MissionReward.caption "Collect 200 coins"
        press Collect
        expect-store Coins 300
        # Main goes back to the menu, where the one-time gift waits.
        press Btn_Main
        wait 1
        expect-scene MainMenu3
        close-ads
        expect-active MainMenu_MI.giftpanel true
        press Closgiftpanel
        expect-store gift 1
        expect-store Coins 550
        expect-text MainMenu_MI.Total_Coins "550"
        # The shop (its key is R): the second robot costs 500, which the coins now reach.
        hold R 0.1
        press Next
        expect-text MainMenu_MI.Player_Price "500"
        press Buy
        expect-store Player1 1
        expect-active MainMenu_MI.SelectBtn true
        expect-store Coins 550
        """);

    private static string FullSecondSession => Plays.Join(
        Plays.LaterStart,
        """
        expect-text MainMenu_MI.Total_Coins "550"
        expect-active MainMenu_MI.giftpanel false
        expect-store Coins 550
        expect-store Tank3 3
        expect-store Player1 1
        expect-store gift 1
        hold R 0.1
        press Next
        expect-active MainMenu_MI.SelectBtn true
        expect-active MainMenu_MI.Buy_Btn false
        hold Escape 0.1
        press Play
        wait 0.5
        press ModeSelection(2)
        # Level 3 is the newest open level: its button plays.
        press OnLevelsBt(2)
        wait 11
        expect-scene "The City 1"
        expect-text RoboTransformControler_MI.leveltext " 3"
        """);

    // In the window, where a software-drawn frame is slow, one fight: Main from the pause dialog.
    private static string ShortFirstSession => Plays.Join(
        ToLevelTwo,
        """
        press Dia_Paused(false)
        press Btn_Main
        wait 1
        expect-scene MainMenu3
        close-ads
        expect-active MainMenu_MI.giftpanel true
        press Closgiftpanel
        expect-store Coins 350
        expect-text MainMenu_MI.Total_Coins "350"
        """);

    private static string ShortSecondSession => Plays.Join(
        Plays.LaterStart,
        """
        expect-text MainMenu_MI.Total_Coins "350"
        expect-active MainMenu_MI.giftpanel false
        expect-store Tank3 2
        expect-store Player0 1
        press Play
        wait 0.5
        press ModeSelection(2)
        press OnLevelsBt(1)
        wait 11
        expect-scene "The City 1"
        expect-text RoboTransformControler_MI.leveltext " 2"
        """);

    [Fact]
    public void Headless_a_first_session_wins_two_levels_and_the_next_start_keeps_what_it_won() =>
        PlayBothSessions(FullFirstSession, FullSecondSession, inWindow: false);

    [WindowFact]
    public void In_the_window_a_first_session_wins_level_1_and_the_next_start_keeps_what_it_won() =>
        PlayBothSessions(ShortFirstSession, ShortSecondSession, inWindow: true);

    private void PlayBothSessions(string firstSession, string secondSession, bool inWindow)
    {
        var data = _dir["data"];
        var first = RunScript(_dir.Write("first.script", firstSession), data, inWindow);
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Contains("script passed", first.Output);

        var second = RunScript(_dir.Write("second.script", secondSession), data, inWindow);
        Assert.True(second.ExitCode == 0, second.ToString());

        // Nothing went wrong on the way. The analytics start-up check reports readiness at error
        // level, as the service's own check does; that line is expected.
        var log = File.ReadAllLines(Path.Combine(data, "robothero.log"));
        Assert.DoesNotContain(log, l => l.Contains("[error]") && !l.Contains("Analytics: the analytics service is ready"));
        Assert.Equal(2, log.Count(l => l.Contains("scene 'FirstStart' loaded")));
    }

    // Each session gets a display of its own: a private Xvfb quits when its last window closes.
    // A loaded machine draws few frames a second, and script waits count frames: allow for it.
    private static GameRun RunScript(string script, string data, bool inWindow)
    {
        if (!inWindow) return Robothero.Script(script, data);
        using var display = Display.Open();
        return Robothero.Run(["script", script, "--data-dir", data], display.ChildEnvironment, timeout: TimeSpan.FromMinutes(8));
    }
}
