// Runs the frame loop with no window: a fixed 60 Hz clock, scripted input, a 1280x720 interface,
// as fast as the CPU allows. Tests and the automation commands run here.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Hosting;

public sealed class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public HeadlessHost(Runtime runtime)
    {
        Runtime = runtime;
        runtime.Screen.Width = 1280;
        runtime.Screen.Height = 720;
    }

    public Runtime Runtime { get; }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Runtime.Device.QuitRequested; i++) Runtime.Frame(FrameSeconds);
    }

    public void RunSeconds(double seconds) => RunFrames(FramesFor(seconds));

    /// <summary>Runs frames until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = FramesFor(maxSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Runs a driver to its end; returns the number of frames it took.</summary>
    public long Run(IFrameDriver driver, long maxFrames = long.MaxValue)
    {
        long n = 0;
        while (n < maxFrames && !Runtime.Device.QuitRequested && driver.BeforeFrame(Runtime))
        {
            Runtime.Frame(FrameSeconds);
            driver.AfterFrame(Runtime);
            n++;
        }
        return n;
    }

    public static int FramesFor(double seconds) => (int)Math.Round(Math.Max(0, seconds) / FrameSeconds);
}
