// The hero on foot: walks and runs relative to the camera, turns to where he goes, jumps, falls,
// and steps up kerbs. An upright capsule body that this component drives by its velocity; the
// physics world keeps him out of walls and on the ground.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Physics;
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public sealed class ThirdPersonController : Component, IFixedUpdate
{
    /// <summary>What "forward" means: the camera the player looks through.</summary>
    public Engine.Core.Transform? view;
    public float walkSpeed = 5f;
    public float runSpeed = 10f;
    /// <summary>Degrees a second the hero turns toward where he walks.</summary>
    public float turnSpeed = 600f;
    public float jumpSpeed = 6.5f;
    /// <summary>How fast he reaches the speed asked for, on the ground and in the air.</summary>
    public float groundAcceleration = 45f, airAcceleration = 8f;
    /// <summary>Highest ledge he walks up without a jump (a kerb, the bridge's edge).</summary>
    public float stepHeight = 0.55f;
    public float radius = 0.4f;

    private RigidBody? _body;
    private bool _jumpQueued;
    private double _jumpQueuedAt;
    private bool _jumpHeld;

    /// <summary>Standing on something this step.</summary>
    public bool IsGrounded { get; private set; }
    /// <summary>Horizontal speed after the last step.</summary>
    public float Speed { get; private set; }
    public bool IsRunning { get; private set; }

    protected override void OnStarted() => _body = GetComponent<RigidBody>();

    protected override void OnActivated()
    {
        // A change can leave him at a tilted car's angle: he stands up straight, at rest.
        Transform.Rotation = Angles.FromEuler(0f, Transform.EulerAngles.Y, 0f);
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        _jumpQueued = false;
    }

    protected override void OnUpdate()
    {
        // Latched here: a tap shorter than a physics step still jumps.
        bool held = InPlay && ControlInput.Jumping(Runtime.Input);
        if (held && !_jumpHeld)
        {
            _jumpQueued = true;
            _jumpQueuedAt = Runtime.Time.Time;
        }
        _jumpHeld = held;
    }

    public void OnFixedUpdate(float dt)
    {
        var body = _body;
        if (body is null || body.IsKinematic) return;
        var input = Runtime.Input;
        Vector2 move = InPlay ? ControlInput.Move(input) : Vector2.Zero;
        IsRunning = InPlay && ControlInput.Running(input) && move.LengthSquared() > 0.01f;

        Vector3 position = Transform.Position;
        IsGrounded = FindGround(position, out var ground) && body.Velocity.Y <= 1f;
        var (forward, right) = ViewAxes();
        Vector3 wish = forward * move.Y + right * move.X;
        Vector3 velocity = body.Velocity;
        Vector3 flat = new(velocity.X, 0f, velocity.Z);
        Vector3 wanted = wish * (IsRunning ? runSpeed : walkSpeed);
        float accel = (IsGrounded ? groundAcceleration : airAcceleration) * dt;
        flat = MoveTowards(flat, wanted, accel);

        float up = velocity.Y;
        if (_jumpQueued && Runtime.Time.Time - _jumpQueuedAt > 0.25f) _jumpQueued = false;
        if (IsGrounded && _jumpQueued)
        {
            up = jumpSpeed;
            _jumpQueued = false;
            IsGrounded = false;
        }
        else if (IsGrounded && up < 0f && ground.Distance < 0.02f) up = 0f;
        body.Velocity = new Vector3(flat.X, up, flat.Z);
        Speed = flat.Length();

        if (IsGrounded && wish.LengthSquared() > 0.01f) StepUp(position, Vector3.Normalize(wish));
        Face(body, wish, dt);
    }

    private static bool InPlay => !PlayState.ControlsHeld;

    /// <summary>The camera's forward and right, flat on the ground; the hero's own when there is no camera.</summary>
    private (Vector3 Forward, Vector3 Right) ViewAxes()
    {
        Vector3 f = view?.Forward ?? Transform.Forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-4f) f = Transform.Forward with { Y = 0f };
        if (f.LengthSquared() < 1e-4f) f = Vector3.UnitZ;
        f = Vector3.Normalize(f);
        // Left-handed, seen from above: right is forward turned a quarter clockwise.
        return (f, new Vector3(f.Z, 0f, -f.X));
    }

    private bool FindGround(Vector3 feet, out RaycastHit hit)
    {
        const float from = 0.5f;
        bool found = Runtime.Physics.Raycast(feet + Vector3.UnitY * from, -Vector3.UnitY, from + 0.12f, out hit, NotMineFilter);
        if (found) hit = hit with { Distance = hit.Distance - from };
        return found && hit.Normal.Y > 0.6f;
    }

    /// <summary>A kerb just ahead, low enough to walk up and with room on top: he steps onto it.</summary>
    private void StepUp(Vector3 feet, Vector3 direction)
    {
        var physics = Runtime.Physics;
        Vector3 ahead = feet + direction * (radius + 0.12f);
        Vector3 top = ahead + Vector3.UnitY * (stepHeight + 0.05f);
        if (!physics.Raycast(top, -Vector3.UnitY, stepHeight + 0.05f, out var ledge, NotMineFilter) || ledge.Normal.Y < 0.7f) return;
        float rise = ledge.Point.Y - feet.Y;
        if (rise < 0.04f || rise > stepHeight) return;
        // Room for the body above the ledge.
        if (physics.Raycast(feet + Vector3.UnitY * (rise + 0.1f), direction, radius + 0.2f, out _, NotMineFilter)) return;
        Transform.Position = feet with { Y = ledge.Point.Y + 0.01f };
    }

    private void Face(RigidBody body, Vector3 wish, float dt)
    {
        if (wish.LengthSquared() < 0.01f)
        {
            body.AngularVelocity = Vector3.Zero;
            return;
        }
        float target = MathF.Atan2(wish.X, wish.Z) * Angles.Rad2Deg;
        float delta = Angles.DeltaAngle(Angles.Yaw(Transform.Rotation), target);
        float step = Math.Clamp(delta, -turnSpeed * dt, turnSpeed * dt);
        // Positive yaw turns clockwise seen from above, which is a positive turn about +Y.
        body.AngularVelocity = new Vector3(0f, step * Angles.Deg2Rad / dt, 0f);
    }

    private bool NotMine(Collider c) => c.AttachedRigidBody is null || !ReferenceEquals(c.AttachedRigidBody, _body);

    // Made once: a method group passed each physics step would be a new delegate every time.
    private Func<Collider, bool> NotMineFilter => _notMine ??= NotMine;
    private Func<Collider, bool>? _notMine;

    // A copy must not test against the original's body.
    protected override void OnCloned() => _notMine = null;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 d = to - from;
        float length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }
}
