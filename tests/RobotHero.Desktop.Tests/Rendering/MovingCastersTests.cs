// Gathering what moves for the sun's map: each mesh's triangles carried into the world, one
// after another, and the same storage used again frame after frame.
using System.Numerics;
using RobotHero.Desktop.Rendering;
using RobotHero.Engine.Rendering;

namespace RobotHero.Desktop.Tests.Rendering;

/// <summary>
/// Checks MovingCasters by adding boxes under known matrices and comparing its Vertices and Count
/// with positions worked out here from each mesh's index list. One test covers order and reuse
/// after Clear, the other growth over many meshes.
/// </summary>
public class MovingCastersTests
{
    [Fact]
    public void Each_mesh_arrives_as_world_triangles_after_the_last_and_a_cleared_frame_starts_over()
    {
        var box = Mesh.Box(Vector3.One, Vector4.One);
        using var casters = new MovingCasters();
        var shifted = Matrix4x4.CreateTranslation(10f, 0f, 0f);
        // System.Numerics applies the left matrix first, so the box turns about its own centre and
        // is then lifted by 5.
        var turned = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 5f, 0f);
        casters.Add(box, shifted);
        casters.Add(box, turned);

        Assert.Equal(box.Indices.Length * 2, casters.Count);
        for (int i = 0; i < box.Indices.Length; i++)
        {
            var local = box.Positions[box.Indices[i]];
            Assert.Equal(Vector3.Transform(local, shifted), casters.Vertices[i]);
            Assert.Equal(Vector3.Transform(local, turned), casters.Vertices[box.Indices.Length + i]);
        }

        casters.Clear();
        casters.Add(box, Matrix4x4.Identity);
        // Identity leaves positions as they are, so a vertex kept from before Clear would show
        // here as shifted by 10.
        Assert.Equal(box.Positions[box.Indices[0]], casters.Vertices[0]);
        Assert.Equal(box.Indices.Length, casters.Count);
    }

    [Fact]
    public void More_than_the_first_storage_holds_is_kept_whole()
    {
        var box = Mesh.Box(Vector3.One, Vector4.One);
        using var casters = new MovingCasters();
        // Integer division rounds down, so the extra mesh carries the total past 20,000 vertices:
        // at 36 indices a box, 555 + 1 meshes give 20,016.
        int meshes = 20_000 / box.Indices.Length + 1;
        for (int i = 0; i < meshes; i++) casters.Add(box, Matrix4x4.CreateTranslation(i, 0f, 0f));
        Assert.Equal(meshes * box.Indices.Length, casters.Count);
        Assert.Equal(Vector3.Transform(box.Positions[box.Indices[^1]], Matrix4x4.CreateTranslation(meshes - 1, 0f, 0f)), casters.Vertices[^1]);
    }
}
