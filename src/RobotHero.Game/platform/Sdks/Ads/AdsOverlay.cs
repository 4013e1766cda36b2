// Draws the ad service's state in the current scene: a canvas above every other one, rebuilt in
// each scene as it loads, so ads outlive scene changes the way a real service's views do. Being
// on top, it takes the pointer and the keys first.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Game.Art;

namespace RobotHero.Game.Platform.Ads;

/// <summary>
/// Creates the ad widgets once per scene and from then on only copies the ad service's state onto
/// them. OnCreated builds the banner, the rectangle, the two full-screen cards and the native ad,
/// while icon widgets are made as they are needed. OnUpdate moves the service forward with Step,
/// and OnLateUpdate calls Sync, which decides from the service alone what is visible and what it
/// says. The buttons report back through CloseAd and OpenNativeAd. What must survive a scene
/// change, such as load times or a held Escape, belongs to AdsSdk and not to this component.
/// </summary>
public sealed class AdsOverlay : Component
{
    public const string ObjectName = "AdsOverlay";
    /// <summary>Above every canvas the scenes make.</summary>
    public const int SortOrder = 30000;

    private static readonly Vector4 AdNavy = new(0.06f, 0.1f, 0.2f, 0.97f);
    private static readonly Vector4 AdFrame = new(0.95f, 0.55f, 0.08f, 1f);
    private static readonly Vector4 Badge = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Vector2 DefaultNativeSize = new(420, 130);

    /// <summary>
    /// Parent of the native ad and the icons, so one SetActive hides them together under a
    /// full-screen ad. Like the other null! fields, it is set in OnCreated before the first Sync
    /// reads it.
    /// </summary>
    private SceneObject _placed = null!;
    private SceneObject _banner = null!, _medium = null!, _interstitial = null!, _rewarded = null!, _native = null!;
    private Label _bannerLine = null!, _mediumLine = null!, _interstitialLine = null!, _nativeLine = null!;
    private Label _countdown = null!, _rewardedCaption = null!;
    private Image _progress = null!;
    /// <summary>
    /// Null when there is no artwork; the zoom is then skipped and the card keeps the house icon.
    /// </summary>
    private Sprite? _video;
    private Button _rewardedClose = null!;
    private Panel _nativeFrame = null!;
    /// <summary>
    /// A pool that grows and never shrinks. A widget's place here is not the service's icon index:
    /// SyncIcons hands the widgets out afresh on each pass.
    /// </summary>
    private readonly List<(Button Button, Image Icon)> _icons = new();

    /// <summary>Puts an overlay in a scene that has gone live, unless it has one.</summary>
    internal static void AttachTo(Scene scene)
    {
        // Inactive overlays count as present, because a second one in the scene would call Step
        // and draw the ads as well.
        if (!scene.IsLive || scene.IsUnloaded || scene.FindComponent<AdsOverlay>(includeInactive: true) is not null) return;
        var o = scene.CreateObject(ObjectName);
        o.AddComponent(new Canvas { SortOrder = SortOrder, Expand = true });
        o.AddComponent(new AdsOverlay());
    }

    /// <summary>
    /// The service counts only if it belongs to the runtime this component runs in. With another
    /// runtime's service, or none, this is null and the overlay shows no ads.
    /// </summary>
    private AdsSdk? Sdk => AdsSdk.Instance is { } sdk && ReferenceEquals(sdk.Runtime, Runtime) ? sdk : null;

    protected override void OnCreated()
    {
        // Null without a service or a picture; the builders then fall back to the house icon.
        var art = Sdk?.Artwork;
        // Later children draw on top: ads in the game's own areas first, the full-screen ones last.
        _placed = Owner.Scene!.CreateObject("PlacedAds", Owner);
        BuildNative();
        BuildBanner();
        BuildMedium(art);
        BuildInterstitial(art);
        BuildRewarded(art);
        // The flag lives on the service, so it may still be set from the scene before. An overlay
        // built in that state gets its swallower at once instead of at its first late update.
        if (Sdk is { SwallowingEscape: true }) Owner.AddComponent(new EscapeSwallow());
        Sync();
    }

    /// <summary>
    /// Time passes for the service here, ahead of the Sync in the late update, so an ad that
    /// arrives in this step is drawn in the same frame.
    /// </summary>
    protected override void OnUpdate() => Sdk?.Step();

    // After the game's own update, so native and icon ads sit where their objects are now.
    protected override void OnLateUpdate()
    {
        Sync();
        // CloseAd only sets the flag; the component is added here. The GetComponent test keeps it
        // to one while the flag stays set over many frames.
        if (Sdk is { SwallowingEscape: true } && Owner.GetComponent<EscapeSwallow>() is null) Owner.AddComponent(new EscapeSwallow());
    }

    /// <summary>The close button of the full-screen ads (Escape presses it).</summary>
    public void CloseAd()
    {
        var sdk = Sdk;
        if (sdk is null) return;
        sdk.CloseFullScreen();
        var input = Runtime.Input;
        // False when the button was pressed with the pointer, so such a close leaves the Escape
        // state alone.
        if (input.IsDown(Key.Escape))
        {
            // The Escape that closed the ad is not the game's back key, this frame or while held.
            input.SetKey(Key.Escape, false);
            sdk.SwallowingEscape = true;
        }
        // Takes the card off and brings the other ads back now, without waiting for the next late
        // update.
        Sync();
    }

    /// <summary>The native ad's call-to-action button.</summary>
    public void OpenNativeAd() => Sdk?.ClickNativeAd();

    private void Sync()
    {
        var sdk = Sdk;
        // A full-screen ad is the only one on screen: the others would peek out round its card
        // through the shade. They are back as it closes; the service still counts them shown.
        bool fullScreen = sdk?.FullScreenShowing is not null;
        // With no service both the null-conditional lookups here and the kind comparisons below
        // come out false, so these four ads are hidden without a branch of their own.
        _banner.SetActive(!fullScreen && sdk?.BannerOnScreen(BannerFormat.Standard) is not null);
        _medium.SetActive(!fullScreen && sdk?.BannerOnScreen(BannerFormat.MediumRectangle) is not null);
        // This stays active when there is no service, which is why the branch below has to hide
        // the native ad and each icon itself.
        _placed.SetActive(!fullScreen);
        _interstitial.SetActive(sdk?.FullScreenShowing == FullScreenKind.Interstitial);
        _rewarded.SetActive(sdk?.FullScreenShowing == FullScreenKind.RewardedVideo);
        if (sdk is null)
        {
            _native.SetActive(false);
            foreach (var (b, _) in _icons) b.Owner.SetActive(false);
            return;
        }
        double now = sdk.RealTime;
        _bannerLine.Text = HouseAds.LineAt(now);
        _mediumLine.Text = HouseAds.LineAt(now, 1);
        _interstitialLine.Text = HouseAds.LineAt(now, 2);
        _nativeLine.Text = HouseAds.LineAt(now, 3);
        // Reads the active flag set a few lines above, so it has to stay after it.
        if (_rewarded.ActiveSelf) SyncRewarded(sdk);
        SyncNative(sdk);
        SyncIcons(sdk, now);
    }

    private void SyncRewarded(AdsSdk sdk)
    {
        float left = sdk.RewardedSecondsLeft;
        // The share of the video played, from 0 to 1: with 30 seconds in all and 12 left it is
        // 0.6. A length of zero or less counts as fully played, which also avoids dividing by
        // zero.
        float played = sdk.RewardedVideoLength <= 0f ? 1f : 1f - left / sdk.RewardedVideoLength;
        _progress.FillAmount = played;
        if (_video?.Texture is { } t)
        {
            // Up to a fifth closer by the end, towards the hero in the middle.
            float zoom = 1f - 0.2f * played, w = t.Width * zoom, h = t.Height * zoom;
            // The window keeps its shape and stays inside the texture. For a 1000 by 500 picture
            // at the end, it is 800 by 400 at x 100 and y 60: centred across, with 60 of the 100
            // spare rows before it and 40 after.
            _video.Source = new System.Drawing.RectangleF((t.Width - w) / 2, (t.Height - h) * 0.6f, w, h);
        }
        // Rounded up, so 0.2 seconds left still reads as 1. The earned text follows the service's
        // flag and not the time left.
        _countdown.Text = sdk.RewardEarned ? "Reward earned!" : RewardIn((int)Math.Ceiling(left));
        _rewardedCaption.Text = sdk.RewardEarned ? "Close" : "Skip";
        _rewardedClose.NormalColor = sdk.RewardEarned ? Palette.ButtonGreen : new Vector4(0.3f, 0.33f, 0.4f, 1f);
    }

    // The countdown's texts, made once each: it is set every frame the video plays.
    private readonly string?[] _rewardIn = new string?[31];

    /// <summary>
    /// Seconds 0 to 30 come from the cache. The cast turns a negative number into a huge one, so a
    /// single comparison guards both ends; 31 or more is formatted anew on each call.
    /// </summary>
    private string RewardIn(int seconds) =>
        (uint)seconds < (uint)_rewardIn.Length ? _rewardIn[seconds] ??= $"Reward in {seconds}" : $"Reward in {seconds}";

    private void SyncNative(AdsSdk sdk)
    {
        var target = sdk.NativeAdTarget;
        // An inactive target only hides the ad. The service still holds it, so it comes back with
        // its object.
        bool show = target != null && target.ActiveInHierarchy;
        _native.SetActive(show);
        if (show) Fit(_nativeFrame, target!, DefaultNativeSize, square: false, scale: 1f, shake: 0f);
    }

    /// <summary>
    /// Here k walks the service's icon ads and n counts the widgets used so far. With three ads and
    /// the second one's target inactive, ad 0 takes widget 0, ad 2 takes widget 1, and widget 2 is
    /// switched off at the end. As a widget may serve another ad in the next frame, it must keep
    /// nothing that belongs to one ad.
    /// </summary>
    private void SyncIcons(AdsSdk sdk, double now)
    {
        int n = 0;
        for (int k = 0; k < sdk.IconAdCount; k++)
        {
            if (!sdk.IconAdOnScreen(k, out var ad)) continue;
            var (target, animation, repeat, _, shownAt) = ad;
            if (target == null || !target.ActiveInHierarchy) continue;
            // n never passes the pool's count, so adding one widget is enough to make index n
            // valid.
            if (n == _icons.Count) _icons.Add(NewIcon(n));
            var (button, _) = _icons[n++];
            button.Owner.SetActive(true);
            // The age runs from when the ad arrived, not from when it was asked for.
            var (scale, shake) = Motion(animation, repeat, now - shownAt);
            Fit(button, target, new Vector2(96, 96), square: true, scale, shake);
        }
        for (int i = n; i < _icons.Count; i++) _icons[i].Button.Owner.SetActive(false);
    }

    // Shake: a few quick swings; pulse: a swell and back. Once, or every two seconds when repeating.
    private static (float Scale, float Shake) Motion(IconAnimation animation, bool repeat, double age)
    {
        // Repeating folds the age into a two-second cycle: at 2.3 seconds t is 0.3, in the middle
        // of a second shake. Without it t keeps growing and the motion ends after one run.
        double t = repeat ? age % 2.0 : age;
        // The shake is a sideways offset of at most 7 reference pixels that fades to nothing at
        // 0.6 seconds. The pulse peaks at scale 1.14 at half a second and is back to 1 at one
        // second. Past those times the last arm holds the icon still.
        return animation switch
        {
            IconAnimation.Shake when t < 0.6 => (1f, (float)(Math.Sin(t * 40) * 7 * (1 - t / 0.6))),
            IconAnimation.Pulse when t < 1.0 => (1f + 0.14f * (float)Math.Sin(t * Math.PI), 0f),
            _ => (1f, 0f),
        };
    }

    // Lays a widget over the target's on-screen area, in this canvas's reference pixels.
    private void Fit(Widget widget, SceneObject target, Vector2 fallbackSize, bool square, float scale, float shake)
    {
        // The floor keeps the divisions below finite if the scale is zero.
        float s = Math.Max(1e-3f, widget.PixelScale);
        Vector2 position, size;
        // A widget with an empty rectangle is treated like an object with no widget, and gets the
        // fallback size and corner.
        if (target.GetComponent<Widget>() is { } area && area.ScreenRect is { Width: > 0, Height: > 0 } r)
        {
            // Screen pixels become reference pixels: at a scale of 1.5, x 600 becomes 400.
            position = new Vector2(r.X, r.Y) / s;
            size = new Vector2(r.Width, r.Height) / s;
        }
        else
        {
            // An object with no interface area: the service's own corner, bottom right.
            size = fallbackSize;
            position = new Vector2(Runtime.Screen.Width / s - size.X - 16, Runtime.Screen.Height / s - size.Y - 112);
        }
        if (square)
        {
            // The largest centred square: an area of 200 by 80 gives a side of 80, moved 60 to the
            // right.
            float side = Math.Min(size.X, size.Y);
            position += (size - new Vector2(side)) / 2;
            size = new Vector2(side);
        }
        var grown = size * scale;
        // Moves back by half the growth so that the widget swells about its centre: 96 at scale
        // 1.14 is 109.44 wide and starts 6.72 earlier.
        position -= (grown - size) / 2;
        widget.Place(Vector2.Zero, position + new Vector2(shake, 0), grown, Vector2.Zero);
    }

    private void BuildBanner()
    {
        _banner = Ui.Panel(Owner, "AdBanner", Ui.Bottom, new Vector2(0, -6), new Vector2(728, 90), AdFrame);
        _banner.GetComponent<Panel>()!.Pivot = new Vector2(0.5f, 1f);
        _banner.Tag = OverlapCheck.AdTag;
        Ui.Fill(_banner, "Inner", AdNavy, 3);
        Ui.Image(_banner, "Icon", Ui.Left, new Vector2(10, 0), new Vector2(72, 72), HouseAds.Icon());
        Ui.Label(_banner, "Title", HouseAds.Title, Ui.TopLeft, new Vector2(96, 8), new Vector2(420, 30), 24, TextAlign.MiddleLeft, AdFrame);
        _bannerLine = Ui.Label(_banner, "Line", "", Ui.TopLeft, new Vector2(96, 42), new Vector2(610, 38), 20, TextAlign.MiddleLeft);
        AdBadge(_banner);
        _banner.SetActive(false);
    }

    private void BuildMedium(Sprite? art)
    {
        _medium = Ui.Panel(Owner, "AdMediumRectangle", Ui.Left, new Vector2(16, 0), new Vector2(300, 250), AdFrame);
        _medium.Tag = OverlapCheck.AdTag;
        Ui.Fill(_medium, "Inner", AdNavy, 3);
        var picture = Ui.Image(_medium, "Art", Ui.Top, new Vector2(0, 3), new Vector2(294, 165), art ?? HouseAds.Icon());
        // Real artwork is stretched to fill the box; the fallback icon keeps its proportions.
        picture.PreserveAspect = art is null;
        Ui.Label(_medium, "Title", HouseAds.Title, Ui.TopLeft, new Vector2(12, 172), new Vector2(276, 26), 22, TextAlign.MiddleLeft, AdFrame);
        _mediumLine = Ui.Label(_medium, "Line", "", Ui.TopLeft, new Vector2(12, 198), new Vector2(276, 46), 16, TextAlign.TopLeft);
        AdBadge(_medium);
        _medium.SetActive(false);
    }

    private void BuildInterstitial(Sprite? art)
    {
        _interstitial = FullScreenShade("AdInterstitial");
        var card = Ui.Panel(_interstitial, "Card", Ui.Center, Vector2.Zero, new Vector2(980, 640), AdFrame);
        Ui.Fill(card, "Inner", AdNavy, 4);
        var picture = Ui.Image(card, "Art", Ui.Top, new Vector2(0, 4), new Vector2(972, 480), art ?? HouseAds.Icon());
        picture.PreserveAspect = true;
        Ui.Label(card, "Title", HouseAds.Title, Ui.TopLeft, new Vector2(28, 494), new Vector2(600, 48), 40, TextAlign.MiddleLeft, AdFrame);
        _interstitialLine = Ui.Label(card, "Line", "", Ui.TopLeft, new Vector2(28, 548), new Vector2(920, 70), 26, TextAlign.TopLeft);
        AdBadge(card);
        var close = Ui.Button(card, "AdInterstitialClose", "Close", Ui.TopRight, new Vector2(-14, 14), new Vector2(170, 60), Key.Escape,
            new Vector4(0.3f, 0.33f, 0.4f, 0.95f), 26);
        close.Bind(this, nameof(CloseAd));
        _interstitial.SetActive(false);
    }

    private void BuildRewarded(Sprite? art)
    {
        _rewarded = FullScreenShade("AdRewardedVideo");
        var card = Ui.Panel(_rewarded, "Card", Ui.Center, Vector2.Zero, new Vector2(980, 640), AdFrame);
        Ui.Fill(card, "Inner", AdNavy, 4);
        // Its own sprite over the same picture: the video slowly closes in on it.
        _video = art?.Texture is { } frames ? new Sprite("house ad artwork", frames) : null;
        var picture = Ui.Image(card, "Art", Ui.Top, new Vector2(0, 4), new Vector2(972, 460), _video ?? HouseAds.Icon());
        picture.PreserveAspect = true;
        Ui.Image(card, "Track", Ui.TopLeft, new Vector2(28, 478), new Vector2(924, 14), null, new Vector4(1f, 1f, 1f, 0.2f));
        // Lies exactly over the dim track and is made after it, so it draws on top; SyncRewarded
        // sets how much of it is filled.
        _progress = Ui.Image(card, "Progress", Ui.TopLeft, new Vector2(28, 478), new Vector2(924, 14), null, AdFrame);
        _progress.FillMethod = FillMethod.Horizontal;
        Ui.Label(card, "Title", HouseAds.Title + " - rewarded video", Ui.TopLeft, new Vector2(28, 506), new Vector2(700, 44), 34, TextAlign.MiddleLeft, AdFrame);
        _countdown = Ui.Label(card, "Countdown", "", Ui.TopLeft, new Vector2(28, 560), new Vector2(600, 56), 34, TextAlign.MiddleLeft);
        AdBadge(card);
        _rewardedClose = Ui.Button(card, "AdRewardedClose", "Skip", Ui.BottomRight, new Vector2(-24, -24), new Vector2(200, 64), Key.Escape,
            new Vector4(0.3f, 0.33f, 0.4f, 1f), 30);
        // Relies on Ui.Button naming its caption child "Text". If that name changes, this fails
        // while the overlay is being built.
        _rewardedCaption = _rewardedClose.Owner.FindChild("Text")!.GetComponent<Label>()!;
        _rewardedClose.Bind(this, nameof(CloseAd));
        _rewarded.SetActive(false);
    }

    private void BuildNative()
    {
        // A child of _placed and not of the canvas object, so it goes away with the icons during a
        // full-screen ad.
        _native = Owner.Scene!.CreateObject("AdNative", _placed);
        _native.Tag = OverlapCheck.AdTag;
        _nativeFrame = _native.AddComponent(new Panel { Color = AdFrame });
        // Only a starting size: Fit replaces it whenever the ad is shown. The parts inside are
        // therefore anchored by fractions, with the icon up to 0.25 of the width, the text from
        // 0.28 to 0.72 and the button from 0.74.
        _nativeFrame.Place(Vector2.Zero, Vector2.Zero, DefaultNativeSize, Vector2.Zero);
        var inner = Ui.Fill(_native, "Inner", AdNavy, 3);
        var icon = inner.Scene!.CreateObject("Icon", inner).AddComponent(new Image { Sprite = HouseAds.Icon(), PreserveAspect = true });
        icon.Stretch(8, 8, 0, 8);
        icon.AnchorMax = new Vector2(0.25f, 1f);
        var title = inner.Scene.CreateObject("Title", inner).AddComponent(new Label
        {
            Text = "Sponsored - " + HouseAds.Title, FontSize = 22, Color = AdFrame, Alignment = TextAlign.MiddleLeft, BestFit = true,
        });
        title.Stretch(0, 6, 8, 0);
        title.AnchorMin = new Vector2(0.28f, 0f);
        title.AnchorMax = new Vector2(1f, 0.3f);
        _nativeLine = inner.Scene.CreateObject("Line", inner).AddComponent(new Label { FontSize = 18, Alignment = TextAlign.TopLeft, BestFit = true, MinFontSize = 9 });
        _nativeLine.Stretch(0, 4, 8, 0);
        _nativeLine.AnchorMin = new Vector2(0.28f, 0.32f);
        _nativeLine.AnchorMax = new Vector2(0.72f, 1f);
        var call = inner.Scene.CreateObject("AdNativeCall", inner).AddComponent(new Button
        {
            NormalColor = Palette.Button, HoveredColor = new Vector4(1f, 0.7f, 0.25f, 1f), PressedColor = new Vector4(0.75f, 0.42f, 0.05f, 1f),
        });
        call.Stretch(6, 6, 10, 10);
        call.AnchorMin = new Vector2(0.74f, 0.34f);
        call.AnchorMax = new Vector2(1f, 1f);
        Ui.FillLabel(call.Owner, "Text", HouseAds.Call, 20);
        call.Bind(this, nameof(OpenNativeAd));
        _native.SetActive(false);
    }

    private (Button, Image) NewIcon(int index)
    {
        var o = Owner.Scene!.CreateObject("AdIcon" + index, _placed);
        o.Tag = OverlapCheck.AdTag;
        var button = o.AddComponent(new Button { NormalColor = AdFrame, HoveredColor = Badge, PressedColor = AdFrame * 0.8f });
        var icon = Ui.Image(o, "Icon", Ui.Center, Vector2.Zero, Vector2.One, HouseAds.Icon());
        // Tied to the button's edges with a margin of 4, so the picture follows as Fit resizes the
        // button.
        icon.Stretch(4);
        return (button, icon);
    }

    private SceneObject FullScreenShade(string name)
    {
        // Hangs from the canvas object and not from _placed, which is inactive while a full-screen
        // ad shows.
        var o = Owner.Scene!.CreateObject(name, Owner);
        // Blocks the pointer over the whole window: nothing under a full-screen ad can be pressed.
        o.AddComponent(new Panel { Color = new Vector4(0.01f, 0.02f, 0.05f, 0.88f) }).Stretch();
        return o;
    }

    /// <summary>
    /// Call this after the ad's other parts are made: later children draw on top, and the badge
    /// overlaps the picture's corner.
    /// </summary>
    private static void AdBadge(SceneObject parent)
    {
        var badge = Ui.Panel(parent, "AdBadge", Ui.TopLeft, new Vector2(3, 3), new Vector2(34, 20), Badge);
        Ui.FillLabel(badge, "Text", "Ad", 14, TextAlign.MiddleCenter, new Vector4(0.1f, 0.1f, 0.1f, 1f));
    }
}
