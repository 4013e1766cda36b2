// The five flight drivers: each moves its body by its own fixed steps along the body's own axes
// while its class's flags are up, a frame at a time whatever the time scale; starting a driver
// lowers its class's flags; and in the mission as built nothing raises them.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Game.Mission;

namespace RobotHero.Game.Tests.Bodies;

public class FlightDriverTests
{
    /// <summary>One driver class: how to add it, and its two flags.</summary>
    public sealed record Driver(string Name, Func<Component> Make, Action<bool, bool> Raise, Func<(bool, bool)> Flags, float Forward, float Up)
    {
        /// <summary>
        /// Names the theory's cases by driver in the test results, in place of the record's full
        /// list of members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each row ties one class's static flags to a pair of delegates, so the same theories run on
    /// classes whose flags have different names. The two numbers are the steps expected per frame,
    /// forward and up; a driver whose step changes needs its row changed too.
    /// </summary>
    public static TheoryData<Driver> Drivers => new()
    {
        new("bike", () => new BikeflyContrloler(), (f, u) => (BikeflyContrloler.bike_trans_check, BikeflyContrloler.bike_trans_up_check) = (f, u),
            () => (BikeflyContrloler.bike_trans_check, BikeflyContrloler.bike_trans_up_check), 0.7f, 0.3f),
        new("car", () => new Carflycontroler(), (f, u) => (Carflycontroler.car_trans_check, Carflycontroler.car_trans_up_check) = (f, u),
            () => (Carflycontroler.car_trans_check, Carflycontroler.car_trans_up_check), 0.8f, 0.2f),
        new("helicopter", () => new Helicoptercontroler(), (f, u) => (Helicoptercontroler.heli_trans_check, Helicoptercontroler.heli_trans_up_check) = (f, u),
            () => (Helicoptercontroler.heli_trans_check, Helicoptercontroler.heli_trans_up_check), 0.7f, 0.2f),
        new("plane", () => new PlaneControler(), (f, u) => (PlaneControler.plane_trans_check, PlaneControler.plane_trans_up_check) = (f, u),
            () => (PlaneControler.plane_trans_check, PlaneControler.plane_trans_up_check), 1f, 0.2f),
        new("robot", () => new Roboflycontroler(), (f, u) => (Roboflycontroler.car_trans_check, Roboflycontroler.car_trans_up_check) = (f, u),
            () => (Roboflycontroler.car_trans_check, Roboflycontroler.car_trans_up_check), 0.001f, 0.2f),
    };

    /// <summary>
    /// Builds a world with one body carrying the driver, turned to the given heading. The caller
    /// owns the world and has to dispose it.
    /// </summary>
    private static (GameWorld World, SceneObject Body) Flyer(Driver d, float heading)
    {
        SceneObject? body = null;
        var w = GameWorld.WithScene(s =>
        {
            body = s.CreateObject("flyer");
            body.Transform.Rotation = Angles.FromEuler(0f, heading, 0f);
            body.AddComponent(d.Make());
        });
        // The flags are static and outlive a world. This frame starts the driver, which lowers
        // them, so a test must raise its flags after this call, not before.
        w.Frames(1);
        return (w, body!);
    }

    /// <summary>
    /// The tolerance takes in rounding from the turned axes, yet stays below the robot's forward
    /// step of 0.001, so a missed step still shows.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(Drivers))]
    public void Each_raised_flag_moves_the_body_one_step_a_frame_along_its_own_axes(Driver d)
    {
        // Turned a quarter to the right, the body's forward is world +X.
        var (w, body) = Flyer(d, 90f);
        using var _ = w;
        d.Raise(true, false);
        w.Frames(1);
        Near(new Vector3(d.Forward, 0f, 0f), body.Transform.Position);
        d.Raise(false, true);
        w.Frames(1);
        Near(new Vector3(d.Forward, d.Up, 0f), body.Transform.Position);
        // Two frames with both flags up add two steps to the one already made each way: the car
        // ends at 3 x 0.8 = 2.4 along X and 3 x 0.2 = 0.6 up.
        d.Raise(true, true);
        w.Frames(2);
        Near(new Vector3(3f * d.Forward, 3f * d.Up, 0f), body.Transform.Position);
        // With the flags down the body must stay where it is: no speed is carried over from the
        // steps.
        d.Raise(false, false);
        w.Frames(3);
        Near(new Vector3(3f * d.Forward, 3f * d.Up, 0f), body.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Drivers))]
    public void The_steps_go_on_while_time_stands_still(Driver d)
    {
        var (w, body) = Flyer(d, 0f);
        using var _ = w;
        // A step multiplied by the scaled frame time would come to nothing here. Four frames must
        // still take the car 3.2 along Z, its forward at heading 0, and 0.8 up.
        w.Runtime.Time.TimeScale = 0f;
        d.Raise(true, true);
        w.Frames(4);
        Near(new Vector3(0f, 4f * d.Up, 4f * d.Forward), body.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Drivers))]
    public void A_driver_starting_later_lowers_the_flags_for_its_whole_class(Driver d)
    {
        var (w, first) = Flyer(d, 0f);
        using var _ = w;
        d.Raise(true, true);
        w.Frames(1);
        // The second driver's start lowers the flags that the first one reads too, so the first
        // body stops as well.
        var second = w.Scene.CreateObject("second");
        second.AddComponent(d.Make());
        w.Frames(1);
        Assert.Equal((false, false), d.Flags());
        // Read only after the frame in which the second driver starts, since the first may still
        // take a step in that frame, depending on which runs first.
        var stood = first.Transform.Position;
        w.Frames(2);
        Assert.Equal(stood, first.Transform.Position);
    }

    [Fact]
    public void The_robot_drivers_flags_are_its_own_though_they_share_the_cars_names()
    {
        Carflycontroler.car_trans_check = true;
        Assert.False(Roboflycontroler.car_trans_check);
        // Lowered by hand, as no driver starts in this test to do it.
        Carflycontroler.car_trans_check = false;
    }

    [Fact]
    public void In_the_mission_the_car_lowers_its_flags_as_it_first_appears_and_no_control_raises_them()
    {
        using var r = BodyRun.Playing(0, 0);
        Assert.NotNull(r.Body("char_shadow").GetComponent<Roboflycontroler>());
        Assert.NotNull(r.Body("truck").GetComponent<Carflycontroler>());
        Assert.NotNull(r.Body("bike").GetComponent<BikeflyContrloler>());
        var place = r.Current.Transform.Position;
        // Raised before the car has appeared, so that its driver's start during the change is what
        // lowers them. Left up, they would carry the car 1.6 forward in two frames, already past
        // the 1.5 allowed below.
        Carflycontroler.car_trans_check = Carflycontroler.car_trans_up_check = true;
        r.ChangeAndWait();
        var car = r.Body("car");
        Assert.NotNull(car.GetComponent<Carflycontroler>());
        Assert.Equal((false, false), (Carflycontroler.car_trans_check, Carflycontroler.car_trans_up_check));
        Assert.True(Vector3.Distance(place, car.Transform.Position) < 1.5f, $"car at {car.Transform.Position}, hero was at {place}");

        // Drives, presses Space and changes back, then looks at all five classes, the helicopter
        // and the plane included, to show that none of these controls raised a flag.
        r.Hold(Engine.Input.Key.W, 2);
        r.Hold(Engine.Input.Key.Space, 0.2);
        r.ChangeAndWait();
        foreach (var d in Drivers) Assert.Equal((false, false), d.Flags());
    }
}
