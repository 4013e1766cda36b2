// A game runtime over a packaged data directory of the test's choosing: the shipped data/ of the
// repository, or a scratch folder a test fills. Otherwise as GameWorld: headless, in-memory store.
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Scenes;
using RobotHero.Engine.Storage;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;

namespace RobotHero.Game.Tests.Consent;

internal sealed class DataWorld : IDisposable
{
    private readonly string? _scratch;

    private DataWorld(SceneCatalogue catalogue, string packagedData, string? scratch, KeyValueStore? store)
    {
        GameWorld.ResetStatics();
        _scratch = scratch;
        DataDirectory = packagedData;
        Log = new GameLog { Echo = false };
        Runtime = new Runtime(new RuntimeOptions
        {
            Catalogue = catalogue,
            Log = Log,
            Store = store ?? KeyValueStore.InMemory(Log),
            PackagedDataDirectory = packagedData,
            Headless = true,
        });
        GameHost.Runtime = Runtime;
        Host = new HeadlessHost(Runtime);
    }

    /// <summary>The game's own scenes over the data directory the build ships.</summary>
    public static DataWorld Shipped(KeyValueStore? store = null) => new(GameScenes.CreateCatalogue(), ShippedDataDirectory, null, store);

    /// <summary>Given scenes over an empty scratch data directory, removed on dispose.</summary>
    public static DataWorld Scratch(SceneCatalogue catalogue)
    {
        var dir = Directory.CreateTempSubdirectory("robothero-data-").FullName;
        return new DataWorld(catalogue, dir, dir, null);
    }

    /// <summary>The repository's data/ folder, found above the test's own folder.</summary>
    public static string ShippedDataDirectory
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "RobotHero.sln"))) return Path.Combine(dir.FullName, "data");
            throw new InvalidOperationException("the repository's data folder is not above " + AppContext.BaseDirectory);
        }
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public GameLog Log { get; }
    public string DataDirectory { get; }
    public KeyValueStore Store => Runtime.Store;
    public Scene Scene => Runtime.ActiveScene!;
    public IEnumerable<string> LogTexts => Log.Lines.Select(l => l.Text);
    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Load(string scene) => Assert.True(Runtime.LoadImmediately(scene), $"scene {scene} did not load");
    public void Frames(int n = 1) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Runs frames until the condition holds; background fetches take a few milliseconds of real time.</summary>
    public void Until(Func<bool> condition, string what, double maxSeconds = 5)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds * 4);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "gave up waiting for " + what);
            Frames();
            // Fetches finish on a worker thread; give it a moment rather than racing past it.
            if (!condition()) Thread.Sleep(1);
        }
    }

    public void WriteFile(string name, string text) => File.WriteAllText(Path.Combine(DataDirectory, name), text);
    public void WriteFile(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(DataDirectory, name), bytes);

    public void Dispose()
    {
        Runtime.Dispose();
        GameHost.Runtime = null;
        GameWorld.ResetStatics();
        if (_scratch is not null)
        {
            try { Directory.Delete(_scratch, recursive: true); }
            catch (IOException) { }
        }
    }
}
