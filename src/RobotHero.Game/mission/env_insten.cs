// Puts a copy of a piece of scenery where it stands when the scene starts. The class's spelling
// is the name the game's scenes use, kept on purpose.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Mission;

public sealed class env_insten : Component
{
    public SceneObject? objectTemplate;

    /// <summary>The copy made at the start, for tests.</summary>
    public SceneObject? Spawned { get; private set; }

    protected override void OnStarted()
    {
        if (objectTemplate is not null) Spawned = Scene.Instantiate(objectTemplate, Transform.Position, Transform.Rotation);
    }
}
