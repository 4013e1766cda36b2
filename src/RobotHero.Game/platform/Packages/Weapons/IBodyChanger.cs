// The weapon controller's view of the body changer beside it: the gun follows whatever body is
// played, and the mission's changer answers.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Platform;

public interface IBodyChanger
{
    /// <summary>The body the player plays now, whose nozzle the gun sits on.</summary>
    SceneObject? CurrentBody { get; }
}
