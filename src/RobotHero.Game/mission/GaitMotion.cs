// Brings an enemy's model to life from its path agent's speed: legs swing from their hips, the
// body bobs, rolls or wiggles, tails sway, and the head (or turret) turns toward the hero while he
// is in range. Only the model's own parts move; the object itself is the agent's.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Navigation;

namespace RobotHero.Game.Mission;

/// <summary>
/// Poses an enemy's model each frame from two clocks: a stride phase that advances with the
/// distance covered, and the running time for motion that goes on at a standstill. OnUpdate works
/// out speed, turn rate and acceleration against the last frame, chooses the body's offset and tilt
/// by kind, has Swing set the legs of walking kinds, writes the model, and lastly calls Look for
/// the head. OnStarted records the rest pose first, since offsets are applied to it afresh each
/// frame and so cannot pile up.
/// </summary>
public sealed class GaitMotion : Component
{
    public GaitKind kind;
    /// <summary>The body's model, under the object; it bobs and sways.</summary>
    public Engine.Core.Transform? model;
    /// <summary>Legs first, then arms.</summary>
    public Engine.Core.Transform[] limbs = [];
    /// <summary>
    /// How many of the leading limbs are legs. With 2 they are left, right; otherwise front left,
    /// front right, back left, back right.
    /// </summary>
    public int legCount = 4;
    public Engine.Core.Transform? head;
    public Engine.Core.Transform? tail;
    /// <summary>Metres covered by one full stride.</summary>
    public float stride = 2.5f;
    /// <summary>How far the head may turn each way; 180 for a turret.</summary>
    public float headYawLimit = 60f;
    public float headTurnRate = 120f;
    public float lookRange = DistanceCheck.Range;

    private PathAgent? _agent;
    private Vector3 _modelRest;
    private Quaternion _headRest = Quaternion.Identity;
    /// <summary>
    /// Stride angle in radians; a full turn is one stride.
    /// </summary>
    private float _phase;
    /// <summary>
    /// Degrees the head is turned from its rest, relative to the object's heading.
    /// </summary>
    private float _headYaw;
    private float _lastYaw;
    private float _roll;
    private float _pitch;
    private float _lastSpeed;

    protected override void OnStarted()
    {
        _agent = GetComponent<PathAgent>();
        if (model is not null) _modelRest = model.LocalPosition;
        if (head is not null) _headRest = head.LocalRotation;
        // Needs the agent found above, because Heading asks it; starting from the present yaw
        // keeps the first frame from seeing a sudden turn.
        _lastYaw = Heading();
    }

    protected override void OnUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        // With time frozen there is no step, and the rates below divide by it.
        if (dt <= 0f) return;
        float speed = _agent?.CurrentSpeed ?? 0f;
        float yaw = Heading();
        float yawRate = Angles.DeltaAngle(_lastYaw, yaw) / dt;
        float accel = (speed - _lastSpeed) / dt;
        _lastYaw = yaw;
        _lastSpeed = speed;
        // At speed 5 and stride 2.5 the phase gains two full turns a second.
        _phase += speed / MathF.Max(stride, 0.1f) * dt * MathF.Tau;
        // Dropping whole turns leaves the sines unchanged and keeps the float small enough to stay
        // precise.
        if (_phase > MathF.Tau * 64f) _phase -= MathF.Tau * 64f;
        // Share of the full swing: with the default stride it reaches 1 at speed 3.75, and at 0
        // the legs hang still.
        float pace = Math.Clamp(speed / (stride * 1.5f), 0f, 1f);
        float s = MathF.Sin(_phase), c = MathF.Cos(_phase);
        float time = (float)Runtime.Time.Time;

        Vector3 offset = Vector3.Zero;
        float bodyYaw = 0f;
        // Turning at 50 degrees a second aims for a roll of -3; the clamp at 7 is reached near
        // 117.
        _roll = Angles.Lerp(_roll, Math.Clamp(-yawRate * 0.06f, -7f, 7f), dt * 4f);
        _pitch = Angles.Lerp(_pitch, Math.Clamp(-accel * 0.6f, -4f, 4f), dt * 4f);
        float roll = 0f, pitch = 0f;
        switch (kind)
        {
            case GaitKind.Vehicle:
                roll = _roll; pitch = _pitch;
                offset.Y = MathF.Sin(time * 9f) * 0.02f * pace;
                break;
            case GaitKind.Tank:
                roll = _roll * 0.4f; pitch = _pitch * 1.5f;
                offset.Y = MathF.Sin(time * 14f) * 0.015f * pace;
                break;
            case GaitKind.Crawl:
                bodyYaw = s * 7f * pace;
                Swing(18f * pace, trot: true);
                // The tail trails the body's wiggle by 1.2 radians and keeps at least a quarter of
                // its swing.
                if (tail is not null) tail.LocalRotation = Angles.FromEuler(0f, MathF.Sin(_phase - 1.2f) * 22f * MathF.Max(pace, 0.25f), 0f);
                break;
            case GaitKind.Hover:
                // Driven by time, not phase, so it bobs while standing too.
                offset.Y = MathF.Sin(time * 2.4f) * 0.18f;
                pitch = Math.Clamp(speed * 1.6f, 0f, 14f);
                roll = _roll * 1.5f;
                for (int i = 0; i < limbs.Length; i++)
                    limbs[i].LocalRotation = Angles.FromEuler(-20f + MathF.Sin(time * 3f + i * 2f) * 12f, 0f, 0f);
                break;
            case GaitKind.Trot:
                offset.Y = MathF.Abs(s) * 0.1f * pace;
                pitch = c * 2f * pace;
                Swing(28f * pace, trot: true);
                if (tail is not null) tail.LocalRotation = Angles.FromEuler(MathF.Sin(time * 8f) * 15f, 0f, 0f);
                break;
            case GaitKind.Gallop:
                offset.Y = MathF.Abs(s) * 0.16f * pace;
                pitch = s * 6f * pace;
                Swing(38f * pace, trot: false);
                if (tail is not null) tail.LocalRotation = Angles.FromEuler(MathF.Sin(_phase) * 10f, MathF.Sin(time * 3f) * 20f, 0f);
                break;
            case GaitKind.Stomp:
                offset.Y = MathF.Abs(s) * 0.22f * pace;
                roll = s * 5f * pace;
                Swing(32f * pace, trot: false);
                break;
        }
        if (model is not null)
        {
            // Position starts from rest, but the rotation is replaced outright.
            model.LocalPosition = _modelRest + offset;
            model.LocalRotation = Angles.FromEuler(pitch, bodyYaw, roll);
        }
        Look(yaw, dt);
    }

    // The agent knows where it faces; asking it spares the conversion to Euler angles every frame.
    private float Heading() => _agent is not null ? _agent.Heading : Angles.Yaw(Transform.Rotation);

    /// <summary>Legs swing in pairs (trot: diagonal pairs; otherwise left against right); arms against the legs.</summary>
    private void Swing(float amplitude, bool trot)
    {
        for (int i = 0; i < limbs.Length; i++)
        {
            float phase;
            if (i < legCount)
            {
                // Indices 0 and 3 share one trot phase, 1 and 2 the opposite one. At a gallop the
                // back pair is half a turn from the front, and each right leg 0.5 radians from its
                // left.
                bool left = i % 2 == 0;
                bool front = i < 2;
                if (legCount == 2) phase = left ? 0f : MathF.PI;
                else if (trot) phase = left == front ? 0f : MathF.PI;
                else phase = (front ? 0f : MathF.PI) + (left ? 0f : 0.5f);
            }
            else phase = (i - legCount) % 2 == 0 ? MathF.PI : 0f;
            limbs[i].LocalRotation = Angles.FromEuler(MathF.Sin(_phase + phase) * amplitude, 0f, 0f);
        }
    }

    private void Look(float yaw, float dt)
    {
        if (head is null) return;
        if (kind == GaitKind.Hover)
        {
            // The droid's ring spins; it has no face to turn.
            head.LocalRotation = Angles.FromEuler(0f, (float)(Runtime.Time.Time * 160.0 % 360.0), 0f);
            return;
        }
        // Stays 0 without a hero in range, so the head swings back to its rest.
        float want = 0f;
        var hero = RoboTransformControler_MI.instance?.current_obj;
        if (hero != null)
        {
            Vector3 to = hero.Transform.Position - head.Position;
            if (to.LengthSquared() < lookRange * lookRange)
            {
                float worldYaw = MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg;
                // Heading 90 with the hero at world yaw 45 wants -45; beyond the limit the head
                // stops at it.
                want = Math.Clamp(Angles.DeltaAngle(yaw, worldYaw), -headYawLimit, headYawLimit);
            }
        }
        float step = headTurnRate * dt;
        // At 120 degrees a second, a 0.02 s frame turns the head by 2.4 degrees at most.
        _headYaw += Math.Clamp(Angles.DeltaAngle(_headYaw, want), -step, step);
        float nod = kind is GaitKind.Trot or GaitKind.Gallop ? MathF.Sin(_phase * 2f) * 4f : 0f;
        head.LocalRotation = _headRest * Angles.FromEuler(nod, _headYaw, 0f);
    }
}
