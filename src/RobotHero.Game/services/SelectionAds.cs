// On a selection screen: offers an interstitial when it opens, and has buttons that move on to
// the scenes "gameplay" (after five seconds of game time) and "mainMenu".
using RobotHero.Engine.Core;
using RobotHero.Game.Platform.Ads;

namespace RobotHero.Game.Services;

public sealed class SelectionAds : Component
{
    public const float SecondsToGameplay = 5f;

    public AdPlacement placeholderName = AdPlacement.Default;

    protected override void OnActivated() => AdsInitialize.Instance?.ShowInterstitialAd();

    public void GamePlay() => Invoke(nameof(loadnext), SecondsToGameplay);

    public void loadnext() => Runtime.Scenes.Load("gameplay");

    public void bACK() => Runtime.Scenes.Load("mainMenu");
}
