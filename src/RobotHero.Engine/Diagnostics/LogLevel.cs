// How serious a log line is. The console and the log file show it as a prefix; the stored line
// keeps it apart from the text so checks can match the text alone.
namespace RobotHero.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Error,
}
