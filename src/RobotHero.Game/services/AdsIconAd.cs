// An icon ad in this object's area while the object is active, when the ad service runs.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform.Ads;

namespace RobotHero.Game.Services;

public sealed class AdsIconAd : Component
{
    public AdPlacement placeholderName = AdPlacement.Default;
    public IconAnimation animationType = IconAnimation.None;
    public bool isAnimationInfinite;

    protected override void OnActivated() =>
        AdCall.IfRunning(this, sdk => sdk.ShowIconAd(Owner, animationType, isAnimationInfinite, placeholderName));

    protected override void OnDeactivated() => AdCall.IfRunning(this, sdk => sdk.DestroyIconAd(Owner));
}
