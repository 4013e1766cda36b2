// One level as the autopilot played it: how it ended, how long it took in game and in wall time,
// and what it destroyed against the level's targets.
using System.Globalization;

namespace RobotHero.Game.DevTools.Autopilot;

public sealed record LevelResult(int Mode, int Level, bool Won, string Outcome, double GameSeconds, double WallSeconds,
    int Enemies, int EnemyTarget, int Traffic, int TrafficTarget)
{
    /// <summary>One line for the console: level numbers as the player sees them.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"mode {Mode} level {Level + 1,2}: {(Won ? "won " : "LOST")} ({Outcome}) in {GameSeconds,6:0.0} game s, " +
        $"enemies {Enemies}/{EnemyTarget}, traffic {Traffic}/{TrafficTarget}, {WallSeconds,5:0.0} s wall");
}
