// Flat-shaded primitives and merging: the geometry the renderer trusts.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Engine.Tests.Rendering;

/// <summary>
/// Checks geometry by recomputing it from the finished arrays: Corners reads a triangle back
/// through the index array, and cross products and bounds are compared with what the shape should
/// give. Shared primitives come from Make, while the merging tests build through MeshBuilder. The
/// outward checks compare each face with the centre of the bounds, which works because the shapes
/// tested are convex.
/// </summary>
public class MeshBuilderTests
{
    private static readonly Vector4 White = Vector4.One;

    public static TheoryData<string> Primitives => new() { "box", "sphere", "cylinder", "cone" };

    /// <summary>
    /// Names other than the first three fall through to the cone, so a new entry in Primitives
    /// needs its own arm here.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(2f, 1f, 3f), White),
        "sphere" => Mesh.Sphere(1.5f, White, 10, 6),
        "cylinder" => Mesh.Cylinder(1f, 2f, White, 9),
        _ => Mesh.Cone(1f, 2f, White, 9),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Closed_primitives_wind_every_face_clockwise_from_outside_with_its_normal_pointing_out(string name)
    {
        var mesh = Make(name);
        Assert.True(mesh.TriangleCount > 0);
        var center = mesh.Bounds.Center;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            // The edge cross product follows the winding order, so swapping two corners flips its
            // sign. A triangle without area gives zero and fails the strict comparison below too.
            var face = Vector3.Cross(b - a, c - a);
            // Runs from the centre of the solid to the middle of the triangle, which points
            // outward for any face of a convex shape.
            var outward = (a + b + c) / 3f - center;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{name} triangle {t} faces inward");
            // Flat shading: all three corners carry the face's own normal.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t * 3 + k]], Vector3.Normalize(face)) > 0.999f, $"{name} triangle {t} is not flat-shaded");
        }
    }

    [Fact]
    public void A_box_spans_its_size_about_the_origin()
    {
        var b = Make("box").Bounds;
        // Half of each side of the 2 x 1 x 3 box that Make builds.
        AssertNear(new Vector3(-1f, -0.5f, -1.5f), b.Min, 1e-5f);
        AssertNear(new Vector3(1f, 0.5f, 1.5f), b.Max, 1e-5f);
    }

    // Round shapes are polygons: every corner lies on the ideal surface or inside it, and the height is exact.
    [Theory]
    [InlineData("sphere", 1.5f, 1.5f)]
    [InlineData("cylinder", 1f, 1f)]
    [InlineData("cone", 1f, 1f)]
    public void Round_primitives_stay_within_their_ideal_shape_and_reach_its_full_height(string name, float radius, float halfHeight)
    {
        var mesh = Make(name);
        foreach (var p in mesh.Positions)
        {
            // A sphere's corners are measured from its centre. For the cylinder and cone only the
            // distance from the Y axis counts, as their height is checked separately.
            float r = name == "sphere" ? p.Length() : new Vector2(p.X, p.Z).Length();
            Assert.True(r <= radius + 1e-4f, $"{name} corner {p} sticks out");
        }
        Assert.Equal(-halfHeight, mesh.Bounds.Min.Y, 4);
        Assert.Equal(halfHeight, mesh.Bounds.Max.Y, 4);
        // Guards against a shape that stays inside the radius by being too small. Nine evenly
        // spaced corners have one within 20 degrees of the X axis, reaching 0.94 of the radius, so
        // 0.9 leaves room for coarse polygons.
        Assert.True(mesh.Bounds.Max.X >= radius * 0.9f, $"{name} is too thin");
    }

    [Fact]
    public void Merging_places_each_part_by_its_matrix_and_keeps_every_triangle()
    {
        var box = Mesh.Box(Vector3.One, White);
        // System.Numerics applies the left matrix first, so the second box is doubled and then
        // moved. It spans (-1, 4, -5) to (1, 6, -3) and the first spans (9.5, -0.5, -0.5) to
        // (10.5, 0.5, 0.5); the bounds expected below enclose both.
        var merged = MeshBuilder.Merge(new[]
        {
            (box, Matrix4x4.CreateTranslation(10f, 0f, 0f)),
            (box, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 5f, -4f)),
        });
        Assert.Equal(box.TriangleCount * 2, merged.TriangleCount);
        Assert.Equal(box.VertexCount * 2, merged.VertexCount);
        AssertNear(new Vector3(-1f, -0.5f, -5f), merged.Bounds.Min, 1e-4f);
        AssertNear(new Vector3(10.5f, 6f, 0.5f), merged.Bounds.Max, 1e-4f);
        // The second part's indices point at its own vertices, not the first part's.
        Assert.All(merged.Indices.Skip(box.Indices.Length), i => Assert.True(i >= box.VertexCount));
    }

    [Fact]
    public void Merging_a_rotated_part_turns_its_normals_with_it()
    {
        var plane = Mesh.Plane(new Vector2(2f, 2f), White);
        // A quarter turn about X takes the plane's upward normal from +Y to +Z. Normals left
        // unrotated would still read +Y.
        var merged = new MeshBuilder().AddMesh(plane, Matrix4x4.CreateRotationX(MathF.PI / 2f)).Build();
        foreach (var n in merged.Normals) AssertNear(Vector3.Transform(Vector3.UnitY, Matrix4x4.CreateRotationX(MathF.PI / 2f)), n, 1e-5f);
    }

    /// <summary>
    /// The first three rows have a negative determinant, which reverses the winding unless the
    /// builder swaps corners back. The last row has a positive one and shows that ordinary scaling
    /// is not swapped by mistake.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    [InlineData(2f, 3f, 0.5f)]
    public void A_mirroring_placement_keeps_the_faces_pointing_out(float sx, float sy, float sz)
    {
        var box = Mesh.Box(Vector3.One, White);
        var scale = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(3f, 0f, 0f);
        // Both routes into the builder are covered: a finished mesh placed by a matrix, and a
        // primitive made under the builder's own Transform.
        foreach (var mesh in new[]
                 {
                     new MeshBuilder().AddMesh(box, scale).Build(),
                     new MeshBuilder { Transform = scale }.AddBox(Vector3.Zero, Vector3.One, White).Build(),
                 })
        {
            // The placement moves the box to x = 3, so outward has to be measured from the mesh's
            // centre and not from the origin.
            var center = mesh.Bounds.Center;
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var (a, b, c) = Corners(mesh, t);
                var outward = (a + b + c) / 3f - center;
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f, $"triangle {t} winds inward");
                // Winding and normals are checked separately, because correcting one without the
                // other would leave a face culled or lit wrongly.
                Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t * 3]], outward) > 0f, $"triangle {t} normal points inward");
            }
        }
    }

    [Fact]
    public void Tinting_a_merged_part_multiplies_its_vertex_colours()
    {
        var red = Mesh.Box(Vector3.One, new Vector4(1f, 0f, 0f, 1f));
        var merged = new MeshBuilder().AddMesh(red, Matrix4x4.Identity, new Vector4(0.5f, 1f, 1f, 1f)).Build();
        // Red is 1 x 0.5 = 127.5 of 255, rounded up to 128; green and blue stay 0 whatever the
        // tint.
        Assert.All(merged.Colors, c => Assert.Equal(new Color32(128, 0, 0, 255), c));
    }

    [Fact]
    public void A_degenerate_triangle_is_dropped()
    {
        // The three points lie on the X axis, so the cross product is zero and there is no
        // direction to use as a face normal.
        var b = new MeshBuilder().AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f, White);
        Assert.Equal(0, b.TriangleCount);
    }

    [Theory]
    [InlineData(3, 3, 4, false, "index count")]
    [InlineData(3, 2, 3, false, "every vertex")]
    [InlineData(3, 3, 3, true, "outside")]
    public void A_mesh_with_inconsistent_arrays_is_refused(int positions, int normals, int indices, bool badIndex, string message)
    {
        // The modulo keeps every index within the three vertices, so four indices break only the
        // multiple-of-three rule. The colour array has the length of the positions, which leaves
        // one fault per row.
        var idx = Enumerable.Range(0, indices).Select(i => i % 3).ToArray();
        // Seven lies beyond the three vertices, while the array lengths stay consistent.
        if (badIndex) idx[1] = 7;
        var e = Assert.Throws<ArgumentException>(() => new Mesh(new Vector3[positions], new Vector3[normals], new Color32[positions], idx));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Changing_a_mesh_moves_its_version_and_bounds()
    {
        var mesh = Mesh.Box(Vector3.One, White);
        int v = mesh.Version;
        // Writes straight into the array, which the mesh cannot notice by itself; MarkChanged is
        // what moves Version and refreshes Bounds. The top goes from 0.5 to 10.5.
        for (int i = 0; i < mesh.Positions.Length; i++) mesh.Positions[i] += new Vector3(0f, 10f, 0f);
        mesh.MarkChanged();
        Assert.NotEqual(v, mesh.Version);
        Assert.Equal(10.5f, mesh.Bounds.Max.Y, 4);
    }

    /// <summary>
    /// Triangle t owns the three indices from t * 3 onward; their order is kept because it carries
    /// the winding.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Corners(Mesh m, int t) =>
        (m.Positions[m.Indices[t * 3]], m.Positions[m.Indices[t * 3 + 1]], m.Positions[m.Indices[t * 3 + 2]]);

    /// <summary>
    /// Compares the straight-line distance, so the tolerance covers all three axes together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
