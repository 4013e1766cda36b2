// The selection screen's ads: the facade, the screen's own placement, the level page's and the
// loading panel's. The screen's delayed "gameplay" load and "mainMenu" back are not bound: those
// scenes do not exist in this build.
using RobotHero.Engine.Core;
using RobotHero.Game.Services;

namespace RobotHero.Game.Scenes;

public static partial class LevelSelectionScene
{
    private static void BuildAds(Scene scene, SceneObject canvas)
    {
        AdsInitialize.AddTo(scene);
        canvas.AddComponent<SelectionAds>();
        canvas.FindChild("LevelsPanel")!.AddComponent<BackToMainAd>();
        canvas.FindChild("LoadingPanel")!.AddComponent<LoadingAd>();
    }
}
