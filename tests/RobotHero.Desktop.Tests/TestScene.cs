// A headless runtime with one scene built by the test, for the rendering model's tests.
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Scenes;

namespace RobotHero.Desktop.Tests;

/// <summary>
/// Registers the build delegate as scene "Test" in a new catalogue and loads it in the constructor,
/// so a test can query Scene at once. Frames then advances it through the headless host.
/// </summary>
internal sealed class TestScene : IDisposable
{
    public TestScene(Action<Scene> build)
    {
        var catalogue = new SceneCatalogue().Add(new SceneDefinition("Test", 0, build));
        Log = new GameLog { Echo = false };
        Runtime = new Runtime(new RuntimeOptions { Catalogue = catalogue, Log = Log });
        Host = new HeadlessHost(Runtime);
        Runtime.LoadImmediately("Test");
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public GameLog Log { get; }
    /// <summary>
    /// Read from the runtime on each call, so it follows a later scene change.
    /// </summary>
    public Scene Scene => Runtime.ActiveScene!;

    public void Frames(int n = 1) => Host.RunFrames(n);

    public void Dispose() => Runtime.Dispose();
}
