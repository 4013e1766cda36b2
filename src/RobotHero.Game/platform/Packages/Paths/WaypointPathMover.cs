// The waypoint package's path mover: drives its object's path agent from one waypoint to the next
// along a route, round and round. It joins the route where it is nearest, heading on to the end of
// that leg, so a copy dropped in anywhere (a spawned enemy) heads for the route and follows it on.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Navigation;

namespace RobotHero.Game.Platform;

public sealed class WaypointPathMover : Component
{
    /// <summary>The route, in order.</summary>
    public List<Engine.Core.Transform> waypoints = new();
    /// <summary>Closer than this to a waypoint, the mover heads for the next.</summary>
    public float switchDistance = 4f;
    /// <summary>Back to the first waypoint after the last; otherwise it stops there.</summary>
    public bool loop = true;
    public bool startAtNearest = true;

    private PathAgent? _agent;
    private int _current;

    public int CurrentIndex => _current;
    public PathAgent? Agent => _agent;

    protected override void OnStarted()
    {
        _agent = GetComponent<PathAgent>();
        if (startAtNearest) _current = Nearest();
    }

    protected override void OnUpdate()
    {
        if (_agent is null || waypoints.Count == 0) return;
        var point = waypoints[_current];
        if (point is null) return;
        Vector3 target = point.Position;
        Vector3 at = Transform.Position;
        float d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(target.X, target.Z));
        if (d < switchDistance)
        {
            if (_current + 1 < waypoints.Count) _current++;
            else if (loop) _current = 0;
            target = waypoints[_current].Position;
        }
        _agent.SetDestination(target);
    }

    /// <summary>The waypoint that ends the leg of the route nearest to the object.</summary>
    private int Nearest()
    {
        int best = 0;
        float bestD = float.MaxValue;
        var at = Flat(Transform.Position);
        int legs = loop ? waypoints.Count : waypoints.Count - 1;
        if (legs <= 0) return 0;
        for (int i = 0; i < legs; i++)
        {
            var from = waypoints[i];
            var to = waypoints[(i + 1) % waypoints.Count];
            if (from is null || to is null) continue;
            Vector2 a = Flat(from.Position), b = Flat(to.Position);
            Vector2 ab = b - a;
            float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(at - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            float d = Vector2.DistanceSquared(at, a + ab * t);
            if (d < bestD) { bestD = d; best = (i + 1) % waypoints.Count; }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
