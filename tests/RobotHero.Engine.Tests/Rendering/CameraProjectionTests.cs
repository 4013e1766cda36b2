// The camera's view and projection, and the frustum built from them: what is on screen, where.
using System.Numerics;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Engine.Tests.Rendering;

/// <summary>
/// Checks the camera's matrices from three sides: which points and boxes its frustum keeps, where
/// world points land on screen, and what depth the projection gives. The frustum tests use the
/// static Camera functions through Straight, which multiplies view by projection in the row-vector
/// order of System.Numerics. The screen tests need a live Camera component, so CameraAtOrigin
/// builds a world with the same field of view, near and far distances. The named data rows carry a
/// label that is shown when a case fails.
/// </summary>
public class CameraProjectionTests
{
    /// <summary>
    /// The same ratio as the 1280 x 720 screen used in the tests below.
    /// </summary>
    private const float Aspect = 16f / 9f;

    // A camera at the origin looking down +Z, 60 degrees tall, seeing 1 to 100 units away.
    private static Frustum Straight(Quaternion? rotation = null, Vector3? position = null) =>
        Frustum.FromViewProjection(Camera.ViewFrom(position ?? Vector3.Zero, rotation ?? Quaternion.Identity) * Camera.Perspective(60f, Aspect, 1f, 100f));

    /// <summary>
    /// The rows come in pairs on either side of a plane, near at 1, far at 100 and the side and top
    /// edges at depth 10, so a plane that is slightly off or flipped fails a named case.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Points => new()
    {
        { "straight ahead", new(0, 0, 10), true },
        { "just past near", new(0, 0, 1.01f), true },
        { "just short of far", new(0, 0, 99.9f), true },
        { "behind", new(0, 0, -10), false },
        { "nearer than near", new(0, 0, 0.5f), false },
        { "beyond far", new(0, 0, 101), false },
        { "inside the right edge", new(9f, 0, 10), true },
        { "outside the right edge", new(11f, 0, 10), false },
        { "outside the top edge", new(0, 6f, 10), false },
        { "inside the top edge", new(0, 5.5f, 10), true },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_frustum_holds_what_the_camera_sees(string what, Vector3 point, bool inside)
    {
        // tan(30 deg) * 10 = 5.77 up; times 16/9 = 10.26 across.
        Assert.True(Straight().Contains(point) == inside, what);
    }

    /// <summary>
    /// The vectors are centre and full size. The box poking in spans x from -13.5 to -9.5 and
    /// crosses the left edge at about -10.26. The long wall has its corners far outside the view,
    /// so a test that looked at corners alone would wrongly cull it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "wholly ahead", new(0, 0, 10), new(1, 1, 1), true },
        { "wholly behind", new(0, 0, -10), new(1, 1, 1), false },
        { "straddling the camera", new(0, 0, 0), new(4, 4, 4), true },
        { "far off to the left", new(-50, 0, 10), new(2, 2, 2), false },
        { "poking in from the left", new(-11.5f, 0, 10), new(4, 1, 1), true },
        { "long wall across the view", new(0, 0, 50), new(1000, 1, 1), true },
        { "past the far plane", new(0, 0, 130), new(20, 20, 20), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_outside_a_plane_are_culled_and_the_rest_kept(string what, Vector3 center, Vector3 size, bool kept) =>
        Assert.True(Straight().Intersects(BoundingBox.FromCenterSize(center, size)) == kept, what);

    [Fact]
    public void A_turned_camera_culls_what_it_turned_away_from()
    {
        // Yaw +90 degrees turns +Z into +X in a left-handed world.
        var f = Straight(Angles.FromEuler(0f, 90f, 0f), new Vector3(0f, 0f, 0f));
        Assert.True(f.Intersects(BoundingBox.FromCenterSize(new Vector3(10, 0, 0), Vector3.One)));
        // Seen by the turned camera this box lies sideways, at depths from -0.5 to 0.5, so it
        // falls short of the near plane at 1.
        Assert.False(f.Intersects(BoundingBox.FromCenterSize(new Vector3(0, 0, 10), Vector3.One)));
    }

    /// <summary>
    /// Infinity is a marker, not a coordinate: positive asks for a value beyond the screen's
    /// centre, negative for one before it. Upward points expect a smaller y because screen y grows
    /// downwards.
    /// </summary>
    public static TheoryData<string, Vector3, float, float> ScreenPoints => new()
    {
        { "ahead is the centre", new(0, 0, 10), 640f, 360f },
        { "+X is to the right", new(5, 0, 10), float.PositiveInfinity, 360f },
        { "+Y is up the screen", new(0, 3, 10), 640f, float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void World_points_land_on_screen_the_left_handed_way(string what, Vector3 world, float x, float y)
    {
        var (camera, world_) = CameraAtOrigin();
        // The helper hands over ownership of the world, so it is disposed here when the test ends.
        using var _ = world_;
        var p = camera.WorldToScreen(world, 1280f, 720f);
        Check(x, p.X, what);
        Check(y, p.Y, what);
        // The third component is the depth in world units along the view, 10 in all three rows,
        // and not a clip depth.
        Assert.Equal(10f, p.Z, 3);

        // Turns the infinity markers into comparisons with the centre (640, 360); other values
        // must match to one decimal place.
        static void Check(float expected, float actual, string what)
        {
            if (float.IsPositiveInfinity(expected)) Assert.True(actual > 640f, what);
            else if (float.IsNegativeInfinity(expected)) Assert.True(actual < 360f, what);
            else Assert.Equal(expected, actual, 1);
        }
    }

    [Fact]
    public void A_ray_through_a_pixel_passes_back_through_the_point_it_came_from()
    {
        var (camera, world) = CameraAtOrigin();
        using var _ = world;
        // Moved and turned about two axes, so that mistakes in undoing the view cannot hide behind
        // a zero position or an identity rotation.
        camera.Transform.Position = new Vector3(2f, 3f, -4f);
        camera.Transform.Rotation = Angles.FromEuler(20f, -35f, 0f);
        var target = new Vector3(-1f, 0.5f, 6f);
        var pixel = camera.WorldToScreen(target, 1280f, 720f);
        // The screen size must be the one the pixel was computed with, or the ray leaves at
        // another angle.
        var (origin, dir) = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), 1280f, 720f);
        // Projects the target onto the ray to find the nearest point on it. This works as written
        // only if dir has length 1.
        var closest = origin + dir * Vector3.Dot(target - origin, dir);
        Assert.True(Vector3.Distance(target, closest) < 1e-3f, $"missed by {Vector3.Distance(target, closest)}");
    }

    [Fact]
    public void The_projection_maps_near_and_far_to_the_ends_of_clip_depth()
    {
        var p = Camera.Perspective(60f, Aspect, 0.5f, 200f);
        // The result must be divided by W to get the depth. The range here is -1 to 1, whereas the
        // perspective helpers in System.Numerics use 0 to 1, so putting one of those in its place
        // would fail at the near plane.
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, 200f, 1), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    /// <summary>
    /// Returns the world along with the camera because the camera lives in its scene; the caller
    /// must dispose it.
    /// </summary>
    private static (Camera, TestWorld) CameraAtOrigin()
    {
        Camera? camera = null;
        var world = TestWorld.With(scene => camera = scene.CreateObject("cam").AddComponent(new Camera { FieldOfView = 60f, Near = 1f, Far = 100f }));
        return (camera!, world);
    }
}
