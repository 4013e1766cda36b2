// What moves, gathered for the sun's depth map into one buffer of world-space triangles and drawn
// in a single call: the software renderer pays dearly for each draw call, and the traffic, the
// enemies and the hero are dozens of small meshes. The arrays and the GL buffer grow to the
// largest frame seen and are then reused, so a frame allocates nothing.
using System.Numerics;
using Raylib_cs;
using EngineMesh = RobotHero.Engine.Rendering.Mesh;

namespace RobotHero.Desktop.Rendering;

internal sealed unsafe class MovingCasters : IDisposable
{
    private Vector3[] _vertices = new Vector3[16 * 1024];
    private Mesh _gpu;

    public int Count { get; private set; }
    /// <summary>The gathered vertices, three to a triangle.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Adds a mesh's triangles carried into the world.</summary>
    public void Add(EngineMesh mesh, in Matrix4x4 world)
    {
        var indices = mesh.Indices;
        var positions = mesh.Positions;
        if (Count + indices.Length > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, Count + indices.Length));
        var into = _vertices.AsSpan(Count, indices.Length);
        for (int i = 0; i < indices.Length; i++) into[i] = Vector3.Transform(positions[indices[i]], world);
        Count += indices.Length;
    }

    /// <summary>Sends the gathered triangles and draws them with the bound depth shader.</summary>
    public void Draw()
    {
        if (Count == 0) return;
        if (Count > _gpu.VertexCount)
        {
            // A raylib mesh of positions only, as large as the array, kept to be written into.
            if (_gpu.VertexCount > 0) Raylib.UnloadMesh(_gpu);
            _gpu = new Mesh { VertexCount = _vertices.Length, TriangleCount = _vertices.Length / 3 };
            _gpu.AllocVertices();
            Raylib.UploadMesh(ref _gpu, true);
        }
        fixed (Vector3* data = _vertices)
            Raylib.UpdateMeshBuffer(_gpu, 0, data, Count * sizeof(Vector3), 0);
        Rlgl.EnableVertexArray(_gpu.VaoId);
        Rlgl.DrawVertexArray(0, Count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_gpu.VertexCount > 0) Raylib.UnloadMesh(_gpu);
        _gpu = default;
    }
}
