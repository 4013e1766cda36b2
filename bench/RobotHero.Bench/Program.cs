// Benchmarks. `dotnet run -c Release --project bench/RobotHero.Bench` runs them all and prints the
// ratios measured in this one run; pass a name (frame, frame-ratio, tags, alloc, store, physics, mission, mission-ratio, level) to run one group.
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace RobotHero.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Short runs keep the whole set to a few minutes; ratios come from one run of one process.
        var config = DefaultConfig.Instance.WithOptions(ConfigOptions.DisableOptimizationsValidator).AddJob(Job.ShortRun);
        var groups = new Dictionary<string, Type[]>
        {
            ["frame"] = [typeof(FrameBench)],
            ["tags"] = [typeof(TagCountBench)],
            ["store"] = [typeof(StoreWriteBench)],
            ["physics"] = [typeof(PhysicsBench)],
            ["mission"] = [typeof(MissionPhysicsBench)],
        };
        bool all = args.Length == 0;
        if (all || args.Contains("alloc")) AllocationCheck.Run();
        if (all || args.Contains("frame-ratio")) FrameRatio.Run();
        if (args.Contains("--fixed")) LevelBench.WarmWallSeconds = 0;
        if (all || args.Contains("level")) LevelBench.Run();
        foreach (var only in new[] { "fire", "away", "none" })
            if (args.Contains("level-" + only)) LevelBench.Run(only);
        // The mission's alternating rounds alone, without BenchmarkDotNet's runs after them.
        if (args.Contains("mission-ratio"))
            foreach (var body in new[] { "still", "hero", "car" })
            {
                var bench = new MissionPhysicsBench { Body = body };
                bench.Setup();
                bench.Cleanup();
            }
        foreach (var (name, types) in groups)
            if (all || args.Contains(name))
                foreach (var t in types) BenchmarkRunner.Run(t, config);
        return 0;
    }
}
