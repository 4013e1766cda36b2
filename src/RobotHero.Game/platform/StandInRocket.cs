// A rocket in flight, until the weapons land with physics: it steers onto the nearest enemy or
// traffic car within reach (those ahead of the muzzle first), damages it on arrival and leaves an
// explosion; with nothing in reach it flies on and burns out.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;

namespace RobotHero.Game.Platform;

public sealed class StandInRocket : Component
{
    private static readonly string[] TargetTags = ["Enemy", "TrafficCar"];
    private readonly List<SceneObject> _found = new();
    private Health? _target;
    private float _age;

    public Vector3 velocity;
    public int damage = 50;
    /// <summary>How far from the launch point a target may be picked.</summary>
    public float reach = 150f;
    public float hitRadius = 2.5f;
    public float lifetime = 5f;
    /// <summary>Half-angle in degrees of the cone ahead whose targets come first.</summary>
    public float aimCone = 30f;
    /// <summary>Spawned where the rocket strikes.</summary>
    public SceneObject? explosion;

    protected override void OnStarted() => _target = Nearest();

    protected override void OnUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        _age += dt;
        if (_target != null && !_target.Owner.ActiveInHierarchy) _target = null;
        if (_target != null)
        {
            Vector3 aim = _target.Transform.Position + Vector3.UnitY - Transform.Position;
            if (aim.Length() <= hitRadius)
            {
                Strike(_target);
                return;
            }
            velocity = Vector3.Normalize(aim) * MathF.Max(velocity.Length(), 1f);
        }
        Transform.Position += velocity * dt;
        if (velocity.LengthSquared() > 1e-6f) Transform.Rotation = Angles.LookRotation(velocity);
        if (_age >= lifetime) Scene.Destroy(Owner);
    }

    private void Strike(Health target)
    {
        if (explosion is not null) Scene.Destroy(Scene.Instantiate(explosion, Transform.Position, Quaternion.Identity), 3f);
        target.ApplyDamage(damage);
        Scene.Destroy(Owner);
    }

    private Health? Nearest() => Nearest(aimCone) ?? Nearest(180f);

    private Health? Nearest(float cone)
    {
        Health? best = null;
        float bestDistance = reach;
        float minCos = MathF.Cos(cone * Angles.Deg2Rad);
        Vector3 ahead = velocity.LengthSquared() > 1e-6f ? Vector3.Normalize(velocity) : Transform.Forward;
        foreach (var tag in TargetTags)
        {
            _found.Clear();
            Scene.FindAllWithTag(tag, _found);
            foreach (var o in _found)
            {
                if (o.GetComponent<Health>() is not { alive: true } h) continue;
                Vector3 to = o.Transform.Position - Transform.Position;
                float d = to.Length();
                if (d >= bestDistance || (cone < 180f && Vector3.Dot(to, ahead) < minCos * d)) continue;
                best = h;
                bestDistance = d;
            }
        }
        return best;
    }
}
