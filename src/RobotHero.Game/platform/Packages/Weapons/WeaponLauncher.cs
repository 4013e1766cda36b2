// A launcher of the weapon package: it shoots its projectile from the muzzle at its own pace
// (one shot per interval) while it has ammunition, reloading a clip when it runs dry. It keeps
// its projectiles for reuse, so steady fire makes no new objects. Enemy guns fire by themselves
// at the nearest target in range; the hero's gun bends a shot onto a target just off its line.
using System.Numerics;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Platform;

public sealed class WeaponLauncher : Component
{
    /// <summary>Template of the projectile; it carries a Projectile component.</summary>
    public SceneObject? projectile;
    /// <summary>Where shots leave from and along which forward they fly; the launcher itself when unset.</summary>
    public Engine.Core.Transform? muzzle;
    public float projectileSpeed = 60f;
    /// <summary>Seconds between two shots.</summary>
    public float fireInterval = 0.15f;
    /// <summary>Shots in a full clip; 0 or less fires without end.</summary>
    public int clipSize;
    /// <summary>Shots left in the clip.</summary>
    public int ammo;
    public float reloadTime = 1.5f;
    /// <summary>Random scatter of each shot, in degrees off the aim.</summary>
    public float spread;
    /// <summary>Projectiles kept ready; more are made if a burst needs them.</summary>
    public int poolSize = 6;
    public AudioClip? shotSound;
    public AudioSource? audioSource;
    /// <summary>Bursts at the muzzle on every shot.</summary>
    public ParticleEmitter? muzzleFlash;

    /// <summary>Fires by itself, every interval, at the nearest target of <see cref="targetTags"/> in range.</summary>
    public bool autoFire;
    public string[] targetTags = [];
    public float range = 50f;
    /// <summary>Auto fire only at targets within this many degrees of the muzzle's forward.</summary>
    public float fireCone = 180f;
    /// <summary>A target this many degrees or less off the muzzle's line is aimed at instead (0: off).</summary>
    public float aimAssist;
    public float aimHeight = 1f;

    private List<Projectile> _pool = new();
    private List<SceneObject> _found = new();
    private double _nextShot;
    private double _reloadedAt = -1;
    private Random _random = new(7);

    /// <summary>Shots fired since the scene started.</summary>
    public int ShotsFired { get; private set; }
    public bool IsReloading => _reloadedAt >= 0;

    public int Seed { set => _random = new Random(value); }

    /// <summary>Whose shots these are (never struck by them); the top of the launcher's own tree when unset.</summary>
    public SceneObject? Shooter { get; set; }

    protected override void OnStarted()
    {
        if (clipSize > 0 && ammo <= 0) ammo = clipSize;
        if (projectile is null) return;
        while (_pool.Count < poolSize) _pool.Add(Make(active: false));
    }

    protected override void OnUpdate()
    {
        if (_reloadedAt >= 0 && Runtime.Time.Time >= _reloadedAt)
        {
            ammo = clipSize;
            _reloadedAt = -1;
        }
        if (!autoFire || Runtime.Time.DeltaTime <= 0f) return;
        var target = NearestTarget(range, fireCone);
        if (target is not null) Shoot(target.Transform.Position + Vector3.UnitY * aimHeight);
    }

    /// <summary>Fires along the muzzle when the pace and the clip allow; true when a shot left.</summary>
    public bool Shoot()
    {
        var from = Muzzle;
        Vector3 dir = from.Forward;
        if (aimAssist > 0f && NearestTarget(range, aimAssist, dir) is { } target)
            dir = Vector3.Normalize(RocketGuidance.AimPoint(target) - from.Position);
        return Fire(from.Position, dir);
    }

    /// <summary>Fires from the muzzle at a point, on the same terms.</summary>
    public bool Shoot(Vector3 at)
    {
        var from = Muzzle;
        Vector3 dir = at - from.Position;
        if (dir.LengthSquared() < 1e-6f) dir = from.Forward;
        return Fire(from.Position, Vector3.Normalize(dir));
    }

    private Engine.Core.Transform Muzzle => muzzle ?? Transform;

    private bool Fire(Vector3 from, Vector3 dir)
    {
        if (projectile is null) return false;
        var time = Runtime.Time.Time;
        if (time < _nextShot) return false;
        if (clipSize > 0)
        {
            if (ammo <= 0)
            {
                if (_reloadedAt < 0) _reloadedAt = time + reloadTime;
                return false;
            }
            ammo--;
            if (ammo == 0) _reloadedAt = time + reloadTime;
        }
        _nextShot = time + fireInterval;
        if (spread > 0f) dir = Scatter(dir);
        var shot = Take();
        shot.Transform.SetPositionAndRotation(from, Angles.LookRotation(dir));
        shot.Owner.SetActive(true);
        shot.Launch(dir * projectileSpeed, Shooter ?? Top(Owner));
        ShotsFired++;
        audioSource?.PlayOneShot(shotSound);
        muzzleFlash?.Burst(10);
        return true;
    }

    private Projectile Take()
    {
        for (int i = 0; i < _pool.Count; i++)
            if (_pool[i] != null && !_pool[i].Owner.ActiveSelf) return _pool[i];
        var made = Make(active: true);
        _pool.Add(made);
        return made;
    }

    private Projectile Make(bool active)
    {
        var o = Scene.Instantiate(projectile!, Muzzle.Position, Muzzle.Rotation);
        var p = o.GetComponent<Projectile>() ?? o.AddComponent(new Projectile());
        p.Pool = this;
        if (!active) o.SetActive(false);
        return p;
    }

    private static SceneObject Top(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.Owner;
    }

    private Vector3 Scatter(Vector3 dir)
    {
        float yaw = (_random.NextSingle() * 2f - 1f) * spread, pitch = (_random.NextSingle() * 2f - 1f) * spread * 0.5f;
        var turn = Angles.LookRotation(dir) * Angles.FromEuler(pitch, yaw, 0f);
        return Vector3.Transform(Vector3.UnitZ, turn);
    }

    /// <summary>The nearest active object of the target tags within range and within the cone ahead.</summary>
    public SceneObject? NearestTarget(float within, float coneDegrees, Vector3? ahead = null) =>
        NearestTarget(Muzzle.Position, within, coneDegrees, ahead ?? Muzzle.Forward);

    /// <summary>The same, seen from <paramref name="from"/> looking along <paramref name="forward"/> (a sight on a body's nozzle).</summary>
    public SceneObject? NearestTarget(Vector3 from, float within, float coneDegrees, Vector3 forward)
    {
        float minCos = MathF.Cos(coneDegrees * Angles.Deg2Rad);
        SceneObject? best = null;
        float bestDistance = within;
        foreach (var tag in targetTags)
        {
            _found.Clear();
            Scene.FindAllWithTag(tag, _found);
            for (int i = 0; i < _found.Count; i++)
            {
                var o = _found[i];
                if (o.GetComponent<Health>() is { alive: false }) continue;
                Vector3 to = RocketGuidance.AimPoint(o) - from;
                float d = to.Length();
                if (d >= bestDistance || (coneDegrees < 180f && Vector3.Dot(to, forward) < minCos * d)) continue;
                best = o;
                bestDistance = d;
            }
        }
        _found.Clear();
        return best;
    }

    protected override void OnDestroyed()
    {
        // Shots still flying finish on their own; the ready ones go with the launcher.
        foreach (var p in _pool)
            if (p != null && !p.Owner.ActiveSelf) Scene.Destroy(p.Owner);
        _pool.Clear();
    }

    protected override void OnCloned()
    {
        _found = new List<SceneObject>();
        _pool = new List<Projectile>();
        _random = new Random(_random.Next());
        _nextShot = 0;
        _reloadedAt = -1;
    }
}
