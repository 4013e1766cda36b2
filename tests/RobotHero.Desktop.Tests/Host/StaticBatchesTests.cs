// Merging static scenery: which renderers share a batch, and when the batches are rebuilt.
using System.Numerics;
using RobotHero.Desktop.Rendering;
using RobotHero.Engine.Core;
using RobotHero.Engine.Rendering;

namespace RobotHero.Desktop.Tests.Host;

/// <summary>
/// Builds small scenes, runs StaticBatches.Refresh on them and inspects the merged batches. Refresh
/// returns whether it rebuilt, and puts the meshes it replaced into the list passed in. The tests
/// cover grouping by material and place, which renderers are left out, which changes force a
/// rebuild, and splitting of large patches. Triangle totals are compared with the sources, so
/// geometry lost or merged twice is noticed.
/// </summary>
public class StaticBatchesTests
{
    /// <summary>
    /// Shared by the tests in this class, so a test that edits a mesh must give its renderer one of
    /// its own.
    /// </summary>
    private static readonly Mesh Box = Mesh.Box(Vector3.One, Vector4.One);

    private static MeshRenderer Add(Scene scene, string name, Material material, Vector3 at, bool isStatic = true)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        return o.AddComponent(new MeshRenderer { Mesh = Box, SharedMaterial = material, IsStatic = isStatic });
    }

    // Renderers as "material@x" (all static); expected number of batches.
    [Theory]
    [InlineData("a@0 a@2 a@5", 1)]
    [InlineData("a@0 b@2", 2)]
    [InlineData("a@0 a@500", 2)]
    [InlineData("a@0 b@1 a@2 b@3", 2)]
    [InlineData("", 0)]
    public void Static_renderers_share_a_batch_per_material_and_ground_patch(string renderers, int batches)
    {
        // Maps each letter to one Material instance, so "a@0 b@1 a@2 b@3" makes four renderers but
        // only two materials, and two batches even though they alternate. "a@0 a@500" has one
        // material but lies too far apart to share a batch.
        var materials = new Dictionary<string, Material>();
        using var world = new TestScene(scene =>
        {
            int i = 0;
            foreach (var entry in renderers.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var (m, x) = (entry.Split('@')[0], float.Parse(entry.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture));
                if (!materials.TryGetValue(m, out var mat)) materials[m] = mat = new Material(m);
                Add(scene, $"r{i++}", mat, new Vector3(x, 0, 0));
            }
        });
        var batches_ = new StaticBatches();
        batches_.Refresh(world.Scene, new List<Mesh>());
        Assert.Equal(batches, batches_.Batches.Count);
        // Merging must keep the triangle count: three boxes in one batch still hold three times
        // the triangles of one box.
        int triangles = renderers.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length * Box.TriangleCount;
        Assert.Equal(triangles, batches_.Batches.Sum(b => b.Mesh.TriangleCount));
    }

    [Fact]
    public void Moving_dynamic_and_transparent_renderers_stay_out_of_the_batches()
    {
        using var world = new TestScene(scene =>
        {
            Add(scene, "wall", new Material("wall"), Vector3.Zero);
            Add(scene, "car", new Material("car"), Vector3.Zero, isStatic: false);
            Add(scene, "glass", new Material("glass") { Blend = MaterialBlend.Alpha }, Vector3.Zero);
        });
        // The three objects differ in material and stand at the same spot, so a wrongly accepted
        // car or glass would show up as a second batch.
        var b = new StaticBatches();
        b.Refresh(world.Scene, new List<Mesh>());
        Assert.Equal("wall", Assert.Single(b.Batches).Material.Name);
    }

    /// <summary>
    /// Each entry is one edit, applied after a first Refresh to the scene that holds the static
    /// objects "a" and "b". The text doubles as the failure message.
    /// </summary>
    public static TheoryData<string, Action<Scene>> Changes => new()
    {
        { "a static object moved", s => s.Find("a")!.Transform.Position += Vector3.UnitX },
        { "a static object was hidden", s => s.Find("a")!.SetActive(false) },
        { "a static object was destroyed", s => s.Destroy(s.Find("a")) },
        { "a static renderer was switched off", s => s.Find("a")!.GetComponent<MeshRenderer>()!.Enabled = false },
        { "a static renderer got another material", s => s.Find("a")!.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("new") },
        { "a static object was added", s => Add(s, "c", new Material("x"), Vector3.Zero) },
        { "a static mesh was edited", s => s.Find("b")!.GetComponent<MeshRenderer>()!.Mesh!.MarkChanged() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Batches_are_rebuilt_when_static_scenery_changes_and_the_old_meshes_retired(string what, Action<Scene> change)
    {
        using var world = new TestScene(scene =>
        {
            var m = new Material("m");
            Add(scene, "a", m, Vector3.Zero);
            var b = Add(scene, "b", m, Vector3.One);
            // Gives "b" its own mesh, because the mesh edit case calls MarkChanged on it and would
            // otherwise touch the shared Box.
            b.Mesh = Mesh.Box(Vector3.One, Vector4.One);
        });
        var batches = new StaticBatches();
        var retired = new List<Mesh>();
        batches.Refresh(world.Scene, retired);
        // Copied to a list before the change, since the rebuild replaces the batches this query
        // reads from.
        var old = batches.Batches.Select(x => x.Mesh).ToList();
        // A second Refresh without changes must report false. It also shows that the true below
        // comes from the change and not from rebuilding on every call.
        Assert.False(batches.Refresh(world.Scene, retired), "nothing changed yet");

        change(world.Scene);
        Assert.True(batches.Refresh(world.Scene, retired), what);
        // The list was passed to all three calls, so equality also proves that the first two
        // retired nothing.
        Assert.Equal(old, retired);
    }

    [Fact]
    public void A_patch_too_big_for_16_bit_indices_is_split()
    {
        var big = Mesh.Sphere(0.5f, Vector4.One, 64, 32);
        int perMesh = big.VertexCount;
        // The division rounds down, so one extra mesh already passes the limit and the second
        // leaves a margin. The count follows MaxVertices if that is changed.
        int count = StaticBatches.MaxVertices / perMesh + 2;
        using var world = new TestScene(scene =>
        {
            var m = new Material("m");
            for (int i = 0; i < count; i++)
                scene.CreateObject($"s{i}").AddComponent(new MeshRenderer { Mesh = big, SharedMaterial = m, IsStatic = true });
        });
        var b = new StaticBatches();
        b.Refresh(world.Scene, new List<Mesh>());
        Assert.True(b.Batches.Count >= 2);
        Assert.All(b.Batches, x => Assert.True(x.Mesh.FitsShortIndices));
        // Splitting must not drop or repeat a mesh at the border between two batches.
        Assert.Equal(count * big.TriangleCount, b.Batches.Sum(x => x.Mesh.TriangleCount));
    }
}
