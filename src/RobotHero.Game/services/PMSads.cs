// The smaller ad facade: starts the service with its own consent flag and shows one banner at the
// main-menu placement. Nothing in the game calls it; a scene may still hold one.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform.Ads;

namespace RobotHero.Game.Services;

public sealed class PMSads : Component
{
    public static PMSads? _instance;

    public bool userConsent = true;

    private readonly AdBannerView adsBannerView = new();

    // As the facade's, its handlers go with its scene.
    private AdsSdk? _heard;

    protected override void OnCreated() => _instance = this;

    protected override void OnStarted()
    {
        _instance = this;
        var sdk = _heard = AdsSdk.Get(Runtime);
        sdk.InitializationSucceeded += AdsInitialize.InitializationSucceeded;
        sdk.InterstitialShown += AdsInitialize.InterstitialShown;
    }

    protected override void OnDestroyed()
    {
        if (_heard is not { } sdk) return;
        _heard = null;
        sdk.InitializationSucceeded -= AdsInitialize.InitializationSucceeded;
        sdk.InterstitialShown -= AdsInitialize.InterstitialShown;
    }

    public void IntializeAds()
    {
        try { AdsSdk.Get(Runtime).Initialise(userConsent); }
        catch (Exception e) { Runtime.Log.Error(e.Message); }
    }

    public void Banner() => AdsSdk.Get(Runtime).ShowBanner(adsBannerView, AdPlacement.MainMenu);

    public void onAdsInitializationSuccess() => AdsInitialize.InitializationSucceeded();

    public void onInterstitialAdShownEvent(AdPlacement placement) => AdsInitialize.InterstitialShown(placement);

    public void onRewardedVideoAdCompletedEvent() { }
}
