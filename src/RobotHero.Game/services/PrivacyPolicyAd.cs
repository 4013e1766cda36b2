// On a privacy panel: the standard banner goes while the policy is read. Its placement must be
// set by the scene; left at Default it says so.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform.Ads;

namespace RobotHero.Game.Services;

public sealed class PrivacyPolicyAd : Component
{
    public AdPlacement placeholderName = AdPlacement.Default;

    protected override void OnActivated()
    {
        if (placeholderName == AdPlacement.Default) Runtime.Log.Error("Add Scene Index in PrivacyPolicyAd");
        AdsInitialize.Instance?.HideBanner();
    }
}
