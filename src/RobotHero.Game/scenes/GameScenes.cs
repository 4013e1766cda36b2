// The scenes of the game, in build order. Scenes are content built in code; each builder says how
// its screen is put together.
using RobotHero.Engine.Scenes;

namespace RobotHero.Game.Scenes;

public static class GameScenes
{
    public static SceneCatalogue CreateCatalogue()
    {
        return new SceneCatalogue()
            .Add(FirstStartScene.Definition)
            .Add(MainMenuScene.Definition)
            .Add(LevelSelectionScene.Definition)
            .Add(MissionScene.Definition);
    }
}
