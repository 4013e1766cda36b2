// One frame of 10,000 active behaviours against a plain loop over an array of the same
// behaviours, each a virtual call reading the frame time.
using BenchmarkDotNet.Attributes;
using RobotHero.Engine.Core;

namespace RobotHero.Bench;

[MemoryDiagnoser]
public class FrameBench
{
    private const int N = 10_000;
    private Runtime _runtime = null!;
    private PlainBehaviour[] _plain = null!;
    private readonly PlainClock _clock = new();

    /// <summary>When above 1, every this many objects one is switched off: the engine passes over it, the plain loop has no such behaviour.</summary>
    public int OffEvery { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchWorld.Create(N, (s, i) => s.CreateObject("o" + i).AddComponent(new Spinner { Speed = 1 + i % 7 }));
        var plain = new List<PlainBehaviour>();
        var objects = _runtime.ActiveScene!.Objects;
        for (int i = 0; i < N; i++)
        {
            if (OffEvery > 1 && i % OffEvery == 0) objects[i].SetActive(false);
            else plain.Add(new PlainSpinner { Speed = 1 + i % 7 });
        }
        _plain = plain.ToArray();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var a = _plain;
        for (int i = 0; i < a.Length; i++) a[i].Update(_clock);
    }

    [Benchmark]
    public void EngineFrame() => _runtime.Frame(1 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
