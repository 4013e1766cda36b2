// The mission scene's dialog controller: starts the level from the story panel, opens the
// success, failure, time-up, game-over and pause dialogs, freezes and restores time, unlocks
// the next level when the newest one is won, and carries the buttons that leave the mission.
using System.Collections;
using System.Globalization;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;
using RobotHero.Engine.Routines;
using RobotHero.Game.Platform;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Mission;

/// <summary>
/// Moves a mission between playing, paused and decided by writing state that other classes hold:
/// the time scale, PlayState, TimeController_MI.isGamePaused and startmission_MI.again. PlayNow
/// switches on the chosen level; from there a result dialog settles the mission through
/// PlayState.Decide, while Dia_Paused only suspends it until Btn_Resume or GameResume reverses the
/// flags. Success and failure share diaCalled, so whichever of them comes first shuts out the
/// other. The leaving buttons put the time scale back to 1 before they load a scene.
/// </summary>
public sealed class GameDialogs_MI : Component, IHeroFallListener
{
    public const string MissionSceneName = SceneNames.Mission;
    public const string MainMenuSceneName = SceneNames.MainMenu;

    public static GameDialogs_MI? instance;

    /// <summary>The player came back from a mission through Main during this run.</summary>
    public static bool gift;

    public SceneObject? storyPanel;
    public SceneObject? success;
    public SceneObject? failed;
    public SceneObject? timesup;
    public SceneObject? gameover;
    public SceneObject? paused;
    public SceneObject? timebg;
    public SceneObject? GameControls;
    public SceneObject? vehiclecanvas;
    public SceneObject? btn_Paused;
    public AudioClip? lvlComplete;
    public AudioClip? lvlfail;
    public AudioClip? buttonSound;
    private bool diaCalled;
    public SceneObject? RobotCam;
    public SceneObject? asource1;
    public SceneObject? asource2;
    /// <summary>The line under the failure dialog's title that says why the mission was lost.</summary>
    public Label? failedReason;
    /// <summary>The same line on the time-up dialog.</summary>
    public Label? timesupReason;
    /// <summary>
    /// Set by FailBecause before Dia_Failed reads it; null when that dialog is opened directly.
    /// </summary>
    private FailReason? _reason;

    // The back key hides the controls and marks the mission as not in play; Resume undoes both,
    // or the player would be left without controls and without a way to pause again.
    private bool _backKeyPaused;
    /// <summary>
    /// The runtime subscribed to, kept so that OnDestroyed detaches from the very same screen.
    /// </summary>
    private Runtime? _focusSource;

    /// <summary>A success or failure dialog has opened in this scene.</summary>
    public bool DialogCalled => diaCalled;

    /// <summary>
    /// Zero-based and read afresh on each use, so it follows the change Btn_Next makes.
    /// </summary>
    private static int Level => GlobalScripts.CurrLevelIndex;
    private static string LevelText => Level.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreated()
    {
        // Both sources stay silent until PlayNow's delayed call to Audioon.
        SetSourceEnabled(asource1, false);
        SetSourceEnabled(asource2, false);
    }

    protected override void OnStarted()
    {
        instance = this;
        // The previous mission's dialogs may have left time frozen.
        Runtime.Time.TimeScale = 1f;
        diaCalled = false;
        var orbit = RobotCam?.GetComponent<OrbitCamera>();
        if (orbit is not null) orbit.Enabled = true;
        _focusSource = Runtime;
        _focusSource.Screen.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroyed()
    {
        // The screen outlives the scene, so a handler left attached would still be called on this
        // destroyed component.
        if (_focusSource is not null) _focusSource.Screen.FocusChanged -= OnFocusChanged;
        _focusSource = null;
    }

    protected override void OnUpdate()
    {
        if (!Runtime.Input.WasPressed(Key.Escape)) return;
        // The key that paused resumes, as the pause key does.
        if (IsActive(paused) && !diaCalled)
        {
            Btn_Resume();
            return;
        }
        // Reached when no pause panel is there to close; the key clicks even if the check below
        // then refuses to pause.
        Click();
        if (startmission_MI.again) return;
        TimeController_MI.isGamePaused = true;
        btn_Paused?.SetActive(false);
        Dia_Paused(false);
        Runtime.Time.TimeScale = 0f;
        // Set only after the check above, it blocks a second pause from a lost focus;
        // UndoBackKeyPause lowers it again.
        startmission_MI.again = true;
        GameControls?.SetActive(false);
        _backKeyPaused = true;
    }

    // A window that loses the player's attention mid-mission pauses, as the pause button would.
    private void OnFocusChanged(bool focused)
    {
        // Only a loss of focus during open play pauses. The controls are left alone and
        // _backKeyPaused stays down, so resuming has nothing extra to restore.
        if (focused || startmission_MI.again || AnyDialogOpen) return;
        Dia_Paused(false);
    }

    /// <summary>
    /// diaCalled covers success and failure alone, so the time-up, game-over and pause panels are
    /// asked directly.
    /// </summary>
    private bool AnyDialogOpen =>
        diaCalled || IsActive(paused) || IsActive(success) || IsActive(failed) || IsActive(timesup) || IsActive(gameover);

    // Button handlers.

    public void PlayNow()
    {
        storyPanel?.SetActive(false);
        timebg?.SetActive(true);
        // Level indexes the array, so it must lie within the levels set up in the scene.
        RoboTransformControler_MI.instance?.levels[Level].SetActive(true);
        Invoke(nameof(Audioon), 1f);
    }

    public void Btn_Resume()
    {
        Click();
        paused?.SetActive(false);
        TimeController_MI.isGamePaused = false;
        PlayState.SetPaused(false);
        Runtime.Time.TimeScale = 1f;
        UndoBackKeyPause();
    }

    public void GameResume()
    {
        Runtime.Time.TimeScale = 1f;
        Click();
        TimeController_MI.isGamePaused = false;
        PlayState.SetPaused(false);
        paused?.SetActive(false);
        UndoBackKeyPause();
    }

    public void Nitrocross()
    {
        Click();
        GameResume();
    }

    public void cross()
    {
        Click();
        FailBecause(FailReason.GaveUp);
    }

    public void Btn_Main()
    {
        Runtime.Time.TimeScale = 1f;
        Click();
        CustomAnalytics.logLevelStarted("Home_Level_", LevelText);
        gift = true;
        Runtime.Scenes.Load(MainMenuSceneName);
    }

    public void Btn_Restart()
    {
        Click();
        CustomAnalytics.logLevelStarted("Restart_Level_", LevelText);
        Runtime.Time.TimeScale = 1f;
        Runtime.Scenes.Load(MissionSceneName);
    }

    public void Btn_Next()
    {
        Runtime.Time.TimeScale = 1f;
        Click();
        // Logged before the index moves, so the event carries the level being left.
        CustomAnalytics.logLevelStarted("Next_Level_", LevelText);
        int next = Level + 1;
        // Ten levels, 0 to 9: after 3 comes 4, after 9 it wraps to 0.
        GlobalScripts.CurrLevelIndex = next > 9 ? 0 : next;
        Runtime.Scenes.Load(MissionSceneName);
    }

    // Dialogs.

    public void Dia_Success()
    {
        if (diaCalled) return;
        PlayState.Decide();
        Runtime.Time.TimeScale = 0f;
        // The hero's body is switched off, so it takes no further part behind the dialog.
        RoboTransformControler_MI.instance?.current_obj?.SetActive(false);
        startmission_MI.again = true;
        diaCalled = true;
        ClearUI();
        TimeController_MI.isGamePaused = true;
        PlayOnce(lvlComplete);
        success?.SetActive(true);
        CustomAnalytics.logLevelStarted("Success_Level_", LevelText);
        // Indices past 9 have no unlock entry or won mark; the dialog is already up by now.
        if (Level > 9) return;
        Unlock();
        timebg?.SetActive(false);
        btn_Paused?.SetActive(false);
        GameControls?.SetActive(false);
        ShowAdd();
    }

    private void Unlock()
    {
        var store = Runtime.Store;
        int mode = store.GetInt(StoreKeys.Mode);
        // Only modes 0 to 2 have progress to keep; anything else leaves the store untouched.
        if (mode is < 0 or > 2) return;
        string key = StoreKeys.UnlockCount(mode);
        int count = store.GetInt(key);
        // The count is one more than the newest level's index. With 3 open, winning index 2 opens
        // a fourth, while replaying index 1 changes nothing; the count stops at 10.
        if (Level + 1 == count && count <= 9) store.SetInt(key, count + 1);
        // For the level page's marks; the unlock count cannot tell whether the tenth was won.
        int won = store.GetInt(StoreKeys.Won(mode));
        // One bit per level: winning index 2 adds 4, so a stored 3 becomes 7. A negative index is
        // kept out of the shift, and a level already marked is not written again.
        if (Level >= 0 && (won & (1 << Level)) == 0) store.SetInt(StoreKeys.Won(mode), won | 1 << Level);
        // Winning the last level raises the value to 4 but never lowers a higher one.
        if (Level == 9 && store.GetInt(StoreKeys.LevelOpen) <= 3) store.SetInt(StoreKeys.LevelOpen, 4);
    }

    /// <summary>The failure dialog, saying why: the first reason of a mission is the one shown.</summary>
    void IHeroFallListener.HeroDestroyed() => FailBecause(FailReason.Destroyed);

    /// <summary>
    /// The check comes before the reason is stored, so a hero destroyed after giving up does not
    /// replace the first reason.
    /// </summary>
    public void FailBecause(FailReason reason)
    {
        if (diaCalled) return;
        _reason = reason;
        Dia_Failed();
    }

    public void Dia_Failed()
    {
        if (diaCalled) return;
        diaCalled = true;
        // The body's name picks the wording, such as "Your truck fell into the river."; with no
        // reason the text is empty and SetLine hides the label.
        SetLine(failedReason, _reason is { } why ? FailReasons.Line(why, RoboTransformControler_MI.instance?.current_obj?.Name) : "");
        PlayState.Decide();
        TimeController_MI.isGamePaused = true;
        PlayOnce(lvlfail);
        timebg?.SetActive(false);
        GameControls?.SetActive(false);
        failed?.SetActive(true);
        CustomAnalytics.logLevelStarted("Fail_Level_", LevelText);
        ShowAdd();
        startmission_MI.again = true;
        btn_Paused?.SetActive(false);
        timebg?.SetActive(false);
        Runtime.Time.TimeScale = 0f;
    }

    public void Dia_TimesUp()
    {
        // Comes first: a TimeNormilization still waiting on this component would otherwise set
        // time running and bring the controls back under the dialog.
        StopAllRoutines();
        PlayState.Decide();
        startmission_MI.again = true;
        PlayOnce(lvlfail);
        TimeController_MI.isGamePaused = true;
        Runtime.Time.TimeScale = 0f;
        SetLine(timesupReason, FailReasons.TimeRanOut);
        timesup?.SetActive(true);
        GameControls?.SetActive(false);
        CustomAnalytics.logLevelStarted("TimeUp_Level_", LevelText);
        timebg?.SetActive(false);
        btn_Paused?.SetActive(false);
        ClearUI();
        ShowAdd();
    }

    public void Dia_GameOver()
    {
        PlayState.Decide();
        startmission_MI.again = true;
        TimeController_MI.isGamePaused = true;
        gameover?.SetActive(true);
        ShowAdd();
        ClearUI();
    }

    /// <summary>
    /// Leaves PlayState undecided and does not touch the controls or startmission_MI.again; a
    /// caller that wants those changed does it itself, as the back key does, and must also arrange
    /// their return.
    /// </summary>
    public void Dia_Paused(bool a)
    {
        Runtime.Time.TimeScale = 0f;
        Click();
        paused?.SetActive(true);
        CustomAnalytics.logLevelStarted("Pause_Level_", LevelText);
        TimeController_MI.isGamePaused = true;
        PlayState.SetPaused(true);
    }

    // Interface.

    public void ClearUI()
    {
        GameControls?.SetActive(false);
        timebg?.SetActive(false);
        vehiclecanvas?.SetActive(false);
        RoboTransformControler_MI.instance?.map?.SetActive(false);
    }

    /// <summary>
    /// Brings back only the controls and the map; the clock's background and the vehicle canvas
    /// stay as ClearUI left them.
    /// </summary>
    public void ShowUI()
    {
        GameControls?.SetActive(true);
        RoboTransformControler_MI.instance?.map?.SetActive(true);
    }

    /// <summary>
    /// Does no more than hide the pause button, so that a result dialog cannot be paused over.
    /// </summary>
    public void ShowAdd() => btn_Paused?.SetActive(false);

    public void Audioon()
    {
        SetSourceEnabled(asource1, true);
        SetSourceEnabled(asource2, true);
    }

    public IEnumerator TimeNormilization(float delay)
    {
        Runtime.Time.TimeScale = 1f;
        yield return Wait.Seconds(delay);
        // Set again because something else may have changed the scale during the wait.
        Runtime.Time.TimeScale = 1f;
        var camera = GetComponent<Camera>();
        if (camera is not null) camera.Enabled = true;
        ShowUI();
    }

    private void UndoBackKeyPause()
    {
        // A pause from elsewhere hid nothing, so resuming from it must not switch the controls on.
        if (!_backKeyPaused) return;
        _backKeyPaused = false;
        btn_Paused?.SetActive(true);
        GameControls?.SetActive(true);
        startmission_MI.again = false;
    }

    private static void SetLine(Label? line, string text)
    {
        if (line is null) return;
        line.Text = text;
        // An empty line takes its whole object off the dialog, and a later text brings it back.
        line.Owner.SetActive(text.Length > 0);
    }

    private void Click() => PlayOnce(buttonSound);

    private void PlayOnce(AudioClip? clip) => GetComponent<AudioSource>()?.PlayOneShot(clip);

    /// <summary>
    /// A panel under an inactive parent counts as closed, even if its own switch is on.
    /// </summary>
    private static bool IsActive(SceneObject? o) => o is not null && o.ActiveInHierarchy;

    private static void SetSourceEnabled(SceneObject? holder, bool enabled)
    {
        var source = holder?.GetComponent<AudioSource>();
        if (source is not null) source.Enabled = enabled;
    }
}
