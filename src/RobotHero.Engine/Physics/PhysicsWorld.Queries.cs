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
        // The box round the whole ray turns down, a row at a time, the bodies nowhere near it.
        Vector3 lo = new(float.NegativeInfinity), hi = new(float.PositiveInfinity);
        if (float.IsFinite(maxDistance))
        {
            Vector3 end = origin + dir * maxDistance;
            lo = Vector3.Min(origin, end);
            hi = Vector3.Max(origin, end);
        }
        foreach (int i in _rayBoxes.Meeting(lo, hi))
        {
            if (!_rayBoxes.Box(i).RayIntersect(o, d, out float enter) || enter > bestLambda) continue;
            var c = _rayBoxes[i];
            var shape = c.Shape;
            if (shape is null || (c.CountedTrigger && !includeTriggers)) continue;
            // The filter before the shape's own test, as the tree's rays do: an agent's ray starts
            // inside its own body's box, and the exact cast is the dearest part of a look.
            if (filter is not null && !filter(c)) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || !(lambda > 0f) || lambda > bestLambda) continue;
            best = c;
            bestNormal = normal;
            bestLambda = lambda;
        }
        if (best is null) return false;
        hit = new RaycastHit(best, origin + dir * bestLambda, bestNormal.ToNumerics(), bestLambda);
        return true;
    }

    // Taken at the first look after anything moved: a step, a body or shape added, changed or removed.
    private readonly MovingBoxes _rayBoxes = new();
    private long _poseStamp;
    private long _rayBoxesAt = -1;

    private void GatherRayBoxes()
    {
        _rayBoxes.Clear();
        for (int i = 0; i < _moving.Count; i++)
        {
            var colliders = _moving[i].Colliders;
            for (int k = 0; k < colliders.Count; k++)
                if (colliders[k].Shape is { } shape) _rayBoxes.Add(colliders[k], shape.WorldBoundingBox);
        }
        _rayBoxesAt = _poseStamp;
    }

    private static bool IsRay(Vector3 origin, Vector3 direction, float maxDistance) =>
        direction.LengthSquared() > 1e-12f && maxDistance > 0f && float.IsFinite(origin.X + origin.Y + origin.Z);

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        if (c.CountedTrigger && !_rayTriggers) return false;
        return _rayFilter is null || _rayFilter(c);
    }
}
