// A test that opens the real window. Skipped, with the reason, where no display can be had; with
// CI set it always runs, so a build machine that lost its display or tools fails loudly.
namespace RobotHero.EndToEnd.Tests.Fixtures;

public sealed class WindowFactAttribute : FactAttribute
{
    /// <param name="needsWindowManager">True for tests that minimise, resize or fill the screen.</param>
    /// <param name="tools">Other programs the test runs, such as ImageMagick's import.</param>
    public WindowFactAttribute(bool needsWindowManager = false, params string[] tools)
    {
        if (Display.IsCi) return;
        if (Display.Problem(needsWindowManager, tools) is { } problem) Skip = $"window test skipped: {problem}";
    }
}
