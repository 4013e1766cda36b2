// The level set-up of the mission controller, on the real scene: labels, hit points, start point,
// and the mode's button group.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;

namespace RobotHero.Game.Tests.Mission;

/// <summary>
/// The tests read the controller straight after MissionRun.Load, before Play is pressed, so they
/// see what the set-up alone has done.
/// </summary>
public class MissionSetupTests
{
    /// <summary>
    /// Levels are zero-based and the label adds one, so index 9 reads " 10". Each target number
    /// shows up twice, in the statement and after the slash of its counter: 36 traffic cars give
    /// "Shoot_36_Traffic cars" and "0/36".
    /// </summary>
    [Theory]
    [InlineData(0, "Shoot_2_Enemy", "Shoot_2_Traffic cars", " 1", "0/2", "0/2", 700)]
    [InlineData(3, "Shoot_4_Enemy", "Shoot_11_Traffic cars", " 4", "0/4", "0/11", 700)]
    [InlineData(9, "Shoot_3_Enemy", "Shoot_36_Traffic cars", " 10", "0/3", "0/36", 3000)]
    public void A_level_starts_with_its_objectives_counters_and_hit_points(int level, string enemy, string traffic, string levelText,
        string enemyCounter, string trafficCounter, int hitPoints)
    {
        using var m = MissionRun.Load(level);
        var c = m.Controller;
        Assert.Equal(enemy, m.Text(c.totalstatementtext));
        Assert.Equal(traffic, m.Text(c.totalstatementtext2));
        Assert.Equal(levelText, m.Text(c.leveltext));
        Assert.Equal(enemyCounter, m.Text(c.TotalCarstext));
        Assert.Equal(trafficCounter, m.Text(c.TotalTrafficCarstext));
        // The level sets the hit points of the first two bodies, the hero and the car. The truck
        // and the bike at indices 2 and 3 keep their scene values, which the next test checks.
        Assert.Equal(hitPoints, c.players[0].GetComponent<Health>()!.HP);
        Assert.Equal(hitPoints, c.players[1].GetComponent<Health>()!.HP);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    public void The_hero_stands_on_the_level_start_point_and_the_other_bodies_keep_the_scene_hit_points(int level)
    {
        using var m = MissionRun.Load(level);
        var c = m.Controller;
        var hero = c.players[0].Transform;
        var start = c.PlayersPositions[level].Transform;
        Assert.Equal("char_shadow", c.players[0].Name);
        Assert.Same(c.players[0], c.current_obj);
        Assert.True((hero.Position - start.Position).Length() < 1e-3f);
        // The headings are compared as an angle difference because plain subtraction breaks at
        // north: 359.995 and 0.002 degrees are 0.007 apart, not almost 360.
        Assert.True(Math.Abs(Engine.Mathematics.Angles.DeltaAngle(hero.EulerAngles.Y, start.EulerAngles.Y)) < 0.01f);
        Assert.Equal(MissionScene.TruckHitPoints, c.players[2].GetComponent<Health>()!.HP);
        Assert.Equal(MissionScene.BikeHitPoints, c.players[3].GetComponent<Health>()!.HP);
    }

    [Fact]
    public void Every_body_carries_a_rocketnozzle_and_its_hit_points_and_is_tagged_as_the_player()
    {
        using var m = MissionRun.Load();
        // The order counts as well as the names, since other tests reach the bodies by index, such
        // as players[2] for the truck.
        Assert.Equal(new[] { "char_shadow", "car", "truck", "bike" }, m.Controller.players.Select(b => b.Name));
        foreach (var body in m.Controller.players)
        {
            Assert.Equal("Player", body.Tag);
            Assert.NotNull(body.GetComponent<Health>());
            Assert.NotNull(body.FindChild("rocketnozzle")?.GetComponent<Rocketbombing>());
        }
    }

    [Theory]
    [InlineData(0, "ToCar")]
    [InlineData(1, "ToTruck")]
    [InlineData(2, "ToBike")]
    public void Only_the_stored_mode_shows_its_on_foot_group_offering_its_own_vehicle(int mode, string change)
    {
        using var m = MissionRun.Load(mode: mode);
        var groups = m.Controller.Players_Btns;
        // The stored mode is used directly as the group index. Mode 1 expects inactive, active,
        // inactive, so a second visible group fails just as a missing one does.
        for (int g = 0; g < groups.Count; g++) Assert.Equal(g == mode, groups[g].ActiveInHierarchy);
        Assert.NotNull(groups[mode].FindChild(change));
        Assert.All(m.Controller.Flying_Btns, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void The_driving_canvas_goes_one_second_after_the_start_and_no_level_content_shows_before_Play()
    {
        using var m = MissionRun.Load(4);
        var driving = m.Controller.playercanvas[0];
        // Checks at 0.9 s and 1.1 s enclose the one-second delay with a tenth to spare on either
        // side, several frames at 60 Hz.
        m.World.Seconds(0.9);
        Assert.True(driving.ActiveSelf);
        m.World.Seconds(0.2);
        Assert.False(driving.ActiveSelf);
        Assert.All(m.Controller.levels, l => Assert.False(l.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(9)]
    public void Each_level_group_holds_enough_placeholders_for_both_targets(int level)
    {
        using var m = MissionRun.Load(level);
        var (enemy, traffic) = m.Controller.Targets;
        var group = m.Controller.levels[level];
        // Level content stays inactive until Play, so the search has to include inactive objects
        // or it would miss these placeholders.
        var cars = group.GetComponentsInChildren<Health>(includeInactive: true);
        // Spare placeholders are allowed, but with fewer than the target the counter could not be
        // filled: level 0 needs at least two tagged Enemy and two tagged TrafficCar.
        Assert.True(cars.Count(h => h.Tag == "Enemy") >= enemy);
        Assert.True(cars.Count(h => h.Tag == "TrafficCar") >= traffic);
    }
}
