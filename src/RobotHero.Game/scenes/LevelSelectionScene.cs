// Builds the scene "LevelSelection".
using RobotHero.Engine.Core;
using RobotHero.Engine.Scenes;

namespace RobotHero.Game.Scenes;

public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";
    public const int BuildIndex = 2;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
    }
}
