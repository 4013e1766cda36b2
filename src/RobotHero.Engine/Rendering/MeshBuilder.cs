// Builds low-poly meshes: primitives placed by a current transform, and whole meshes merged
// into one (the renderer merges static scenery this way). Every face the builder makes gets its
// own corners carrying its face normal, which gives the flat-shaded look; a quad's two triangles
// share their four corners, which the GPU then shades once.
using System.Numerics;

namespace RobotHero.Engine.Rendering;

/// <summary>
/// Gathers vertices and triangle indices in growing lists until Build copies them into a Mesh. The
/// curved and boxed primitives work out corners around a centre, let OrientedTriangle or
/// OrientedQuad settle the winding from a rough outward direction, and end in AddTriangle or
/// AddQuad, which apply the current Transform and compute the normal. AddMesh appends to the same
/// lists directly and keeps the mesh's own normals. Set Transform before adding the shapes it
/// should place, since corners are transformed as they are added. Adding methods return the
/// builder, so calls can be chained.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel: entry i of each describes vertex i, so whatever adds
    /// a position must add a normal, colour and UV too, or Mesh rejects the arrays in Build.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;
    /// <summary>
    /// Kept in step with _transform by the Transform setter; writing _transform directly would
    /// leave the winding correction stale.
    /// </summary>
    private bool _mirrored;

    /// <summary>Placement of the primitives added from now on (row-vector layout, as Transform.WorldMatrix).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            // A negative determinant means the matrix flips handedness: scale (-1, 1, 1) gives -1
            // and counts as mirrored, while (-1, -1, 1) gives +1 and is just a half turn.
            _mirrored = value.GetDeterminant() < 0f;
        }
    }

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;
    /// <summary>
    /// Scans all positions on each read. With no vertices the result is BoundingBox.Empty.
    /// </summary>
    public BoundingBox Bounds => BoundingBox.FromPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions));

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
        // Goes through the property rather than the field so that _mirrored is reset as well.
        Transform = Matrix4x4.Identity;
    }

    /// <summary>One triangle, wound clockwise seen from its front; a degenerate one is dropped.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector4 color) =>
        AddTriangle(a, b, c, color, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0));

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector4 color, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        a = Vector3.Transform(a, _transform);
        b = Vector3.Transform(b, _transform);
        c = Vector3.Transform(c, _transform);
        // A mirroring transform turns the winding inside out; swap to keep the front outside.
        if (_mirrored) { (b, c) = (c, b); (uvB, uvC) = (uvC, uvB); }
        // Taken after the transform and the swap, so the normal is right even under uneven scale
        // and needs no normal matrix.
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        // The cross product's length is twice the triangle's area. Returning before anything is
        // added keeps the lists aligned, but a call may therefore add no vertices at all.
        if (len < 1e-12f) return this;
        n /= len;
        var col = Color32.FromVector(color);
        int i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(col); _colors.Add(col); _colors.Add(col);
        _uvs.Add(uvA); _uvs.Add(uvB); _uvs.Add(uvC);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        return this;
    }

    /// <summary>A flat quad a-b-c-d, wound clockwise seen from its front. Its four corners are shared by its two triangles.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        Vector2 ua = new(0, 1), ub = new(0, 0), uc = new(1, 0), ud = new(1, 1);
        a = Vector3.Transform(a, _transform);
        b = Vector3.Transform(b, _transform);
        c = Vector3.Transform(c, _transform);
        d = Vector3.Transform(d, _transform);
        // Swapping b and d turns a-b-c-d into a-d-c-b, the same outline walked the other way, with
        // a and c still on the shared diagonal.
        if (_mirrored) { (b, d) = (d, b); (ub, ud) = (ud, ub); }
        // Sums the cross products of both triangles, so a quad with one collapsed half still gets
        // a normal, and a slightly bent one gets an area-weighted average.
        Vector3 n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        float len = n.Length();
        if (len < 1e-12f) return this;
        n /= len;
        var col = Color32.FromVector(color);
        int i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c); _positions.Add(d);
        _uvs.Add(ua); _uvs.Add(ub); _uvs.Add(uc); _uvs.Add(ud);
        for (int k = 0; k < 4; k++) { _normals.Add(n); _colors.Add(col); }
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3);
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Vector4 color)
    {
        Vector3 h = size * 0.5f;
        // Each face: its outward axis and two in-plane axes.
        Span<(Vector3 n, Vector3 u, Vector3 v)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            // The component-wise product n * h keeps just the half size along that axis: size (2,
            // 4, 6) puts the +X face at center + (1, 0, 0).
            Vector3 c = center + n * h, du = u * h, dv = v * h;
            // The same corner order suits only one of two opposite faces: for +X its cross product
            // points to -X, so OrientedQuad flips it, while the -X face stays as it is.
            OrientedQuad(c - du - dv, c - du + dv, c + du + dv, c + du - dv, n, color);
        }
        return this;
    }

    /// <summary>
    /// Here size.Y is the length along Z. Built from two separate triangles because AddQuad has
    /// fixed 0..1 UVs and could not carry uvRepeat; it therefore adds six vertices, not four.
    /// </summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Vector4 color, float uvRepeat = 1f)
    {
        Vector3 hx = new(size.X * 0.5f, 0, 0), hz = new(0, 0, size.Y * 0.5f);
        Vector3 a = center - hx - hz, b = center - hx + hz, c = center + hx + hz, d = center + hx - hz;
        float r = uvRepeat;
        AddTriangle(a, b, c, color, new Vector2(0, r), new Vector2(0, 0), new Vector2(r, 0));
        return AddTriangle(a, c, d, color, new Vector2(0, r), new Vector2(r, 0), new Vector2(r, r));
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, Vector4 color, int segments = 12, int rings = 8)
    {
        // Fewer than three segments or two rings cannot enclose a volume; with two rings the
        // sphere is just its two caps.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (int r = 0; r < rings; r++)
        {
            // t runs from 0 at the top pole to pi at the bottom, p once around Y. The default 12
            // segments and 8 rings give 24 cap triangles and 72 quads, 168 triangles in all.
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments;
                Vector3 a = center + radius * Polar(t0, p0), b = center + radius * Polar(t0, p1);
                Vector3 c = center + radius * Polar(t1, p1), d = center + radius * Polar(t1, p0);
                Vector3 outward = (a + b + c + d) * 0.25f - center;
                // The caps are triangles: one edge of their quad has shrunk to the pole.
                if (r == 0) OrientedTriangle(a, c, d, outward, color);
                else if (r == rings - 1) OrientedTriangle(a, b, c, outward, color);
                else OrientedQuad(a, b, c, d, outward, color);
            }
        }
        return this;
    }

    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Vector4 color, int segments = 12)
    {
        segments = Math.Max(3, segments);
        Vector3 up = new(0, height * 0.5f, 0);
        for (int s = 0; s < segments; s++)
        {
            Vector3 r0 = Ring(s, segments, radius), r1 = Ring(s + 1, segments, radius);
            Vector3 outward = (r0 + r1) * 0.5f;
            // Each segment adds one side quad and a wedge of both caps, 10 vertices and 4
            // triangles, so 12 segments make 120 vertices.
            OrientedQuad(center - up + r0, center + up + r0, center + up + r1, center - up + r1, outward, color);
            OrientedTriangle(center + up, center + up + r0, center + up + r1, Vector3.UnitY, color);
            OrientedTriangle(center - up, center - up + r1, center - up + r0, -Vector3.UnitY, color);
        }
        return this;
    }

    public MeshBuilder AddCone(Vector3 center, float radius, float height, Vector4 color, int segments = 12)
    {
        segments = Math.Max(3, segments);
        Vector3 up = new(0, height * 0.5f, 0);
        for (int s = 0; s < segments; s++)
        {
            Vector3 r0 = Ring(s, segments, radius), r1 = Ring(s + 1, segments, radius);
            Vector3 mid = (r0 + r1) * 0.5f;
            // The slanted side leans upward by radius / height per unit outward; scaled by radius,
            // that is radius squared over height. Only its sign against the face matters, and the
            // floor on height avoids dividing by zero.
            Vector3 outward = mid + Vector3.UnitY * (radius * radius / MathF.Max(height, 1e-6f));
            OrientedTriangle(center - up + r0, center + up, center - up + r1, outward, color);
            OrientedTriangle(center - up, center - up + r1, center - up + r0, -Vector3.UnitY, color);
        }
        return this;
    }

    /// <summary>
    /// Appends a whole mesh placed by <paramref name="transform"/> (then by the builder's own
    /// transform), keeping its normals and UVs and multiplying its colours by <paramref name="tint"/>.
    /// </summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Vector4? tint = null)
    {
        // With row vectors the left matrix acts first. Mirroring is judged on the product, so two
        // mirrored placements cancel out and the winding is left alone.
        Matrix4x4 m = transform * _transform;
        bool mirrored = m.GetDeterminant() < 0f;
        // The inverse transpose keeps normals perpendicular under uneven scale: with scale (2, 1,
        // 1), a normal along (1, 1, 0) becomes (0.5, 1, 0) before normalizing. A matrix with no
        // inverse, such as one flattening an axis, falls back to m.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
        int baseIndex = _positions.Count;
        var uvs = mesh.Uvs;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], m));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float len = n.Length();
            _normals.Add(len > 1e-12f ? n / len : n);
            _colors.Add(tint is { } t ? mesh.Colors[i].Multiply(t) : mesh.Colors[i]);
            // Meshes without UVs are padded with zeros to keep the lists the same length.
            _uvs.Add(uvs is null ? Vector2.Zero : uvs[i]);
        }
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            _indices.Add(baseIndex + idx[i]);
            // A mirrored placement reverses the winding; swapping two corners restores it.
            if (mirrored) { _indices.Add(baseIndex + idx[i + 2]); _indices.Add(baseIndex + idx[i + 1]); }
            else { _indices.Add(baseIndex + idx[i + 1]); _indices.Add(baseIndex + idx[i + 2]); }
        }
        return this;
    }

    /// <summary>
    /// The arrays are copies and the builder keeps its contents, so a later Build includes
    /// everything again unless Clear is called first.
    /// </summary>
    public Mesh Build(string name = "mesh") =>
        new(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray(), _uvs.ToArray(), name);

    /// <summary>One mesh out of many placed meshes.</summary>
    public static Mesh Merge(IEnumerable<(Mesh mesh, Matrix4x4 transform)> parts, string name = "merged")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts) b.AddMesh(mesh, transform);
        return b.Build(name);
    }

    private void OrientedTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector4 color)
    {
        // The test runs in the space before Transform, where outward is also given; mirroring is
        // handled later in AddTriangle.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c, color);
    }

    private void OrientedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Vector4 color)
    {
        // Only a-b-c is tested, so a and b must not coincide, or the cross product is zero and
        // nothing is flipped; the sphere's top cap avoids this by using triangles.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, d) = (d, b);
        AddQuad(a, b, c, d, color);
    }

    private static Vector3 Polar(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private static Vector3 Ring(int s, int segments, float radius)
    {
        // When s equals segments the angle is a full turn, which meets corner 0 again and closes
        // the ring up to float rounding.
        float a = 2f * MathF.PI * s / segments;
        return new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
    }
}
