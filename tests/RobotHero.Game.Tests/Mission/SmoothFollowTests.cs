// The follow camera on its own: clamped easing, the short way round, a zero distance, and time
// standing still.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Tests.Mission;

public class SmoothFollowTests : IDisposable
{
    private SmoothFollow _follow = null!;
    private SceneObject _target = null!;
    private readonly GameWorld _w;

    /// <summary>
    /// Both objects are made, but the camera is given no target here. A test that needs one calls
    /// Follow or sets playercam itself.
    /// </summary>
    public SmoothFollowTests()
    {
        _w = GameWorld.WithScene(scene =>
        {
            _target = scene.CreateObject("Target");
            _follow = scene.CreateObject("Camera").AddComponent(new SmoothFollow());
        });
    }

    public void Dispose() => _w.Dispose();

    private float Heading => _follow.Transform.EulerAngles.Y;

    /// <summary>
    /// Puts the camera on the ground, straight behind a target at the origin, before switching to
    /// it. Height therefore eases up from 0, and the heading from cameraHeading.
    /// </summary>
    private void Follow(float cameraHeading, float targetHeading, float distance = 10f, float height = 3f)
    {
        _follow.Transform.Position = new Vector3(0f, 0f, -distance);
        _follow.Transform.Rotation = Angles.FromEuler(0f, cameraHeading, 0f);
        _target.Transform.Rotation = Angles.FromEuler(0f, targetHeading, 0f);
        _follow.CameraSwitch(_target.Transform, distance, height);
    }

    /// <summary>
    /// The share of the turn made in a frame is damping / 60, capped at 1. Damping 3 gives 0.05 of
    /// 60 degrees, which is 3; 120 gives 2 and 600 gives 10, both capped, so the camera lands
    /// exactly on the target heading.
    /// </summary>
    [Theory]
    // damping, camera heading, target heading, heading after one 1/60 s frame
    [InlineData(3f, 0f, 60f, 3f)]
    [InlineData(120f, 0f, 60f, 60f)]
    [InlineData(600f, 10f, 200f, 200f)]
    public void The_turn_eases_by_damping_times_frame_time_and_never_overshoots(float damping, float from, float to, float expected)
    {
        Follow(from, to);
        _follow.rotationDamping = damping;
        _w.Frames(1);
        Assert.Equal(expected, Heading, 0.05f);
    }

    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, 350f)]
    public void A_target_turning_across_north_is_followed_the_short_way(float from, float to)
    {
        Follow(from, to);
        // 30 / 60 covers half of the gap in one frame. From 350 to 10 the gap is +20, so the
        // camera reaches 0; from 10 to 350 it is -20, and the camera also reaches 0 from the other
        // side.
        _follow.rotationDamping = 30f;
        _w.Frames(1);
        // Half of the 20 degrees the short way: on the far side of north from where it started.
        float delta = Angles.DeltaAngle(from, Heading);
        // Compared as a signed difference, because raw headings jump between 360 and 0 and would
        // hide which way the camera turned.
        Assert.Equal(Math.Sign(Angles.DeltaAngle(from, to)) * 10f, delta, 0.05f);
    }

    [Fact]
    public void Height_eases_toward_the_target_height_and_the_camera_looks_at_the_target()
    {
        Follow(0f, 0f, distance: 35f, height: 14f);
        _follow.heightDamping = 6f;
        _w.Frames(1);
        // 6 / 60 is a tenth of the climb from 0 to 14, so 1.4 after one frame.
        Assert.Equal(14f * 0.1f, _follow.Transform.Position.Y, 0.01f);
        _w.Seconds(5);
        var p = _follow.Transform.Position;
        Assert.Equal(14f, p.Y, 0.01f);
        Assert.Equal(-35f, p.Z, 0.01f);
        // The target sits at the origin, so -p points from the camera to it. A dot product above
        // 0.999 allows under 3 degrees of aiming error.
        var toTarget = Vector3.Normalize(-p);
        Assert.True(Vector3.Dot(toTarget, _follow.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void A_zero_distance_puts_the_camera_on_the_target_without_a_broken_turn()
    {
        _follow.playercam = _target.Transform;
        _target.Transform.Position = new Vector3(4f, 2f, 9f);
        _target.Transform.Rotation = Angles.FromEuler(0f, 123f, 0f);
        // Takes the playercam route instead of CameraSwitch. Camera and target end up at the same
        // point, where a look direction has no length to normalise; the finite checks below catch
        // a NaN rotation coming out of that.
        _follow.player_cams();
        _w.Seconds(4);
        var p = _follow.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(4f, 2f, 9f), p) < 0.01f, $"camera at {p}");
        var q = _follow.Transform.Rotation;
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W));
    }

    [Fact]
    public void With_time_stopped_it_keeps_its_place_behind_a_still_target()
    {
        Follow(0f, 90f);
        _w.Frames(1);
        var before = _follow.Transform.Position;
        // A zero time scale makes the easing step zero. The position must match exactly, with no
        // tolerance, so even a slight drift over the two seconds fails.
        _w.Runtime.Time.TimeScale = 0f;
        _w.Seconds(2);
        Assert.Equal(before, _follow.Transform.Position);
    }

    [Fact]
    public void Without_a_target_nothing_moves()
    {
        _follow.Transform.Position = new Vector3(1f, 2f, 3f);
        _w.Seconds(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), _follow.Transform.Position);
    }
}
