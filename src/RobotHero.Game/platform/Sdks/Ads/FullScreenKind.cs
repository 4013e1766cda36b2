// The two ads that cover the whole window.
namespace RobotHero.Game.Platform.Ads;

public enum FullScreenKind
{
    Interstitial,
    RewardedVideo,
}
