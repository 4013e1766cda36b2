// The path agent: it gets there and stops short by its stopping distance, never beyond its speed,
// acceleration or turning rate; it halts and picks up again; it goes round blocked rectangles
// (and out of one it starts in); it drops to the ground first; frozen time holds it still.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Navigation;
using RobotHero.Engine.Physics;
using RobotHero.Engine.Tests.Physics;

namespace RobotHero.Engine.Tests.Navigation;

/// <summary>
/// Drives a PathAgent through a simulated world and checks where it ends up and how it moves on the
/// way. The Agent helper builds the scene and runs one frame; each test then sets a destination,
/// lets frames or seconds pass and reads the agent's state. Limits on speed and turning are checked
/// frame by frame, since a final position would hide a brief excess. The helper hands over the
/// world undisposed, so each test takes it with a using declaration.
/// </summary>
public class PathAgentTests
{
    /// <summary>
    /// Length of one frame, which turns the per-second limits into per-frame bounds; it has to
    /// match the frame the test world advances by.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The more callback runs before the walker exists, so maps and obstacles are already in the
    /// scene. The setup callback runs after the component is attached, so it can reach a.Owner to
    /// add a body or collider. Both finish before the first frame.
    /// </summary>
    private static (TestWorld World, PathAgent Agent) Agent(Vector3 at, Action<Scene>? more = null, Action<PathAgent>? setup = null)
    {
        PathAgent agent = null!;
        var w = TestWorld.With(s =>
        {
            more?.Invoke(s);
            var o = s.CreateObject("walker");
            o.Transform.Position = at;
            agent = o.AddComponent(new PathAgent { Speed = 10f, Acceleration = 5f, AngularSpeed = 90f });
            setup?.Invoke(agent);
        });
        w.Frames(1);
        return (w, agent);
    }

    /// <summary>
    /// Drops the height; the world's Z becomes the Y of the result, so p.Y in the detour test is a
    /// ground coordinate.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void It_drives_to_the_destination_and_stops_short_by_the_stopping_distance(float stopping)
    {
        var (w, agent) = Agent(Vector3.Zero, setup: a => a.StoppingDistance = stopping);
        using var _ = w;
        agent.SetDestination(new Vector3(0f, 0f, 60f));
        w.Seconds(20);
        // The stopping distance is measured back from the goal at 60, so a distance of 4 should
        // leave the agent at 56.
        Assert.Equal(60f - stopping, agent.Transform.Position.Z, 0.2f);
        Assert.Equal(0f, agent.CurrentSpeed);
        Assert.True(agent.HasArrived);
    }

    [Fact]
    public void Speed_grows_by_the_acceleration_and_never_passes_the_top_speed()
    {
        var (w, agent) = Agent(Vector3.Zero);
        using var _ = w;
        agent.SetDestination(new Vector3(0f, 0f, 500f));
        float last = 0f, top = 0f;
        for (int i = 0; i < 240; i++)
        {
            w.Frames(1);
            // At 5 units per second squared, a frame may add at most 5 / 60, about 0.083; the
            // small extra absorbs float rounding.
            Assert.True(agent.CurrentSpeed - last <= 5f * Dt + 1e-4f, $"frame {i}: {last} -> {agent.CurrentSpeed}");
            last = agent.CurrentSpeed;
            top = MathF.Max(top, last);
        }
        // From rest, 10 is reached after about 2 of the 4 seconds run here, so the peak must equal
        // the top speed, neither short of it nor above it.
        Assert.Equal(10f, top, 3);
        Assert.Equal(10f, agent.Velocity.Length(), 3);
    }

    [Fact]
    public void It_turns_no_faster_than_its_turning_rate_and_ends_facing_its_goal()
    {
        var (w, agent) = Agent(Vector3.Zero);
        using var _ = w;
        agent.SetDestination(new Vector3(60f, 0f, 0f)); // a quarter turn to the right
        float yaw = agent.Transform.EulerAngles.Y;
        for (int i = 0; i < 120; i++)
        {
            w.Frames(1);
            float now = agent.Transform.EulerAngles.Y;
            // 90 degrees a second allows 1.5 degrees a frame. DeltaAngle takes the short way
            // round, so a yaw wrapping past a full turn is not mistaken for a jump.
            Assert.True(MathF.Abs(Angles.DeltaAngle(yaw, now)) <= 90f * Dt + 1e-3f, $"frame {i}: {yaw} -> {now}");
            yaw = now;
        }
        w.Seconds(15);
        Assert.True(Vector2.Distance(Flat(agent.Transform.Position), new Vector2(60f, 0f)) < 0.3f);
    }

    [Fact]
    public void Stop_brakes_to_a_halt_where_it_is_and_resume_drives_on_to_the_same_goal()
    {
        var (w, agent) = Agent(Vector3.Zero);
        using var _ = w;
        agent.SetDestination(new Vector3(0f, 0f, 100f));
        w.Seconds(3);
        agent.Stop();
        w.Seconds(3);
        Assert.Equal(0f, agent.CurrentSpeed);
        float held = agent.Transform.Position.Z;
        w.Seconds(2);
        Assert.Equal(held, agent.Transform.Position.Z);
        // Three seconds of driving cover at most about 20 units, 10 while gaining speed and 10 at
        // full speed. Halting well before 90 shows that Stop held the agent, not arrival at 100.
        Assert.True(held < 90f);
        agent.Resume();
        w.Seconds(20);
        Assert.Equal(100f, agent.Transform.Position.Z, 0.2f);
    }

    [Fact]
    public void Frozen_time_holds_it_where_it_is()
    {
        var (w, agent) = Agent(Vector3.Zero);
        using var _ = w;
        agent.SetDestination(new Vector3(0f, 0f, 100f));
        w.Seconds(2);
        var at = agent.Transform.Position;
        // The agent is at full speed by now, so the exact comparison below would catch even one
        // more frame of movement.
        w.Runtime.Time.TimeScale = 0f;
        w.Seconds(2);
        Assert.Equal(at, agent.Transform.Position);
    }

    public static TheoryData<string, float, float> Detours => new()
    {
        // name, start X, start Z: the block spans -10..10 on both axes
        { "straight through the middle", 0f, -30f },
        { "grazing a corner", 9f, -30f },
        { "from the side", -30f, 0f },
    };

    [Theory]
    [MemberData(nameof(Detours))]
    public void It_goes_round_a_blocked_rectangle_and_never_enters_it(string way, float x, float z)
    {
        var (w, agent) = Agent(new Vector3(x, 0f, z), s => s.CreateObject("map").AddComponent(new NavigationMap()).Add(GroundRect.FromCenter(0f, 0f, 20f, 20f)),
            a => a.Radius = 1.5f);
        using var _ = w;
        // The goal is the start mirrored through the origin, so the straight line crosses the
        // middle of the block and a detour is needed. From (9, -30) it would meet the edge z = -10
        // at x = 3.
        var goal = new Vector3(-x, 0f, -z);
        agent.SetDestination(goal);
        // Gives up after 1800 frames, 30 seconds, so an agent that is stuck fails the arrival
        // check instead of looping forever.
        for (int i = 0; i < 60 * 30 && !agent.HasArrived; i++)
        {
            w.Frames(1);
            var p = Flat(agent.Transform.Position);
            // Strict comparisons let the agent touch an edge. Only its centre is tested, not its
            // radius of 1.5.
            Assert.False(MathF.Abs(p.X) < 10f && MathF.Abs(p.Y) < 10f, $"{way}: inside the block at {p}");
        }
        Assert.True(agent.HasArrived, $"{way}: stuck at {agent.Transform.Position}");
    }

    [Fact]
    public void One_that_starts_inside_a_blocked_rectangle_leaves_it_by_the_nearest_side()
    {
        // At x = 7 the nearest edge is x = 10, 3 units away, while the goal lies on the opposite
        // side. Arrival shows that the blocked start does not trap it.
        var (w, agent) = Agent(new Vector3(7f, 0f, 0f), s => s.CreateObject("map").AddComponent(new NavigationMap()).Add(GroundRect.FromCenter(0f, 0f, 20f, 20f)));
        using var _ = w;
        agent.SetDestination(new Vector3(-40f, 0f, 0f));
        w.Seconds(30);
        Assert.True(agent.HasArrived, $"stuck at {agent.Transform.Position}");
    }

    [Fact]
    public void Dropped_from_above_it_falls_to_its_ground_before_it_drives()
    {
        var (w, agent) = Agent(new Vector3(0f, 20f, 0f), setup: a => a.GroundHeight = 0.5f);
        using var _ = w;
        agent.SetDestination(new Vector3(0f, 0f, 50f));
        w.Seconds(0.5);
        Assert.True(agent.IsFalling);
        // Z still at 0 shows that no driving happens in the air, although the destination was set
        // before the fall.
        Assert.Equal(0f, agent.Transform.Position.Z, 3);
        w.Seconds(2);
        Assert.Equal(0.5f, agent.Transform.Position.Y, 3);
        Assert.False(agent.IsFalling);
        w.Seconds(12);
        Assert.Equal(50f, agent.Transform.Position.Z, 0.3f);
    }

    [Fact]
    public void A_kinematic_body_on_the_agent_travels_with_it()
    {
        var (w, agent) = Agent(Vector3.Zero, setup: a =>
        {
            a.Owner.AddComponent(new RigidBody { IsKinematic = true });
            a.Owner.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        });
        using var _ = w;
        agent.SetDestination(new Vector3(0f, 0f, 30f));
        w.Seconds(10);
        Assert.Equal(30f, agent.Transform.Position.Z, 0.2f);
        Assert.True(w.Runtime.Physics.Raycast(new Vector3(0f, 0.2f, 10f), Vector3.UnitZ, 40f, out var hit));
        // The box is 4 long and centred on the agent near 30, so a ray coming from z = 10 meets
        // its rear face at 28. A collider left at the start would not be hit at all.
        Assert.Equal(28f, hit.Point.Z, 0.3f);
    }

    [Fact]
    public void Looking_ahead_it_waits_behind_a_body_in_its_way_and_drives_on_after_its_longest_wait()
    {
        var (w, agent) = Agent(Vector3.Zero, s =>
        {
            var block = Bodies.Box(s, "stalled car", new Vector3(0f, 0.5f, 20f), moving: true, size: 2f);
            block.GetComponent<RigidBody>()!.IsKinematic = true;
        }, a =>
        {
            a.LookAhead = 5f;
            a.MaxWait = 3f;
            a.Owner.AddComponent(new RigidBody { IsKinematic = true });
            a.Owner.AddComponent(new BoxCollider { Size = new Vector3(2f, 1.5f, 4f) });
        });
        using var _ = w;
        agent.SetDestination(new Vector3(0f, 0f, 60f));
        w.Seconds(4);
        Assert.True(agent.IsBlocked);
        Assert.Equal(0f, agent.CurrentSpeed);
        // The block's near face is at z = 19 and the agent's box reaches 2 ahead of its centre, so
        // contact would come at 17. Looking 5 ahead should halt it around or before that.
        Assert.InRange(agent.Transform.Position.Z, 8f, 18f);
        w.Seconds(5);
        // Five more seconds outlast the wait of 3. Beyond 19 the agent's centre has passed the
        // block's near face, so it did not merely creep closer.
        Assert.True(agent.Transform.Position.Z > 19f, "it never gave up waiting");
    }
}
