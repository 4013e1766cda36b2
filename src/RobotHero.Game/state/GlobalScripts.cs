// Shared static state that outlives a scene change: the level being played.
namespace RobotHero.Game.State;

public static class GlobalScripts
{
    /// <summary>Zero-based level index within the current mode; shown to the player as index plus one.</summary>
    public static int CurrLevelIndex = 0;
}
