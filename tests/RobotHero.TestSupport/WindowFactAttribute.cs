// A test that opens the real window. Skipped, with the reason, where no display can be had; with
// CI set it always runs, so a build machine that lost its display or tools fails loudly.
namespace RobotHero.TestSupport;

public sealed class WindowFactAttribute : FactAttribute
{
    /// <param name="needsWindowManager">True for tests that minimise, resize or fill the screen.</param>
    /// <param name="tools">Other programs the test runs, such as ImageMagick's import.</param>
    public WindowFactAttribute(bool needsWindowManager = false, params string[] tools) =>
        Skip = WindowTests.SkipReason(needsWindowManager, tools);
}

/// <summary>A table of window tests, skipped or run as <see cref="WindowFactAttribute"/> says.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsWindowManager = false, params string[] tools) =>
        Skip = WindowTests.SkipReason(needsWindowManager, tools);
}

internal static class WindowTests
{
    public static string? SkipReason(bool needsWindowManager, string[] tools) =>
        Display.IsCi || Display.Problem(needsWindowManager, tools) is not { } problem ? null : $"window test skipped: {problem}";
}
