// Bytes allocated by steady-state frames of a scene of behaviours, routines and delayed calls,
// measured with the runtime's own allocation counter.
using System.Collections;
using RobotHero.Engine.Core;
using RobotHero.Engine.Routines;

namespace RobotHero.Bench;

/// <summary>
/// Averages what the calling thread allocates over 600 frames of a BenchWorld scene, after 600
/// uncounted frames have absorbed first-use allocations. Work done on other threads does not show
/// in the figure.
/// </summary>
public static class AllocationCheck
{
    private sealed class Ticker : Component
    {
        /// <summary>
        /// One instance serves every Ticker, so the loop constructs none while frames are being
        /// counted.
        /// </summary>
        private static readonly WaitSeconds Half = new(0.5f);
        protected internal override void OnStarted() => StartRoutine(Loop());
        protected internal override void OnUpdate() { }
        private IEnumerator Loop() { while (true) { yield return null; yield return Half; } }
    }

    public static void Run()
    {
        using var rt = BenchWorld.Create(10_000, (s, i) =>
        {
            var o = s.CreateObject("o" + i, tag: i % 10 == 0 ? "Enemy" : "Scenery");
            o.AddComponent(new Spinner());
            // Indices 0, 100, 200 and so on give 100 routines beside the 10,000 Spinners.
            if (i % 100 == 0) o.AddComponent(new Ticker());
        });
        for (int i = 0; i < 600; i++) rt.Frame(1 / 60.0); // warm up
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) rt.Frame(1 / 60.0);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"steady-state frame allocation: {bytes / (double)frames:F1} bytes per frame over {frames} frames of 10,000 behaviours");
    }
}
