// Builds the scene "MainMenu3".
using RobotHero.Engine.Core;
using RobotHero.Engine.Scenes;

namespace RobotHero.Game.Scenes;

public static class MainMenuScene
{
    public const string Name = "MainMenu3";
    public const int BuildIndex = 1;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
    }
}
