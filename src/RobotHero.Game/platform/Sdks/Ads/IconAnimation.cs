// How an icon ad moves: not at all, a side-to-side shake, or a pulse in size.
namespace RobotHero.Game.Platform.Ads;

public enum IconAnimation
{
    None = 0,
    Shake = 1,
    Pulse = 2,
}
