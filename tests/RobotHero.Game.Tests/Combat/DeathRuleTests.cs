// Hits and the single death in the real mission scene: points lowered with a hit sound and the
// slider, a death at exactly 0 and none again below it; which destroyed bodies the mission counts;
// a level without its "controls" object; the hero's death failing the mission once.
using System.Numerics;
using RobotHero.Engine.Interface;
using RobotHero.Game.Art;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Combat;

/// <summary>
/// Strikes bodies of a loaded level through Health.ApplyDamage, or moves them into the river, and
/// checks what the mission makes of it: hit points, body counts, explosions, the failure dialog and
/// the analytics record. Each test loads its own level and starts play before it picks a victim.
/// The controller's counts are compared with absolute numbers, so they depend on that fresh start,
/// while sounds and explosions are compared with a count taken just before the blow.
/// </summary>
public class DeathRuleTests
{
    /// <summary>
    /// Searches only the current level's objects, so the level must be loaded first. The mover flag
    /// must match exactly: false picks a body without a WaypointPathMover, not just any body. If
    /// nothing fits, First throws and the test fails.
    /// </summary>
    private static Health First(MissionRun m, string tag, bool mover) =>
        m.Controller.levels[Game.State.GlobalScripts.CurrLevelIndex].GetComponentsInChildren<Health>()
            .First(h => h.Tag == tag && (h.GetComponent<WaypointPathMover>() is not null) == mover);

    [Fact]
    public void A_hit_plays_a_hit_sound_and_lowers_the_points_and_the_slider()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var car = First(m, "TrafficCar", mover: false);
        var slider = m.World.Scene.CreateObject("slider").AddComponent(new Slider { MinValue = 0f, MaxValue = 100f });
        // The slider begins at 50, so the 20 points of damage must bring it to 30.
        slider.Value = 50f;
        car.healthSlider = slider;
        int before = m.World.Runtime.Audio.History.CountOf(SoundBank.HitName);
        car.ApplyDamage(20);
        Assert.Equal(Scenes.MissionScene.TrafficHitPoints - 20, car.HP);
        Assert.Equal(30f, slider.Value);
        Assert.Equal(before + 1, m.World.Runtime.Audio.History.CountOf(SoundBank.HitName));
    }

    [Fact]
    public void Points_reaching_exactly_0_kill_once_and_hits_below_0_change_nothing()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var car = First(m, "TrafficCar", mover: false);
        // Damage equal to the remaining points lands on exactly 0, the boundary at which death
        // must already happen.
        car.ApplyDamage(car.HP);
        Assert.Equal(0, car.HP);
        Assert.False(car.alive);
        Assert.False(car.Owner.ActiveSelf);
        Assert.Equal(1, m.Controller.TrafficCarCount);
        // The first blow after death still lowers the points, from 0 to -5; only once they are
        // below 0 do further blows leave them alone. The traffic count staying at 1 shows that
        // neither blow runs the death again.
        car.ApplyDamage(5);
        Assert.Equal(-5, car.HP);
        car.ApplyDamage(5);
        Assert.Equal(-5, car.HP);
        Assert.Equal(1, m.Controller.TrafficCarCount);
    }

    /// <summary>
    /// The first text is more than a label: the test looks for "without" in it to decide how to
    /// make the victim, so rewording a row can change what is tested.
    /// </summary>
    public static TheoryData<string, string, int, int, bool> Counting => new()
    {
        // what, tag, enemy count, traffic count, explosion left
        { "an enemy on its waypoint route", "Enemy", 1, 0, true },
        { "a traffic car", "TrafficCar", 0, 1, true },
        { "an enemy without a path mover", "Enemy", 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Counting))]
    public void A_destroyed_body_is_hidden_exploded_and_counted_by_what_it_is(string what, string tag, int enemies, int traffic, bool explodes)
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        Health victim;
        if (what.Contains("without"))
        {
            // This target carries the Enemy tag but no path mover, which is why its row expects an
            // enemy count of 0: the tag alone does not make a body count.
            victim = Arena.Target(m, "Enemy", Arena.Spot);
            // Arena.Target sets no death effect, so one is borrowed from a real enemy for the
            // explosion check.
            victim.deathEffect = First(m, "Enemy", mover: true).deathEffect;
            m.World.Frames(1);
        }
        else victim = First(m, tag, mover: tag == "Enemy");
        int explosions = m.World.Scene.Objects.Count(o => o.Name == "CarExplosion");
        victim.ApplyDamage(victim.HP);
        Assert.False(victim.Owner.ActiveSelf);
        Assert.Equal(enemies, m.Controller.carshitcount);
        Assert.Equal(traffic, m.Controller.TrafficCarCount);
        var blast = m.World.Scene.Objects.Where(o => o.Name == "CarExplosion").ToList();
        Assert.Equal(explosions + (explodes ? 1 : 0), blast.Count);
        // The last match is taken as the new explosion, and it must stand where the victim stood.
        Assert.Equal(victim.Transform.Position, blast[^1].Transform.Position);
        // The fire left on the car goes after 5 s.
        m.World.Seconds(4.9);
        Assert.Contains(m.World.Scene.Objects, o => o.Name.StartsWith("Burning"));
        // Looking at 4.9 s and again at 5.1 s pins the fire's end to within 0.1 s of the 5 s mark.
        m.World.Seconds(0.2);
        Assert.DoesNotContain(m.World.Scene.Objects, o => o.Name.StartsWith("Burning"));
    }

    [Fact]
    public void Without_a_controls_object_a_destroyed_car_is_hidden_but_neither_counted_nor_exploded()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        // Retagging the controller's object hides it from a search by tag, while the test can
        // still read its counts through the reference it holds.
        m.Controller.Owner.Tag = "Untagged";
        var car = First(m, "TrafficCar", mover: false);
        car.ApplyDamage(car.HP);
        Assert.False(car.Owner.ActiveSelf);
        Assert.Equal(0, m.Controller.TrafficCarCount);
        Assert.DoesNotContain(m.World.Scene.Objects, o => o.Name == "CarExplosion");
        m.World.Seconds(5.1);
        Assert.DoesNotContain(m.World.Scene.Objects, o => o.Name.StartsWith("Burning"));
    }

    [Fact]
    public void A_hero_who_enters_a_failure_zone_fails_the_mission_once_and_takes_no_harm_after()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var hero = m.Controller.current_obj!;
        var health = hero.GetComponent<Health>()!;
        // The hero is placed straight into the river, and the time run afterwards lets the zone
        // notice him.
        hero.Transform.Position = new Vector3(-60f, 0.5f, WorldLayout.RiverZ);
        m.World.Seconds(0.3);
        Assert.Contains("col", m.World.LogTexts);
        Assert.True(m.Dialogs.failed!.ActiveSelf);
        // Under the failure dialog the fight is over: a blow that would kill him now is spared.
        int hp = health.HP;
        // Unspared, this blow would take him to -50, so unchanged points show that it was ignored
        // altogether.
        health.ApplyDamage(health.HP + 50);
        Assert.Equal(hp, health.HP);
        Assert.True(health.alive);
        // Exactly one failure record, whatever the level number after the prefix, shows that the
        // later blow did not fail the mission again.
        Assert.Single(m.Analytics.Recorded, e => e.Contains("Fail_Level_"));
    }

    [Fact]
    public void The_heros_death_opens_the_failure_dialog_and_freezes_time()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var health = m.Controller.current_obj!.GetComponent<Health>()!;
        health.ApplyDamage(health.HP);
        // No frame runs between the blow and these checks, so the dialog and the time freeze must
        // come about within the ApplyDamage call itself.
        Assert.True(m.Dialogs.failed!.ActiveSelf);
        Assert.Equal(0f, m.TimeScale);
        Assert.Single(m.Analytics.Recorded, e => e.Contains("Fail_Level_"));
    }

    [Fact]
    public void Walking_into_the_river_fails_the_mission_but_a_car_driving_in_does_not()
    {
        using var m = MissionRun.Load(2);
        m.StartPlaying();
        var car = First(m, "TrafficCar", mover: false);
        // The car goes in first and the hero follows in the same run, so his failure proves the
        // river was live while the car was spared. The 40 units between their places keep them
        // from colliding.
        car.Transform.Position = new Vector3(-40f, 0.3f, WorldLayout.RiverZ);
        m.World.Seconds(0.5);
        Assert.False(m.Dialogs.failed!.ActiveSelf);
        Assert.DoesNotContain("col", m.World.LogTexts);
        m.Controller.current_obj!.Transform.Position = new Vector3(-80f, 0.5f, WorldLayout.RiverZ);
        m.World.Seconds(0.5);
        Assert.Contains("col", m.World.LogTexts);
        Assert.True(m.Dialogs.failed!.ActiveSelf);
    }

    [Fact]
    public void Crossing_the_river_on_the_bridge_is_safe()
    {
        using var m = MissionRun.Load(2);
        m.StartPlaying();
        // The same river line as in the failing cases, but at the bridge's X and raised to 0.6.
        // The one second wait is longer than the 0.5 s that was enough to fail a hero in the
        // water.
        m.Controller.current_obj!.Transform.Position = new Vector3(WorldLayout.NorthRoadX, 0.6f, WorldLayout.RiverZ);
        m.World.Seconds(1);
        Assert.False(m.Dialogs.failed!.ActiveSelf);
    }
}
