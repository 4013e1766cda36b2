// An enemy that has seen the hero leaves its round and comes for him: it closes to a holding
// distance, each at its own bearing so that a file of them fans out round him instead of piling
// up, turns to face him there and lets its gun do the rest. A hero who gets well away is
// let go, and it goes back to its route. A roadblock (Lookout) joins in only once it is roused.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Navigation;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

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
    /// <summary>Bearings, off the line from the hero to it, at which pursuers hold; picked by name, so
    /// "Tank 1", "Tank 2"... take the next ones in turn, the same every run.</summary>
    private static readonly float[] Flanks = [0f, 35f, -35f, 70f, -70f];

    private PathAgent? _agent;
    private WaypointPathMover? _mover;
    private Lookout? _lookout;
    private NavigationMap? _map;
    private float _retargetIn;
    private float _flank;
    private Vector2 _side;

    public bool IsChasing { get; private set; }

    protected override void OnStarted()
    {
        _agent = GetComponent<PathAgent>();
        _mover = GetComponent<WaypointPathMover>();
        _lookout = GetComponent<Lookout>();
        _map = Scene.FindComponent<NavigationMap>();
        int sum = 0;
        foreach (char c in Owner.Name) sum += c;
        _flank = Flanks[sum % Flanks.Length];
    }

    protected override void OnUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (_agent is null || dt <= 0f) return;
        if (!PlayState.FightOn)
        {
            // Held before Start, under a dialog and once the mission is decided: a chaser stops where it is.
            if (IsChasing) _agent.ResetPath();
            return;
        }
        var hero = RoboTransformControler_MI.instance?.current_obj;
        // Mid-change there is no body to go for: it keeps to what it was doing until one stands there.
        if (hero == null || !hero.ActiveInHierarchy) return;
        bool heroUp = hero.GetComponent<Health>() is not { alive: false };
        float distance = heroUp ? Flat(hero.Transform.Position - Transform.Position).Length() : float.MaxValue;

        if (!IsChasing)
        {
            if (!heroUp || distance >= noticeDistance || _lookout is { IsAwake: false }) return;
            IsChasing = true;
            _retargetIn = 0f;
            if (_mover is not null) _mover.Enabled = false;
            _side = Side(hero.Transform.Position, distance, _flank);
        }
        else if (distance > giveUpDistance)
        {
            LetGo();
            return;
        }

        var at = hero.Transform.Position;
        if ((_retargetIn -= dt) <= 0f)
        {
            _retargetIn = RetargetSeconds;
            // Too close (he walked up to it): back straight off rather than stand in his way or
            // try to pass him to reach its own side.
            if (distance < holdDistance * 0.6f) _side = Side(at, distance, 0f);
            var spot = new Vector2(at.X + _side.X * holdDistance, at.Z + _side.Y * holdDistance);
            // A spot inside a city block: the nearest one on the pavement outside it.
            if (_map is not null && _map.Containing(spot, _agent.Radius) is >= 0 and var block)
                spot = _map.Blocked[block].NearestOutside(spot, _agent.Radius);
            _agent.SetDestination(new Vector3(spot.X, Transform.Position.Y, spot.Y));
        }
        // Held (arrived, or braked for the hero's body in its way): keep him in front.
        if (_agent.CurrentSpeed < 0.5f) Face(at, dt);
    }

    /// <summary>The side of the hero it holds on for this chase: the line from him to it when it saw him,
    /// turned by its flank. It keeps that side as he moves.</summary>
    private Vector2 Side(Vector3 hero, float distance, float flank)
    {
        var away = distance > 1e-3f ? Flat(Transform.Position - hero) / distance : new Vector2(0f, -1f);
        float r = flank * Angles.Deg2Rad, c = MathF.Cos(r), sn = MathF.Sin(r);
        return new Vector2(away.X * c - away.Y * sn, away.X * sn + away.Y * c);
    }

    /// <summary>Back to its round, from wherever the chase left it.</summary>
    private void LetGo()
    {
        IsChasing = false;
        _agent!.ResetPath();
        if (_mover is not null) _mover.Enabled = true;
    }

    private void Face(Vector3 at, float dt)
    {
        var to = Flat(at - Transform.Position);
        if (to.LengthSquared() < 1e-4f) return;
        float yaw = Angles.Yaw(Transform.Rotation);
        float want = MathF.Atan2(to.X, to.Y) * Angles.Rad2Deg;
        float turn = turnRate * dt;
        yaw += Math.Clamp(Angles.DeltaAngle(yaw, want), -turn, turn);
        Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
