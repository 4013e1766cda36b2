// The two banner shapes the ad service draws: a strip along the bottom edge and a medium rectangle.
namespace RobotHero.Game.Platform.Ads;

public enum BannerFormat
{
    Standard,
    MediumRectangle,
}
