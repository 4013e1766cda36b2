// What the autopilot does in play: changes into the mode's vehicle if asked, picks the nearest
// enemy that counts (traffic when none is left), finds its way to it round the city blocks, turns
// to face it, holds the gun and fires rockets while it is in sight, and works itself loose when a
// wall or a car holds it. It reads the scene as a player reads the screen and the minimap, and
// answers only through the hands.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Navigation;
using RobotHero.Engine.Physics;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.DevTools.Autopilot;

public sealed class FightPilot
{
    /// <summary>Within this and in sight, the hero stops travelling and fights.</summary>
    public const float EngageRange = 45f;
    /// <summary>He closes in to about here: near enough for the gun, far enough to aim over a car's roof.</summary>
    public const float StandOff = 12f;
    public const float RocketRange = 80f;
    public const float GunRange = 60f;
    /// <summary>Seconds between two rockets, a brisk player's pace.</summary>
    public const float RocketPace = 0.45f;

    private static readonly Func<Collider, bool> Scenery = c => c.AttachedRigidBody is null;

    private readonly List<SceneObject> _found = new();
    private SceneObject? _target;
    private double _lastRocket = double.NegativeInfinity;
    private Vector3 _stuckFrom;
    private double _stuckSince;
    private double _unstickUntil = double.NegativeInfinity;
    private int _unstickSide = 1;
    private bool _unstickForward;
    private NavigationMap? _map;
    private Scene? _mapScene;
    private double _changeAskedAt = double.NegativeInfinity;
    private float _waypointDistance;
    private bool _turning;
    private int _changeTries;

    /// <summary>Plays from the mode's vehicle: the change button is pressed as the mission begins.</summary>
    public bool Drive { get; set; } = true;

    /// <summary>What the pilot is going for now, for the report and for tests.</summary>
    public SceneObject? Target => _target;

    public void Reset()
    {
        _target = null;
        _lastRocket = double.NegativeInfinity;
        _unstickUntil = double.NegativeInfinity;
        _stuckSince = 0;
        _map = null;
        _mapScene = null;
        _changeAskedAt = double.NegativeInfinity;
        _changeTries = 0;
    }

    /// <summary>Decides this frame's input for the body being played.</summary>
    public void Step(Runtime runtime, RoboTransformControler_MI controller, PilotHands hands)
    {
        hands.Release();
        var body = controller.current_obj;
        var scene = runtime.ActiveScene;
        // Mid-change there is no body to play.
        if (body == null || !body.ActiveInHierarchy || scene is null) return;
        if (!ReferenceEquals(_mapScene, scene))
        {
            _mapScene = scene;
            _map = scene.FindComponent<NavigationMap>();
        }

        double now = runtime.Time.Time;
        bool onFoot = body.Name == OnFootName;
        // The change button (C) of the on-foot controls: into the mode's vehicle. Twice at most; then on foot.
        if (Drive && onFoot && _changeTries < 2 && now - _changeAskedAt > ChangeSeconds + 1.5)
        {
            hands.Tap(KeyBindings.Current[GameAction.Change]);
            _changeAskedAt = now;
            _changeTries++;
            return;
        }

        _target = Choose(scene, body.Transform.Position);
        if (_target is null) return;

        var from = body.Transform.Position;
        var aim = RocketGuidance.AimPoint(_target);
        var eye = body.FindChild(WeaponController.NozzleName)?.Transform.Position ?? from + Vector3.UnitY * 1.8f;
        var toTarget = Flat(aim - from);
        float distance = toTarget.Length();
        bool inSight = InSight(runtime, eye, aim);
        bool fighting = inSight && distance < EngageRange;
        var straight = distance > 1e-3f ? toTarget / distance : Flat(body.Transform.Forward);
        // On foot he turns straight to a target in sight; a vehicle keeps to the roads, off which kerbs and walls hold it.
        var heading = fighting && onFoot ? straight : Way(from, aim, out _waypointDistance, out _turning);

        if (onFoot) Walk(runtime, body, hands, now, heading, fighting, distance);
        else Steer(body, hands, now, heading, fighting, distance);

        float off = AngleOff(body.Transform.Forward, toTarget);
        if (inSight && distance < GunRange && off < 10f) hands.Hold(KeyBindings.Current[GameAction.Fire], true);
        if (inSight && distance < RocketRange && off < 35f && now - _lastRocket >= RocketPace)
        {
            hands.Tap(KeyBindings.Current[GameAction.Rocket]);
            _lastRocket = now;
        }
    }

    public const string OnFootName = "char_shadow";
    /// <summary>A change takes this long from the press to the new body.</summary>
    private const double ChangeSeconds = 2.5;

    private void Walk(Runtime runtime, SceneObject body, PilotHands hands, double now, Vector3 heading, bool fighting, float distance)
    {
        // Fighting he closes in to the stand-off and then barely creeps: a push this small only turns him.
        float push = !fighting ? 1f : distance > StandOff + 4f ? 1f : distance > StandOff ? 0.4f : 0.15f;
        bool run = !fighting || distance > 25f;
        if (now < _unstickUntil)
        {
            // Sideways off whatever holds him, with a jump.
            heading = new Vector3(heading.Z * _unstickSide, 0f, -heading.X * _unstickSide);
            push = 1f;
            hands.Tap(KeyBindings.Current[GameAction.Jump]);
        }
        else WatchForStuck(now, body.Transform.Position, push);
        hands.Move = ToStick(runtime, body, heading * push);
        hands.Hold(KeyBindings.Current[GameAction.Run], run);
    }

    /// <summary>Drives the car, truck or bike: the stick steers toward the heading and works the pedals,
    /// slower into sharp turns and near the target, backing out when it is held.</summary>
    private void Steer(SceneObject body, PilotHands hands, double now, Vector3 heading, bool fighting, float distance)
    {
        var forward = Flat(body.Transform.Forward);
        float yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        float want = MathF.Atan2(heading.X, heading.Z) * (180f / MathF.PI);
        float error = Engine.Mathematics.Angles.DeltaAngle(yaw, want);
        float steer = Math.Clamp(error / 25f, -1f, 1f);
        float throttle = fighting
            ? (distance > 30f ? 0.8f : distance > 14f ? 0.35f : 0f)
            : MathF.Abs(error) > 60f ? 0.4f : 1f - 0.5f * MathF.Abs(steer);
        float speed = Vector3.Dot(body.GetComponent<RigidBody>()?.Velocity ?? Vector3.Zero, forward);
        // Too close to turn onto it (a car cannot turn standing): back off, the wheel the other way so
        // the nose swings round to it. Enemies that come for the hero stop about this near.
        bool backing = fighting && distance < 16f && MathF.Abs(error) > 8f;
        if (backing) { throttle = -0.6f; steer = -steer; }
        if (now < _unstickUntil)
        {
            // Out of what holds it: backing off, the nose swinging toward the way on; or, if backing
            // off is what is held (a tree behind), forward on full lock toward the target.
            throttle = _unstickForward ? 0.8f : -1f;
            steer = (error >= 0f) == _unstickForward ? 1f : -1f;
        }
        else
        {
            _unstickForward = backing;
            WatchForStuck(now, body.Transform.Position, throttle > 0.3f || backing ? 1f : 0f, 1.6);
        }
        // Fast into a sharp bend: off the throttle; up to a junction to turn at: on the brake.
        if (throttle > 0f && speed > 14f && MathF.Abs(error) > 35f) throttle = 0f;
        if (_turning && _waypointDistance < 8f + speed * 0.8f && speed > 9f) throttle = -1f;
        hands.Move = new Vector2(steer, throttle);
    }

    /// <summary>The nearest living enemy that counts, or the nearest traffic car once none is left;
    /// the one in hand is kept unless another is much nearer.</summary>
    private SceneObject? Choose(Scene scene, Vector3 from)
    {
        var best = Nearest(scene, "Enemy", from, counted: true) ?? Nearest(scene, "TrafficCar", from, counted: false);
        if (best is null) return null;
        if (_target != null && Alive(_target) && _target.Tag == best.Tag &&
            Vector3.Distance(_target.Transform.Position, from) < 1.4f * Vector3.Distance(best.Transform.Position, from)) return _target;
        return best;
    }

    private SceneObject? Nearest(Scene scene, string tag, Vector3 from, bool counted)
    {
        _found.Clear();
        scene.FindAllWithTag(tag, _found);
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in _found)
        {
            if (!Alive(o)) continue;
            // Only enemies on a route count; a stray one is not worth the time.
            if (counted && o.GetComponent<WaypointPathMover>() is null) continue;
            float d = Vector3.Distance(o.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = o;
            }
        }
        _found.Clear();
        return best;
    }

    private static bool Alive(SceneObject o) => o != null && o.ActiveInHierarchy && o.GetComponent<Health>() is { alive: true };

    private static bool InSight(Runtime runtime, Vector3 eye, Vector3 aim)
    {
        var to = aim - eye;
        float d = to.Length();
        return d < 1e-3f || !runtime.Physics.Raycast(eye, to / d, d, out _, Scenery);
    }

    /// <summary>Along the roads in the city, turning at junctions; elsewhere straight at it when the way is
    /// clear, else for the corner of the block in between. Says how far the next point is and whether it is a turn.</summary>
    private Vector3 Way(Vector3 from, Vector3 to, out float waypointDistance, out bool turning)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        Vector2 goal = b;
        turning = false;
        if (RoadRoute.Next(a, b) is { } next && Vector2.Distance(next, a) > 1.5f)
        {
            turning = Vector2.Distance(next, b) > 1f;
            goal = next;
        }
        else if (_map is { } map)
        {
            const float margin = 2f;
            int blocking = map.FirstBlocking(a, b, margin);
            if (blocking >= 0 && !map.Blocked[blocking].Contains(b, margin))
            {
                goal = map.Detour(blocking, a, b, margin);
                turning = true;
            }
        }
        waypointDistance = Vector2.Distance(goal, a);
        var d = new Vector3(goal.X - a.X, 0f, goal.Y - a.Y);
        return d.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    private void WatchForStuck(double now, Vector3 at, float push, double unstickSeconds = 0.9)
    {
        if (push < 0.9f || Vector3.Distance(Flat(at), Flat(_stuckFrom)) > 1.2f)
        {
            _stuckFrom = at;
            _stuckSince = now;
            return;
        }
        if (now - _stuckSince < 1.2) return;
        _unstickUntil = now + unstickSeconds;
        _unstickSide = -_unstickSide;
        _stuckFrom = at;
        _stuckSince = now + unstickSeconds;
    }

    /// <summary>The stick push that walks the body along a world direction, as seen through the camera
    /// the player looks through: the hero walks relative to it.</summary>
    private static Vector2 ToStick(Runtime runtime, SceneObject body, Vector3 world)
    {
        var view = body.GetComponent<ThirdPersonController>()?.view ?? runtime.ActiveScene?.FindWithTag("MainCamera")?.Transform;
        Vector3 f = Flat(view?.Forward ?? body.Transform.Forward);
        if (f.LengthSquared() < 1e-6f) f = Vector3.UnitZ;
        f = Vector3.Normalize(f);
        var right = new Vector3(f.Z, 0f, -f.X);
        return new Vector2(Vector3.Dot(world, right), Vector3.Dot(world, f));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float AngleOff(Vector3 forward, Vector3 to)
    {
        var a = Flat(forward);
        if (a.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return 180f;
        float cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(to));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }
}
