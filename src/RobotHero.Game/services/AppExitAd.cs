// On the exit confirmation: each opening asks for the medium rectangle and offers an
// interstitial; each closing takes the rectangle away.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Services;

public sealed class AppExitAd : Component
{
    protected override void OnActivated()
    {
        var ads = AdsInitialize.Instance;
        ads?.MediumRectangleBanner();
        ads?.ShowInterstitialAd();
    }

    protected override void OnDeactivated() => AdsInitialize.Instance?.HideMediumBanner();
}
