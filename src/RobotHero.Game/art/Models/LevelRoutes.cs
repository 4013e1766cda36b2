// The rounds each level's enemies and traffic drive, and where its parked cars stand: one place
// that the level builder (which puts the cars on them) and the scenery (which wears tracks along
// them and keeps its solids off them) both read.
using System.Numerics;
using static RobotHero.Game.Art.WorldLayout;

namespace RobotHero.Game.Art;

public static class LevelRoutes
{
    /// <summary>Traffic drives this far from a road's centre line; enemies drive on it. A car
    /// (1.95 m wide) then passes one parked at the kerb with half a metre to spare.</summary>
    public const float LaneOffset = 2.5f;
    /// <summary>City routes get a point this often, so a car aims a few metres ahead along its lane
    /// and cuts a corner only inside the junction.</summary>
    public const float CitySpacing = 6f;
    /// <summary>Parked cars stand this far from their road's centre line, against the kerb.</summary>
    public const float KerbOffset = 5f;

    /// <summary>The enemies' round.</summary>
    public static Vector3[] EnemyLoop(int level)
    {
        var (start, forward, right) = Frame(level);
        if (IsJungleLevel(level)) return Ellipse(start + forward * 28f, forward, right, 16f, 10f, 10);
        // On the centre lines of the roads a block out all round the start.
        return [start + (forward - right) * 48f, start + (forward + right) * 48f, start + (right - forward) * 48f, start - (forward + right) * 48f];
    }

    /// <summary>The traffic's rounds; the first takes the largest share of the cars.</summary>
    public static List<Vector3[]> TrafficLoops(int level)
    {
        var (start, forward, right) = Frame(level);
        var loops = new List<Vector3[]>();
        if (IsJungleLevel(level))
        {
            // Three winding rounds through the clearing, one inside the other, the middle one the
            // other way round, each wobbling in its own way so they read as tracks, not rings.
            var centre = start + forward * 15f;
            loops.Add(Wobble(centre, forward, right, 56f, 46f, 36, level * 3 + 1, 0.04f));
            loops.Add(Reverse(Wobble(centre + right * 2.5f, forward, right, 46f, 34f, 30, level * 3 + 2, 0.05f)));
            loops.Add(Wobble(centre - right * 2f, forward, right, 35f, 23f, 24, level * 3 + 3, 0.05f));
            return loops;
        }
        // The square a block out, keeping right; and each of the four blocks at the start.
        loops.Add(Densify(SquareLoop(start, 48f, LaneOffset)));
        foreach (var (dx, dz) in new[] { (-1, -1), (0, -1), (-1, 0), (0, 0) })
            loops.Add(Densify(BlockLoop(start.X + dx * 48f, start.Z + dz * 48f)));
        return loops;
    }

    /// <summary>Where the level's parked cars stand, and which way each faces (degrees).</summary>
    public static List<(Vector3 At, float Heading)> ParkedCars(int level)
    {
        var (start, forward, right) = Frame(level);
        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        var cars = new List<(Vector3, float)>();
        if (IsJungleLevel(level))
        {
            // Either side of the camp, inside the innermost round.
            cars.Add((start + forward * 2f - right * 9f, heading + 12f));
            cars.Add((start + forward * 4f + right * 9f, heading + 160f));
            return cars;
        }
        // Along the kerbs of the road behind the start, midway between its junctions, where cars
        // that turned have long since found their lane again.
        for (int k = 0; k < 6; k++)
            cars.Add((start - forward * (18f + 6f * (k / 2)) + right * (k % 2 == 0 ? -KerbOffset : KerbOffset), heading + (k % 2 == 0 ? 0f : 180f)));
        return cars;
    }

    /// <summary>Every route of a level as line pieces, for the scenery to keep clear of.</summary>
    public static IEnumerable<(Vector3 A, Vector3 B)> Legs(int level)
    {
        foreach (var loop in TrafficLoops(level).Append(EnemyLoop(level)))
            for (int k = 0; k < loop.Length; k++) yield return (loop[k], loop[(k + 1) % loop.Length]);
    }

    /// <summary>The start, its forward and its right on the ground.</summary>
    public static (Vector3 Start, Vector3 Forward, Vector3 Right) Frame(int level)
    {
        var (start, heading) = StartPoints[level];
        return (start, JungleModel.Direction(heading), JungleModel.Direction(heading + 90f));
    }

    /// <summary>A loop round the square of side 2 × <paramref name="half"/> centred on <paramref name="centre"/>,
    /// on the outer lane and keeping right (anticlockwise seen from above).</summary>
    private static Vector3[] SquareLoop(Vector3 centre, float half, float lane)
    {
        float x0 = centre.X - half - lane, x1 = centre.X + half + lane, z0 = centre.Z - half - lane, z1 = centre.Z + half + lane;
        return [new(x0, 0f, z0), new(x1, 0f, z0), new(x1, 0f, z1), new(x0, 0f, z1)];
    }

    /// <summary>A loop round the block whose south-west junction is at (x, z), on the lane next to it,
    /// keeping right (clockwise seen from above).</summary>
    private static Vector3[] BlockLoop(float x, float z)
    {
        float x0 = x + LaneOffset, x1 = x + BlockPitch - LaneOffset;
        float z0 = z + LaneOffset, z1 = z + BlockPitch - LaneOffset;
        return [new(x0, 0f, z1), new(x1, 0f, z1), new(x1, 0f, z0), new(x0, 0f, z0)];
    }

    /// <summary>The loop's corners with points in between, none more than <see cref="CitySpacing"/> apart.</summary>
    private static Vector3[] Densify(Vector3[] loop)
    {
        var points = new List<Vector3>();
        for (int k = 0; k < loop.Length; k++)
        {
            var a = loop[k];
            var b = loop[(k + 1) % loop.Length];
            int pieces = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / CitySpacing));
            for (int s = 0; s < pieces; s++) points.Add(Vector3.Lerp(a, b, (float)s / pieces));
        }
        return points.ToArray();
    }

    public static Vector3[] Ellipse(Vector3 centre, Vector3 along, Vector3 across, float a, float b, int points)
    {
        var loop = new Vector3[points];
        for (int k = 0; k < points; k++)
        {
            float t = MathF.Tau * k / points;
            loop[k] = centre + along * (MathF.Cos(t) * a) + across * (MathF.Sin(t) * b);
        }
        return loop;
    }

    /// <summary>An ellipse whose reach swells and shrinks by up to <paramref name="amount"/> of itself, in a seeded way.</summary>
    private static Vector3[] Wobble(Vector3 centre, Vector3 along, Vector3 across, float a, float b, int points, int seed, float amount)
    {
        var random = new Random(seed);
        float p2 = (float)random.NextDouble() * MathF.Tau, p3 = (float)random.NextDouble() * MathF.Tau;
        var loop = new Vector3[points];
        for (int k = 0; k < points; k++)
        {
            float t = MathF.Tau * k / points;
            float swell = 1f + amount * (MathF.Sin(2f * t + p2) * 0.6f + MathF.Sin(3f * t + p3) * 0.4f);
            loop[k] = centre + along * (MathF.Cos(t) * a * swell) + across * (MathF.Sin(t) * b * swell);
        }
        return loop;
    }

    private static Vector3[] Reverse(Vector3[] loop)
    {
        Array.Reverse(loop);
        return loop;
    }
}
