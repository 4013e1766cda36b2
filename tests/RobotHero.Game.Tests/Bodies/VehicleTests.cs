// The car, truck and bike on the real mission scene, driven by held keys: they go, turn, brake,
// reverse and slide under the handbrake; a car whose control flag is down stays put; the three
// ride differently; and a minute of driving round the city never sinks a wheel through the world
// or leaves a vehicle stuck.
using System.Numerics;
using RobotHero.Engine.Input;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Bodies;

/// <summary>
/// Drives the mission scene's car, truck and bike with simulated keys and judges them by where
/// their transform ends up and by the speed their controller reports. Mode numbers 0, 1 and 2 pick
/// car, truck and bike. Tests get their run from Driving, which hands back a body already changed
/// into its vehicle, and dispose it themselves, so no position or speed passes from one run to the
/// next. Simulated time moves only when a test asks for seconds, frames or a held key, so what is
/// read between those calls belongs to one instant.
/// </summary>
public class VehicleTests
{
    public static TheoryData<int, string> Modes => new() { { 0, "car" }, { 1, "truck" }, { 2, "bike" } };

    /// <summary>
    /// The extra half second after the change means callers read their starting position from a
    /// vehicle that has had time to settle. The caller owns the returned run and must dispose it.
    /// </summary>
    private static BodyRun Driving(int mode)
    {
        var r = BodyRun.Playing(0, mode);
        r.ChangeAndWait();
        r.World.Seconds(0.5);
        return r;
    }

    /// <summary>
    /// The fallback is taken when there is no VehicleController, not when its speed is 0, because
    /// the null-conditional gives null only for a missing component. The result is signed:
    /// reversing gives a negative speed.
    /// </summary>
    private static float Speed(BodyRun r) =>
        r.Current.GetComponent<VehicleController>()?.Speed ?? r.Current.GetComponent<BikeController>()!.Speed;

    [Theory]
    [MemberData(nameof(Modes))]
    public void Held_keys_drive_it_ahead_turn_it_and_stop_it(int mode, string vehicle)
    {
        using var r = Driving(mode);
        var t = r.Current.Transform;
        Assert.Equal(vehicle, r.Current.Name);
        var start = t.Position;
        var heading = t.Forward;
        r.Hold(Key.W, 2.5);
        var moved = t.Position - start;
        Assert.True(Vector3.Dot(moved, heading) > 8f, $"{vehicle} went {moved}");
        // Up crossed with the heading gives the sideways axis; a heading of +Z gives +X. Both
        // checks use the heading saved before the drive, so a vehicle that curves away fails here.
        Assert.True(MathF.Abs(Vector3.Dot(moved, Vector3.Cross(Vector3.UnitY, heading))) < 0.5f, $"{vehicle} drifted sideways: {moved}");

        float yaw = t.EulerAngles.Y;
        r.Keys(true, Key.W, Key.D);
        r.World.Seconds(1);
        r.Keys(false, Key.W, Key.D);
        // Positive yaw turns right.
        Assert.InRange(Engine.Mathematics.Angles.DeltaAngle(yaw, t.EulerAngles.Y), 10f, 170f);

        // S also drives backwards from a standstill, as the reversing test shows, so it is held
        // only briefly and X brings the vehicle to rest.
        r.Hold(Key.S, 0.4);
        r.Hold(Key.X, 3);
        Assert.True(MathF.Abs(Speed(r)) < 0.3f, $"{vehicle} still at {Speed(r)}");
        var stopped = t.Position;
        // A second without keys tells a vehicle at rest from one whose speed was just passing
        // through zero.
        r.World.Seconds(1);
        Assert.True(BodyRun.Flat(stopped, t.Position) < 0.1f);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Held_back_from_a_standstill_it_reverses(int mode, string vehicle)
    {
        using var r = Driving(mode);
        var t = r.Current.Transform;
        var start = t.Position;
        r.Hold(Key.S, 2);
        Assert.True(Vector3.Dot(t.Position - start, t.Forward) < -2f, $"{vehicle} went {t.Position - start}");
        Assert.True(Speed(r) < 0f);
    }

    /// <summary>
    /// The bike is left out because the flag belongs to VehicleController, and the bike is driven
    /// by BikeController.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_car_whose_control_flag_is_down_does_not_move(int mode)
    {
        using var r = Driving(mode);
        r.Current.GetComponent<VehicleController>()!.controlEnabled = false;
        var start = r.Current.Transform.Position;
        r.Keys(true, Key.W, Key.D, Key.LeftShift);
        r.World.Seconds(3);
        r.Keys(false, Key.W, Key.D, Key.LeftShift);
        Assert.True(BodyRun.Flat(start, r.Current.Transform.Position) < 0.05f);
        // Raising the flag and driving off in the same run proves that the flag held the car, not
        // an obstacle or dead keys.
        r.Current.GetComponent<VehicleController>()!.controlEnabled = true;
        r.Hold(Key.W, 1);
        Assert.True(BodyRun.Flat(start, r.Current.Transform.Position) > 2f);
    }

    [Fact]
    public void The_handbrake_lets_the_tail_slide_out_in_a_turn()
    {
        // Returns the greatest sideways speed seen during 30 frames of turning, after the same
        // run-up in a fresh run each time. The peak may fall on any frame and to either side,
        // hence the sampling per frame and the absolute value.
        float Slide(bool handbrake)
        {
            using var r = Driving(0);
            r.Hold(Key.W, 2.5);
            r.Keys(true, Key.D);
            if (handbrake) r.Keys(true, Key.X);
            float most = 0f;
            for (int i = 0; i < 30; i++)
            {
                r.World.Frames(1);
                most = MathF.Max(most, MathF.Abs(r.Current.GetComponent<VehicleController>()!.drive.SideSpeed));
            }
            return most;
        }
        float gripped = Slide(false), sliding = Slide(true);
        // The added 0.5 keeps the ratio meaningful when the gripped slide is near zero: 0 without
        // the handbrake still demands more than 0.5 with it, and 0.4 demands more than 1.3.
        Assert.True(sliding > gripped * 2f + 0.5f, $"slide {sliding} with the handbrake, {gripped} without");
    }

    [Fact]
    public void The_car_is_quicker_than_the_truck_and_the_bike_leans_into_its_turns()
    {
        float After3s(int mode)
        {
            using var r = Driving(mode);
            r.Hold(Key.W, 3);
            return Speed(r);
        }
        float car = After3s(0), truck = After3s(1);
        Assert.True(car > truck * 1.4f, $"car {car}, truck {truck}");

        using var bike = Driving(2);
        bike.Hold(Key.W, 2);
        bike.Keys(true, Key.W, Key.D);
        bike.World.Seconds(0.6);
        // The lean is read from the "Model" child against the root's right. With the root upright
        // the dot product is the sine of the lean, so 0.1 is about 6 degrees. The keys stay down
        // until it has been read.
        var model = bike.Current.FindChild("Model")!.Transform;
        // Turning right, the bike's top leans to the right of its heading.
        Assert.True(Vector3.Dot(model.Up, bike.Current.Transform.Right) > 0.1f, $"lean {model.Up}");
        bike.Keys(false, Key.W, Key.D);
    }

    [Fact]
    public void The_truck_shoves_a_loose_car_aside_that_stops_the_bike()
    {
        float Shove(int mode)
        {
            using var r = Driving(mode);
            var t = r.Current.Transform;
            var block = r.World.Scene.CreateObject("loose car");
            block.Transform.Position = t.Position + t.Forward * 14f;
            block.AddComponent(new Engine.Physics.RigidBody { Mass = MissionScene.CarMass });
            // The centre is raised by half the height, 0.7 of 1.4, so the box's underside lies at
            // the object's origin, level with the vehicle's own position.
            block.AddComponent(new Engine.Physics.BoxCollider { Size = new Vector3(1.9f, 1.4f, 4.3f), Center = new Vector3(0f, 0.7f, 0f) });
            var from = block.Transform.Position;
            r.Hold(Key.W, 5);
            return BodyRun.Flat(from, block.Transform.Position);
        }
        float truck = Shove(1), bike = Shove(2);
        Assert.True(truck > bike + 5f, $"truck pushed it {truck}, bike {bike}");
    }

    /// <summary>A lap of the blocks round the first level's start, junction to junction.</summary>
    private static readonly Vector2[] Lap =
    [
        new(Road(2), Road(4)), new(Road(4), Road(4)), new(Road(4), Road(1)), new(Road(2), Road(1)),
    ];

    private static float Road(int k) => RobotHero.Game.Art.WorldLayout.Road(k);

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_minute_of_driving_laps_the_blocks_without_sinking_or_sticking(int mode, string vehicle)
    {
        using var r = Driving(mode);
        // The road to itself: enemies that come for the driver would stop him by standing in his way.
        MissionRun.SwitchOffEnemies(r.World.Scene);
        var t = r.Current.Transform;
        float lowest = float.MaxValue, travelled = 0f;
        double stuckSince = r.Time, longestStuck = 0;
        var last = t.Position;
        int next = 0, reached = 0, reversing = 0;
        // 3600 frames make a minute at 60 frames a second. Input is set before each frame and the
        // movement measured after it.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            // A driver who steers for the next junction, slows for the corners and backs off a wall.
            var p = t.Position;
            var to = Lap[next] - new Vector2(p.X, p.Z);
            // Within 8 units a junction counts as reached and the index wraps round the lap. The
            // vector is not recomputed, so this frame still steers by the old junction.
            if (to.Length() < 8f) { next = (next + 1) % Lap.Length; reached++; }
            // The vector's Y holds world Z, and yaw is 0 along +Z, so X goes first: a junction
            // straight along +X gives 90 degrees.
            float want = MathF.Atan2(to.X, to.Y) * 180f / MathF.PI;
            float off = Engine.Mathematics.Angles.DeltaAngle(t.EulerAngles.Y, want);
            bool corner = (MathF.Abs(off) > 25f || to.Length() < 30f) && Speed(r) > 9f;
            if (reversing > 0) reversing--;
            r.Input.SetKey(Key.W, reversing == 0 && !corner);
            r.Input.SetKey(Key.S, reversing > 0 || corner);
            // Steering is mirrored while backing, so the nose still swings towards the junction:
            // 30 degrees off to the right presses D going forwards but A in reverse. The 4 degree
            // dead band stops constant correction on a straight.
            r.Input.SetKey(Key.D, reversing > 0 ? off < 0f : off > 4f);
            r.Input.SetKey(Key.A, reversing > 0 ? off > 0f : off < -4f);
            r.World.Frames(1);

            p = t.Position;
            lowest = MathF.Min(lowest, p.Y);
            float step = BodyRun.Flat(last, p);
            travelled += step;
            last = p;
            // More than 0.05 units in a frame, about 3 units a second, counts as moving. Slower
            // travel lets the stuck time grow.
            if (step > 0.05f) stuckSince = r.Time;
            longestStuck = Math.Max(longestStuck, r.Time - stuckSince);
            // After a second without progress the driver backs off for 60 frames. The stuck clock
            // runs on until the vehicle really moves, so a failed attempt leads to another and
            // counts towards the 3 s limit.
            if (reversing == 0 && r.Time - stuckSince > 1.0) reversing = 60;
        }
        r.Keys(false, Key.W, Key.S, Key.A, Key.D);
        Assert.True(lowest > -0.3f, $"{vehicle} sank to {lowest}");
        Assert.True(longestStuck < 3, $"{vehicle} stood stuck for {longestStuck:F1} s");
        Assert.True(reached >= Lap.Length, $"{vehicle} reached only {reached} junctions in {travelled:F0} units");
        Assert.True(t.Position.Y < 3f);
    }

    [Fact]
    public void The_car_drives_over_the_bridge_up_its_ramp_and_on_into_the_jungle()
    {
        using var r = Driving(0);
        var t = r.Current.Transform;
        t.Position = new Vector3(RobotHero.Game.Art.WorldLayout.NorthRoadX, 0.5f, 260f);
        // The identity rotation faces +Z, so holding W alone takes the car over the river.
        t.Rotation = Quaternion.Identity;
        r.World.Frames(5);
        float highest = 0f;
        r.Input.SetKey(Key.W, true);
        // From 260 to 380 is 120 units in at most 7 s, so the car must average about 17 units a
        // second or the distance check fails.
        for (int i = 0; i < 60 * 7 && t.Position.Z < 380f; i++)
        {
            r.World.Frames(1);
            // Height is sampled only within 5 units of the river's middle. A car that never gets
            // there leaves the value at 0, which fails the lower bound below.
            if (MathF.Abs(t.Position.Z - RobotHero.Game.Art.WorldLayout.RiverZ) < 5f) highest = MathF.Max(highest, t.Position.Y);
        }
        r.Input.SetKey(Key.W, false);
        Assert.True(t.Position.Z >= 380f, $"stopped at {t.Position}");
        Assert.InRange(highest, 0.35f, 0.8f);
    }
}
