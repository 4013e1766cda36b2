// The opening of a mission on the real scene: the statement, the mission dialog 2.5 s in, and the
// start button handing the camera to the hero view and starting the clock.
using RobotHero.Engine.Core;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Tests.Mission;

public class StartSequenceTests
{
    [Theory]
    [InlineData(0, "Plant the bomb on tank")]
    [InlineData(2, "Follow Arrow, Drive Truck to Destination")]
    [InlineData(7, "Follow Arrow, Drive Truck to Destination")]
    [InlineData(4, "Park Two Cars on Parking Destination")]
    [InlineData(9, "Park Two Jeep on Parking Destination")]
    public void The_statement_of_the_level_is_written_at_once(int level, string statement)
    {
        // Load runs a single frame, so the statement has to be in the label by then and cannot
        // wait for the dialog. Level arguments are zero-based indexes.
        using var m = MissionRun.Load(level);
        Assert.Equal(statement, m.Text(m.World.Scene.FindComponent<startmission_MI>()!.statementtxt));
    }

    /// <summary>
    /// Asks Statement directly, without loading a scene. Null is its answer for an index that has
    /// no statement, as 15 here, while 13 still has one.
    /// </summary>
    [Fact]
    public void A_level_without_a_statement_keeps_the_label_text()
    {
        Assert.Null(startmission_MI.Statement(15));
        Assert.Equal("Park Two Limo on Parking Destination", startmission_MI.Statement(13));
    }

    [Fact]
    public void The_mission_dialog_comes_two_and_a_half_seconds_in_under_the_story()
    {
        using var m = MissionRun.Load(0);
        var start = m.World.Scene.FindComponent<startmission_MI>()!;
        // The two waits bracket the delay: 2.4 s, plus the one frame Load ran, is still short of
        // 2.5 s, and the further 0.2 s passes it.
        m.World.Seconds(2.4);
        Assert.False(start.missionDialoge!.ActiveSelf);
        m.World.Seconds(0.2);
        Assert.True(start.missionDialoge!.ActiveSelf);
        // The story still lies on top: its Play is what a press reaches.
        m.Press("PlayNow");
        m.Press("StartMission");
        Assert.False(start.missionDialoge!.ActiveSelf);
    }

    /// <summary>
    /// Follows the handover in order: no target while the dialog waits, the hero rig as target as
    /// soon as Start is pressed, and the timer only after one more frame. The checks between Press
    /// and Frames(1) depend on that order; an extra frame there would find the timer already on.
    /// </summary>
    [Fact]
    public void Start_hands_the_camera_to_the_hero_rig_and_the_clock_starts_a_frame_later()
    {
        using var m = MissionRun.Load(0);
        var camera = m.World.Scene.FindWithTag("MainCamera")!;
        var follow = camera.GetComponent<SmoothFollow>()!;
        var timer = camera.GetComponent<TimeController_MI>()!;
        m.Press("PlayNow");
        m.World.Seconds(2.6);
        Assert.True(startmission_MI.again);
        Assert.Null(follow.target);
        m.Press("StartMission");
        Assert.Same(m.Dialogs.RobotCam!.Transform, follow.target);
        // Distance back and height, the same pair the camera test below scales down for the
        // on-foot view.
        Assert.Equal((35f, 14f), (follow.distance, follow.height));
        Assert.True(camera.GetComponent<OrbitCamera>()!.Enabled);
        Assert.False(timer.Enabled);
        m.World.Frames(1);
        Assert.True(timer.Enabled);
        Assert.False(startmission_MI.again);
    }

    [Fact]
    public void The_camera_settles_on_the_start_preset_brought_in_to_the_on_foot_view()
    {
        using var m = MissionRun.Load(3);
        m.StartPlaying();
        // Six seconds let the eased height and turn finish before the position is measured.
        m.World.Seconds(6);
        var camera = m.World.Scene.FindWithTag("MainCamera")!.Transform.Position;
        var hero = m.Controller.current_obj!.Transform;
        // The start button's 35 back and 14 up, in the same proportion at the on-foot distance.
        float share = Scenes.MissionScene.OnFootStartDistance / 35f;
        var back = hero.Position - hero.Forward * 35f * share;
        Assert.True(Math.Abs(camera.Y - (hero.Position.Y + 14f * share)) < 0.05f, $"height {camera.Y}");
        Assert.True(Math.Abs(camera.X - back.X) < 0.5f && Math.Abs(camera.Z - back.Z) < 0.5f, $"camera at {camera}, wanted {back}");
    }

    [Fact]
    public void On_foot_the_main_camera_draws_and_the_rig_stays_on_the_walking_hero()
    {
        using var m = MissionRun.Load(0);
        var main = m.World.Scene.FindWithTag("MainCamera")!;
        // Asked before the mission starts and again after the hero has moved, since the rig must
        // only carry the view's position and never become the camera that draws.
        Assert.Same(main.GetComponent<Engine.Rendering.Camera>(), Engine.Rendering.CameraSelector.Pick(m.World.Scene));
        m.StartPlaying();
        var hero = m.Controller.current_obj!.Transform;
        // Moves the hero 10 units at once, without walking. One frame later the rig must be at
        // exactly the same position, so a rig that eased after him would fail.
        hero.Position += new System.Numerics.Vector3(6f, 0f, 8f);
        m.World.Frames(1);
        Assert.Equal(hero.Position, m.Dialogs.RobotCam!.Transform.Position);
        Assert.Same(main.GetComponent<Engine.Rendering.Camera>(), Engine.Rendering.CameraSelector.Pick(m.World.Scene));
    }
}
