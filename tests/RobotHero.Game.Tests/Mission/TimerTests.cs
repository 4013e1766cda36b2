// The countdown on the real scene: its labels, its pause, and the one time-up dialog.
using RobotHero.Game.Mission;

namespace RobotHero.Game.Tests.Mission;

public class TimerTests
{
    /// <summary>
    /// The timer is a component of the same object as the dialogs.
    /// </summary>
    private static TimeController_MI Timer(MissionRun m) => m.Dialogs.GetComponent<TimeController_MI>()!;

    [Theory]
    [InlineData(0, "06:40")]
    [InlineData(3, "09:10")]
    [InlineData(9, "05:00")]
    public void The_display_shows_the_level_time_from_the_start(int level, string shown)
    {
        using var m = MissionRun.Load(level);
        var timer = Timer(m);
        // The label already shows the level time while the timer is still disabled, so the display
        // does not depend on the countdown running.
        Assert.False(timer.Enabled);
        Assert.Equal(shown, m.Text(timer.timeTM));
        m.StartPlaying();
        Assert.True(timer.Enabled);
        Assert.Equal(shown, m.Text(timer.timeTM));
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 65.5 s is one minute and 5.5 s, shown as 01:05, and 0.4
    /// s shows 00:00 although time is left. The values leave room for the one frame that is counted
    /// off before the check.
    /// </summary>
    [Theory]
    [InlineData(65.5f, "01:05")]
    [InlineData(60.2f, "01:00")]
    [InlineData(9.9f, "00:09")]
    [InlineData(0.4f, "00:00")]
    public void Seconds_left_show_as_minutes_and_padded_seconds(float left, string shown)
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        Timer(m).timeToCompleteLevel = left;
        m.World.Frames(1);
        Assert.Equal(shown, m.Text(Timer(m).timeTM));
    }

    [Fact]
    public void Running_out_opens_the_time_up_dialog_once_and_the_display_stays_at_zero()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        Timer(m).timeToCompleteLevel = 0.5f;
        m.World.Seconds(1);
        Assert.True(m.Dialogs.timesup!.ActiveSelf);
        Assert.True(TimeController_MI.isTimeOver);
        Assert.Equal("00:00", m.Text(Timer(m).timeTM));
        // Time is set running again so that a countdown still alive could report a second time.
        // The recorded event stands for the dialog opening, and its count must stay at one.
        m.World.Runtime.Time.TimeScale = 1f;
        m.World.Seconds(2);
        Assert.Equal(1, m.Analytics.Recorded.Count(e => e == "level_started_TimeUp_Level__0"));
    }

    [Fact]
    public void The_whole_level_time_runs_out_into_the_dialog()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        // Without this the enemies could end the level during the 400 s.
        MissionRun.SwitchOffEnemies(m.World.Scene);
        // Level 0 lasts 06:40, or 400 s: at 399 s the dialog is still closed, at 400.1 s it is
        // open.
        m.World.Seconds(399);
        Assert.False(m.Dialogs.timesup!.ActiveSelf);
        m.World.Seconds(1.1);
        Assert.True(m.Dialogs.timesup!.ActiveSelf);
    }

    [Fact]
    public void While_paused_the_display_holds_and_no_dialog_opens()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        Timer(m).timeToCompleteLevel = 3f;
        TimeController_MI.isGamePaused = true;
        m.World.Seconds(10);
        // Because fractions are cut off, a single counted frame would turn 3 s into 00:02, so
        // 00:03 shows that nothing was taken off.
        Assert.Equal("00:03", m.Text(Timer(m).timeTM));
        Assert.False(m.Dialogs.timesup!.ActiveSelf);
    }

    [Fact]
    public void A_failure_halts_the_countdown_so_time_up_can_no_longer_come()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        Timer(m).timeToCompleteLevel = 1f;
        m.Press("cross");
        // Normal time is restored so that the stopped countdown, and not a stopped clock, is what
        // keeps the dialog shut for three seconds with one second left.
        m.World.Runtime.Time.TimeScale = 1f;
        m.World.Seconds(3);
        Assert.False(m.Dialogs.timesup!.ActiveSelf);
    }
}
