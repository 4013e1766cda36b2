// The hero's weapons and the enemies' guns in the real mission scene: a rocket's launch speed
// and direction, the gun held on the current body's nozzle across a body change, the launcher's
// pace and clip, and enemy guns woken only within 50 units.
using System.Numerics;
using RobotHero.Engine.Input;
using RobotHero.Engine.Mathematics;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Combat;

/// <summary>
/// Some tests work the weapons as a player does, through Press or a held key, and others call the
/// launcher or rocket component directly to control the timing. The hero's gun is the first entry
/// in the weapons of the WeaponController beside the mission controller. ShotsFired and the audio
/// history are running totals, so tests mostly read them before and after and compare. Time moves
/// only through World.Frames, World.Seconds and RunUntil, which lets a test check a shot before it
/// has travelled.
/// </summary>
public class WeaponTests
{
    [Fact]
    public void A_rocket_at_the_default_speed_leaves_the_muzzle_at_10_units_a_second_along_its_forward_axis()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var nozzle = m.Controller.current_obj!.FindChild("rocketnozzle")!;
        // A new component keeps the default speed, whatever the scene has set on the hero's own
        // nozzle; only the rocket template is borrowed from there.
        var launcher = new Rocketbombing { bullet = nozzle.GetComponent<Rocketbombing>()!.bullet };
        var muzzle = m.World.Scene.CreateObject("muzzle");
        muzzle.Transform.Position = Arena.Spot;
        // Turned on two axes, so a rocket sent along a world axis would fail the direction check.
        muzzle.Transform.Rotation = Angles.FromEuler(-10f, 35f, 0f);
        muzzle.AddComponent(launcher);
        launcher.muzzlePoint = muzzle.Transform;
        Assert.Equal(10f, launcher.speed);
        launcher.onfirerocket();
        var rocket = launcher.LastRocket!;
        var velocity = rocket.GetComponent<Projectile>()!.Velocity;
        Assert.Equal(10f, velocity.Length(), 3);
        // A dot product of 0.9999 allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), muzzle.Transform.Forward) > 0.9999f);
        // No frame has run since the launch, so the rocket must still be exactly at the muzzle.
        Assert.Equal(Arena.Spot, rocket.Transform.Position);
    }

    [Fact]
    public void The_rocket_button_fires_one_rocket_with_its_sound()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        int before = m.World.Runtime.Audio.History.CountOf(Game.Art.SoundBank.RocketLaunchName);
        m.Press(nameof(RoboTransformControler_MI.onfire));
        Assert.Equal(before + 1, m.World.Runtime.Audio.History.CountOf(Game.Art.SoundBank.RocketLaunchName));
        // Only rockets in play count, so idle ones kept in the scene do not upset the check.
        Assert.Single(m.World.Scene.Objects, o => o.Name == "Rocket" && o.ActiveInHierarchy);
    }

    [Fact]
    public void Held_fire_follows_the_current_body_across_a_change_and_stops_at_once_on_release()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var weapons = m.Controller.GetComponent<WeaponController>()!;
        var gun = weapons.weapons[0];
        var launcher = gun.GetComponent<WeaponLauncher>()!;
        var input = m.World.Runtime.Input;
        var hero = m.Controller.current_obj!;
        input.SetKey(Key.Space, true);
        m.World.Seconds(0.5);
        Assert.True(weapons.IsHoldingFire);
        // Compared exactly, because the gun is put at the nozzle's own position and does not trail
        // behind it.
        Assert.Equal(hero.FindChild("rocketnozzle")!.Transform.Position, gun.Transform.Position);
        int onFoot = launcher.ShotsFired;
        Assert.InRange(onFoot, 3, 6);

        // Into the car while the button stays down.
        m.Press(nameof(RoboTransformControler_MI.BigTrasnformation));
        var car = m.Controller.players.First(b => b.Name == "car");
        // Waits for both signs of the change, the controller pointing at the car and the car being
        // switched on, for at most 4 s.
        m.World.Host.RunUntil(() => ReferenceEquals(m.Controller.current_obj, car) && car.ActiveSelf, 4);
        // One more frame lets the gun move over to the car's nozzle.
        m.World.Frames(1);
        var nozzle = car.FindChild("rocketnozzle")!.Transform;
        Assert.Equal(nozzle.Position, gun.Transform.Position);
        Assert.True(Vector3.Dot(gun.Transform.Forward, nozzle.Forward) > 0.9999f);
        int inCar = launcher.ShotsFired;
        m.World.Seconds(0.5);
        Assert.True(launcher.ShotsFired > inCar, "the gun stopped firing after the change");

        input.SetKey(Key.Space, false);
        // The release has to be seen by a frame before the total is read, or a last shot could
        // still be added to it.
        m.World.Frames(1);
        int released = launcher.ShotsFired;
        m.World.Seconds(1);
        Assert.False(weapons.IsHoldingFire);
        Assert.Equal(released, launcher.ShotsFired);
    }

    [Fact]
    public void A_launcher_fires_at_its_own_pace_and_reloads_when_its_clip_runs_dry()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var gun = m.Controller.GetComponent<WeaponController>()!.weapons[0].GetComponent<WeaponLauncher>()!;
        gun.Owner.Transform.Position = Arena.Spot;
        int shots = 0;
        // Asked every frame for 1.2 s: one shot each interval.
        for (int i = 0; i < 72; i++) { if (gun.Shoot()) shots++; m.World.Frames(1); }
        // The first shot comes at once and the last interval may be cut short, so one shot either
        // way is allowed.
        Assert.InRange(shots, (int)(1.2f / Scenes.MissionScene.GunInterval) - 1, (int)(1.2f / Scenes.MissionScene.GunInterval) + 1);
        // Then on to the end of the clip, and nothing during the reload.
        while (gun.ammo > 0) { gun.Shoot(); m.World.Frames(1); }
        // The total equals one clip only if the clip began full and every shot came from this
        // test.
        Assert.Equal(Scenes.MissionScene.GunClip, gun.ShotsFired);
        // The reload begins by itself when the last round goes; nothing here asks for it.
        Assert.True(gun.IsReloading);
        m.World.Seconds(0.5);
        // Refused at 0.5 s but ready again by 1.5 s, so the reload time has to lie between the
        // two.
        Assert.False(gun.Shoot());
        m.World.Seconds(1.0);
        Assert.Equal(Scenes.MissionScene.GunClip, gun.ammo);
        Assert.True(gun.Shoot());
    }

    [Fact]
    public void Steady_fire_reuses_its_shots_instead_of_making_new_ones()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var gun = m.Controller.GetComponent<WeaponController>()!.weapons[0].GetComponent<WeaponLauncher>()!;
        gun.Owner.Transform.Position = Arena.Spot;
        for (int i = 0; i < 60; i++) { gun.Shoot(); m.World.Frames(1); }
        // One second of fire fills the pool first. The four seconds after it must not add a single
        // Bullet object to the scene.
        int made = m.World.Scene.Objects.Count(o => o.Name == "Bullet");
        for (int i = 0; i < 240; i++) { gun.Shoot(); m.World.Frames(1); }
        Assert.Equal(made, m.World.Scene.Objects.Count(o => o.Name == "Bullet"));
    }

    [Fact]
    public void Hit_sparks_are_made_once_and_played_again_where_the_next_shot_strikes()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var gun = m.Controller.GetComponent<WeaponController>()!.weapons[0].GetComponent<WeaponLauncher>()!;
        gun.Owner.Transform.Position = Arena.Spot;
        // Twelve units down the line of fire, with enough hit points to outlast 1200 frames of
        // shooting.
        Arena.Target(m, "Enemy", Arena.Spot + new Vector3(0f, 0f, 12f), hp: 1_000_000);
        // Only this gun's sparks: the level's enemies would strike sparks off the hero too.
        MissionRun.SwitchOffEnemies(m.World.Scene);
        List<Engine.Core.SceneObject> Sparks() => m.World.Scene.Objects.Where(o => o.Name == "HitSpark").ToList();
        // Two clips and their reloads: as many sparks as are ever in play at once.
        for (int i = 0; i < 600; i++) { gun.Shoot(); m.World.Frames(1); }
        var kept = Sparks();
        int made = kept.Count;
        // At least 2 shows that sparks overlap, and at most 20 that they are not made anew for
        // each hit.
        Assert.InRange(made, 2, 20);
        for (int i = 0; i < 600; i++) { gun.Shoot(); m.World.Frames(1); }
        Assert.Equal(made, Sparks().Count);

        // All back in the pool; the next hit plays one of them again, bursting where it struck.
        m.World.Seconds(2);
        Assert.DoesNotContain(Sparks(), o => o.ActiveSelf);
        // The long burst may have ended in the middle of a reload, so this wait makes sure that
        // the next Shoot is accepted.
        m.World.Seconds(gun.reloadTime);
        Assert.True(gun.Shoot());
        // Long enough for the shot to cross to the target, short enough that its spark is still
        // playing.
        m.World.Seconds(0.3);
        var played = Assert.Single(Sparks(), o => o.ActiveSelf);
        // Has to be one of the very objects kept from before, not a new one with the same name.
        Assert.Contains(played, kept);
        Assert.True(played.Transform.Position.Z > Arena.Spot.Z + 9f, $"spark at {played.Transform.Position}");
        Assert.Contains(played.GetComponentsInChildren<Engine.Rendering.ParticleEmitter>(), e => e.AliveCount > 0);
    }

    /// <summary>
    /// The two distances lie on either side of the limit: 49.9 wakes the gun, while exactly 50
    /// already leaves it asleep.
    /// </summary>
    [Theory]
    [InlineData(49.9f, true)]
    [InlineData(50f, false)]
    public void An_enemy_gun_is_awake_only_while_the_hero_is_within_50_units(float distance, bool awake)
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var enemy = m.Controller.levels[0].GetComponentsInChildren<DistanceCheck>().First();
        var launcher = enemy.GetComponentInChildren<WeaponLauncher>(includeInactive: true)!;
        var hero = m.Controller.current_obj!;
        // Stop the enemy so the distance holds while the check runs.
        enemy.GetComponent<Engine.Navigation.PathAgent>()!.Enabled = false;
        enemy.GetComponent<WaypointPathMover>()!.Enabled = false;
        // Keeps physics from moving the hero off the measured distance.
        hero.GetComponent<Engine.Physics.RigidBody>()!.IsKinematic = true;
        hero.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, distance);
        m.World.Frames(2);
        // Confirms the set distance first, so that a failure below is about the gun and not about
        // its placing.
        Assert.Equal(distance, enemy.Distance, 3);
        Assert.Equal(awake, launcher.Enabled);
        int shots = launcher.ShotsFired;
        m.World.Seconds(3);
        // A gun that is awake must fire within 3 s, and one that is asleep must add no shot at
        // all.
        Assert.Equal(awake, launcher.ShotsFired > shots);
    }
}
