// Builds the scene "The City 1".
using RobotHero.Engine.Core;
using RobotHero.Engine.Scenes;

namespace RobotHero.Game.Scenes;

public static class MissionScene
{
    public const string Name = "The City 1";
    public const int BuildIndex = -1;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
    }
}
