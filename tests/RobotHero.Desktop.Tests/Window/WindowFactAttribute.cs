// A test that opens the real window. Skipped, with the reason, where no display can be had;
// with CI set it always runs, so a build machine that lost its display fails loudly.
namespace RobotHero.Desktop.Tests.Window;

public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XServer.IsCi) return;
        if (XServer.ObviousProblem() is { } problem) Skip = $"window test skipped: {problem}";
    }
}

/// <summary>A table of window tests, skipped or run as <see cref="WindowFactAttribute"/> says.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XServer.IsCi) return;
        if (XServer.ObviousProblem() is { } problem) Skip = $"window test skipped: {problem}";
    }
}
