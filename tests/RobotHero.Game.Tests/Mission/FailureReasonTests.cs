// The result dialogs say why the mission was lost, each way it can be lost, on the real scene:
// the hero destroyed, in the river, over the land's rim, giving up, and the countdown running out.
using System.Numerics;
using RobotHero.Engine.Interface;
using RobotHero.Game.Art;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Tests.Mission;

/// <summary>
/// Loses a mission on the real scene in each of several ways and checks the sentence shown to the
/// player. The theory starts a mission, changes into the mode's vehicle if asked, causes the loss,
/// and then reads the failure dialog's reason label. The last test lets the countdown expire, which
/// has a dialog and label of its own. Enemies are switched off first so that none of them can cause
/// a different loss.
/// </summary>
public class FailureReasonTests
{
    [Theory]
    // how it is lost, mode, in the mode's vehicle, the line under the title
    [InlineData("destroyed", 0, false, "Your robot was destroyed by enemy fire.")]
    [InlineData("destroyed", 1, true, "Your truck was destroyed by enemy fire.")]
    [InlineData("river", 0, false, "Your robot fell into the river.")]
    [InlineData("river", 2, true, "Your bike fell into the river.")]
    [InlineData("edge", 0, false, "Your robot went over the edge of the land.")]
    [InlineData("edge", 0, true, "Your car went over the edge of the land.")]
    [InlineData("give up", 0, false, "You gave up the mission.")]
    public void The_failure_dialog_says_why_under_its_title(string how, int mode, bool driving, string line)
    {
        using var m = MissionRun.Load(0, mode);
        MissionRun.SwitchOffEnemies(m.World.Scene);
        m.StartPlaying();
        if (driving)
        {
            m.Press(nameof(RoboTransformControler_MI.BigTrasnformation));
            // Gives the transformation time to finish; the check below proves that the robot is no
            // longer the body in play.
            m.World.Seconds(2.8);
            Assert.NotEqual("char_shadow", m.Controller.current_obj!.Name);
        }
        // Read after the transformation, because current_obj then refers to the vehicle instead of
        // the robot.
        var body = m.Controller.current_obj!;
        switch (how)
        {
            case "destroyed":
                var health = body.GetComponent<Health>()!;
                health.ApplyDamage(health.HP);
                break;
            case "river":
                body.Transform.Position = new Vector3(-60f, 0.5f, WorldLayout.RiverZ);
                break;
            case "edge":
                // Thirty units past the southern limit puts the body beyond the land.
                body.Transform.Position = new Vector3(-680f, 1f, WorldLayout.JungleSouth - 30f);
                break;
            case "give up":
                m.Press(nameof(GameDialogs_MI.cross));
                break;
        }
        // Lets the running game notice the new position and open the dialog by itself.
        m.World.Seconds(0.3);

        Assert.True(m.Dialogs.failed!.ActiveSelf);
        var reason = m.Dialogs.failedReason!;
        Assert.True(reason.Owner.ActiveInHierarchy);
        Assert.Equal(line, reason.Text);
        Assert.Equal("Mission failed", m.Dialogs.failed.FindChild("Card/Title")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_time_up_dialog_says_time_ran_out()
    {
        using var m = MissionRun.Load(0);
        MissionRun.SwitchOffEnemies(m.World.Scene);
        m.StartPlaying();
        // Shortened once play has begun, so the one second run below outlasts the countdown.
        m.World.Scene.FindWithTag("MainCamera")!.GetComponent<TimeController_MI>()!.timeToCompleteLevel = 0.5f;
        m.World.Seconds(1);
        Assert.True(m.Dialogs.timesup!.ActiveSelf);
        Assert.True(m.Dialogs.timesupReason!.Owner.ActiveInHierarchy);
        Assert.Equal(FailReasons.TimeRanOut, m.Dialogs.timesupReason.Text);
        Assert.False(m.Dialogs.failed!.ActiveSelf);
    }
}
