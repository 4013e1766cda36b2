// Jitter2 has no triggers: this broad-phase filter tests every pair that involves a trigger for
// overlap, writes the overlap down and tells Jitter2 to skip the pair, so triggers never push.
// Jitter2 may call it from several threads at once; the collider table is only read here.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace RobotHero.Engine.Physics;

internal sealed class TriggerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;
    private readonly object _gate = new();

    public TriggerFilter(PhysicsWorld world) => _world = world;

    /// <summary>Overlapping (trigger, other) collider pairs seen during the current step.</summary>
    public readonly List<(Collider, Collider)> Reports = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (!_world.IsTriggerShape(a) && !_world.IsTriggerShape(b)) return true;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA?.Tag is not BodyLink la || bodyB?.Tag is not BodyLink lb) return true;
        if (!_world.TryCollider(a, out var ca) || !_world.TryCollider(b, out var cb)) return true;
        // Scenery triggers do not watch other scenery.
        if (la.IsStatic && lb.IsStatic) return false;

        if (NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
            lock (_gate) Reports.Add((ca, cb));
        return false;
    }
}
