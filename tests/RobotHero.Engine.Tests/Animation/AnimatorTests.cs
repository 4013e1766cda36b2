// The animator's state machine: bools and triggers move it, exit times end one-off states,
// names it does not know are logged, and it runs on scaled time.
using RobotHero.Engine.Animation;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Tests.Animation;

/// <summary>
/// Builds small state machines in code, puts them on an Animator in a test world, advances the
/// world by frames or seconds and reads back the state, its times, the recorded poses and the log.
/// Most tests share the Hero controller, and Setup attaches a controller and hands back the world,
/// which the caller must dispose. Setting a parameter only records it; the transition is taken when
/// the animator next steps, so a test advances the world before it looks. Play is the exception and
/// shows at once.
/// </summary>
public class AnimatorTests
{
    // Idle <-> Walk on the "Walking" bool; any state -> Shoot on "Fire"; Shoot (0.5 s, once) -> Idle at its end.
    private static AnimatorController Hero(List<(string State, float Seconds, float Normalized)>? poses = null)
    {
        var c = new AnimatorController("hero").AddBool("Walking").AddTrigger("Fire");
        // Added first, which makes it the state the animator starts in.
        var idle = c.AddState("Idle", length: 2f);
        // Without a list the callback does nothing, so the same controller serves tests that do
        // not care about poses.
        var walk = c.AddState("Walk", length: 0.8f, pose: (_, s, n) => poses?.Add(("Walk", s, n)));
        var shoot = c.AddState("Shoot", length: 0.5f, loop: false, pose: (_, s, n) => poses?.Add(("Shoot", s, n)));
        idle.AddTransition(walk).When("Walking");
        // The opposite condition to the line above, so the two can never hold together and bounce
        // the state within a frame.
        walk.AddTransition(idle).When("Walking", false);
        c.AddAnyStateTransition(shoot).OnTrigger("Fire");
        // Exit time is in lengths of the state, not seconds: 1 means one full pass, here 0.5 s.
        shoot.AddTransition(idle).AfterExitTime(1f);
        return c;
    }

    private static (TestWorld World, Animator Animator) Setup(AnimatorController controller)
    {
        Animator animator = null!;
        // The callback has to run inside With, since the animator is used straight afterwards. The
        // controller is assigned only once the world exists.
        var world = TestWorld.With(scene => animator = scene.CreateObject("hero").AddComponent<Animator>());
        animator.Controller = controller;
        return (world, animator);
    }

    [Fact]
    public void It_starts_in_the_default_state_and_follows_a_bool_both_ways()
    {
        var (w, a) = Setup(Hero());
        using var _ = w;
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetBool("Walking", true);
        w.Frames(1);
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.True(a.GetBool("Walking"));

        a.SetBool("Walking", false);
        w.Frames(1);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        var (w, a) = Setup(Hero());
        using var _ = w;

        a.SetTrigger("Fire");
        w.Frames(1);
        Assert.Equal("Shoot", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("Fire"));

        // 0.5 s state, once: back to Idle after its end, and it stays there.
        w.Seconds(0.4);
        Assert.Equal("Shoot", a.CurrentStateName);
        w.Seconds(0.2);
        Assert.Equal("Idle", a.CurrentStateName);
        // A trigger that was still set would send it back to Shoot during this second.
        w.Seconds(1);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void A_reset_trigger_does_not_fire()
    {
        var (w, a) = Setup(Hero());
        using var _ = w;

        a.SetTrigger("Fire");
        a.ResetTrigger("Fire");
        w.Frames(5);

        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Play_jumps_to_a_state_by_name_at_a_normalized_time_and_its_transitions_apply()
    {
        var (w, a) = Setup(Hero());
        using var _ = w;

        // No frame is run before the checks below: the jump is immediate, and 0.5 of a 0.8 s state
        // is 0.4 s.
        a.Play("Walk", 0.5f);

        Assert.Equal("Walk", a.CurrentStateName);
        Assert.Equal(0.4f, a.StateSeconds, 4);
        Assert.Equal(0.5f, a.StateTime, 4);
        // Walking is false, so Walk leaves for Idle on the next update.
        w.Frames(1);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void The_pose_gets_its_root_the_seconds_and_the_time_within_the_cycle()
    {
        var poses = new List<(string Root, float Seconds, float Normalized)>();
        var c = new AnimatorController("legs");
        c.AddState("Walk", length: 0.8f, pose: (root, s, n) => poses.Add((root.Name, s, n)));
        var (w, a) = Setup(c);
        using var _ = w;

        w.Seconds(1.0);

        // One second in a 0.8 s loop is 1.25 cycles. The pose gets the full 1.0 s but only the
        // fraction 0.25, while StateTime keeps the whole 1.25.
        Assert.Equal(("hero", 1.0f, 0.25f), (poses[^1].Root, MathF.Round(poses[^1].Seconds, 3), MathF.Round(poses[^1].Normalized, 3)));
        Assert.Equal(1.25f, a.StateTime, 3);
        Assert.All(poses, p => Assert.InRange(p.Normalized, 0f, 1f));
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_its_last_pose()
    {
        var poses = new List<(string State, float Seconds, float Normalized)>();
        var c = new AnimatorController("door");
        c.AddState("Open", length: 0.5f, loop: false, pose: (_, s, n) => poses.Add(("Open", s, n)));
        var (w, _) = Setup(c);
        using var __ = w;

        w.Seconds(2);

        // Two seconds are four lengths of the state, yet the pose is given exactly 1 and neither 4
        // nor a wrapped 0.
        Assert.Equal(1f, poses[^1].Normalized);
    }

    public static TheoryData<float, float, string> Clocks => new()
    {
        // time scale, animator speed, state after 1 s of frames with Fire set
        { 0f, 1f, "Idle" },
        { 1f, 0f, "Idle" },
        { 1f, 1f, "Idle" },   // shot and back
        { 0.25f, 1f, "Shoot" },
        { 1f, 0.25f, "Shoot" },
    };

    /// <summary>
    /// Time scale and speed multiply. At 0.25 for either, one second advances the animator about
    /// 0.25 s, still inside the 0.5 s Shoot; at 1 and 1 Shoot has ended and Idle is back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clocks))]
    public void It_runs_on_scaled_time_times_its_speed_and_time_scale_zero_freezes_it(float timeScale, float speed, string expected)
    {
        var (w, a) = Setup(Hero());
        using var _ = w;
        w.Runtime.Time.TimeScale = timeScale;
        a.Speed = speed;
        a.SetTrigger("Fire");

        w.Seconds(1);

        Assert.Equal(expected, a.CurrentStateName);
        // Frozen means more than no elapsed time: transitions are not taken either, so the trigger
        // stays set and waits.
        if (timeScale == 0f || speed == 0f)
        {
            Assert.Equal(0f, a.StateSeconds);
            Assert.True(a.IsTriggerSet("Fire"));
        }
    }

    [Fact]
    public void Real_time_animators_run_while_the_game_is_paused()
    {
        var (w, a) = Setup(Hero());
        using var _ = w;
        w.Runtime.Time.TimeScale = 0f;
        a.UseRealTime = true;

        w.Seconds(1);

        Assert.Equal(1f, a.StateSeconds, 3);
    }

    /// <summary>
    /// Two rows use names that do exist but as the other kind of parameter: Fire is a trigger and
    /// Walking a bool. They must be treated like names that are not there.
    /// </summary>
    public static TheoryData<string, string> UnknownNames => new()
    {
        { "SetBool", "Running" },
        { "GetBool", "Running" },
        { "SetTrigger", "Jump" },
        { "ResetTrigger", "Jump" },
        { "SetBool on a trigger", "Fire" },
        { "SetTrigger on a bool", "Walking" },
        { "Play", "Fly" },
    };

    [Theory]
    [MemberData(nameof(UnknownNames))]
    public void An_unknown_name_is_logged_once_and_changes_nothing(string call, string name)
    {
        var (w, a) = Setup(Hero());
        using var _ = w;
        void Call()
        {
            switch (call)
            {
                case "SetBool": case "SetBool on a trigger": a.SetBool(name, true); break;
                case "GetBool": Assert.False(a.GetBool(name)); break;
                case "SetTrigger": case "SetTrigger on a bool": a.SetTrigger(name); break;
                case "ResetTrigger": a.ResetTrigger(name); break;
                case "Play": a.Play(name); break;
            }
        }

        // Called twice on purpose, as the single log line expected below shows that a repeat is
        // not logged again.
        Call();
        Call();
        w.Frames(2);

        Assert.Equal("Idle", a.CurrentStateName);
        var errors = w.Log.Lines.Where(l => l.Text.Contains($"'{name}'")).ToList();
        Assert.Single(errors);
        // The object and the controller are both called hero, so this accepts a message naming
        // either.
        Assert.Contains("hero", errors[0].Text);
    }

    [Fact]
    public void An_animator_without_a_controller_logs_and_does_nothing()
    {
        Animator a = null!;
        using var w = TestWorld.With(scene => a = scene.CreateObject("prop").AddComponent<Animator>());

        a.SetBool("Walking", true);
        a.Play("Walk");
        w.Frames(3);

        Assert.Equal("", a.CurrentStateName);
        // One line for each of the two calls and none for the three frames. Unlike an unknown
        // name, the second call is logged as well.
        Assert.Equal(2, w.Log.Lines.Count(l => l.Text.Contains("no controller")));
    }

    [Fact]
    public void A_transition_built_on_a_missing_parameter_is_logged_and_never_taken()
    {
        var c = new AnimatorController("robot").AddBool("Driving");
        var walk = c.AddState("Walk");
        var car = c.AddState("Car");
        // The misspelling is the point of the test: the controller has only "Driving". Setting
        // that to true below shows that a condition on a missing parameter counts as not met,
        // rather than being skipped.
        walk.AddTransition(car).When("Drivng");
        Animator a = null!;
        using var w = TestWorld.With(scene => (a = scene.CreateObject("robot").AddComponent<Animator>()).Controller = c);

        a.SetBool("Driving", true);
        w.Frames(10);

        Assert.Equal("Walk", a.CurrentStateName);
        Assert.Contains(w.LogTexts, t => t.Contains("'Drivng'"));
    }

    /// <summary>
    /// On stays true, so A leads to B and B to A without end. A step that followed transitions
    /// until none held would never return. Either state is accepted, because the number of
    /// transitions per frame is not fixed here.
    /// </summary>
    [Fact]
    public void Transitions_that_always_hold_in_a_cycle_do_not_hang_the_frame()
    {
        var c = new AnimatorController("spin").AddBool("On", initial: true);
        var a1 = c.AddState("A");
        var b1 = c.AddState("B");
        a1.AddTransition(b1).When("On");
        b1.AddTransition(a1).When("On");
        var (w, a) = Setup(c);
        using var _ = w;

        w.Frames(3);

        Assert.Contains(a.CurrentStateName, new[] { "A", "B" });
    }

    [Fact]
    public void Entering_a_state_tells_it_with_the_root()
    {
        var entered = new List<string>();
        var c = Hero();
        c.FindState("Walk")!.Entered = root => entered.Add(root.Name);
        var (w, a) = Setup(c);
        using var _ = w;
        var body = w.Scene.CreateObject("body");
        // Differs from the object that carries the animator, so the name recorded tells the two
        // apart: "body", not "hero". The second frame below shows that staying in Walk does not
        // report another entry.
        a.Root = body;

        a.SetBool("Walking", true);
        w.Frames(2);

        Assert.Equal(new[] { "body" }, entered);
    }

    [Fact]
    public void A_spawned_copy_keeps_its_own_parameters()
    {
        var (w, a) = Setup(Hero());
        using var _ = w;
        // Copied before any parameter is set, so a value that reached both animators would move
        // the original to Walk too.
        var copy = w.Scene.Instantiate(a.Owner).GetComponent<Animator>()!;

        copy.SetBool("Walking", true);
        w.Frames(1);

        Assert.Equal("Walk", copy.CurrentStateName);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.False(a.GetBool("Walking"));
    }

    [Fact]
    public void Steady_steps_and_transitions_allocate_nothing()
    {
        var (w, a) = Setup(Hero());
        using var _ = w;
        // One step outside the measurement, so whatever the first step sets up is not counted.
        // Hero is built without a pose list, whose growth would allocate.
        a.Step(0.01f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 steps of 0.02 s make 4 s. Walking flips every 10 steps, and Fire is set at steps 0,
        // 50, 100 and 150, a second apart, which leaves the 0.5 s Shoot time to end between shots.
        for (int i = 0; i < 200; i++)
        {
            a.SetBool("Walking", i % 20 < 10);
            if (i % 50 == 0) a.SetTrigger("Fire");
            a.Step(0.02f);
        }
        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it, and Step is measured because it is called on this thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
