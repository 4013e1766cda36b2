// Builds the scene "MainMenu3": the character on show turning on its stand before the city, the
// title, coins and main buttons, the character shop, the settings, options, exit, gift and
// privacy panels, and the cross-promotion icon. One MainMenu_MI carries every handler.
using System.Numerics;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;
using RobotHero.Engine.Scenes;
using RobotHero.Game.Art;
using RobotHero.Game.Menus;
using RobotHero.Game.Platform;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Scenes;

public static partial class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;
    public const int BuildIndex = 1;

    /// <summary>Coin prices of the three characters; every won mission pays 100 x its level number.</summary>
    public static readonly int[] Prices = [0, 500, 1500];

    /// <summary>What the gift panel's button pays, once.</summary>
    public const int GiftCoins = 250;

    /// <summary>Where the character stand stands, and where the camera looks from.</summary>
    public static readonly Vector3 StandPosition = new(-0.45f, 0f, 0f);
    public static readonly Vector3 CameraPosition = new(0f, 1.75f, -5.2f);
    public static readonly Vector3 CameraTarget = new(0f, 1.15f, 0f);

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
        // Initialization: backdrop, sound, and the menu component the buttons talk to.
        BuildBackdrop(scene, CameraPosition, CameraTarget);
        var sounds = GameHost.Sounds;
        var prefs = scene.CreateObject("PlayerPrefManager").AddComponent<PlayerPrefManager>();
        var menuObject = scene.CreateObject("MainMenu");
        menuObject.AddComponent<OptionsLoader>();
        menuObject.AddComponent(new AudioSource());
        var menu = menuObject.AddComponent(new MainMenu_MI { buttonSound = sounds.Click });
        Music(scene, sounds.MenuMusic);
        var sfx = scene.CreateObject("MenuSfx");
        var effects = sfx.AddComponent(new Playaudio { asource = sfx.AddComponent(new AudioSource()) });
        effects.aclips = [sounds.Success, sounds.Transformation, sounds.Explosion];

        BuildShowcase(scene, menu);

        // The interface, bottom first: what is always there, then the panels over it.
        var canvas = Ui.Canvas(scene, "MenuCanvas");
        BuildTopBar(canvas, menu);
        var menuPanel = BuildMenuPanel(canvas, menu);
        BuildShop(canvas, menu, menuPanel, effects);
        var settings = BuildSettingsPanel(canvas, menu, menuPanel, effects);
        BuildExitDialog(canvas, menu);
        BuildGiftPanel(canvas, menu, prefs, effects);
        menu.menupanel = menuPanel;
        menu.settingpanel = settings;
        BuildAds(scene, canvas, menu);
    }

    /// <summary>The menus' music: one looping source that starts with the scene.</summary>
    internal static void Music(Scene scene, AudioClip clip)
    {
        var music = scene.CreateObject("MenuMusic");
        music.AddComponent(new AudioSource { Clip = clip, Category = AudioCategory.Music, Loop = true, PlayOnActivate = true, Volume = 0.7f });
    }

    // Title on the left, the coin total on the right: visible over every panel but the dialogs.
    private static void BuildTopBar(SceneObject canvas, MainMenu_MI menu)
    {
        var bar = Ui.Fill(canvas, "TopBar", new Vector4(0f, 0f, 0f, 0f));
        Ui.Label(bar, "Title", "ROBOT HERO", Ui.TopLeft, new Vector2(36f, 22f), new Vector2(520f, 92f), 80f, TextAlign.MiddleLeft, Palette.Gold);
        Ui.Label(bar, "Subtitle", "Save the city. Transform. Destroy.", Ui.TopLeft, new Vector2(40f, 110f), new Vector2(520f, 36f), 26f, TextAlign.MiddleLeft);
        var coins = Ui.Panel(bar, "Coins", Ui.TopRight, new Vector2(-24f, 24f), new Vector2(230f, 64f), Palette.Panel);
        Ui.Image(coins, "CoinIcon", Ui.Left, new Vector2(10f, 0f), new Vector2(48f, 48f), MenuTextures.CoinIcon);
        menu.Total_Coins = Ui.Label(coins, "Total_Coins", "0", Ui.Right, new Vector2(-16f, 0f), new Vector2(150f, 52f), 36f, TextAlign.MiddleRight, Palette.Gold);
    }

    private static SceneObject BuildMenuPanel(SceneObject canvas, MainMenu_MI menu)
    {
        var panel = Ui.Fill(canvas, "MenuPanel", new Vector4(0f, 0f, 0f, 0f));
        // The shine sweeps the Play and Buy buttons together: they share one material.
        var play = Ui.Button(panel, "Play", "", Ui.Right, new Vector2(-40f, -150f), new Vector2(320f, 110f), Key.Enter, Palette.ButtonGreen);
        Shine(play.Owner, Palette.ButtonGreen);
        Ui.FillLabel(play.Owner, "Text", "PLAY", 56f);
        play.Bind(menu, nameof(MainMenu_MI.Play));
        menu.play = play.Owner;

        var column = new (string Name, string Caption, string Method, Key Key, Vector4 Color)[]
        {
            ("Shop", "ROBOTS", "", Key.R, Palette.Button),
            ("Settings", "SETTINGS", nameof(MainMenu_MI.Settingpanel), Key.S, Palette.ButtonBlue),
            ("MoreGames", "MORE GAMES", nameof(MainMenu_MI.MoreApps), Key.None, Palette.ButtonBlue),
            ("Rate", "RATE US", nameof(MainMenu_MI.FeedBack), Key.None, Palette.ButtonBlue),
        };
        for (int i = 0; i < column.Length; i++)
        {
            var (name, caption, method, key, color) = column[i];
            var b = Ui.Button(panel, name, caption, Ui.Right, new Vector2(-40f, -40f + i * 78f), new Vector2(320f, 66f), key, color, 30f);
            if (method.Length > 0) b.Bind(menu, method);
        }

        var exit = Ui.Button(panel, "Exit", "EXIT", Ui.BottomRight, new Vector2(-40f, -30f), new Vector2(200f, 60f), Key.Escape, Palette.ButtonRed, 28f);
        exit.Bind(menu, nameof(MainMenu_MI.Exit));
        menu.exitbt = exit.Owner;

        // Above the banner, clear of the button column and the promotion icon.
        menu.notice = Ui.Notice(panel, Ui.Bottom, new Vector2(-100f, -112f), new Vector2(720f, 46f));
        BuildCrossPromotion(panel, menu.notice);
        return panel;
    }

    internal static Material ShineMaterial(Scene scene)
    {
        var m = scene.Runtime.Materials.GetOrCreate("menu shine");
        m.Shader = Material.ShineShader;
        return m;
    }

    // A band of light over the button: an image of the button's own colour, half clear, on the
    // shared shine material, so only the band shows.
    internal static void Shine(SceneObject button, Vector4 color)
    {
        var glow = button.Scene!.CreateObject("Shine", button);
        var image = glow.AddComponent(new Image { Color = color with { W = 0.55f }, Material = ShineMaterial(button.Scene!) });
        image.Stretch();
        image.BlocksPointer = false;
        glow.AddComponent(new ShiningItem { shiningTime = 1.2f, width = 0.25f, Min = -0.3f, Max = 1.3f });
    }

    // One icon per mode, each leading to the game's own page for that mode. Offline the whole
    // icon hides: the promotion object carries the picture, its caption and its button.
    private static void BuildCrossPromotion(SceneObject panel, FadingNotice notice)
    {
        var icon = Ui.Image(panel, "CrossPromotion", Ui.BottomLeft, new Vector2(30f, -30f), new Vector2(128f, 128f));
        Ui.Label(icon.Owner, "Caption", "ALSO TRY", Ui.Top, new Vector2(0f, -30f), new Vector2(160f, 28f), 22f, color: Palette.Text);
        var press = Ui.Button(icon.Owner, "Open", "", Ui.Center, Vector2.Zero, new Vector2(128f, 128f), color: new Vector4(1f, 1f, 1f, 0f));
        var promo = icon.Owner.AddComponent(new Cross_promotion
        {
            Icons = [MenuTextures.ModeIconOf(0), MenuTextures.ModeIconOf(1), MenuTextures.ModeIconOf(2)],
            IconURLs = [AGameUtils.RATE_URL + "#car-mode", AGameUtils.RATE_URL + "#truck-mode", AGameUtils.RATE_URL + "#bike-mode"],
            notice = notice,
        });
        press.Bind(promo, nameof(Cross_promotion.OpenCrossPromoLink));
    }
}
