// A runtime holding one scene of N objects, for benchmarks.
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Scenes;

namespace RobotHero.Bench;

/// <summary>
/// Runs the caller's fill for indices 0 to objects - 1 as the scene is built, then plays one frame
/// before returning the runtime, which the caller must dispose.
/// </summary>
public static class BenchWorld
{
    public static Runtime Create(int objects, Action<Scene, int> fill)
    {
        var catalogue = new SceneCatalogue().Add(new SceneDefinition("Bench", 0, s =>
        {
            for (int i = 0; i < objects; i++) fill(s, i);
        }));
        var rt = new Runtime(new RuntimeOptions { Catalogue = catalogue, Log = new GameLog { Echo = false } });
        rt.LoadImmediately("Bench");
        rt.Frame(1 / 60.0);
        return rt;
    }
}
