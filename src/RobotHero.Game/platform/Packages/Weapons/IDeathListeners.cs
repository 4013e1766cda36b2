// Who hears of a death: the package asks the scene's listeners by tag and knows nothing of
// the mission that answers (it counts the wrecks and fails the mission when the hero falls).
using RobotHero.Engine.Core;

namespace RobotHero.Game.Platform;

/// <summary>On the "controls" object: counts a destroyed car or enemy.</summary>
public interface IWreckCounter
{
    void CountWreck(SceneObject wreck);
}

/// <summary>On the "MainCamera" object: ends the mission when the hero is destroyed.</summary>
public interface IHeroFallListener
{
    void HeroDestroyed();
}
