// The fixed step. Scaled frame time is saved up and spent in whole steps of StepSeconds (time
// scale 0 stops the world), at most MaxStepsPerFrame a frame. One step is these phases:
//
//   1. FixedUpdates   IFixedUpdate components push their bodies
//   2. PushBodies     transforms moved by code teleport their bodies (kinematic ones travel
//                     there instead), scale changes rebuild shapes, pushes become velocity
//   3. Jitter2 step   single-threaded unless MultiThreaded
//   4. PullBodies     moving bodies write their pose back into their transforms
//   5. Gather         new contacts and trigger overlaps, begun and ended, become events
//   6. Deliver        the events reach components; handlers may deactivate or destroy objects,
//                     whose bodies leave the world at once (never inside Jitter2's callbacks)
using System.Numerics;
using Jitter2.LinearMath;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body moved further than this in one step is placed, not swept.</summary>
    public const float KinematicTeleportDistance = 5f;
    private const double Slack = 1e-6;

    private double _accumulator;
    private readonly List<IFixedUpdate> _fixedUpdaters = new();
    private int _componentsSeen = -1;
    private Component? _lastComponentSeen;

    /// <summary>The frame's physics phase: runs the whole steps that <paramref name="scaledDelta"/> adds up to.</summary>
    internal void RunFixedSteps(Scene scene, float scaledDelta)
    {
        if (!ReferenceEquals(scene, _scene)) Reset(scene);
        _accumulator += scaledDelta;
        int steps = (int)((_accumulator + Slack) / StepSeconds);
        if (steps <= 0) return;
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulator = 0;
        }
        else _accumulator = Math.Max(0, _accumulator - steps * (double)StepSeconds);

        FindFixedUpdaters(scene);
        if (_world is not null) SyncStatics();
        for (int i = 0; i < steps && scene.IsLive; i++) RunStep();
    }

    /// <summary>For the benchmarks: when set, the time spent in the game's fixed updates (a car's wheel
    /// rays and drive, say) adds up in <see cref="FixedUpdateTicks"/>, so the engine's own share can be told apart.</summary>
    internal bool TimeFixedUpdates;
    internal long FixedUpdateTicks;

    private void RunStep()
    {
        if (TimeFixedUpdates)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            FixedUpdates();
            FixedUpdateTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        }
        else FixedUpdates();
        var world = _world;
        if (world is null) { StepCount++; return; }
        PushBodies();
        world.Step(StepSeconds, MultiThreaded);
        StepCount++;
        _poseStamp++;
        PullBodies();
        Gather();
        Deliver();
    }

    private void FixedUpdates()
    {
        for (int i = 0; i < _fixedUpdaters.Count; i++)
        {
            var f = _fixedUpdaters[i];
            var c = (Component)f;
            if (c.IsDestroyed || !c.Started || !c.IsActiveAndEnabled) continue;
            try { f.OnFixedUpdate(StepSeconds); }
            catch (Exception e) { _runtime.ReportException(c, "fixed update", e); }
        }
    }

    /// <summary>Rebuilds the list of fixed updaters when the scene's components changed: added ones
    /// always land at the end of the list, so its count and its last entry tell.</summary>
    private void FindFixedUpdaters(Scene scene)
    {
        var all = scene.AllComponents;
        var last = all.Count > 0 ? all[^1] : null;
        if (all.Count == _componentsSeen && ReferenceEquals(last, _lastComponentSeen)) return;
        _componentsSeen = all.Count;
        _lastComponentSeen = last;
        _fixedUpdaters.Clear();
        for (int i = 0; i < all.Count; i++)
            if (all[i] is IFixedUpdate f) _fixedUpdaters.Add(f);
    }

    /// <summary>A static collider's object (or one above it) moved or was scaled: it is synced before the next step.</summary>
    internal void StaticMoved(BodyLink link)
    {
        if (link.Moved) return;
        link.Moved = true;
        _movedStatics.Add(link);
    }

    /// <summary>Scenery moved or scaled by code follows. Only what moved is looked at: a level's
    /// hundreds of buildings, blocks and trunks cost nothing while they stand still.</summary>
    private void SyncStatics()
    {
        // Reshaping adds a fresh link; it starts in agreement with its transform, so it needs no sync.
        int count = _movedStatics.Count;
        for (int i = 0; i < count; i++)
        {
            var link = _movedStatics[i];
            link.Moved = false;
            if (link.Slot < 0 || link.Colliders.Count == 0) continue;
            var t = link.Transform;
            if (t.Version == link.Version) continue;
            var c0 = link.Colliders[0];
            if (t.LossyScale != link.Scale)
            {
                // The shape is rebuilt for the new size, in a new link.
                Detach(c0);
                AddCollider(c0);
                continue;
            }
            link.Version = t.Version;
            link.Body.Position = t.TransformPoint(c0.Center).ToJ();
            link.Body.Orientation = t.Rotation.ToJ();
        }
        _movedStatics.RemoveRange(0, count);
    }

    private void PushBodies()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var link = _moving[i];
            var rb = link.Rigid!;
            var t = link.Transform;
            var body = link.Body;
            if (t.Version != link.Version)
            {
                if (t.LossyScale != link.Scale) Rescale(link);
                Vector3 position = t.Position;
                Quaternion rotation = t.Rotation;
                if (rb.IsKinematic && Vector3.Distance(position, body.Position.ToNumerics()) <= KinematicTeleportDistance)
                {
                    // Travel to where code put it, so whatever is in the way is pushed aside.
                    body.Velocity = ((position - body.Position.ToNumerics()) / StepSeconds).ToJ();
                    body.AngularVelocity = JitterMath.AngularVelocity(body.Orientation.ToNumerics(), rotation, StepSeconds).ToJ();
                    link.Driven = true;
                }
                else
                {
                    body.Position = position.ToJ();
                    body.Orientation = rotation.ToJ();
                    if (rb.IsKinematic) RestoreKinematicVelocity(link);
                }
                link.Version = t.Version;
            }
            else if (link.Driven) RestoreKinematicVelocity(link);

            if (rb.HasPending)
            {
                ref var data = ref body.Data;
                var dw = rb.PendingTorqueImpulse.ToJ();
                JVector.Transform(dw, data.InverseInertiaWorld, out var fromTorque);
                body.Velocity = (body.Velocity.ToNumerics() + rb.PendingVelocity).ToJ();
                body.AngularVelocity = (body.AngularVelocity.ToNumerics() + rb.PendingAngularVelocity + fromTorque.ToNumerics()).ToJ();
                rb.ClearPending();
            }
        }
    }

    private static void RestoreKinematicVelocity(BodyLink link)
    {
        var rb = link.Rigid!;
        link.Body.Velocity = rb.StoredVelocity.ToJ();
        link.Body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        link.Driven = false;
    }

    private void PullBodies()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var link = _moving[i];
            var body = link.Body;
            if (!body.IsActive) continue;
            // A kinematic body that went where its transform already says stays put in the transform.
            if (link.Driven) continue;
            if (link.Rigid!.IsKinematic && link.Rigid.StoredVelocity == Vector3.Zero && link.Rigid.StoredAngularVelocity == Vector3.Zero) continue;
            ref var data = ref body.Data;
            var t = link.Transform;
            t.SetPositionAndRotation(data.Position.ToNumerics(), data.Orientation.ToNumerics());
            link.Version = t.Version;
        }
    }

    /// <summary>The object's scale changed: every collider of the body is rebuilt for the new size.</summary>
    private void Rescale(BodyLink link)
    {
        link.Scale = link.Transform.LossyScale;
        foreach (var c in link.Colliders.ToArray())
        {
            Detach(c);
            Attach(c, link);
        }
        UpdateMass(link);
    }
}
