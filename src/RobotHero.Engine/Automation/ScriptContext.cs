// What a script runner needs from the program around it: the game's own hooks (the level index
// lives in game code) and the host's (screenshots exist only in the window).
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Automation;

public sealed class ScriptContext
{
    /// <summary>Sets the game's current level index for the `level` step.</summary>
    public Action<int>? SetLevel { get; init; }
    /// <summary>Saves the current frame to a file; null when there is no window.</summary>
    public Func<Runtime, string, bool>? TakeScreenshot { get; init; }
    /// <summary>Closes any advertisement on show, as a player would; returns what it closed.</summary>
    public Func<Runtime, string?>? CloseAds { get; init; }
    public TextWriter Output { get; init; } = Console.Out;
}
