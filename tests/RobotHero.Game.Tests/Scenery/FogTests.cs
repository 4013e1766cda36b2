// The fog hides the city's towers from a jungle level that starts looking toward them, and leaves
// the city levels and the other jungle levels as they were.
using System.Numerics;
using RobotHero.Game.Art;
using RobotHero.Game.Scenes;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Scenery;

public class FogTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(2)]
    [InlineData(8)]
    public void The_city_levels_and_the_jungle_levels_facing_north_keep_their_fog(int level)
    {
        using var m = MissionRun.Load(level);
        var env = m.World.Scene.Environment;
        Assert.True(env.FogEnabled);
        Assert.Equal((120f, 460f), (env.FogStart, env.FogEnd));
    }

    [Fact]
    public void From_the_tenth_levels_start_every_building_stands_in_the_full_fog()
    {
        using var m = MissionRun.Load(9);
        m.StartPlaying();
        m.World.Seconds(2);
        var eye = m.World.Scene.Find("MainCamera")!.Transform.Position;
        float fogEnd = m.World.Scene.Environment.FogEnd;
        var buildings = MissionScene.Solids.Where(s => s.Kind == MissionScene.SolidKind.Building).ToList();
        Assert.NotEmpty(buildings);
        foreach (var b in buildings)
        {
            var nearest = Vector3.Clamp(eye, b.Centre - b.Size / 2f, b.Centre + b.Size / 2f);
            Assert.True(Vector3.Distance(eye, nearest) >= fogEnd, $"the building at {b.Centre} stands {Vector3.Distance(eye, nearest)} m off, the fog ends at {fogEnd}");
        }
    }
}
