// Triangles on the CPU: positions, normals, colours, optional UVs and indices. The renderer
// uploads a mesh when it first draws it and again whenever its Version changes.
// Triangles wind clockwise seen from their front, so a face's normal is cross(b - a, c - a).
using System.Numerics;

namespace RobotHero.Engine.Rendering;

public sealed class Mesh
{
    private static int s_ids;

    public Mesh(Vector3[] positions, Vector3[] normals, Color32[] colors, int[] indices, Vector2[]? uvs = null, string name = "mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref s_ids);
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Uvs = uvs;
        Validate();
        RecalculateBounds();
    }

    public string Name { get; set; }
    /// <summary>Unique per mesh object, for caches that must not hold the mesh alive.</summary>
    public int Id { get; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color32[] Colors { get; private set; }
    public Vector2[]? Uvs { get; private set; }
    public int[] Indices { get; private set; }
    public BoundingBox Bounds { get; private set; }
    /// <summary>Goes up with every change, so the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
    /// <summary>True when every index fits the 16 bits the GPU path prefers.</summary>
    public bool FitsShortIndices => Positions.Length <= ushort.MaxValue + 1;

    public void SetData(Vector3[] positions, Vector3[] normals, Color32[] colors, int[] indices, Vector2[]? uvs = null)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Uvs = uvs;
        Validate();
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds() => Bounds = BoundingBox.FromPoints(Positions);

    /// <summary>Every vertex colour multiplied by <paramref name="tint"/>.</summary>
    public void Tint(Vector4 tint)
    {
        for (int i = 0; i < Colors.Length; i++) Colors[i] = Colors[i].Multiply(tint);
        Version++;
    }

    // Builders of the low-poly primitives, centred on the origin, flat-shaded.
    public static Mesh Box(Vector3 size, Vector4 color) => new MeshBuilder().AddBox(Vector3.Zero, size, color).Build("box");

    public static Mesh Sphere(float radius, Vector4 color, int segments = 12, int rings = 8) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, color, segments, rings).Build("sphere");

    /// <summary>Upright along Y, <paramref name="height"/> tall, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, Vector4 color, int segments = 12) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, color, segments).Build("cylinder");

    /// <summary>Upright along Y: base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, Vector4 color, int segments = 12) =>
        new MeshBuilder().AddCone(Vector3.Zero, radius, height, color, segments).Build("cone");

    /// <summary>A flat square on XZ facing up; UVs repeat <paramref name="uvRepeat"/> times across it.</summary>
    public static Mesh Plane(Vector2 size, Vector4 color, float uvRepeat = 1f) =>
        new MeshBuilder().AddPlane(Vector3.Zero, size, color, uvRepeat).Build("plane");

    private void Validate()
    {
        int n = Positions.Length;
        if (Normals.Length != n || Colors.Length != n || (Uvs is not null && Uvs.Length != n))
            throw new ArgumentException($"mesh '{Name}': every vertex array needs {n} entries");
        if (Indices.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': index count {Indices.Length} is not a multiple of 3");
        foreach (var i in Indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"mesh '{Name}': index {i} is outside {n} vertices");
    }
}
