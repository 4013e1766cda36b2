// The minimap in the corner: centred on the body played (also after a change), with the level's
// enemies marked (at the rim when far off) and the traffic in range, and the hero's nose pointing
// his way, north up.
using System.Numerics;
using RobotHero.Engine.Interface;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Tests.Bodies;

public class MinimapTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    public void Every_enemy_of_the_level_is_marked_and_the_traffic_near_the_hero(int level)
    {
        using var r = BodyRun.Playing(level);
        r.World.Frames(1);
        var map = r.Controller.map!.GetComponent<MinimapController>()!;
        var enemies = r.World.Scene.FindAllWithTag("Enemy").Count(o => o.ActiveInHierarchy);
        var hero = r.Current.Transform.Position;
        var near = r.World.Scene.FindAllWithTag("TrafficCar").Count(o =>
            o.ActiveInHierarchy && MathF.Max(MathF.Abs(o.Transform.Position.X - hero.X), MathF.Abs(o.Transform.Position.Z - hero.Z)) < map.range * 0.9f);
        Assert.Equal(enemies, map.Shown.Enemies);
        Assert.True(map.Shown.Traffic >= near, $"{map.Shown.Traffic} traffic marked, {near} in range");
        Assert.True(enemies > 0);
    }

    [Fact]
    public void North_is_up_and_east_to_the_right()
    {
        using var r = BodyRun.Playing(0);
        var map = r.Controller.map!.GetComponent<MinimapController>()!;
        var hero = r.Current.Transform.Position;
        var north = map.MapPoint(hero + new Vector3(0f, 0f, 50f));
        var east = map.MapPoint(hero + new Vector3(50f, 0f, 0f));
        Assert.True(north.Y < -10f && MathF.Abs(north.X) < 0.01f);
        Assert.True(east.X > 10f && MathF.Abs(east.Y) < 0.01f);
    }

    [Fact]
    public void After_a_change_it_follows_the_vehicle_and_hides_while_the_change_runs()
    {
        using var r = BodyRun.Playing(0);
        var map = r.Controller.map!;
        r.Change();
        Assert.False(map.ActiveInHierarchy);
        r.World.Seconds(2.6);
        Assert.True(map.ActiveInHierarchy);
        Assert.Same(r.Current, map.GetComponent<MinimapController>()!.target);
        var nose = map.FindChild("Hero/Nose")!.GetComponent<Panel>()!;
        // The car faces north at the start of level 1: the nose points up the map.
        Assert.True(nose.AnchoredPosition.Y < -1f && MathF.Abs(nose.AnchoredPosition.X) < 0.5f, $"nose at {nose.AnchoredPosition}");
    }
}
