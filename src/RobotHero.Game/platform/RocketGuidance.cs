// Guidance for a rocket: at launch it picks the nearest target ahead (enemies and traffic by
// default; anything in reach when nothing is ahead), then turns its flight toward it at a set
// rate. A target that dies or goes is let go and the rocket flies on straight.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Physics;

namespace RobotHero.Game.Platform;

public sealed class RocketGuidance : Component
{
    public string[] targetTags = ["Enemy", "TrafficCar"];
    /// <summary>How far from the launch point a target may be picked.</summary>
    public float reach = 150f;
    /// <summary>Half-angle in degrees of the cone ahead whose targets come first.</summary>
    public float aimCone = 30f;
    /// <summary>Degrees per second the flight may turn.</summary>
    public float turnRate = 240f;

    private List<SceneObject> _found = new();
    private Projectile? _projectile;
    private Health? _target;
    private bool _picked;

    public SceneObject? Target => _target != null ? _target.Owner : null;

    protected override void OnActivated()
    {
        _target = null;
        _picked = false;
        _projectile = GetComponent<Projectile>();
    }

    protected override void OnUpdate()
    {
        if (_projectile is null || _projectile.HasEnded) return;
        var v = _projectile.Velocity;
        // The pick waits for the first frame of flight, when the launcher has given the velocity.
        if (!_picked)
        {
            _picked = true;
            _target = Nearest(v);
        }
        if (_target != null && (!_target.Owner.ActiveInHierarchy || !_target.alive)) _target = null;
        if (_target == null) return;
        float speed = v.Length();
        if (speed < 1e-3f) return;
        Vector3 want = AimPoint(_target.Owner) - Transform.Position;
        if (want.LengthSquared() < 1e-6f) return;
        Vector3 now = v / speed;
        want = Vector3.Normalize(want);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(now, want), -1f, 1f)) * Angles.Rad2Deg;
        float step = turnRate * Runtime.Time.DeltaTime;
        Vector3 dir = angle <= step ? want : Vector3.Normalize(Slerp(now, want, step / angle));
        _projectile.Velocity = dir * speed;
    }

    /// <summary>The middle of a target's box if it has one, else a metre above its feet.</summary>
    public static Vector3 AimPoint(SceneObject o)
    {
        if (o.GetComponent<BoxCollider>() is { } box) return o.Transform.TransformPoint(box.Center);
        return o.Transform.Position + Vector3.UnitY;
    }

    private static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        Vector3 rel = b - a * dot;
        if (rel.LengthSquared() < 1e-8f) return b;
        rel = Vector3.Normalize(rel);
        return a * MathF.Cos(theta) + rel * MathF.Sin(theta);
    }

    private Health? Nearest(Vector3 v) => Nearest(v, aimCone) ?? Nearest(v, 180f);

    private Health? Nearest(Vector3 v, float cone)
    {
        Health? best = null;
        float bestDistance = reach;
        float minCos = MathF.Cos(cone * Angles.Deg2Rad);
        Vector3 ahead = v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Transform.Forward;
        foreach (var tag in targetTags)
        {
            _found.Clear();
            Scene.FindAllWithTag(tag, _found);
            for (int i = 0; i < _found.Count; i++)
            {
                var o = _found[i];
                if (o.GetComponent<Health>() is not { alive: true } h) continue;
                Vector3 to = AimPoint(o) - Transform.Position;
                float d = to.Length();
                if (d >= bestDistance || (cone < 180f && Vector3.Dot(to, ahead) < minCos * d)) continue;
                best = h;
                bestDistance = d;
            }
        }
        _found.Clear();
        return best;
    }

    protected override void OnCloned() => _found = new List<SceneObject>();
}
