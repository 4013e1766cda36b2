// Builds the scene "LevelSelection": the mode cards, the two pages of level buttons with their
// locks and newest-level marker, the help card, and the loading panel with its 10-second bar, in
// front of the menus' city backdrop.
using System.Numerics;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Scenes;
using RobotHero.Game.Art;
using RobotHero.Game.Menus;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Scenes;

public static partial class LevelSelectionScene
{
    public const string Name = SceneNames.LevelSelection;
    /// <summary>
    /// GameScenes adds this scene third, which is index 2 counted from zero; keep the two in step
    /// when scenes are added or moved.
    /// </summary>
    public const int BuildIndex = 2;

    /// <summary>Mode titles, by mode index.</summary>
    public static readonly string[] ModeTitles = ["CAR MODE", "TRUCK MODE", "BIKE MODE"];
    /// <summary>
    /// Indexed by mode, like ModeTitles, not by the slot a card stands in. The leftmost card is
    /// slot 0, CardOrder turns that into mode 2, and so it reads BIKE MODE over the jungle line.
    /// </summary>
    private static readonly string[] ModeLines = ["Race the city streets", "Heavy steel, big hits", "Jungle trails on two wheels"];
    // The cards stand in the order their gates open: bike first, then car, then truck.
    private static readonly int[] CardOrder = [2, 0, 1];

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    /// <summary>
    /// The order matters. The controller comes before the panels, which bind their buttons to it;
    /// the mode panel comes before the help panel, whose button leads back to it; and the ads come
    /// last, because they look up LevelsPanel and LoadingPanel by name and would fail on a null if
    /// either were missing.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Initialization: the backdrop, the store's manager, the controller with its sound and music.
        MainMenuScene.BuildBackdrop(scene, new Vector3(0f, 3.2f, -8f), new Vector3(0f, 2.2f, 6f));
        scene.CreateObject("PlayerPrefManager").AddComponent<PlayerPrefManager>();
        var sounds = GameHost.Sounds;
        var controllerObject = scene.CreateObject("SelectionController");
        controllerObject.AddComponent<OptionsLoader>();
        controllerObject.AddComponent(new AudioSource());
        var selection = controllerObject.AddComponent(new MissionOneSelection_MI { buttonSound = sounds.Click });
        MainMenuScene.Music(scene, sounds.MenuMusic);

        var canvas = Ui.Canvas(scene, "SelectionCanvas");
        var modes = BuildModePanel(canvas, selection);
        var levels = BuildLevelsPanel(canvas, selection);
        var help = BuildHelpPanel(canvas, modes);
        BuildLoadingPanel(canvas, selection);

        // The buttons were bound to the controller while these fields were still unset, so they
        // have to be filled before a click is handled. The level buttons and the loading parts
        // were handed over by their own builders.
        selection.MissionPanel = modes;
        selection.LevelsPanel = levels;
        // The back button of the level page returns to the modes through these two.
        selection.modepanel = modes;
        selection.levelpanel = levels;
        // Takes the help card, not a page of levels, in spite of the field's name.
        selection.levelselectionpanel = help;
        BuildAds(scene, canvas);
    }

    /// <summary>
    /// Opaque, unlike the badge behind it at 0.84, so the card's own lines cannot show through.
    /// </summary>
    private static readonly Vector4 LockedBand = new(0.05f, 0.06f, 0.11f, 1f);

    private static SceneObject BuildModePanel(SceneObject canvas, MissionOneSelection_MI selection)
    {
        var panel = Ui.Fill(canvas, "MissionPanel", new Vector4(0f, 0f, 0f, 0f));
        TitleBand(panel);
        Ui.Label(panel, "Title", "CHOOSE A MODE", Ui.Top, new Vector2(0f, 28f), new Vector2(900f, 76f), 58f);
        // The slot sets a card's position and number key; the mode picks its titles, its picture
        // and the argument for ModeSelection. Centres fall at -400, 0 and 400, so cards 350 wide
        // leave gaps of 50.
        for (int slot = 0; slot < CardOrder.Length; slot++)
        {
            int mode = CardOrder[slot];
            // Slots 0, 1 and 2 give the keys 1, 2 and 3, which relies on the digit keys being
            // consecutive in Key. The object's name carries the mode, so the first card is called
            // Mode2.
            var card = Ui.Button(panel, "Mode" + mode, "", Ui.Center, new Vector2((slot - 1) * 400f, 30f), new Vector2(350f, 430f),
                Key.D1 + slot, Palette.PanelLight);
            card.Bind(selection, nameof(MissionOneSelection_MI.ModeSelection), mode);
            card.KeyHint = "[" + (slot + 1) + "]";
            Ui.Image(card.Owner, "Icon", Ui.Top, new Vector2(0f, 24f), new Vector2(280f, 230f), MenuTextures.ModeIconOf(mode));
            Ui.Label(card.Owner, "Name", ModeTitles[mode], Ui.Top, new Vector2(0f, 270f), new Vector2(320f, 56f), 40f);
            Ui.Label(card.Owner, "Line", ModeLines[mode], Ui.Top, new Vector2(0f, 328f), new Vector2(320f, 40f), 24f, color: Palette.TextDim);
            // Fixed text that does not follow LevelCount; change the two together.
            Ui.Label(card.Owner, "Levels", "10 LEVELS", Ui.Top, new Vector2(0f, 372f), new Vector2(320f, 34f), 22f, color: Palette.Gold);

            // A closed gate shows why: which mode opens this one.
            var badge = Ui.Fill(card.Owner, "Locked", new Vector4(0.02f, 0.03f, 0.08f, 0.84f));
            Ui.Image(badge, "LockIcon", Ui.Top, new Vector2(0f, 80f), new Vector2(120f, 120f), MenuTextures.LockIcon);
            // Follows CardOrder: the car card (mode 0) names BIKE MODE and the truck card (mode 1)
            // names CAR MODE.
            string opener = mode == 0 ? ModeTitles[2] : ModeTitles[0];
            // Under the picture the gate hides the card's own lines whole: its name, dimmed, and
            // below it what opens it, never one printed over the other.
            var band = Ui.Panel(badge, "Band", Ui.Top, new Vector2(0f, 262f), new Vector2(330f, 156f), LockedBand);
            // At 8 inside a band that starts at 262, the dimmed name lands at 270, right over the
            // card's own name. The band reaches down to 418 and so also covers the lines at 328
            // and 372.
            Ui.Label(band, "Name", ModeTitles[mode], Ui.Top, new Vector2(0f, 8f), new Vector2(320f, 56f), 40f, color: Palette.TextDim);
            Ui.Label(band, "Hint", "Open " + opener + "\nfirst", Ui.Top, new Vector2(0f, 68f), new Vector2(320f, 80f), 30f, color: Palette.Gold);
            // Sits on the card and is handed the badge, so hiding the badge does not take the
            // component with it.
            card.Owner.AddComponent(new ModeLockBadge { mode = mode, badge = badge });
        }

        var back = Ui.Button(panel, "Back", "BACK", Ui.TopLeft, new Vector2(24f, 24f), new Vector2(170f, 64f), Key.Escape, Palette.ButtonBlue);
        back.Bind(selection, nameof(MissionOneSelection_MI.OnBtnBack));
        // Up by the title: the strip along the bottom is the ad banner's.
        var how = Ui.Button(panel, "HowToPlay", "HOW TO PLAY", Ui.TopRight, new Vector2(-24f, 24f), new Vector2(230f, 64f), Key.H, Palette.ButtonBlue, 26f);
        how.Bind(selection, nameof(MissionOneSelection_MI.Levelpanelopen));
        return panel;
    }

    private static SceneObject BuildLevelsPanel(SceneObject canvas, MissionOneSelection_MI selection)
    {
        var panel = Ui.Fill(canvas, "LevelsPanel", new Vector4(0f, 0f, 0f, 0f));
        panel.SetActive(false);
        TitleBand(panel);
        var title = Ui.Label(panel, "ModeTitle", "", Ui.Top, new Vector2(0f, 28f), new Vector2(900f, 76f), 58f);
        title.Owner.AddComponent(new ModeTitleLabel { titles = ModeTitles });
        Ui.Label(panel, "Subtitle", "CHOOSE A LEVEL", Ui.Top, new Vector2(0f, 104f), new Vector2(600f, 40f), 30f, color: Palette.TextDim);

        var page = BuildLevelPage(panel, selection);

        var previous = Ui.Button(panel, "PagePrevious", "<", Ui.Left, new Vector2(20f, 40f), new Vector2(70f, 120f), Key.Left, Palette.ButtonBlue, 48f);
        // The method names run against the arrows: < calls Farward and > calls Backward. Go by the
        // bindings, not by the words, when changing either.
        previous.Bind(page, nameof(Levelmover.Farward));
        previous.Bind(selection, nameof(MissionOneSelection_MI.PlaySound));
        var next = Ui.Button(panel, "PageNext", ">", Ui.Right, new Vector2(-20f, 40f), new Vector2(70f, 120f), Key.Right, Palette.ButtonBlue, 48f);
        next.Bind(page, nameof(Levelmover.Backward));
        next.Bind(selection, nameof(MissionOneSelection_MI.PlaySound));

        var modes = Ui.Button(panel, "Modes", "MODES", Ui.TopLeft, new Vector2(24f, 24f), new Vector2(170f, 64f), Key.Escape, Palette.ButtonBlue);
        modes.Bind(selection, nameof(MissionOneSelection_MI.Modepanel));
        // Has no key, since Escape on this page belongs to MODES, which goes one step back to the
        // mode cards. This button calls the same handler as BACK does there.
        var home = Ui.Button(panel, "Home", "MENU", Ui.TopRight, new Vector2(-24f, 24f), new Vector2(170f, 64f), Key.None, Palette.ButtonBlue);
        home.Bind(selection, nameof(MissionOneSelection_MI.OnBtnBack));
        // Under the level cards, above the ad banner along the bottom.
        var hint = Ui.Panel(panel, "PageHint", Ui.Bottom, new Vector2(0f, -104f), new Vector2(520f, 50f), Palette.Panel);
        // Typed out for two pages of five; a change to LevelsPerPage or LevelCount does not reach
        // it.
        Ui.FillLabel(hint, "Text", "< LEVELS 1-5    |    LEVELS 6-10 >", 24f);
        return panel;
    }

    // A dark band behind the titles, so they read over the bright city.
    private static void TitleBand(SceneObject panel)
    {
        var band = Ui.Panel(panel, "TitleBand", Ui.Top, Vector2.Zero, new Vector2(1280f, 150f), new Vector4(0.03f, 0.05f, 0.12f, 0.55f));
        // The band spans the strip where the corner buttons stand, so it must let the pointer
        // through.
        band.GetComponent<Panel>()!.BlocksPointer = false;
    }

    private const string HowToWin =
        "Each mission has two targets: destroy enough enemy cars or enough traffic cars before the clock runs out.\n\n" +
        "Win the newest level of a mode to open the next one. Every won mission pays coins: spend them in the shop's robots.";

    private static SceneObject BuildHelpPanel(SceneObject canvas, SceneObject modes)
    {
        var help = Ui.Fill(canvas, "HelpPanel", Palette.Shade);
        help.SetActive(false);
        var card = Ui.Panel(help, "Card", Ui.Center, Vector2.Zero, new Vector2(900f, 480f), Palette.Card);
        Ui.Label(card, "Title", "HOW TO PLAY", Ui.Top, new Vector2(0f, 22f), new Vector2(840f, 60f), 44f, color: Palette.Gold);
        var text = Ui.Label(card, "Text", "", Ui.Top, new Vector2(0f, 92f), new Vector2(840f, 280f), 27f, TextAlign.TopLeft);
        // The text comes from a function of the key bindings and the device, so the fighting hints
        // can follow the player's controls, while HowToWin is added unchanged after a blank line.
        BoundText.Attach(text, (keys, device) => ControlHints.HowToFight(keys, device) + "\n\n" + HowToWin);
        var ok = Ui.Button(card, "Ok", "GOT IT", Ui.Bottom, new Vector2(0f, -24f), new Vector2(220f, 64f), Key.Enter, Palette.ButtonGreen);
        var close = help.AddComponent(new ScreenSwitch { open = modes, close = help });
        ok.Bind(close, nameof(ScreenSwitch.Switch));
        return help;
    }
}
