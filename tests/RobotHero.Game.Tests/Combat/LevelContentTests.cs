// What every level holds, as built in the real mission scene: at least its targets of both kinds,
// enemies of its briefing's kinds on their routes with guns that shoot enemy fire, traffic cars on
// route loops that really go round the streets, and a player who aims and shoots wins it.
using System.Numerics;
using RobotHero.Engine.Input;
using RobotHero.Engine.Navigation;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Combat;

/// <summary>
/// Each test loads its level through MissionRun, which is disposed when the test ends, and searches
/// the objects under m.Controller.levels[level]. The contents test inspects the level as loaded,
/// while the traffic and player tests call StartPlaying first and then push game time forward with
/// World.Seconds and World.Frames. Level numbers count from zero and also index the two target
/// arrays, so those arrays and the Levels data have to stay in step.
/// </summary>
public class LevelContentTests
{
    /// <summary>
    /// Least number of enemies by level index. The contents test accepts more but not fewer, and
    /// level 3, for example, needs 4 enemies here and 11 cars in the row below.
    /// </summary>
    private static readonly int[] EnemyTargets = [2, 2, 3, 4, 4, 3, 4, 4, 4, 3];
    private static readonly int[] TrafficTargets = [2, 4, 7, 11, 14, 17, 22, 25, 30, 36];

    /// <summary>
    /// The text is the start of a mesh name, matched with its case. One enemy mesh that begins with
    /// it is enough for the level to pass.
    /// </summary>
    public static TheoryData<int, string> Levels => new()
    {
        { 0, "enemy car" }, { 1, "tank" }, { 2, "crocodile" }, { 3, "tank" }, { 4, "droid" },
        { 5, "droid" }, { 6, "rhino" }, { 7, "monster" }, { 8, "animal" }, { 9, "lion" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_holds_its_targets_of_both_kinds_and_the_enemies_its_briefing_names(int level, string kind)
    {
        using var m = MissionRun.Load(level);
        var group = m.Controller.levels[level];
        // Inactive objects are included, so enemies that are switched off at load still count
        // toward the minimum.
        var healths = group.GetComponentsInChildren<Health>(includeInactive: true);
        var enemies = healths.Where(h => h.Tag == "Enemy").ToList();
        // A car without a NavMeshMovement has no route to drive, so it does not count toward the
        // traffic minimum.
        var traffic = healths.Where(h => h.Tag == "TrafficCar" && h.GetComponent<NavMeshMovement>() is not null).ToList();
        Assert.True(enemies.Count >= EnemyTargets[level], $"{enemies.Count} enemies");
        Assert.True(traffic.Count >= TrafficTargets[level], $"{traffic.Count} traffic cars on routes");
        Assert.All(enemies, e =>
        {
            // Counted by the death rule: each drives a route and carries a gun that wakes near the hero.
            Assert.NotNull(e.GetComponent<WaypointPathMover>());
            Assert.NotNull(e.GetComponent<DistanceCheck>());
            var gun = e.GetComponentInChildren<WeaponLauncher>(includeInactive: true)!;
            Assert.Equal("EnemyBullet", gun.projectile!.Tag);
            // The gun's reach has to equal the distance at which DistanceCheck wakes it; if one is
            // changed alone, this fails.
            Assert.Equal(DistanceCheck.Range, gun.range);
        });
        var meshes = enemies.SelectMany(e => e.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).Select(r => r.Mesh!.Name).ToList();
        Assert.Contains(meshes, n => n.StartsWith(kind));
        Assert.All(traffic, t => Assert.NotNull(t.Owner.FindChild(NavMeshMovement.MarkerName)));
    }

    [Fact]
    public void Every_kind_of_enemy_has_a_model_of_its_own()
    {
        CreatureRig[] rigs = [EnemyCarModel.Rig, TankModel.Rig, CrocodileModel.Rig, DroidModel.Rig, RhinoModel.Rig, MonsterModel.Rig, AnimalModel.Rig, LionModel.Rig];
        // Two kinds that shared one Body would bring the distinct count below the number of rigs.
        Assert.Equal(rigs.Length, rigs.Select(r => r.Body).Distinct().Count());
        Assert.All(rigs, r => Assert.True(r.Body.VertexCount > 40, r.Kind));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Traffic_goes_round_its_loops_and_in_the_city_keeps_off_the_blocks(int level)
    {
        using var m = MissionRun.Load(level);
        m.StartPlaying();
        var cars = m.Controller.levels[level].GetComponentsInChildren<NavMeshMovement>();
        // The arrays last and travelled run parallel to cars, so one index means the same car in
        // all three.
        var last = cars.Select(c => c.Transform.Position).ToArray();
        var travelled = new float[cars.Count];
        var map = m.World.Scene.FindComponent<NavigationMap>()!;
        bool city = !WorldLayout.IsJungleLevel(level);
        for (int s = 0; s < 30; s++)
        {
            m.World.Seconds(1);
            for (int i = 0; i < cars.Count; i++)
            {
                // Sums straight lines between samples one second apart, so a bend taken within a
                // second counts a little short.
                travelled[i] += Vector3.Distance(last[i], cars[i].Transform.Position);
                last[i] = cars[i].Transform.Position;
            }
            // A jungle level has only its travel measured; the block check below is for city
            // streets.
            if (!city) continue;
            foreach (var c in cars)
            {
                var p = c.Transform.Position;
                // The map is flat, so X and Z make the point and height is left out. A negative
                // result means that no block holds it.
                Assert.True(map.Containing(new Vector2(p.X, p.Z), -0.5f) < 0, $"{c.Name} on a block at {p}");
            }
        }
        int moved = travelled.Count(d => d > 100f);
        // The product is taken before the whole-number division, so 11 cars give 33 / 4 and at
        // least 8 must have moved.
        Assert.True(moved >= cars.Count * 3 / 4, $"only {moved} of {cars.Count} went anywhere");
        // The point index goes back to 0 after a full round, so a single car may rightly read 0.
        // The mean allows for that: among 11 cars the indices must add up to 6 or more.
        Assert.True(cars.Average(c => c.pointCount) > 0.5, "they all still head for their first point");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_player_who_turns_to_the_nearest_target_and_shoots_wins_the_level(int level)
    {
        using var m = MissionRun.Load(level);
        m.StartPlaying();
        var input = m.World.Runtime.Input;
        var group = m.Controller.levels[level];
        // The list is taken once, so the search below has to drop targets that have since died or
        // been switched off.
        var targets = group.GetComponentsInChildren<Health>().Where(h => h.Tag is "Enemy" or "TrafficCar").ToList();
        var camera = m.World.Scene.FindWithTag("MainCamera")!.Transform;
        var panel = m.Controller.completepanel!;
        Key[] held = [];
        // At most 480 steps of up to about 0.43 s each, which bounds the run near 208 s of game
        // time if the level is never won.
        for (int step = 0; step < 4 * 120 && !panel.ActiveSelf; step++)
        {
            var hero = m.Controller.current_obj!.Transform;
            var target = targets.Where(t => t.alive && t.Owner.ActiveInHierarchy)
                .OrderBy(t => Vector3.Distance(t.Transform.Position, hero.Position)).FirstOrDefault();
            if (target is null) break;
            Vector3 to = target.Transform.Position - hero.Position;
            float distance = to.Length();
            // Which way that is on the keys: W is where the camera looks, D its right.
            float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI - camera.EulerAngles.Y;
            // Rounds to the nearest of eight 45 degree sectors and wraps into 0 to 7. A yaw of -90
            // gives -2, then 6, which is the A key; 350 gives 8, then 0, which is W.
            int sector = ((int)MathF.Round(yaw / 45f) % 8 + 8) % 8;
            Key[][] keys = [[Key.W], [Key.W, Key.D], [Key.D], [Key.S, Key.D], [Key.S], [Key.S, Key.A], [Key.A], [Key.W, Key.A]];
            foreach (var k in held) input.SetKey(k, false);
            held = keys[sector];
            foreach (var k in held) input.SetKey(k, true);
            // A step toward it (more when it is far), then stand and shoot.
            m.World.Seconds(distance > 35f ? 0.2 : 0.05);
            foreach (var k in held) input.SetKey(k, false);
            held = [];
            // Space is let go only after the loop, so fire goes on through the moves of later
            // steps too.
            input.SetKey(Key.Space, true);
            if (step % 6 == 0) input.SetKey(Key.R, true);
            m.World.Frames(2);
            input.SetKey(Key.R, false);
            m.World.Seconds(0.2);
        }
        input.SetKey(Key.Space, false);
        // The last hit may land just before the loop ends, so the panel gets 3 more seconds to
        // open.
        Assert.True(m.World.Host.RunUntil(() => panel.ActiveSelf, 3), $"not won: {m.Text(m.Controller.TotalCarstext)} and {m.Text(m.Controller.TotalTrafficCarstext)}");
        var (enemy, traffic) = m.Controller.Targets;
        Assert.True(m.Controller.carshitcount >= enemy || m.Controller.TrafficCarCount >= traffic);
        Assert.False(m.Dialogs.failed!.ActiveSelf);
    }
}
