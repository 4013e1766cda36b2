// The effects of a fight, as templates: the car explosion (flash, fireball, debris, smoke, the
// wreck thrown up, the bang), the rocket's burst, hit sparks with their sound, the fire a dying
// car leaves, and the projectiles themselves. Everything an effect is made of is tagged
// "Particle", so shots fly through it.
using System.Numerics;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Art;

public static class CombatEffects
{
    public const string EffectTag = ContactRule.Effect;

    private static readonly Vector4 Soot = new(0.12f, 0.11f, 0.10f, 1f);
    private static readonly Vector4 Tracer = new(1f, 0.9f, 0.35f, 1f);
    private static readonly Vector4 EnemyGlow = new(1f, 0.25f, 0.1f, 1f);

    private static readonly Lazy<Mesh> s_wreck = new(() =>
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.9f, 0.7f, 4.0f), Soot);
        b.AddBox(new Vector3(0f, 1.1f, -0.3f), new Vector3(1.5f, 0.45f, 1.9f), new Vector4(0.2f, 0.18f, 0.16f, 1f));
        CarModel.Wheels(b, 0.85f, 1.3f, 0.35f);
        return b.Build("wreck");
    });
    private static readonly Lazy<Mesh> s_tracer = new(() => new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.08f, 0.08f, 1.1f), Tracer).Build("tracer"));
    private static readonly Lazy<Mesh> s_orb = new(() => new MeshBuilder().AddSphere(Vector3.Zero, 0.28f, EnemyGlow, 8, 5).Build("enemy shot"));
    private static readonly Lazy<Mesh> s_rocket = new(() =>
    {
        var b = new MeshBuilder { Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) };
        b.AddCylinder(Vector3.Zero, 0.14f, 1.0f, ModelColors.Steel, 6);
        b.AddCone(new Vector3(0f, 0.65f, 0f), 0.14f, 0.32f, ModelColors.HeroRed, 6);
        b.AddBox(new Vector3(0f, -0.4f, 0f), new Vector3(0.5f, 0.2f, 0.04f), ModelColors.HeroRed);
        b.AddBox(new Vector3(0f, -0.4f, 0f), new Vector3(0.04f, 0.2f, 0.5f), ModelColors.HeroRed);
        return b.Build("hero rocket");
    });

    /// <summary>Left where a destroyed car or enemy stood: it goes up with a flash, throws debris
    /// and smokes for a while.</summary>
    public static SceneObject CarExplosion(SoundBank sounds)
    {
        var root = Root("CarExplosion", 8f);
        root.AddComponent(new AudioSource { Clip = sounds.Explosion, PlayOnActivate = true, Spatial = true, MinDistance = 12f, MaxDistance = 260f });
        Emitter(root, "Flash", e =>
        {
            e.ApplyPreset(ParticlePreset.Explosion);
            e.BurstOnStart = 14; e.LifetimeMin = 0.12f; e.LifetimeMax = 0.2f; e.SpeedMin = 0.5f; e.SpeedMax = 2f;
            e.StartSize = 7f; e.EndSize = 3f; e.StartColor = new(1f, 1f, 0.85f, 1f); e.EndColor = new(1f, 0.7f, 0.3f, 0f);
        }, up: 1.2f);
        Emitter(root, "Fireball", e =>
        {
            e.ApplyPreset(ParticlePreset.Explosion);
            e.BurstOnStart = 140; e.SpeedMin = 3f; e.SpeedMax = 10f; e.StartSize = 1.8f; e.EndSize = 0.4f; e.GravityScale = -0.1f;
        }, up: 1f);
        Emitter(root, "Debris", e =>
        {
            e.ApplyPreset(ParticlePreset.Explosion);
            e.Additive = false; e.DrawAsCubes = true; e.BurstOnStart = 40; e.Capacity = 48;
            e.LifetimeMin = 1.4f; e.LifetimeMax = 2.4f; e.SpeedMin = 6f; e.SpeedMax = 14f; e.Spread = 70f;
            e.StartSize = 0.35f; e.EndSize = 0.25f; e.GravityScale = 1.6f; e.Drag = 0.2f;
            e.StartColor = new(0.2f, 0.2f, 0.22f, 1f); e.EndColor = new(0.1f, 0.1f, 0.1f, 1f);
        }, up: 1f, pointUp: true);
        Emitter(root, "Smoke", e =>
        {
            e.ApplyPreset(ParticlePreset.Smoke);
            e.Rate = 26f; e.Duration = 5f; e.Capacity = 140; e.StartSize = 1.2f; e.EndSize = 4.5f;
            e.LifetimeMin = 2.5f; e.LifetimeMax = 3.5f; e.SpeedMin = 1f; e.SpeedMax = 2.5f; e.GravityScale = -0.12f;
            e.StartColor = new(0.15f, 0.14f, 0.13f, 0.8f); e.EndColor = new(0.45f, 0.45f, 0.45f, 0f);
        }, up: 1f, pointUp: true);

        return root;
    }

    /// <summary>A dying vehicle's fire with its burnt-out shell, thrown up by the blast.</summary>
    public static SceneObject BurningWreck()
    {
        var root = Burning();
        root.Name = "BurningWreck";
        var wreck = new SceneObject("Wreck") { Tag = EffectTag };
        wreck.Transform.SetParent(root.Transform, keepWorld: false);
        wreck.AddComponent(new MeshRenderer { Mesh = s_wreck.Value, CastsBlobShadow = true });
        wreck.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 1.0f, 4.0f), Center = new Vector3(0f, 0.55f, 0f) });
        wreck.AddComponent(new RigidBody { Mass = 30f, AngularDrag = 0.5f });
        wreck.AddComponent(new AddForceDead());
        return root;
    }

    /// <summary>The rocket's own burst where it strikes.</summary>
    public static SceneObject RocketBurst(SoundBank sounds)
    {
        var root = Root("RocketBurst", 3f);
        root.AddComponent(new AudioSource { Clip = sounds.Explosion, PlayOnActivate = true, Spatial = true, Volume = 0.7f, Pitch = 1.3f });
        Emitter(root, "Fire", e => { e.ApplyPreset(ParticlePreset.Explosion); e.BurstOnStart = 60; e.StartSize = 1.1f; }, up: 0f);
        Emitter(root, "Puff", e =>
        {
            e.ApplyPreset(ParticlePreset.Smoke);
            e.Rate = 30f; e.Duration = 0.6f; e.StartSize = 0.8f; e.EndSize = 2.4f;
        }, up: 0f, pointUp: true);
        return root;
    }

    /// <summary>A bright spark and a clank where a shot strikes.</summary>
    public static SceneObject HitSpark(SoundBank sounds, Vector4 color)
    {
        var root = Root("HitSpark", 1f);
        root.AddComponent(new AudioSource { Clip = sounds.Hit, PlayOnActivate = true, Spatial = true, Volume = 0.6f });
        Emitter(root, "Spark", e =>
        {
            e.ApplyPreset(ParticlePreset.MuzzleFlash);
            e.BurstOnStart = 18; e.Spread = 180f; e.LifetimeMin = 0.1f; e.LifetimeMax = 0.3f; e.SpeedMin = 3f; e.SpeedMax = 8f;
            e.StartSize = 0.5f; e.EndSize = 0.05f; e.StartColor = color; e.GravityScale = 0.8f;
        }, up: 0f);
        Emitter(root, "Flash", e =>
        {
            e.ApplyPreset(ParticlePreset.MuzzleFlash);
            e.BurstOnStart = 3; e.Spread = 180f; e.LifetimeMin = 0.06f; e.LifetimeMax = 0.09f; e.SpeedMin = 0f; e.SpeedMax = 0.2f;
            e.StartSize = 1.6f; e.EndSize = 0.6f;
        }, up: 0f);
        return root;
    }

    /// <summary>Flames and black smoke on a dying car, for the few seconds until the wreck takes over.</summary>
    public static SceneObject Burning()
    {
        var root = Root("Burning", 6f);
        Emitter(root, "Flames", e =>
        {
            e.ApplyPreset(ParticlePreset.Explosion);
            e.BurstOnStart = 0; e.Rate = 40f; e.Emitting = true; e.SpeedMin = 1f; e.SpeedMax = 3f; e.Spread = 20f;
            e.GravityScale = -0.3f; e.StartSize = 1.2f; e.EndSize = 0.2f; e.LifetimeMin = 0.4f; e.LifetimeMax = 0.8f;
        }, up: 1f, pointUp: true);
        return root;
    }

    /// <summary>The hero's rocket: it homes on a target ahead and bursts with a blast.</summary>
    public static SceneObject HeroRocket(SoundBank sounds, int damage)
    {
        var rocket = new SceneObject("Rocket") { Tag = ContactRule.HeroFire };
        rocket.AddComponent(new MeshRenderer { Mesh = s_rocket.Value });
        rocket.AddComponent(new RigidBody { UseGravity = false, Mass = 1f, AngularDrag = 0f });
        var trail = rocket.AddComponent(new ParticleEmitter());
        trail.ApplyPreset(ParticlePreset.Smoke);
        trail.Rate = 60f; trail.Capacity = 90; trail.LifetimeMin = 0.4f; trail.LifetimeMax = 0.8f; trail.StartSize = 0.25f; trail.EndSize = 0.9f;
        trail.Spread = 10f; trail.SpeedMin = 0f; trail.SpeedMax = 0.5f; trail.StartColor = new(0.9f, 0.8f, 0.7f, 0.7f);
        rocket.AddComponent(new ExplosiveProjectile
        {
            damage = damage, lifetime = 4f, blastRadius = 4.5f, blastDamage = damage / 2,
            explosion = RocketBurst(sounds), impactEffect = HitSpark(sounds, new Vector4(1f, 0.8f, 0.3f, 1f)),
        });
        rocket.AddComponent(new RocketGuidance());
        return rocket;
    }

    /// <summary>A tracer round of the hero's gun.</summary>
    public static SceneObject HeroBullet(SoundBank sounds, int damage)
    {
        var bullet = new SceneObject("Bullet") { Tag = ContactRule.HeroFire };
        bullet.AddComponent(new MeshRenderer { Mesh = s_tracer.Value });
        bullet.AddComponent(new Projectile { damage = damage, lifetime = 1.5f, impactEffect = HitSpark(sounds, new Vector4(1f, 0.9f, 0.5f, 1f)) });
        return bullet;
    }

    /// <summary>A glowing shot of an enemy's gun.</summary>
    public static SceneObject EnemyShot(SoundBank sounds, int damage)
    {
        var shot = new SceneObject("EnemyShot") { Tag = ContactRule.EnemyFire };
        shot.AddComponent(new MeshRenderer { Mesh = s_orb.Value });
        shot.AddComponent(new Projectile { damage = damage, lifetime = 2.5f, impactEffect = HitSpark(sounds, new Vector4(1f, 0.35f, 0.2f, 1f)) });
        return shot;
    }

    /// <summary>A burst at a gun's muzzle on every shot; parked on the muzzle, it only shows when fired.</summary>
    public static ParticleEmitter MuzzleFlash(SceneObject muzzle)
    {
        var e = muzzle.AddComponent(new ParticleEmitter());
        e.ApplyPreset(ParticlePreset.MuzzleFlash);
        e.BurstOnStart = 0;
        return e;
    }

    private static SceneObject Root(string name, float seconds)
    {
        var root = new SceneObject(name) { Tag = EffectTag };
        root.AddComponent(new EffectLifetime { seconds = seconds });
        return root;
    }

    private static void Emitter(SceneObject root, string name, Action<ParticleEmitter> setup, float up, bool pointUp = false)
    {
        var o = new SceneObject(name) { Tag = EffectTag };
        o.Transform.SetParent(root.Transform, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(0f, up, 0f);
        // Emitters send their particles along forward: debris and smoke go up.
        if (pointUp) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var e = o.AddComponent(new ParticleEmitter());
        setup(e);
        // The root goes when its time is up; the emitters do not take it with them.
        e.DestroyWhenFinished = false;
    }
}
