// What the ad service puts on screen: its overlay above every scene, surviving scene changes,
// taking the pointer and Escape before the game, fitting native and icon ads to their objects,
// the rewarded video's countdown, and the script runner's close-ads step.
using System.Drawing;
using System.Numerics;
using RobotHero.Engine.Automation;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Scenes;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Services;
using static RobotHero.Game.Tests.Ads.AdsServiceTests;

namespace RobotHero.Game.Tests.Ads;

/// <summary>
/// Checks the ad overlay by running small worlds: a test builds scenes, asks for ads, steps the
/// world by frames or seconds, then reads scene objects, the log or the service's recorded calls.
/// Menu builds the scene most tests use, with counters that give away input slipping past an ad.
/// Input is only state until a frame runs, so a change to it must be followed by w.Frames(). An ad
/// also needs time to arrive, which is why tests wait Settle seconds before expecting one.
/// </summary>
public class AdsOverlayTests
{
    /// <summary>
    /// Seconds allowed for an ad to arrive; the banner test shows that a single frame is not
    /// enough.
    /// </summary>
    private const double Settle = 3.0;

    // The game's back key as mission and menu code read it: Escape going down this frame.
    private sealed class BackKey : Component
    {
        public int Presses;
        protected override void OnUpdate() { if (Runtime.Input.WasPressed(Key.Escape)) Presses++; }
    }

    private sealed class Clicks : Component
    {
        public int Count;
        public void Clicked() => Count++;
    }

    // A menu-like scene: a full-window game button under everything, a back-key reader, a panel for native and icon ads.
    private static SceneDefinition Menu(string name) => AdsScene(name, -1, s =>
    {
        var canvas = s.CreateObject("GameCanvas");
        canvas.AddComponent(new Canvas());
        var clicks = canvas.AddComponent(new Clicks());
        var button = s.CreateObject("GameButton", canvas).AddComponent(new Button());
        // Filling the window makes a click that gets past an ad land on this button, so
        // Clicks.Count shows the leak.
        button.Stretch();
        button.Bind(clicks, nameof(Clicks.Clicked));
        s.CreateObject("Back").AddComponent(new BackKey());
        var slot = s.CreateObject("AdSlot", canvas).AddComponent(new Panel { Color = new Vector4(0, 0, 0, 0) });
        // Covers x 100 to 500 and y 200 to 320. The icon test's expected square is worked out from
        // these numbers, and the clicks at (200, 400) rely on missing it.
        slot.Place(Vector2.Zero, new Vector2(100, 200), new Vector2(400, 120), Vector2.Zero);
    });

    /// <summary>
    /// Press and release each get their own frame; set together, the button would be up again
    /// before a frame saw it down.
    /// </summary>
    private static void Click(GameWorld w, Vector2 at)
    {
        w.Runtime.Input.SetPointer(at);
        w.Runtime.Input.SetPointerButton(PointerButton.Left, true);
        w.Frames();
        w.Runtime.Input.SetPointerButton(PointerButton.Left, false);
        w.Frames();
    }

    /// <summary>
    /// Looked up afresh on each call, because w.Scene is another scene after a load.
    /// </summary>
    private static SceneObject Overlay(GameWorld w) => w.Scene.FindIncludingInactive(AdsOverlay.ObjectName)!;
    private static bool Shows(GameWorld w, string part) => Overlay(w).FindChild(part)!.ActiveInHierarchy;

    /// <summary>
    /// The wait comes before the request, since the ad must already have arrived to be on screen
    /// one frame later. The assertion keeps a caller from passing merely because no ad was there.
    /// The caller disposes the world.
    /// </summary>
    private static GameWorld WithInterstitialOnScreen()
    {
        var w = World(Menu("M"), Menu("N"));
        w.Seconds(Settle);
        AdsInitialize.Instance!.ShowInterstitialAd();
        w.Frames();
        Assert.True(Shows(w, "AdInterstitial"));
        return w;
    }

    [Fact]
    public void The_overlay_sits_above_the_scenes_canvases_and_is_put_in_every_scene_that_loads()
    {
        using var w = World(Menu("M"), new SceneDefinition("Plain", -1, _ => { }));
        w.Frames();
        Assert.Equal(AdsOverlay.SortOrder, Overlay(w).GetComponent<Canvas>()!.SortOrder);
        w.Runtime.Scenes.Load("Plain");
        w.Frames();
        // Plain's own builder adds nothing, so an overlay found here was put in from outside the
        // scene. It may be hidden, as no ad was asked for.
        Assert.NotNull(w.Scene.FindComponent<AdsOverlay>(includeInactive: true));
    }

    [Fact]
    public void A_banner_shown_in_one_scene_is_still_on_screen_in_the_next()
    {
        using var w = World(Menu("M"), new SceneDefinition("Plain", -1, _ => { }));
        AdsInitialize.Instance!.Banner();
        w.Frames();
        Assert.False(Shows(w, "AdBanner"));
        w.Seconds(Settle);
        Assert.True(Shows(w, "AdBanner"));
        w.Runtime.Scenes.Load("Plain");
        w.Frames();
        // Only one frame has passed since the load, so a banner that had to be fetched again would
        // fail here.
        Assert.True(Shows(w, "AdBanner"));
        var rect = Overlay(w).FindChild("AdBanner")!.GetComponent<Panel>()!.ScreenRect;
        // Along the bottom edge, in the middle.
        Assert.InRange(rect.Bottom, 700, 720);
        // The centre is the left edge plus half the width, with one unit allowed either side of
        // 640.
        Assert.InRange(rect.X + rect.Width / 2, 639, 641);
    }

    [Fact]
    public void An_interstitial_takes_the_pointer_before_the_game_and_its_button_closes_it()
    {
        using var w = WithInterstitialOnScreen();
        var clicks = w.Scene.FindComponent<Clicks>()!;
        Click(w, new Vector2(200, 400));
        Assert.Equal(0, clicks.Count);
        Assert.True(Shows(w, "AdInterstitial"));

        var close = w.Scene.Find("AdInterstitialClose")!.GetComponent<Button>()!;
        Click(w, close.ScreenRect.Center());
        Assert.Null(Sdk.FullScreenShowing);
        Assert.False(Shows(w, "AdInterstitial"));
        // The click that closed the ad must not also press the game button lying under it.
        Assert.Equal(0, clicks.Count);
        // The same point as the first click. That it counts now proves the earlier zero was the
        // ad's doing and not a miss.
        Click(w, new Vector2(200, 400));
        Assert.Equal(1, clicks.Count);
    }

    /// <summary>
    /// One frame is a tap. Twelve keep the key down long after the ad has closed, when no ad stands
    /// in front of the game any more.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void The_Escape_that_closes_an_ad_never_reaches_the_games_back_key(int heldFrames)
    {
        using var w = WithInterstitialOnScreen();
        var back = w.Scene.FindComponent<BackKey>()!;
        // As the window does: the key's state is written before every frame it is held.
        for (int i = 0; i < heldFrames; i++)
        {
            w.Runtime.Input.SetKey(Key.Escape, true);
            w.Frames();
        }
        // A frame with the key up has to pass, or the press below would be the same one still
        // held.
        w.Runtime.Input.SetKey(Key.Escape, false);
        w.Frames();
        Assert.Null(Sdk.FullScreenShowing);
        Assert.Equal(0, back.Presses);

        // The next press is the game's again.
        w.Runtime.Input.SetKey(Key.Escape, true);
        w.Frames();
        w.Runtime.Input.SetKey(Key.Escape, false);
        w.Frames();
        Assert.Equal(1, back.Presses);
    }

    [Fact]
    public void An_Escape_held_across_a_scene_change_stays_away_from_the_new_scene()
    {
        using var w = WithInterstitialOnScreen();
        // The load happens after the frame in which Escape closes the ad.
        w.Runtime.Scenes.Load("N");
        // The ad closes in M during the first frame; the later ones run in N with the key still
        // down.
        for (int i = 0; i < 6; i++)
        {
            w.Runtime.Input.SetKey(Key.Escape, true);
            w.Frames();
        }
        w.Runtime.Input.SetKey(Key.Escape, false);
        w.Frames();
        // Without this check the zero below could be read from M's counter.
        Assert.Equal("N", w.Scene.Name);
        Assert.Equal(0, w.Scene.FindComponent<BackKey>()!.Presses);
    }

    [Fact]
    public void Close_ads_closes_what_is_open_and_does_nothing_when_nothing_is()
    {
        using var w = WithInterstitialOnScreen();
        var output = new StringWriter();
        // The first step closes the interstitial and the second finds nothing open, which must
        // neither fail the script nor log a second line.
        var runner = new ScriptRunner(ScriptParser.Parse("close-ads\nclose-ads\nwait 0.1"),
            new ScriptContext { CloseAds = AdsSdk.CloseAdsStep, Output = output });
        w.Host.Run(runner);
        Assert.Equal(0, runner.ExitCode);
        Assert.Null(Sdk.FullScreenShowing);
        Assert.Single(w.LogTexts, t => t.StartsWith("script closed"));
        Assert.Contains("script closed interstitial at Default", w.LogTexts);
    }

    [Fact]
    public void A_rewarded_video_counts_down_in_real_time_then_earns_its_reward()
    {
        using var w = World(Menu("M"));
        int completed = 0;
        w.Seconds(Settle);
        Sdk.RewardedVideoAdCompleted += () => completed++;
        // Game time stands still from here, so the countdown can only move if it runs on real
        // time.
        w.Runtime.Time.TimeScale = 0f;
        Assert.True(Sdk.IsRewardedVideoReady(AdPlacement.onReward));
        Sdk.ShowRewardedVideo(AdPlacement.onReward);
        w.Frames();
        var countdown = w.Scene.Find("AdRewardedVideo/Card/Countdown")!.GetComponent<Label>()!;
        Assert.Equal("Reward in 5", countdown.Text);
        w.Seconds(2.5);
        // About 2.5 of the 5 seconds are left and the label says 3: a second already begun is
        // shown whole.
        Assert.Equal("Reward in 3", countdown.Text);
        Assert.Equal(0, completed);
        // This brings the total to about 5.5 seconds, past the end of the countdown; the reward
        // must come once, not on every frame after it.
        w.Seconds(3);
        Assert.Equal("Reward earned!", countdown.Text);
        Assert.Equal(1, completed);
        Assert.Equal("Close", w.Scene.Find("AdRewardedClose/Text")!.GetComponent<Label>()!.Text);
        Assert.Equal("rewarded video at onReward, watched", Sdk.CloseFullScreen());
    }

    [Fact]
    public void A_native_ad_fills_its_objects_area_and_its_button_reports_the_click()
    {
        using var w = World(Menu("M"));
        var slot = w.Scene.Find("AdSlot")!;
        w.Frames();
        AdsInitialize.Instance!.showNative(slot, AdPlacement.MainMenu);
        w.Seconds(Settle);
        var native = Overlay(w).FindChild("AdNative")!;
        Assert.True(native.ActiveInHierarchy);
        // Rounding absorbs fractions left by the layout, so the rectangles can be compared for
        // equality.
        Assert.Equal(slot.GetComponent<Panel>()!.ScreenRect, Round(native.GetComponent<Panel>()!.ScreenRect));
        // The facade's shown-handler told the service its ad arrived.
        Assert.Contains("native ad loaded notification \"\"", Sdk.Calls);

        Click(w, w.Scene.Find("AdNativeCall")!.GetComponent<Button>()!.ScreenRect.Center());
        Assert.Contains("native ad clicked", Sdk.Calls);
        AdsInitialize.Instance!.HideNative();
        w.Frames();
        Assert.False(native.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(IconAnimation.None, false)]
    [InlineData(IconAnimation.Pulse, false)]
    [InlineData(IconAnimation.Shake, true)]
    public void An_icon_ad_is_a_square_inside_its_objects_area_that_moves_as_asked(IconAnimation animation, bool repeat)
    {
        using var w = World(Menu("M"));
        var slot = w.Scene.Find("AdSlot")!;
        w.Frames();
        Sdk.ShowIconAd(slot, animation, repeat, AdPlacement.Default);
        // From the moment it is asked for until well after it has arrived and settled.
        var sizes = new List<RectangleF>();
        Button? icon = null;
        for (int i = 0; i < 240; i++)
        {
            w.Frames();
            // The icon's object may not exist in the first frames, so the search repeats until it
            // is found.
            icon ??= Overlay(w).FindChild("AdIcon0")?.GetComponent<Button>();
            // Frames before the icon is visible are left out, or they would count towards its
            // resting place.
            if (icon is not null && icon.Owner.ActiveInHierarchy) sizes.Add(Round(icon.ScreenRect));
        }
        Assert.NotNull(icon);
        Assert.NotEmpty(sizes);
        // The slot is 400 x 120 at (100, 200): the icon rests as the square in its middle.
        var resting = new RectangleF(240, 200, 120, 120);
        // Rest is the rectangle seen in the most frames. The slot's short side gives the size,
        // 120, and x is 100 + (400 - 120) / 2 = 240.
        Assert.Equal(resting, sizes.GroupBy(r => r).MaxBy(g => g.Count())!.Key);
        bool moved = sizes.Any(r => r != resting);
        Assert.Equal(animation != IconAnimation.None, moved);

        // The icon is named by the object it was shown on.
        Sdk.DestroyIconAd(slot);
        w.Frames();
        Assert.False(icon!.Owner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(FullScreenKind.Interstitial, "AdInterstitial")]
    [InlineData(FullScreenKind.RewardedVideo, "AdRewardedVideo")]
    public void A_full_screen_ad_covers_the_game_and_is_the_only_ad_on_screen_until_it_closes(FullScreenKind kind, string shown)
    {
        using var w = World(Menu("M"));
        var slot = w.Scene.Find("AdSlot")!;
        w.Frames();
        Sdk.ShowNativeAd(slot, AdPlacement.Default);
        Sdk.ShowIconAd(slot, IconAnimation.None, false, AdPlacement.Default);
        Sdk.ShowBanner(new AdBannerView(), AdPlacement.Default);
        // A second banner at another placement; between them the two account for AdBanner and
        // AdMediumRectangle below.
        Sdk.ShowBanner(new AdBannerView(), AdPlacement.OnPause);
        w.Seconds(Settle);
        string[] others = ["AdNative", "AdIcon0", "AdBanner", "AdMediumRectangle"];
        // All four must be visible first, or finding them hidden later would prove nothing.
        Assert.All(others, name => Assert.True(Shows(w, name), name));

        if (kind == FullScreenKind.Interstitial) Sdk.ShowInterstitial(AdPlacement.Default);
        else Sdk.ShowRewardedVideo(AdPlacement.Default);
        w.Frames();
        var order = w.Runtime.Interface.DrawOrder().ToList();
        int Index(string name) => order.FindIndex(x => x.Owner.Name == name);
        // Later in the draw order means on top. The lower bound of 0 also rejects a GameButton
        // that is not drawn, whose index would be -1.
        Assert.InRange(Index("GameButton"), 0, Index(shown) - 1);
        Assert.All(others, name => Assert.False(Shows(w, name), name));

        AdsSdk.CloseAdsStep(w.Runtime);
        w.Frames();
        Assert.False(Shows(w, shown));
        // The other ads come back within a frame, without being asked for again.
        Assert.All(others, name => Assert.True(Shows(w, name), name));
    }

    [Fact]
    public void The_big_ads_show_the_games_splash_art_from_the_first_scene_on()
    {
        using var w = Consent.DataWorld.Shipped();
        w.Load(RobotHero.Game.Scenes.FirstStartScene.Name);
        w.Frames();
        var overlay = w.Scene.FindIncludingInactive(AdsOverlay.ObjectName)!;
        // The test asks for no ad, so the artwork must already be set on the overlay's parts
        // before they are ever shown.
        foreach (var path in new[] { "AdInterstitial/Card/Art", "AdRewardedVideo/Card/Art", "AdMediumRectangle/Art" })
            Assert.Equal("house ad artwork", overlay.FindChild(path)!.GetComponent<Image>()!.Sprite!.Name);
    }

    /// <summary>
    /// Whole units let rectangles be compared and grouped exactly: 239.6 and 240.2 both become 240,
    /// so tiny drift is not taken for movement.
    /// </summary>
    private static RectangleF Round(RectangleF r) =>
        new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
