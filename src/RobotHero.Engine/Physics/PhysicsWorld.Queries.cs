// Ray casts against the colliders of the current scene, for finding the ground and aiming.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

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
        if (world is null || !(direction.LengthSquared() > 1e-12f) || !(maxDistance > 0f)) return false;
        if (!float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = Vector3.Normalize(direction);
        _rayFilter = filter;
        _rayTriggers = includeTriggers;
        bool found;
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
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

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        if (c.CountedTrigger && !_rayTriggers) return false;
        return _rayFilter is null || _rayFilter(c);
    }
}
