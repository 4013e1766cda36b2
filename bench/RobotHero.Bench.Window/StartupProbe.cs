// The two programs whose start-up is timed: the game as the executable boots it, on a fresh data
// folder, so its first scene is the consent screen a new player meets; and a bare raylib program
// that opens a window and clears it. Each says "first-frame" on standard output as soon as its
// first frame is on screen, and then closes.
using Raylib_cs;
using RobotHero.Engine.Core;
using RobotHero.Engine.Hosting;

namespace RobotHero.Bench.Window;

internal static class StartupProbe
{
    public const string Signal = "bench first-frame";

    /// <summary>The game as a player first starts it: the boot of the executable, a data folder of its
    /// own that is new (so the first scene is the consent screen), the window and its sound.</summary>
    public static int Game()
    {
        string folder = Path.Combine(Path.GetTempPath(), "robothero-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            return RobotHero.WindowRunner.Play(folder, null, new RobotHero.WindowRequest(1280, 720, false, 0, null, new FirstFrame()), Console.Error);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    public static int Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare raylib");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window"); return 3; }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Say();
        Raylib.CloseWindow();
        return 0;
    }

    private static void Say()
    {
        Console.Out.WriteLine(Signal);
        Console.Out.Flush();
    }

    // The host asks before each frame: the second question comes once the first frame is swapped.
    private sealed class FirstFrame : IFrameDriver
    {
        private int _asked;

        public bool BeforeFrame(Runtime runtime)
        {
            if (++_asked == 1) return true;
            Say();
            return false;
        }

        public void AfterFrame(Runtime runtime) { }
    }
}
