// The fixed step: how many steps a frame runs, bodies coming to rest, the fixed-update hook and
// a world per scene.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;

namespace RobotHero.Engine.Tests.Physics;

/// <summary>
/// Checks how frame time becomes fixed physics steps, and what those steps do to falling bodies,
/// fixed updaters and scene changes. Tests drive a TestWorld either through Frames, whose frames
/// last one step each at time scale 1, or through Runtime.Frame with a length in seconds. They then
/// compare StepCount, logged step lengths, body counts or positions. StepCount is a running total,
/// so tests that use it read it first and compare differences.
/// </summary>
public class SteppingTests
{
    /// <summary>
    /// At scale 0.5 a frame brings half a step's time, so leftovers must be carried between frames:
    /// 60 frames give 30 steps, not 0 or 60.
    /// </summary>
    [Theory]
    [InlineData(1.0, 60, 60)]
    [InlineData(0.5, 60, 30)]
    [InlineData(2.0, 60, 120)]
    [InlineData(0.0, 60, 0)]
    public void Steps_follow_scaled_time(double scale, int frames, int steps)
    {
        using var w = TestWorld.With(s => Bodies.Ground(s));
        w.Runtime.Time.TimeScale = (float)scale;
        long before = w.Runtime.Physics.StepCount;
        w.Frames(frames);
        Assert.Equal(steps, w.Runtime.Physics.StepCount - before);
    }

    [Fact]
    public void A_slow_frame_runs_at_most_the_capped_number_of_steps_and_owes_nothing_after()
    {
        using var w = TestWorld.With(s => Bodies.Ground(s));
        long before = w.Runtime.Physics.StepCount;
        w.Runtime.Frame(0.1); // six steps' worth
        Assert.Equal(PhysicsWorld.MaxStepsPerFrame, w.Runtime.Physics.StepCount - before);
        w.Frames(1);
        // The time beyond the cap has to be dropped. Were it kept, this ordinary frame would run
        // more than its one step.
        Assert.Equal(PhysicsWorld.MaxStepsPerFrame + 1, w.Runtime.Physics.StepCount - before);
    }

    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("ball", 0.5f)]
    [InlineData("capsule", 1.0f)]
    public void A_dropped_body_lands_on_the_ground_and_stays_there_for_ten_seconds(string kind, float restHeight)
    {
        SceneObject body = null!;
        using var w = TestWorld.With(s =>
        {
            Bodies.Ground(s);
            body = kind switch
            {
                "box" => Bodies.Box(s, kind, new Vector3(0f, 4f, 0f)),
                "ball" => Bodies.Ball(s, kind, new Vector3(0f, 4f, 0f)),
                _ => Capsule(s),
            };
        });
        // The lowest point is tracked frame by frame, since a body that sank deep and was pushed
        // back out would look fine at the end.
        float lowest = float.MaxValue;
        // 600 frames are the ten seconds, with the fall included.
        for (int i = 0; i < 600; i++)
        {
            w.Frames(1);
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
        }
        // Landing at 8 m/s sinks in a little for a step or two, never through.
        Assert.InRange(lowest, restHeight - 0.15f, restHeight + 0.05f);
        Assert.InRange(body.Transform.Position.Y, restHeight - 0.05f, restHeight + 0.05f);
        // Height alone would not show a body that still slides or rolls along the ground.
        Assert.True(body.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// Rests at 1, half its full height, only while it stands. Lying down its centre would be at
    /// its radius, 0.4, so the upright freeze is what makes the expected height hold.
    /// </summary>
    private static SceneObject Capsule(Scene s)
    {
        var o = s.CreateObject("capsule");
        o.Transform.Position = new Vector3(0f, 4f, 0f);
        o.AddComponent(new RigidBody { Freeze = FreezeAxes.Upright });
        o.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2f });
        return o;
    }

    [Fact]
    public void Time_scale_zero_holds_a_falling_body_in_the_air_until_time_runs_again()
    {
        SceneObject box = null!;
        using var w = TestWorld.With(s =>
        {
            Bodies.Ground(s);
            box = Bodies.Box(s, "box", new Vector3(0f, 10f, 0f));
        });
        // Gives the box some fall speed first, so the pause has to hold a body already in motion.
        w.Frames(10);
        var held = box.Transform.Position;
        w.Runtime.Time.TimeScale = 0f;
        w.Frames(120);
        Assert.Equal(held, box.Transform.Position);
        w.Runtime.Time.TimeScale = 1f;
        w.Frames(10);
        Assert.True(box.Transform.Position.Y < held.Y - 0.1f);
    }

    /// <summary>
    /// Logs the length of each step it hears, so the list gives both how many steps ran and how
    /// long they were.
    /// </summary>
    private sealed class StepCounter : Component, IFixedUpdate
    {
        public readonly List<float> Steps = new();
        public void OnFixedUpdate(float dt) => Steps.Add(dt);
    }

    [Fact]
    public void Fixed_updaters_hear_every_step_including_ones_added_while_running_and_not_inactive_ones()
    {
        StepCounter first = null!;
        using var w = TestWorld.With(s => first = s.CreateObject("a").AddComponent(new StepCounter()));
        // One frame long enough for two steps: the updater must be called per step, not per frame.
        // The exact list also shows that no step ran while the world was being built.
        w.Runtime.Frame(2 / 60.0);
        Assert.Equal(new[] { PhysicsWorld.StepSeconds, PhysicsWorld.StepSeconds }, first.Steps);

        // Added between frames, it must hear the very next step, which gives 3 calls for 3 frames.
        var later = w.Scene.CreateObject("b").AddComponent(new StepCounter());
        w.Frames(3);
        Assert.Equal(3, later.Steps.Count);

        first.Owner.SetActive(false);
        w.Frames(3);
        // 2 steps from the long frame and 3 after it; the 3 run while inactive add nothing. The
        // later one has 3 + 3 = 6.
        Assert.Equal(5, first.Steps.Count);
        Assert.Equal(6, later.Steps.Count);
    }

    [Fact]
    public void Loading_another_scene_leaves_only_that_scenes_bodies_in_the_world()
    {
        using var w = new TestWorld(
            ("First", s => { Bodies.Ground(s); for (int i = 0; i < 5; i++) Bodies.Box(s, "b" + i, new Vector3(i * 2f, 1f, 0f)); }
        ),
            ("Second", s => { Bodies.Ground(s); Bodies.Box(s, "only", new Vector3(0f, 3f, 0f)); }
        ));
        w.Frames(2);
        // The ground and five boxes. After the load the count must be 2, the ground and one box,
        // so bodies left over from the first scene would show.
        Assert.Equal(6, w.Runtime.Physics.BodyCount);
        w.Runtime.Scenes.Load("Second");
        w.Frames(2);
        Assert.Equal(2, w.Runtime.Physics.BodyCount);
        w.Frames(120);
        // The scene is read from the world again after the load. Resting at about 0.5 shows that
        // the new ground and box really collide.
        Assert.InRange(w.Scene.Find("only")!.Transform.Position.Y, 0.4f, 0.6f);
    }
}
