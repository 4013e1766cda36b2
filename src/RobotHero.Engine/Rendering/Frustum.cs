// The six planes of what a camera sees, for dropping renderers whose bounds lie outside.
using System.Numerics;

namespace RobotHero.Engine.Rendering;

public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    private Frustum(Plane l, Plane r, Plane b, Plane t, Plane n, Plane f)
    {
        _left = l; _right = r; _bottom = b; _top = t; _near = n; _far = f;
    }

    /// <summary>From a row-vector view-projection into -w..w clip space; plane normals point inward.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // Clip = v * M, so each clip coordinate is v dotted with a column of M.
        Vector4 c1 = new(m.M11, m.M21, m.M31, m.M41), c2 = new(m.M12, m.M22, m.M32, m.M42);
        Vector4 c3 = new(m.M13, m.M23, m.M33, m.M43), c4 = new(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c4 + c3), P(c4 - c3));
    }

    public bool Contains(Vector3 p) =>
        In(_left, p) && In(_right, p) && In(_bottom, p) && In(_top, p) && In(_near, p) && In(_far, p);

    /// <summary>False only when the box lies wholly outside one plane; a box near a corner may pass though unseen.</summary>
    public bool Intersects(BoundingBox box)
    {
        if (box.IsEmpty) return false;
        return Touches(_left, box) && Touches(_right, box) && Touches(_bottom, box) &&
               Touches(_top, box) && Touches(_near, box) && Touches(_far, box);
    }

    private static bool In(Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D >= 0f;

    private static bool Touches(Plane p, BoundingBox b)
    {
        // The corner furthest along the plane's normal decides.
        var n = p.Normal;
        var far = new Vector3(n.X >= 0 ? b.Max.X : b.Min.X, n.Y >= 0 ? b.Max.Y : b.Min.Y, n.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Vector3.Dot(n, far) + p.D >= 0f;
    }

    private static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
