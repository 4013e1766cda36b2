// The agents' look ahead casts at the moving bodies only; across the busiest level it must see
// what a ray through the whole world sees when it looks through the scenery.
using System.Numerics;
using RobotHero.Engine.Navigation;
using RobotHero.Engine.Physics;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Combat;

public class LookAheadTests
{
    [Fact]
    public void A_ray_at_the_bodies_sees_what_a_ray_through_the_world_sees_of_them()
    {
        using var m = MissionRun.Load(9);
        m.StartPlaying();
        m.World.Seconds(5);
        var physics = m.World.Runtime.Physics;
        var agents = m.World.Scene.FindComponents<PathAgent>();
        Assert.True(agents.Count > 20);
        var random = new Random(7);
        int hits = 0, rays = 0;
        foreach (var agent in agents)
        {
            var from = agent.Transform.Position + Vector3.UnitY * 0.8f;
            for (int k = 0; k < 12; k++)
            {
                // Along the agent's way, at the next agent, and anywhere round it.
                Vector3 dir = k switch
                {
                    0 => agent.Transform.Forward,
                    1 => agents[(agents.IndexOf(agent) + 1) % agents.Count].Transform.Position - agent.Transform.Position,
                    _ => new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.2f, random.NextSingle() - 0.5f),
                };
                float reach = k < 2 ? 60f : 5f + random.NextSingle() * 40f;
                bool expected = physics.Raycast(from, dir, reach, out var want, c => c.AttachedRigidBody is not null);
                bool got = physics.RaycastBodies(from, dir, reach, out var had);
                rays++;
                Assert.Equal(expected, got);
                if (!got) continue;
                hits++;
                Assert.Same(want.Collider, had.Collider);
                Assert.Equal(want.Distance, had.Distance, 3);
            }
        }
        Assert.True(hits > rays / 20, $"{hits} of {rays} rays hit a body");
    }
}
