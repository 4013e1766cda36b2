// A native ad fitted to this object's area while the object is active, when the ad service runs.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform.Ads;

namespace RobotHero.Game.Services;

public sealed class AdsNativeAd : Component
{
    public AdPlacement placeholderName = AdPlacement.Default;

    protected override void OnActivated() => AdCall.IfRunning(this, sdk => sdk.ShowNativeAd(Owner, placeholderName));

    protected override void OnDeactivated() => AdCall.IfRunning(this, sdk => sdk.HideNativeAd());
}
