// Rigid bodies: pushes in each mode, frozen axes, kinematic bodies driven by their transform,
// dynamic bodies placed by code, and colliders that take their object's scale.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;

namespace RobotHero.Engine.Tests.Physics;

/// <summary>
/// Checks how rigid bodies and colliders answer to pushes, to transforms set by code, to rescaling
/// and to components being added or removed. A test builds a world through TestWorld.With, keeps
/// references to objects that the Bodies helpers make, changes something, runs frames, and then
/// reads transforms, velocities or ray hits. Changes take effect through the steps those frames
/// run, so the order of change, frames and assertion matters. The expected numbers rest on
/// unit-sized colliders, a ground top at y = 0 and one step per frame at normal time scale.
/// </summary>
public class BodyTests
{
    /// <summary>
    /// Expected values are written in terms of the engine's own step length, so they hold if that
    /// length changes.
    /// </summary>
    private const float Step = PhysicsWorld.StepSeconds;

    /// <summary>
    /// The push is 10 on a mass of 2. Force is spread over the step and divided by mass,
    /// Acceleration skips the mass, Impulse skips the time (10 / 2 = 5), and VelocityChange skips
    /// both and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * Step / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * Step)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void A_push_changes_velocity_by_what_its_mode_says_in_the_next_step(ForceMode mode, float expected)
    {
        // Filled in by the scene callback, which has to run before With returns because the code
        // below uses the body straight away.
        RigidBody rb = null!;
        using var w = TestWorld.With(s => rb = Bodies.Floating(s, "b", Vector3.Zero, mass: 2f));
        w.Frames(1);
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(Vector3.Zero, rb.Velocity); // nothing until the step
        w.Frames(1);
        Assert.Equal(expected, rb.Velocity.X, 4);
        // The body has no gravity, so a push still being applied would show up here as extra
        // speed.
        w.Frames(5);
        Assert.Equal(expected, rb.Velocity.X, 4); // a push lasts one step only
    }

    [Theory]
    [InlineData(FreezeAxes.None, true)]
    [InlineData(FreezeAxes.Upright, false)]
    public void Frozen_rotation_axes_keep_a_body_from_turning_about_them(FreezeAxes freeze, bool turns)
    {
        RigidBody rb = null!;
        using var w = TestWorld.With(s => { rb = Bodies.Floating(s, "b", Vector3.Zero); rb.Freeze = freeze; });
        w.Frames(1);
        // The torque has no Y part on purpose: it acts about the two axes that the Upright case
        // expects to be held, so no turning at all should be left there.
        rb.AddTorque(new Vector3(3f, 0f, 3f), ForceMode.VelocityChange);
        w.Frames(10);
        Assert.Equal(turns, rb.AngularVelocity.Length() > 1f);
        // The dot product with identity is the cosine of half the angle turned, so 0.999 marks
        // about 5 degrees. This checks the pose as well as the speed.
        Assert.Equal(turns, Quaternion.Dot(rb.Transform.Rotation, Quaternion.Identity) < 0.999f);
    }

    [Fact]
    public void A_kinematic_body_ignores_pushes_and_gravity_and_goes_only_where_code_sends_it()
    {
        RigidBody rb = null!;
        using var w = TestWorld.With(s => { rb = Bodies.Box(s, "k", new Vector3(0f, 5f, 0f)).GetComponent<RigidBody>()!; rb.IsKinematic = true; });
        // Pushed before the first frame, so a push kept back for a later step would also be caught
        // by the check below.
        rb.AddForce(Vector3.UnitX * 100f, ForceMode.VelocityChange);
        w.Frames(30);
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.Transform.Position);
        rb.MovePosition(new Vector3(1f, 5f, 0f));
        // The extra frames show that the body stops at the target instead of carrying on with the
        // speed of the move.
        w.Frames(30);
        Assert.Equal(new Vector3(1f, 5f, 0f), rb.Transform.Position);
        // Given a velocity of its own it drifts, and its transform follows.
        rb.Velocity = new Vector3(0f, 0f, 2f);
        // Sixty steps are one second, so a speed of 2 gives z = 2, while y stays at 5 because
        // gravity does not act.
        w.Frames(60);
        Assert.Equal(2f, rb.Transform.Position.Z, 3);
        Assert.Equal(5f, rb.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_moved_through_its_transform_pushes_a_dynamic_body_out_of_its_way()
    {
        SceneObject pusher = null!, crate = null!;
        using var w = TestWorld.With(s =>
        {
            Bodies.Ground(s);
            pusher = Bodies.Box(s, "pusher", new Vector3(-3f, 0.5f, 0f));
            // Set while the scene is being built, before any step can let the pusher fall or be
            // shoved back.
            pusher.GetComponent<RigidBody>()!.IsKinematic = true;
            crate = Bodies.Box(s, "crate", new Vector3(0f, 0.5f, 0f));
        });
        w.Seconds(1); // the crate settles
        // 120 moves of 0.05 carry the pusher from x = -3 to x = 3. Small moves with a frame after
        // each let contact build up, where one big jump could skip past the crate.
        for (int i = 0; i < 120; i++)
        {
            pusher.Transform.Position += new Vector3(3f / 60f, 0f, 0f);
            w.Frames(1);
        }
        // The pusher went exactly where it was put; the crate was shoved ahead of it.
        Assert.Equal(3f, pusher.Transform.Position.X, 3);
        // The pusher's front face ends at 3.5 and the crate's half width is 0.5, so touching means
        // x = 4. The bound leaves 0.2 for overlap.
        Assert.True(crate.Transform.Position.X > 3.8f, $"crate at {crate.Transform.Position}");
        // The crate rests at 0.5, so this rules out its being pressed into the ground or thrown up
        // over the pusher.
        Assert.InRange(crate.Transform.Position.Y, 0.3f, 0.8f);
    }

    [Fact]
    public void A_dynamic_body_placed_by_code_goes_on_from_there_with_its_velocity()
    {
        SceneObject box = null!;
        // There is no ground here, so the box falls freely throughout.
        using var w = TestWorld.With(s => box = Bodies.Box(s, "box", new Vector3(0f, 50f, 0f)));
        w.Frames(30);
        float speed = box.GetComponent<RigidBody>()!.Velocity.Y;
        box.Transform.Position = new Vector3(20f, 100f, 0f);
        w.Frames(1);
        Assert.Equal(20f, box.Transform.Position.X, 4);
        // The speed is negative, and the extra 0.5 leaves room for the gravity added in this step.
        // With a speed of -5 and a step of 1/60 the lower bound is 100 - 5.5 / 60, about 99.91.
        Assert.InRange(box.Transform.Position.Y, 100f + (speed - 0.5f) * Step, 100f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_spawned_copy_of_a_scaled_template_rests_on_colliders_of_its_own_size(float scale)
    {
        // Built with new and not through the scene, so the template itself is no part of the
        // world; the copy made by Instantiate is what falls.
        var template = new SceneObject("crate");
        template.Transform.LocalScale = new Vector3(scale);
        template.AddComponent(new RigidBody());
        template.AddComponent(new BoxCollider());
        using var w = TestWorld.With(s => Bodies.Ground(s));
        var copy = w.Scene.Instantiate(template, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        w.Seconds(4);
        // A unit box scaled by 2 rests with its centre at 1. A collider that ignored the scale
        // would let it settle at 0.5, outside the range.
        Assert.InRange(copy.Transform.Position.Y, scale / 2f - 0.05f, scale / 2f + 0.05f);
    }

    [Fact]
    public void Rescaling_an_object_rescales_its_colliders_static_or_moving()
    {
        SceneObject wall = null!, box = null!;
        using var w = TestWorld.With(s =>
        {
            Bodies.Ground(s);
            wall = Bodies.Box(s, "wall", new Vector3(10f, 0.5f, 0f), moving: false);
            box = Bodies.Box(s, "box", new Vector3(0f, 0.5f, 0f));
        });
        w.Seconds(1);
        wall.Transform.LocalScale = new Vector3(1f, 4f, 1f);
        // Growing in place puts the box's underside at 0.5 - 1.5 = -1, inside the ground, so the
        // following seconds also give the solver time to push it out.
        box.Transform.LocalScale = new Vector3(3f);
        w.Seconds(3);
        Assert.True(w.Runtime.Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 20f, out var top));
        // The wall's centre is at 0.5 and its scaled half height is 2, so the top is at 2.5;
        // unscaled it would be 1.
        Assert.Equal(2.5f, top.Point.Y, 2);
        Assert.InRange(box.Transform.Position.Y, 1.45f, 1.55f);
    }

    [Theory]
    [InlineData("collider first")]
    [InlineData("body first")]
    [InlineData("collider on a child added later")]
    public void Colliders_move_with_the_body_of_their_object_whatever_order_they_were_added_in(string order)
    {
        using var w = TestWorld.With(s => Bodies.Ground(s));
        var o = w.Scene.CreateObject("crate");
        o.Transform.Position = new Vector3(0f, 5f, 0f);
        switch (order)
        {
            case "collider first": o.AddComponent(new BoxCollider()); o.AddComponent(new RigidBody()); break;
            case "body first": o.AddComponent(new RigidBody()); o.AddComponent(new BoxCollider()); break;
            default:
                o.AddComponent(new RigidBody());
                // Lets the body go through a step with no collider, so the child's collider has to
                // join a body already in the world.
                w.Frames(1);
                w.Scene.CreateObject("shell", o).AddComponent(new BoxCollider());
                break;
        }
        // One body for the ground and one for the crate. A third would mean the collider had been
        // given a static body of its own, and the crate would fall without it.
        Assert.Equal(2, w.Runtime.Physics.BodyCount);
        w.Seconds(4);
        Assert.InRange(o.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Removing_a_body_leaves_its_collider_behind_as_scenery_where_it_was()
    {
        SceneObject crate = null!;
        using var w = TestWorld.With(s => crate = Bodies.Box(s, "crate", new Vector3(0f, 5f, 0f)));
        w.Frames(20);
        // Taken in mid-fall, so the exact comparison below fails if anything goes on moving the
        // object.
        var held = crate.Transform.Position;
        w.Scene.DestroyComponent(crate.GetComponent<RigidBody>());
        w.Frames(20);
        Assert.Equal(held, crate.Transform.Position);
        Assert.True(w.Runtime.Physics.Raycast(held + Vector3.UnitY * 5f, -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("crate", hit.Object.Name);
        // The collider still answers rays, but with its body gone the hit has none to report.
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void Scenery_stays_where_it_stands_and_follows_code_that_moves_it_or_its_parent()
    {
        SceneObject still = null!, moved = null!, parent = null!, twice = null!;
        using var w = TestWorld.With(s =>
        {
            still = Bodies.Box(s, "still", new Vector3(0f, 0f, 0f), moving: false);
            moved = Bodies.Box(s, "moved", new Vector3(10f, 0f, 0f), moving: false);
            parent = s.CreateObject("group");
            var child = Bodies.Box(s, "child", Vector3.Zero, moving: false);
            // With keepWorld false, the local position set next counts from the parent, so moving
            // the group by 5 along z takes the child to (20, 0, 5).
            child.Transform.SetParent(parent.Transform, keepWorld: false);
            child.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
            twice = Bodies.Box(s, "twice", new Vector3(30f, 0f, 0f), moving: false);
        });
        w.Frames(5);
        moved.Transform.Position = new Vector3(10f, 0f, 5f);
        parent.Transform.Position = new Vector3(0f, 0f, 5f);
        // Moved, then its collider rebuilt and the object moved again before any step.
        twice.Transform.Position = new Vector3(30f, 0f, 2f);
        twice.GetComponent<BoxCollider>()!.Size = new Vector3(2f);
        twice.Transform.Position = new Vector3(30f, 0f, 5f);
        w.Frames(60);

        // Looks straight down at one spot and names what is there. The scene has no ground, so
        // null means the spot is empty.
        string? At(float x, float z) => w.Runtime.Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, 20f, out var h) ? h.Object.Name : null;
        Assert.Equal("still", At(0f, 0f));
        // The new place and the old one are checked together, so a collider left behind fails the
        // test just as one that did not follow does.
        Assert.Equal(("moved", (string?)null), (At(10f, 5f), At(10f, 0f)));
        Assert.Equal(("child", (string?)null), (At(20f, 5f), At(20f, 0f)));
        // The resized box covers z from 4 to 6. A rebuild that kept the position from the moment
        // of resizing would leave it over z = 2.
        Assert.Equal(("twice", (string?)null), (At(30f, 5f), At(30f, 2f)));
        Assert.Equal(new Vector3(0f, 0f, 0f), still.Transform.Position);
    }
}
