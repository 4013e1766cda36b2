// The cameras behind the bodies: the orbit turns with the look keys and the mouse (at the player's
// sensitivity), zooms with the wheel, gives the preset views on the number keys, and neither it
// nor the vehicle camera ever stands inside a building or behind one.
using System.Numerics;
using RobotHero.Engine.Input;
using RobotHero.Game.Menus;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Bodies;

/// <summary>
/// Plays real missions through BodyRun and measures where the on-foot and vehicle cameras end up
/// after keys, mouse, wheel, gunfire and nearby walls. Each test loads its own mission and disposes
/// it, so no view setting carries over through the run. The usual path is to let the view settle,
/// read a distance or yaw, feed input, step the world and compare. Positions are read only after
/// frames have been run, since setting input or a transform does not by itself advance the world.
/// Drag, Behind and OutsideAndInSight hold the steps and checks that several tests or runs share.
/// </summary>
public class CameraTests
{
    private static SmoothFollow Follow(BodyRun r) => r.MainCamera.GetComponent<SmoothFollow>()!;

    /// <summary>
    /// The pointer is placed and a frame run before the button goes down, so the jump to the
    /// starting point is not part of the drag. The travel is then split into four equal steps, one
    /// per frame: 80 pixels passes through 620, 640, 660 and 680. The last frame lets the release
    /// be seen before the caller measures.
    /// </summary>
    private static void Drag(BodyRun r, float pixels)
    {
        var input = r.Input;
        input.SetPointer(new Vector2(600f, 300f));
        r.World.Frames(1);
        input.SetPointerButton(PointerButton.Right, true);
        for (int i = 1; i <= 4; i++)
        {
            input.SetPointer(new Vector2(600f + pixels * i / 4f, 300f));
            r.World.Frames(1);
        }
        input.SetPointerButton(PointerButton.Right, false);
        r.World.Frames(1);
    }

    [Fact]
    public void A_right_mouse_drag_turns_the_view_as_far_again_at_twice_the_sensitivity()
    {
        // Loads a fresh mission for each percentage, so both drags start from the same view. The
        // sensitivity is stored after play has begun, so it must take effect without reloading the
        // mission.
        float Turned(int percent)
        {
            using var r = BodyRun.Playing(3);
            r.World.Store.SetInt(DesktopSettings.MouseSensitivityKey, percent);
            float before = Follow(r).X;
            Drag(r, 80f);
            return Engine.Mathematics.Angles.DeltaAngle(before, Follow(r).X);
        }
        float once = Turned(100), twice = Turned(200);
        // A least turn is demanded first, because the ratio below would mean nothing if the view
        // had hardly moved. With 10 degrees at 100 percent, the second drag must give between 19.5
        // and 20.5.
        Assert.True(once > 5f, $"turned {once}");
        Assert.InRange(twice / once, 1.95f, 2.05f);
    }

    /// <summary>
    /// The sign folds both directions into one range: a turn to -45 with Q becomes 45. The angle is
    /// measured from zero and not from a reading taken before, so this relies on the orbit opening
    /// near zero. Half a second for 40 to 50 degrees means 80 to 100 degrees a second.
    /// </summary>
    [Theory]
    [InlineData(Key.E, 1f)]
    [InlineData(Key.Q, -1f)]
    public void The_look_keys_turn_the_view_round_the_hero(Key key, float sign)
    {
        using var r = BodyRun.Playing(3);
        r.Hold(key, 0.5);
        Assert.InRange(Engine.Mathematics.Angles.DeltaAngle(0f, Follow(r).X) * sign, 40f, 50f);
    }

    /// <summary>
    /// Distance over the ground only, so a change of camera height does not count. The current body
    /// is looked up at each call, which lets the same measure serve before and after a change into
    /// a vehicle.
    /// </summary>
    private static float Behind(BodyRun r) => BodyRun.Flat(r.MainCamera.Transform.Position, r.Current.Transform.Position);

    [Theory]
    [InlineData(0, Key.E)]
    [InlineData(3, Key.Q)]
    [InlineData(4, Key.E)]
    public void A_tap_of_a_look_key_turns_the_view_at_its_distance_and_stops_with_the_key(int level, Key key)
    {
        using var r = BodyRun.Playing(level);
        r.World.Seconds(2);
        float before = Behind(r);
        r.Hold(key, 0.5);
        // Read just as the key is let go, so any turning that carried on through the next second
        // and a half would show as a difference.
        float yaw = r.MainCamera.Transform.EulerAngles.Y;
        r.World.Seconds(1.5);
        Assert.Equal(before, Behind(r), 0.05f);
        Assert.Equal(0f, Engine.Mathematics.Angles.DeltaAngle(yaw, r.MainCamera.Transform.EulerAngles.Y), 0.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_on_foot_view_opens_close_behind_the_robot_and_keeps_its_distance_all_the_way_round(int level)
    {
        using var r = BodyRun.Playing(level);
        r.World.Seconds(2);
        var hero = r.Current.Transform;
        var camera = r.MainCamera.Transform;
        Assert.Equal(MissionScene.OnFootStartDistance, Behind(r), 0.05f);
        Assert.InRange(camera.Position.Y - hero.Position.Y, 3.5f, 4.5f);
        // Both directions are of unit length, so a dot product above 0.99 puts the camera within
        // about 8 degrees of straight behind him.
        Assert.True(Vector3.Dot(Vector3.Normalize((hero.Position - camera.Position) with { Y = 0f }), hero.Forward) > 0.99f);
        // The extremes start at the far ends so that the first frame replaces both. Sampling after
        // each frame catches a brief pull towards the hero that a single reading at the end of the
        // turn would miss.
        float near = float.MaxValue, far = 0f;
        r.Input.SetKey(Key.E, true);
        for (int i = 0; i < 300; i++)
        {
            r.World.Frames(1);
            near = MathF.Min(near, Behind(r));
            far = MathF.Max(far, Behind(r));
        }
        r.Input.SetKey(Key.E, false);
        Assert.True(far - near < 0.05f, $"the view came in to {near} and went out to {far} turning round the start");
    }

    [Fact]
    public void Riding_the_bike_the_view_comes_nearer_than_on_foot_and_goes_back_after()
    {
        using var r = BodyRun.Playing(0, 2);
        r.World.Seconds(2);
        float onFoot = Behind(r);
        r.ChangeAndWait();
        r.World.Seconds(2);
        Assert.Equal("bike", r.Current.Name);
        float riding = Behind(r);
        // Riding must be at least one unit nearer than on foot, so a small drift cannot pass for
        // the closer view, and the floor of 6 keeps it from closing right in on the bike.
        Assert.InRange(riding, 6f, onFoot - 1f);
        r.ChangeAndWait();
        r.World.Seconds(2);
        Assert.Equal(onFoot, Behind(r), 0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Firing_the_gun_and_a_rocket_leaves_the_view_where_it_was(bool inCar)
    {
        using var r = BodyRun.Playing(0);
        if (inCar) r.ChangeAndWait();
        r.World.Seconds(2);
        // The look key is used first so that the on-foot view is off its opening heading; a shot
        // that reset the view would then show in the yaw. The offset is taken relative to the
        // body, so the body's own movement is not mistaken for the camera's.
        r.Hold(Key.E, 0.3);
        r.World.Seconds(inCar ? 3 : 0.5);
        var camera = inCar ? r.Controller.vehicleCamera!.Transform : r.MainCamera.Transform;
        Vector3 seen = camera.Position - r.Current.Transform.Position;
        float yaw = camera.EulerAngles.Y;
        r.Hold(Key.Space, 1.2);
        r.Hold(Key.R, 0.1);
        r.World.Seconds(1);
        Assert.True(Vector3.Distance(seen, camera.Position - r.Current.Transform.Position) < 0.05f, $"the view moved from {seen} to {camera.Position - r.Current.Transform.Position}");
        Assert.Equal(0f, Engine.Mathematics.Angles.DeltaAngle(yaw, camera.EulerAngles.Y), 0.5f);
    }

    [Fact]
    public void The_wheel_brings_the_view_in_and_the_number_keys_pick_the_preset_views()
    {
        using var r = BodyRun.Playing(3);
        r.World.Seconds(1);
        Assert.Equal(MissionScene.OnFootStartDistance, Follow(r).distance, 0.01f);
        r.Input.AddWheel(3f);
        r.World.Frames(2);
        Assert.InRange(Follow(r).distance, 6f, 9f);
        r.Hold(Key.D2, 0.1);
        // Distance and height are compared exactly, with no tolerance, so a preset has to be
        // reached in full within the tenth of a second the key is held. Taking the keys in the
        // order 2, 3, 1 makes each press change the values left by the one before.
        Assert.Equal((9f, 3f), (Follow(r).distance, Follow(r).height));
        r.Hold(Key.D3, 0.1);
        Assert.Equal((4.52f, 1.79f), (Follow(r).distance, Follow(r).height));
        r.Hold(Key.D1, 0.1);
        Assert.Equal((35f, 14f), (Follow(r).distance, Follow(r).height));
    }

    private static void OutsideAndInSight(Vector3 camera, Vector3 target, BodyRun r)
    {
        foreach (var b in MissionScene.Solids.Where(s => s.Kind == MissionScene.SolidKind.Building))
        {
            // The distance from the centre less half the size is negative on an axis when the
            // camera lies within the box there. For a box 10 wide, 3 from the centre gives -2 and
            // 6 gives 1. Only three negatives together mean inside.
            var d = Vector3.Abs(camera - b.Centre) - b.Size / 2f;
            Assert.False(d.X < 0f && d.Y < 0f && d.Z < 0f, $"camera inside a building at {camera}");
        }
        // The sight line starts 1.5 above the target's origin, clear of the ground, and ends at
        // the camera, so nothing beyond the camera counts. Colliders attached to a rigid body are
        // filtered out, leaving fixed scenery as what can block it.
        var eye = target + Vector3.UnitY * 1.5f;
        bool blocked = r.World.Runtime.Physics.Raycast(eye, camera - eye, Vector3.Distance(eye, camera), out var hit, c => c.AttachedRigidBody is null);
        Assert.False(blocked, $"a wall ({(blocked ? hit.Object.Name : "")}) between the camera at {camera} and {target}");
    }

    [Fact]
    public void Looking_across_the_street_the_view_is_drawn_in_from_the_buildings()
    {
        // Level 4 starts facing east; a block's width along the street, buildings line its north side.
        using var r = BodyRun.Playing(3);
        r.Current.Transform.Position = new Vector3(16f, 0f, 0f);
        r.World.Seconds(1);
        // Looked at from the north, the camera would stand in those buildings.
        Follow(r).X = 90f;
        r.World.Seconds(3);
        OutsideAndInSight(r.MainCamera.Transform.Position, r.Current.Transform.Position, r);
        // A clear line of sight would also pass if the camera had never met a wall, so this proves
        // that it was drawn in. Turned back along the street, it must return to 1, the value for
        // no pull at all.
        Assert.True(r.MainCamera.GetComponent<OrbitCamera>()!.WallPull < 1f);
        Follow(r).X = 0f;
        r.World.Seconds(4);
        Assert.Equal(1f, r.MainCamera.GetComponent<OrbitCamera>()!.WallPull, 0.01f);
    }

    [Fact]
    public void The_vehicle_camera_comes_in_from_a_wall_behind_the_car()
    {
        using var r = BodyRun.Playing(0);
        r.ChangeAndWait();
        var car = r.Current.Transform;
        // Backed up to a building's wall, the car faces out into the street.
        var wall = MissionScene.Solids.Where(s => s.Kind == MissionScene.SolidKind.Building)
            .OrderBy(s => Vector3.Distance(s.Centre, car.Position)).First();
        // Centred on the wall and 3 units off its low-Z face: a building centred at Z 20 and 10
        // deep puts the car at 12. The half turn below points its nose away, leaving the wall
        // where the camera would hang.
        car.Position = new Vector3(wall.Centre.X, 0.2f, wall.Centre.Z - wall.Size.Z / 2f - 3f);
        car.Rotation = Engine.Mathematics.Angles.FromEuler(0f, 180f, 0f);
        r.World.Seconds(1.5);
        var view = r.Controller.vehicleCamera!.Transform.Position;
        OutsideAndInSight(view, car.Position, r);
        Assert.True(r.Controller.VehicleParent!.GetComponent<VehicleCamera>()!.WallPull < 0.6f);
    }

    [Fact]
    public void The_vehicle_camera_hangs_behind_the_car_and_swings_round_after_it()
    {
        using var r = BodyRun.Playing(0);
        r.ChangeAndWait();
        var car = r.Current.Transform;
        r.Keys(true, Key.W, Key.D);
        r.World.Seconds(1.2);
        // Steering ends before the throttle does, giving the camera a second and a half of
        // straight driving to swing in behind. The limit of 0.9 below allows it to lag by about 25
        // degrees.
        r.Keys(false, Key.D);
        r.World.Seconds(1.5);
        r.Keys(false, Key.W);
        var behind = car.Position - r.Controller.vehicleCamera!.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(behind with { Y = 0f }), car.Forward) > 0.9f, $"camera sees the car along {behind}, car faces {car.Forward}");
    }
}
