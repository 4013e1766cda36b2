// A body the physics world moves: mass, velocity, gravity, pushes in the usual modes, and a
// kinematic flag for bodies that code moves and that push others out of the way. Its colliders
// are the ones on its object and on children that have no body of their own.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Physics;

public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _friction = 0.5f;
    private float _bounciness;
    private FreezeAxes _freeze;

    // Velocity kept while the body is out of the world, and a kinematic body's own drift.
    internal Vector3 StoredVelocity;
    internal Vector3 StoredAngularVelocity;
    // Pushes asked for since the last step, already turned into velocity changes (or torque impulses).
    internal Vector3 PendingVelocity;
    internal Vector3 PendingAngularVelocity;
    internal Vector3 PendingTorqueImpulse;
    internal bool HasPending;
    internal BodyLink? Link;

    public float Mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            if (m == _mass) return;
            _mass = m;
            Link?.World.UpdateMass(Link);
        }
    }

    /// <summary>Moved by code (through its transform or MovePosition), never by forces or contacts; it still pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic != value) { _isKinematic = value; Link?.World.Configure(Link); } }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { if (_useGravity != value) { _useGravity = value; Link?.World.Configure(Link); } }
    }

    /// <summary>Share of linear velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); Link?.World.Configure(Link); }
    }

    /// <summary>Share of angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); Link?.World.Configure(Link); }
    }

    /// <summary>Surface grip of this body against whatever it touches (0 = ice).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0f, value); Link?.World.Configure(Link); }
    }

    /// <summary>0 = no bounce, 1 = keeps all its speed on impact.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); Link?.World.Configure(Link); }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public FreezeAxes Freeze
    {
        get => _freeze;
        set { if (_freeze != value) { _freeze = value; Link?.World.Configure(Link); } }
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Link is { } l && !_isKinematic ? l.Body.Velocity.ToNumerics() : StoredVelocity;
        set
        {
            StoredVelocity = value;
            // A kinematic body travelling to a moved transform takes its own velocity back after that step.
            if (Link is { } l && !(_isKinematic && l.Driven)) l.Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is { } l && !_isKinematic ? l.Body.AngularVelocity.ToNumerics() : StoredAngularVelocity;
        set
        {
            StoredAngularVelocity = value;
            if (Link is { } l && !(_isKinematic && l.Driven)) l.Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>True while the body rests and the world skips it; a push or a move wakes it.</summary>
    public bool IsSleeping => Link is { } l && !l.Body.IsActive;

    public void WakeUp() => Link?.Body.SetActivationState(true);

    /// <summary>Pushes the body; the change lands in the next fixed step. Kinematic bodies ignore pushes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        PendingVelocity += mode switch
        {
            ForceMode.Force => force * (PhysicsWorld.StepSeconds / _mass),
            ForceMode.Acceleration => force * PhysicsWorld.StepSeconds,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        HasPending = true;
    }

    /// <summary>Turns the body; Force and Impulse go through its inertia, the other modes change angular velocity directly.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorqueImpulse += torque * PhysicsWorld.StepSeconds; break;
            case ForceMode.Impulse: PendingTorqueImpulse += torque; break;
            case ForceMode.Acceleration: PendingAngularVelocity += torque * PhysicsWorld.StepSeconds; break;
            default: PendingAngularVelocity += torque; break;
        }
        HasPending = true;
    }

    /// <summary>Moves the body to a world position: a kinematic body travels there during the next step
    /// (pushing what is in the way); a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected internal override void OnActivated() => Scene.Runtime.Physics.AddRigidBody(this);
    protected internal override void OnDeactivated() => Owner.Scene?.Runtime.Physics.RemoveRigidBody(this);

    protected override void OnCloned()
    {
        Link = null;
        PendingVelocity = PendingAngularVelocity = PendingTorqueImpulse = Vector3.Zero;
        HasPending = false;
    }

    internal void ClearPending()
    {
        PendingVelocity = PendingAngularVelocity = PendingTorqueImpulse = Vector3.Zero;
        HasPending = false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
