// What the player sees in a terminal: prefixed lines on standard output, nothing with echo off.
// Console.Out is shared by the whole test run, so these run alone.
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Engine.Tests.Diagnostics;

[CollectionDefinition(nameof(ConsoleCapture), DisableParallelization = true)]
public sealed class ConsoleCapture;

[Collection(nameof(ConsoleCapture))]
public sealed class GameLogConsoleTests
{
    [Theory]
    [InlineData(true, "[info] hello\n[error] bad\n")]
    [InlineData(false, "")]
    public void Echo_prints_prefixed_lines_to_standard_output(bool echo, string expected)
    {
        var original = Console.Out;
        var captured = new StringWriter { NewLine = "\n" };
        Console.SetOut(captured);
        try
        {
            using var log = new GameLog { Echo = echo };
            log.Info("hello");
            log.Error("bad");
        }
        finally
        {
            Console.SetOut(original);
        }
        Assert.Equal(expected, captured.ToString());
    }
}
