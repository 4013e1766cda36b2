// The main menu: Play, the character shop (browse, price, buy against the coin total, choose), the second
// browser, the settings panel's music and sound switches, the exit dialog, the outward links and
// the one-time gift panel. Every button of the menu scene calls one of its handlers.
using System.Globalization;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Mission;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Menus;

public sealed class MainMenu_MI : Component
{
    public static MainMenu_MI? instance;

    public SceneObject? dialogexit;
    public SceneObject? play;
    public SceneObject? exitbt;
    public AudioClip? buttonSound;
    public AudioSource? asource;
    /// <summary>Face texture of each character; its length is the number of characters.</summary>
    public Texture2D?[] RobotFaceTextures = new Texture2D?[3];
    public Texture2D?[] RobotBodyTextures = new Texture2D?[3];
    public Material? Head;
    public Material? body;
    /// <summary>Display object of each character; only the one on show is active.</summary>
    public SceneObject[] Vehicles = new SceneObject[3];
    /// <summary>Display objects of the second browser.</summary>
    public SceneObject[] Guns = new SceneObject[3];
    private int Count;
    private int count2;
    // The owned character the player chose: the one the stand shows outside the shop and the hero
    // wears in play. Browsing only tries the others on.
    private int selected;
    public SceneObject? SelectBtn;
    public SceneObject? Buy_Btn;
    public int[] Prices = new int[3];
    public Label? Player_Price;
    public Label? Total_Coins;
    /// <summary>Opened when the coins fall short of the price.</summary>
    public SceneObject? ShopPanel;
    public SceneObject? menupanel;
    public SceneObject? settingpanel;
    public SceneObject? giftpanel;
    /// <summary>Says so when a link finds no browser to open it.</summary>
    public FadingNotice? notice;

    /// <summary>The character on show, 0 to 2.</summary>
    public int CharacterOnShow => Count;
    /// <summary>The second browser's object on show, 0 to 2.</summary>
    public int GunOnShow => count2;
    /// <summary>The owned character on the stand outside the shop and in play, 0 to 2.</summary>
    public int CharacterSelected => selected;

    /// <summary>Music is heard: the switch is on and the options' music volume above nothing.</summary>
    public bool MusicOn => DesktopSettings.MusicOn(Runtime);
    /// <summary>The menu's clicks are heard.</summary>
    public bool SoundOn => asource?.Enabled ?? GetComponent<AudioSource>()?.Enabled ?? false;

    private int N => RobotFaceTextures.Length;

    protected override void OnStarted()
    {
        instance = this;
        asource = GetComponent<AudioSource>();
        var store = Runtime.Store;
        store.SetInt(StoreKeys.Player(0), 1);
        store.SetInt(StoreKeys.Gun0, 1);
        // The materials outlive the scene, so they still wear the choice of an earlier visit.
        int worn = Head?.MainTexture is { } face ? Array.IndexOf(RobotFaceTextures, face) : -1;
        selected = worn >= 0 && Owns(worn) ? worn : 0;
        Show(selected);
        ShowCoins();
        if (GameDialogs_MI.gift && store.GetInt(StoreKeys.Gift) != 1) giftpanel?.SetActive(true);
    }

    public void Play()
    {
        Click();
        CustomAnalytics.logLevelStarted("MainMenu_", "Play");
        Runtime.Scenes.Load(Scene.BuildIndex + 1);
    }

    public void Privacy()
    {
        Click();
        AGameUtils.OpenAddress(AGameUtils.PRIVACY_URL);
    }

    public void PlaySound() => Click();

    public void MoreApps()
    {
        Click();
        CustomAnalytics.logLevelStarted("MainMenu_", "More");
        FadingNotice.OpenOrSay(notice, AGameUtils.MORE_APPS_URL, "More games");
    }

    public void FeedBack()
    {
        Click();
        CustomAnalytics.logLevelStarted("MainMenu_", "Rate");
        FadingNotice.OpenOrSay(notice, AGameUtils.RATE_URL, "Rate us");
    }

    public void Exit()
    {
        Click();
        CustomAnalytics.logLevelStarted("MainMenu_", "Exit");
        dialogexit?.SetActive(true);
        play?.SetActive(false);
        exitbt?.SetActive(false);
    }

    public void ButtonYes()
    {
        Click();
        CustomAnalytics.logLevelStarted("MainMenu_", "Yes");
        Runtime.Device.Quit();
    }

    public void ButtonNo()
    {
        Click();
        CustomAnalytics.logLevelStarted("MainMenu_", "No");
        dialogexit?.SetActive(false);
        play?.SetActive(true);
        exitbt?.SetActive(true);
    }

    public void Next()
    {
        HideAll(Vehicles);
        Click();
        Count++;
        if (Count >= N) Count = 0;
        ShowCharacter();
    }

    public void Previous()
    {
        HideAll(Vehicles);
        Click();
        Count--;
        if (Count < 0) Count = N - 1;
        ShowCharacter();
    }

    /// <summary>Leaving the shop puts the chosen character back on show, with its price and button.</summary>
    public void Back() => Show(selected);

    /// <summary>Chooses the character on show, if the player owns it.</summary>
    public void Select()
    {
        if (Owns(Count)) selected = Count;
        Show(selected);
    }

    public void Next2()
    {
        HideAll(Guns);
        Click();
        count2++;
        if (count2 >= N) count2 = 0;
        Guns[count2].SetActive(true);
    }

    public void Previous2()
    {
        HideAll(Guns);
        Click();
        count2--;
        if (count2 < 0) count2 = N - 1;
        Guns[count2].SetActive(true);
    }

    /// <summary>Unlocks the character on show once the coin total reaches its price; no coins are spent.</summary>
    public void Buy()
    {
        Click();
        int price = Prices[Count];
        int coins = Runtime.Store.GetInt(StoreKeys.Coins);
        if (coins < price)
        {
            ShopPanel?.SetActive(true);
            Buy_Btn?.SetActive(true);
            SelectBtn?.SetActive(false);
            return;
        }
        Runtime.Store.SetInt(StoreKeys.Player(Count), 1);
        Buy_Btn?.SetActive(false);
        SelectBtn?.SetActive(true);
    }

    public void Check_Players_Status(int v_value)
    {
        bool owned = Owns(v_value);
        SelectBtn?.SetActive(owned);
        Buy_Btn?.SetActive(!owned);
    }

    private bool Owns(int character) => Runtime.Store.GetInt(StoreKeys.Player(character)) == 1;

    public void Settingpanel()
    {
        settingpanel?.SetActive(true);
        menupanel?.SetActive(false);
        Click();
    }

    public void Settingpanelclose()
    {
        settingpanel?.SetActive(false);
        menupanel?.SetActive(true);
        Click();
    }

    public void musicon()
    {
        Runtime.Audio.MasterVolume = 1f;
        DesktopSettings.MusicSwitchedOn(Runtime);
        Click();
    }

    public void musicoff()
    {
        Runtime.Audio.MasterVolume = 0f;
        Click();
    }

    public void Sounon()
    {
        if (asource != null) asource.Enabled = true;
        Click();
    }

    public void Sounoff()
    {
        if (asource != null) asource.Enabled = false;
        Click();
    }

    public void Closgiftpanel()
    {
        giftpanel?.SetActive(false);
        Runtime.Store.SetInt(StoreKeys.Gift, 1);
    }

    public void UpdateCoins() => ShowCoins();

    // However the menu is left (the not-enough-coins notice has a Play button of its own), the
    // hero goes into play wearing the chosen character, not one only tried on.
    protected override void OnDestroyed() => Wear(selected);

    private void Show(int character)
    {
        HideAll(Vehicles);
        Count = character;
        ShowCharacter();
    }

    private void Wear(int character)
    {
        if (Head != null) Head.MainTexture = RobotFaceTextures[character];
        if (body != null) body.MainTexture = RobotBodyTextures[character];
    }

    private void ShowCharacter()
    {
        Wear(Count);
        Vehicles[Count].SetActive(true);
        if (Player_Price != null) Player_Price.Text = Decimal(Prices[Count]);
        Check_Players_Status(Count);
    }

    private void ShowCoins()
    {
        if (Total_Coins != null) Total_Coins.Text = Decimal(Runtime.Store.GetInt(StoreKeys.Coins));
    }

    // The browsers hide entries 0 to 2 by fixed index: the shop holds exactly three.
    private static void HideAll(SceneObject[] items)
    {
        for (int i = 0; i < 3; i++) items[i].SetActive(false);
    }

    private void Click()
    {
        if (asource != null && buttonSound is not null) asource.PlayOneShot(buttonSound);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
