// Steers its object over the ground to a destination: it speeds up and brakes at a set rate,
// turns at a set rate like a vehicle (slowing while it faces away), stops short by the stopping
// distance, and goes round the rectangles of the scene's NavigationMap when the straight way is
// blocked. Asked to, it looks ahead for bodies in its way (a car in front, the hero) and waits
// behind them, though never for ever. It moves the transform (a kinematic body travels along); on a dynamic body it sets the
// horizontal velocity instead. An agent above its ground height falls to it before it drives.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Physics;

namespace RobotHero.Engine.Navigation;

public sealed class PathAgent : Component
{
    public const float Gravity = 9.81f;
    /// <summary>Frames between looks at the map while nothing changes (agents are staggered).</summary>
    private const int RecheckFrames = 8;
    /// <summary>Closer than this (beyond the stopping distance) counts as there.</summary>
    public const float ArriveTolerance = 0.05f;

    /// <summary>Frames between looks ahead for bodies in the way.</summary>
    private const int LookFrames = 3;

    private static int s_stagger;
    private float _yaw;
    private int _placedVersion = -1;
    // The heading as a turn and a direction, for the yaw they were made for: most frames it holds.
    private float _headingYaw = float.NaN;
    private Quaternion _heading;
    private Vector3 _forward;

    private NavigationMap? _map;
    private RigidBody? _body;
    private Vector3 _destination;
    private Vector2 _steer;
    private Vector2 _plannedFor;
    private bool _detouring;
    private int _recheckIn;
    private float _speed;
    private bool _blocked;
    private float _waited;
    private float _ignoreFor;
    private int _lookIn;
    private int _lookLane;
    private int _lookHits;
    private Func<Collider, bool>? _lookFilter;
    private float _fall;
    private Vector3 _velocity;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 8f;
    /// <summary>Units per second gained or lost each second.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second the heading may turn.</summary>
    public float AngularSpeed { get; set; } = 120f;
    /// <summary>The agent stops this far short of its destination.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Room kept between the agent's centre and a blocked rectangle.</summary>
    public float Radius { get; set; } = 1.5f;
    /// <summary>Height of the ground it drives on; it falls to it when above.</summary>
    public float GroundHeight { get; set; }
    /// <summary>Slowest share of its speed it keeps while facing away from where it steers (0..1).</summary>
    public float TurningSpeedShare { get; set; } = 0.25f;

    /// <summary>Looks this far ahead (plus half a second's travel) for bodies in its way and brakes for them; 0 never looks.</summary>
    public float LookAhead { get; set; }
    /// <summary>Seconds it waits behind something before it drives on regardless.</summary>
    public float MaxWait { get; set; } = 4f;

    public Vector3 Destination => _destination;
    /// <summary>Something stands in its way ahead and it waits.</summary>
    public bool IsBlocked => _blocked;
    public bool HasDestination { get; private set; }
    /// <summary>While true the agent brakes to a halt and keeps its path for Resume.</summary>
    public bool IsStopped { get; private set; }
    public Vector3 Velocity => _velocity;
    public float CurrentSpeed => _speed;
    public bool IsFalling => _fall > 0f;
    /// <summary>Where it heads now: the destination, or the corner it goes round first.</summary>
    public Vector3 SteeringTarget => _detouring ? new Vector3(_steer.X, Transform.Position.Y, _steer.Y) : _destination;
    public bool IsDetouring => _detouring;
    /// <summary>Degrees about Y the object faces: the agent's own heading, unless something else has turned it since.</summary>
    public float Heading => Transform.Version == _placedVersion ? _yaw : Angles.Yaw(Transform.Rotation);

    public float RemainingDistance
    {
        get
        {
            if (!HasDestination) return 0f;
            var p = Transform.Position;
            return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(_destination.X, _destination.Z));
        }
    }

    /// <summary>Within the stopping distance of the destination (or with none).</summary>
    public bool HasArrived => !HasDestination || RemainingDistance <= StoppingDistance + ArriveTolerance;

    public void SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X + destination.Y + destination.Z)) return;
        _destination = destination;
        HasDestination = true;
        // A goal that moved far sends the agent back to the map at once.
        if (Vector2.DistanceSquared(_plannedFor, new Vector2(destination.X, destination.Z)) > 1f) _recheckIn = 0;
    }

    public void ResetPath()
    {
        HasDestination = false;
        _detouring = false;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Places the agent, forgetting its speed (a spawn, a respawn).</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        _speed = 0f;
        _fall = 0f;
        _recheckIn = 0;
    }

    protected internal override void OnStarted()
    {
        _map = Scene.FindComponent<NavigationMap>();
        _body = GetComponent<RigidBody>();
        int n = s_stagger++;
        _recheckIn = n % RecheckFrames;
        _lookIn = n % LookFrames;
    }

    protected internal override void OnUpdate() => Step(Runtime.Time.DeltaTime);

    /// <summary>One move of <paramref name="dt"/> scaled seconds; the frame loop calls it.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        var t = Transform;
        Vector3 position = t.Position;
        bool dynamicBody = _body is { IsKinematic: false } && _body.IsActiveAndEnabled;

        if (!dynamicBody && position.Y > GroundHeight + 1e-3f)
        {
            // Dropped in from above: fall first, drive once down.
            _fall += Gravity * dt;
            position.Y = MathF.Max(GroundHeight, position.Y - _fall * dt);
            if (position.Y <= GroundHeight) _fall = 0f;
            t.Position = position;
            _velocity = new Vector3(0f, -_fall, 0f);
            return;
        }
        _fall = 0f;

        Vector2 at = new(position.X, position.Z);
        // The heading it last set, unless something else has turned the object since.
        float yaw = t.Version == _placedVersion ? _yaw : Angles.Yaw(t.Rotation);
        Look(position, Forward(yaw), dt);
        if (HasDestination && !IsStopped && _blocked)
        {
            // Brakes hard for what is in the way, keeps its heading.
            _speed = Angles.MoveTowards(_speed, 0f, Acceleration * 2f * dt);
        }
        else if (HasDestination && !IsStopped)
        {
            Plan(at);
            Vector2 goal = new(_destination.X, _destination.Z);
            Vector2 to = _steer - at;
            float steerDistance = to.Length();
            if (_detouring && steerDistance < MathF.Max(1f, Radius)) { _recheckIn = 0; Plan(at); to = _steer - at; steerDistance = to.Length(); }
            float remaining = Vector2.Distance(at, goal) - StoppingDistance;
            if (remaining > ArriveTolerance && steerDistance > 1e-4f)
            {
                float want = MathF.Atan2(to.X, to.Y) * Angles.Rad2Deg;
                float off = Angles.DeltaAngle(yaw, want);
                float turn = AngularSpeed * dt;
                yaw += Math.Clamp(off, -turn, turn);
                // Brake so as to stop at the goal; slow down while facing away from the way on.
                float braking = MathF.Sqrt(2f * Acceleration * remaining);
                // Close to the goal it may turn on the spot rather than circle round it.
                float share = remaining < 2f * Radius ? 0f : TurningSpeedShare;
                float facing = MathF.Max(share, MathF.Cos(MathF.Min(MathF.Abs(off), 90f) * Angles.Deg2Rad));
                float desired = MathF.Min(Speed, braking) * facing;
                _speed = Angles.MoveTowards(_speed, desired, Acceleration * dt);
                // Never overshoot a goal that is nearer than one step's travel.
                _speed = MathF.Min(_speed, remaining / dt);
            }
            else _speed = 0f;
        }
        else _speed = Angles.MoveTowards(_speed, 0f, Acceleration * dt);

        Vector3 forward = Forward(yaw);
        Quaternion heading = _heading;
        _yaw = yaw;
        _velocity = forward * _speed;
        if (dynamicBody)
        {
            var v = _body!.Velocity;
            _body.Velocity = new Vector3(_velocity.X, v.Y, _velocity.Z);
            t.Rotation = heading;
            _placedVersion = t.Version;
            return;
        }
        t.SetPositionAndRotation(position + _velocity * dt, heading);
        _placedVersion = t.Version;
    }

    private Vector3 Forward(float yaw)
    {
        if (yaw != _headingYaw)
        {
            float rad = yaw * Angles.Deg2Rad;
            _heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rad);
            _forward = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
            _headingYaw = yaw;
        }
        return _forward;
    }

    /// <summary>Every few frames, a look along the heading for a body (not scenery, not itself) close ahead.</summary>
    private void Look(Vector3 position, Vector3 ahead, float dt)
    {
        if (LookAhead <= 0f)
        {
            _blocked = false;
            return;
        }
        if (_ignoreFor > 0f)
        {
            _ignoreFor -= dt;
            _blocked = false;
            return;
        }
        if (_blocked)
        {
            _waited += dt;
            if (_waited > MaxWait)
            {
                // Waited long enough: push on for a while, whatever is there.
                _blocked = false;
                _ignoreFor = 2f;
                _waited = 0f;
                return;
            }
        }
        if (--_lookIn > 0) return;
        _lookIn = LookFrames;
        _lookFilter ??= c => c.AttachedRigidBody is { } rb && !ReferenceEquals(rb, _body) && !rb.Transform.IsChildOf(Transform);
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        bool was = _blocked;
        // Half a second's travel beyond the look; once waiting, a little further, so it holds still rather than creeps.
        float reach = LookAhead * (was ? 1.5f : 1f) + _speed * 0.5f;
        // One ray a look, in turn down its middle and along either side, so something off its line is seen too.
        int lane = _lookLane;
        _lookLane = (lane + 1) % 3;
        var from = position + Vector3.UnitY * 0.8f + ahead * (Radius * 0.5f) + side * ((lane - 1) * Radius * 0.6f);
        if (Runtime.Physics.RaycastBodies(from, ahead, reach, out _, _lookFilter)) _lookHits |= 1 << lane;
        else _lookHits &= ~(1 << lane);
        _blocked = _lookHits != 0;
        if (!_blocked || !was) _waited = 0f;
    }

    /// <summary>Decides where to steer: straight for the goal, or round the rectangle in the way.</summary>
    private void Plan(Vector2 at)
    {
        Vector2 goal = new(_destination.X, _destination.Z);
        if (_map is null || _map.Blocked.Count == 0)
        {
            _steer = goal;
            _detouring = false;
            return;
        }
        if (--_recheckIn > 0) { if (!_detouring) _steer = goal; return; }
        _recheckIn = RecheckFrames;
        _plannedFor = goal;

        int inside = _map.Containing(at, Radius * 0.9f);
        if (inside >= 0)
        {
            // Started (or was pushed) inside a blocked rectangle: out by the nearest side first.
            _steer = _map.Blocked[inside].NearestOutside(at, Radius);
            _detouring = true;
            return;
        }
        int blocking = _map.FirstBlocking(at, goal, Radius);
        if (blocking < 0 || _map.Blocked[blocking].Contains(goal, Radius))
        {
            // Clear, or the goal itself lies in the rectangle: nothing to go round.
            _steer = goal;
            _detouring = false;
            return;
        }
        _steer = _map.Detour(blocking, at, goal, Radius);
        _detouring = true;
    }
}
