// A tiny game for tests: a runtime over a catalogue of scenes built by the test, on the headless host.
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Scenes;

namespace RobotHero.Engine.Tests;

/// <summary>
/// Puts the given scenes into a catalogue, builds a runtime and a headless host around it, and
/// loads the first scene at once, so a test can use its objects before any frame runs. Frames then
/// advance only when a test calls `Frames` or `Seconds`, or the runtime directly.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(params (string name, Action<Scene> build)[] scenes)
    {
        var catalogue = new SceneCatalogue();
        for (int i = 0; i < scenes.Length; i++) catalogue.Add(new SceneDefinition(scenes[i].name, i, scenes[i].build));
        Log = new GameLog { Echo = false };
        Runtime = new Runtime(new RuntimeOptions { Catalogue = catalogue, Log = Log });
        Host = new HeadlessHost(Runtime);
        if (scenes.Length > 0) Runtime.LoadImmediately(scenes[0].name);
    }

    public static TestWorld With(Action<Scene> build) => new(("Test", build));

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public GameLog Log { get; }
    /// <summary>
    /// Follows scene changes, so it is read anew each time; it needs a loaded scene.
    /// </summary>
    public Scene Scene => Runtime.ActiveScene!;

    public void Frames(int n = 1) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);
    public IEnumerable<string> LogTexts => Log.Lines.Select(l => l.Text);

    public void Dispose() => Runtime.Dispose();
}
