// Contacts and trigger overlaps. During the step Jitter2's callbacks only write things down (a
// begun contact's shape ids, point, normal and speeds; the trigger filter's overlaps); after it,
// on the main thread, they turn into events for both sides and are delivered.
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly TriggerFilter _filter;
    private readonly List<BegunContact> _begun = new();
    private readonly Dictionary<long, Overlap> _overlaps = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<long> _ended = new();
    private readonly List<Component> _listeners = new();
    private long _gatherStamp;

    private readonly record struct BegunContact(ulong ShapeA, ulong ShapeB, Vector3 Point, Vector3 Normal, Vector3 VelocityA, Vector3 VelocityB);

    private sealed class Overlap(Collider a, Collider b)
    {
        public readonly Collider A = a, B = b;
        public long Seen;
    }

    internal bool TryCollider(RigidBodyShape shape, out Collider collider) => _byShape.TryGetValue(shape.ShapeId, out collider!);

    /// <summary>Jitter2 raises this on the main thread, on both bodies of a pair; only one of them writes it down.</summary>
    private void OnBeginCollide(BodyLink link, Arbiter arbiter)
    {
        var other = ReferenceEquals(arbiter.Body1, link.Body) ? arbiter.Body2 : arbiter.Body1;
        // Static bodies do not listen, so a moving pair is kept by its first body only.
        if (other.Tag is BodyLink { IsStatic: false } && !ReferenceEquals(arbiter.Body1, link.Body)) return;
        ref var data = ref arbiter.Handle.Data;
        ref var contact = ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact0) == 0)
        {
            if ((data.UsageMask & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
            else if ((data.UsageMask & ContactData.MaskContact2) != 0) contact = ref data.Contact2;
            else if ((data.UsageMask & ContactData.MaskContact3) != 0) contact = ref data.Contact3;
        }
        Vector3 point = arbiter.Body1.Position.ToNumerics() + contact.RelativePosition1.ToNumerics();
        _begun.Add(new BegunContact(data.Key.Key1, data.Key.Key2, point, contact.Normal.ToNumerics(),
            arbiter.Body1.Velocity.ToNumerics(), arbiter.Body2.Velocity.ToNumerics()));
    }

    /// <summary>Turns what the step wrote down into events, in a fixed order.</summary>
    private void Gather()
    {
        foreach (var b in _begun)
        {
            if (!_byShape.TryGetValue(b.ShapeA, out var a) || !_byShape.TryGetValue(b.ShapeB, out var c)) continue;
            // Jitter2 pushes the second shape along the normal: each side hears the way it was pushed.
            _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, a, c, new Collision(c, b.Point, -b.Normal, b.VelocityA - b.VelocityB)));
            _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, c, a, new Collision(a, b.Point, b.Normal, b.VelocityB - b.VelocityA)));
        }
        _begun.Clear();

        long stamp = ++_gatherStamp;
        var reports = _filter.Reports;
        if (reports.Count == 0 && _overlaps.Count == 0) return;
        foreach (var (a, b) in reports)
        {
            // The collider table may have changed under a worker's report only between steps, never during one.
            long key = PairKey(a, b);
            if (_overlaps.TryGetValue(key, out var o)) { o.Seen = stamp; continue; }
            _overlaps[key] = new Overlap(a, b) { Seen = stamp };
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, a, b, null));
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, b, a, null));
        }
        reports.Clear();
        foreach (var (key, o) in _overlaps)
        {
            if (o.Seen == stamp) continue;
            // Jitter2 stops testing pairs whose bodies all sleep or stand still: such a pair still overlaps.
            if (!Moving(o.A) && !Moving(o.B)) continue;
            _ended.Add(key);
        }
        foreach (var key in _ended)
        {
            var o = _overlaps[key];
            _overlaps.Remove(key);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, o.A, o.B, null));
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, o.B, o.A, null));
        }
        _ended.Clear();
    }

    private static bool Moving(Collider c) => c.Link is { IsStatic: false } l && l.Body.IsActive;

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>A collider left the world: whatever it overlapped hears it go.</summary>
    private void ForgetOverlaps(Collider c)
    {
        if (_overlaps.Count == 0) return;
        foreach (var (key, o) in _overlaps)
            if (ReferenceEquals(o.A, c) || ReferenceEquals(o.B, c)) _ended.Add(key);
        foreach (var key in _ended)
        {
            var o = _overlaps[key];
            _overlaps.Remove(key);
            var other = ReferenceEquals(o.A, c) ? o.B : o.A;
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, other, c, null));
        }
        _ended.Clear();
    }

    /// <summary>Tells each event to every component on the collider's object and on its body's object.
    /// Events raised by the handlers themselves (a trigger left because its object went) are told in the same pass.</summary>
    private void Deliver()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var self = e.Self;
            if (self.IsDestroyed || !self.Owner.ActiveInHierarchy) continue;
            Tell(self.Owner, e);
            var bodyObject = self.AttachedRigidBody?.Owner;
            if (bodyObject is not null && !ReferenceEquals(bodyObject, self.Owner)) Tell(bodyObject, e);
        }
        _events.Clear();
    }

    private void Tell(SceneObject o, in PhysicsEvent e)
    {
        if (!o.ActiveInHierarchy) return;
        _listeners.Clear();
        _listeners.AddRange(o.Components);
        foreach (var c in _listeners)
        {
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) continue;
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.CollisionEnter: c.OnCollisionEnter(e.Data!); break;
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(e.Other); break;
                    default: c.OnTriggerExit(e.Other); break;
                }
            }
            catch (Exception ex) { _runtime.ReportException(c, Phase(e.Kind), ex); }
        }
    }

    private static string Phase(PhysicsEventKind k) => k switch
    {
        PhysicsEventKind.CollisionEnter => "collision enter",
        PhysicsEventKind.TriggerEnter => "trigger enter",
        _ => "trigger exit",
    };
}
