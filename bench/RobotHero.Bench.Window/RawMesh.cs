// Sends an engine mesh's triangles to raylib as they are (16-bit indices), so the raw loops
// draw the very vertices the engine draws.
using System.Numerics;
using Raylib_cs;
using Color32 = RobotHero.Engine.Rendering.Color32;
using EngineMesh = RobotHero.Engine.Rendering.Mesh;

namespace RobotHero.Bench.Window;

internal static class RawMesh
{
    public static Mesh Upload(EngineMesh source)
    {
        if (!source.FitsShortIndices) throw new ArgumentException("the field's meshes are small", nameof(source));
        var mesh = new Mesh { VertexCount = source.VertexCount, TriangleCount = source.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Colors.CopyTo(mesh.ColorsAs<Color32>());
        mesh.TexCoordsAs<Vector2>().Clear();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Indices.Length; i++) indices[i] = (ushort)source.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
