/*
 * Checks the game clock, calls delayed by name, and routines run by a component. Each test gets
 * from World a one-object world and its Recorder, starts work on that component, then advances
 * frames or seconds. Evidence is the Pings counter, the log, or a list filled by the iterators at
 * the end of the class. The caller owns the returned world and must dispose it.
 */
using RobotHero.Engine.Core;
using RobotHero.Engine.Routines;

namespace RobotHero.Engine.Tests.Core;

public class TimeAndRoutineTests
{
    private static (TestWorld w, Recorder r) World()
    {
        Recorder r = null!;
        var w = TestWorld.With(s => r = s.CreateObject("o").AddComponent(new Recorder { RecordFrames = false }));
        // Runs the first frame here, so the component has already started when a test begins.
        w.Frames(1);
        return (w, r);
    }

    [Fact]
    public void A_delayed_call_by_name_runs_after_its_scaled_seconds_and_once()
    {
        var (w, r) = World();
        using var _ = w;
        r.Invoke(nameof(Recorder.Ping), 1f);
        // 59 frames must fall short of the second and 61 must pass it, which holds for frames of
        // about a sixtieth of a second.
        w.Frames(59);
        Assert.Equal(0, r.Pings);
        w.Frames(2);
        Assert.Equal(1, r.Pings);
        w.Seconds(2);
        Assert.Equal(1, r.Pings);
    }

    [Fact]
    public void A_misspelt_delayed_call_is_logged_not_thrown()
    {
        var (w, r) = World();
        using var _ = w;
        r.Invoke("Pnig", 0.1f);
        w.Seconds(0.5);
        Assert.Contains(w.LogTexts, l => l.Contains("'Pnig'"));
    }

    [Fact]
    public void Time_scale_zero_holds_delayed_calls_and_scaled_waits_but_not_real_time_waits()
    {
        var (w, r) = World();
        using var _ = w;
        var done = new List<string>();
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        r.StartRoutine(After(Wait.Seconds(0.5f), () => done.Add("scaled")));
        r.StartRoutine(After(Wait.RealSeconds(0.5f), () => done.Add("real")));
        // Set after the three waits begin, so it must hold back waits already pending. Two seconds
        // then pass with no scaled time, and the later 0.6 s covers the full 0.5.
        w.Runtime.Time.TimeScale = 0f;
        w.Seconds(2);
        Assert.Equal(new[] { "real" }, done);
        Assert.Equal(0, r.Pings);
        Assert.Equal(0f, w.Runtime.Time.DeltaTime);
        w.Runtime.Time.TimeScale = 1f;
        w.Seconds(0.6);
        Assert.Equal(new[] { "real", "scaled" }, done);
        Assert.Equal(1, r.Pings);
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_later_steps_one_frame_apart()
    {
        var (w, r) = World();
        using var _ = w;
        var steps = new List<long>();
        r.StartRoutine(Steps(w.Runtime, steps, 3));
        Assert.Single(steps); // before any frame
        w.Frames(5);
        Assert.Equal(3, steps.Count);
        // Compares the second and third steps, because the first ran inside StartRoutine and not
        // in a frame's routine pass.
        Assert.Equal(1, steps[2] - steps[1]);
    }

    [Fact]
    public void A_routine_dies_with_its_component_and_can_be_stopped()
    {
        var (w, r) = World();
        using var _ = w;
        var steps = new List<long>();
        var a = r.StartRoutine(Steps(w.Runtime, steps, 100));
        w.Frames(2);
        a.Stop();
        int n = steps.Count;
        w.Frames(3);
        Assert.Equal(n, steps.Count);
        r.StartRoutine(Steps(w.Runtime, steps, 100));
        r.Invoke(nameof(Recorder.Ping), 0.1f);
        w.Scene.Destroy(r.Owner);
        // Read again because the second routine added its first step as soon as it was started.
        n = steps.Count;
        w.Seconds(1);
        Assert.Equal(n, steps.Count);
        Assert.Equal(0, r.Pings);
    }

    [Fact]
    public void A_routine_waits_for_a_nested_iterator_to_finish()
    {
        var (w, r) = World();
        using var _ = w;
        var done = new List<string>();
        r.StartRoutine(Outer(done));
        w.Seconds(1.2);
        // If the outer iterator did not wait, "outer" would be written a second before "inner".
        Assert.Equal(new[] { "inner", "outer" }, done);
    }

    [Fact]
    public void A_long_stall_owes_no_more_than_the_cap()
    {
        var (w, _) = World();
        using var __ = w;
        double before = w.Runtime.Time.Time;
        w.Runtime.Frame(300.0); // minimised for five minutes
        // The clock moves by the cap and not by the 300 seconds passed in.
        Assert.Equal(Time.GameTime.MaxRealDelta, w.Runtime.Time.Time - before, 4);
    }

    private static System.Collections.IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static System.Collections.IEnumerator Steps(Runtime rt, List<long> into, int count)
    {
        // Records the frame number before yielding, so one entry exists by the time StartRoutine
        // returns.
        for (int i = 0; i < count; i++) { into.Add(rt.Time.FrameCount); yield return null; }
    }

    private static System.Collections.IEnumerator Outer(List<string> done)
    {
        // Yielding the iterator itself makes the routine run Inner to its end before the next
        // line.
        yield return Inner(done);
        done.Add("outer");
    }

    private static System.Collections.IEnumerator Inner(List<string> done)
    {
        yield return Wait.Seconds(1f);
        done.Add("inner");
    }
}
