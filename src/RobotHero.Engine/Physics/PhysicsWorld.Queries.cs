// Ray casts against the colliders of the current scene, for finding the ground and aiming.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RobotHero.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private Func<Collider, bool>? _rayFilter;
    private bool _rayTriggers;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>. Triggers are skipped
    /// unless asked for, and so is a collider the ray starts inside (the caster's own, say).</summary>
    /// <param name="filter">Return false to look through a collider.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        Func<Collider, bool>? filter = null, bool includeTriggers = false)
    {
        hit = default;
        var world = _world;
        if (world is null || !IsRay(origin, direction, maxDistance)) return false;
        var dir = Vector3.Normalize(direction);
        _rayFilter = filter;
        _rayTriggers = includeTriggers;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsFinite(maxDistance)
                ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda)
                : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda);
        }
        finally { _rayFilter = null; }
        if (!found || proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>As <see cref="Raycast"/>, but sees only colliders that move with a rigid body: what
    /// an agent looks out for ahead. The scenery is never visited, so the cost follows the number of
    /// moving bodies, not the size of the level.</summary>
    public bool RaycastBodies(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        Func<Collider, bool>? filter = null, bool includeTriggers = false)
    {
        hit = default;
        if (_world is null || !IsRay(origin, direction, maxDistance)) return false;
        var dir = Vector3.Normalize(direction);
        JVector o = origin.ToJ(), d = dir.ToJ();
        Collider? best = null;
        JVector bestNormal = default;
        float bestLambda = maxDistance;
        if (_rayBoxesAt != _poseStamp) GatherRayBoxes();
        var boxes = _rayBoxes.AsSpan(0, _rayBoxCount);
        // The box round the whole ray, to turn down with a few comparisons what lies off its way.
        bool bounded = float.IsFinite(maxDistance);
        Vector3 end = origin + dir * maxDistance;
        Vector3 lo = Vector3.Min(origin, end), hi = Vector3.Max(origin, end);
        for (int i = 0; i < boxes.Length; i++)
        {
            // The boxes first: most bodies are nowhere near the ray.
            ref readonly var entry = ref boxes[i];
            if (bounded && !BoxesMeet(entry.Min, entry.Max, lo, hi)) continue;
            var box = new JBoundingBox(entry.Min.ToJ(), entry.Max.ToJ());
            if (!box.RayIntersect(o, d, out float enter) || enter > bestLambda) continue;
            var c = entry.Collider;
            var shape = c.Shape;
            if (shape is null || (c.CountedTrigger && !includeTriggers)) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || !(lambda > 0f) || lambda > bestLambda) continue;
            if (filter is not null && !filter(c)) continue;
            best = c;
            bestNormal = normal;
            bestLambda = lambda;
        }
        if (best is null) return false;
        hit = new RaycastHit(best, origin + dir * bestLambda, bestNormal.ToNumerics(), bestLambda);
        return true;
    }

    // The boxes of the moving bodies' colliders in one array, taken at the first look after anything
    // moved (a step, a body or shape added, changed or removed): the many rays of a frame then
    // stream through boxes instead of chasing every body's colliders and shapes.
    private struct RayBox
    {
        public Vector3 Min, Max;
        public Collider Collider;
    }

    private RayBox[] _rayBoxes = [];
    private int _rayBoxCount;
    private long _poseStamp;
    private long _rayBoxesAt = -1;

    private void GatherRayBoxes()
    {
        int n = 0;
        for (int i = 0; i < _moving.Count; i++)
        {
            var colliders = _moving[i].Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var shape = colliders[k].Shape;
                if (shape is null) continue;
                if (n == _rayBoxes.Length) Array.Resize(ref _rayBoxes, Math.Max(16, n * 2));
                var box = shape.WorldBoundingBox;
                _rayBoxes[n++] = new RayBox { Min = box.Min.ToNumerics(), Max = box.Max.ToNumerics(), Collider = colliders[k] };
            }
        }
        // Cleared past the end, so no collider of a removed body is held.
        if (n < _rayBoxCount) Array.Clear(_rayBoxes, n, _rayBoxCount - n);
        _rayBoxCount = n;
        _rayBoxesAt = _poseStamp;
    }

    private static bool BoxesMeet(Vector3 min, Vector3 max, Vector3 lo, Vector3 hi) =>
        min.X <= hi.X && min.Y <= hi.Y && min.Z <= hi.Z && max.X >= lo.X && max.Y >= lo.Y && max.Z >= lo.Z;

    private static bool IsRay(Vector3 origin, Vector3 direction, float maxDistance) =>
        direction.LengthSquared() > 1e-12f && maxDistance > 0f && float.IsFinite(origin.X + origin.Y + origin.Z);

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        if (c.CountedTrigger && !_rayTriggers) return false;
        return _rayFilter is null || _rayFilter(c);
    }
}
