// An enemy that has seen the hero leaves its round and comes for him: it closes to a holding
// distance, turns to face him there and lets its gun do the rest. A hero who gets well away is
// let go, and it goes back to its route. A roadblock (Lookout) joins in only once it is roused.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Navigation;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Mission;

public sealed class Pursuit : Component
{
    /// <summary>The hero this near is noticed (inside the gun's range, so it is seen before it shoots).</summary>
    public float noticeDistance = 40f;
    /// <summary>It stops this far from the hero and fights from there.</summary>
    public float holdDistance = 14f;
    /// <summary>A hero further than this is let go.</summary>
    public float giveUpDistance = 75f;
    /// <summary>Degrees a second it turns on the spot to keep the hero in front.</summary>
    public float turnRate = 90f;

    private const float RetargetSeconds = 0.5f;

    private PathAgent? _agent;
    private WaypointPathMover? _mover;
    private Lookout? _lookout;
    private float _retargetIn;

    public bool IsChasing { get; private set; }

    protected override void OnStarted()
    {
        _agent = GetComponent<PathAgent>();
        _mover = GetComponent<WaypointPathMover>();
        _lookout = GetComponent<Lookout>();
    }

    protected override void OnUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (_agent is null || dt <= 0f) return;
        var hero = RoboTransformControler_MI.instance?.current_obj;
        bool heroUp = hero != null && hero.ActiveInHierarchy && hero.GetComponent<Health>() is not { alive: false };
        float distance = heroUp ? Flat(hero!.Transform.Position - Transform.Position).Length() : float.MaxValue;

        if (!IsChasing)
        {
            if (!heroUp || distance >= noticeDistance || _lookout is { IsAwake: false }) return;
            IsChasing = true;
            _retargetIn = 0f;
            if (_mover is not null) _mover.Enabled = false;
            _agent.StoppingDistance = holdDistance;
        }
        else if (distance > giveUpDistance)
        {
            LetGo();
            return;
        }

        var at = hero!.Transform.Position;
        if ((_retargetIn -= dt) <= 0f)
        {
            _retargetIn = RetargetSeconds;
            _agent.SetDestination(at);
        }
        // Held (arrived, or braked for the hero's body in its way): keep him in front.
        if (_agent.CurrentSpeed < 0.5f) Face(at, dt);
    }

    /// <summary>Back to its round, from wherever the chase left it.</summary>
    private void LetGo()
    {
        IsChasing = false;
        _agent!.StoppingDistance = 0f;
        _agent.ResetPath();
        if (_mover is not null) _mover.Enabled = true;
    }

    private void Face(Vector3 at, float dt)
    {
        var to = Flat(at - Transform.Position);
        if (to.LengthSquared() < 1e-4f) return;
        float yaw = Transform.EulerAngles.Y;
        float want = MathF.Atan2(to.X, to.Y) * Angles.Rad2Deg;
        float turn = turnRate * dt;
        yaw += Math.Clamp(Angles.DeltaAngle(yaw, want), -turn, turn);
        Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
