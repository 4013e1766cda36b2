/*
 * Checks the order in which a scene calls its components and what switching, destroying, copying
 * or throwing does to that order. A test fills a scene inside the TestWorld.With callback, mostly
 * with Recorder components that write entries such as "update a" into a List<string>, then moves
 * time with Frames and compares the list. The list is the evidence, so entries are compared in
 * exact order, and some tests clear it to drop the start-up entries. Small hooks on the Recorder
 * let a component change the scene from inside its own callback.
 */
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Creation and activation come as a pair per component, while starting, updating and late
    /// updating each go through all the active components before the next stage begins.
    /// </summary>
    [Fact]
    public void A_loading_scene_creates_every_component_in_builder_order_then_starts_all_then_updates()
    {
        var journal = new List<string>();
        using var w = TestWorld.With(s =>
        {
            var a = s.CreateObject("a");
            a.AddComponent(new Recorder { Journal = journal, Id = "a" });
            var b = s.CreateObject("b", a);
            b.AddComponent(new Recorder { Journal = journal, Id = "b" });
            var hidden = s.CreateObject("hidden");
            // Switched off before the component is added; "c" is then missing from both expected
            // lists, so an inactive object's component is not even created.
            hidden.SetActive(false);
            hidden.AddComponent(new Recorder { Journal = journal, Id = "c" });
        });
        // No frame has run yet, so creation and activation belong to the load and starting belongs
        // to the first frame.
        Assert.Equal(new[] { "created a", "activated a", "created b", "activated b" }, journal);

        w.Frames(1);
        Assert.Equal(new[] { "created a", "activated a", "created b", "activated b",
            "started a", "started b", "update a", "update b", "late a", "late b" }, journal);
    }

    [Fact]
    public void An_object_activated_later_is_created_then_started_before_its_first_update()
    {
        var journal = new List<string>();
        SceneObject hidden = null!;
        using var w = TestWorld.With(s =>
        {
            hidden = s.CreateObject("hidden");
            hidden.SetActive(false);
            hidden.AddComponent(new Recorder { Journal = journal, Id = "c" });
        });
        w.Frames(2);
        Assert.Empty(journal);
        hidden.SetActive(true);
        // SetActive calls both callbacks before it returns; the start waits for the frame that
        // follows.
        Assert.Equal(new[] { "created c", "activated c" }, journal);
        w.Frames(1);
        Assert.Equal(new[] { "created c", "activated c", "started c", "update c", "late c" }, journal);
    }

    [Fact]
    public void A_component_that_begins_disabled_is_created_but_starts_only_when_first_enabled()
    {
        var journal = new List<string>();
        Recorder r = null!;
        using var w = TestWorld.With(s =>
        {
            r = s.CreateObject("o").AddComponent(new Recorder { Journal = journal, Id = "r" });
            // Set after AddComponent but still inside the builder. The journal shows no "activated
            // r", so activation must look at the flag after the builder has finished with it.
            r.Enabled = false;
        });
        w.Frames(3);
        Assert.Equal(new[] { "created r" }, journal);
        r.Enabled = true;
        w.Frames(1);
        // Creation is not repeated: the entry from the load stays first, and enabling adds the
        // rest in the usual order.
        Assert.Equal(new[] { "created r", "activated r", "started r", "update r", "late r" }, journal);
        r.Enabled = false;
        w.Frames(1);
        // Being the last entry also proves that the frame run after switching off added no update.
        Assert.Equal("deactivated r", journal[^1]);
    }

    [Fact]
    public void Deactivating_a_parent_tells_its_children_and_their_routines_stop()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        Recorder child = null!;
        using var w = TestWorld.With(s =>
        {
            parent = s.CreateObject("p");
            child = s.CreateObject("c", parent).AddComponent(new Recorder { Journal = journal, Id = "c", RecordFrames = false });
        });
        w.Frames(1);
        int steps = 0;
        child.StartRoutine(Forever(() => steps++));
        w.Frames(3);
        // The count is taken after three frames of stepping and must stay put from here on,
        // through the switch off, the switch on and three more frames.
        int before = steps;
        parent.SetActive(false);
        // The child's own flags were not touched; the property also takes the state of its parent
        // into account.
        Assert.False(child.IsActiveAndEnabled);
        Assert.Contains("deactivated c", journal);
        parent.SetActive(true);
        w.Frames(3);
        Assert.Equal(before, steps); // routines do not come back with the object
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        using var w = TestWorld.With(s =>
        {
            // This Recorder gets a list of its own, so the counts below see the good component
            // alone. Its hook throws in every frame, not just the first.
            s.CreateObject("bad").AddComponent(new Recorder { Journal = new(), Id = "bad", OnUpdateDo = _ => throw new InvalidOperationException("boom") });
            s.CreateObject("good").AddComponent(new Recorder { Journal = journal, Id = "good" });
        });
        w.Frames(2);
        Assert.Equal(2, journal.Count(j => j == "update good"));
        // The log line has to lead back to the culprit: the exception's message, the component's
        // type and the quoted name of its object.
        Assert.Contains(w.LogTexts, l => l.Contains("boom") && l.Contains("Recorder") && l.Contains("'bad'"));
    }

    /// <summary>
    /// Throws in one of the two passes, chosen by Late, and does nothing in the other. The late
    /// message contains "boom " plus the name as well, so one search serves both cases.
    /// </summary>
    private sealed class Thrower : Component
    {
        public bool Late;
        protected internal override void OnUpdate() { if (!Late) throw new InvalidOperationException("boom " + Name); }
        protected internal override void OnLateUpdate() { if (Late) throw new InvalidOperationException("late boom " + Name); }
    }

    /// <summary>
    /// In each line 'x' stands for a thrower and 'g' for a Recorder, in creation order. The rows
    /// put throwers first, last, side by side and alternating.
    /// </summary>
    [Theory]
    [InlineData("xgggg", false)]
    [InlineData("ggggx", false)]
    [InlineData("gxxxg", false)]
    [InlineData("xgxgx", true)]
    [InlineData("xxxxx", true)]
    // Longer than the distance the pass reads ahead, so throws land in both parts of the walk.
    [InlineData("xggggggggggggxgggggggggggggggggggggxggggggggx", false)]
    [InlineData("ggggggggggggggggggggxxgggggggggggggggggggggx", true)]
    public void Components_that_throw_are_logged_and_every_other_one_still_runs_once(string line, bool late)
    {
        var journal = new List<string>();
        using var w = TestWorld.With(s =>
        {
            for (int i = 0; i < line.Length; i++)
            {
                var o = s.CreateObject("o" + i);
                if (line[i] == 'x') o.AddComponent(new Thrower { Late = late });
                else o.AddComponent(new Recorder { Journal = journal, Id = "g" + i });
            }
        });
        w.Frames(2);
        // For "gxxxg" this is 0 and 4, so one frame is "update g0", "update g4", "late g0", "late
        // g4", and the journal must hold that twice.
        var good = Enumerable.Range(0, line.Length).Where(i => line[i] == 'g').ToList();
        var frame = good.Select(i => "update g" + i).Concat(good.Select(i => "late g" + i));
        Assert.Equal(frame.Concat(frame), journal.Where(j => j.StartsWith("update") || j.StartsWith("late")));
        // Two frames give two log lines per thrower. Contains also matches longer names, "boom o1"
        // being part of "boom o13", so a new row must not have an 'x' at 1 together with one at 10
        // to 19.
        for (int i = 0; i < line.Length; i++)
            if (line[i] == 'x')
                Assert.Equal(2, w.LogTexts.Count(l => l.Contains("boom o" + i)));
    }

    [Fact]
    public void What_an_update_switches_off_destroys_or_back_on_counts_from_that_same_pass()
    {
        var journal = new List<string>();
        var all = new List<Recorder>();
        using var w = TestWorld.With(s =>
        {
            for (int i = 0; i < 40; i++)
                all.Add(s.CreateObject("o" + i).AddComponent(new Recorder { Journal = journal, Id = "" + i }));
        });
        w.Frames(1);
        // Number 33 was started in the first frame, so switching it back on later needs no new
        // start.
        all[33].Enabled = false;
        // Number 2 acts before the pass reaches 20, 25 and 33. The first two must therefore miss
        // this very pass and 33 must join it.
        all[2].OnUpdateDo = r =>
        {
            // Clears itself so that the second frame runs without repeating the changes.
            r.OnUpdateDo = null;
            all[20].Enabled = false;
            r.Scene.Destroy(all[25].Owner);
            all[33].Enabled = true;
        };
        journal.Clear();
        w.Frames(2);
        // "update " is seven characters long, so "update 33" becomes 33.
        var updates = journal.Where(j => j.StartsWith("update ")).Select(j => int.Parse(j[7..])).ToList();
        // 38 numbers, with 33 included, expected in the same order in both frames.
        var frame = Enumerable.Range(0, 40).Where(i => i != 20 && i != 25).ToList();
        Assert.Equal(frame.Concat(frame), updates);
    }

    [Fact]
    public void A_copy_of_a_live_object_starts_afresh_and_keeps_which_components_were_switched_off()
    {
        var journal = new List<string>();
        SceneObject source = null!;
        using var w = TestWorld.With(s =>
        {
            source = s.CreateObject("src");
            source.AddComponent(new Recorder { Journal = journal, Id = "on" });
            source.AddComponent(new Recorder { Journal = journal, Id = "off" }).Enabled = false;
        });
        w.Frames(2);
        // Emptied before the copy is made, because the lists of the copy are compared entry for
        // entry.
        journal.Clear();
        var copy = w.Scene.Instantiate(source);
        w.Frames(1);
        var parts = copy.GetComponents<Recorder>();
        Assert.Equal(new[] { true, false }, parts.Select(r => r.Enabled));
        // Each copied component has its own list: with a shared one, the "on" and "off" entries
        // would be mixed here.
        Assert.Equal(new[] { "created on", "activated on", "started on", "update on", "late on" }, parts[0].Journal);
        Assert.Equal(new[] { "created off" }, parts[1].Journal);
        parts[1].Enabled = true;
        w.Frames(1);
        Assert.Equal(new[] { "created off", "activated off", "started off", "update off", "late off" }, parts[1].Journal);
    }

    [Fact]
    public void A_component_added_during_an_update_waits_for_the_next_frame()
    {
        var journal = new List<string>();
        bool added = false;
        using var w = TestWorld.With(s =>
        {
            s.CreateObject("spawner").AddComponent(new Recorder
            {
                Journal = new(), RecordFrames = false,
                OnUpdateDo = r =>
                {
                    // Without this guard the spawner would add another object in the second frame
                    // and spoil the expected list.
                    if (added) return;
                    added = true;
                    r.Scene.CreateObject("late").AddComponent(new Recorder { Journal = journal, Id = "n" });
                },
            });
        });
        w.Frames(1);
        // The newcomer is created and activated on the spot, inside the running update, but gets
        // neither start nor update in that frame.
        Assert.Equal(new[] { "created n", "activated n" }, journal);
        w.Frames(1);
        Assert.Equal(new[] { "created n", "activated n", "started n", "update n", "late n" }, journal);
    }

    [Fact]
    public void Switching_a_parent_walks_its_children_as_they_were()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        var kids = new List<Recorder>();
        using var w = TestWorld.With(s =>
        {
            parent = s.CreateObject("p");
            for (int i = 0; i < 3; i++)
                kids.Add(s.CreateObject("c" + i, parent).AddComponent(new Recorder { Journal = journal, Id = "c" + i, RecordFrames = false }));
        });
        w.Frames(1);
        // The first child takes the last out of the family while the walk is under way.
        kids[0].OnDeactivatedDo = r => r.Scene.Destroy(kids[2].Owner);
        parent.SetActive(false);
        // Destroying c2 happens inside the callback of c0, so its two entries come before c1, and
        // the walk must not tell c2 again. "deactivated" passes the filter because it does not
        // start with "activated".
        Assert.Equal(new[] { "deactivated c0", "deactivated c2", "destroyed c2", "deactivated c1" },
            journal.Where(j => !j.StartsWith("created") && !j.StartsWith("activated") && !j.StartsWith("started")));
        Assert.All(kids.Take(2), k => Assert.False(k.IsActiveAndEnabled));
    }

    /// <summary>
    /// Counts calls in a plain field instead of writing strings, since a journal would itself
    /// allocate during the measurement.
    /// </summary>
    private sealed class Switched : Component
    {
        public int Times;
        protected internal override void OnActivated() => Times++;
        protected internal override void OnDeactivated() => Times++;
    }

    [Fact]
    public void Switching_objects_on_and_off_allocates_nothing_once_warm()
    {
        SceneObject parent = null!;
        var kids = new List<Switched>();
        using var w = TestWorld.With(s =>
        {
            parent = s.CreateObject("p");
            for (int i = 0; i < 3; i++)
            {
                var child = s.CreateObject("c" + i, parent);
                kids.Add(child.AddComponent(new Switched()));
                // A grandchild under each child makes the walk two levels deep.
                s.CreateObject("g" + i, child).AddComponent(new Switched());
            }
        });
        w.Frames(1);
        // One round off and on before measuring, so that anything set up on first use is not
        // counted.
        parent.SetActive(false);
        parent.SetActive(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The parent is active here and i = 0 switches it off, so each of the 100 calls is a real
        // change.
        for (int i = 0; i < 100; i++) parent.SetActive(i % 2 == 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One activation at load, two calls from the warm-up and 100 from the loop make 103.
        Assert.All(kids, k => Assert.Equal(103, k.Times));
    }

    /// <summary>
    /// Has no end of its own, so a step count that stops growing means the routine was stopped from
    /// outside. It takes one step each time it is resumed.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action step)
    {
        while (true) { step(); yield return null; }
    }
}
