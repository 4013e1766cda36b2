// Route-following traffic and the spawner in the real mission scene: a four-point loop taken in
// order with the switch under 5 units, the shared pause and resume, and the spawner's limit,
// interval, frozen time, place and size; a spawned enemy counts when destroyed.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Navigation;
using RobotHero.Engine.Physics;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Combat;

/// <summary>
/// Traffic tests build their own cars with Mover, and most spawner tests build one with the Spawner
/// helper, placed away from the level's own routes so that the numbers are known. Each test loads a
/// level and starts play before adding anything, then steps frames and compares a counter before
/// and after. NavMeshMovement.canMove is shared by all movers, while each mover's agent has a
/// stopped state of its own, and the pause test depends on that difference. The last test uses a
/// spawner that belongs to its level.
/// </summary>
public class TrafficAndSpawnTests
{
    /// <summary>A car on a square loop of four points, 40 units a side, out on the grass.</summary>
    private static NavMeshMovement Mover(MissionRun m, string name, Vector3 corner)
    {
        var scene = m.World.Scene;
        var route = scene.CreateObject(name + " route");
        // The loop runs up Z, across X and back down Z. From a corner at (-400, -400) the next
        // points are (-400, -360), (-360, -360) and (-360, -400).
        Vector3[] points = [corner, corner + new Vector3(0f, 0f, 40f), corner + new Vector3(40f, 0f, 40f), corner + new Vector3(40f, 0f, 0f)];
        foreach (var p in points) scene.CreateObject("point", route).Transform.Position = p;
        var car = scene.CreateObject(name, tag: "TrafficCar");
        // Ten units short of the first point is outside the 5 unit switch distance, so the car
        // really has to drive to point 0 before its index changes.
        car.Transform.Position = corner - new Vector3(0f, 0f, 10f);
        // The agent and the marker child are in place before NavMeshMovement is added, so it finds
        // a complete car.
        car.AddComponent(new PathAgent { Speed = 8f, Acceleration = 6f, AngularSpeed = 100f });
        scene.CreateObject(NavMeshMovement.MarkerName, car);
        return car.AddComponent(new NavMeshMovement { MovingPoints = route.Transform });
    }

    [Fact]
    public void A_mover_takes_its_four_points_in_order_round_and_round_switching_within_5_units()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var mover = Mover(m, "looper", new Vector3(-400f, 0f, -400f));
        var order = new List<int> { 0 };
        // Eight switches need at most 10 + 7 * 40 = 290 units, about 36 s at speed 8, so 70 s of
        // frames leaves room for corners. If time runs out the list stays short and the comparison
        // below fails.
        for (int i = 0; i < 60 * 70 && order.Count < 9; i++)
        {
            int before = mover.pointCount;
            m.World.Frames(1);
            if (mover.pointCount != before)
            {
                // It switched because it came within reach of the point it had.
                Assert.True(mover.Distance < mover.targetSwitchDistance, $"switched at {mover.Distance}");
                order.Add(mover.pointCount);
            }
        }
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3, 0], order);
    }

    [Fact]
    public void Pausing_one_mover_stops_its_car_and_holds_the_goals_of_all_until_any_resumes()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var a = Mover(m, "a", new Vector3(-400f, 0f, -400f));
        var b = Mover(m, "b", new Vector3(-300f, 0f, -400f));
        // Both cars need to be under way with a destination set, or the pause would have nothing
        // to hold.
        m.World.Seconds(3);
        a.PauseMovement();
        Assert.False(NavMeshMovement.canMove);
        var goalOfB = b.agent!.Destination;
        m.World.Seconds(3);
        Assert.Equal(0f, a.agent!.CurrentSpeed);
        Assert.True(a.agent.IsStopped);
        // b drives on to the goal it last had, which no longer follows the marker.
        Assert.Equal(goalOfB, b.agent!.Destination);
        // The shared flag is raised by b although a lowered it, so goals follow their markers
        // again for every mover.
        b.ResumeMovement();
        Assert.True(NavMeshMovement.canMove);
        m.World.Seconds(0.5);
        Assert.NotEqual(goalOfB, b.agent.Destination);
        // a's own agent stays stopped until a itself resumes.
        Assert.True(a.agent.IsStopped);
        // Only a's own call releases its agent. It also leaves the shared flag raised when the
        // test ends.
        a.ResumeMovement();
        m.World.Seconds(1);
        Assert.True(a.agent.CurrentSpeed > 0f);
    }

    private static Spawner Spawner(MissionRun m, float count, int radius, float interval = 20f)
    {
        // The template comes from the level at index 5 even when another level is being played, so
        // the search has to include inactive objects.
        var template = m.Controller.levels[5].GetComponentsInChildren<Spawner>(includeInactive: true)[0].ObjectSpawn!;
        var o = m.World.Scene.CreateObject("test spawner");
        o.Transform.Position = new Vector3(-400f, 0f, -400f);
        // The spawner is expected to hide its own renderer, and the interval test checks that on
        // this one.
        o.AddComponent(new Engine.Rendering.MeshRenderer());
        return o.AddComponent(new Spawner { ObjectSpawn = template, ObjectCount = count, Radiun = radius, TimeSpawn = interval });
    }

    private static int Enemies(MissionRun m) => m.World.Scene.CountWithTag("Enemy");

    [Fact]
    public void With_as_many_enemies_as_its_limit_it_spawns_none_and_refills_when_one_is_destroyed()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        m.World.Seconds(20);
        int present = Enemies(m);
        // The limit equals the number of enemies in the scene, so this spawner starts out full.
        var spawner = Spawner(m, present, 10);
        // Longer than the 20 s interval, so only the limit can be holding it back. That is also
        // why the refill comes within 0.1 s of the kill.
        m.World.Seconds(25);
        Assert.Equal(0, spawner.SpawnedCount);
        var victim = m.Controller.levels[0].GetComponentsInChildren<Health>().First(h => h.Tag == "Enemy");
        victim.ApplyDamage(victim.HP);
        m.World.Seconds(0.1);
        Assert.Equal(1, spawner.SpawnedCount);
        Assert.Equal(present, Enemies(m));
    }

    [Fact]
    public void Spawns_are_an_interval_apart_and_none_come_while_time_stands_still()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        // A limit of 100 keeps the enemy count from getting in the way, which leaves the interval
        // as the only brake.
        var spawner = Spawner(m, 100, 10, interval: 20f);
        var times = new List<double>();
        for (int i = 0; i < 60 * 65; i++)
        {
            int before = spawner.SpawnedCount;
            m.World.Frames(1);
            if (spawner.SpawnedCount != before) times.Add(m.World.Runtime.Time.Time);
        }
        // Three spawns give two gaps to measure, and 65 s has room for them at 20 s apart.
        Assert.True(times.Count >= 3);
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= 20.0 - 1e-3, $"{times[i] - times[i - 1]} s apart");
        m.World.Runtime.Time.TimeScale = 0f;
        int held = spawner.SpawnedCount;
        // More than two intervals pass for the host while game time stands still.
        m.World.Seconds(45);
        Assert.Equal(held, spawner.SpawnedCount);
        Assert.False(spawner.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Spawned_enemies_drop_from_20_above_a_spot_of_the_square_with_a_size_from_5_to_19_that_their_colliders_take()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var spawner = Spawner(m, 1000, 6, interval: 0f);
        var centre = spawner.Transform.Position;
        var sizes = new HashSet<float>();
        for (int i = 0; i < 120; i++)
        {
            m.World.Frames(1);
            var copy = spawner.LastSpawned!;
            if (copy.Transform.Position.Y < 19.9f) continue; // seen once, on the frame it appeared
            var at = copy.Transform.Position - centre;
            Assert.Equal(20f, at.Y, 3);
            // Whole-number offsets for a radius of 6 run from -6 to 5, as the upper end is left
            // out.
            Assert.InRange(at.X, -6f, 5f);
            Assert.InRange(at.Z, -6f, 5f);
            Assert.Equal(MathF.Round(at.X), at.X, 3);
            float s = copy.Transform.LocalScale.X;
            Assert.InRange(s, 5f, 19f);
            Assert.Equal(new Vector3(s), copy.Transform.LocalScale);
            sizes.Add(s);
        }
        Assert.True(sizes.Count > 8, $"only sizes {string.Join(",", sizes)}");

        // A spawned enemy's box is its template's times its size, and it lands 1 to 3.8 m tall.
        spawner.ObjectSpawn = null;
        var one = spawner.LastSpawned!;
        m.World.Seconds(3);
        Assert.Equal(0f, one.Transform.Position.Y, 2);
        var box = one.GetComponent<BoxCollider>()!;
        float scale = one.Transform.LocalScale.Y;
        float height = box.Size.Y * scale;
        // The box is 0.2 high before scaling: size 5 gives 1 and size 19 gives 3.8, with 0.01 to
        // spare at both ends.
        Assert.InRange(height, 0.99f, 3.81f);
        // Taken apart from the crowd, its box is struck just under its top and not just above it.
        one.GetComponent<PathAgent>()!.Enabled = false;
        one.Transform.Position = Arena.Spot with { Y = 0f };
        // Gives physics time to take up the new place before the rays are cast.
        m.World.Frames(2);
        Assert.True(m.World.Runtime.Physics.Raycast(one.Transform.Position + new Vector3(0f, height - 0.05f, -10f), Vector3.UnitZ, 20f, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.False(m.World.Runtime.Physics.Raycast(one.Transform.Position + new Vector3(0f, height + 0.05f, -10f), Vector3.UnitZ, 20f, out _));
    }

    [Fact]
    public void A_spawned_enemy_heads_for_its_route_and_counts_when_destroyed()
    {
        using var m = MissionRun.Load(5);
        m.StartPlaying();
        var spawner = m.Controller.levels[5].GetComponentsInChildren<Spawner>()[0];
        m.World.Host.RunUntil(() => spawner.SpawnedCount > 0, 40);
        var copy = spawner.LastSpawned!;
        var mover = copy.GetComponent<WaypointPathMover>()!;
        m.World.Seconds(8);
        // An agent held up by something in its way still counts as heading for its route.
        Assert.True(mover.Agent!.CurrentSpeed > 0f || mover.Agent.IsBlocked);
        float toRoute = mover.waypoints.Min(w => Vector3.Distance(w.Position, copy.Transform.Position));
        Assert.True(toRoute < 60f, $"{toRoute} from its route");
        int before = m.Controller.carshitcount;
        var health = copy.GetComponent<Health>()!;
        health.ApplyDamage(health.HP);
        // No frame runs between the damage and this check, so the count has to rise within
        // ApplyDamage itself.
        Assert.Equal(before + 1, m.Controller.carshitcount);
    }
}
