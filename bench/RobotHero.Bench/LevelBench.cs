// The heaviest level run headless as a player would meet it: level 10 (index 9) with all its
// traffic, enemies and spawners in play. Three runs: the hero standing at the start under the
// enemies' fire (kept alive, so the failure dialog never stops the clock); the hero far from the
// fight, so only the traffic, the enemies' rounds and the spawners work; and the scene with the
// level's group switched off, the cost of everything else in the mission scene. Each prints
// simulated seconds per wall second and the bytes a steady-state frame allocates, after a warm-up
// long enough for the spawners to have filled the level.
using System.Diagnostics;
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Storage;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;

namespace RobotHero.Bench;

public static class LevelBench
{
    public const int Level = 9;

    public static void Run()
    {
        Measure("under fire at the start", (_, _) => { });
        Measure("away from the fight", (c, _) => c.current_obj!.Transform.Position = new Vector3(-500f, 0f, -500f));
        Measure("without the level's group", (c, _) => c.levels[Level].SetActive(false));
    }

    private static void Measure(string name, Action<RoboTransformControler_MI, Runtime> setup)
    {
        var log = new GameLog { Echo = false };
        using var runtime = new Runtime(new RuntimeOptions { Catalogue = GameScenes.CreateCatalogue(), Log = log, Store = KeyValueStore.InMemory(log) });
        GameHost.Runtime = runtime;
        GlobalScripts.CurrLevelIndex = Level;
        runtime.Store.SetInt(StoreKeys.Mode, 0);
        runtime.LoadImmediately(MissionScene.Name);
        var host = new HeadlessHost(runtime);
        host.RunFrames(1);
        GameDialogs_MI.instance!.PlayNow();
        host.RunFrames(160);
        startmission_MI.again = false;
        var controller = RoboTransformControler_MI.instance!;
        var hero = controller.current_obj!.GetComponent<Health>()!;
        setup(controller, runtime);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The hero stands and takes it; no dialog stops the clock.
                hero.HP = 1_000_000;
                runtime.Time.TimeScale = 1f;
                runtime.Frame(HeadlessHost.FrameSeconds);
            }
        }

        // Warm-up: the spawners fill the level, every pool and effect has been made once.
        Frames(60 * 90);
        var scene = runtime.ActiveScene!;
        int enemies = scene.CountWithTag("Enemy"), traffic = scene.CountWithTag("TrafficCar");

        const int timed = 60 * 120;
        var clock = Stopwatch.StartNew();
        Frames(timed);
        double wall = clock.Elapsed.TotalSeconds;

        const int counted = 60 * 30;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(counted);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"level {Level + 1}, {name}: {enemies} enemies and {traffic} traffic cars active; " +
            $"{timed / 60.0 / wall:F0} simulated s per wall s ({timed} frames in {wall:F2} s); {bytes / (double)counted:F1} bytes per steady-state frame");
        GameHost.Runtime = null;
    }
}
