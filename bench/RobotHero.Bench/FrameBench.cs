// One frame of 10,000 active behaviours against a plain loop over an array doing the same work.
using BenchmarkDotNet.Attributes;
using RobotHero.Engine.Core;

namespace RobotHero.Bench;

[MemoryDiagnoser]
public class FrameBench
{
    private const int N = 10_000;
    private Runtime _runtime = null!;
    private PlainSpinner[] _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchWorld.Create(N, (s, i) => s.CreateObject("o" + i).AddComponent(new Spinner { Speed = 1 + i % 7 }));
        _plain = new PlainSpinner[N];
        for (int i = 0; i < N; i++) _plain[i].Speed = 1 + i % 7;
    }

    [Benchmark(Baseline = true)]
    public float PlainLoop()
    {
        float dt = 1 / 60f;
        var a = _plain;
        for (int i = 0; i < a.Length; i++) a[i].Angle = Work.Step(a[i].Angle, a[i].Speed, dt);
        return a[0].Angle;
    }

    [Benchmark]
    public void EngineFrame() => _runtime.Frame(1 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
