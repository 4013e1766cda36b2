// A runtime for game tests: the scenes given (or the game's own), an in-memory store unless a
// folder is given, the headless host, and the game's static state reset to program start.
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Scenes;
using RobotHero.Engine.Storage;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests;

internal sealed class GameWorld : IDisposable
{
    public GameWorld(SceneCatalogue catalogue, string? dataFolder = null)
    {
        // Comes before the rest, so nothing an earlier test left behind reaches the new runtime,
        // and statics a test sets after construction survive.
        ResetStatics();
        Log = new GameLog { Echo = false };
        var store = dataFolder is null ? KeyValueStore.InMemory(Log) : KeyValueStore.Open(dataFolder, Log);
        Runtime = new Runtime(new RuntimeOptions { Catalogue = catalogue, Log = Log, Store = store, DataFolder = dataFolder });
        GameHost.Runtime = Runtime;
        Host = new HeadlessHost(Runtime);
    }

    /// <summary>
    /// Loads the scene before returning, so objects that build assigns to captured variables are
    /// ready for the test.
    /// </summary>
    public static GameWorld WithScene(Action<Scene> build, string? dataFolder = null)
    {
        var w = new GameWorld(new SceneCatalogue().Add(new SceneDefinition("Test", 0, build)), dataFolder);
        w.Runtime.LoadImmediately("Test");
        return w;
    }

    /// <summary>The game's own scenes with <paramref name="scene"/> loaded and <paramref name="frames"/>
    /// run; <paramref name="before"/> sees the world before the load (to store settings, say).</summary>
    public static GameWorld InScene(string scene, int frames = 1, Action<GameWorld>? before = null, string? dataFolder = null)
    {
        var w = new GameWorld(GameScenes.CreateCatalogue(), dataFolder);
        try
        {
            before?.Invoke(w);
            w.Load(scene, frames);
            return w;
        }
        catch
        {
            w.Dispose();
            throw;
        }
    }

    /// <summary>Loads a scene by name at once and runs <paramref name="frames"/> in it.</summary>
    public void Load(string scene, int frames = 0)
    {
        Assert.True(Runtime.LoadImmediately(scene), $"scene {scene} did not load");
        Frames(frames);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public GameLog Log { get; }
    public KeyValueStore Store => Runtime.Store;
    public Scene Scene => Runtime.ActiveScene!;
    public IEnumerable<string> LogTexts => Log.Lines.Select(l => l.Text);

    public void Frames(int n = 1) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    public static void ResetStatics() => RobotHero.Game.GameStatics.Reset();

    public void Dispose()
    {
        // The runtime goes first, so whatever it runs while closing still finds GameHost.Runtime
        // set and the statics untouched.
        Runtime.Dispose();
        GameHost.Runtime = null;
        ResetStatics();
    }
}
