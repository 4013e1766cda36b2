// The sun's view for the shadow map: what stands between the sun and the ground lands on the same
// texel as the ground it shades and nearer the sun, the square covers the ground round its centre,
// and the square moves in whole steps, so a camera that moves less than one leaves it where it was.
using System.Numerics;
using RobotHero.Desktop.Rendering;

namespace RobotHero.Desktop.Tests.Rendering;

public class SunViewTests
{
    public static TheoryData<string, Vector3> Suns => new()
    {
        { "the mission's sun", new Vector3(-0.36f, -0.77f, 0.52f) },
        { "low in the east", new Vector3(-0.95f, -0.3f, 0f) },
        { "straight overhead", new Vector3(0f, -1f, 0f) },
        { "nearly overhead", new Vector3(0.01f, -1f, 0.01f) },
    };

    [Theory]
    [MemberData(nameof(Suns))]
    public void A_caster_falls_on_the_texel_of_the_ground_it_shades_and_nearer_the_sun(string sun, Vector3 light)
    {
        var centre = new Vector3(120f, 0f, -40f);
        var view = SunView.Around(centre, light, ShadowMap.Size);
        var middle = view.MapPoint(centre);
        // Within half a step of the middle of the map, across and along the light.
        float halfStep = SunView.StepTexels * 0.5f / ShadowMap.Size;
        Assert.True(MathF.Abs(middle.X - 0.5f) <= halfStep + 1e-4f && MathF.Abs(middle.Y - 0.5f) <= halfStep + 1e-4f, $"{sun}: the centre maps to {middle}");

        var ground = centre + new Vector3(9f, 0f, -6f);
        var roof = ground - Vector3.Normalize(light) * 30f;
        var g = view.MapPoint(ground);
        var r = view.MapPoint(roof);
        Assert.True(Vector2.Distance(new Vector2(g.X, g.Y), new Vector2(r.X, r.Y)) < 1e-4f, $"{sun}: roof at {r}, its shadow at {g}");
        Assert.True(r.Z < g.Z && r.Z > 0f && g.Z < 1f, $"{sun}: depths roof {r.Z}, ground {g.Z}");
    }

    [Theory]
    [MemberData(nameof(Suns))]
    public void The_map_covers_the_ground_round_its_centre_and_no_more(string sun, Vector3 light)
    {
        var view = SunView.Around(Vector3.Zero, light, ShadowMap.Size);
        foreach (var (offset, inside) in new (Vector2, bool)[]
                 {
                     (new(SunView.Radius * 0.6f, 0f), true),
                     (new(0f, -SunView.Radius * 0.6f), true),
                     (new(SunView.Radius * 3f, 0f), false),
                     (new(0f, SunView.Radius * 3f), false),
                 })
        {
            var p = view.MapPoint(new Vector3(offset.X, 0f, offset.Y));
            bool within = p.X is > 0f and < 1f && p.Y is > 0f and < 1f && p.Z is > 0f and < 1f;
            Assert.True(within == inside, $"{sun}: ground at {offset} maps to {p}");
        }
    }

    [Fact]
    public void A_camera_moving_less_than_a_step_leaves_the_map_still_and_a_larger_move_shifts_it_by_whole_texels()
    {
        var light = Vector3.Normalize(new Vector3(-0.36f, -0.77f, 0.52f));
        var a = SunView.Around(new Vector3(10f, 0f, 10f), light, ShadowMap.Size);
        var b = SunView.Around(new Vector3(10f + a.Texel * 3f, 0f, 10f - a.Texel * 2f), light, ShadowMap.Size);
        var spot = new Vector3(3f, 0f, 2f);
        // The same matrix, so the static scenery's map need not be drawn again.
        Assert.Equal(a.ViewProjection, b.ViewProjection);

        var c = SunView.Around(new Vector3(10f + a.Texel * 7f, 0f, 10f), light, ShadowMap.Size);
        // A fixed point of the world moves across the map by whole texels, so edges do not crawl.
        float texels = (a.MapPoint(spot).X - c.MapPoint(spot).X) * ShadowMap.Size;
        Assert.True(MathF.Abs(texels - MathF.Round(texels)) < 0.05f, $"moved {texels} texels");
    }

    [Theory]
    [InlineData(0f, 20f, 0f, 0f, -1f, 0f, 0f)]      // looking straight down: the ground below
    [InlineData(0f, 10f, 0f, 0f, -0.5f, 0.866f, 20f)] // down at 30 degrees: where the gaze meets the ground
    [InlineData(0f, 2f, 0f, 0f, 0f, 1f, SunView.Reach)] // along the ground: the reach ahead
    [InlineData(0f, 200f, 0f, 0f, -0.3f, 0.954f, SunView.Reach)] // high above: no further than the reach
    public void The_square_is_centred_where_the_camera_looks_on_the_ground_within_reach(float x, float y, float z, float fx, float fy, float fz, float ahead)
    {
        var eye = new Vector3(x, y, z);
        var forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        var view = SunView.Looking(eye, forward, new Vector3(0f, -1f, 0f), ShadowMap.Size);
        var expected = eye + forward * ahead;
        // The square's middle, where that point would fall, within half a step of the map's centre.
        var p = view.MapPoint(expected);
        float halfStep = SunView.StepTexels * 0.5f / ShadowMap.Size;
        Assert.True(MathF.Abs(p.X - 0.5f) <= halfStep + 1e-4f && MathF.Abs(p.Y - 0.5f) <= halfStep + 1e-4f, $"{expected} maps to {p}");
    }
}
