// Scenery overlapping scenery makes no pair for the physics to walk every step; what moves among it
// still rests on it and is heard by a zone that overlaps it.
using System.Numerics;

namespace RobotHero.Engine.Tests.Physics;

public class SceneryPairTests
{
    [Fact]
    public void Overlapping_scenery_keeps_no_pairs_while_a_body_still_lands_on_it_and_is_heard()
    {
        ContactLog zone = null!;
        RobotHero.Engine.Core.SceneObject box = null!;
        using var w = TestWorld.With(s =>
        {
            Bodies.Ground(s);
            // Blocks sunk into the ground and into each other, placed after their colliders joined.
            for (int i = 0; i < 6; i++) Bodies.Box(s, "block" + i, Vector3.Zero, moving: false, size: 1f).Transform.Position = new Vector3(i * 0.8f, 0f, 0f);
            zone = Bodies.Box(s, "zone", new Vector3(2f, 1f, 0f), moving: false, trigger: true, size: 3f).AddComponent(new ContactLog());
            box = Bodies.Box(s, "box", new Vector3(2f, 4f, 0f));
        });
        // With sleep off, as the benchmarks run, Jitter2 alone would keep a pair for every overlap of scenery.
        w.Runtime.Physics.AllowSleeping = false;
        w.Seconds(3);
        // The box lies on the blocks (tops at 0.5), not sunk into them.
        Assert.InRange(box.Transform.Position.Y, 0.9f, 1.1f);
        Assert.Contains("enter box", zone.Lines);
        // Only pairs with the box remain: the ground, the blocks under it and the zone.
        Assert.InRange(w.Runtime.Physics.Jitter!.DynamicTree.HashSetInfo.Count, 1, 5);
    }
}
