// What every collider shares: the trigger flag, an offset from its object's origin, and its place
// in the physics world. A collider with a rigid body on its object or a parent moves with that
// body; one without is static scenery.
using System.Numerics;
using Jitter2.Collision.Shapes;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Physics;

public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    // Only this assembly derives colliders: the world must know how to build each shape.
    private protected Collider() { }

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Reshape(); } }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's own (scaled) units.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; Reshape(); } }
    }

    /// <summary>The body this collider moves with, or null while it is static scenery or out of the world.</summary>
    public RigidBody? AttachedRigidBody => Link?.Rigid;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsInWorld => Link is not null;

    internal BodyLink? Link;
    internal RigidBodyShape? Shape;
    /// <summary>Whether the shape in the world was built as a trigger; the filter reads this, not the public flag.</summary>
    internal bool CountedTrigger;
    /// <summary>Fixed once given, so trigger pairs keep one key while the collider moves between bodies.</summary>
    internal int Id;

    /// <summary>The shape at the origin with no rotation, sized by the collider's world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>A size changed: the world rebuilds the shape, keeping its overlaps.</summary>
    protected void Reshape()
    {
        if (Link is not null) Owner.Scene?.Runtime.Physics.Reshape(this);
    }

    protected internal override void OnActivated() => Scene.Runtime.Physics.AddCollider(this);
    protected internal override void OnDeactivated() => Owner.Scene?.Runtime.Physics.RemoveCollider(this);

    protected override void OnCloned()
    {
        Link = null;
        Shape = null;
        CountedTrigger = false;
        Id = 0;
    }

    private protected static float Positive(float v) => float.IsFinite(v) && v > 1e-3f ? v : 1e-3f;
}
