// Where a label puts its text inside its rectangle.
namespace RobotHero.Engine.Interface;

public enum TextAlign
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
