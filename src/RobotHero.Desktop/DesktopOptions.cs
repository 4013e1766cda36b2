// How the desktop host opens its window and how long it runs.
using RobotHero.Engine.Hosting;

namespace RobotHero.Desktop;

public sealed class DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Opens at the runtime's <see cref="ScreenInfo.WindowedSize"/>, when it has one, rather
    /// than at Width x Height (the player's own start, which named no size).</summary>
    public bool KeepWindowedSize { get; init; }
    public bool FullScreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>Frame cap; 0 leaves it uncapped (benchmarks turn VSync off too).</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    /// <summary>PNG written from the last frame before the window closes; null for none.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Where F12 saves; null means "screenshots" under the runtime's data folder.</summary>
    public string? ScreenshotDirectory { get; init; }
    public string Title { get; init; } = "Robot Hero";
    /// <summary>Sun shadows from a shadow map (true) or blob shadows; the player's stored choice wins.</summary>
    public bool SunShadows { get; init; } = true;
    /// <summary>Steers the run around every frame (automation scripts); while it runs, it alone writes the input.</summary>
    public IFrameDriver? Driver { get; init; }
    /// <summary>Scene loaded once the window is open; null keeps whatever the runtime already has.</summary>
    public string? FirstScene { get; init; }
    /// <summary>
    /// Sleeps this long every frame, to try the game as a slow machine plays it (development);
    /// taken from ROBOT_HERO_FRAME_DELAY_MS, 0 to 1000, unless set.
    /// </summary>
    public int FrameDelayMs { get; init; } = ParseFrameDelay(Environment.GetEnvironmentVariable(FrameDelayVariable));
    /// <summary>Heard once the window is open, before the first frame (scripts keep the host to ask for screenshots).</summary>
    public Action<DesktopHost>? OnStarted { get; init; }

    public const string FrameDelayVariable = "ROBOT_HERO_FRAME_DELAY_MS";

    /// <summary>Whole milliseconds from 0 to 1000; anything else is no delay.</summary>
    internal static int ParseFrameDelay(string? text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int ms) && ms <= 1000 ? ms : 0;
}
