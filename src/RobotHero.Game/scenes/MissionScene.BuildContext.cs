// The mission scene's build context: what its builders hand each other while they put the scene together.
using RobotHero.Engine.Core;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    private sealed class BuildContext
    {
        public BuildContext(Scene scene)
        {
            Scene = scene;
            Level = Math.Clamp(State.GlobalScripts.CurrLevelIndex, 0, 9);
        }

        public Scene Scene { get; }
        /// <summary>The level the scene is built for; the components read the shared index themselves.</summary>
        public int Level { get; }

        public RoboTransformControler_MI Controller = null!;
        public GameDialogs_MI Dialogs = null!;
        public startmission_MI Start = null!;
        public SmoothFollow Follow = null!;
        public SceneObject MainCamera = null!;
        public SceneObject RobotCam = null!;
        public SceneObject Rocket = null!;
        public SceneObject Explosion = null!;
        public State.PlayerPrefManager Prefs = null!;
    }
}
