// The selection screen: a mode press opens the mode when its gate allows and builds its ten level
// buttons from the stored unlock count; a level press loads the mission behind the loading bar.
using System.Collections;
using System.Globalization;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Storage;
using RobotHero.Game.State;

namespace RobotHero.Game.Menus;

public sealed class MissionOneSelection_MI : Component
{
    public const string MissionSceneName = SceneNames.Mission;
    public const string MainMenuSceneName = SceneNames.MainMenu;
    public const int LevelCount = 10;

    public Slider? loadingSlider;
    public Label? loadingText;
    public SceneObject? loading;
    public AudioClip? buttonSound;
    public int levelOpen;
    /// <summary>The ten level buttons; child 0 of each is its lock, child 1 the newest-level marker,
    /// child 2 the mark of a level already won.</summary>
    public SceneObject[] levelsContent = new SceneObject[LevelCount];
    public SceneObject? MissionPanel;
    public SceneObject? LevelsPanel;
    public SceneObject? modepanel;
    public SceneObject? levelpanel;
    public SceneObject? levelselectionpanel;

    private KeyValueStore Store => Runtime.Store;

    /// <summary>
    /// Whether a mode press opens its mode: mode 2 always, mode 0 once mode 2 has been opened,
    /// mode 1 once mode 0 has been. Reads "Tank3" before "Tank1" for the modes that need them.
    /// </summary>
    public static bool MayOpen(KeyValueStore store, int index)
    {
        if (index == 2) return true;
        int tank3 = store.GetInt(StoreKeys.Tank3);
        int tank1 = store.GetInt(StoreKeys.Tank1);
        return index switch
        {
            0 => tank3 >= 1,
            1 => tank1 >= 1,
            _ => false,
        };
    }

    public void ModeSelection(int index)
    {
        Sound();
        Store.SetInt(StoreKeys.Mode, index);
        for (int j = 0; j < LevelCount; j++)
        {
            var level = levelsContent[j];
            level.GetComponent<Button>()!.Interactable = false;
            Child(level, 0).SetActive(true);
            Child(level, 1).SetActive(false);
            WonMark(level)?.SetActive(false);
        }
        if (!MayOpen(Store, index)) return;
        MissionPanel?.SetActive(false);
        LevelsPanel?.SetActive(true);
        FunctionCall();
    }

    public void FunctionCall()
    {
        int mode = Store.GetInt(StoreKeys.Mode);
        string newestText;
        switch (mode)
        {
            case 0: newestText = "tank1"; break;
            case 1: newestText = "tank2"; break;
            case 2: newestText = "tank3"; break;
            default: return;
        }
        string key = StoreKeys.UnlockCount(mode);
        // The clamp is written back, so a count out of range is repaired for good.
        if (Store.GetInt(key) <= 0) Store.SetInt(key, 1);
        if (Store.GetInt(key) >= LevelCount) Store.SetInt(key, LevelCount);
        levelOpen = Store.GetInt(key);

        for (int j = 0; j < levelOpen; j++)
        {
            var level = levelsContent[j];
            level.GetComponent<Button>()!.Interactable = true;
            Child(level, 0).SetActive(false);
            if (mode == 0)
            {
                Child(level, 1).SetActive(false);
                Runtime.Log.Info("tank1for");
            }
            if (j == levelOpen - 1)
            {
                Child(level, 1).SetActive(true);
                Runtime.Log.Info(newestText);
            }
            WonMark(level)?.SetActive(HasWon(Store, mode, j));
        }
    }

    /// <summary>Whether the player has won this level of the mode: it is recorded, or a later level
    /// is open, which only winning it could have done.</summary>
    public static bool HasWon(KeyValueStore store, int mode, int level) =>
        (store.GetInt(StoreKeys.Won(mode)) & 1 << level) != 0 || level < store.GetInt(StoreKeys.UnlockCount(mode)) - 1;

    public void OnLevelsBt(int n)
    {
        Sound();
        loading?.SetActive(true);
        GlobalScripts.CurrLevelIndex = n;
        StartRoutine(LoadScene());
    }

    public void OnBtnBack()
    {
        Sound();
        Runtime.Scenes.Load(MainMenuSceneName);
    }

    public void PlaySound() => Sound();

    public void Modepanel()
    {
        modepanel?.SetActive(true);
        levelpanel?.SetActive(false);
        Sound();
    }

    public void Levelpanel()
    {
        modepanel?.SetActive(false);
        levelpanel?.SetActive(true);
        levelselectionpanel?.SetActive(false);
        Sound();
    }

    public void Levelpanelopen()
    {
        levelselectionpanel?.SetActive(true);
        modepanel?.SetActive(false);
        levelpanel?.SetActive(false);
        Sound();
    }

    /// <summary>Loads the mission at once: no loading bar, and the level index stays as it is.</summary>
    public void OnLoading() => Runtime.Scenes.Load(MissionSceneName);

    /// <summary>
    /// Fills the slider at 10 % a second of scaled time while the mission loads behind it, and lets
    /// the mission in only once the bar is full and the load is ready.
    /// </summary>
    public IEnumerator LoadScene()
    {
        yield return null;
        var op = Runtime.Scenes.LoadInBackground(MissionSceneName);
        // The loader has logged why; nothing to wait for.
        if (op is null) yield break;
        op.AllowActivation = false;
        while (true)
        {
            if (op.IsDone) yield break;
            if (loadingSlider != null)
            {
                loadingSlider.Value += 0.1f * Runtime.Time.DeltaTime;
                if (loadingText != null)
                    loadingText.Text = "<size=35>" + (loadingSlider.Value * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%</size>";
                if (op.Progress >= 0.9f && loadingSlider.Value == 1f) op.AllowActivation = true;
            }
            yield return null;
        }
    }

    private void Sound()
    {
        if (buttonSound is not null) GetComponent<AudioSource>()?.PlayOneShot(buttonSound);
    }

    private static SceneObject Child(SceneObject o, int index) => o.Transform.GetChild(index).Owner;

    private static SceneObject? WonMark(SceneObject level) => level.Transform.ChildCount > 2 ? Child(level, 2) : null;
}
