// Parked cars stand where the traffic never drives: over a long run of every level no traffic
// car's footprint ever meets a parked car's.
using System.Numerics;
using RobotHero.Engine.Physics;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Scenery;

public class ParkedCarTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Traffic_never_drives_into_a_parked_car_over_a_long_run(int level)
    {
        using var m = MissionRun.Load(level);
        MissionRun.SwitchOffEnemies(m.World.Scene);
        m.StartPlaying();
        var group = m.Controller.levels[level];
        var all = group.GetComponentsInChildren<Health>().Where(h => h.Tag == "TrafficCar").ToList();
        var moving = all.Where(h => h.GetComponent<NavMeshMovement>() is not null).ToList();
        var parked = all.Where(h => h.GetComponent<NavMeshMovement>() is null).ToList();
        Assert.NotEmpty(parked);
        // Four minutes of play, looked at four times a second.
        for (int step = 0; step < 4 * 240; step++)
        {
            m.World.Seconds(0.25);
            foreach (var car in moving)
                foreach (var stood in parked)
                    Assert.False(Footprints.Overlap(car.Owner, stood.Owner),
                        $"{car.Name} at {car.Transform.Position} drove into {stood.Name} at {stood.Transform.Position} after {(step + 1) / 4f} s");
        }
    }
}

/// <summary>Ground footprints of bodies with a box collider, as turned rectangles.</summary>
internal static class Footprints
{
    public static bool Overlap(Engine.Core.SceneObject a, Engine.Core.SceneObject b)
    {
        Span<Vector2> ca = stackalloc Vector2[4], cb = stackalloc Vector2[4];
        Corners(a, ca);
        Corners(b, cb);
        return !Separated(ca, cb) && !Separated(cb, ca);
    }

    private static void Corners(Engine.Core.SceneObject o, Span<Vector2> corners)
    {
        var box = o.GetComponent<BoxCollider>()!;
        var t = o.Transform;
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        var ahead = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        var c = t.Position + Vector3.Transform(box.Center, t.Rotation);
        var r = new Vector2(right.X, right.Z) * (box.Size.X / 2f);
        var f = new Vector2(ahead.X, ahead.Z) * (box.Size.Z / 2f);
        var m = new Vector2(c.X, c.Z);
        corners[0] = m + r + f; corners[1] = m - r + f; corners[2] = m - r - f; corners[3] = m + r - f;
    }

    /// <summary>True when one of <paramref name="p"/>'s edges has all of <paramref name="q"/> on its outer side.</summary>
    private static bool Separated(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> q)
    {
        for (int i = 0; i < 4; i++)
        {
            var edge = p[(i + 1) % 4] - p[i];
            var normal = new Vector2(edge.Y, -edge.X);
            float side = Vector2.Dot(p[(i + 2) % 4] - p[i], normal);
            bool all = true;
            for (int k = 0; k < 4 && all; k++) all = Vector2.Dot(q[k] - p[i], normal) * side < 0f;
            if (all) return true;
        }
        return false;
    }
}
