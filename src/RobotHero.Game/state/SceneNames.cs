// The names the scenes are built and loaded by, said once.
namespace RobotHero.Game.State;

public static class SceneNames
{
    public const string FirstStart = "FirstStart";
    public const string MainMenu = "MainMenu3";
    public const string LevelSelection = "LevelSelection";
    public const string Mission = "The City 1";
}
