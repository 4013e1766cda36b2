// Contacts and triggers reach components after the step, on both sides, and handlers may
// deactivate or destroy what they touch.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;

namespace RobotHero.Engine.Tests.Physics;

/// <summary>
/// Checks which contact and trigger events reach components, how often, and what handlers may do
/// inside them. ContactLog components write each event as a line, and the tests compare the whole
/// list, so a repeated or missing event fails as surely as a wrong one. Some tests set OnEnter to
/// read state or remove objects in the middle of delivery, then use body counts and later movement
/// to check that the world still agrees with the scene.
/// </summary>
public class ContactTests
{
    [Fact]
    public void A_box_landing_on_the_ground_is_heard_once_by_both_after_the_step_with_normals_pushing_each_away()
    {
        ContactLog ground = null!, box = null!;
        using var w = TestWorld.With(s =>
        {
            ground = Bodies.Ground(s).AddComponent(new ContactLog());
            box = Bodies.Box(s, "box", new Vector3(0f, 3f, 0f)).AddComponent(new ContactLog());
        });
        float heightWhenHeard = float.NaN;
        // Reads the height inside the handler, since afterwards it could not be told when the
        // event came. The NaN it starts from fails the range check if the handler is not called.
        box.OnEnter = (log, _) => heightWhenHeard = log.Transform.Position.Y;
        w.Seconds(3);

        Assert.Equal(new[] { "hit box" }, ground.Lines);
        Assert.Equal(new[] { "hit ground" }, box.Lines);
        // The transform already holds the pose the step ended in: the box is on the ground, not above it.
        Assert.InRange(heightWhenHeard, 0.3f, 0.7f);
        var onBox = box.Collisions[0];
        // Each side gets its own normal, pointing from the other object towards itself: up for the
        // box, down for the ground.
        Assert.True(onBox.Normal.Y > 0.9f, $"box normal {onBox.Normal}");
        Assert.True(ground.Collisions[0].Normal.Y < -0.9f, $"ground normal {ground.Collisions[0].Normal}");
        // The landing speed has to be the one from before the contact stopped the box; read
        // afterwards it would be near zero.
        Assert.True(onBox.RelativeVelocity.Y < -5f, $"box met the ground at {onBox.RelativeVelocity}");
        Assert.InRange(onBox.Point.Y, -0.1f, 0.1f);
        Assert.IsType<BoxCollider>(onBox.Other);
    }

    [Fact]
    public void A_collider_on_a_child_is_heard_by_the_child_and_by_the_bodys_object()
    {
        ContactLog parent = null!, child = null!;
        using var w = TestWorld.With(s =>
        {
            Bodies.Ground(s);
            var p = s.CreateObject("car");
            p.Transform.Position = new Vector3(0f, 3f, 0f);
            p.AddComponent(new RigidBody());
            parent = p.AddComponent(new ContactLog());
            var c = s.CreateObject("bumper", p);
            // The only collider sits on the child while the body sits on the parent, so the event
            // has to reach both objects, once each.
            c.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            c.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 1f) });
            child = c.AddComponent(new ContactLog());
        });
        w.Seconds(3);
        Assert.Equal(new[] { "hit ground" }, parent.Lines);
        Assert.Equal(new[] { "hit ground" }, child.Lines);
        // The bumper's bottom, 0.75 below the car's origin, is what rests on the ground.
        Assert.InRange(parent.Transform.Position.Y, 0.65f, 0.8f);
    }

    [Fact]
    public void A_ball_falling_through_a_trigger_is_heard_entering_and_leaving_once_and_is_not_slowed()
    {
        ContactLog zone = null!, ball = null!;
        SceneObject freeBall = null!;
        using var w = TestWorld.With(s =>
        {
            // The zone spans y = 4 to 6. A ball of radius 0.5 falling from 9 should enter with its
            // centre near 6.5 and leave near 3.5, and with no ground here it keeps falling.
            zone = Bodies.Box(s, "zone", new Vector3(0f, 5f, 0f), moving: false, trigger: true, size: 2f).AddComponent(new ContactLog());
            ball = Bodies.Ball(s, "ball", new Vector3(0f, 9f, 0f)).AddComponent(new ContactLog());
            freeBall = Bodies.Ball(s, "free", new Vector3(10f, 9f, 0f));
        });
        w.Seconds(2);
        Assert.Equal(new[] { "enter ball", "exit ball" }, zone.Lines);
        Assert.Equal(new[] { "enter zone", "exit zone" }, ball.Lines);
        // Falling beside it with nothing in the way, the other ball is exactly as far down.
        Assert.Equal(freeBall.Transform.Position.Y, ball.Transform.Position.Y, 3);
        Assert.Equal(0f, ball.Transform.Position.X, 4);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_stays_inside_while_it_sleeps()
    {
        ContactLog zone = null!;
        SceneObject box = null!;
        using var w = TestWorld.With(s =>
        {
            Bodies.Ground(s);
            // Four units wide around y = 1, the zone reaches from -1 to 3 and holds the box from
            // the start. It also overlaps the ground slab, which must not appear in its log.
            zone = Bodies.Box(s, "zone", new Vector3(0f, 1f, 0f), moving: false, trigger: true, size: 4f).AddComponent(new ContactLog());
            box = Bodies.Box(s, "box", new Vector3(0f, 1f, 0f));
        });
        w.Seconds(6);
        Assert.True(box.GetComponent<RigidBody>()!.IsSleeping);
        // The missing exit line is the point: a sleeping body must not be taken for one that has
        // left.
        Assert.Equal(new[] { "enter box" }, zone.Lines);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void A_trigger_that_removes_what_entered_hears_it_leave_and_nothing_breaks(string how)
    {
        ContactLog zone = null!;
        SceneObject ball = null!;
        using var w = TestWorld.With(s =>
        {
            Bodies.Ground(s);
            zone = Bodies.Box(s, "zone", new Vector3(0f, 3f, 0f), moving: false, trigger: true, size: 2f).AddComponent(new ContactLog());
            ball = Bodies.Ball(s, "ball", new Vector3(0f, 6f, 0f));
        });
        // Removes the ball from within the enter event, while contacts are still being handed out.
        // The exit must still be logged although the ball is no longer there to move out.
        zone.OnEnter = (log, other) =>
        {
            if (how == "destroy") log.Scene.Destroy(other.Owner);
            else other.Owner.SetActive(false);
        };
        // Counted before the ball falls in, so that exactly one body fewer is expected at the end,
        // whether it was destroyed or only deactivated.
        int bodies = w.Runtime.Physics.BodyCount;
        w.Seconds(2);
        Assert.Equal(new[] { "enter ball", "exit ball" }, zone.Lines);
        Assert.Equal(bodies - 1, w.Runtime.Physics.BodyCount);
        // Looks in the log as well, so an exception caught and written there fails the test too.
        Assert.DoesNotContain(w.LogTexts, t => t.Contains("Exception"));
    }

    [Fact]
    public void A_handler_that_destroys_the_body_it_hit_is_safe_and_the_world_goes_on()
    {
        SceneObject second = null!;
        using var w = TestWorld.With(s =>
        {
            var ground = Bodies.Ground(s).AddComponent(new ContactLog());
            // The name check spares the second box, which lands on the same spot later and must
            // find the ground working as before.
            ground.OnEnter = (log, other) => { if (other.Owner.Name == "first") log.Scene.Destroy(other.Owner); };
            Bodies.Box(s, "first", new Vector3(0f, 2f, 0f));
            second = Bodies.Box(s, "second", new Vector3(0f, 6f, 0f));
        });
        w.Seconds(4);
        Assert.Null(w.Scene.Find("first"));
        // What remains is the ground and the second box, so the destroyed body has left the
        // physics world and not just the scene.
        Assert.Equal(2, w.Runtime.Physics.BodyCount);
        // The second box falls through where the first was, onto the ground.
        Assert.InRange(second.Transform.Position.Y, 0.4f, 0.6f);
        Assert.DoesNotContain(w.LogTexts, t => t.Contains("Exception"));
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_comes_back_where_it_was_when_reactivated()
    {
        SceneObject box = null!;
        using var w = TestWorld.With(s =>
        {
            Bodies.Ground(s);
            box = Bodies.Box(s, "box", new Vector3(0f, 10f, 0f));
        });
        w.Frames(10);
        box.SetActive(false);
        int without = w.Runtime.Physics.BodyCount;
        var held = box.Transform.Position;
        w.Frames(60);
        Assert.Equal(held, box.Transform.Position);
        box.SetActive(true);
        // Checked with no frame in between: the body must be back as soon as SetActive returns.
        // The fall to the ground then shows that it is simulated again.
        Assert.Equal(without + 1, w.Runtime.Physics.BodyCount);
        w.Seconds(4);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);
    }
}
