// How a wheeled body drives, shared by the car, the truck and the bike: springs on ray-cast
// wheels hold it off the ground, the throttle, brake and reverse push it along its heading,
// grip takes out the sideways slide (less under the handbrake, so the tail comes round), and the
// steering turns it the way a wheelbase would, with less lock the faster it goes. The body is an
// upright box (it cannot tip over), so the drawn model leans and pitches instead.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Physics;

namespace RobotHero.Game.Platform;

public sealed class VehicleDrive
{
    public List<VehicleWheel> wheels = new();
    /// <summary>Forward speed at full throttle, in units a second; reverse and boost scale it.</summary>
    public float topSpeed = 28f;
    public float reverseSpeed = 9f;
    /// <summary>Acceleration from rest at full throttle.</summary>
    public float acceleration = 12f;
    public float brakeDeceleration = 24f;
    /// <summary>Slowing with no pedal pressed.</summary>
    public float coastDeceleration = 3f;
    /// <summary>Front wheel lock, in degrees, at a standstill and at top speed.</summary>
    public float steerLock = 34f, steerLockAtTop = 8f;
    /// <summary>Degrees a second the steering wheel turns.</summary>
    public float steerRate = 160f;
    /// <summary>From the front axle to the back, which sets how sharply a given lock turns.</summary>
    public float wheelbase = 2.7f;
    /// <summary>How quickly a sideways slide is taken out (per second), and its most in one second (units a second).</summary>
    public float grip = 9f, gripLimit = 14f;
    /// <summary>Share of the grip the rear wheels keep under the handbrake.</summary>
    public float handbrakeGrip = 0.2f;
    /// <summary>Top speed and acceleration with the boost held.</summary>
    public float boost = 1.35f;
    /// <summary>Spring travel at rest; natural frequency (Hz) and damping ratio of the springs.</summary>
    public float suspension = 0.4f, springFrequency = 1.7f, springDamping = 0.75f;
    /// <summary>Degrees the drawn body rolls in a full-grip turn and pitches under full braking.</summary>
    public float bodyRoll = 4f, bodyPitch = 2.5f;
    /// <summary>Degrees the drawn body leans into the turn (the bike), instead of rolling out of it.</summary>
    public float lean;

    private float _steer;
    private float _roll, _pitch;

    /// <summary>Speed along the heading, negative in reverse.</summary>
    public float ForwardSpeed { get; private set; }
    /// <summary>Sideways speed to the right.</summary>
    public float SideSpeed { get; private set; }
    /// <summary>Steering now, -1 (full left) .. 1 (full right).</summary>
    public float Steering => steerLock > 0f ? _steer / steerLock : 0f;
    public int GroundedWheels { get; private set; }

    /// <summary>What the driver asks this step.</summary>
    public readonly record struct Pedals(float Throttle, float Brake, float Steer, bool Handbrake, bool Boost)
    {
        public static readonly Pedals None = new(0f, 0f, 0f, false, false);
    }

    /// <summary>A stop and a centred wheel, for a body taken over or set down anew.</summary>
    public void Reset()
    {
        _steer = 0f;
        _roll = _pitch = 0f;
        ForwardSpeed = SideSpeed = 0f;
    }

    /// <summary>One physics step of driving: <paramref name="self"/> tells the body's own colliders, which the wheels look through.</summary>
    public void Step(RigidBody body, PhysicsWorld physics, Pedals pedals, float dt, Func<Collider, bool> self)
    {
        var t = body.Transform;
        Vector3 forward = Flat(t.Forward, Vector3.UnitZ);
        Vector3 right = new(forward.Z, 0f, -forward.X);
        Vector3 v = body.Velocity;
        ForwardSpeed = Vector3.Dot(v, forward);
        SideSpeed = Vector3.Dot(v, right);

        float lift = Springs(body, physics, dt, self);
        v.Y += lift;
        float share = wheels.Count == 0 ? 0f : GroundedWheels / (float)wheels.Count;

        SteerTowards(pedals.Steer, dt);
        float along = ForwardSpeed, side = SideSpeed;
        if (share > 0f)
        {
            along += Drive(pedals, along, dt) * share;
            side += Grip(pedals.Handbrake, side, dt) * share;
        }
        Vector3 flat = forward * along + right * side;
        body.Velocity = new Vector3(flat.X, v.Y, flat.Z);

        // A wheelbase turning at its lock: yaw rate = speed / wheelbase * tan(lock), but never
        // faster than the tyres can carry the car round (side force = speed x yaw rate), so at
        // speed it runs wide rather than spinning. The handbrake lets the tail come round past that.
        float yawRate = along / MathF.Max(0.5f, wheelbase) * MathF.Tan(_steer * Angles.Deg2Rad);
        float carried = gripLimit / MathF.Max(2f, MathF.Abs(along));
        if (pedals.Handbrake) { yawRate *= 1.4f; carried *= 1.8f; }
        yawRate = Math.Clamp(yawRate, -carried, carried);
        var w = body.AngularVelocity;
        float wanted = share > 0f ? yawRate : w.Y;
        body.AngularVelocity = new Vector3(0f, w.Y + (wanted - w.Y) * Math.Min(1f, 12f * dt * MathF.Max(share, 0.01f)), 0f);
        ForwardSpeed = along;
        SideSpeed = side;
        Pose(pedals, dt);
    }

    /// <summary>The springs' push this step, as a change of upward speed; fills each wheel's contact.</summary>
    private float Springs(RigidBody body, PhysicsWorld physics, float dt, Func<Collider, bool> self)
    {
        var t = body.Transform;
        float omega = 2f * MathF.PI * springFrequency;
        float sag = 9.81f / (omega * omega);
        float rest = suspension + sag;
        float vy = body.Velocity.Y;
        float push = 0f;
        int grounded = 0;
        foreach (var wheel in wheels)
        {
            float reach = rest + wheel.radius;
            Vector3 mount = t.TransformPoint(wheel.position + Vector3.UnitY * suspension);
            wheel.Grounded = physics.Raycast(mount, -Vector3.UnitY, reach, out var hit, self) && hit.Normal.Y > 0.5f;
            wheel.Compression = wheel.Grounded ? reach - hit.Distance : 0f;
            if (!wheel.Grounded) continue;
            grounded++;
            float a = omega * omega * wheel.Compression - 2f * springDamping * omega * vy;
            push += MathF.Max(0f, a);
        }
        GroundedWheels = grounded;
        return wheels.Count == 0 ? 0f : push / wheels.Count * dt;
    }

    /// <summary>Change of forward speed from the pedals.</summary>
    private float Drive(Pedals p, float along, float dt)
    {
        float top = topSpeed * (p.Boost ? boost : 1f);
        float accel = acceleration * (p.Boost ? boost : 1f);
        float change;
        if (p.Throttle > 0.01f && along > -0.5f)
        {
            float left = 1f - Math.Clamp(along / top, 0f, 1f) * Math.Clamp(along / top, 0f, 1f);
            change = accel * p.Throttle * left * dt;
            // Past top speed (out of a boost, down a ramp) it eases back.
            if (along > top) change = -Math.Min(along - top, coastDeceleration * 2f * dt);
        }
        else if (p.Throttle > 0.01f)
            change = Math.Min(-along, brakeDeceleration * p.Throttle * dt);
        else if (p.Brake > 0.01f && along > 0.5f)
            change = -Math.Min(along, brakeDeceleration * p.Brake * dt);
        else if (p.Brake > 0.01f)
        {
            float left = 1f - Math.Clamp(-along / reverseSpeed, 0f, 1f);
            change = -acceleration * 0.6f * p.Brake * left * dt;
        }
        else
            change = -Math.Sign(along) * Math.Min(MathF.Abs(along), coastDeceleration * dt);
        if (p.Handbrake) change -= Math.Sign(along) * Math.Min(MathF.Abs(along + change), brakeDeceleration * 0.5f * dt);
        return change;
    }

    /// <summary>Change of sideways speed: the tyres pull the slide out, up to what they can hold.</summary>
    private float Grip(bool handbrake, float side, float dt)
    {
        float hold = handbrake ? handbrakeGrip : 1f;
        float take = -side * (1f - MathF.Exp(-grip * hold * dt));
        float limit = gripLimit * hold * dt;
        return Math.Clamp(take, -limit, limit);
    }

    private void SteerTowards(float input, float dt)
    {
        float speed = MathF.Abs(ForwardSpeed);
        float lockNow = Angles.Lerp(steerLock, steerLockAtTop, speed / MathF.Max(1f, topSpeed));
        float wanted = Math.Clamp(input, -1f, 1f) * lockNow;
        _steer = Angles.MoveTowards(_steer, wanted, steerRate * dt);
    }

    /// <summary>Wheels turn and spin; the drawn body rolls, pitches or leans.</summary>
    private void Pose(Pedals p, float dt)
    {
        foreach (var wheel in wheels)
        {
            wheel.Spin = (wheel.Spin + ForwardSpeed * dt / MathF.Max(0.05f, wheel.radius)) % (MathF.PI * 2f);
            if (wheel.visual is not { } visual) continue;
            float yaw = wheel.steers ? _steer : 0f;
            visual.LocalRotation = Angles.FromEuler(wheel.Spin * Angles.Rad2Deg, yaw, 0f);
            // A wheel off the ground hangs a little lower on its spring.
            float drop = wheel.Grounded ? 0f : 0.12f;
            visual.LocalPosition = wheel.position - Vector3.UnitY * drop;
        }
        float speed = Math.Clamp(MathF.Abs(ForwardSpeed) / MathF.Max(1f, topSpeed), 0f, 1f);
        float turn = Steering * speed;
        float wantedRoll = lean > 0f ? -turn * lean * 1.6f : turn * bodyRoll;
        float braking = p.Brake > 0.01f && ForwardSpeed > 0.5f ? p.Brake : 0f;
        float wantedPitch = braking * bodyPitch - p.Throttle * bodyPitch * 0.5f * (1f - speed);
        float ease = Math.Min(1f, 6f * dt);
        _roll += (Math.Clamp(wantedRoll, -45f, 45f) - _roll) * ease;
        _pitch += (wantedPitch - _pitch) * ease;
    }

    /// <summary>How the drawn body should sit on the physics body: pitch (X) and roll (Z), degrees.</summary>
    public Quaternion BodyPose => Angles.FromEuler(_pitch, 0f, _roll);

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-6f ? fallback : Vector3.Normalize(v);
    }
}
