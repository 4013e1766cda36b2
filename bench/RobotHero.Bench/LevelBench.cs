// The heaviest level run headless as a player would meet it: level 10 (index 9) with all its
// traffic, enemies and spawners in play. Three runs: the hero standing at the start under the
// enemies' fire (kept alive, so the failure dialog never stops the clock); the hero far from the
// fight, so only the traffic, the enemies' rounds and the spawners work; and the scene with the
// level's group switched off, the cost of everything else in the mission scene. Each prints
// simulated seconds per wall second and the bytes a steady-state frame allocates, after a warm-up
// long enough for the spawners to have filled the level and for the methods to be fully compiled.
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
    /// <summary>Wall seconds of warm-up after the game's; 0 (`--fixed`) runs the same frames every time, for an instruction count.</summary>
    public static double WarmWallSeconds = 5;

    /// <param name="only">Runs the one case: "fire", "away" or "none" (for an instruction count under callgrind, say).</param>
    public static void Run(string? only = null)
    {
        if (only is null or "fire") Measure("under fire at the start", (_, _) => { });
        if (only is null or "away") Measure("away from the fight", (c, _) => c.current_obj!.Transform.Position = new Vector3(-500f, 0f, -500f));
        if (only is null or "none") Measure("without the level's group", (c, _) => c.levels[Level].SetActive(false));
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

        // Warm-up: the spawners fill the level, every pool and effect has been made once; and it
        // goes on for some wall seconds besides, until the methods are past their tiered recompiles.
        Frames(60 * 90);
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmWallSeconds) Frames(60);
        var scene = runtime.ActiveScene!;
        int enemies = scene.CountWithTag("Enemy"), traffic = scene.CountWithTag("TrafficCar");

        // Steady speed: simulated seconds per wall second over windows of 20 simulated seconds.
        const int window = 60 * 20, windows = 6;
        // Per processor second as well: on a loaded machine the wall clock also counts the time the
        // process waited for a processor.
        var rates = new double[windows];
        var cpuRates = new double[windows];
        var process = Process.GetCurrentProcess();
        for (int w = 0; w < windows; w++)
        {
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            Frames(window);
            rates[w] = window / 60.0 / clock.Elapsed.TotalSeconds;
            process.Refresh();
            cpuRates[w] = window / 60.0 / (process.TotalProcessorTime - cpu).TotalSeconds;
        }
        Array.Sort(rates);
        Array.Sort(cpuRates);

        const int counted = 60 * 30;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(counted);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"level {Level + 1}, {name}: {enemies} enemies and {traffic} traffic cars active; " +
            $"{rates[windows / 2]:F0} simulated s per wall s (median of {windows} windows of {window / 60} s, {rates[0]:F0} to {rates[^1]:F0}); " +
            $"{cpuRates[windows / 2]:F0} per processor s ({cpuRates[0]:F0} to {cpuRates[^1]:F0}); " +
            $"{bytes / (double)counted:F1} bytes per steady-state frame");
        GameHost.Runtime = null;
    }
}
