// Guidance for a rocket: at launch it keeps to the target its launcher's last rocket went for,
// while that one lives and lies no further than a quarter turn off the muzzle; otherwise it picks
// the nearest target ahead, the first of its tags (enemies: they shoot back) before the others,
// then the nearest of any within a quarter turn, then anything in reach; only targets it can see,
// not those behind a building. Then it turns its
// flight toward it at a set rate, while its motor speeds it up from the launch speed. A target that dies or goes is let go
// and the rocket flies on straight.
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
    public float aimCone = 45f;
    /// <summary>Degrees per second the flight may turn.</summary>
    public float turnRate = 240f;
    /// <summary>Speed the motor drives it up to, in units per second, gaining <see cref="thrust"/> each second.</summary>
    public float topSpeed = 80f;
    public float thrust = 60f;
    /// <summary>Half-angle in degrees within which the launcher's last target is kept.</summary>
    public float keepCone = 90f;

    /// <summary>The launcher that fired it, whose last target it keeps to.</summary>
    internal Rocketbombing? Launcher { get; set; }

    private List<SceneObject> _found = new();
    private static readonly Func<Collider, bool> Scenery = c => c.AttachedRigidBody is null;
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
            _target = Kept(v) ?? Nearest(v);
            if (Launcher != null && _target != null) Launcher.LockedTarget = _target;
        }
        if (_target != null && (!_target.Owner.ActiveInHierarchy || !_target.alive)) _target = null;
        float speed = v.Length();
        if (speed < 1e-3f) return;
        if (speed < topSpeed)
        {
            float faster = MathF.Min(topSpeed, speed + thrust * Runtime.Time.DeltaTime);
            v *= faster / speed;
            speed = faster;
            _projectile.Velocity = v;
        }
        if (_target == null) return;
        // Far off it flies a little high, over the cars in between, and dives on the target at the end.
        Vector3 want = AimPoint(_target.Owner) - Transform.Position;
        want.Y += Math.Clamp((want.Length() - 14f) * 0.08f, 0f, 2.5f);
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

    private Health? Kept(Vector3 v)
    {
        var h = Launcher?.LockedTarget;
        if (h == null || !h.alive || !h.Owner.ActiveInHierarchy) return null;
        Vector3 to = AimPoint(h.Owner) - Transform.Position;
        float d = to.Length();
        if (d > reach || v.LengthSquared() < 1e-6f) return null;
        if (Runtime.Physics.Raycast(Transform.Position, to, d, out _, Scenery)) return null;
        return Vector3.Dot(to, Vector3.Normalize(v)) >= MathF.Cos(keepCone * Angles.Deg2Rad) * d ? h : null;
    }

    private Health? Nearest(Vector3 v) =>
        Nearest(v, aimCone, firstTagOnly: true) ?? Nearest(v, aimCone, false) ?? Nearest(v, 90f, true) ?? Nearest(v, 180f, false);

    private Health? Nearest(Vector3 v, float cone, bool firstTagOnly)
    {
        Health? best = null;
        float bestDistance = reach;
        float minCos = MathF.Cos(cone * Angles.Deg2Rad);
        Vector3 ahead = v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Transform.Forward;
        for (int t = 0; t < (firstTagOnly ? Math.Min(1, targetTags.Length) : targetTags.Length); t++)
        {
            var tag = targetTags[t];
            _found.Clear();
            Scene.FindAllWithTag(tag, _found);
            for (int i = 0; i < _found.Count; i++)
            {
                var o = _found[i];
                if (o.GetComponent<Health>() is not { alive: true } h) continue;
                Vector3 to = AimPoint(o) - Transform.Position;
                float d = to.Length();
                if (d >= bestDistance || (cone < 180f && Vector3.Dot(to, ahead) < minCos * d)) continue;
                if (Runtime.Physics.Raycast(Transform.Position, to, d, out _, Scenery)) continue;
                best = h;
                bestDistance = d;
            }
        }
        _found.Clear();
        return best;
    }

    protected override void OnCloned()
    {
        _found = new List<SceneObject>();
        Launcher = null;
    }
}
