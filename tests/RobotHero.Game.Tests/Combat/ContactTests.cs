// The contact rule, with real projectiles flying into real colliders: which side's fire damages
// what, that effects and fire of the same side are passed through without ending the shot, and
// that a shot not set to act on contact ignores everything.
using System.Numerics;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Combat;

/// <summary>
/// Fires shots along +Z at boxes set up by Arena and reads the result from hit points and from the
/// projectile's HasEnded and Struck. Each test loads a mission, starts play, places its targets,
/// launches and lets the world run, so the contacts come from real flight and not from calls to the
/// rule. The table covers pairs of tags; the other tests cover a shot passing through one body to
/// the next, a very fast shot, and a rocket's blast.
/// </summary>
public class ContactTests
{
    /// <summary>
    /// Damage and ending are separate results: a Bullet that meets the Player ends there and takes
    /// no points, while one that meets a Particle does neither.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool> Table => new()
    {
        // projectile tag, struck tag, acts on contact, damaged, ended there
        { "Bullet", "Enemy", true, true, true },
        { "Bullet", "TrafficCar", true, true, true },
        { "Bullet", "Untagged", true, true, true },
        { "Bullet", "Player", true, false, true },
        { "Bullet", "Bullet", true, false, false },
        { "Bullet", "Particle", true, false, false },
        { "EnemyBullet", "Player", true, true, true },
        { "EnemyBullet", "Untagged", true, true, true },
        { "EnemyBullet", "Enemy", true, false, true },
        { "EnemyBullet", "TrafficCar", true, false, true },
        { "EnemyBullet", "EnemyBullet", true, false, false },
        { "EnemyBullet", "Particle", true, false, false },
        { "Untagged", "Enemy", true, false, true },
        { "Untagged", "Player", true, false, true },
        { "Bullet", "Enemy", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_projectile_treats_what_it_strikes_by_the_tags_of_both(string shotTag, string struckTag, bool acts, bool damaged, bool ended)
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var target = Arena.Target(m, struckTag, Arena.Spot + new Vector3(0f, 0f, 10f), hp: 100);
        var shot = Arena.Shot(m, shotTag, Arena.Spot, damage: 12, actOnContact: acts);
        // At 30 units a second the shot meets the box, 10 units out, after about 0.3 s, and 1 s is
        // still well inside its lifetime of 3.
        m.World.Seconds(1);
        Assert.Equal(damaged ? 88 : 100, target.HP);
        if (ended)
        {
            Assert.True(shot.HasEnded);
            // The shot must also name the target as what it struck, so one that ended for another
            // reason does not pass.
            Assert.Same(target.Owner, shot.Struck);
        }
        else
        {
            // Still flying, beyond the box it passed through.
            Assert.False(shot.HasEnded);
            // After 1 s an unhindered shot is about 30 units out and the box is at 10, so it must
            // have got past 20.
            Assert.True(shot.Transform.Position.Z > target.Transform.Position.Z + 10f);
        }
    }

    [Fact]
    public void A_shot_passes_through_an_effect_and_strikes_what_stands_behind_it()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        // The effect stands at 6 units and the car at 14 on the same line, so the shot has to
        // cross the first to reach the second.
        var smoke = Arena.Target(m, "Particle", Arena.Spot + new Vector3(0f, 0f, 6f));
        var car = Arena.Target(m, "TrafficCar", Arena.Spot + new Vector3(0f, 0f, 14f), hp: 50);
        var shot = Arena.Shot(m, "Bullet", Arena.Spot, damage: 20);
        m.World.Seconds(1);
        Assert.Equal(100, smoke.HP);
        Assert.Equal(30, car.HP);
        Assert.Same(car.Owner, shot.Struck);
    }

    [Fact]
    public void A_fast_shot_does_not_slip_through_a_thin_target_between_two_frames()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var target = Arena.Target(m, "Enemy", Arena.Spot + new Vector3(0f, 0f, 30f));
        // 600 units a second covers 10 units a frame, five times the target's depth.
        Arena.Shot(m, "Bullet", Arena.Spot, damage: 5, speed: 600f);
        m.World.Seconds(0.5);
        Assert.Equal(95, target.HP);
    }

    [Fact]
    public void A_rocket_blast_damages_what_stands_near_but_spares_the_hero()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var struck = Arena.Target(m, "Enemy", Arena.Spot + new Vector3(0f, 0f, 12f), hp: 200);
        var near = Arena.Target(m, "TrafficCar", Arena.Spot + new Vector3(3f, 0f, 12f), hp: 200);
        // The three targets differ in their distance from the line of flight: 0 is struck
        // directly, 3 lies within the blast and 12 outside it.
        var far = Arena.Target(m, "TrafficCar", Arena.Spot + new Vector3(12f, 0f, 12f), hp: 200);
        var hero = m.Controller.current_obj!;
        // The hero stands 3 units to the left, as near as the car on the right that must lose
        // points, so distance can't be what spares him.
        hero.Transform.Position = Arena.Spot + new Vector3(-3f, -0.9f, 12f);
        int heroHp = hero.GetComponent<Game.Platform.Health>()!.HP;
        var nozzle = Game.Scenes.MissionScene.RocketDamage;
        // The rocket is a copy of the one the hero's own nozzle fires, so the blast under test is
        // the one used in play.
        var template = hero.FindChild("rocketnozzle")!.GetComponent<Game.Platform.Rocketbombing>()!.bullet!;
        var rocket = m.World.Scene.Instantiate(template, Arena.Spot, System.Numerics.Quaternion.Identity);
        rocket.GetComponent<Game.Platform.Projectile>()!.Launch(Vector3.UnitZ * 30f, null);
        m.World.Seconds(1);
        // The struck target loses exactly the rocket's damage, so the blast must not be added on
        // top of the direct hit.
        Assert.Equal(200 - nozzle, struck.HP);
        Assert.True(near.HP < 200, "a car beside the strike took no blast");
        Assert.Equal(200, far.HP);
        Assert.Equal(heroHp, hero.GetComponent<Game.Platform.Health>()!.HP);
    }
}
