// One line of an automation script, already split into its command and arguments.
namespace RobotHero.Engine.Automation;

/// <param name="Quoted">For each argument, whether it was written in double quotes (a text, not a number).</param>
public sealed record ScriptStep(int Line, string Command, IReadOnlyList<string> Args, IReadOnlyList<bool> Quoted, string Source)
{
    public string Arg(int i) => Args[i];
}
