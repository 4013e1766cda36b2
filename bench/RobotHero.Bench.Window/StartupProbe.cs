// The two programs whose start-up is timed: the game's window host showing the demo scene, set
// up as the game's boot sets it up (sound device, in-memory store, default window options), and
// a bare raylib program that opens a window and clears it. Each says "first-frame" on standard
// output as soon as its first frame is on screen, and then closes.
using Raylib_cs;
using RobotHero.Desktop;
using RobotHero.Desktop.Audio;
using RobotHero.Desktop.Demo;
using RobotHero.Engine.Core;
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Scenes;
using RobotHero.Engine.Storage;

namespace RobotHero.Bench.Window;

internal static class StartupProbe
{
    public const string Signal = "bench first-frame";

    public static int Engine()
    {
        var log = new GameLog { Echo = false };
        var catalogue = new SceneCatalogue();
        DemoScene.AddTo(catalogue);
        var runtime = new Runtime(new RuntimeOptions
        {
            Catalogue = catalogue,
            Log = log,
            Store = KeyValueStore.InMemory(log),
            Device = new DeviceServices(log, AppContext.BaseDirectory),
            PackagedDataDirectory = AppContext.BaseDirectory,
            Headless = false,
            AudioBackend = DisplayCheck.Problem() is null ? RaylibAudioBackend.TryOpen(log) : null,
        });
        var result = DesktopHost.Run(runtime, new DesktopOptions { FirstScene = DemoScene.Name, Driver = new FirstFrame() });
        if (result.Error is not null) Console.Error.WriteLine(result.Error);
        runtime.Dispose();
        return result.ExitCode;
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
