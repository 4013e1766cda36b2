// The main menu's panels over the stand: settings with the music and sound switches, the desktop
// options, the privacy panel, the exit dialog and the one-time gift panel.
using System.Globalization;
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Game.Art;
using RobotHero.Game.Menus;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>The panel whose label receives the privacy policy text.</summary>
    public const string PrivacyPanelName = "PrivacyPanel";
    /// <summary>
    /// BuildAds finds the policy label under this name and does not allow for its absence, so the
    /// builder and the lookup must share the constant.
    /// </summary>
    public const string PrivacyTextName = "PrivacyText";

    /// <summary>
    /// Builds the settings card and, through it, the options, controls and privacy panels, all
    /// hidden at first. The canvas must already belong to a scene, and menuPanel must already hold
    /// a Settings child with a button, or the build fails on a null.
    /// </summary>
    private static SceneObject BuildSettingsPanel(SceneObject canvas, MainMenu_MI menu, SceneObject menuPanel, Playaudio effects)
    {
        var scene = canvas.Scene!;
        // One object outside the panels carries the ScreenSwitch components for six links:
        // settings to options and to privacy, options to controls, and the way back from each.
        // Standing apart, it is not hidden along with the panel that a switch closes.
        var switches = scene.CreateObject("PanelSwitches");
        var settings = Ui.Fill(canvas, "SettingsPanel", Palette.Shade);
        settings.SetActive(false);
        var card = Ui.Panel(settings, "Card", Ui.Center, Vector2.Zero, new Vector2(620f, 480f), Palette.Card);
        Ui.Label(card, "Title", "SETTINGS", Ui.Top, new Vector2(0f, 20f), new Vector2(560f, 60f), 48f, color: Palette.Gold);

        // The handlers go in as method names, but the state goes in as a function, so the row can
        // read the menu's present value and not the one at build time.
        SwitchRow(card, "Music", 110f, menu, nameof(MainMenu_MI.musicon), nameof(MainMenu_MI.musicoff), () => menu.MusicOn);
        SwitchRow(card, "Sound", 190f, menu, nameof(MainMenu_MI.Sounon), nameof(MainMenu_MI.Sounoff), () => menu.SoundOn);

        // Both are built before the buttons that open them, because a ScreenSwitch is given its
        // two panels when it is created. They receive settings in turn, for their own way back.
        var options = BuildOptionsPanel(canvas, menu, effects, switches, settings);
        var privacy = BuildPrivacyPanel(canvas, menu, switches, settings);
        var toOptions = Ui.Button(card, "Options", "OPTIONS", Ui.Top, new Vector2(-140f, 280f), new Vector2(250f, 64f), Key.O, Palette.ButtonBlue);
        toOptions.Bind(menu, nameof(MainMenu_MI.PlaySound));
        toOptions.Bind(switches.AddComponent(new ScreenSwitch { open = options, close = settings }), nameof(ScreenSwitch.Switch));
        var toPrivacy = Ui.Button(card, "Privacy", "PRIVACY", Ui.Top, new Vector2(140f, 280f), new Vector2(250f, 64f), Key.P, Palette.ButtonBlue);
        toPrivacy.Bind(menu, nameof(MainMenu_MI.PlaySound));
        toPrivacy.Bind(switches.AddComponent(new ScreenSwitch { open = privacy, close = settings }), nameof(ScreenSwitch.Switch));

        // Escape is the step back on all four panels, so it leads from controls to options, from
        // options or privacy to settings, and from here out.
        var close = Ui.Button(card, "Close", "CLOSE", Ui.Bottom, new Vector2(0f, -24f), new Vector2(220f, 64f), Key.Escape, Palette.ButtonGreen);
        close.Bind(menu, nameof(MainMenu_MI.Settingpanelclose));
        // Sets the printed hint on a button that was built with the menu panel; it does not assign
        // the key.
        menuPanel.FindChild("Settings")!.GetComponent<Button>()!.KeyHint = "[S]";
        return settings;
    }

    // A caption with an ON and an OFF button; the one in force is lit and framed, the other dim.
    private static void SwitchRow(SceneObject card, string caption, float y, MainMenu_MI menu, string on, string off, Func<bool> state)
    {
        Ui.Label(card, caption + "Caption", caption.ToUpperInvariant(), Ui.TopLeft, new Vector2(60f, y), new Vector2(200f, 64f), 34f, TextAlign.MiddleLeft);
        // Before the buttons, so it is drawn behind them.
        var frame = Ui.Panel(card, caption + "Frame", Ui.TopLeft, new Vector2(294f, y - 6f), new Vector2(132f, 76f), new Vector4(1f, 1f, 1f, 0.9f));
        // The frame stands 6 outside the ON button, from 294 to 426 around 300 to 420. The same
        // margin around OFF, which starts at 440, would put its left edge at 434. It must not
        // catch the pointer meant for the button it surrounds.
        frame.GetComponent<Panel>()!.BlocksPointer = false;
        var onButton = Ui.Button(card, caption + "On", "ON", Ui.TopLeft, new Vector2(300f, y), new Vector2(120f, 64f), color: Palette.ButtonGreen);
        onButton.Bind(menu, on);
        var offButton = Ui.Button(card, caption + "Off", "OFF", Ui.TopLeft, new Vector2(440f, y), new Vector2(120f, 64f), color: Palette.ButtonRed);
        offButton.Bind(menu, off);
        card.AddComponent(new SwitchLook { onButton = onButton, offButton = offButton, frame = frame.GetComponent<Panel>(), state = state });
    }

    /// <summary>
    /// Lays out the rows from top to bottom with y as a cursor, and hands the labels and sliders to
    /// the OptionsPanel component, whose methods answer the buttons. The effects player is needed
    /// for the TEST button, and settings is where BACK leads.
    /// </summary>
    private static SceneObject BuildOptionsPanel(SceneObject canvas, MainMenu_MI menu, Playaudio effects, SceneObject switches, SceneObject settings)
    {
        var panel = Ui.Fill(canvas, "OptionsPanel", Palette.Shade);
        panel.SetActive(false);
        // Sized so that it still fits a 1280x720 window at the largest interface size, and raised
        // clear of the ad banner along the bottom.
        var card = Ui.Panel(panel, "Card", Ui.Center, new Vector2(0f, -24f), new Vector2(960f, 560f), Palette.Card);
        Ui.Label(card, "Title", "OPTIONS", Ui.Top, new Vector2(0f, 14f), new Vector2(860f, 54f), 44f, color: Palette.Gold);
        var options = panel.AddComponent(new OptionsPanel());

        // Rows start at 80 and step by 56, to 136, 192, 248, 304 and 360; the controls row gets 6
        // more and stands at 422. Its text ends at 478 and BACK begins at 488 on a card 560 high,
        // so another row needs a taller card or a smaller step.
        float y = 80f;
        const float row = 56f;
        Ui.Label(card, "DisplayCaption", "DISPLAY", Ui.TopLeft, new Vector2(40f, y), new Vector2(260f, 50f), 28f, TextAlign.MiddleLeft);
        var display = Ui.Button(card, "FullScreen", "", Ui.TopLeft, new Vector2(300f, y), new Vector2(240f, 50f), Key.F, Palette.ButtonBlue);
        // The words given to this label and the ones beside it are a first text; the component
        // keeps the references so that it can rewrite them.
        options.fullScreenText = Ui.FillLabel(display.Owner, "Text", "WINDOW", 26f);
        display.Bind(options, nameof(OptionsPanel.ToggleFullScreen));
        var vsync = Ui.Button(card, "VSync", "", Ui.TopLeft, new Vector2(560f, y), new Vector2(190f, 50f), Key.None, Palette.ButtonBlue);
        options.vsyncText = Ui.FillLabel(vsync.Owner, "Text", "VSYNC ON", 26f);
        vsync.Bind(options, nameof(OptionsPanel.ToggleVSync));
        var cap = Ui.Button(card, "FrameCap", "", Ui.TopLeft, new Vector2(770f, y), new Vector2(150f, 50f), Key.None, Palette.ButtonBlue);
        options.frameCapText = Ui.FillLabel(cap.Owner, "Text", "CAP 60", 26f);
        cap.Bind(options, nameof(OptionsPanel.NextFrameCap));

        y += row;
        (options.musicSlider, options.musicValue) = SliderRow(card, "Music", "MUSIC VOLUME", y, 0f, 100f);
        y += row;
        (options.effectsSlider, options.effectsValue) = SliderRow(card, "Effects", "EFFECTS VOLUME", y, 0f, 100f);
        // Fills the end of the effects row, from 820 to 920, right of the value that ends at 810.
        // It plays through the effects player, so the level can be judged by ear.
        var test = Ui.Button(card, "TestSound", "TEST", Ui.TopLeft, new Vector2(820f, y), new Vector2(100f, 50f), color: Palette.ButtonBlue, fontSize: 24f);
        test.Bind(effects, nameof(Playaudio.Audioclip2));
        // The limits of the next slider come from DesktopSettings, unlike the 0 to 100 of the two
        // volumes, so a changed range needs no edit here.
        y += row;
        (options.sensitivitySlider, options.sensitivityValue) = SliderRow(card, "Sensitivity", "MOUSE SENSITIVITY",
            y, DesktopSettings.MinSensitivityPercent, DesktopSettings.MaxSensitivityPercent);
        y += row;
        Ui.Label(card, "ScaleCaption", "INTERFACE SIZE", Ui.TopLeft, new Vector2(40f, y), new Vector2(260f, 50f), 28f, TextAlign.MiddleLeft);
        var smaller = Ui.Button(card, "Smaller", "-", Ui.TopLeft, new Vector2(300f, y), new Vector2(70f, 50f), Key.None, Palette.ButtonBlue, 36f);
        smaller.Bind(options, nameof(OptionsPanel.SmallerInterface));
        options.scaleValue = Ui.Label(card, "ScaleValue", "100%", Ui.TopLeft, new Vector2(380f, y), new Vector2(120f, 50f), 28f);
        var larger = Ui.Button(card, "Larger", "+", Ui.TopLeft, new Vector2(510f, y), new Vector2(70f, 50f), Key.None, Palette.ButtonBlue, 36f);
        larger.Bind(options, nameof(OptionsPanel.LargerInterface));

        y += row;
        Ui.Label(card, "MissionCaption", "IN THE MISSION", Ui.TopLeft, new Vector2(40f, y), new Vector2(260f, 50f), 28f, TextAlign.MiddleLeft);
        var shadows = Ui.Button(card, "Shadows", "", Ui.TopLeft, new Vector2(300f, y), new Vector2(260f, 50f), Key.None, Palette.ButtonBlue);
        options.shadowsText = Ui.FillLabel(shadows.Owner, "Text", DesktopSettings.ShadowsText(true), 26f);
        shadows.Bind(options, nameof(OptionsPanel.ToggleShadows));
        // The mission's joystick and action buttons, for a player who plays on the keys or a pad.
        var touch = Ui.Button(card, "TouchButtons", "", Ui.TopLeft, new Vector2(580f, y), new Vector2(340f, 50f), Key.None, Palette.ButtonBlue);
        options.touchButtonsText = Ui.FillLabel(touch.Owner, "Text", OptionsPanel.TouchButtonsShown, 22f);
        touch.Bind(options, nameof(OptionsPanel.ToggleTouchButtons));

        y += row + 6f;
        // Passes this panel as the one to return to, so BACK on the controls leads here and not to
        // settings.
        var controls = BuildControlsPanel(canvas, menu, switches, panel);
        var toControls = Ui.Button(card, "Controls", "CONTROLS", Ui.TopLeft, new Vector2(40f, y), new Vector2(240f, 50f), Key.K, Palette.ButtonBlue);
        toControls.Bind(menu, nameof(MainMenu_MI.PlaySound));
        toControls.Bind(switches.AddComponent(new ScreenSwitch { open = controls, close = panel }), nameof(ScreenSwitch.Switch));
        // Plain text: the keys named here are not assigned by it, so it must be edited by hand if
        // they change.
        Ui.Label(card, "WindowKeys",
            "The key of every action, yours to choose\n" +
            "Full screen: F11 or Alt+Enter    Screenshot: F12    Buttons also take a click",
            Ui.TopLeft, new Vector2(300f, y - 4f), new Vector2(620f, 60f), 20f, TextAlign.MiddleLeft, Palette.TextDim);

        var back = Ui.Button(card, "Back", "BACK", Ui.Bottom, new Vector2(0f, -16f), new Vector2(200f, 56f), Key.Escape, Palette.ButtonGreen);
        back.Bind(menu, nameof(MainMenu_MI.PlaySound));
        back.Bind(switches.AddComponent(new ScreenSwitch { open = settings, close = panel }), nameof(ScreenSwitch.Switch));
        return panel;
    }

    // Three columns: the actions on foot, those driving, and those that work in either.
    private static SceneObject BuildControlsPanel(SceneObject canvas, MainMenu_MI menu, SceneObject switches, SceneObject options)
    {
        var panel = Ui.Fill(canvas, "ControlsPanel", Palette.Shade);
        panel.SetActive(false);
        // The same card as the options, so it fits the largest interface size too.
        var card = Ui.Panel(panel, "Card", Ui.Center, new Vector2(0f, -24f), new Vector2(960f, 560f), Palette.Card);
        Ui.Label(card, "Title", "CONTROLS", Ui.Top, new Vector2(0f, 14f), new Vector2(860f, 54f), 44f, color: Palette.Gold);
        var list = panel.AddComponent(new ControlsPanel());

        (ControlContext Context, string Caption)[] columns = [(ControlContext.OnFoot, "ON FOOT"), (ControlContext.Driving, "DRIVING"), (ControlContext.Always, "ALWAYS")];
        // Counts the rows used so far in each column, so actions of different contexts can be
        // mixed in KeyBindings.Actions and still stack without gaps.
        var rows = new int[columns.Length];
        var texts = new Label[KeyBindings.Actions.Length];
        for (int c = 0; c < columns.Length; c++)
            Ui.Label(card, "Column" + c, columns[c].Caption, Ui.TopLeft, new Vector2(30f + c * 310f, 72f), new Vector2(290f, 32f), 24f, TextAlign.MiddleLeft, Palette.Accent);
        for (int i = 0; i < KeyBindings.Actions.Length; i++)
        {
            var a = KeyBindings.Actions[i];
            // An action whose context has no column gives -1, and rows[-1] then throws, so a new
            // ControlContext used by an action needs a column above.
            int c = Array.FindIndex(columns, k => k.Context == a.Context);
            // The counter is read first and raised afterwards, so a column's first action stands
            // at 110 and its second at 148; the second driving action (column 1) comes out at x
            // 340, y 148. Nine rows fit: the ninth runs from 414 to 448, and a tenth would start
            // at 452, on top of the message.
            float x = 30f + c * 310f, y = 110f + rows[c]++ * 38f;
            Ui.Label(card, a.Id + "Caption", a.Caption, Ui.TopLeft, new Vector2(x, y), new Vector2(170f, 34f), 22f, TextAlign.MiddleLeft);
            var key = Ui.Button(card, a.Id, "", Ui.TopLeft, new Vector2(x + 175f, y), new Vector2(110f, 34f), Key.None, Palette.ButtonBlue);
            texts[i] = Ui.FillLabel(key.Owner, "Text", "", 22f);
            // Passes the action's index in KeyBindings.Actions, which is also the index of its
            // label in keyTexts; the two must stay in the same order for a new key to show on the
            // right button.
            key.Bind(list, nameof(ControlsPanel.Choose), i);
        }
        list.keyTexts = [.. texts];
        list.message = Ui.Label(card, "Message", ControlsPanel.Advice, Ui.TopLeft, new Vector2(30f, 452f), new Vector2(900f, 32f), 22f, TextAlign.MiddleCenter, Palette.Gold);

        var defaults = Ui.Button(card, "Defaults", "DEFAULTS", Ui.Bottom, new Vector2(-130f, -16f), new Vector2(220f, 52f), Key.None, Palette.ButtonBlue);
        defaults.Bind(menu, nameof(MainMenu_MI.PlaySound));
        defaults.Bind(list, nameof(ControlsPanel.Defaults));
        var back = Ui.Button(card, "Back", "BACK", Ui.Bottom, new Vector2(130f, -16f), new Vector2(200f, 52f), Key.Escape, Palette.ButtonGreen);
        back.Bind(menu, nameof(MainMenu_MI.PlaySound));
        back.Bind(switches.AddComponent(new ScreenSwitch { open = options, close = panel }), nameof(ScreenSwitch.Switch));
        list.back = back;
        return panel;
    }

    /// <summary>
    /// Puts caption, slider and value on one row and returns the last two for the caller to store
    /// in OptionsPanel. No current setting is read here: the value label starts empty. The slider
    /// is 30 high in a row of 50, hence the 10 added to y to centre it.
    /// </summary>
    private static (Slider, Label) SliderRow(SceneObject card, string name, string caption, float y, float min, float max)
    {
        Ui.Label(card, name + "Caption", caption, Ui.TopLeft, new Vector2(40f, y), new Vector2(260f, 50f), 28f, TextAlign.MiddleLeft);
        var slider = Ui.Slider(card, name + "Slider", Ui.TopLeft, new Vector2(300f, y + 10f), new Vector2(400f, 30f), min, max);
        slider.WholeNumbers = true;
        var value = Ui.Label(card, name + "Value", "", Ui.TopLeft, new Vector2(710f, y), new Vector2(100f, 50f), 28f);
        return (slider, value);
    }

    /// <summary>
    /// BuildAds later looks up this panel, its Card and its text label by name, to add the consent
    /// buttons and the loader that receives the label, so those names must not change on one side
    /// alone. The label is empty until the policy is loaded.
    /// </summary>
    private static SceneObject BuildPrivacyPanel(SceneObject canvas, MainMenu_MI menu, SceneObject switches, SceneObject settings)
    {
        var panel = Ui.Fill(canvas, PrivacyPanelName, Palette.Shade);
        panel.SetActive(false);
        // Ends above the ad banner along the bottom.
        var card = Ui.Panel(panel, "Card", Ui.Center, new Vector2(0f, -22f), new Vector2(1000f, 556f), Palette.Card);
        Ui.Label(card, "Title", "PRIVACY POLICY", Ui.Top, new Vector2(0f, 16f), new Vector2(900f, 56f), 44f, color: Palette.Gold);
        // The policy at a size that reads, a page at a time, beside the buttons that turn the pages.
        var text = Ui.Label(card, PrivacyTextName, "", Ui.TopLeft, new Vector2(40f, 84f), new Vector2(810f, 370f), 22f, TextAlign.TopLeft);
        // Without best fit the text keeps its size of 22 instead of shrinking to the box, and what
        // runs past the height of 370 is reached by scrolling.
        text.BestFit = false;
        text.Scrolls = true;
        var scroll = card.AddComponent(new TextScroll { text = text });
        // The two page buttons share the height of the text beside them: UP covers 84 to 260 and
        // DOWN 278 to 454, where the text box ends too.
        var up = Ui.Button(card, "PageUp", "UP", Ui.TopRight, new Vector2(-24f, 84f), new Vector2(110f, 176f), Key.Up, Palette.ButtonBlue, 24f);
        up.Bind(scroll, nameof(TextScroll.Up));
        var down = Ui.Button(card, "PageDown", "DOWN", Ui.TopRight, new Vector2(-24f, 278f), new Vector2(110f, 176f), Key.Down, Palette.ButtonBlue, 24f);
        down.Bind(scroll, nameof(TextScroll.Down));
        // One row along the foot: the two consent buttons (added with the ads), the web page and Back.
        var web = Ui.Button(card, "WebPage", "READ ON THE WEB", Ui.Bottom, new Vector2(120f, -20f), new Vector2(220f, 60f), Key.W, Palette.ButtonBlue, 24f);
        web.Bind(menu, nameof(MainMenu_MI.Privacy));
        // The four buttons of this row are centred at -360, -120, 120 and 360; at 220 wide they
        // leave gaps of 20.
        var back = Ui.Button(card, "Back", "BACK", Ui.Bottom, new Vector2(360f, -20f), new Vector2(220f, 60f), Key.Escape, Palette.ButtonGreen);
        back.Bind(menu, nameof(MainMenu_MI.PlaySound));
        back.Bind(switches.AddComponent(new ScreenSwitch { open = settings, close = panel }), nameof(ScreenSwitch.Switch));
        return panel;
    }

    /// <summary>
    /// Hands the hidden dialog to the menu through dialogexit. BuildAds also looks it up as
    /// ExitDialog, so it must exist under that name before the ads are built.
    /// </summary>
    private static void BuildExitDialog(SceneObject canvas, MainMenu_MI menu)
    {
        var dialog = Ui.Fill(canvas, "ExitDialog", Palette.Shade);
        dialog.SetActive(false);
        var card = Ui.Panel(dialog, "Card", Ui.Center, Vector2.Zero, new Vector2(560f, 280f), Palette.Card);
        Ui.Label(card, "Question", "LEAVE THE GAME?", Ui.Top, new Vector2(0f, 36f), new Vector2(500f, 70f), 48f);
        var yes = Ui.Button(card, "Yes", "YES", Ui.Bottom, new Vector2(-120f, -36f), new Vector2(190f, 70f), Key.Y, Palette.ButtonRed);
        yes.Bind(menu, nameof(MainMenu_MI.ButtonYes));
        // Escape answers NO, so a second press of a key that led here cannot leave the game; YES
        // has its own key, Y.
        var no = Ui.Button(card, "No", "NO", Ui.Bottom, new Vector2(120f, -36f), new Vector2(190f, 70f), Key.Escape, Palette.ButtonGreen);
        no.Bind(menu, nameof(MainMenu_MI.ButtonNo));
        menu.dialogexit = dialog;
    }

    // Shown once after the player comes back from a mission through Main; the claim pays the
    // gift itself, then closes the panel for good.
    private static void BuildGiftPanel(SceneObject canvas, MainMenu_MI menu, PlayerPrefManager prefs, Playaudio effects)
    {
        var panel = Ui.Fill(canvas, "GiftPanel", Palette.Shade);
        panel.SetActive(false);
        var card = Ui.Panel(panel, "Card", Ui.Center, Vector2.Zero, new Vector2(640f, 340f), Palette.Card);
        Ui.Label(card, "Title", "WELCOME BACK, HERO!", Ui.Top, new Vector2(0f, 26f), new Vector2(600f, 64f), 46f, color: Palette.Gold);
        // The sum named here and the sum paid by CLAIM both come from GiftCoins, so the promise
        // and the payment agree.
        Ui.Label(card, "Text", "A gift for your return: " + GiftCoins.ToString(CultureInfo.InvariantCulture) + " coins to spend on new robots.",
            Ui.Top, new Vector2(0f, 104f), new Vector2(560f, 90f), 30f);
        // Left of the foot: the video button (added with the ads) stands beside it.
        var claim = Ui.Button(card, "Claim", "CLAIM", Ui.Bottom, new Vector2(-140f, -30f), new Vector2(240f, 72f), Key.Enter, Palette.ButtonGreen);
        // The bindings follow the order the claim needs: the coins are paid, the count on the menu
        // is refreshed, the sound plays and the panel closes. Refreshing before paying would leave
        // the old sum on show.
        claim.Bind(prefs, nameof(PlayerPrefManager.SetGameCoins), GiftCoins);
        claim.Bind(menu, nameof(MainMenu_MI.UpdateCoins));
        claim.Bind(effects, nameof(Playaudio.Audioclip));
        claim.Bind(menu, nameof(MainMenu_MI.Closgiftpanel));
        menu.giftpanel = panel;
    }
}
