// The land and the jungle as a few merged meshes: the ground everywhere, the jungle floor north of
// the city with its river and sandy banks, the trees and boulders (one mesh a strip), and a belt
// of trees round the city. Clearings are kept where the jungle levels play.
using System.Numerics;
using RobotHero.Engine.Rendering;
using static RobotHero.Game.Art.WorldLayout;

namespace RobotHero.Game.Art;

public static class JungleModel
{
    private const int Strips = 4;
    /// <summary>Nothing grows this close to the line from behind a jungle level's start (where the
    /// camera stands) to the ground ahead where its cars wait.</summary>
    public const float ClearingRadius = 36f;
    public const float ClearingBehind = 45f, ClearingAhead = 75f;

    public static List<Mesh> Build()
    {
        var meshes = new List<Mesh> { Land() };
        var random = new Random(4321);
        var strips = new MeshBuilder[Strips];
        for (int s = 0; s < Strips; s++) strips[s] = new MeshBuilder();
        float stripWidth = JungleHalfWidth * 2f / Strips;
        for (int n = 0; n < 420; n++)
        {
            var p = new Vector3(Range(random, -JungleHalfWidth, JungleHalfWidth), 0f, Range(random, JungleSouth, JungleNorth));
            if (!CanGrow(p)) continue;
            int s = Math.Clamp((int)((p.X + JungleHalfWidth) / stripWidth), 0, Strips - 1);
            if (n % 6 == 0) TreeModel.AddRock(strips[s], p, 0.8f + (float)random.NextDouble() * 1.6f, (float)random.NextDouble() * 6.28f);
            else TreeModel.Add(strips[s], p, 0.9f + (float)random.NextDouble() * 0.8f, round: n % 5 == 0);
        }
        for (int s = 0; s < Strips; s++) meshes.Add(strips[s].Build($"jungle strip {s}"));
        meshes.Add(CityBelt(random));
        return meshes;
    }

    /// <summary>True where a tree may stand: off the river, the road and the level clearings.</summary>
    public static bool CanGrow(Vector3 p)
    {
        if (MathF.Abs(p.Z - RiverZ) < RiverWidth / 2f + 5f) return false;
        if (MathF.Abs(p.X - NorthRoadX) < RoadWidth / 2f + 3f) return false;
        for (int level = 0; level < StartPoints.Length; level++)
        {
            if (!IsJungleLevel(level)) continue;
            var (start, heading) = StartPoints[level];
            var forward = Direction(heading);
            float along = Math.Clamp(Vector3.Dot(p - start, forward), -ClearingBehind, ClearingAhead);
            if (Vector3.Distance(p, start + forward * along) < ClearingRadius) return false;
        }
        return true;
    }

    public static Vector3 Direction(float heading) => new(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));

    private static Mesh Land()
    {
        var b = new MeshBuilder();
        b.AddPlane(new Vector3(0f, 0f, 150f), new Vector2(1400f, 1400f), ModelColors.Grass);
        float depth = JungleNorth - JungleSouth + 40f;
        b.AddPlane(new Vector3(0f, 0.01f, (JungleSouth + JungleNorth) / 2f), new Vector2(JungleHalfWidth * 2f + 40f, depth), ModelColors.JungleFloor);
        float across = JungleHalfWidth * 2f + 200f;
        b.AddPlane(new Vector3(0f, 0.015f, RiverZ), new Vector2(across, RiverWidth + 8f), ModelColors.Sand);
        b.AddPlane(new Vector3(0f, 0.02f, RiverZ), new Vector2(across, RiverWidth), ModelColors.Water);
        return b.Build("land");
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
        return b.Build("city belt");
    }

    private static float Range(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);
}
