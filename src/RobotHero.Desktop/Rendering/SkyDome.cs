// The sky behind everything: a dome shading from the fog colour at the horizon (so distant scenery
// fades into it) up to the sky colour overhead, the sun with its glow where the light comes from,
// and a few flat clouds drifting high above. Drawn after the opaque scenery, centred on the camera,
// behind it in depth, so only the pixels the scenery left open are shaded (the software renderer
// pays for every pixel it fills); through rlgl's own batch.
using System.Numerics;
using Raylib_cs;
using Color32 = RobotHero.Engine.Rendering.Color32;

namespace RobotHero.Desktop.Rendering;

internal sealed class SkyDome
{
    private const int RlTriangles = 0x0004;
    private const float DomeRadius = 600f;
    private const int Segments = 24;
    // Ring elevations in degrees; the gradient is steepest near the horizon, as a real sky's is.
    private static readonly float[] Rings = [-30f, 0f, 6f, 15f, 30f, 55f, 90f];
    // Low enough that a camera looking along the ground sees them over the horizon.
    private const float CloudHeight = 95f, CloudSpan = 760f, Wind = 2.5f;

    private readonly Vector3[] _ring = new Vector3[Segments];
    private readonly Vector3[] _fan = new Vector3[16];
    // Each cloud is a few overlapping flat puffs: x, z of its centre, then each puff's offset and size.
    private readonly (Vector2 Centre, Vector3[] Puffs)[] _clouds;

    public SkyDome()
    {
        for (int s = 0; s < Segments; s++)
        {
            float a = s * MathF.Tau / Segments;
            _ring[s] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }
        for (int s = 0; s < _fan.Length; s++)
        {
            float a = s * MathF.Tau / _fan.Length;
            _fan[s] = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
        var random = new Random(7);
        _clouds = new (Vector2, Vector3[])[7];
        for (int c = 0; c < _clouds.Length; c++)
        {
            float a = c * MathF.Tau / _clouds.Length + (float)random.NextDouble() * 0.6f;
            float d = 300f + (float)random.NextDouble() * 320f;
            var puffs = new Vector3[3 + random.Next(3)];
            for (int p = 0; p < puffs.Length; p++)
                puffs[p] = new Vector3(p * 30f - puffs.Length * 15f + (float)random.NextDouble() * 10f,
                    ((float)random.NextDouble() - 0.5f) * 24f, 24f + (float)random.NextDouble() * 22f);
            _clouds[c] = (new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d), puffs);
        }
    }

    /// <summary>Draws the sky round <paramref name="eye"/> where nothing nearer stands; rlgl's matrices must already be the camera's.</summary>
    /// <param name="toSun">Unit vector toward the sun, or null for no sun.</param>
    public void Draw(Vector3 eye, Vector4 horizon, Vector4 zenith, Vector3? toSun, double seconds)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The dome is opaque: unblended it costs the software renderer no read of what lies under it.
        Rlgl.DisableColorBlend();
        Rlgl.Begin(RlTriangles);
        for (int i = 0; i + 1 < Rings.Length; i++)
        {
            float e0 = Rings[i], e1 = Rings[i + 1];
            var c0 = Shade(horizon, zenith, e0);
            var c1 = Shade(horizon, zenith, e1);
            for (int s = 0; s < Segments; s++)
            {
                var a = _ring[s];
                var b = _ring[(s + 1) % Segments];
                var a0 = Dome(eye, a, e0); var b0 = Dome(eye, b, e0);
                var a1 = Dome(eye, a, e1); var b1 = Dome(eye, b, e1);
                Vertex(a0, c0); Vertex(b0, c0); Vertex(b1, c1);
                Vertex(a0, c0); Vertex(b1, c1); Vertex(a1, c1);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.Begin(RlTriangles);
        if (toSun is { } sun && sun.Y > -0.1f)
        {
            // A wide soft glow, then the disc.
            Disc(eye, sun, 0.22f, new Color32(255, 250, 225, 90), new Color32(255, 250, 225, 0));
            Disc(eye, sun, 0.045f, new Color32(255, 252, 235, 255), new Color32(255, 246, 215, 255));
        }
        Clouds(eye, horizon, seconds);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The dome's colour at an elevation in degrees: the horizon's below it, the zenith's overhead.</summary>
    internal static Vector4 Shade(Vector4 horizon, Vector4 zenith, float elevation)
    {
        float t = Math.Clamp(elevation / 90f, 0f, 1f);
        return Vector4.Lerp(horizon, zenith, MathF.Sqrt(t));
    }

    private static Vector3 Dome(Vector3 eye, Vector3 around, float elevation)
    {
        float e = elevation * (MathF.PI / 180f);
        return eye + new Vector3(around.X * MathF.Cos(e), MathF.Sin(e), around.Z * MathF.Cos(e)) * DomeRadius;
    }

    // A fan facing the camera from the direction of the sun; size is its radius over the dome's.
    private void Disc(Vector3 eye, Vector3 toSun, float size, Color32 middle, Color32 rim)
    {
        var centre = eye + toSun * DomeRadius * 0.9f;
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(toSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, toSun));
        var up = Vector3.Cross(toSun, side);
        float r = size * DomeRadius;
        for (int s = 0; s < _fan.Length; s++)
        {
            var p = _fan[s]; var q = _fan[(s + 1) % _fan.Length];
            Vertex(centre, middle);
            Vertex(centre + (side * p.X + up * p.Y) * r, rim);
            Vertex(centre + (side * q.X + up * q.Y) * r, rim);
        }
    }

    private void Clouds(Vector3 eye, Vector4 horizon, double seconds)
    {
        float drift = (float)(seconds * Wind % (CloudSpan * 2.0));
        foreach (var (start, puffs) in _clouds)
        {
            // They drift along X and come round again, so the sky never empties.
            float x = (start.X + drift + CloudSpan) % (CloudSpan * 2f) - CloudSpan;
            var centre = new Vector2(x, start.Y);
            float distance = centre.Length();
            // Far clouds thin out into the haze at the horizon.
            float fade = Math.Clamp(1.45f - distance / CloudSpan, 0f, 1f);
            if (fade <= 0.01f) continue;
            var body = Blend(new Vector4(1f, 1f, 1f, 1f), horizon, (1f - fade) * 0.6f, fade);
            var rim = Blend(new Vector4(0.93f, 0.95f, 0.98f, 1f), horizon, (1f - fade) * 0.6f, 0.6f * fade);
            foreach (var puff in puffs)
            {
                var c = new Vector3(eye.X + centre.X + puff.X, eye.Y + CloudHeight + puff.Y * 0.3f, eye.Z + centre.Y + puff.Y);
                // Each puff faces the camera: rounded above, flatter below, wider than tall.
                var toward = Vector3.Normalize(c - eye);
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toward));
                var up = Vector3.Cross(toward, side);
                float r = puff.Z;
                for (int s = 0; s < _fan.Length; s++)
                {
                    var p = _fan[s]; var q = _fan[(s + 1) % _fan.Length];
                    Vertex(c, body);
                    Vertex(c + side * (p.X * r * 1.5f) + up * (p.Y * r * (p.Y > 0f ? 0.75f : 0.3f)), rim);
                    Vertex(c + side * (q.X * r * 1.5f) + up * (q.Y * r * (q.Y > 0f ? 0.75f : 0.3f)), rim);
                }
            }
        }
    }

    private static Color32 Blend(Vector4 colour, Vector4 haze, float toward, float alpha)
    {
        var c = Vector4.Lerp(colour, haze, toward);
        return Color32.FromVector(new Vector4(c.X, c.Y, c.Z, alpha));
    }

    private static void Vertex(Vector3 p, Vector4 colour) => Vertex(p, Color32.FromVector(colour));

    private static void Vertex(Vector3 p, Color32 c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
