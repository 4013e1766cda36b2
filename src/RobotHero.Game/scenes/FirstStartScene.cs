// Builds the scene "FirstStart".
using RobotHero.Engine.Core;
using RobotHero.Engine.Scenes;

namespace RobotHero.Game.Scenes;

public static class FirstStartScene
{
    public const string Name = "FirstStart";
    public const int BuildIndex = 0;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
    }
}
