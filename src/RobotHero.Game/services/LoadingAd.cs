// On a loading panel: the medium rectangle while it is up.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Services;

public sealed class LoadingAd : Component
{
    protected override void OnActivated() => AdsInitialize.Instance?.MediumRectangleBanner();

    protected override void OnDeactivated() => AdsInitialize.Instance?.HideMediumBanner();
}
