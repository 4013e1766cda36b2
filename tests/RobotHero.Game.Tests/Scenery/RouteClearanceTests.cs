// The world's solids keep off the rounds the enemies and traffic drive, in the city and in the
// jungle: walked in half-metre steps, no route passes within a car's half-width and a margin of
// any trunk, rock, log, building, pavement or piece of street furniture.
using System.Numerics;
using RobotHero.Game.Art;
using RobotHero.Game.Scenes;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Scenery;

public class RouteClearanceTests
{
    private const float Clearance = 1.5f;

    [Fact]
    public void No_solid_stands_on_any_level_route()
    {
        using var m = MissionRun.Load(0);
        var solids = MissionScene.Solids.Where(s => s.Kind != MissionScene.SolidKind.Ramp).ToList();
        var blocked = new List<string>();
        for (int level = 0; level < 10; level++)
        {
            var routes = m.Controller.levels[level].Transform.Find("Routes")!;
            var start = m.Controller.PlayersPositions[level].Transform.Position;
            var near = solids.Where(s => Flat(s.Centre - start).Length() < 260f).ToList();
            for (int r = 0; r < routes.ChildCount; r++)
            {
                var route = routes.GetChild(r);
                var points = Enumerable.Range(0, route.ChildCount).Select(k => route.GetChild(k).Position).ToArray();
                Assert.True(points.Length >= 3, $"level {level + 1} {route.Owner.Name}");
                for (int k = 0; k < points.Length; k++)
                {
                    var a = points[k];
                    var b = points[(k + 1) % points.Length];
                    int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.5f));
                    for (int s = 0; s <= steps; s++)
                    {
                        var p = Vector3.Lerp(a, b, (float)s / steps);
                        foreach (var solid in near)
                            if (Distance(p, solid) < Clearance)
                                blocked.Add($"level {level + 1} {route.Owner.Name} at {p}: {solid.Kind} at {solid.Centre} size {solid.Size}");
                    }
                }
            }
        }
        Assert.True(blocked.Count == 0, string.Join("\n", blocked.Distinct().Take(20)));
    }

    [Fact]
    public void The_jungle_holds_trees_logs_and_rocks_and_its_edge_of_canopy_is_solid()
    {
        var jungle = MissionScene.Solids.Where(s => s.Centre.Z > 180f).ToList();
        Assert.Contains(jungle, s => s.Kind == MissionScene.SolidKind.Log);
        Assert.Contains(jungle, s => s.Kind == MissionScene.SolidKind.Rock);
        Assert.True(jungle.Count(s => s.Kind == MissionScene.SolidKind.Trunk) > 300, "the jungle is thin");
        // Walls stand all along the west and east edges, but for the river's way out.
        foreach (float side in new[] { -1f, 1f })
        {
            var edge = jungle.Where(s => s.Kind == MissionScene.SolidKind.Wall && s.Centre.X * side > WorldLayout.JungleHalfWidth).ToList();
            float covered = edge.Sum(s => s.Size.Z);
            Assert.True(covered > WorldLayout.JungleNorth - WorldLayout.JungleSouth - 2f * WorldLayout.RiverWidth - 20f, $"{covered} m of wall on side {side}");
        }
    }

    /// <summary>Ground distance from a point to a solid's turned footprint (0 inside it).</summary>
    private static float Distance(Vector3 p, MissionScene.SolidPiece s)
    {
        var local = Vector3.Transform(p - s.Centre, Quaternion.Inverse(s.Turn));
        float dx = MathF.Max(0f, MathF.Abs(local.X) - s.Size.X / 2f);
        float dz = MathF.Max(0f, MathF.Abs(local.Z) - s.Size.Z / 2f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
