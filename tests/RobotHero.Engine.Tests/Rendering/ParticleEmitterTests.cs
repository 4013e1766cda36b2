// The CPU particle system: emission, lifetime, time scale, capacity and its allocation rule.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Engine.Tests.Rendering;

/// <summary>
/// Runs ParticleEmitter inside a test world, mostly by stepping whole frames, and reads back
/// AliveCount and Particles. World builds the scene and lets each test configure the emitter before
/// the first frame, which BurstOnStart and the presets rely on. Tests set the settings they are not
/// about, such as lifetime or rate, so that these cannot disturb the count.
/// </summary>
public class ParticleEmitterTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, hence the "using var _" line in each
    /// test. The emitter is captured from the scene callback, so that callback has to have run by
    /// the time With returns.
    /// </summary>
    private static (TestWorld, ParticleEmitter) World(Action<ParticleEmitter> setup)
    {
        ParticleEmitter? e = null;
        var world = TestWorld.With(scene =>
        {
            e = scene.CreateObject("fx").AddComponent(new ParticleEmitter());
            setup(e);
        });
        return (world, e!);
    }

    [Fact]
    public void A_steady_rate_emits_about_rate_times_seconds()
    {
        // A lifetime of 10 seconds and room for 500 keep deaths and the cap out of the count: 60
        // frames are one second, so about 30 particles.
        var (world, e) = World(p => { p.Rate = 30f; p.LifetimeMin = p.LifetimeMax = 10f; p.Capacity = 500; });
        using var _ = world;
        world.Frames(60);
        Assert.InRange(e.AliveCount, 29, 31);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_up()
    {
        var (world, e) = World(p => { p.Rate = 0f; p.LifetimeMin = p.LifetimeMax = 0.5f; p.BurstOnStart = 20; });
        using var _ = world;
        world.Frames(1);
        Assert.Equal(20, e.AliveCount);
        // Half a second is 30 frames; with the frame already run, 32 have passed, which leaves a
        // margin for rounding.
        world.Frames(31);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_particles_where_they_are()
    {
        var (world, e) = World(p => { p.Rate = 20f; p.SpeedMin = p.SpeedMax = 3f; p.GravityScale = 1f; p.Capacity = 100; });
        using var _ = world;
        world.Frames(10);
        world.Runtime.Time.TimeScale = 0f;
        // ToArray takes a snapshot; comparing the live particles with themselves would prove
        // nothing. The ten frames before it make sure some particles exist.
        var before = e.Particles.ToArray();
        world.Frames(30);
        Assert.Equal(before, e.Particles.ToArray());
    }

    [Fact]
    public void A_burst_never_exceeds_the_capacity()
    {
        var (world, e) = World(p => { p.Rate = 0f; p.Capacity = 16; p.LifetimeMin = p.LifetimeMax = 5f; });
        using var _ = world;
        e.Burst(10);
        // Only 6 of these 10 fit, since the first burst filled 10 of the 16 places.
        e.Burst(10);
        Assert.Equal(16, e.AliveCount);
    }

    [Fact]
    public void Gravity_pulls_and_negative_gravity_lifts()
    {
        foreach (var (scale, falls) in new[] { (1f, true), (-0.5f, false) })
        {
            // With no starting speed, gravity alone decides the sign of Y.
            var (world, e) = World(p => { p.Rate = 0f; p.SpeedMin = p.SpeedMax = 0f; p.GravityScale = scale; p.LifetimeMin = p.LifetimeMax = 5f; p.BurstOnStart = 5; });
            using var _ = world;
            world.Frames(30);
            Assert.All(e.Particles.ToArray(), q => Assert.Equal(falls, q.Position.Y < 0f));
        }
    }

    [Fact]
    public void Particles_leave_along_the_emitters_forward_within_the_spread()
    {
        var (world, e) = World(p => { p.Rate = 0f; p.Spread = 10f; p.SpeedMin = p.SpeedMax = 1f; p.LifetimeMin = p.LifetimeMax = 5f; });
        using var _ = world;
        // A quarter turn about Y carries +Z to +X, so UnitX is the forward direction expected
        // below.
        e.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        e.Burst(50);
        // The cosine shrinks as the angle grows, so a dot product of at least cos 10, about 0.985,
        // means at most 10 degrees off the axis.
        float cos10 = MathF.Cos(10f * MathF.PI / 180f);
        Assert.All(e.Particles.ToArray(), q => Assert.True(Vector3.Dot(Vector3.Normalize(q.Velocity), Vector3.UnitX) >= cos10 - 1e-4f));
    }

    [Fact]
    public void Simulating_a_busy_emitter_allocates_nothing()
    {
        var (world, e) = World(p => { p.Rate = 200f; p.Capacity = 256; p.LifetimeMin = 0.2f; p.LifetimeMax = 0.4f; });
        using var _ = world;
        // Runs the simulation once before measuring, so first-use costs are not counted and
        // particles are already alive.
        e.Simulate(0.1f);
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // These 200 steps cover about 3.3 seconds, many times the longest lifetime of 0.4, so
            // births and deaths both fall within the measurement.
            for (int i = 0; i < 200; i++) e.Simulate(1f / 60f);
        }));
        // An emitter that had gone idle would also allocate nothing, so this shows there was work
        // to do.
        Assert.True(e.AliveCount > 0);
    }

    [Fact]
    public void A_one_off_explosion_removes_its_object_when_it_is_done()
    {
        var (world, e) = World(p => p.ApplyPreset(ParticlePreset.Explosion));
        using var _ = world;
        world.Frames(1);
        Assert.True(e.AliveCount > 50);
        world.Frames(120);
        Assert.Null(world.Scene.Find("fx"));
    }

    [Theory]
    [InlineData(ParticlePreset.Explosion)]
    [InlineData(ParticlePreset.MuzzleFlash)]
    [InlineData(ParticlePreset.Smoke)]
    [InlineData(ParticlePreset.TransformationSparkle)]
    public void Every_preset_shows_particles_within_its_first_ten_frames(ParticlePreset preset)
    {
        var (world, e) = World(p => p.ApplyPreset(preset));
        using var _ = world;
        int most = 0;
        for (int i = 0; i < 10; i++)
        {
            world.Frames(1);
            // Keeps the highest count seen, because a short effect may be over before the tenth
            // frame. Assert.All passes on an empty list, so the check after the loop is what
            // catches a preset that shows nothing.
            most = Math.Max(most, e.AliveCount);
            Assert.All(e.Particles.ToArray(), q => Assert.True(e.SizeAt(q) > 0f, "a live particle has no size"));
        }
        Assert.True(most > 0, "nothing showed in the first ten frames");
    }
}
