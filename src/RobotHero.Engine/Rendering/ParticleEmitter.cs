// A small CPU particle system: bursts and a steady rate, lifetime, speed, size and colour over
// life, gravity and drag. It steps on scaled time, so it freezes with the time scale at 0.
// Particles live in a preallocated array in world space; a frame allocates nothing.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;

namespace RobotHero.Engine.Rendering;

public sealed class ParticleEmitter : Component
{
    public const float Gravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private float _emitDebt;
    private float _emittingFor;
    private bool _emittingAtStart;
    private Random _random = new(1);
    private int _capacity = 128;

    /// <summary>Most particles alive at once; a burst beyond it is cut short.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(1, value);
            if (_particles.Length != 0 && _particles.Length != _capacity) Allocate();
        }
    }

    /// <summary>Particles a second while Emitting; 0 for bursts only.</summary>
    public float Rate { get; set; } = 10f;
    public bool Emitting { get; set; } = true;
    /// <summary>Seconds of emission after Play before it stops by itself; 0 goes on for ever.</summary>
    public float Duration { get; set; }
    /// <summary>Particles burst out when the component starts.</summary>
    public int BurstOnStart { get; set; }
    /// <summary>Destroy the object once nothing is emitting or alive (one-off effects).</summary>
    public bool DestroyWhenFinished { get; set; }

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1.5f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    /// <summary>Half-angle in degrees of the cone around the transform's forward; 180 sends them every way.</summary>
    public float Spread { get; set; } = 25f;
    /// <summary>Particles are born anywhere within this distance of the emitter.</summary>
    public float SpawnRadius { get; set; }
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.1f;
    public Vector4 StartColor { get; set; } = Vector4.One;
    public Vector4 EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Multiples of earth gravity; negative makes them rise.</summary>
    public float GravityScale { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Adds light instead of covering (sparks, flashes).</summary>
    public bool Additive { get; set; }
    /// <summary>Drawn as little cubes rather than camera-facing squares.</summary>
    public bool DrawAsCubes { get; set; }

    public int Seed
    {
        set => _random = new Random(value);
    }

    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);
    public bool IsFinished => _alive == 0 && !(Emitting && Rate > 0f);

    public Vector4 ColorAt(float life) => Vector4.Lerp(StartColor, EndColor, life);
    public float SizeAt(in Particle p) => Angles.Lerp(StartSize, EndSize, p.Life) * p.SizeScale;

    public void Play()
    {
        Emitting = true;
        _emittingFor = 0f;
    }

    public void Stop(bool clear = false)
    {
        Emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _alive = 0;

    /// <summary>Plays again from the beginning, as when it first started: no particles left, emitting
    /// as it was then, and its start burst from where it stands now. For effects kept and reused.</summary>
    public void Restart()
    {
        _alive = 0;
        _emitDebt = 0f;
        _emittingFor = 0f;
        Emitting = _emittingAtStart;
        if (BurstOnStart > 0) Burst(BurstOnStart);
    }

    /// <summary>Emits <paramref name="count"/> particles at once from the emitter's current place.</summary>
    public void Burst(int count)
    {
        if (_particles.Length == 0) Allocate();
        var origin = Owner is null ? Vector3.Zero : Transform.Position;
        var rotation = Owner is null ? Quaternion.Identity : Transform.Rotation;
        for (int i = 0; i < count && _alive < _particles.Length; i++) Spawn(origin, rotation);
    }

    public void ApplyPreset(ParticlePreset preset)
    {
        switch (preset)
        {
            case ParticlePreset.Explosion:
                Set(rate: 0f, life: (0.5f, 1.1f), speed: (4f, 11f), spread: 180f, size: (0.9f, 0.2f),
                    start: new(1f, 0.85f, 0.3f, 1f), end: new(0.6f, 0.1f, 0.02f, 0f), gravity: 0.8f, drag: 1.5f, additive: true);
                Capacity = 160; BurstOnStart = 120; Emitting = false; SpawnRadius = 0.4f; DestroyWhenFinished = true;
                break;
            case ParticlePreset.MuzzleFlash:
                Set(rate: 0f, life: (0.06f, 0.12f), speed: (6f, 12f), spread: 12f, size: (0.45f, 0.1f),
                    start: new(1f, 0.95f, 0.6f, 1f), end: new(1f, 0.5f, 0.1f, 0f), gravity: 0f, drag: 0f, additive: true);
                Capacity = 24; BurstOnStart = 16; Emitting = false; SpawnRadius = 0.05f;
                break;
            case ParticlePreset.Smoke:
                Set(rate: 12f, life: (1.5f, 2.5f), speed: (0.4f, 1f), spread: 30f, size: (0.4f, 1.6f),
                    start: new(0.35f, 0.35f, 0.35f, 0.6f), end: new(0.6f, 0.6f, 0.6f, 0f), gravity: -0.05f, drag: 0.6f, additive: false);
                Capacity = 48; Emitting = true; SpawnRadius = 0.2f;
                break;
            case ParticlePreset.TransformationSparkle:
                Set(rate: 90f, life: (0.5f, 0.9f), speed: (1.5f, 3.5f), spread: 180f, size: (0.25f, 0.02f),
                    start: new(0.6f, 0.9f, 1f, 1f), end: new(1f, 1f, 1f, 0f), gravity: -0.25f, drag: 1f, additive: true);
                Capacity = 128; Emitting = true; Duration = 1f; SpawnRadius = 1f; DrawAsCubes = true;
                break;
        }
        if (_particles.Length != 0) Allocate();
    }

    /// <summary>Advances every particle and the emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_particles.Length == 0) Allocate();
        var p = _particles;
        Vector3 gravity = new(0f, -Gravity * GravityScale, 0f);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _alive;)
        {
            ref var q = ref p[i];
            q.Age += dt;
            if (q.Age >= q.Lifetime)
            {
                // Swap the last living particle into the dead one's slot.
                p[i] = p[--_alive];
                continue;
            }
            q.Velocity = (q.Velocity + gravity * dt) * keep;
            q.Position += q.Velocity * dt;
            i++;
        }
        if (Emitting && Rate > 0f)
        {
            _emittingFor += dt;
            if (Duration > 0f && _emittingFor > Duration) Emitting = false;
            else
            {
                _emitDebt += Rate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                if (n > 0) Burst(n);
            }
        }
    }

    protected internal override void OnStarted()
    {
        _emittingFor = 0f;
        _emittingAtStart = Emitting;
        if (BurstOnStart > 0) Burst(BurstOnStart);
    }

    protected internal override void OnUpdate()
    {
        Simulate(Runtime.Time.DeltaTime);
        if (DestroyWhenFinished && IsFinished) Scene.Destroy(Owner);
    }

    protected override void OnCloned()
    {
        _random = new Random(_random.Next());
        _particles = _particles.Length == 0 ? _particles : new Particle[_particles.Length];
        _alive = 0;
    }

    private void Allocate()
    {
        var fresh = new Particle[_capacity];
        _alive = Math.Min(_alive, fresh.Length);
        Array.Copy(_particles, fresh, Math.Min(_particles.Length, _alive));
        _particles = fresh;
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        float life = Range(LifetimeMin, LifetimeMax);
        if (life <= 0f) return;
        var dir = Vector3.Transform(RandomInCone(Spread), rotation);
        _particles[_alive++] = new Particle
        {
            Position = origin + (SpawnRadius > 0f ? RandomInSphere() * SpawnRadius : Vector3.Zero),
            Velocity = dir * Range(SpeedMin, SpeedMax),
            Age = 0f,
            Lifetime = life,
            SizeScale = Range(0.7f, 1.3f),
        };
    }

    private void Set(float rate, (float min, float max) life, (float min, float max) speed, float spread, (float start, float end) size,
        Vector4 start, Vector4 end, float gravity, float drag, bool additive)
    {
        Rate = rate; LifetimeMin = life.min; LifetimeMax = life.max; SpeedMin = speed.min; SpeedMax = speed.max;
        Spread = spread; StartSize = size.start; EndSize = size.end; StartColor = start; EndColor = end;
        GravityScale = gravity; Drag = drag; Additive = additive; Duration = 0f; DrawAsCubes = false;
    }

    private float Range(float a, float b) => a + (b - a) * _random.NextSingle();

    /// <summary>A unit vector within <paramref name="halfAngle"/> degrees of +Z, spread evenly over the cap.</summary>
    private Vector3 RandomInCone(float halfAngle)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, 180f) * Angles.Deg2Rad);
        float z = 1f - _random.NextSingle() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float a = _random.NextSingle() * 2f * MathF.PI;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private Vector3 RandomInSphere()
    {
        var d = RandomInCone(180f);
        return d * MathF.Cbrt(_random.NextSingle());
    }
}
