// The minimap's controller: the body the map is centred on. The map draws its frame; markers
// come with the map itself.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Platform;

public sealed class MinimapController : Component
{
    /// <summary>The body the map follows.</summary>
    public SceneObject? target;
}
