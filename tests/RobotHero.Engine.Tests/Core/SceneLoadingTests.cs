/*
 * Checks when a requested scene takes over and what happens to the old one, for immediate and for
 * background loads. Each TestWorld is given named builders and begins in the first. A load is
 * asked for through Runtime.Scenes, by name or by index, and takes effect as frames are run, so
 * the tests read the scene's name, the operation's progress or a journal after stepping.
 */
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Tests.Core;

public class SceneLoadingTests
{
    [Fact]
    public void A_load_asked_for_mid_frame_happens_after_it_old_objects_leave_while_they_still_count_then_the_new_scene_is_created()
    {
        var journal = new List<string>();
        using var w = new TestWorld(
            ("Old", s =>
            {
                s.CreateObject("keeper").AddComponent(new Recorder
                {
                    Journal = journal, Id = "old", RecordFrames = false,
                    OnUpdateDo = r => { if (r.Runtime.Time.FrameCount == 2) { r.Runtime.Scenes.Load("New"); journal.Add($"asked in {r.Runtime.ActiveScene!.Name}"); } },
                    OnDeactivatedDo = r => journal.Add($"still found: {r.Scene.FindIncludingInactive("keeper") != null}"),
                });
            }
        ),
            ("New", s => s.CreateObject("fresh").AddComponent(new Recorder { Journal = journal, Id = "new", RecordFrames = false })));
        // Drops the creation and activation entries of the old scene, so the list begins with its
        // start.
        journal.Clear();
        w.Frames(1);
        Assert.Equal("Old", w.Scene.Name);
        w.Frames(1);
        Assert.Equal("New", w.Scene.Name);
        // "asked in Old" shows that Load left the active scene alone during the update. "started
        // new" is missing because the switch comes after the components of that frame have run.
        Assert.Equal(new[] { "started old", "asked in Old", "deactivated old", "still found: True", "destroyed old", "created new", "activated new" }, journal);
    }

    [Fact]
    public void A_background_load_holds_at_nine_tenths_until_allowed_and_creates_nothing_before()
    {
        var journal = new List<string>();
        using var w = new TestWorld(("Menu", _ => { }), ("Mission", s => s.CreateObject("m").AddComponent(new Recorder { Journal = journal, Id = "m" })));
        var op = w.Runtime.Scenes.LoadInBackground("Mission")!;
        op.AllowActivation = false;
        w.Frames(120);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        // Empty although the load has reached its hold: the components of the new scene are
        // created on activation, not while progress climbs.
        Assert.Empty(journal);
        Assert.Equal("Menu", w.Scene.Name);
        op.AllowActivation = true;
        w.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Mission", w.Scene.Name);
    }

    [Fact]
    public void Progress_climbs_in_a_fixed_number_of_frames()
    {
        using var w = new TestWorld(("A", _ => { }), ("B", _ => { }));
        var op = w.Runtime.Scenes.LoadInBackground(1)!;
        w.Frames(Scenes.SceneLoader.BackgroundFrames / 2);
        // Progress climbs to 0.9 over BackgroundFrames, so halfway it is about 0.45.
        Assert.InRange(op.Progress, 0.44f, 0.46f);
        // The two integer halves add up to the full count when BackgroundFrames is even.
        // AllowActivation is left alone, so the scene switches without further permission.
        w.Frames(Scenes.SceneLoader.BackgroundFrames / 2);
        Assert.Equal("B", w.Scene.Name);
    }

    [Theory]
    [InlineData("gameplay")]
    [InlineData("mainMenu")]
    public void An_unknown_scene_is_logged_and_nothing_changes(string name)
    {
        using var w = new TestWorld(("A", _ => { }));
        // A wrong name is reported through the return value, false here and null for the
        // background load, and not by an exception.
        Assert.False(w.Runtime.Scenes.Load(name));
        Assert.Null(w.Runtime.Scenes.LoadInBackground(name));
        w.Frames(2);
        Assert.Equal("A", w.Scene.Name);
        Assert.Contains(w.LogTexts, l => l.Contains($"'{name}'") && l.Contains("not in the build"));
    }

    [Fact]
    public void Scaled_time_since_start_is_kept_across_scene_loads()
    {
        using var w = new TestWorld(("A", _ => { }), ("B", _ => { }));
        w.Seconds(1);
        w.Runtime.Scenes.Load("B");
        w.Seconds(1);
        // One second in each scene adds up to two; a clock restarted by the load would read about
        // one.
        Assert.Equal(2.0, w.Runtime.Time.Time, 2);
    }
}
