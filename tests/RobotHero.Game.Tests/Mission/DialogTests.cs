// The result and pause dialogs on the real scene: what each freezes and reports, the unlock
// rules, the buttons that leave, and that success and failure shut each other out.
using RobotHero.Game.Mission;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Mission;

/// <summary>
/// Runs a mission on the real scene through MissionRun and opens its dialogs, either by pressing
/// their buttons or by calling the Dia_ methods directly. Load takes the level index, the mode and
/// the store values to start from; StartPlaying then puts the mission in play, and tests that leave
/// it out check the state before that. Results are read from dialog visibility, the time scale, the
/// store, the log and the recorded analytics events. Several flags, such as isGamePaused, again and
/// gift, are static and so are shared by all missions in the process.
/// </summary>
public class DialogTests
{
    /// <summary>
    /// The count rises when the level won is the newest open one, that is when level + 1 equals the
    /// count, and it stops at 10. Count 3 with level 2 gives 4, with level 1 it stays 3, and count
    /// 10 with level 9 stays 10.
    /// </summary>
    [Theory]
    // mode, stored count, level won, count after
    [InlineData(1, 3, 2, 4)]
    [InlineData(1, 3, 1, 3)]
    [InlineData(0, 10, 9, 10)]
    [InlineData(2, 9, 8, 10)]
    [InlineData(0, 1, 0, 2)]
    public void Winning_the_newest_unlocked_level_opens_the_next(int mode, int count, int level, int after)
    {
        string key = StoreKeys.UnlockCount(mode);
        using var m = MissionRun.Load(level, mode, (key, count));
        m.StartPlaying();
        m.Dialogs.Dia_Success();
        Assert.Equal(after, m.World.Store.GetInt(key));
    }

    /// <summary>
    /// The value jumps straight to 4 from anything up to 3, so 0 becomes 4 and not 1; a 5 is left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 4)]
    [InlineData(5, 5)]
    public void Winning_the_tenth_level_marks_LevelOpen_when_it_was_at_most_three(int before, int after)
    {
        using var m = MissionRun.Load(9, 0, (StoreKeys.Tank1, 10), (StoreKeys.LevelOpen, before));
        m.StartPlaying();
        m.Dialogs.Dia_Success();
        Assert.Equal(after, m.World.Store.GetInt(StoreKeys.LevelOpen));
    }

    [Fact]
    public void An_unknown_mode_still_opens_and_reports_the_success_but_unlocks_nothing()
    {
        using var m = MissionRun.Load(0, 0, (StoreKeys.Tank1, 1));
        // The mode changes under a running mission: no group of the scene belongs to it.
        m.World.Store.SetInt(StoreKeys.Mode, 5);
        m.StartPlaying();
        m.Dialogs.Dia_Success();
        Assert.True(m.Dialogs.success!.ActiveSelf);
        // The doubled underscore is part of the event name: the prefix ends in one and another
        // joins it to the level index.
        Assert.Contains("level_started_Success_Level__0", m.Analytics.Recorded);
        // Level 0 is the newest open level here, so in mode 0 this win would have raised the count
        // to 2.
        Assert.Equal(1, m.World.Store.GetInt(StoreKeys.Tank1));
        Assert.False(m.Dialogs.timebg!.ActiveSelf);
        Assert.False(m.Dialogs.btn_Paused!.ActiveSelf);
        Assert.False(m.Dialogs.GameControls!.ActiveSelf);
    }

    [Fact]
    public void After_a_success_the_hero_cannot_fail_the_mission_any_more()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        m.Dialogs.Dia_Success();
        var hero = m.Controller.players[0].GetComponent<Platform.Health>()!;
        // Both ways to a failure are tried: the hero losing all its health, and the dialog method
        // called directly.
        hero.ApplyDamage(hero.HP);
        m.Dialogs.Dia_Failed();
        Assert.False(m.Dialogs.failed!.ActiveSelf);
        Assert.DoesNotContain("level_started_Fail_Level__0", m.Analytics.Recorded);
    }

    [Fact]
    public void After_a_failure_no_success_opens_and_the_countdown_has_stopped()
    {
        using var m = MissionRun.Load(0, 0, (StoreKeys.Tank1, 1));
        m.StartPlaying();
        m.Press("cross");
        Assert.True(m.Dialogs.failed!.ActiveSelf);
        m.Dialogs.Dia_Success();
        Assert.False(m.Dialogs.success!.ActiveSelf);
        // Without the shut-out, this win of the newest level would have raised the count to 2.
        Assert.Equal(1, m.World.Store.GetInt(StoreKeys.Tank1));
        Assert.True(TimeController_MI.isGamePaused);
        Assert.True(startmission_MI.again);
        Assert.Equal(0f, m.TimeScale);
    }

    [Fact]
    public void The_hero_dying_opens_the_failure_dialog()
    {
        using var m = MissionRun.Load(2);
        m.StartPlaying();
        // Damage equal to the remaining health is just enough to destroy the hero; the dialog must
        // follow without any call from the test.
        var hero = m.Controller.current_obj!.GetComponent<Platform.Health>()!;
        hero.ApplyDamage(hero.HP);
        Assert.True(m.Dialogs.failed!.ActiveSelf);
        Assert.Contains("level_started_Fail_Level__2", m.Analytics.Recorded);
    }

    /// <summary>
    /// Button to press, event prefix, and the name of the dialog object that must become active.
    /// </summary>
    public static TheoryData<string, string, string> DialogReports => new()
    {
        { "cross", "Fail_Level_", "FailedDialog" },
        { "Dia_Paused(false)", "Pause_Level_", "PausedDialog" },
    };

    [Theory]
    [MemberData(nameof(DialogReports))]
    public void A_dialog_opened_by_its_button_freezes_time_and_reports_its_event(string button, string prefix, string dialog)
    {
        using var m = MissionRun.Load(7);
        m.StartPlaying();
        m.Press(button);
        Assert.True(m.IsActive(dialog));
        Assert.Equal(0f, m.TimeScale);
        Assert.Equal("level_started_" + prefix + "_7", m.Analytics.Recorded[^1]);
        Assert.Contains("level  " + prefix, m.World.LogTexts);
        // The log texts join their parts differently from the recorded event: no underscore stands
        // between "level_started" and the prefix. The spellings are compared exactly, so a tidied
        // text would fail here.
        Assert.Contains("Analytics: level_started" + prefix + "_7", m.World.LogTexts);
        Assert.Contains("Analytics: logLevelStarted:" + prefix + ":7", m.World.LogTexts);
    }

    [Theory]
    [InlineData("Btn_Main", "Home_Level_", "MainMenu3", 4, true)]
    [InlineData("Btn_Restart", "Restart_Level_", "The City 1", 4, false)]
    [InlineData("Btn_Next", "Next_Level_", "The City 1", 5, false)]
    public void Leaving_buttons_report_restore_time_and_load_their_scene(string button, string prefix, string scene, int levelAfter, bool gift)
    {
        using var m = MissionRun.Load(4);
        m.StartPlaying();
        m.Dialogs.Dia_Success();
        m.Press(button);
        // The event carries the level just played, 4, even for Btn_Next, which has moved the index
        // on to 5.
        Assert.Equal("level_started_" + prefix + "_4", m.Analytics.Recorded[^1]);
        // The time scale must be back at 1, or the scene that follows would start frozen.
        Assert.Equal(1f, m.TimeScale);
        Assert.Equal(scene, m.World.Scene.Name);
        Assert.Equal(levelAfter, GlobalScripts.CurrLevelIndex);
        // The flag is static and survives the scene change; going home sets it, while restart and
        // next leave it false.
        Assert.Equal(gift, GameDialogs_MI.gift);
    }

    [Fact]
    public void Next_after_the_tenth_level_starts_the_first_again()
    {
        using var m = MissionRun.Load(9);
        m.StartPlaying();
        m.Dialogs.Dia_Success();
        m.Press("Btn_Next");
        m.World.Frames(1);
        // Index 9 wraps to 0 instead of running on to 10; the label below shows the index plus one
        // after a space.
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.Equal(" 1", m.Text(m.Controller.leveltext));
        Assert.False(m.Dialogs.success!.ActiveSelf);
    }

    [Fact]
    public void The_time_up_dialog_opens_on_its_own_and_clears_the_play_interface()
    {
        using var m = MissionRun.Load(3);
        m.StartPlaying();
        m.Dialogs.Dia_TimesUp();
        Assert.True(m.Dialogs.timesup!.ActiveSelf);
        Assert.Equal(0f, m.TimeScale);
        Assert.Equal("level_started_TimeUp_Level__3", m.Analytics.Recorded[^1]);
        Assert.False(m.Dialogs.GameControls!.ActiveSelf);
        Assert.False(m.Controller.map!.ActiveSelf);
        // DialogCalled stays false although this dialog is open, so it does not tell whether any
        // dialog at all is showing.
        Assert.False(m.Dialogs.DialogCalled);
    }

    [Fact]
    public void Resume_after_the_pause_button_brings_time_back_and_keeps_the_controls()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        // Pausing by the button and resuming must leave both the controls and the pause button
        // usable.
        m.Press("Dia_Paused(false)");
        m.Press("Btn_Resume");
        Assert.Equal(1f, m.TimeScale);
        Assert.False(TimeController_MI.isGamePaused);
        Assert.False(m.Dialogs.paused!.ActiveSelf);
        Assert.True(m.Dialogs.GameControls!.ActiveSelf);
        Assert.True(m.Dialogs.btn_Paused!.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_a_mission_in_play_and_Resume_gives_the_controls_and_the_next_pause_back()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        TapEscape(m);
        Assert.True(m.Dialogs.paused!.ActiveSelf);
        Assert.False(m.Dialogs.GameControls!.ActiveSelf);
        // The flag is set while the pause dialog is open and must be cleared by Resume.
        Assert.True(startmission_MI.again);
        m.Press("Btn_Resume");
        Assert.True(m.Dialogs.GameControls!.ActiveSelf);
        Assert.True(m.Dialogs.btn_Paused!.ActiveSelf);
        Assert.False(startmission_MI.again);
        // A second pause shows that Resume left nothing behind that blocks the key.
        TapEscape(m);
        Assert.True(m.Dialogs.paused!.ActiveSelf);
    }

    [Theory]
    // pauses with, resumes with
    [InlineData(Engine.Input.Key.P, Engine.Input.Key.P)]
    [InlineData(Engine.Input.Key.Escape, Engine.Input.Key.Escape)]
    [InlineData(Engine.Input.Key.P, Engine.Input.Key.Escape)]
    [InlineData(Engine.Input.Key.Escape, Engine.Input.Key.P)]
    public void Either_pause_key_pauses_and_either_resumes(Engine.Input.Key pause, Engine.Input.Key resume)
    {
        using var m = MissionRun.Load(0);
        // With the enemies off, none of them can end the mission between the two taps.
        MissionRun.SwitchOffEnemies(m.World.Scene);
        m.StartPlaying();
        Tap(m, pause);
        Assert.True(m.Dialogs.paused!.ActiveSelf);
        Assert.Equal(0f, m.TimeScale);
        // The key must be noticed although the time scale is 0, so it cannot depend on game time
        // passing.
        Tap(m, resume);
        Assert.False(m.Dialogs.paused!.ActiveSelf);
        Assert.Equal(1f, m.TimeScale);
        Assert.True(m.Dialogs.btn_Paused!.ActiveSelf);
        Assert.True(m.Dialogs.GameControls!.ActiveSelf);
    }

    [Fact]
    public void Escape_before_the_mission_starts_only_clicks()
    {
        using var m = MissionRun.Load(0);
        // The history may already hold clicks, so the test compares against the number before the
        // tap.
        int clicks = m.World.Runtime.Audio.History.CountOf(Game.Art.SoundBank.ClickName);
        TapEscape(m);
        Assert.False(m.Dialogs.paused!.ActiveSelf);
        Assert.Equal(1f, m.TimeScale);
        Assert.Equal(clicks + 1, m.World.Runtime.Audio.History.CountOf(Game.Art.SoundBank.ClickName));
    }

    /// <summary>
    /// Focus loss is ignored before the start and while the failure dialog is open; otherwise a
    /// pause dialog would appear over the story panel or the result.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Losing_the_window_focus_pauses_only_a_mission_in_play_with_no_dialog_open(bool started, bool failedFirst, bool pauses)
    {
        using var m = MissionRun.Load(0);
        if (started) m.StartPlaying();
        if (failedFirst) m.Press("cross");
        m.World.Runtime.Screen.SetFocused(false);
        // The loss of focus takes effect in the next frame, not in the call itself.
        m.World.Frames(1);
        Assert.Equal(pauses, m.Dialogs.paused!.ActiveSelf);
        if (!pauses) return;
        m.World.Runtime.Screen.SetFocused(true);
        m.Press("Btn_Resume");
        Assert.Equal(1f, m.TimeScale);
        Assert.True(m.Dialogs.GameControls!.ActiveSelf);
    }

    [Fact]
    public void Play_on_the_story_panel_shows_the_timer_and_the_level_and_the_music_a_second_later()
    {
        using var m = MissionRun.Load(6);
        var music = m.Dialogs.asource1!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.False(music.Enabled);
        m.Press("PlayNow");
        Assert.False(m.Dialogs.storyPanel!.ActiveSelf);
        Assert.True(m.Dialogs.timebg!.ActiveSelf);
        // Level 6 must be the one switched on; its neighbour is checked to catch an index that is
        // off by one.
        Assert.True(m.Controller.levels[6].ActiveInHierarchy);
        Assert.False(m.Controller.levels[5].ActiveInHierarchy);
        // Slightly more than the one-second delay, so the music has had time to start.
        m.World.Seconds(1.1);
        Assert.True(music.Enabled);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_reward_pays_the_level_coins_once()
    {
        using var m = MissionRun.Load(4, 0, (StoreKeys.Coins, 30));
        m.StartPlaying();
        m.Dialogs.Dia_Success();
        m.Press("Collect");
        var reward = m.Dialogs.success!.GetComponent<MissionReward>()!;
        Assert.False(reward.button!.Interactable);
        // The button no longer takes presses, so the method is called directly to show that it
        // refuses a second payment itself: 30 + 500 stays 530.
        reward.Collect();
        Assert.Equal(30 + 500, m.World.Store.GetInt(StoreKeys.Coins));
        Assert.Equal("+500 coins collected", reward.caption!.Text);
    }

    private static void TapEscape(MissionRun m) => Tap(m, Engine.Input.Key.Escape);

    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the release frame, a second
    /// tap of the same key would look like one long press.
    /// </summary>
    private static void Tap(MissionRun m, Engine.Input.Key key)
    {
        m.World.Runtime.Input.SetKey(key, true);
        m.World.Frames(1);
        m.World.Runtime.Input.SetKey(key, false);
        m.World.Frames(1);
    }
}
