// The frame benchmark's ratio as alternating rounds in one process: engine frame, plain loop,
// engine frame, ... Each round times many passes and the ratio is taken round by round, so a
// machine whose speed drifts under other work still gives a fair comparison. `-- frame-ratio`.
using System.Diagnostics;

namespace RobotHero.Bench;

public static class FrameRatio
{
    public static void Run(int rounds = 41, int passes = 400)
    {
        Run("10,000 behaviours", new FrameBench(), rounds, passes);
        // Pools and switched-off parts: the engine's pass steps over them, the plain loop has only the rest.
        Run("10,000 behaviours, every other one switched off", new FrameBench { OffEvery = 2 }, rounds, passes);
    }

    private static void Run(string what, FrameBench bench, int rounds, int passes)
    {
        bench.Setup();
        for (int i = 0; i < 2000; i++) { bench.EngineFrame(); bench.PlainLoop(); } // past the tiered recompiles
        var ratios = new double[rounds];
        var engine = new double[rounds];
        var plain = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            engine[r] = Time(bench.EngineFrame, passes);
            plain[r] = Time(bench.PlainLoop, passes);
            ratios[r] = engine[r] / plain[r];
        }
        Array.Sort(ratios);
        Array.Sort(engine);
        Array.Sort(plain);
        Console.WriteLine($"frame of {what}: engine {engine[rounds / 2]:F1} us, plain loop {plain[rounds / 2]:F1} us (medians); " +
            $"ratio median {ratios[rounds / 2]:F2}, quartiles {ratios[rounds / 4]:F2}-{ratios[3 * rounds / 4]:F2} over {rounds} alternating rounds of {passes} passes");
        bench.Cleanup();
    }

    private static double Time(Action pass, int passes)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < passes; i++) pass();
        return clock.Elapsed.TotalMicroseconds / passes;
    }
}
