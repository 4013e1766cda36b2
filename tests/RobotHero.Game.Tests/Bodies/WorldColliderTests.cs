// The mission world is solid where it is drawn: the ground everywhere and over the hills, the
// roofs of buildings at their height, the trunks of trees and the boulders, the raised pavements, and the land's edge.
using System.Numerics;
using RobotHero.Engine.Physics;
using RobotHero.Game.Art;
using RobotHero.Game.Scenes;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Bodies;

public class WorldColliderTests
{
    /// <summary>
    /// The ray starts 100 units above the point and is 200 long, so it also reaches 100 units below
    /// it. Anything taller than 100 above the point would be missed.
    /// </summary>
    private static bool Down(MissionRun m, Vector3 at, out RaycastHit hit) =>
        m.World.Runtime.Physics.Raycast(at + Vector3.UnitY * 100f, -Vector3.UnitY, 200f, out hit);

    [Theory]
    [InlineData("Building", 20)]
    [InlineData("Slab", 20)]
    [InlineData("Trunk", 100)]
    [InlineData("Rock", 20)]
    public void Pieces_of_the_world_stop_a_ray_at_their_top(string name, int least)
    {
        var kind = Enum.Parse<MissionScene.SolidKind>(name);
        using var m = MissionRun.Load(0);
        var pieces = MissionScene.Solids.Where(s => s.Kind == kind).ToList();
        // The least count guards the loop below, which would pass without checking anything if the
        // list were empty.
        Assert.True(pieces.Count >= least, $"{pieces.Count} of {kind}");
        foreach (var s in pieces.Take(40))
        {
            // A pavement's middle lies under its buildings; its corner is open.
            var at = kind == MissionScene.SolidKind.Slab ? s.Centre + new Vector3(s.Size.X / 2f - 1f, 0f, s.Size.Z / 2f - 1f) : s.Centre;
            Assert.True(Down(m, at, out var hit), $"nothing above {at}");
            // The hit may lie up to 0.2 below the drawn top or 0.05 above it. For a piece centred
            // at 5 and 10 high, that means between 9.8 and 10.05.
            Assert.True(hit.Point.Y > s.Centre.Y + s.Size.Y / 2f - 0.2f && hit.Point.Y < s.Centre.Y + s.Size.Y / 2f + 0.05f,
                $"{kind} at {s.Centre} topped at {hit.Point.Y}, drawn to {s.Centre.Y + s.Size.Y / 2f}");
        }
    }

    // The flat, the river, the hills round the south ends of the canopy wall and beyond its north
    // (each at least `rise` above the flat there), and the land outside the jungle's floor.
    // Each is met where its facets are drawn, within what a foot sinks into grass.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-300f, 600f, 0f)]
    [InlineData(650f, -500f, 0f)]
    [InlineData(30f, 330f, 0f)]
    [InlineData(400f, 200f, 1f)]
    [InlineData(-380f, 250f, 1f)]
    [InlineData(-420f, 450f, 2f)]
    [InlineData(360f, 420f, 1f)]
    [InlineData(100f, 640f, 3f)]
    [InlineData(-200f, 610f, 1f)]
    public void The_ground_holds_everywhere_on_the_land_at_its_drawn_height(float x, float z, float rise)
    {
        using var m = MissionRun.Load(0);
        float drawn = JungleModel.FloorHeight(x, z);
        Assert.True(drawn >= rise, $"the hills at {x}, {z} stand {drawn} m");
        Assert.True(Down(m, new Vector3(x, 0f, z), out var hit));
        Assert.InRange(hit.Point.Y, drawn - 0.4f, drawn + 0.4f);
    }

    [Fact]
    public void A_walker_headed_off_the_land_meets_a_wall_at_its_edge()
    {
        using var m = MissionRun.Load(0);
        var from = new Vector3(0f, 1f, 150f);
        Assert.True(m.World.Runtime.Physics.Raycast(from, Vector3.UnitX, 1000f, out var hit));
        // The wall must be met within the last 10 units before the edge, so that a walker is
        // stopped while there is still land under him.
        Assert.InRange(hit.Point.X, MissionScene.LandHalf - 10f, MissionScene.LandHalf);
    }

    [Fact]
    public void A_tree_trunk_stops_a_ray_at_waist_height()
    {
        using var m = MissionRun.Load(0);
        var trunk = MissionScene.Solids.First(s => s.Kind == MissionScene.SolidKind.Trunk && s.Centre.Z > 200f);
        var from = trunk.Centre with { Y = 1f } - Vector3.UnitX * 5f;
        Assert.True(m.World.Runtime.Physics.Raycast(from, Vector3.UnitX, 10f, out var hit));
        // The ray starts 5 units from the trunk's centre, so a trunk 1 unit wide is met at about
        // 4.5. A shorter distance means something stood in front of it; one beyond 5 means the
        // near half was missed.
        Assert.InRange(hit.Distance, 5f - trunk.Size.X / 2f - 0.05f, 5f);
    }
}
