// On a menu: shows the standard banner, which stays until something hides it.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Services;

public sealed class BannerAd : Component
{
    protected override void OnActivated() => AdsInitialize.Instance?.Banner();
}
