// Counting the objects of one tag among 10,000 and among 1,000: the cost must not follow the
// scene's size.
using BenchmarkDotNet.Attributes;
using RobotHero.Engine.Core;

namespace RobotHero.Bench;

public class TagCountBench
{
    private Runtime _runtime = null!;

    [Params(1_000, 10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup() => _runtime = BenchWorld.Create(Objects, (s, i) => s.CreateObject("o" + i, tag: i < 20 ? "Enemy" : "Scenery"));

    [Benchmark]
    public int CountEnemies() => _runtime.ActiveScene!.CountWithTag("Enemy");

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
