// The square of ground round the camera's point of interest as the sun sees it: an orthographic
// view along the sunlight whose centre moves in steps of whole texels of the shadow map, so the
// shadows' edges hold still while the camera moves and the static scenery's map is drawn again
// only at each step. Plain math, no GL.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Desktop.Rendering;

internal readonly struct SunView
{
    /// <summary>Half the side of the shadowed square, in metres.</summary>
    public const float Radius = 48f;
    /// <summary>The step the centre moves in, in texels of the map.</summary>
    public const int StepTexels = 64;
    /// <summary>How far toward the sun from the centre casters are taken, and how far beyond it
    /// (below the ground, where nothing is lit, little is needed).</summary>
    public const float TowardSun = 90f, BeyondCentre = 30f;
    /// <summary>How far ahead of the camera the square is centred at most.</summary>
    public const float Reach = 30f;

    public Matrix4x4 ViewProjection { get; init; }
    public Frustum Frustum { get; init; }
    public Vector3 Centre { get; init; }
    /// <summary>One texel of the map, in metres.</summary>
    public float Texel { get; init; }

    /// <param name="eye">The camera's position; <paramref name="forward"/> its unit view direction.</param>
    /// <param name="sunlight">The way the light travels, toward the ground.</param>
    /// <param name="groundY">Height where the view ray is taken to meet the ground.</param>
    public static SunView Looking(Vector3 eye, Vector3 forward, Vector3 sunlight, int mapSize, float groundY = 0f)
    {
        // The point the camera looks at on the ground, or the reach ahead if that is further or never.
        float reach = Reach;
        if (forward.Y < -0.05f) reach = Math.Clamp((eye.Y - groundY) / -forward.Y, 0f, Reach);
        var centre = eye + forward * reach;
        return Around(centre, sunlight, mapSize);
    }

    public static SunView Around(Vector3 centre, Vector3 sunlight, int mapSize)
    {
        var f = Vector3.Normalize(sunlight);
        // Any up that is not along the light will do; straight down takes the world's Z.
        var up0 = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(up0, f));
        var u = Vector3.Cross(f, r);
        float texel = 2f * Radius / mapSize;
        float step = texel * StepTexels;
        // The centre in the sun's axes, snapped to whole steps (along the light too, so the view
        // is the same matrix until a step is crossed).
        float cx = MathF.Round(Vector3.Dot(centre, r) / step) * step;
        float cy = MathF.Round(Vector3.Dot(centre, u) / step) * step;
        float cz = MathF.Round(Vector3.Dot(centre, f) / step) * step;
        // World to the sun's axes, the snapped centre at the origin, then -Radius..Radius across
        // and -TowardSun..BeyondCentre along the light into -1..1.
        var view = new Matrix4x4(
            r.X, u.X, f.X, 0,
            r.Y, u.Y, f.Y, 0,
            r.Z, u.Z, f.Z, 0,
            -cx, -cy, -cz, 1);
        const float span = TowardSun + BeyondCentre;
        var ortho = Matrix4x4.CreateScale(1f / Radius, 1f / Radius, 2f / span) *
                    Matrix4x4.CreateTranslation(0f, 0f, (TowardSun - BeyondCentre) / span);
        var vp = view * ortho;
        return new SunView
        {
            ViewProjection = vp,
            Frustum = Frustum.FromViewProjection(vp),
            Centre = cx * r + cy * u + cz * f,
            Texel = texel,
        };
    }

    /// <summary>Where a world point falls in the map (0..1 across) and its depth (0 nearest the sun, 1 furthest).</summary>
    public Vector3 MapPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) * 0.5f + new Vector3(0.5f);
    }
}
