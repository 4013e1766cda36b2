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

    protected override void OnCreated() => _instance = this;

    protected override void OnStarted()
    {
        _instance = this;
        var sdk = AdsSdk.Get(Runtime);
        // Static handlers, as the facade's: they keep no old scene alive.
        sdk.InitializationSucceeded += AdsInitialize.InitializationSucceeded;
        sdk.InterstitialShown += static _ => AdsSdk.Instance?.LoadInterstitial();
    }

    public void IntializeAds()
    {
        try { AdsSdk.Get(Runtime).Initialise(userConsent); }
        catch (Exception e) { Runtime.Log.Error(e.Message); }
    }

    public void Banner() => AdsSdk.Get(Runtime).ShowBanner(adsBannerView, AdPlacement.MainMenu);

    public void onAdsInitializationSuccess() => AdsInitialize.InitializationSucceeded();

    public void onInterstitialAdShownEvent(AdPlacement placement) => AdsSdk.Instance?.LoadInterstitial();

    public void onRewardedVideoAdCompletedEvent() { }
}
