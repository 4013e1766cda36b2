// Bodies and colliders joining and leaving the world as their objects become active or inactive.
// Joining and leaving happen on the main thread outside every Jitter2 callback (activation,
// a contact handler after the step, or the frame's own phases).
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<BodyLink> _moving = new();
    private readonly List<BodyLink> _statics = new();
    private readonly List<BodyLink> _movedStatics = new();
    // Shape id → collider; read by the trigger filter on worker threads, written only between steps.
    private readonly Dictionary<ulong, Collider> _byShape = new();
    // The shape ids of the triggers in the world: the filter asks this first, for every pair of
    // every step, so it must not touch the bodies' links (scattered in memory) to say no.
    private readonly HashSet<ulong> _triggerShapes = new();

    internal void AddRigidBody(RigidBody rb)
    {
        _poseStamp++;
        if (rb.Link is not null) return;
        var world = WorldFor(rb.Scene);
        var t = rb.Transform;
        var body = world.CreateRigidBody();
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        var link = new BodyLink(this, body, t, rb) { Version = t.Version, Scale = t.LossyScale, Slot = _moving.Count };
        link.OnBegin = a => OnBeginCollide(link, a);
        body.BeginCollide += link.OnBegin;
        _moving.Add(link);
        rb.Link = link;
        Configure(link);

        // Colliders already in the world below this body (static until now) move onto it.
        foreach (var c in rb.Owner.GetComponentsInChildren<Collider>())
        {
            if (!Wants(c) || !ReferenceEquals(NearestBody(c), rb)) continue;
            if (c.Link is not null) Detach(c);
            Attach(c, link);
        }
        UpdateMass(link);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
    }

    internal void RemoveRigidBody(RigidBody rb)
    {
        _poseStamp++;
        var link = rb.Link;
        if (link is null) return;
        if (!rb.IsKinematic)
        {
            rb.StoredVelocity = link.Body.Velocity.ToNumerics();
            rb.StoredAngularVelocity = link.Body.AngularVelocity.ToNumerics();
        }
        var colliders = link.Colliders.ToArray();
        foreach (var c in colliders) Detach(c);
        RemoveSlot(_moving, link);
        link.Body.BeginCollide -= link.OnBegin;
        _world!.Remove(link.Body);
        rb.Link = null;
        // Colliders that stay active become scenery or join a body further up; the rest are gone.
        foreach (var c in colliders)
        {
            if (Wants(c)) AddCollider(c);
            else ForgetOverlaps(c);
        }
    }

    internal void AddCollider(Collider c)
    {
        _poseStamp++;
        if (c.Link is not null) return;
        var world = WorldFor(c.Scene);
        if (c.Id == 0) c.Id = ++_nextColliderId;
        var rb = NearestBody(c);
        if (rb is not null)
        {
            // A body that has not joined yet picks this collider up when it does.
            if (rb.Link is null) return;
            Attach(c, rb.Link);
            UpdateMass(rb.Link);
            return;
        }
        var t = c.Transform;
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = t.TransformPoint(c.Center).ToJ();
        body.Orientation = t.Rotation.ToJ();
        var link = new BodyLink(this, body, t, null) { Version = t.Version, Scale = t.LossyScale, Slot = _statics.Count };
        _statics.Add(link);
        (t.StaticLinks ??= new(1)).Add(link);
        AddShape(c, link, c.CreateShape(JitterMath.Abs(link.Scale)));
    }

    internal void RemoveCollider(Collider c)
    {
        _poseStamp++;
        if (c.Link is null) return;
        var link = c.Link;
        Detach(c);
        if (link.Rigid is not null) UpdateMass(link);
        ForgetOverlaps(c);
    }

    /// <summary>A size, offset or trigger flag changed: the shape is rebuilt where it is, overlaps kept.</summary>
    internal void Reshape(Collider c)
    {
        _poseStamp++;
        var link = c.Link;
        if (link is null) return;
        Detach(c);
        if (link.Rigid is not null)
        {
            Attach(c, link);
            UpdateMass(link);
        }
        else AddCollider(c);
    }

    /// <summary>Copies the rigid body's settings onto its Jitter2 body.</summary>
    internal void Configure(BodyLink link)
    {
        _poseStamp++;
        var rb = link.Rigid!;
        var body = link.Body;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            if (type == MotionType.Dynamic) UpdateMass(link);
            else { body.Velocity = rb.StoredVelocity.ToJ(); body.AngularVelocity = rb.StoredAngularVelocity.ToJ(); }
        }
        body.AffectedByGravity = rb.UseGravity;
        body.Damping = (Math.Clamp(rb.Drag * StepSeconds, 0f, 1f), Math.Clamp(rb.AngularDrag * StepSeconds, 0f, 1f));
        body.Friction = rb.Friction;
        body.Restitution = rb.Bounciness;
        body.AllowedMotion = Allowed(rb.Freeze);
    }

    internal void UpdateMass(BodyLink link)
    {
        _poseStamp++;
        if (link.Rigid is { IsKinematic: false } rb) link.Body.SetMassInertia(rb.Mass);
    }

    private static MotionAxes Allowed(FreezeAxes f)
    {
        var m = MotionAxes.All;
        if ((f & FreezeAxes.PositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((f & FreezeAxes.PositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((f & FreezeAxes.PositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((f & FreezeAxes.RotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((f & FreezeAxes.RotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((f & FreezeAxes.RotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Puts the collider's shape on a moving body, placed where the collider sits relative to the body's object.</summary>
    private void Attach(Collider c, BodyLink link)
    {
        _poseStamp++;
        var bt = link.Transform;
        var ct = c.Transform;
        var shape = c.CreateShape(JitterMath.Abs(ct.LossyScale));
        var inverse = Quaternion.Inverse(bt.Rotation);
        Vector3 offset = Vector3.Transform(ct.TransformPoint(c.Center) - bt.Position, inverse);
        Quaternion turn = Quaternion.Normalize(inverse * ct.Rotation);
        bool turned = MathF.Abs(turn.W) < 0.99999f;
        if (offset.LengthSquared() > 1e-10f || turned)
        {
            var m = turned ? JMatrix.CreateFromQuaternion(turn.ToJ()) : JMatrix.Identity;
            shape = new TransformedShape(shape, offset.ToJ(), m);
        }
        AddShape(c, link, shape);
    }

    private void AddShape(Collider c, BodyLink link, RigidBodyShape shape)
    {
        _poseStamp++;
        // Every way into the world passes here, including a body picking up colliders added after it;
        // trigger overlaps are keyed by these ids, so none may stay 0.
        if (c.Id == 0) c.Id = ++_nextColliderId;
        link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        link.Colliders.Add(c);
        _byShape[shape.ShapeId] = c;
        c.Shape = shape;
        c.Link = link;
        if (c.IsTrigger) { c.CountedTrigger = true; TrackTrigger(shape.ShapeId, true); }
    }

    /// <summary>Takes the collider's shape off its body; a static collider's body leaves with it. Overlaps are left alone.</summary>
    private void Detach(Collider c)
    {
        _poseStamp++;
        var link = c.Link!;
        var shape = c.Shape!;
        _byShape.Remove(shape.ShapeId);
        link.Colliders.Remove(c);
        if (c.CountedTrigger) { TrackTrigger(shape.ShapeId, false); c.CountedTrigger = false; }
        if (link.IsStatic)
        {
            RemoveSlot(_statics, link);
            link.Transform.StaticLinks?.Remove(link);
            _world!.Remove(link.Body);
        }
        else link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.Link = null;
        c.Shape = null;
    }

    private void TrackTrigger(ulong shapeId, bool add)
    {
        if (add) _triggerShapes.Add(shapeId);
        else _triggerShapes.Remove(shapeId);
        // Without triggers Jitter2 runs with no filter at all, at full speed.
        if (_world is not null) _world.BroadPhaseFilter = _triggerShapes.Count > 0 ? _filter : null;
    }

    /// <summary>Whether the shape is a trigger's; read by the filter on worker threads, written only between steps.</summary>
    internal bool IsTriggerShape(RigidBodyShape shape) => _triggerShapes.Contains(shape.ShapeId);

    private static void RemoveSlot(List<BodyLink> list, BodyLink link)
    {
        int i = link.Slot, last = list.Count - 1;
        if (i < 0 || i > last || !ReferenceEquals(list[i], link)) return;
        list[i] = list[last];
        list[i].Slot = i;
        list.RemoveAt(last);
        link.Slot = -1;
    }

    /// <summary>The body a collider moves with: the first active rigid body on its object or a parent.
    /// A body hears it is active before its own activation handler runs and inactive before its
    /// deactivation handler, so one that is joining counts and one that is leaving does not.</summary>
    private static RigidBody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.Owner.GetComponent<RigidBody>();
            if (rb is not null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    private static bool Wants(Collider c) => !c.IsDestroyed && c.Enabled && c.Owner.ActiveInHierarchy;
}
