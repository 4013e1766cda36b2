// The axes a fan can turn about, in its object's own frame.
namespace RobotHero.Game.Menus;

public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
