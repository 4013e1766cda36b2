// On a result dialog: its opening asks for the medium rectangle and offers an interstitial; its
// closing takes the rectangle away.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform.Ads;

namespace RobotHero.Game.Services;

public sealed class PanelAd : Component
{
    public AdPlacement placeholderName = AdPlacement.Default;

    protected override void OnActivated()
    {
        var ads = AdsInitialize.Instance;
        ads?.MediumRectangleBanner();
        ads?.ShowInterstitialAd();
    }

    protected override void OnDeactivated() => AdsInitialize.Instance?.HideMediumBanner();
}
