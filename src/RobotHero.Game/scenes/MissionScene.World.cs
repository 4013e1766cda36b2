// The mission world: sky, fog and sun, then the city and the jungle from their shared meshes, and
// the static colliders that make the ground and its hills, buildings, pavements, trees, rocks, logs
// and street furniture solid.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Physics;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    // The haze at the horizon, which the fog fades distant scenery into, and the deeper blue overhead.
    private static readonly Vector4 Sky = new(0.66f, 0.80f, 0.94f, 1f);
    private static readonly Vector4 Zenith = new(0.27f, 0.50f, 0.86f, 1f);

    /// <summary>Half the side of the land; walls just inside it keep every body on the map.</summary>
    public const float LandHalf = 700f;
    private const float LandCentreZ = 150f;
    private const float GroundTile = 200f, GroundThickness = 2f;

    private static void BuildWorld(BuildContext p)
    {
        var scene = p.Scene;
        var env = scene.Environment;
        env.SkyColor = Zenith;
        env.FogColor = Sky;
        env.DrawSky = true;
        env.AmbientColor = new Vector4(0.42f, 0.44f, 0.50f, 1f);
        env.FogEnabled = true;
        (env.FogStart, env.FogEnd) = Fog(p.Level);

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Angles.FromEuler(50f, 35f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 0.85f });

        var world = scene.Runtime.Materials.GetOrCreate("world");
        var root = scene.CreateObject("World");
        Place(root, "City", WorldMeshes.City, world);
        Place(root, "Jungle", WorldMeshes.Jungle, world);
        BuildColliders(root);
    }

    /// <summary>Where the fog starts and where it hides everything, for a level.</summary>
    internal static (float Start, float End) Fog(int level)
    {
        var (start, heading) = WorldLayout.StartPoints[level];
        // The city's towers stand well above the trees: a jungle level that starts looking toward
        // the city thickens its fog so they are lost in it from there.
        if (!WorldLayout.IsJungleLevel(level) || JungleModel.Direction(heading).Z > -0.5f) return (120f, 460f);
        return (90f, MathF.Min(460f, start.Z - WorldLayout.CityHalf));
    }

    private static void Place(SceneObject root, string name, IReadOnlyList<Mesh> meshes, Material material)
    {
        var group = root.Scene!.CreateObject(name, root);
        foreach (var mesh in meshes)
        {
            // Already merged, so each piece is drawn (and culled) as it is.
            var o = root.Scene.CreateObject(mesh.Name, group);
            o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        }
    }

    private static void BuildColliders(SceneObject root)
    {
        var scene = root.Scene!;
        var group = scene.CreateObject("Colliders", root);

        // The ground in tiles, so no one shape is hundreds of times the size of what rests on it.
        int tiles = (int)(LandHalf * 2f / GroundTile);
        for (int i = 0; i < tiles; i++)
            for (int j = 0; j < tiles; j++)
            {
                var centre = new Vector3(-LandHalf + (i + 0.5f) * GroundTile, -GroundThickness / 2f, LandCentreZ - LandHalf + (j + 0.5f) * GroundTile);
                Solid(group, "Ground", centre, Quaternion.Identity).AddComponent(new BoxCollider { Size = new Vector3(GroundTile, GroundThickness, GroundTile) });
            }
        foreach (var (centre, size) in EdgeWalls())
            Solid(group, "Edge", centre, Quaternion.Identity).AddComponent(new BoxCollider { Size = size });

        foreach (var s in WorldSolids.Value)
        {
            var o = Solid(group, s.Kind.ToString(), s.Centre, s.Turn);
            if (s.Kind == SolidKind.Trunk)
                o.AddComponent(new CapsuleCollider { Radius = s.Size.X / 2f, Height = s.Size.Y });
            else
                o.AddComponent(new BoxCollider { Size = s.Size });
        }
    }

    private static SceneObject Solid(SceneObject group, string name, Vector3 centre, Quaternion turn)
    {
        var o = group.Scene!.CreateObject(name, group);
        o.Transform.Position = centre;
        o.Transform.Rotation = turn;
        return o;
    }

    private static IEnumerable<(Vector3 Centre, Vector3 Size)> EdgeWalls()
    {
        const float height = 8f, thick = 2f, inset = 4f;
        float reach = LandHalf - inset;
        float length = LandHalf * 2f;
        yield return (new Vector3(-reach, height / 2f, LandCentreZ), new Vector3(thick, height, length));
        yield return (new Vector3(reach, height / 2f, LandCentreZ), new Vector3(thick, height, length));
        yield return (new Vector3(0f, height / 2f, LandCentreZ - reach), new Vector3(length, height, thick));
        yield return (new Vector3(0f, height / 2f, LandCentreZ + reach), new Vector3(length, height, thick));
    }

    // Colliders and looks cannot drift apart: the solid pieces are read off the drawn meshes by
    // their paint, once per run, as the meshes themselves are made once.
    private static readonly Lazy<List<SolidPiece>> WorldSolids = new(() =>
    {
        var solids = new List<SolidPiece>();
        foreach (var mesh in WorldMeshes.City.Concat(WorldMeshes.Jungle)) FindSolids(mesh, solids);
        CloseAlleys(solids);
        AddRamps(solids);
        foreach (var (centre, size, turn) in JungleModel.HillSlabs()) solids.Add(new SolidPiece(SolidKind.Hill, centre, size, turn));
        return solids;
    });

    /// <summary>What a piece of the world is, as told by its paint.</summary>
    internal enum SolidKind { Building, Slab, Wall, Trunk, Rock, Ramp, Log, Furniture, Hill }

    /// <summary>A solid piece: its centre, its size along its own axes, and how it is turned.</summary>
    internal readonly record struct SolidPiece(SolidKind Kind, Vector3 Centre, Vector3 Size, Quaternion Turn);

    /// <summary>The solid pieces of the world, for tests and tools.</summary>
    internal static IReadOnlyList<SolidPiece> Solids => WorldSolids.Value;

    private static readonly Dictionary<Color32, SolidKind> SolidPaints = BuildSolidPaints();

    private static Dictionary<Color32, SolidKind> BuildSolidPaints()
    {
        var paints = new Dictionary<Color32, SolidKind>
        {
            [Color32.FromVector(ModelColors.Sidewalk)] = SolidKind.Slab,
            [Color32.FromVector(ModelColors.Wood)] = SolidKind.Wall,
            [Color32.FromVector(ModelColors.CanopyFoot)] = SolidKind.Wall,
            [Color32.FromVector(ModelColors.Bark)] = SolidKind.Trunk,
            [Color32.FromVector(ModelColors.Rock)] = SolidKind.Rock,
            [Color32.FromVector(ModelColors.LogBark)] = SolidKind.Log,
            [Color32.FromVector(ModelColors.StreetPost)] = SolidKind.Furniture,
            [Color32.FromVector(ModelColors.Bench)] = SolidKind.Furniture,
        };
        foreach (var wall in ModelColors.Walls) paints[Color32.FromVector(wall)] = SolidKind.Building;
        return paints;
    }

    /// <summary>Each run of triangles in one solid paint, split into the primitives that share corners.</summary>
    private static void FindSolids(Mesh mesh, List<SolidPiece> solids)
    {
        var idx = mesh.Indices;
        int triangles = idx.Length / 3;
        int t = 0;
        while (t < triangles)
        {
            var paint = mesh.Colors[idx[t * 3]];
            int end = t + 1;
            while (end < triangles && mesh.Colors[idx[end * 3]] == paint) end++;
            if (SolidPaints.TryGetValue(paint, out var kind))
                foreach (var piece in Primitives(mesh, t, end)) solids.Add(Fit(kind, piece));
            t = end;
        }
    }

    /// <summary>Triangles [from, to) grouped by shared corner positions: one group per box, cylinder or sphere.</summary>
    private static IEnumerable<List<Vector3>> Primitives(Mesh mesh, int from, int to)
    {
        int n = to - from;
        var parent = new int[n];
        for (int i = 0; i < n; i++) parent[i] = i;
        int Root(int i) { while (parent[i] != i) i = parent[i] = parent[parent[i]]; return i; }
        var firstAt = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < n; i++)
            for (int k = 0; k < 3; k++)
            {
                var p = mesh.Positions[mesh.Indices[(from + i) * 3 + k]];
                var key = ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));
                if (firstAt.TryGetValue(key, out int other)) parent[Root(i)] = Root(other);
                else firstAt[key] = i;
            }
        var groups = new Dictionary<int, List<Vector3>>();
        for (int i = 0; i < n; i++)
        {
            int r = Root(i);
            if (!groups.TryGetValue(r, out var points)) groups[r] = points = new List<Vector3>();
            for (int k = 0; k < 3; k++) points.Add(mesh.Positions[mesh.Indices[(from + i) * 3 + k]]);
        }
        return groups.Values;
    }

    private static SolidPiece Fit(SolidKind kind, List<Vector3> points)
    {
        var bounds = BoundingBox.FromPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
        if (kind is not (SolidKind.Rock or SolidKind.Log)) return new SolidPiece(kind, bounds.Center, bounds.Size, Quaternion.Identity);

        // A boulder is a squashed, turned ball, a log a turned cylinder: fit a box along its longest line across.
        var c = bounds.Center;
        float xx = 0f, zz = 0f, xz = 0f;
        foreach (var p in points)
        {
            float dx = p.X - c.X, dz = p.Z - c.Z;
            xx += dx * dx; zz += dz * dz; xz += dx * dz;
        }
        float angle = 0.5f * MathF.Atan2(2f * xz, xx - zz);
        var u = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var v = new Vector2(-u.Y, u.X);
        float eu = 0f, ev = 0f;
        foreach (var p in points)
        {
            var d = new Vector2(p.X - c.X, p.Z - c.Z);
            eu = MathF.Max(eu, MathF.Abs(Vector2.Dot(d, u)));
            ev = MathF.Max(ev, MathF.Abs(Vector2.Dot(d, v)));
        }
        // The box's corners stand proud of a round rock, so it is drawn in a little.
        const float snug = 0.85f;
        // The box's own +Z goes along u: our yaw turns +Z toward +X, and u lies `angle` from +X toward +Z.
        var turn = Angles.FromEuler(0f, 90f - angle * Angles.Rad2Deg, 0f);
        return new SolidPiece(kind, c, new Vector3(2f * ev * snug, bounds.Size.Y, 2f * eu * snug), turn);
    }

    /// <summary>Alleys narrower than this between two buildings are walled up: a bike or car nosed
    /// into one would wedge fast, and nobody drives down them.</summary>
    public const float NarrowestAlley = 3f;

    private static void CloseAlleys(List<SolidPiece> solids)
    {
        var boxes = new List<int>();
        for (int i = 0; i < solids.Count; i++) if (solids[i].Kind == SolidKind.Building) boxes.Add(i);
        var grown = boxes.ToDictionary(i => i, i => (Min: solids[i].Centre - solids[i].Size / 2f, Max: solids[i].Centre + solids[i].Size / 2f));
        foreach (int a in boxes)
            foreach (int b in boxes)
            {
                if (a >= b) continue;
                var (amin, amax) = grown[a];
                var (bmin, bmax) = grown[b];
                // Facing across X (their Z spans overlap), or across Z.
                if (amin.Z < bmax.Z && bmin.Z < amax.Z) Close(ref amax.X, ref bmin.X, ref bmax.X, ref amin.X);
                if (amin.X < bmax.X && bmin.X < amax.X) Close(ref amax.Z, ref bmin.Z, ref bmax.Z, ref amin.Z);
                grown[a] = (amin, amax);
                grown[b] = (bmin, bmax);
            }
        foreach (int i in boxes)
        {
            var (min, max) = grown[i];
            solids[i] = solids[i] with { Centre = (min + max) / 2f, Size = max - min };
        }

        // Whichever side of the other each one stands, a gap under the limit is shared out between them.
        static void Close(ref float aHigh, ref float bLow, ref float bHigh, ref float aLow)
        {
            float gap = bLow - aHigh;
            if (gap > 0f && gap < NarrowestAlley) { aHigh += gap / 2f; bLow -= gap / 2f; return; }
            gap = aLow - bHigh;
            if (gap > 0f && gap < NarrowestAlley) { bHigh += gap / 2f; aLow -= gap / 2f; }
        }
    }

    /// <summary>A raised slab standing on open ground (the bridge deck) gets a gentle ramp onto each end.</summary>
    private static void AddRamps(List<SolidPiece> solids)
    {
        const float length = 5f, thick = 0.4f;
        var ramps = new List<SolidPiece>();
        foreach (var s in solids)
        {
            if (s.Kind != SolidKind.Slab || s.Centre.Y - s.Size.Y / 2f > 0.05f || s.Size.Y < 0.4f) continue;
            float rise = s.Size.Y;
            float slope = MathF.Atan2(rise, length);
            foreach (float end in new[] { -1f, 1f })
            {
                // The ramp's top runs from the ground, `length` out, up to the slab's top edge.
                float edge = s.Centre.Z + end * s.Size.Z / 2f;
                var topMiddle = new Vector3(s.Centre.X, rise / 2f, edge + end * length / 2f);
                // Turning about +X by a positive angle tips +Z down: the north ramp falls northward.
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, end * slope);
                var centre = topMiddle - Vector3.Transform(Vector3.UnitY, tilt) * (thick / 2f);
                ramps.Add(new SolidPiece(SolidKind.Ramp, centre, new Vector3(s.Size.X, thick, MathF.Sqrt(length * length + rise * rise)), tilt));
            }
        }
        solids.AddRange(ramps);
    }
}
