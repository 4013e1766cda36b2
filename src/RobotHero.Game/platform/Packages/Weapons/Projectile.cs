// A projectile of the weapon package: it carries its damage and its side (its tag), flies along
// its rigid body's velocity or its own, sweeps the way it went each frame so nothing fast slips
// through, and treats what it strikes by the contact rule. It ends on a hit or when it burns out;
// one a launcher keeps for reuse goes back to the launcher instead of being destroyed.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Physics;

namespace RobotHero.Game.Platform;

public class Projectile : Component
{
    /// <summary>Hit points taken from what it damages.</summary>
    public int damage = 10;
    /// <summary>Without it the projectile ignores every contact and flies on.</summary>
    public bool actOnContact = true;
    /// <summary>Seconds of flight before it burns out.</summary>
    public float lifetime = 4f;
    /// <summary>Spawned where it strikes something (sparks, a flash, a sound).</summary>
    public SceneObject? impactEffect;
    /// <summary>Velocity when it has no rigid body of its own.</summary>
    public Vector3 velocity;
    /// <summary>Shove given to a loose prop it strikes, along its flight.</summary>
    public float pushImpulse = 4f;

    private const float SweepOverlap = 0.05f;

    private RigidBody? _body;
    private bool _bodyLooked;
    private float _age;
    private Vector3 _last;
    private bool _ended;
    private Func<Collider, bool>? _sweepFilter;

    /// <summary>The object that fired it; its own colliders are never struck.</summary>
    public SceneObject? Shooter { get; internal set; }
    /// <summary>The launcher that takes it back when it ends; null for one that is destroyed.</summary>
    internal WeaponLauncher? Pool { get; set; }
    public bool HasEnded => _ended;
    /// <summary>What it struck when it ended; null after a burn-out.</summary>
    public SceneObject? Struck { get; private set; }
    public float Age => _age;

    /// <summary>Where it was fired from: its shooter as it stands, else the launch point.</summary>
    public Vector3 FiredFrom => Shooter is { IsDestroyed: false } s ? s.Transform.Position : _launchedAt;

    private Vector3 _launchedAt;

    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body is { } b) b.Velocity = value;
        }
    }

    private RigidBody? Body
    {
        get
        {
            if (!_bodyLooked) { _body = Owner.GetComponent<RigidBody>(); _bodyLooked = true; }
            return _body;
        }
    }

    /// <summary>Readies it for a flight from where it stands now (a launch or a reuse).</summary>
    internal void Launch(Vector3 withVelocity, SceneObject? shooter)
    {
        _age = 0f;
        _ended = false;
        _last = _launchedAt = Transform.Position;
        Shooter = shooter;
        Velocity = withVelocity;
        if (withVelocity.LengthSquared() > 1e-8f) Transform.Rotation = Angles.LookRotation(withVelocity);
    }

    protected override void OnActivated()
    {
        _ended = false;
        _age = 0f;
        _last = Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (_ended) return;
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f) return;
        _age += dt;
        var t = Transform;
        Vector3 v;
        if (Body is { } b && b.IsActiveAndEnabled) v = b.Velocity;
        else
        {
            v = velocity;
            t.Position += v * dt;
        }
        Vector3 now = t.Position;
        if (v.LengthSquared() > 1e-6f) t.Rotation = Angles.LookRotation(v);
        Sweep(_last, now);
        if (_ended) return;
        _last = now;
        if (_age >= lifetime) End(now, null);
    }

    /// <summary>Looks along the way flown since the last frame for the first thing in it.</summary>
    private void Sweep(Vector3 from, Vector3 to)
    {
        Vector3 way = to - from;
        float length = way.Length();
        if (length < 1e-5f) return;
        _sweepFilter ??= Strikable;
        // A little overlap with the last sweep, so a face met exactly at a frame's end is not missed.
        Vector3 dir = way / length;
        if (Runtime.Physics.Raycast(from - dir * SweepOverlap, dir, length + SweepOverlap * 2f, out var hit, _sweepFilter))
        {
            Transform.Position = hit.Point;
            Contact(hit.Collider, hit.Point);
        }
    }

    private bool Strikable(Collider c)
    {
        var struck = StruckObject(c);
        if (ContactRule.PassesThrough(Tag, struck.Tag)) return false;
        var shooter = Shooter;
        return shooter is null || !(ReferenceEquals(struck, shooter) || struck.Transform.IsChildOf(shooter.Transform));
    }

    /// <summary>A collider's object, or the object of the body it belongs to.</summary>
    public static SceneObject StruckObject(Component collider) =>
        (collider as Collider)?.AttachedRigidBody?.Owner ?? collider.Owner;

    /// <summary>The contact rule: whether what it touched takes damage, and whether it ends here.
    /// Returns true when the projectile ended.</summary>
    public bool Contact(Component other, Vector3? point = null)
    {
        if (_ended || !actOnContact) return false;
        var struck = StruckObject(other);
        if (ContactRule.PassesThrough(Tag, struck.Tag)) return false;
        var at = point ?? Transform.Position;
        if (ContactRule.Damages(Tag, struck.Tag)) struck.GetComponent<Health>()?.ApplyDamage(damage, FiredFrom);
        if (struck.Tag == "Prop" && struck.GetComponent<RigidBody>() is { IsKinematic: false } prop)
        {
            var v = Velocity;
            if (v.LengthSquared() > 1e-6f) prop.AddForce(Vector3.Normalize(v) * pushImpulse + Vector3.UnitY * pushImpulse * 0.5f, ForceMode.VelocityChange);
        }
        End(at, struck);
        return true;
    }

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.Other, collision.Point);

    protected override void OnTriggerEnter(Component other)
    {
        // Failure zones and other volumes are no targets.
        if (other is Collider { IsTrigger: true }) return;
        Contact(other);
    }

    /// <summary>Ends the flight at <paramref name="point"/>; <paramref name="struck"/> is null for a burn-out.</summary>
    protected void End(Vector3 point, SceneObject? struck)
    {
        if (_ended) return;
        _ended = true;
        Struck = struck;
        OnEnded(point, struck);
        if (Pool != null && Owner.Scene is not null) Owner.SetActive(false);
        else Scene.Destroy(Owner);
    }

    /// <summary>What happens where it ends: the impact effect on a hit; explosive ones add their blast.</summary>
    protected virtual void OnEnded(Vector3 point, SceneObject? struck)
    {
        if (struck is not null && impactEffect is not null) EffectPool.Spawn(Scene, impactEffect, point, Transform.Rotation);
    }

    protected override void OnCloned()
    {
        _bodyLooked = false;
        _body = null;
        _sweepFilter = null;
        Pool = null;
        Shooter = null;
    }
}
