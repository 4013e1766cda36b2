// The ad service stand-in, one per run: it loads house ads for this game after short real-time
// delays, answers readiness truthfully, raises its events to every handler ever added, and keeps
// what is on screen. The overlay it puts in every scene draws that state and takes input first.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Platform.Ads;

/// <remarks>
/// Main thread only. Delays and countdowns run in real time, so ads load and close while the
/// game's time scale is 0. Every call is written to <see cref="Calls"/> in order, whether it
/// changed anything or not, so tests and inspection can see what the game asked for.
/// </remarks>
public sealed partial class AdsSdk
{
    private static AdsSdk? s_instance;

    private readonly List<string> _calls = new();

    private AdsSdk(Runtime runtime) => Runtime = runtime;

    /// <summary>The service of this run, or null before anything has started it.</summary>
    public static AdsSdk? Instance => s_instance;

    /// <summary>The service of this runtime, started on first use.</summary>
    public static AdsSdk Get(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (s_instance is not null && ReferenceEquals(s_instance.Runtime, runtime)) return s_instance;
        var sdk = s_instance = new AdsSdk(runtime);
        // The overlay reads the service as it builds itself, so it comes once the service is in place.
        runtime.Scenes.SceneLoaded += AdsOverlay.AttachTo;
        if (runtime.ActiveScene is { IsLive: true } scene) AdsOverlay.AttachTo(scene);
        return sdk;
    }

    /// <summary>
    /// The script runner's close-ads step: closes the full-screen ad on show, as a player pressing
    /// its close button would, and says what it closed; null when nothing was open.
    /// </summary>
    public static readonly Func<Runtime, string?> CloseAdsStep =
        runtime => s_instance is { } sdk && ReferenceEquals(sdk.Runtime, runtime) ? sdk.CloseFullScreen() : null;

    /// <summary>Decodes the house ads' picture on a worker, so the first scene's ads, which show it,
    /// do not decode it on the main thread; the window's start calls it while the window opens.</summary>
    public static void DecodeArtworkAhead(Runtime runtime) => HouseAds.DecodeArtworkAhead(runtime);

    /// <summary>Forgets the service, as a new run would start without one.</summary>
    internal static void Forget() => s_instance = null;

    public Runtime Runtime { get; }

    // Real seconds from a request to its answer. Short, so a player sees the first ads promptly.
    public float InitialiseDelay { get; set; } = 0.5f;
    public float InterstitialLoadDelay { get; set; } = 1.5f;
    public float RewardedVideoLoadDelay { get; set; } = 2f;
    public float BannerLoadDelay { get; set; } = 0.75f;
    public float NativeLoadDelay { get; set; } = 1f;
    /// <summary>How long a rewarded video plays before its reward is earned.</summary>
    public float RewardedVideoLength { get; set; } = 5f;

    /// <summary>Every call made into the service, in order, as short sentences.</summary>
    public IReadOnlyList<string> Calls => _calls;

    public event Action? InitializationSucceeded;
    public event Action<AdPlacement>? InterstitialShown;
    public event Action? NativeAdShown;
    public event Action? NativeAdClicked;
    public event Action? RewardedVideoAdCompleted;

    /// <summary>When set, the next start-up fails with this message, as a service with no connection does.</summary>
    internal string? FailNextInitialise { get; set; }

    public void Initialise(bool userConsent)
    {
        Record($"initialise, consent {userConsent}");
        if (FailNextInitialise is { } failure)
        {
            FailNextInitialise = null;
            throw new InvalidOperationException(failure);
        }
        UserConsent = userConsent;
        _initialiseAnswerAt = Now + InitialiseDelay;
    }

    public void LoadInterstitial()
    {
        Record("load interstitial");
        _interstitial.Request(Now);
    }

    public void LoadRewardedVideo()
    {
        Record("load rewarded video");
        _rewarded.Request(Now);
    }

    public bool IsInterstitialReady(AdPlacement placement)
    {
        bool ready = _interstitial.Ready && _onScreen is null;
        Record($"interstitial ready at {placement}: {(ready ? "yes" : "no")}");
        return ready;
    }

    public bool IsRewardedVideoReady(AdPlacement placement)
    {
        bool ready = _rewarded.Ready && _onScreen is null;
        Record($"rewarded video ready at {placement}: {(ready ? "yes" : "no")}");
        return ready;
    }

    /// <summary>Shows the loaded interstitial over everything; without one ready it shows nothing.</summary>
    public void ShowInterstitial(AdPlacement placement)
    {
        Record($"show interstitial at {placement}");
        if (!_interstitial.Ready || _onScreen is not null) return;
        _interstitial.Spend();
        _onScreen = new FullScreen(FullScreenKind.Interstitial, placement, Now);
        Runtime.Log.Info($"ads: interstitial shown at {placement}");
        Raise(InterstitialShown, h => ((Action<AdPlacement>)h)(placement), "interstitial shown");
    }

    public void ShowRewardedVideo(AdPlacement placement)
    {
        Record($"show rewarded video at {placement}");
        if (!_rewarded.Ready || _onScreen is not null) return;
        _rewarded.Spend();
        _onScreen = new FullScreen(FullScreenKind.RewardedVideo, placement, Now);
        Runtime.Log.Info($"ads: rewarded video shown at {placement}");
    }

    /// <summary>Shows the view's banner; its placement decides the shape. Showing a shown view again is allowed.</summary>
    public void ShowBanner(AdBannerView view, AdPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(view);
        Record($"show banner {view} at {placement}");
        var slot = _banners[(int)FormatFor(placement)];
        // One banner per place on screen: a newer view takes the place over.
        foreach (var other in _banners)
            if (!ReferenceEquals(other, slot) && ReferenceEquals(other.View, view)) other.Clear();
        if (ReferenceEquals(slot.View, view) && slot.Placement == placement) return;
        slot.Set(view, placement, Now);
    }

    public void HideBanner(AdBannerView view)
    {
        Record($"hide banner {view}");
        foreach (var slot in _banners)
            if (ReferenceEquals(slot.View, view)) slot.Clear();
    }

    /// <summary>Shows a native ad fitted to the object's on-screen area.</summary>
    public void ShowNativeAd(SceneObject target, AdPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(target);
        Record($"show native ad for {target.Name} at {placement}");
        _native = new Placed(target, placement, Now);
    }

    public void HideNativeAd()
    {
        Record("hide native ad");
        _native = null;
    }

    public void ShowIconAd(SceneObject target, IconAnimation animation, bool repeatAnimation, AdPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(target);
        Record($"show icon ad for {target.Name}, {animation}{(repeatAnimation ? " repeating" : "")}, at {placement}");
        _icons.RemoveAll(i => ReferenceEquals(i.Target, target));
        _icons.Add(new Placed(target, placement, Now) { Animation = animation, Repeat = repeatAnimation });
    }

    public void DestroyIconAd(SceneObject target)
    {
        Record($"destroy icon ad for {target?.Name}");
        _icons.RemoveAll(i => ReferenceEquals(i.Target, target));
    }

    /// <summary>The service's own receiver of the native-ad-loaded notification.</summary>
    public void NativeAdLoaded(string message) => Record($"native ad loaded notification \"{message}\"");

    /// <summary>The service's own receiver of the rewarded-video-completed notification; it raises the completed event.</summary>
    public void RewardedVideoCompleted(string message)
    {
        Record($"rewarded video completed notification \"{message}\"");
        Raise(RewardedVideoAdCompleted, h => ((Action)h)(), "rewarded video completed");
    }

    /// <summary>The player clicked the native ad's button.</summary>
    internal void ClickNativeAd()
    {
        Record("native ad clicked");
        Raise(NativeAdClicked, h => ((Action)h)(), "native ad clicked");
    }

    /// <summary>Closes the full-screen ad on show, if any, and says what it was.</summary>
    public string? CloseFullScreen()
    {
        if (_onScreen is not { } ad) return null;
        _onScreen = null;
        string what = ad.Kind == FullScreenKind.Interstitial
            ? $"interstitial at {ad.Placement}"
            : $"rewarded video at {ad.Placement}, {(ad.Completed ? "watched" : "skipped")}";
        Record("close " + what);
        Runtime.Log.Info("ads: closed " + what);
        return what;
    }

    /// <summary>How many of the latest calls the record keeps; a long session must not grow it for ever.</summary>
    public const int CallsKept = 4096;

    private void Record(string call)
    {
        if (_calls.Count >= CallsKept) _calls.RemoveRange(0, CallsKept / 2);
        _calls.Add(call);
    }

    // Every handler hears the event, even when one before it fails.
    private void Raise(Delegate? handlers, Action<Delegate> call, string name)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { call(handler); }
            catch (Exception e) { Runtime.Log.Error($"ads: a {name} handler failed: {e.Message}"); }
        }
    }

    private static BannerFormat FormatFor(AdPlacement placement) =>
        placement == AdPlacement.OnPause ? BannerFormat.MediumRectangle : BannerFormat.Standard;
}
