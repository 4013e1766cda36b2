// The ground rectangles of a scene that path agents steer round. Routes follow the roads, so a
// few rectangles (the city blocks, the river) are all the map a level needs; agents find the map
// once when they start.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Navigation;

public sealed class NavigationMap : Component
{
    private readonly List<GroundRect> _blocked = new();

    public IReadOnlyList<GroundRect> Blocked => _blocked;

    public void Add(GroundRect rect) => _blocked.Add(rect);

    public void Clear() => _blocked.Clear();

    /// <summary>The first rectangle the segment a → b runs into, grown by <paramref name="margin"/>; -1 when the way is clear.</summary>
    public int FirstBlocking(Vector2 a, Vector2 b, float margin)
    {
        int best = -1;
        float bestT = float.MaxValue;
        Vector2 lo = Vector2.Min(a, b) - new Vector2(margin), hi = Vector2.Max(a, b) + new Vector2(margin);
        for (int i = 0; i < _blocked.Count; i++)
        {
            var r = _blocked[i];
            // A cheap bounds test first: most rectangles lie nowhere near the segment.
            if (r.Center.X + r.HalfSize.X < lo.X || r.Center.X - r.HalfSize.X > hi.X ||
                r.Center.Y + r.HalfSize.Y < lo.Y || r.Center.Y - r.HalfSize.Y > hi.Y) continue;
            if (r.Intersects(a, b, margin, out float t) && t < bestT)
            {
                bestT = t;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The rectangle (grown by <paramref name="margin"/>) that holds <paramref name="p"/>, or -1.</summary>
    public int Containing(Vector2 p, float margin)
    {
        for (int i = 0; i < _blocked.Count; i++)
            if (_blocked[i].Contains(p, margin)) return i;
        return -1;
    }

    /// <summary>The corner of rectangle <paramref name="index"/> to head for on the way from
    /// <paramref name="from"/> round it to <paramref name="to"/>: one reachable in a straight line,
    /// with the shortest way on from it.</summary>
    public Vector2 Detour(int index, Vector2 from, Vector2 to, float margin)
    {
        var r = _blocked[index];
        Vector2 best = r.Corner(0, margin + 0.5f);
        float bestCost = float.MaxValue;
        for (int k = 0; k < 4; k++)
        {
            Vector2 c = r.Corner(k, margin + 0.5f);
            // Seen past the rectangle's own edge (the shrunken test lets a segment graze its side).
            if (r.Intersects(from, c, margin * 0.98f, out _)) continue;
            float cost = Vector2.Distance(from, c) + Vector2.Distance(c, to);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = c;
            }
        }
        return best;
    }
}
