// Benchmarks. `dotnet run -c Release --project bench/RobotHero.Bench` runs them all and prints the
// ratios measured in this one run; pass a name (frame, tags, alloc, store) to run one group.
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace RobotHero.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var config = DefaultConfig.Instance.WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var groups = new Dictionary<string, Type[]>
        {
            ["frame"] = [typeof(FrameBench)],
            ["tags"] = [typeof(TagCountBench)],
            ["store"] = [typeof(StoreWriteBench)],
        };
        bool all = args.Length == 0;
        if (all || args.Contains("alloc")) AllocationCheck.Run();
        foreach (var (name, types) in groups)
            if (all || args.Contains(name))
                foreach (var t in types) BenchmarkRunner.Run(t, config);
        return 0;
    }
}
