// The mission scene's dialog controller: success, failure, time-up, game-over and pause dialogs.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Mission;

public sealed class GameDialogs_MI : Component
{
    public static GameDialogs_MI? instance;

    /// <summary>The player came back from a mission through Main during this run.</summary>
    public static bool gift;
}
