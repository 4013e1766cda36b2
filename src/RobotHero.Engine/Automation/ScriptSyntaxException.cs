// A script line that cannot be read: the runner prints the usage line and exits 2.
namespace RobotHero.Engine.Automation;

public sealed class ScriptSyntaxException : Exception
{
    public ScriptSyntaxException(int line, string message) : base($"line {line}: {message}") => Line = line;
    public int Line { get; }
}
