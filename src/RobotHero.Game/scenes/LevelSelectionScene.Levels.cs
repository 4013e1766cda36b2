// The selection screen's level page and loading panel: ten level buttons on two pages that slide
// through an animator, and the full-screen loading panel the mission loads behind.
using System.Globalization;
using System.Numerics;
using RobotHero.Engine.Animation;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.Art;
using RobotHero.Game.Menus;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Scenes;

public static partial class LevelSelectionScene
{
    public const int LevelsPerPage = 5;
    /// <summary>The width of one page of levels, in reference pixels.</summary>
    public const float PageWidth = 1280f;
    /// <summary>How far apart the two pages lie on their strip: far enough that a window of any
    /// likely shape (up to 5:1) shows only the page in view.</summary>
    public const float PageStride = 2 * PageWidth;
    /// <summary>Seconds a page takes to slide in.</summary>
    public const float SlideSeconds = 0.35f;

    private static Levelmover BuildLevelPage(SceneObject panel, MissionOneSelection_MI selection)
    {
        // Both pages on one strip, which slides left to show the second; the page in view stands
        // in the middle of the screen, however wide the window is.
        var pages = Ui.Panel(panel, "LevelPages", Ui.Center, new Vector2(0f, 40f), new Vector2(PageWidth, 260f), new Vector4(0f, 0f, 0f, 0f));
        var strip = Ui.Panel(pages, "LevelPage", Ui.Left, Vector2.Zero, new Vector2(PageStride + PageWidth, 260f), new Vector4(0f, 0f, 0f, 0f));
        strip.GetComponent<Panel>()!.Pivot = new Vector2(0f, 0.5f);
        for (int j = 0; j < MissionOneSelection_MI.LevelCount; j++)
        {
            int pageIndex = j / LevelsPerPage, slot = j % LevelsPerPage;
            float x = pageIndex * PageStride + PageWidth * 0.5f + (slot - 2) * 220f;
            var button = Ui.Button(strip, "Level" + (j + 1), "", Ui.Left, new Vector2(x, 0f), new Vector2(190f, 190f), color: Palette.Button);
            button.Pivot = new Vector2(0.5f, 0.5f);
            button.Bind(selection, nameof(MissionOneSelection_MI.OnLevelsBt), j);

            // Child 0: the lock, shown while the level is closed.
            var lockShade = Ui.Fill(button.Owner, "Lock", new Vector4(0.05f, 0.06f, 0.12f, 0.6f));
            Ui.Image(lockShade, "LockIcon", Ui.Bottom, new Vector2(0f, -14f), new Vector2(56f, 56f), MenuTextures.LockIcon);
            // Child 1: the marker of the newest open level.
            var marker = Ui.Panel(button.Owner, "Marker", Ui.TopRight, new Vector2(14f, -14f), new Vector2(84f, 40f), Palette.ButtonGreen);
            Ui.FillLabel(marker, "Text", "NEW", 24f);
            marker.SetActive(false);
            // Child 2: the mark of a level already won, where a closed level shows its lock.
            var won = Ui.Panel(button.Owner, "Won", Ui.Bottom, new Vector2(0f, -12f), new Vector2(120f, 38f), Palette.Gold);
            Ui.FillLabel(won, "Text", "WON", 24f, color: new Vector4(0.2f, 0.12f, 0f, 1f));
            won.SetActive(false);
            Ui.Label(button.Owner, "Number", (j + 1).ToString(CultureInfo.InvariantCulture), Ui.Center, new Vector2(0f, -12f), new Vector2(170f, 110f), 84f);
            selection.levelsContent[j] = button.Owner;
        }

        strip.AddComponent(new Animator { Controller = PageSlide() });
        return strip.AddComponent<Levelmover>();
    }

    // Two pages; "far" slides to the second, "back" to the first. The mover also sets "farward"
    // and "backward", which nothing here listens to.
    private static AnimatorController PageSlide()
    {
        var c = new AnimatorController("level pages");
        c.AddBool("farward").AddBool("backward").AddBool("far").AddBool("back");
        var first = c.AddState("Page1", SlideSeconds, loop: false, pose: Slide(0f));
        var second = c.AddState("Page2", SlideSeconds, loop: false, pose: Slide(-PageStride));
        first.AddTransition(second).When("far");
        second.AddTransition(first).When("back");
        return c;
    }

    private static Action<SceneObject, float, float> Slide(float target) => (root, _, t) =>
    {
        if (root.GetComponent<Panel>() is not { } page) return;
        // Eased from wherever the page is toward its place, so a slide can turn back half way.
        float eased = 1f - (1f - t) * (1f - t);
        float x = float.Lerp(page.AnchoredPosition.X, target, Math.Clamp(eased, 0f, 1f));
        if (t >= 1f) x = target;
        page.AnchoredPosition = page.AnchoredPosition with { X = x };
    };

    private static void BuildLoadingPanel(SceneObject canvas, MissionOneSelection_MI selection)
    {
        var loading = Ui.Fill(canvas, "LoadingPanel", new Vector4(0.04f, 0.06f, 0.12f, 1f));
        loading.SetActive(false);
        Ui.Label(loading, "Title", "LOADING MISSION", Ui.Top, new Vector2(0f, 70f), new Vector2(900f, 80f), 60f);
        var level = Ui.Label(loading, "Level", "", Ui.Top, new Vector2(0f, 150f), new Vector2(600f, 50f), 38f, color: Palette.Gold);
        level.Owner.AddComponent<LevelNumberLabel>();

        // A ring that charges with the bar; its own count reads "Done" once full.
        var ring = Ui.Image(loading, "Ring", Ui.Center, new Vector2(0f, -20f), new Vector2(210f, 210f), MenuTextures.Ring, Palette.Accent);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0f;
        var ringCount = Ui.Label(loading, "RingCount", "", Ui.Center, new Vector2(0f, -34f), new Vector2(160f, 56f), 34f);
        Ui.Label(loading, "RingCaption", "ROBOT CHARGE", Ui.Center, new Vector2(0f, 14f), new Vector2(150f, 30f), 18f, color: Palette.TextDim);
        // Two short lines in the middle, clear of the side ad's column.
        var tip = Ui.Label(loading, "Tip", "", Ui.Center, new Vector2(0f, 125f), new Vector2(600f, 64f), 26f, color: Palette.TextDim);
        BoundText.Attach(tip, ControlHints.ChangeTip);
        tip.Owner.SetActive(false);
        loading.AddComponent(new Loadingscreen { LoadingText = tip.Owner, ProgressIndicator = ringCount, LoadingBar = ring, speed = 12.5f });

        // The bar the mission waits for: a player cannot drag it.
        var slider = Ui.Slider(loading, "LoadingSlider", Ui.Bottom, new Vector2(0f, -110f), new Vector2(900f, 34f));
        slider.Interactable = false;
        slider.HandleColor = new Vector4(0f, 0f, 0f, 0f);
        var text = Ui.Label(loading, "LoadingText", "<size=35>0%</size>", Ui.Bottom, new Vector2(0f, -150f), new Vector2(300f, 50f), 30f);

        selection.loading = loading;
        selection.loadingSlider = slider;
        selection.loadingText = text;
    }
}
