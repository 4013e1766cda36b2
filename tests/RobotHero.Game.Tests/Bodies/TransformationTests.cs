// The body change on the real mission scene, at its three moments: the press (old body gone,
// controls switched, rig shown), 1 s (the effect over the old place) and 2.5 s (the new body with
// its camera, the controls and the minimap back). Then the change back, a change into the body
// already driven, and a second change pressed while the first runs.
using System.Numerics;
using RobotHero.Engine.Physics;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Tests.Bodies;

/// <summary>
/// Drives body changes through a BodyRun and checks what shows, what is hidden and which camera is
/// picked. BodyRun.Playing gives a running mission in the chosen mode; Change presses the change
/// and returns the moment it did so, while ChangeAndWait also sees it through to the new body. The
/// timed tests keep that moment as t0 and step the world to just before and just after each switch.
/// Where the target must be named, the tests call the controller directly, Transform_Index first
/// and then BigTrasnformation.
/// </summary>
public class TransformationTests
{
    [Theory]
    [InlineData(0, "car")]
    [InlineData(1, "truck")]
    [InlineData(2, "bike")]
    public void Each_mode_changes_the_hero_into_its_own_vehicle(int mode, string vehicle)
    {
        using var r = BodyRun.Playing(0, mode);
        r.ChangeAndWait();
        Assert.Equal(vehicle, r.Current.Name);
        Assert.True(r.On(r.Current));
        // Assert.Single with a condition fails on none as well as on two, so this also proves that
        // the old body was switched off.
        Assert.Single(r.Controller.players, b => b.ActiveSelf);
    }

    [Fact]
    public void Hero_to_car_in_mode_0_follows_the_timeline()
    {
        using var r = BodyRun.Playing(0, 0);
        var hero = r.Body("char_shadow");
        var car = r.Body("car");
        // The place is read before the press, because the rig, the effect and the car are each
        // measured against it later.
        var place = hero.Transform.Position;
        var c = r.Controller;

        double t0 = r.Change();
        // At once: the driving canvas and the way back show, the old body and the controls go.
        Assert.True(r.On(r.Canvas(0)));
        Assert.False(r.On(r.Canvas(1)));
        Assert.True(c.Flying_Btns[0].ActiveSelf);
        // The orbit script is checked by its own Enabled flag, since the robot camera's object can
        // stay active while the script on it stops.
        Assert.False(r.RobotCam.GetComponent<OrbitCamera>()!.Enabled);
        Assert.False(hero.ActiveSelf);
        Assert.False(car.ActiveSelf);
        Assert.False(r.On(r.M.Dialogs.GameControls!));
        Assert.False(r.On(c.map!));
        Assert.True(r.On(c.robotTransform!));
        Assert.True(Vector3.Distance(place, c.robotTransform!.Transform.Position) < 0.01f);
        Assert.False(r.On(c.transformeffects!));

        // This stops just short of 1 s, where the effect must still be hidden. The 0.1 s that
        // follows carries the clock to about 1.05 s, so the pair of checks pins the start of the
        // effect between the two.
        r.World.Host.RunUntil(() => r.Time - t0 >= 0.95, 2);
        Assert.False(r.On(c.transformeffects!));
        r.World.Seconds(0.1);
        Assert.True(r.On(c.transformeffects!));
        // The effect stands 4 units above the place where the hero was, not at his feet.
        Assert.True(Vector3.Distance(place + Vector3.UnitY * 4f, c.transformeffects!.Transform.Position) < 0.01f);
        Assert.False(car.ActiveSelf);

        // The same bracketing is used for the new body: still hidden at 2.45 s, then given 0.2 s
        // to appear. The run stops as soon as the car is active, so its position is read before it
        // has had time to fall far.
        r.World.Host.RunUntil(() => r.Time - t0 >= 2.45, 2);
        Assert.False(car.ActiveSelf);
        r.World.Host.RunUntil(() => car.ActiveSelf, 0.2);
        // The car stands a unit above the old place, and drops onto its springs from there.
        Assert.True(BodyRun.Flat(place, car.Transform.Position) < 0.01f);
        // The range reaches down to 0.9 to allow for a little falling within the frame in which
        // the car is first seen.
        Assert.InRange(car.Transform.Position.Y - place.Y, 0.9f, 1.01f);
        Assert.True(car.GetComponent<VehicleController>()!.controlEnabled);
        Assert.True(r.On(c.vehicleCamera!));
        Assert.False(r.RobotCam.ActiveSelf);
        Assert.False(r.On(c.robotTransform!));
        Assert.False(r.On(c.transformeffects!));
        Assert.True(r.On(r.M.Dialogs.GameControls!));
        Assert.True(r.On(c.map!));
        // The minimap must follow the new body too; showing it again with the hero as target would
        // pass the check above but not this one.
        Assert.Same(car, c.map!.GetComponent<MinimapController>()!.target);
        // An active camera object is not enough: the selector has to return the vehicle camera's
        // own component for the scene to be seen through it.
        Assert.Same(c.vehicleCamera!.GetComponent<Engine.Rendering.Camera>(), Engine.Rendering.CameraSelector.Pick(r.World.Scene));
    }

    [Fact]
    public void Hero_to_bike_in_mode_2_rides_under_the_bike_camera()
    {
        using var r = BodyRun.Playing(0, 2);
        var hero = r.Body("char_shadow");
        var bike = r.Body("bike");
        var place = hero.Transform.Position;
        var c = r.Controller;

        double t0 = r.Change();
        Assert.True(r.On(r.Canvas(2)));
        Assert.False(r.On(r.Canvas(0)));
        // The bike keeps the robot camera's object and swaps the script that drives it, follow for
        // orbit, where the car change hands over to the separate vehicle camera.
        Assert.True(r.RobotCam.GetComponent<BikeFollowCamera>()!.Enabled);
        Assert.False(r.RobotCam.GetComponent<OrbitCamera>()!.Enabled);
        Assert.True(c.Flying_Btns[2].ActiveSelf);

        r.World.Host.RunUntil(() => bike.ActiveSelf, 3);
        Assert.InRange(r.Time - t0, 2.45, 2.55);
        // Unlike the car, the bike appears at the hero's own height, so the full distance is
        // compared here and not just the flat one.
        Assert.True(Vector3.Distance(place, bike.Transform.Position) < 0.05f, $"bike at {bike.Transform.Position}, hero was at {place}");
        Assert.True(r.RobotCam.ActiveSelf);
        Assert.False(r.On(c.vehicleCamera!));
        // A kinematic body would ignore forces and gravity, so the bike must have that flag down
        // before it can be ridden.
        Assert.False(bike.GetComponent<RigidBody>()!.IsKinematic);
        // The camera needs a few frames to follow the bike's latest move before the two positions
        // can be compared for exact equality.
        r.World.Frames(2);
        Assert.Equal(bike.Transform.Position, r.RobotCam.Transform.Position);
        Assert.Same(r.MainCamera.GetComponent<Engine.Rendering.Camera>(), Engine.Rendering.CameraSelector.Pick(r.World.Scene));
    }

    [Fact]
    public void Car_back_to_the_hero_brings_the_joystick_the_orbit_camera_and_the_hero_at_the_cars_place()
    {
        using var r = BodyRun.Playing(0, 0);
        r.ChangeAndWait();
        var car = r.Body("car");
        // The car is driven for 2 s and then held on the handbrake for 2.5 s, so that the place
        // read next is where it came to rest.
        r.Hold(Engine.Input.Key.W, 2);
        r.Hold(Engine.Input.Key.X, 2.5);
        var place = car.Transform.Position;
        // Without this distance the check on the hero's place below would also pass if he came
        // back where he had left, since the two spots would be the same.
        Assert.True(BodyRun.Flat(place, r.Body("char_shadow").Transform.Position) > 10f, "the car was driven away from where the hero left it");
        var c = r.Controller;

        double t0 = r.Change();
        // The joystick's own flag is enough here, so the check holds even while On does not count
        // it as showing.
        Assert.True(r.On(c.p_joystick!) || c.p_joystick!.ActiveSelf);
        Assert.True(c.Players_Btns[0].ActiveSelf);
        Assert.False(r.On(r.Canvas(0)));
        Assert.True(r.RobotCam.GetComponent<OrbitCamera>()!.Enabled);
        Assert.False(r.RobotCam.GetComponent<BikeFollowCamera>()!.Enabled);
        Assert.False(car.ActiveSelf);

        var hero = r.Body("char_shadow");
        r.World.Host.RunUntil(() => hero.ActiveSelf, 3);
        // The way back takes the same 2.5 s as the way out, checked with 0.05 s to spare on either
        // side.
        Assert.InRange(r.Time - t0, 2.45, 2.55);
        Assert.True(Vector3.Distance(place, hero.Transform.Position) < 0.05f, $"hero at {hero.Transform.Position}, car was at {place}");
        Assert.True(r.RobotCam.ActiveSelf);
        Assert.False(r.On(c.vehicleCamera!));
        Assert.Same(r.MainCamera.GetComponent<Engine.Rendering.Camera>(), Engine.Rendering.CameraSelector.Pick(r.World.Scene));
        // The on-foot buttons are the ones that show again, with the change into the car.
        Assert.True(r.On(c.ObjectToBeOff[0]));
        Assert.False(r.On(c.ObjectToBeOff[2]));
        Assert.True(r.On(c.Players_Btns[0]));
    }

    [Fact]
    public void A_change_into_the_car_already_driven_switches_no_controls_but_runs_the_rest()
    {
        using var r = BodyRun.Playing(0, 0);
        r.ChangeAndWait();
        var c = r.Controller;
        var car = r.Body("car");
        var place = car.Transform.Position;
        // These are the flags that a change of controls would touch. Canvas 0 is left out because
        // it does change, and it has its own check below.
        bool[] before = [r.Canvas(1).ActiveSelf, r.Canvas(2).ActiveSelf, c.Players_Btns[0].ActiveSelf, c.Flying_Btns[0].ActiveSelf];
        bool orbit = r.RobotCam.GetComponent<OrbitCamera>()!.Enabled;

        // Another r.Change() would go back to the hero, as the test before this one shows, so the
        // change into the same car is asked for directly.
        c.Transform_Index(1);
        c.BigTrasnformation("car");
        bool[] after = [r.Canvas(1).ActiveSelf, r.Canvas(2).ActiveSelf, c.Players_Btns[0].ActiveSelf, c.Flying_Btns[0].ActiveSelf];
        Assert.Equal(before, after);
        // Clearing the interface still takes the driving canvas away, and nothing brings it back.
        Assert.False(r.Canvas(0).ActiveSelf);
        Assert.Equal(orbit, r.RobotCam.GetComponent<OrbitCamera>()!.Enabled);
        // The car is hidden and the rig shown although old and new body are one and the same.
        Assert.False(car.ActiveSelf);
        Assert.True(c.robotTransform!.ActiveSelf);

        // 2.55 s is just past the 2.5 s at which the body comes back.
        r.World.Seconds(2.55);
        Assert.True(car.ActiveSelf);
        Assert.True(BodyRun.Flat(place, car.Transform.Position) < 0.05f);
        Assert.True(r.On(c.vehicleCamera!));
    }

    [Fact]
    public void A_second_change_during_the_first_runs_both_sequences_and_ends_on_the_second_body()
    {
        using var r = BodyRun.Playing(0, 0);
        var c = r.Controller;
        var hero = r.Body("char_shadow");
        var car = r.Body("car");
        double t0 = r.Change();
        r.World.Seconds(0.5);
        // The second change starts 0.5 s into the first, so the first is due to end at 2.5 s and
        // the second at 3.0 s, both counted from t0.
        c.Transform_Index(0);
        c.BigTrasnformation("char_shadow");
        // The current body switches at the press, not at the end of the sequence. That is why the
        // first sequence, when it ends, shows the hero.
        Assert.Same(hero, c.current_obj);

        // The first sequence ends as it began, a car change: the body it shows is the current one.
        r.World.Host.RunUntil(() => hero.ActiveSelf, 3);
        // The hero appears at the end of the first sequence; if the second press had restarted the
        // clock, this would read about 3.0. The camera is still the car's, because the first
        // sequence was a change into a car.
        Assert.InRange(r.Time - t0, 2.45, 2.55);
        Assert.True(r.On(c.vehicleCamera!));
        // The second ends half a second later on foot.
        r.World.Seconds(0.6);
        Assert.True(hero.ActiveSelf);
        Assert.False(car.ActiveSelf);
        Assert.True(r.RobotCam.ActiveSelf);
        Assert.False(r.On(c.vehicleCamera!));
        Assert.False(r.On(c.robotTransform!));
        Assert.False(r.On(c.transformeffects!));
        Assert.True(r.On(r.M.Dialogs.GameControls!));
    }

    [Fact]
    public void A_dialog_holds_a_change_still_and_the_countdown_comes_back_after_it()
    {
        using var r = BodyRun.Playing(0, 0);
        var car = r.Body("car");
        r.Change();
        // Half a second of the change has run when the pause opens. The 5 s under the dialog must
        // not count, or the car would already stand there; the 2.1 s after resuming bring the
        // total to 2.6 s, just past the 2.5 s needed.
        r.World.Seconds(0.5);
        r.M.Press(nameof(GameDialogs_MI.Dia_Paused));
        r.World.Seconds(5);
        Assert.False(car.ActiveSelf);
        r.M.Press(nameof(GameDialogs_MI.Btn_Resume));
        r.World.Seconds(2.1);
        Assert.True(car.ActiveSelf);
        Assert.True(r.On(r.M.Dialogs.timebg!));
    }

    [Fact]
    public void The_robot_rig_unfolds_while_it_stands_in_for_the_body()
    {
        using var r = BodyRun.Playing(0, 0);
        var robot = r.Controller.robotTransform!.FindChild("robot")!;
        r.Change();
        r.World.Seconds(0.2);
        // Both readings fall inside the 2.5 s in which the rig is shown, at 0.2 s and 2.2 s, so
        // the height is compared while the unfolding plays and before the rig is hidden.
        float early = robot.Transform.LocalScale.Y;
        r.World.Seconds(2.0);
        float late = robot.Transform.LocalScale.Y;
        Assert.True(early < 0.6f && late > 0.9f, $"height {early} early, {late} late");
        Assert.Equal(Tranformationplayer.UnfoldState, robot.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
    }
}
