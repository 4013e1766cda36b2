// The land and the jungle as a few merged meshes: the grass under everything, the jungle floor in
// patches of grass, earth and mud that rises into hills beyond the play area, the river with its
// banks, dirt tracks worn along the jungle levels' rounds, and the trees, bushes, grass, ferns,
// logs and rocks in tiles of ground (each tile one mesh, culled on its own), and a wall of canopy
// round the west, north and east that closes the horizon. The clearings where the jungle levels
// play keep their rounds free of anything solid.
using System.Numerics;
using RobotHero.Engine.Rendering;
using static RobotHero.Game.Art.WorldLayout;

namespace RobotHero.Game.Art;

public static class JungleModel
{
    /// <summary>Side of the square tiles the plants are merged into.</summary>
    public const float TileSize = 200f;
    /// <summary>The jungle floor's mesh reaches this far out on X, and north to <see cref="FloorNorth"/>.</summary>
    public const float FloorHalfWidth = 440f, FloorSouth = 160f, FloorNorth = 680f;
    /// <summary>Flat ground this far round the jungle; the hills rise beyond, behind the tree line.</summary>
    public const float HillsFrom = 90f;
    /// <summary>Dense trees stand in this band round the jungle, from inside its rim outward.</summary>
    public const float BeltInside = 15f, BeltOutside = 22f;
    /// <summary>The canopy wall stands this far outside the jungle's rim, on the west, north and east.</summary>
    public const float CanopyOut = 25f;
    /// <summary>Half the width of a worn track.</summary>
    public const float TrackHalfWidth = 1.9f;
    /// <summary>Nothing solid stands closer than this to a jungle round's line.</summary>
    public const float RouteClearance = 6f;
    private const float Cell = 16f;
    private const int TileVertices = 60000;

    private static readonly GroundNoise Ground = new(7);

    public static List<Mesh> Build()
    {
        // The ground, its river and its tracks are one mesh, and the canopy another: every mesh is a
        // draw call of its own, and these are in view from everywhere.
        var ground = new MeshBuilder();
        Land(ground);
        Floor(ground);
        Tracks(ground);
        var meshes = new List<Mesh> { ground.Build("jungle ground") };
        var tiles = new Dictionary<(int, int), MeshBuilder>();
        var full = new List<Mesh>();
        MeshBuilder Tile(Vector3 p)
        {
            var key = ((int)MathF.Floor(p.X / TileSize), (int)MathF.Floor(p.Z / TileSize));
            if (tiles.TryGetValue(key, out var b) && b.VertexCount < TileVertices) return b;
            // A tile that would outgrow short indices goes on in a second mesh.
            if (b is not null) full.Add(b.Build($"jungle tile {key.Item1},{key.Item2} part {full.Count}"));
            return tiles[key] = new MeshBuilder();
        }
        var random = new Random(4321);
        Forest(random, Tile);
        Undergrowth(random, Tile);
        ClearingSolids(random, Tile);
        meshes.Add(Canopy());
        meshes.AddRange(full);
        foreach (var (key, b) in tiles.OrderBy(t => t.Key)) meshes.Add(b.Build($"jungle tile {key.Item1},{key.Item2}"));
        meshes.Add(CityBelt(random));
        return meshes;
    }

    /// <summary>Height of the drawn ground: flat over the play area and the river's valley, gentle hills beyond.</summary>
    public static float Height(float x, float z)
    {
        float dx = MathF.Max(0f, MathF.Abs(x) - (JungleHalfWidth + HillsFrom));
        float dz = MathF.Max(0f, z - (JungleNorth + HillsFrom));
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d <= 0f) return 0f;
        float rise = MathF.Min(1f, d / 140f);
        float valley = SmoothStep(30f, 90f, MathF.Abs(z - RiverZ));
        // Down to the flat again at the floor's edges, so no cliff stands where its mesh ends.
        float edge = MathF.Min(FloorHalfWidth - MathF.Abs(x), MathF.Min(FloorNorth - z, z - FloorSouth));
        return rise * rise * (10f + 22f * Ground.At(x, z, 70f)) * valley * SmoothStep(0f, 60f, edge);
    }

    /// <summary>Height of the floor's facets as drawn at a point (the flat grass outside the floor).</summary>
    public static float FloorHeight(float x, float z)
    {
        int nx = (int)(FloorHalfWidth * 2f / Cell), nz = (int)((FloorNorth - FloorSouth) / Cell);
        float fi = (x + FloorHalfWidth) / Cell, fj = (z - FloorSouth) / Cell;
        if (fi < 0f || fj < 0f || fi >= nx || fj >= nz) return 0f;
        int i = (int)fi, j = (int)fj;
        float u = fi - i, v = fj - j;
        float x0 = -FloorHalfWidth + i * Cell, z0 = FloorSouth + j * Cell;
        float a = Height(x0, z0), p = Height(x0, z0 + Cell), c = Height(x0 + Cell, z0 + Cell), q = Height(x0 + Cell, z0);
        // The same diagonals as the drawn floor.
        float h = ((i + j) & 1) == 0
            ? (v >= u ? a + (c - p) * u + (p - a) * v : a + (q - a) * u + (c - q) * v)
            : (u + v <= 1f ? a + (q - a) * u + (p - a) * v : c + (p - c) * (1f - u) + (q - c) * (1f - v));
        return 0.01f + h;
    }

    /// <summary>The hills as slabs, one a facet of the floor that stands above the flat: each is
    /// tilted to the plane that best fits its four corners, its top on that plane and a little wider
    /// than the facet, so the slabs meet without a gap.</summary>
    public static IEnumerable<(Vector3 Centre, Vector3 Size, Quaternion Turn)> HillSlabs()
    {
        const float thick = 3f, overlap = 0.1f;
        int nx = (int)(FloorHalfWidth * 2f / Cell), nz = (int)((FloorNorth - FloorSouth) / Cell);
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                float x0 = -FloorHalfWidth + i * Cell, z0 = FloorSouth + j * Cell;
                Vector3[] corners =
                [
                    Corner(x0, z0), Corner(x0 + Cell, z0), Corner(x0 + Cell, z0 + Cell), Corner(x0, z0 + Cell),
                ];
                if (corners.Max(c => c.Y) < 0.05f) continue;
                float gx = (corners[1].Y + corners[2].Y - corners[0].Y - corners[3].Y) / (2f * Cell);
                float gz = (corners[2].Y + corners[3].Y - corners[0].Y - corners[1].Y) / (2f * Cell);
                var middle = new Vector3(x0 + Cell / 2f, corners.Average(c => c.Y), z0 + Cell / 2f);
                var up = Vector3.Normalize(new Vector3(-gx, 1f, -gz));
                var east = Vector3.Normalize(new Vector3(1f, gx, 0f) - up * Vector3.Dot(new Vector3(1f, gx, 0f), up));
                var north = Vector3.Cross(east, up);
                float ea = 0f, na = 0f;
                foreach (var c in corners)
                {
                    ea = MathF.Max(ea, MathF.Abs(Vector3.Dot(c - middle, east)));
                    na = MathF.Max(na, MathF.Abs(Vector3.Dot(c - middle, north)));
                }
                var basis = new Matrix4x4(east.X, east.Y, east.Z, 0f, up.X, up.Y, up.Z, 0f, north.X, north.Y, north.Z, 0f, 0f, 0f, 0f, 1f);
                yield return (middle - up * (thick / 2f), new Vector3(2f * ea + overlap, thick, 2f * na + overlap), Quaternion.CreateFromRotationMatrix(basis));
            }

        static Vector3 Corner(float x, float z) => new(x, Height(x, z), z);
    }

    /// <summary>True where a tree may stand: off the river, the road and the jungle levels' clearings.</summary>
    public static bool CanGrow(Vector3 p)
    {
        if (MathF.Abs(p.Z - RiverZ) < RiverWidth / 2f + 6f) return false;
        if (MathF.Abs(p.X - NorthRoadX) < RoadWidth / 2f + 3f && p.Z < JungleNorth + 10f) return false;
        for (int level = 0; level < StartPoints.Length; level++)
            if (IsJungleLevel(level) && InClearing(level, p, RouteClearance + 2f)) return false;
        return true;
    }

    /// <summary>Inside the level's outermost round, or within <paramref name="margin"/> of any of its rounds.</summary>
    public static bool InClearing(int level, Vector3 p, float margin)
    {
        return Inside(s_outer[level], p) || RouteDistance(level, p) < margin;
    }

    /// <summary>Distance on the ground from <paramref name="p"/> to the nearest leg of the level's rounds.</summary>
    public static float RouteDistance(int level, Vector3 p)
    {
        float best = float.MaxValue;
        foreach (var (a, b) in s_legs[level]) best = MathF.Min(best, SegmentDistance(p, a, b));
        return best;
    }

    private static readonly (Vector3 A, Vector3 B)[][] s_legs =
        Enumerable.Range(0, StartPoints.Length).Select(l => LevelRoutes.Legs(l).ToArray()).ToArray();
    private static readonly Vector3[][] s_outer =
        Enumerable.Range(0, StartPoints.Length).Select(l => LevelRoutes.TrafficLoops(l)[0]).ToArray();

    public static Vector3 Direction(float heading) => new(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));

    private static void Land(MeshBuilder b)
    {
        b.AddPlane(new Vector3(0f, 0f, 150f), new Vector2(1400f, 1400f), ModelColors.Grass);
        float across = FloorHalfWidth * 2f;
        b.AddPlane(new Vector3(0f, 0.03f, RiverZ), new Vector2(across, RiverWidth + 8f), ModelColors.Sand);
        b.AddPlane(new Vector3(0f, 0.05f, RiverZ), new Vector2(across, RiverWidth), ModelColors.Water);
    }

    /// <summary>The jungle floor: a grid of flat-shaded triangles, each painted from the noise.</summary>
    private static void Floor(MeshBuilder b)
    {
        int nx = (int)(FloorHalfWidth * 2f / Cell), nz = (int)((FloorNorth - FloorSouth) / Cell);
        var jitter = new GroundNoise(11);
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                float x0 = -FloorHalfWidth + i * Cell, z0 = FloorSouth + j * Cell;
                var a = Corner(x0, z0);
                var c = Corner(x0 + Cell, z0 + Cell);
                var p = Corner(x0, z0 + Cell);
                var q = Corner(x0 + Cell, z0);
                // Alternate the diagonal, so the facets do not all run one way.
                if (((i + j) & 1) == 0)
                {
                    b.AddTriangle(a, p, c, Paint((a + p + c) / 3f, jitter));
                    b.AddTriangle(a, c, q, Paint((a + c + q) / 3f, jitter));
                }
                else
                {
                    b.AddTriangle(a, p, q, Paint((a + p + q) / 3f, jitter));
                    b.AddTriangle(p, c, q, Paint((p + c + q) / 3f, jitter));
                }
            }

        static Vector3 Corner(float x, float z) => new(x, 0.01f + Height(x, z), z);
    }

    private static Vector4 Paint(Vector3 at, GroundNoise jitter)
    {
        float n = Ground.Patches(at.X, at.Z, 55f);
        float wet = Ground.At(at.X + 300f, at.Z, 24f);
        float fromRiver = MathF.Abs(at.Z - RiverZ) - RiverWidth / 2f;
        Vector4 c;
        if (fromRiver < 9f) c = wet > 0.5f ? ModelColors.Mud : ModelColors.Earth;
        else if (wet > 0.9f && at.Y < 0.5f) c = ModelColors.Mud;
        else if (wet > 0.83f && at.Y < 0.5f) c = ModelColors.Earth;
        else if (n < 0.36f) c = ModelColors.GrassDark;
        else if (n < 0.58f) c = ModelColors.JungleFloor;
        else c = ModelColors.GrassLight;
        // The hills beyond the canopy read as forest too.
        if (at.Y > 2f) c = Vector4.Lerp(c, ModelColors.LeavesDark, MathF.Min(0.8f, at.Y / 8f));
        float shade = 0.93f + 0.14f * jitter.At(at.X, at.Z, 3.1f);
        return (c * shade) with { W = 1f };
    }

    /// <summary>Worn earth along every jungle round.</summary>
    private static void Tracks(MeshBuilder b)
    {
        for (int level = 0; level < StartPoints.Length; level++)
        {
            if (!IsJungleLevel(level)) continue;
            foreach (var loop in LevelRoutes.TrafficLoops(level).Append(LevelRoutes.EnemyLoop(level)))
            {
                Ribbon(b, loop, 0f, TrackHalfWidth, 0.04f, ModelColors.Track);
            }
        }
    }

    /// <summary>A flat band round a closed loop, <paramref name="offset"/> to its right, mitred at the corners.</summary>
    private static void Ribbon(MeshBuilder b, Vector3[] loop, float offset, float half, float y, Vector4 paint)
    {
        int n = loop.Length;
        var left = new Vector3[n];
        var right = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            var prev = loop[(k - 1 + n) % n];
            var next = loop[(k + 1) % n];
            var dir = Vector3.Normalize(next - prev);
            var side = new Vector3(dir.Z, 0f, -dir.X);
            var p = loop[k] with { Y = y } + side * offset;
            left[k] = p - side * half;
            right[k] = p + side * half;
        }
        for (int k = 0; k < n; k++)
        {
            int m = (k + 1) % n;
            float shade = 0.94f + 0.06f * ((k * 7) % 5) / 4f;
            var c = (paint * shade) with { W = 1f };
            TreeModel.AddFacingUp(b, left[k], left[m], right[m], c);
            TreeModel.AddFacingUp(b, left[k], right[m], right[k], c);
        }
    }

    /// <summary>The jungle's trees between the clearings and the dense belt inside its rim.</summary>
    private static void Forest(Random random, Func<Vector3, MeshBuilder> tile)
    {
        var glades = new GroundNoise(23);
        const float reach = JungleHalfWidth + BeltOutside, north = JungleNorth + BeltOutside;
        for (float x = -reach; x < reach; x += 13f)
            for (float z = JungleSouth; z < north; z += 13f)
            {
                var p = new Vector3(x + Range(random, 0f, 12f), 0f, z + Range(random, 0f, 12f));
                bool belt = MathF.Abs(p.X) > JungleHalfWidth - BeltInside || p.Z > JungleNorth - BeltInside;
                // Glades open here and there inside, and the trees thin out away from the clearings where
                // the camera looks; the belt stays thick.
                if (!belt && glades.At(p.X, p.Z, 40f) < (NearAClearing(p) ? 0.35f : 0.7f)) continue;
                if (!CanGrow(p)) continue;
                float pick = (float)random.NextDouble();
                float turn = Range(random, 0f, MathF.Tau);
                var b = tile(p);
                if (pick < 0.3f) TreeModel.AddGiant(b, p, Range(random, 0.8f, 1.3f) * (belt ? 1.2f : 1f), turn);
                else if (pick < 0.55f) TreeModel.AddPalm(b, p, Range(random, 0.8f, 1.2f), turn);
                else if (pick < 0.62f) TreeModel.AddRock(b, p, Range(random, 0.8f, 2.2f), turn);
                else TreeModel.Add(b, p, Range(random, 0.9f, 1.7f), round: pick > 0.9f);
            }
    }

    /// <summary>The edge of the forest beyond the play area as one lumpy wall of leaves a side: dark
    /// undergrowth at its foot (solid, so nobody walks into the hills), crowns of two greens along its
    /// top, its back sloping away. A few hundred facets stand in for thousands of trees. The river
    /// runs out through a gap.</summary>
    private static Mesh Canopy()
    {
        float x = JungleHalfWidth + CanopyOut, north = JungleNorth + CanopyOut;
        Vector3[][] sides =
        [
            [new(-x, 0f, JungleSouth), new(-x, 0f, north)],
            [new(-x, 0f, north), new(x, 0f, north)],
            [new(x, 0f, north), new(x, 0f, JungleSouth)],
        ];
        var random = new Random(77);
        var b = new MeshBuilder();
        for (int k = 0; k < sides.Length; k++)
        {
            var (from, to) = (sides[k][0], sides[k][1]);
            var along = Vector3.Normalize(to - from);
            // Inward is toward the jungle's middle.
            var outward = new Vector3(-along.Z, 0f, along.X);
            if (Vector3.Dot(outward, from - new Vector3(0f, 0f, (JungleSouth + north) / 2f)) < 0f) outward = -outward;
            float length = Vector3.Distance(from, to);
            const float step = 7f;
            int n = (int)(length / step);
            float Top() => Range(random, 11f, 19f);
            float h0 = Top();
            for (int i = 0; i < n; i++)
            {
                var a = from + along * (i * step);
                var c = from + along * ((i + 1) * step);
                float h1 = Top();
                // The river runs out under no wall.
                if (MathF.Abs(a.Z - RiverZ) < RiverWidth && MathF.Abs(c.Z - RiverZ) < RiverWidth + step) { h0 = h1; continue; }
                float foot0 = h0 * 0.35f, foot1 = h1 * 0.35f;
                Vector3 Up(Vector3 p, float y) => p with { Y = y };
                var bump = (a + c) / 2f + outward * 2f;
                var crown = Range(random, 0f, 1f) < 0.5f ? ModelColors.Leaves : ModelColors.LeavesDark;
                // The foot: a solid band of undergrowth, one box a stretch, so each is a collider of its own.
                float foot = MathF.Max(foot0, foot1);
                var mid = (a + c) / 2f + outward * 1.5f;
                b.AddBox(Up(mid, foot / 2f), Abs(along) * step + Abs(outward) * 3f + new Vector3(0f, foot, 0f), ModelColors.CanopyFoot);
                // The face of the crowns, bulging out toward the jungle at its middle.
                var front = Up(bump, (h0 + h1) / 2f + 2f) - outward * 4f;
                Tri(b, Up(a, foot0), Up(c, foot1), front, ModelColors.LeavesDark);
                Tri(b, Up(a, foot0), front, Up(a, h0), crown);
                Tri(b, Up(c, foot1), Up(c, h1), front, crown);
                Tri(b, Up(a, h0), front, Up(c, h1), ModelColors.Leaves);
                // The top, and the back falling away to the hills.
                Face(b, Up(a, h0), Up(c, h1), Up(c + outward * 14f, h1 * 0.9f), Up(a + outward * 14f, h0 * 0.9f), crown);
                Face(b, Up(a + outward * 14f, h0 * 0.9f), Up(c + outward * 14f, h1 * 0.9f), Up(c + outward * 26f, 0f), Up(a + outward * 26f, 0f), ModelColors.LeavesDark);
                h0 = h1;
            }
        }
        return b.Build("jungle canopy");

        // Two triangles, each turned to face the sky or the jungle's middle.
        static void Face(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 s, Vector4 paint)
        {
            Tri(b, p, q, r, paint);
            Tri(b, p, r, s, paint);
        }

        static void Tri(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector4 paint) => TreeModel.AddFacing(b, p, q, r, paint, Toward(p, q, r));
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Which way a facet of the canopy should face: up when it lies flat, else toward the middle of the jungle.</summary>
    private static Vector3 Toward(Vector3 p, Vector3 q, Vector3 r)
    {
        var n = Vector3.Cross(q - p, r - p);
        if (MathF.Abs(n.Y) > 0.5f * n.Length()) return Vector3.UnitY;
        var middle = new Vector3(0f, 0f, (JungleSouth + JungleNorth) / 2f);
        var toMiddle = middle - (p + q + r) / 3f;
        return new Vector3(toMiddle.X, 0f, toMiddle.Z);
    }

    /// <summary>Bushes, tall grass and ferns: thick in and round the clearings, where the camera
    /// looks, thinner under the trees further off; never on the tracks.</summary>
    private static void Undergrowth(Random random, Func<Vector3, MeshBuilder> tile)
    {
        const float reach = JungleHalfWidth + BeltOutside * 0.5f;
        int n = 0;
        for (int k = 0; k < 120; k++)
            Plant(new Vector3(Range(random, -reach, reach), 0f, Range(random, JungleSouth, JungleNorth + BeltOutside * 0.5f)));
        for (int level = 0; level < StartPoints.Length; level++)
        {
            if (!IsJungleLevel(level)) continue;
            var (start, forward, right) = LevelRoutes.Frame(level);
            for (int k = 0; k < 280; k++)
                Plant(start + forward * Range(random, -75f, 105f) + right * Range(random, -70f, 70f));
        }

        void Plant(Vector3 p)
        {
            if (MathF.Abs(p.Z - RiverZ) < RiverWidth / 2f + 2f) return;
            if (MathF.Abs(p.X - NorthRoadX) < RoadWidth / 2f + 1f) return;
            if (OnATrack(p) || NearACamp(p, 10f)) return;
            float turn = Range(random, 0f, MathF.Tau);
            var b = tile(p);
            int kind = n++ % 10;
            if (kind < 4)
                for (int t = 0; t < 3; t++)
                    TreeModel.AddGrass(b, p + new Vector3(Range(random, -1.2f, 1.2f), 0f, Range(random, -1.2f, 1.2f)), Range(random, 1f, 1.9f), turn + t);
            else if (kind < 7) TreeModel.AddFern(b, p, Range(random, 0.7f, 1.3f), turn, flower: n % 23 == 0);
            else TreeModel.AddBush(b, p, Range(random, 0.9f, 2f), turn, kind == 9 ? ModelColors.BushLight : ModelColors.Bush);
        }
    }

    /// <summary>A few fallen logs, boulders and palms inside each clearing, well off its rounds and the camp.</summary>
    private static void ClearingSolids(Random random, Func<Vector3, MeshBuilder> tile)
    {
        for (int level = 0; level < StartPoints.Length; level++)
        {
            if (!IsJungleLevel(level)) continue;
            var outer = s_outer[level];
            var (start, forward, right) = LevelRoutes.Frame(level);
            int placed = 0;
            for (int attempt = 0; attempt < 400 && placed < 12; attempt++)
            {
                var p = start + forward * Range(random, -60f, 80f) + right * Range(random, -50f, 50f);
                if (!Inside(outer, p) || RouteDistance(level, p) < RouteClearance || NearACamp(p, 18f)) continue;
                // Keep the way from the camp to the enemies' round open.
                if (SegmentDistance(p, start, start + forward * 45f) < 9f) continue;
                float turn = Range(random, 0f, MathF.Tau);
                if (placed % 3 == 2) TreeModel.AddPalm(tile(p), p, Range(random, 0.9f, 1.2f), turn);
                else if (placed % 3 == 0) TreeModel.AddLog(tile(p), p, Range(random, 3f, 5.5f), Range(random, 0.3f, 0.45f), turn);
                else TreeModel.AddRock(tile(p), p, Range(random, 0.7f, 1.5f), turn);
                placed++;
            }
        }
    }

    private static bool NearAClearing(Vector3 p)
    {
        for (int level = 0; level < StartPoints.Length; level++)
            if (IsJungleLevel(level) && Vector3.Distance(p with { Y = 0f }, StartPoints[level].Position) < 110f) return true;
        return false;
    }

    private static bool OnATrack(Vector3 p)
    {
        for (int level = 0; level < StartPoints.Length; level++)
            if (IsJungleLevel(level) && RouteDistance(level, p) < TrackHalfWidth + 1.2f) return true;
        return false;
    }

    /// <summary>Near a jungle level's start, where the hero, the parked cars and the loose props stand.</summary>
    private static bool NearACamp(Vector3 p, float radius)
    {
        for (int level = 0; level < StartPoints.Length; level++)
            if (IsJungleLevel(level) && Vector3.Distance(p with { Y = 0f }, StartPoints[level].Position) < radius) return true;
        return false;
    }

    private static Mesh CityBelt(Random random)
    {
        var b = new MeshBuilder();
        float edge = CityHalf + 12f;
        for (int n = 0; n < 90; n++)
        {
            float along = Range(random, -edge, edge);
            float out_ = edge + (float)random.NextDouble() * 25f;
            Vector3 p = (n % 3) switch
            {
                0 => new(along, 0f, -out_),
                1 => new(-out_, 0f, along),
                _ => new(out_, 0f, along),
            };
            TreeModel.Add(b, p, 0.8f + (float)random.NextDouble() * 0.6f, round: true);
        }
        // Between the city and the jungle, a tall edge of trees either side of the road north.
        for (float x = -JungleHalfWidth - BeltOutside; x < JungleHalfWidth + BeltOutside; x += 10f)
        {
            if (MathF.Abs(x - NorthRoadX) < RoadWidth / 2f + 4f) continue;
            var p = new Vector3(x + Range(random, 0f, 7f), 0f, JungleSouth - 6f + Range(random, -4f, 4f));
            TreeModel.AddGiant(b, p, Range(random, 1.4f, 2.1f), Range(random, 0f, MathF.Tau));
        }
        return b.Build("city belt");
    }

    private static bool Inside(Vector3[] loop, Vector3 p)
    {
        bool inside = false;
        for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
        {
            var a = loop[i];
            var c = loop[j];
            if ((a.Z > p.Z) != (c.Z > p.Z) && p.X < (c.X - a.X) * (p.Z - a.Z) / (c.Z - a.Z) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(ap, ab * t);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Range(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);
}
