// The outline of a rectangle filled part-way round, like a clock hand sweeping from an edge:
// a fan of points around the centre, corners included so the edge stays straight.
using System.Drawing;
using System.Numerics;
using RobotHero.Engine.Interface;

namespace RobotHero.Desktop.Interface;

internal static class RadialFill
{
    /// <summary>
    /// Points on the rectangle's edge from the start of the sweep to <paramref name="amount"/> of
    /// the full turn; the fan's triangles are (centre, p[i], p[i+1]). Screen coordinates, y down.
    /// </summary>
    public static void Outline(RectangleF r, float amount, FillOrigin origin, bool clockwise, List<Vector2> points)
    {
        points.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        // Angles in screen space (y down): 0 points right, +90 points down, so clockwise on screen is increasing.
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = 360f * amount * (clockwise ? 1f : -1f);
        const int Steps = 48;
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var angles = new List<float>(Steps + 6);
        for (int i = 0; i <= Steps; i++) angles.Add(start + sweep * i / Steps);
        // The corners lie at fixed angles; adding those inside the sweep keeps the outline on the edge.
        float half = MathF.Atan2(r.Height, r.Width) * 180f / MathF.PI;
        foreach (float corner in new[] { half, 180f - half, 180f + half, 360f - half })
            for (int k = -1; k <= 1; k++)
            {
                float a = corner + 360f * k;
                if (clockwise ? a > start && a < start + sweep : a < start && a > start + sweep) angles.Add(a);
            }
        angles.Sort();
        if (!clockwise) angles.Reverse();
        foreach (float a in angles) points.Add(EdgePoint(c, r.Width * 0.5f, r.Height * 0.5f, a));
    }

    private static Vector2 EdgePoint(Vector2 c, float hx, float hy, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }
}
