// Builds the scene "FirstStart", where the game starts: the user splash, the unticked and ticked
// consent screens (pictures from the packaged data, with buttons laid over the places the
// pictures draw them), the privacy policy panel, and the consent controller with the ad facade.
using System.Drawing;
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Scenes;
using RobotHero.Game.Art;
using RobotHero.Game.Consent;
using RobotHero.Game.Menus;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Scenes;

public static class FirstStartScene
{
    public const string Name = SceneNames.FirstStart;
    public const int BuildIndex = 0;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static readonly Vector4 Backdrop = new(0.04f, 0.09f, 0.19f, 1f);
    private static readonly Vector4 Clear = new(1f, 1f, 1f, 0f);

    public static void Build(Scene scene)
    {
        scene.Environment.SkyColor = Backdrop;
        scene.CreateObject("GameId").AddComponent(new GameId { gameid = "" });
        AdsInitialize.AddTo(scene);

        var canvas = Ui.Canvas(scene, "FirstStartCanvas");
        Ui.Fill(canvas, "Backdrop", Backdrop);
        // The pictures arrive a moment after the scene starts; their widgets stay off until then.
        var splash = Picture(canvas, "UserSplash");
        var untick = Picture(canvas, "ConsentUntick");
        var tick = Picture(canvas, "ConsentTick");
        untick.SetActive(false);
        tick.SetActive(false);

        var controller = scene.CreateObject("ConsentController").AddComponent(new AdsConsentFirstController
        {
            consentad_untickpanel = untick,
            consenttad_tickpanel = tick,
            UserSplash = splash,
        });

        var privacy = PrivacyPanel(canvas, controller);
        Fallback(untick, ticked: false);
        Fallback(tick, ticked: true);
        ConsentButtons(untick, controller, nameof(AdsConsentFirstController.On_tickbutton), privacy);
        ConsentButtons(tick, controller, nameof(AdsConsentFirstController.On_Untickbutton), privacy);
        Notice(scene);
    }

    // A thin strip above everything else, clear of the consent card and the banner below.
    private static void Notice(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "StoreNoticeCanvas", sortOrder: 10);
        var strip = Ui.Panel(canvas, "StoreNotice", Ui.Top, new Vector2(0, 2), new Vector2(1100, 26), new Vector4(0.02f, 0.04f, 0.09f, 0.85f));
        var text = Ui.FillLabel(strip, "Text", "", 20, color: new Vector4(1f, 0.85f, 0.45f, 1f));
        strip.SetActive(false);
        canvas.AddComponent(new StoreNotice { panel = strip, text = text });
    }

    // The pictures are drawn for 1280x720, their invisible buttons placed by fractions of them: in a
    // window of another shape they keep their own, centred on the backdrop, rather than stretch.
    private static SceneObject Picture(SceneObject canvas, string name)
    {
        var o = canvas.Scene!.CreateObject(name, canvas);
        o.AddComponent(new Image { Enabled = false }).Place(Ui.Center, Vector2.Zero, new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight));
        return o;
    }

    // What the consent picture says, drawn plainly, for when the packaged picture cannot be read;
    // it lies under the invisible buttons, at the same places.
    private static void Fallback(SceneObject screen, bool ticked)
    {
        var fallback = Ui.Fill(screen, "Fallback", new Vector4(0.05f, 0.08f, 0.16f, 1f));
        fallback.SetActive(false);
        var ink = new Vector4(0.08f, 0.1f, 0.16f, 1f);
        var card = At(fallback, "Card", ConsentScreenLayout.Card, new Vector4(0.96f, 0.97f, 0.99f, 1f));
        var c = ConsentScreenLayout.Card;
        Ui.Label(card, "Title", "Before you play", Ui.TopLeft, new Vector2(48, 30), new Vector2(c.Width - 96, 80), 54, TextAlign.MiddleLeft, ink);
        Ui.Label(card, "Text", "Robot Hero shows ads: house ads for this game, drawn on your computer. Nothing about you is sent anywhere. Press OK to agree and play.",
            Ui.TopLeft, new Vector2(48, 120), new Vector2(c.Width - 96, 200), 28, TextAlign.TopLeft, ink);
        Text(fallback, "TickText", ConsentScreenLayout.TickRow, (ticked ? "[x]" : "[  ]") + "  I have read the privacy policy", ink, TextAlign.MiddleLeft);
        Text(fallback, "LinkText", ConsentScreenLayout.PrivacyLink, "Privacy policy", new Vector4(0.1f, 0.4f, 0.85f, 1f), TextAlign.MiddleLeft);
        var ok = At(fallback, "OkBack", ConsentScreenLayout.OkButton, Palette.Button);
        Ui.FillLabel(ok, "Text", "OK", 44);
    }

    private static SceneObject At(SceneObject parent, string name, RectangleF r, Vector4 color) =>
        Ui.Panel(parent, name, Ui.TopLeft, new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), color);

    private static void Text(SceneObject parent, string name, RectangleF r, string text, Vector4 color, TextAlign align) =>
        Ui.Label(parent, name, text, Ui.TopLeft, new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), 30, align, color);

    // Invisible buttons over the tick box row, the privacy link and OK of the picture; they light
    // up under the pointer and carry key hints.
    private static void ConsentButtons(SceneObject screen, AdsConsentFirstController controller, string tickHandler, SceneObject privacy)
    {
        var toggle = OverPicture(screen, "TickBox", ConsentScreenLayout.TickRow, Key.Space);
        toggle.Bind(controller, tickHandler);

        var link = OverPicture(screen, "PrivacyLink", ConsentScreenLayout.PrivacyLink, Key.P);
        var opener = link.Owner.AddComponent(new ScreenSwitch { open = privacy });
        link.Bind(opener, nameof(ScreenSwitch.Switch));

        var ok = OverPicture(screen, "OK", ConsentScreenLayout.OkButton, Key.Enter);
        ok.Bind(controller, nameof(AdsConsentFirstController.On_consentokbutton));
    }

    private static Button OverPicture(SceneObject screen, string name, RectangleF area, Key key)
    {
        var f = ConsentScreenLayout.Fraction(area);
        var button = screen.Scene!.CreateObject(name, screen).AddComponent(new Button
        {
            Key = key,
            CaptionInPicture = true,
            NormalColor = Clear,
            HoveredColor = new Vector4(1f, 0.85f, 0.4f, 0.22f),
            PressedColor = new Vector4(1f, 0.6f, 0.1f, 0.35f),
        });
        button.Stretch();
        button.AnchorMin = new Vector2(f.Left, f.Top);
        button.AnchorMax = new Vector2(f.Right, f.Bottom);
        return button;
    }

    private static SceneObject PrivacyPanel(SceneObject canvas, AdsConsentFirstController controller)
    {
        var scene = canvas.Scene!;
        var panel = scene.CreateObject("PrivacyPanel", canvas);
        panel.AddComponent(new Panel { Color = new Vector4(0.02f, 0.04f, 0.09f, 0.92f) }).Stretch();
        var card = Ui.Panel(panel, "Card", Ui.Center, Vector2.Zero, new Vector2(1180, 660), new Vector4(0.96f, 0.97f, 0.99f, 1f));
        // At a size that reads, a page at a time, beside the buttons that turn the pages.
        var text = Ui.Label(card, "PolicyText", "", Ui.TopLeft, new Vector2(36, 28), new Vector2(980, 520), 22, TextAlign.TopLeft,
            new Vector4(0.08f, 0.13f, 0.24f, 1f));
        text.BestFit = false;
        text.Scrolls = true;
        var scroll = card.AddComponent(new TextScroll { text = text });
        Ui.Button(card, "PageUp", "UP", Ui.TopRight, new Vector2(-32, 28), new Vector2(120, 250), Key.Up, Palette.ButtonBlue, 26)
            .Bind(scroll, nameof(TextScroll.Up));
        Ui.Button(card, "PageDown", "DOWN", Ui.TopRight, new Vector2(-32, 298), new Vector2(120, 250), Key.Down, Palette.ButtonBlue, 26)
            .Bind(scroll, nameof(TextScroll.Down));

        var closer = panel.AddComponent(new ScreenSwitch { close = panel });
        var back = Ui.Button(card, "ClosePrivacy", "Back", Ui.BottomRight, new Vector2(-32, -24), new Vector2(200, 64), Key.Escape, Palette.Button);
        back.Bind(closer, nameof(ScreenSwitch.Switch));
        var web = Ui.Button(card, "PrivacyWebPage", "Open the web page", Ui.BottomLeft, new Vector2(32, -24), new Vector2(340, 64), Key.W,
            Palette.ButtonBlue, 26);
        web.Bind(controller, nameof(AdsConsentFirstController.Privacypolicy));

        // On the controller's object, which is active from the start: the text is read as the scene
        // starts, and lands in the label whether or not the panel is open.
        controller.Owner.AddComponent(new Privacy_PolicyUIText { privacyUI = [text] });
        panel.SetActive(false);
        return panel;
    }
}
