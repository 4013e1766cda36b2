// A test that opens the real window. Skipped, with the reason, where no display can be had; with
// CI set it always runs, so a build machine that lost its display or tools fails loudly. Like
// [SkippableFact], a test may still skip itself (Skip.If) on what it finds once it runs.
using Xunit.Abstractions;
using Xunit.Sdk;

namespace RobotHero.TestSupport;

[XunitTestCaseDiscoverer("RobotHero.TestSupport.WindowFactDiscoverer", "RobotHero.TestSupport")]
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

/// <summary>Makes each window fact a test case that reports a <see cref="SkipException"/> as skipped.</summary>
public sealed class WindowFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute) =>
        [new SkippableFactTestCase([typeof(SkipException).FullName!], diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method)];
}

internal static class WindowTests
{
    public static string? SkipReason(bool needsWindowManager, string[] tools) =>
        Display.IsCi || Display.Problem(needsWindowManager, tools) is not { } problem ? null : $"window test skipped: {problem}";
}
