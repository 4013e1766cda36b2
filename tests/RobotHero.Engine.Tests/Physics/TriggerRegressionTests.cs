// Regressions in how trigger zones tell bodies apart.
using System.Numerics;

namespace RobotHero.Engine.Tests.Physics;

public class TriggerRegressionTests
{
    [Fact]
    public void Two_bodies_whose_colliders_came_after_their_bodies_are_each_heard_entering_a_zone()
    {
        ContactLog zone = null!;
        using var w = TestWorld.With(s =>
        {
            Bodies.Ground(s);
            zone = Bodies.Box(s, "zone", new Vector3(0f, 1f, 0f), moving: false, trigger: true, size: 4f).AddComponent(new ContactLog());
            // Bodies.Box adds the rigid body before its collider.
            Bodies.Box(s, "first", new Vector3(-1f, 1f, 0f));
            Bodies.Box(s, "second", new Vector3(1f, 6f, 0f));
        });
        w.Seconds(3);
        Assert.Contains("enter first", zone.Lines);
        Assert.Contains("enter second", zone.Lines);
    }
}
