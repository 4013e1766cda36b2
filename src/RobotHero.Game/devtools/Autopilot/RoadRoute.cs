// The way through the city as a driver reads it off the minimap: along the road grid, turning at
// the junction that leads to the target's road. Off the grid (the jungle, the grass round the
// city) it gives nothing and the pilot goes straight.
using System.Numerics;
using RobotHero.Game.Art;

namespace RobotHero.Game.DevTools.Autopilot;

public static class RoadRoute
{
    /// <summary>Off a road's centre line by at most this, a point is on that road.</summary>
    public const float OnRoad = WorldLayout.RoadWidth / 2f + 0.5f;

    private static readonly float[] Lines = Enumerable.Range(0, WorldLayout.Blocks + 1).Select(WorldLayout.Road).ToArray();
    private static readonly float Edge = WorldLayout.CityHalf;

    /// <summary>The next point to head for on the way from <paramref name="from"/> to <paramref name="to"/> (X, Z):
    /// the target itself when they share a road, else the junction to turn at; null when either is off the grid.</summary>
    public static Vector2? Next(Vector2 from, Vector2 to)
    {
        Span<(bool AlongZ, float Line)> mine = stackalloc (bool, float)[2];
        Span<(bool AlongZ, float Line)> theirs = stackalloc (bool, float)[2];
        int m = RoadsAt(from, mine), t = RoadsAt(to, theirs);
        if (t == 0 || !InCity(from)) return null;
        // Run off the road into a block: back onto the nearest road first.
        if (m == 0) return NearestRoadPoint(from);

        Vector2? best = null;
        float bestCost = float.MaxValue;
        for (int i = 0; i < m; i++)
            for (int j = 0; j < t; j++)
            {
                var (a, b) = (mine[i], theirs[j]);
                if (a.AlongZ == b.AlongZ && a.Line == b.Line) return to;
                if (a.AlongZ != b.AlongZ)
                {
                    var corner = Junction(a, b);
                    Consider(corner, Manhattan(from, corner) + Manhattan(corner, to), ref best, ref bestCost);
                    continue;
                }
                // Parallel roads: across by one of the roads that cross both.
                foreach (float line in Lines)
                {
                    var across = (!a.AlongZ, line);
                    var first = Junction(a, across);
                    var second = Junction(b, across);
                    Consider(first, Manhattan(from, first) + Manhattan(first, second) + Manhattan(second, to), ref best, ref bestCost);
                }
            }
        return best;
    }

    private static bool InCity(Vector2 p) => MathF.Abs(p.X) <= Edge && MathF.Abs(p.Y) <= Edge;

    private static Vector2 NearestRoadPoint(Vector2 p)
    {
        float x = Lines.MinBy(l => MathF.Abs(l - p.X)), z = Lines.MinBy(l => MathF.Abs(l - p.Y));
        return MathF.Abs(x - p.X) < MathF.Abs(z - p.Y) ? new Vector2(x, p.Y) : new Vector2(p.X, z);
    }

    /// <summary>The roads a point stands on: one, two at a junction, none off the grid.</summary>
    private static int RoadsAt(Vector2 p, Span<(bool AlongZ, float Line)> into)
    {
        if (!InCity(p)) return 0;
        int n = 0;
        foreach (float line in Lines)
        {
            // A road along Z keeps X at its line; one along X keeps Z.
            if (MathF.Abs(p.X - line) <= OnRoad && n < 2) into[n++] = (true, line);
            if (MathF.Abs(p.Y - line) <= OnRoad && n < 2) into[n++] = (false, line);
        }
        return n;
    }

    private static Vector2 Junction((bool AlongZ, float Line) a, (bool AlongZ, float Line) b) =>
        a.AlongZ ? new Vector2(a.Line, b.Line) : new Vector2(b.Line, a.Line);

    private static float Manhattan(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y);

    private static void Consider(Vector2 point, float cost, ref Vector2? best, ref float bestCost)
    {
        if (cost >= bestCost) return;
        bestCost = cost;
        best = point;
    }
}
