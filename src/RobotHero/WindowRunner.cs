// Runs the game, or a script, in the desktop window. Kept apart from the command line so the
// headless paths never touch the window code.
using RobotHero.Desktop;
using RobotHero.Engine.Automation;
using RobotHero.Engine.Core;

namespace RobotHero;

/// <param name="KeepWindowedSize">The start named no size: the window opens at the size the last session left it at.</param>
public sealed record WindowRequest(int Width, int Height, bool FullScreen, int Frames, string? ScreenshotPath, Engine.Hosting.IFrameDriver? Driver,
    bool KeepWindowedSize = false);

public static class WindowRunner
{
    /// <summary>The game in its window as a player starts it, the runtime made while the window opens.</summary>
    public static int Play(string? dataDir, string? scene, WindowRequest request, TextWriter error)
    {
        var (start, first) = Boot.StartForWindow(dataDir, scene, echo: true);
        try
        {
            var result = DesktopHost.Run(start, Options(first, request));
            if (result.Error is not null) error.WriteLine(result.Error);
            return result.ExitCode;
        }
        finally
        {
            // Waits for a runtime the window gave up on before it was needed; a failed one throws here.
            var runtime = start.Runtime.GetAwaiter().GetResult();
            Game.State.DesktopSettings.KeepWindowSize(runtime);
            runtime.Dispose();
        }
    }

    public static int Run(Runtime runtime, string? firstScene, WindowRequest request, TextWriter error)
    {
        var result = DesktopHost.Run(runtime, Options(firstScene, request));
        if (result.Error is not null) error.WriteLine(result.Error);
        return result.ExitCode;
    }

    private static DesktopOptions Options(string? firstScene, WindowRequest request) => new()
    {
        Width = request.Width,
        Height = request.Height,
        FullScreen = request.FullScreen,
        Frames = request.Frames,
        ScreenshotPath = request.ScreenshotPath,
        Driver = request.Driver,
        FirstScene = firstScene,
        KeepWindowedSize = request.KeepWindowedSize,
    };

    public static int RunScript(Runtime runtime, string? firstScene, List<ScriptStep> steps, Action<int> setLevel, int width, int height,
        TextWriter output, TextWriter error)
    {
        DesktopHost? host = null;
        var runner = new ScriptRunner(steps, new ScriptContext
        {
            SetLevel = setLevel,
            Output = output,
            TakeScreenshot = (_, path) => host?.RequestScreenshot(path) ?? false,
            CloseAds = Game.Platform.Ads.AdsSdk.CloseAdsStep,
        });
        var options = new DesktopOptions { Driver = runner, FirstScene = firstScene, OnStarted = h => host = h, Width = width, Height = height };
        var result = DesktopHost.Run(runtime, options);
        if (result.Error is not null) { error.WriteLine(result.Error); return result.ExitCode; }
        if (runner.ExitCode == 0 && runner.Finished) output.WriteLine($"script passed: {steps.Count} steps");
        return runner.Finished ? runner.ExitCode : 1;
    }
}
