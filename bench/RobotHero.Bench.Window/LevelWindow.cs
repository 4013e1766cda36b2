// The game's tenth level in the window as a player plays it: the statement's Play and the mission's
// Start pressed through the interface, then the frames timed while traffic drives and the enemies
// come for the hero at the start, on the high or the low shadow setting, vsync off, no frame cap.
using RobotHero.Desktop;
using RobotHero.Engine.Automation;
using RobotHero.Engine.Core;
using RobotHero.Engine.Hosting;
using RobotHero.Game.Scenes;

namespace RobotHero.Bench.Window;

internal static class LevelWindow
{
    public const int Level = 9;

    public static int Run(bool sunShadows, int warmup, int measured, string? screenshot)
    {
        string folder = Path.Combine(Path.GetTempPath(), "robothero-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var runtime = RobotHero.Boot.CreateRuntime(folder, headless: false, persistent: false, echo: false);
            RobotHero.Game.State.GlobalScripts.CurrLevelIndex = Level;
            var recorder = new FrameRecorder(warmup, measured);
            DesktopHost? host = null;
            var opening = new ScriptRunner(ScriptParser.Parse(Opening), new ScriptContext { Output = Console.Error });
            var driver = new Opened(opening, recorder, () => screenshot is not null && host!.RequestScreenshot(screenshot), warmup);
            var result = DesktopHost.Run(runtime, new DesktopOptions
            {
                Width = FieldLayout.Width,
                Height = FieldLayout.Height,
                VSync = false,
                TargetFps = 0,
                SunShadows = sunShadows,
                Driver = driver,
                FirstScene = MissionScene.Name,
                Title = "Robot Hero bench: level",
                OnStarted = h => host = h,
            });
            if (result.Error is not null) { Console.Error.WriteLine(result.Error); return result.ExitCode; }
            if (opening.ExitCode != 0) { Console.Error.WriteLine("the mission did not start: " + opening.Failure); return 1; }
            if (!recorder.Done) { Console.Error.WriteLine($"the window closed after {recorder.Frames} frames"); return 1; }
            if (sunShadows && host!.DrewSunShadows != true) { Console.Error.WriteLine("sun shadows were asked for but not drawn"); return 1; }
            Console.WriteLine(recorder.Report());
            Console.WriteLine($"bench draws {host!.DrawCalls} culled {host.Culled}");
            Console.WriteLine(FrameRecorder.CpuLine(recorder));
            Console.WriteLine($"bench allocated {driver.BytesPerFrame.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)} B a timed frame on the main thread");
            Console.WriteLine($"bench allocation-free {host.FramesAllocatingNothing} of the last {DesktopHost.AllocationFrames} frames");
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private const string Opening = """
        wait 0.5
        press PlayNow
        wait 6
        press StartMission
        wait 1
        """;

    // The opening script, then the timed frames; the frame that ends the last gap is drawn (and
    // saved, when asked) and the next is not begun.
    private sealed class Opened(ScriptRunner opening, FrameRecorder recorder, Func<bool> shoot, int warmup) : IFrameDriver
    {
        private bool _quit;
        private int _timed;
        private long _allocated;

        /// <summary>Bytes the main thread allocated over the timed frames, per frame.</summary>
        public double BytesPerFrame => _timed > 0 ? _allocated / (double)_timed : double.NaN;

        public bool BeforeFrame(Runtime runtime)
        {
            if (_quit) return false;
            if (!opening.Finished && opening.BeforeFrame(runtime)) return true;
            if (opening.ExitCode != 0) return false;
            recorder.Mark();
            // From the first timed frame to the last gap's end.
            if (recorder.Frames == warmup + 1) _allocated = -GC.GetAllocatedBytesForCurrentThread();
            if (recorder.Done)
            {
                _allocated += GC.GetAllocatedBytesForCurrentThread();
                _timed = recorder.Frames - warmup - 1;
                shoot();
                _quit = true;
            }
            return true;
        }

        public void AfterFrame(Runtime runtime) { }
    }
}
