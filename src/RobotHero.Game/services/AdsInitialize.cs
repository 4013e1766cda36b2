// The ad facade of a scene: starts the ad service when its scene starts, keeps the next
// interstitial and rewarded video loading, and offers the few show and hide calls the game makes.
// Each scene that shows ads holds its own; Instance finds the current one.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.State;

namespace RobotHero.Game.Services;

public sealed class AdsInitialize : Component
{
    public static AdsInitialize? _instance;

    /// <summary>Replaces the scene search in tests that need it to fail.</summary>
    internal static Func<AdsInitialize?>? SearchOverride;

    /// <summary>Handed to the ad service when it starts; the scene may set it from the stored consent.</summary>
    public bool userConsent = true;

    // Made with the service's defaults when the component is made.
    private readonly AdBannerView adsBannerView = new();
    private readonly AdBannerView mediumAdsBannerView = new();

    /// <summary>The registered facade: this scene's, found on first use after a scene change.</summary>
    public static AdsInitialize? Instance
    {
        get
        {
            if (_instance != null) return _instance;
            try
            {
                _instance = SearchOverride is not null
                    ? SearchOverride()
                    : (GameHost.Runtime ?? throw new InvalidOperationException("no game is running")).ActiveScene?.FindComponent<AdsInitialize>();
            }
            catch (Exception e)
            {
                GameHost.Log?.Error(e.Message);
                // Belongs to no object: it never hears its scene start, so it never starts the service.
                _instance = new AdsInitialize();
            }
            return _instance;
        }
    }

    /// <summary>
    /// Puts a facade in a scene being built, on an object of its own, handing the service the
    /// consent stored so far.
    /// </summary>
    public static AdsInitialize AddTo(Scene scene, string objectName = "AdsManager") =>
        scene.CreateObject(objectName).AddComponent(new AdsInitialize
        {
            userConsent = scene.Runtime.Store.GetInt(StoreKeys.ConsentAd) != 0,
        });

    internal AdBannerView StandardBannerView => adsBannerView;
    internal AdBannerView MediumBannerView => mediumAdsBannerView;

    private Runtime? HostRuntime => Owner?.Scene?.Runtime ?? GameHost.Runtime;

    // The handlers below reach the service, never this component's own state.
    private static AdsSdk? Sdk => AdsSdk.Instance;

    // The service this facade added its handlers to, so they leave with the scene.
    private AdsSdk? _heard;

    protected override void OnCreated()
    {
        if (_instance == null) _instance = this;
        else if (!ReferenceEquals(_instance, this)) Scene.Destroy(Owner);
    }

    protected override void OnStarted()
    {
        initializeAds();
        // The service lives for the run and calls every handler it holds, so a scene's handlers
        // must go with the scene: left behind, each start would add a set and every event would
        // run once per scene ever started.
        var sdk = _heard = AdsSdk.Get(Runtime);
        sdk.InitializationSucceeded += InitializationSucceeded;
        sdk.InterstitialShown += InterstitialShown;
        sdk.NativeAdShown += NativeAdShown;
        sdk.NativeAdClicked += NativeAdClicked;
    }

    protected override void OnDestroyed()
    {
        if (_heard is not { } sdk) return;
        _heard = null;
        sdk.InitializationSucceeded -= InitializationSucceeded;
        sdk.InterstitialShown -= InterstitialShown;
        sdk.NativeAdShown -= NativeAdShown;
        sdk.NativeAdClicked -= NativeAdClicked;
    }

    public void initializeAds()
    {
        var runtime = HostRuntime;
        if (runtime is null) return;
        runtime.Log.Info("intialized done");
        try
        {
            var sdk = AdsSdk.Get(runtime);
            sdk.Initialise(userConsent);
            sdk.LoadInterstitial();
            sdk.LoadRewardedVideo();
        }
        catch (Exception e)
        {
            runtime.Log.Info("error");
            runtime.Log.Error(e.Message);
        }
    }

    public void ShowInterstitialAd() => Guard(sdk =>
    {
        if (sdk.IsInterstitialReady(AdPlacement.Default)) sdk.ShowInterstitial(AdPlacement.Default);
        else sdk.LoadInterstitial();
    });

    public void Banner() => Guard(sdk => sdk.ShowBanner(adsBannerView, AdPlacement.Default));

    public void MediumRectangleBanner() => Guard(sdk => sdk.ShowBanner(mediumAdsBannerView, AdPlacement.OnPause));

    public void HideBanner() => Guard(sdk => sdk.HideBanner(adsBannerView));

    public void HideMediumBanner() => Guard(sdk => sdk.HideBanner(mediumAdsBannerView));

    public void showNative(SceneObject target, AdPlacement placement) => Guard(sdk => sdk.ShowNativeAd(target, placement));

    public void HideNative() => Guard(sdk => sdk.HideNativeAd());

    /// <summary>Grants a watched rewarded video: one more "UnlockedLevels", and the scene afresh.</summary>
    public void onRewardedVideoAdCompleted()
    {
        var runtime = HostRuntime;
        if (runtime is null) return;
        Guard(sdk => sdk.RewardedVideoCompleted(""));
        var store = runtime.Store;
        store.SetInt(StoreKeys.UnlockedLevels, store.GetInt(StoreKeys.UnlockedLevels) + 1);
        if (runtime.ActiveScene is { } scene) runtime.Scenes.Load(scene.Name);
    }

    public void onAdsInitializationSuccess() => InitializationSucceeded();

    public void onInterstitialAdShownEvent(AdPlacement placement) => InterstitialShown(placement);

    public void onNativeAdShownEvent() => NativeAdShown();

    /// <summary>Heard when a native ad is clicked; the game does nothing of its own then.</summary>
    public void onNativeAdClickEvent() => NativeAdClicked();

    internal static void InitializationSucceeded()
    {
        if (Sdk is not { } sdk) return;
        sdk.LoadInterstitial();
        sdk.LoadRewardedVideo();
        sdk.Runtime.Log.Info("ads: the ad service reported successful initialisation");
    }

    internal static void InterstitialShown(AdPlacement placement) => Sdk?.LoadInterstitial();
    private static void NativeAdShown() => Sdk?.NativeAdLoaded("");
    private static void NativeAdClicked() { }

    // An ad call that fails is logged and play goes on. Without a running service the call is skipped.
    private void Guard(Action<AdsSdk> call)
    {
        var runtime = HostRuntime;
        if (runtime is null) return;
        try { call(AdsSdk.Get(runtime)); }
        catch (Exception e) { runtime.Log.Error("ads: " + e.Message); }
    }
}
