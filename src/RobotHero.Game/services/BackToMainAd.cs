// On a screen that leads back to the main menu: shows the standard banner.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Services;

public sealed class BackToMainAd : Component
{
    protected override void OnActivated() => AdsInitialize.Instance?.Banner();
}
