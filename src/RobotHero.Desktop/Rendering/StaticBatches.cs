// Static renderers merged per material and per patch of ground into a few big meshes, so a city
// of parked scenery costs a handful of draw calls. Rebuilt whenever the set of static renderers,
// their meshes, materials or transforms change. No raylib here: the merge is plain data.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Rendering;

namespace RobotHero.Desktop.Rendering;

internal sealed class StaticBatches
{
    /// <summary>Side of the square ground patches; each patch's batch is culled on its own.</summary>
    public const float CellSize = 64f;
    /// <summary>Vertices a merged mesh may hold and still use 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    internal sealed record Batch(Mesh Mesh, Material Material, BoundingBox Bounds);

    private readonly record struct Entry(MeshRenderer Renderer, int TransformVersion, Mesh Mesh, int MeshVersion, Material Material);

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _scratch = new();
    private readonly List<Batch> _batches = new();
    private Scene? _scene;

    public IReadOnlyList<Batch> Batches => _batches;
    /// <summary>How many times the batches were rebuilt.</summary>
    public int Builds { get; private set; }

    public static bool Batchable(MeshRenderer r) =>
        r.IsStatic && !r.IsDestroyed && r.IsActiveAndEnabled && r.Mesh is { TriangleCount: > 0 } &&
        !RenderDefaults.MaterialOf(r).IsTransparent;

    /// <summary>Rebuilds when anything static changed; the meshes of replaced batches go to <paramref name="retired"/>.</summary>
    public bool Refresh(Scene? scene, List<Mesh> retired)
    {
        _scratch.Clear();
        if (scene is { IsLive: true })
        {
            var all = scene.AllComponents;
            for (int i = 0; i < all.Count; i++)
                if (all[i] is MeshRenderer r) Consider(r);
        }
        return Settle(scene, retired);
    }

    /// <summary>As <see cref="Refresh(Scene?, List{Mesh})"/>, looking only at <paramref name="candidates"/>:
    /// the scene's renderers that may be static, in the scene's order.</summary>
    public bool Refresh(Scene? scene, IReadOnlyList<MeshRenderer> candidates, List<Mesh> retired)
    {
        _scratch.Clear();
        if (scene is { IsLive: true })
            for (int i = 0; i < candidates.Count; i++) Consider(candidates[i]);
        return Settle(scene, retired);
    }

    private void Consider(MeshRenderer r)
    {
        if (Batchable(r)) _scratch.Add(new Entry(r, r.Transform.Version, r.Mesh!, r.Mesh!.Version, RenderDefaults.MaterialOf(r)));
    }

    private bool Settle(Scene? scene, List<Mesh> retired)
    {
        if (ReferenceEquals(scene, _scene) && Same(_scratch, _entries)) return false;
        _scene = scene;
        _entries.Clear();
        _entries.AddRange(_scratch);
        foreach (var b in _batches) retired.Add(b.Mesh);
        _batches.Clear();
        Build();
        Builds++;
        return true;
    }

    private void Build()
    {
        var groups = new Dictionary<(Material, int, int), List<Entry>>();
        var order = new List<(Material, int, int)>();
        foreach (var e in _entries)
        {
            var c = e.Renderer.WorldBounds.Center;
            var key = (e.Material, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new List<Entry>(); order.Add(key); }
            list.Add(e);
        }
        foreach (var key in order)
        {
            var builder = new MeshBuilder();
            foreach (var e in groups[key])
            {
                if (builder.VertexCount > 0 && builder.VertexCount + e.Mesh.VertexCount > MaxVertices) Flush(builder, key.Item1);
                builder.AddMesh(e.Mesh, e.Renderer.Transform.WorldMatrix);
            }
            Flush(builder, key.Item1);
        }
    }

    private void Flush(MeshBuilder builder, Material material)
    {
        if (builder.VertexCount == 0) return;
        var mesh = builder.Build($"static {material.Name} #{_batches.Count}");
        _batches.Add(new Batch(mesh, material, mesh.Bounds));
        builder.Clear();
    }

    private static bool Same(List<Entry> a, List<Entry> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            var x = a[i]; var y = b[i];
            if (!ReferenceEquals(x.Renderer, y.Renderer) || x.TransformVersion != y.TransformVersion ||
                !ReferenceEquals(x.Mesh, y.Mesh) || x.MeshVersion != y.MeshVersion || !ReferenceEquals(x.Material, y.Material))
                return false;
        }
        return true;
    }
}
