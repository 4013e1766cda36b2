// Nobody fights before Start, under a dialog or after the mission is won: the hero keeps his hit
// points while the statement is up, the enemies stay at their posts or on their rounds with their
// guns asleep, the roadblock's wait counts from Start, and under the mission-complete panel neither
// the enemies' rounds still in flight nor the countdown can take the win away.
using System.Numerics;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Combat;

public sealed class TruceTests
{
    /// <summary>Every mode (0 car, 1 truck, 2 bike) at a city level and at a jungle one with a spawner.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 9)]
    [InlineData(1, 9)]
    [InlineData(2, 9)]
    public void A_statement_left_up_for_a_minute_costs_no_hit_points_and_the_fight_comes_after_Start(int mode, int level)
    {
        using var m = MissionRun.Load(level, mode);
        var health = m.Controller.current_obj!.GetComponent<Health>()!;
        int full = health.HP;
        m.Press("PlayNow");
        m.World.Frames(1);
        var group = m.Controller.levels[level];
        var enemies = group.GetComponentsInChildren<Pursuit>();
        var posts = enemies.ToDictionary(e => e, e => e.Transform.Position);
        var spawners = group.GetComponentsInChildren<Spawner>();

        m.World.Seconds(60);

        Assert.True(startmission_MI.again);
        Assert.Equal(full, health.HP);
        Assert.False(m.Dialogs.failed!.ActiveSelf);
        foreach (var enemy in enemies)
        {
            Assert.False(enemy.IsChasing, $"{enemy.Owner.Name} gave chase before Start");
            Assert.Equal(0, enemy.Owner.GetComponentInChildren<WeaponLauncher>(includeInactive: true)!.ShotsFired);
            if (enemy.GetComponent<Lookout>() is { } lookout)
            {
                Assert.False(lookout.IsAwake, $"{enemy.Owner.Name} was roused before Start");
                Assert.True(Vector3.Distance(posts[enemy], enemy.Transform.Position) < 0.5f, $"{enemy.Owner.Name} left its post");
            }
            // In the jungle they keep to their round: scenery.
            else Assert.True(enemy.GetComponent<WaypointPathMover>()!.Enabled);
        }
        Assert.All(spawners, s => Assert.Equal(0, s.SpawnedCount));

        m.Press("StartMission");
        m.World.Seconds(20);
        Assert.True(health.HP < full, $"untouched 20 s after Start with {health.HP} hit points");
        // The roadblock's wait is counted from Start: 20 s in it still holds, 26 s in it is off.
        var roadblock = enemies.Select(e => e.GetComponent<Lookout>()).Where(l => l is not null).ToList();
        Assert.All(roadblock, l => Assert.False(l!.IsAwake));
        m.World.Seconds(6);
        Assert.All(roadblock, l => Assert.True(l!.IsAwake));
    }

    [Fact]
    public void Under_the_complete_panel_the_hero_keeps_his_hit_points_and_the_enemies_hold()
    {
        // The jungle's lions are on him from the start.
        using var m = MissionRun.Load(9);
        m.StartPlaying();
        var health = m.Controller.current_obj!.GetComponent<Health>()!;
        int full = health.HP;
        var enemies = m.Controller.levels[9].GetComponentsInChildren<Pursuit>();
        double waited = 0;
        while (waited < 30 && !(health.HP < full - 100 && enemies.Any(e => e.IsChasing)))
        {
            m.World.Seconds(0.25);
            waited += 0.25;
        }
        Assert.True(health.HP < full - 100, $"not under fire after {waited} s");

        // Destroyed in the middle of the fight, with enemy rounds in the air.
        m.Destroy("TrafficCar", m.Controller.Targets.Traffic);
        m.World.Seconds(0.5);
        Assert.True(m.Controller.completepanel!.ActiveSelf);
        int hp = health.HP;
        // A chaser brakes to a stop; from then on it stands, and no other sets out.
        m.World.Seconds(2);
        enemies = m.Controller.levels[9].GetComponentsInChildren<Pursuit>();
        var held = enemies.ToDictionary(e => e, e => (e.IsChasing, e.Transform.Position));
        Assert.Contains(held.Values, h => h.IsChasing);
        m.World.Seconds(20);

        Assert.Equal(hp, health.HP);
        Assert.False(m.Dialogs.failed!.ActiveSelf);
        foreach (var (enemy, (chasing, at)) in held)
        {
            Assert.Equal(chasing, enemy.IsChasing);
            if (chasing) Assert.True(Vector3.Distance(at, enemy.Transform.Position) < 0.5f, $"{enemy.Owner.Name} kept coming under the panel");
        }
        m.Press("CallSuccess3");
        Assert.True(m.Dialogs.success!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_round_in_the_air_when_the_mission_is_won_does_not_land_on_the_hero(bool won)
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var hero = m.Controller.current_obj!;
        var health = hero.GetComponent<Health>()!;
        // The first of the roadblock, 30 m up the road, fires once straight at him.
        var gun = m.Controller.levels[0].GetComponentsInChildren<WeaponLauncher>(includeInactive: true)[0];
        int before = health.HP;
        Assert.True(gun.Shoot(hero.Transform.Position + Vector3.UnitY * 1.1f));
        if (won) m.Controller.CallSuccess();
        m.World.Seconds(3);
        if (won) Assert.Equal(before, health.HP);
        else Assert.True(health.HP < before, "the round missed: nothing to spare him from");
    }

    [Fact]
    public void The_countdown_running_out_under_the_complete_panel_does_not_take_the_win()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var timer = m.Dialogs.GetComponent<TimeController_MI>()!;
        timer.timeToCompleteLevel = 1f;
        m.Destroy("TrafficCar", 2);
        m.World.Seconds(3);
        Assert.True(m.Controller.completepanel!.ActiveSelf);
        Assert.False(m.Dialogs.timesup!.ActiveSelf);
        m.Press("CallSuccess3");
        Assert.True(m.Dialogs.success!.ActiveSelf);
        Assert.False(m.Dialogs.timesup!.ActiveSelf);
    }

    [Fact]
    public void After_a_pause_and_Resume_the_fight_goes_on()
    {
        using var m = MissionRun.Load(9);
        m.StartPlaying();
        var health = m.Controller.current_obj!.GetComponent<Health>()!;
        m.Press("Dia_Paused(false)");
        m.World.Seconds(5);
        m.Press("Btn_Resume");
        int hp = health.HP;
        m.World.Seconds(15);
        Assert.True(health.HP < hp, $"untouched 15 s after Resume with {health.HP} hit points");
    }

    [Fact]
    public void A_restart_from_the_pause_dialog_waits_for_Start_again()
    {
        using var m = MissionRun.Load(9);
        m.StartPlaying();
        m.Press("Dia_Paused(false)");
        m.Press("Btn_Restart");
        m.World.Frames(2);
        Assert.True(startmission_MI.again);
        var health = m.Controller.current_obj!.GetComponent<Health>()!;
        int full = health.HP;
        m.Press("PlayNow");
        m.World.Seconds(30);
        Assert.Equal(full, health.HP);
        Assert.True(startmission_MI.again);
    }
}
