// One line of the game's log as it is kept in memory: when, how serious, and the bare text.
namespace RobotHero.Engine.Diagnostics;

/// <param name="Time">The log's clock when the line was written (seconds; 0 without a clock).</param>
/// <param name="Text">The text without the level prefix.</param>
public readonly record struct LogLine(double Time, LogLevel Level, string Text);
