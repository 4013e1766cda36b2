// The selection screen on the real scene: the mode gates, the level list built from the stored
// counts, and the level press that loads the mission behind the 10-second bar.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.Menus;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Menus;

/// <summary>
/// Loads the real level selection scene into a GameWorld, presses its buttons by handler name
/// through Player.Press, and reads the outcome back from the store, the log and the controller's
/// objects. Stored counts and won bits are seeded through the callback given to Selection. A level
/// or page button can be pressed once ModeSelection has opened the level panel, so that press comes
/// first where such a button is used. Levels, LevelsShown and WonMarks turn scene objects into
/// plain values to compare. The chosen level lands in the static GlobalScripts.CurrLevelIndex,
/// which outlives any one world.
/// </summary>
public class SelectionScreenTests
{
    /// <summary>
    /// The callback gets the world so a test can seed its store; without one the store has no
    /// unlock counts, which the first test relies on.
    /// </summary>
    private static GameWorld Selection(Action<GameWorld>? before = null)
    {
        return GameWorld.InScene(LevelSelectionScene.Name, frames: 2, before);
    }

    private static MissionOneSelection_MI Controller(GameWorld w) => w.Scene.FindComponent<MissionOneSelection_MI>()!;

    // For each level button: (interactable, lock shown, marker shown).
    private static (bool Open, bool Lock, bool Marker)[] Levels(GameWorld w) =>
        Controller(w).levelsContent.Select(o => (o.GetComponent<Button>()!.Interactable,
            o.Transform.GetChild(0).Owner.ActiveSelf, o.Transform.GetChild(1).Owner.ActiveSelf)).ToArray();

    private static bool LevelsShown(GameWorld w) => Controller(w).LevelsPanel!.ActiveSelf;

    [Fact]
    public void A_fresh_installation_opens_mode_2_first_then_mode_0_then_mode_1()
    {
        using var w = Selection();

        // The closed gates must be tried before mode 2 is opened, because opening it also opens
        // the gate of mode 0. A refused press still stores the mode, but leaves the panel shut and
        // the levels locked.
        foreach (int closed in new[] { 0, 1 })
        {
            w.Press($"ModeSelection({closed})");
            Assert.False(LevelsShown(w));
            Assert.Equal(closed, w.Store.GetInt("Mode"));
            Assert.All(Levels(w), l => Assert.Equal((false, true, false), l));
        }

        // Each mode that opens raises its own count to 1, which opens the next gate.
        foreach (var (mode, key, text) in new[] { (2, "Tank3", "tank3"), (0, "Tank1", "tank1"), (1, "Tank2", "tank2") })
        {
            // The key is still missing here, so the 1 read below was written by this mode's own
            // press and not by the mode opened before it.
            Assert.False(w.Store.HasKey(key));
            w.Press($"ModeSelection({mode})");
            Assert.True(LevelsShown(w));
            Assert.Equal(1, w.Store.GetInt(key));
            // With a count of 1 the first level is both open and the newest, so it has no lock and
            // carries the marker.
            Assert.Equal((true, false, true), Levels(w)[0]);
            Assert.All(Levels(w).Skip(1), l => Assert.Equal((false, true, false), l));
            Assert.Equal(text, w.LogTexts.Last());
            // Closing the level panel brings the mode buttons back, which the press in the next
            // round needs.
            w.Press("Modepanel");
            Assert.False(LevelsShown(w));
        }
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    [InlineData(10, 10)]
    [InlineData(25, 10)]
    public void A_count_out_of_range_is_clamped_rewritten_and_opens_that_many_levels(int stored, int open)
    {
        // Mode 2 opens without any other count, so seeding Tank3 alone is enough.
        using var w = Selection(w => w.Store.SetInt("Tank3", stored));
        w.Press("ModeSelection(2)");

        Assert.Equal(open, w.Store.GetInt("Tank3"));
        Assert.Equal(open, Controller(w).levelOpen);
        var levels = Levels(w);
        // A stored 4 opens indexes 0 to 3, puts the marker on 3 and leaves 4 to 9 locked; a stored
        // 25 is cut to 10, so the marker sits on 9.
        for (int j = 0; j < 10; j++)
            Assert.Equal(j < open ? (true, false, j == open - 1) : (false, true, false), levels[j]);
        // Other log lines may be present; exactly one must equal this text.
        Assert.Single(w.LogTexts, "tank3");
    }

    [Fact]
    public void Mode_1_marks_only_its_newest_level_and_mode_0_logs_each_open_button_first()
    {
        // Each gate looks at another mode's count: mode 0 needs Tank3 and mode 1 needs Tank1, so
        // both are seeded along with Tank2.
        using var w = Selection(w =>
        {
            w.Store.SetInt("Tank1", 3);
            w.Store.SetInt("Tank2", 4);
            w.Store.SetInt("Tank3", 1);
        });
        w.Press("ModeSelection(1)");
        Assert.Equal([true, true, true, true, false, false, false, false, false, false], Levels(w).Select(l => l.Open));
        Assert.Equal([false, false, false, true, false, false, false, false, false, false], Levels(w).Select(l => l.Marker));
        Assert.Single(w.LogTexts, "tank2");

        w.Press("Modepanel");
        // Remembering the log length keeps the lines of the mode 1 press out of the comparison
        // below.
        int before = w.LogTexts.Count();
        w.Press("ModeSelection(0)");
        // Tank1 is 3, so three "tank1for" lines come before the closing "tank1".
        Assert.Equal(["tank1for", "tank1for", "tank1for", "tank1"], w.LogTexts.Skip(before).Where(t => t.StartsWith("tank")));
        Assert.Equal([false, false, true], Levels(w).Take(3).Select(l => l.Marker));
    }

    [Fact]
    public void A_level_press_fills_the_bar_over_ten_seconds_and_lets_the_mission_in_only_when_it_is_full()
    {
        // A count of 5 opens indexes 0 to 4, so the button of level 3 can be pressed.
        using var w = Selection(w => w.Store.SetInt("Tank3", 5));
        w.Press("ModeSelection(2)");
        w.Press("OnLevelsBt(3)");
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
        var c = Controller(w);
        Assert.True(c.loading!.ActiveSelf);

        var seen = new List<(float Value, string Text)>();
        double start = w.Runtime.Time.Time;
        double switchedAfter = -1;
        // The bound ends the loop if the mission never loads; switchedAfter then stays -1 and
        // fails the range check.
        for (int i = 0; i < 700 && switchedAfter < 0; i++)
        {
            w.Frames(1);
            // The switch comes at the end of the frame that filled the bar; its last values are still readable.
            seen.Add((c.loadingSlider!.Value, c.loadingText!.Text));
            if (w.Scene.Name == MissionOneSelection_MI.MissionSceneName) switchedAfter = w.Runtime.Time.Time - start;
        }

        Assert.InRange(switchedAfter, 10.0, 10.1);
        Assert.Equal(("<size=35>100%</size>", 1f), (seen[^1].Text, seen[^1].Value));
        // Together with the check above, this proves that the mission came in on the very frame
        // the bar became full, not some frames later.
        Assert.All(seen.SkipLast(1), s => Assert.True(s.Value < 1f));
        // The label follows the bar, rounded to whole percents.
        var at40 = seen.First(s => s.Value >= 0.4f);
        // The first sample at or past 0.4 is less than half a percent beyond it, so it still
        // rounds to 40.
        Assert.Equal("<size=35>40%</size>", at40.Text);
        Assert.Contains(seen, s => s.Text == "<size=35>1%</size>");
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void The_loading_panel_covers_the_level_buttons_and_its_bar_cannot_be_dragged()
    {
        using var w = Selection();
        w.Press("ModeSelection(2)");
        w.Press("OnLevelsBt(0)");
        var c = Controller(w);
        Assert.False(c.loadingSlider!.Interactable);
        var level = c.levelsContent[0].GetComponent<Button>()!;
        // Asks what a click on the first level button would hit; it must be the loading panel or
        // something inside it, so no second level can be chosen during loading.
        var top = w.Runtime.Interface.TopmostBlockerAt(level.ScreenRect.Center());
        Assert.True(top!.Owner.Transform.IsChildOf(c.loading!.Transform));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(-1)]
    public void A_level_press_stores_its_index_unchanged(int n)
    {
        using var w = Selection();
        // Called directly because 12 and -1 have no button among the ten levels; the method
        // neither clamps nor rejects them.
        Controller(w).OnLevelsBt(n);
        Assert.Equal(n, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void Back_returns_to_the_main_menu_from_the_mode_choice()
    {
        using var w = Selection();
        w.Press("OnBtnBack");
        Assert.Equal(MainMenuScene.Name, w.Scene.Name);
    }

    [Fact]
    public void The_ring_beside_the_bar_counts_in_whole_percents_and_reads_Done_once_past_100()
    {
        using var w = Selection();
        w.Press("ModeSelection(2)");
        w.Press("OnLevelsBt(0)");
        var ring = w.Scene.FindComponent<Loadingscreen>()!;
        var count = ring.ProgressIndicator!;
        var tip = ring.LoadingText!;

        w.Seconds(1.0);
        // 12.5 % a second: a value with a fraction shows its whole part only.
        Assert.Matches(@"^\d+%$", count.Text);
        float shown = float.Parse(count.Text.TrimEnd('%'));
        // The fill may exceed the shown number by less than one but never fall below it. A fill of
        // 12.7 must read 12, since rounding to 13 would give -0.3.
        Assert.InRange(ring.LoadingBar!.FillAmount * 100f - shown, 0f, 0.999f);
        Assert.True(tip.ActiveSelf);

        // Nine seconds in all: the ring passed 100 after eight, while the ten-second bar has not
        // yet replaced the scene.
        w.Seconds(8.0);
        Assert.Equal("Done", count.Text);
        Assert.Equal(1f, ring.LoadingBar.FillAmount);
        w.Frames(5);
        Assert.Equal("Done", count.Text);
    }

    [Fact]
    public void The_level_page_slides_only_after_a_Backward_and_the_animator_names_both_entries()
    {
        using var w = Selection();
        w.Press("ModeSelection(2)");
        w.Frames(1);
        var mover = w.Scene.FindComponent<Levelmover>()!;
        var page = mover.GetComponent<Panel>()!;
        // Both entries are one animator, so the checks through index 0 hold for index 1 as well.
        Assert.Same(mover.anim[0], mover.anim[1]);
        Assert.False(mover.anim[0]!.Enabled);

        // The animator is still disabled, so this press must leave the page where it is.
        w.Press("Farward");
        w.Seconds(1);
        Assert.Equal(0f, page.AnchoredPosition.X);

        w.Press("Backward");
        w.Seconds(1);
        Assert.True(mover.anim[0]!.Enabled);
        Assert.Equal(-LevelSelectionScene.PageStride, page.AnchoredPosition.X);
        // Despite the handler's name, Backward leaves "farward" and "far" set and the other two
        // flags clear.
        Assert.Equal((true, false, true, false), (mover.anim[0]!.GetBool("farward"), mover.anim[0]!.GetBool("backward"), mover.anim[0]!.GetBool("far"), mover.anim[0]!.GetBool("back")));

        w.Press("Farward");
        w.Seconds(1);
        Assert.Equal(0f, page.AnchoredPosition.X);
    }

    // "W" for a level shown as won, "-" for one that is not.
    private static string WonMarks(GameWorld w) =>
        string.Concat(Controller(w).levelsContent.Select(o => o.FindChild("Won")!.ActiveInHierarchy ? 'W' : '-'));

    /// <summary>
    /// A level is marked when it lies below the newest open one or when its won bit is set. Count 4
    /// marks indexes 0 to 2; count 10 marks nine, and bit 9 adds the tenth.
    /// </summary>
    [Theory]
    // mode, stored count, levels recorded as won, the marks
    [InlineData(2, 1, 0, "----------")]
    [InlineData(2, 4, 0, "WWW-------")]
    [InlineData(0, 10, 0, "WWWWWWWWW-")]
    [InlineData(0, 10, 1 << 9, "WWWWWWWWWW")]
    // A level still locked shows no mark, whatever is recorded.
    [InlineData(1, 3, 1 << 5, "WW--------")]
    public void The_level_page_marks_the_levels_already_won(int mode, int count, int won, string marks)
    {
        using var w = Selection(w =>
        {
            // Both gate counts start at 1 so that any mode can be opened. The case's own count
            // must be written after them, or the 1 would overwrite it.
            w.Store.SetInt(StoreKeys.Tank3, 1);
            w.Store.SetInt(StoreKeys.Tank1, 1);
            w.Store.SetInt(StoreKeys.UnlockCount(mode), count);
            w.Store.SetInt(StoreKeys.Won(mode), won);
        });
        w.Press($"ModeSelection({mode})");
        Assert.Equal(marks, WonMarks(w));
        // The marks are the mode's own: another mode shows its own.
        w.Press("Modepanel");
        // The other mode has a count of 1 and no won bits, so it must show no mark.
        w.Press($"ModeSelection({(mode == 2 ? 0 : 2)})");
        Assert.Equal("----------", WonMarks(w));
    }

    [Fact]
    public void Winning_the_tenth_level_marks_it_won_though_nothing_more_unlocks()
    {
        using var m = Mission.MissionRun.Load(9, 0, (StoreKeys.Tank3, 1), (StoreKeys.Tank1, 10));
        m.StartPlaying();
        m.Dialogs.Dia_Success();
        Assert.Equal(1 << 9, m.World.Store.GetInt(StoreKeys.Won(0)));
        // The scene is loaded into the same world, so the store still holds the win just recorded.
        m.World.Load(LevelSelectionScene.Name, frames: 2);
        m.Press("ModeSelection(0)");
        // Nine marks follow from the count of 10; the last one comes from the won bit alone.
        Assert.Equal("WWWWWWWWWW", WonMarks(m.World));
    }
}
