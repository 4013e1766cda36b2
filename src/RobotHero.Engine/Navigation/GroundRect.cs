// A rectangle on the ground (X and Z) that path agents keep out of: a city block, a pond, a wall.
using System.Numerics;

namespace RobotHero.Engine.Navigation;

public readonly record struct GroundRect(Vector2 Center, Vector2 HalfSize)
{
    public static GroundRect FromCenter(float x, float z, float width, float depth) =>
        new(new Vector2(x, z), new Vector2(width / 2f, depth / 2f));

    public bool Contains(Vector2 p, float margin) =>
        MathF.Abs(p.X - Center.X) < HalfSize.X + margin && MathF.Abs(p.Y - Center.Y) < HalfSize.Y + margin;

    /// <summary>Where along a → b (0..1) the segment first enters the rectangle grown by
    /// <paramref name="margin"/>; false when it misses. A segment that starts inside enters at 0.</summary>
    public bool Intersects(Vector2 a, Vector2 b, float margin, out float enter)
    {
        enter = 0f;
        float t0 = 0f, t1 = 1f;
        Vector2 d = b - a;
        Vector2 min = Center - HalfSize - new Vector2(margin), max = Center + HalfSize + new Vector2(margin);
        if (!Slab(a.X, d.X, min.X, max.X, ref t0, ref t1)) return false;
        if (!Slab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1)) return false;
        enter = t0;
        return true;
    }

    /// <summary>Corner <paramref name="k"/> (0..3) of the rectangle grown by <paramref name="margin"/>.</summary>
    public Vector2 Corner(int k, float margin)
    {
        float sx = (k & 1) == 0 ? -1f : 1f, sz = (k & 2) == 0 ? -1f : 1f;
        return Center + new Vector2(sx * (HalfSize.X + margin), sz * (HalfSize.Y + margin));
    }

    /// <summary>The nearest point just outside the rectangle grown by <paramref name="margin"/>.</summary>
    public Vector2 NearestOutside(Vector2 p, float margin)
    {
        Vector2 h = HalfSize + new Vector2(margin);
        Vector2 local = p - Center;
        float dx = h.X - MathF.Abs(local.X), dz = h.Y - MathF.Abs(local.Y);
        if (dx < dz) local.X = MathF.CopySign(h.X + 0.1f, local.X == 0f ? 1f : local.X);
        else local.Y = MathF.CopySign(h.Y + 0.1f, local.Y == 0f ? 1f : local.Y);
        return Center + local;
    }

    private static bool Slab(float start, float dir, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(dir) < 1e-9f) return start > min && start < max;
        float inv = 1f / dir;
        float a = (min - start) * inv, b = (max - start) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 < t1;
    }
}
