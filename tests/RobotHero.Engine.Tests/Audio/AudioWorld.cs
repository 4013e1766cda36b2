// A headless runtime with one scene and a backend that remembers what it was told, for audio tests.
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Scenes;

namespace RobotHero.Engine.Tests.Audio;

/// <summary>
/// Each test makes its own world and disposes it, so voices, history and frame count start fresh.
/// Time moves only when Frames is called.
/// </summary>
internal sealed class AudioWorld : IDisposable
{
    public AudioWorld(Action<Scene>? build = null)
    {
        // The first scene runs the test's builder, if there is one. The second is empty and exists
        // to be switched to.
        var catalogue = new SceneCatalogue()
            .Add(new SceneDefinition("Audio", 0, s => build?.Invoke(s)))
            .Add(new SceneDefinition("Elsewhere", 1, _ => { }));
        Log = new GameLog { Echo = false };
        // Backend is set by its property initializer, which runs before this constructor body, so
        // it is ready to be handed over here.
        Runtime = new Runtime(new RuntimeOptions { Catalogue = catalogue, Log = Log, AudioBackend = Backend });
        Host = new HeadlessHost(Runtime);
        // The scene is live when the constructor returns, with no frame run yet.
        Runtime.LoadImmediately("Audio");
    }

    public RecordingBackend Backend { get; } = new();
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public GameLog Log { get; }
    public AudioSystem Audio => Runtime.Audio;
    /// <summary>
    /// Looked up on each use, so after a scene change this is the new scene.
    /// </summary>
    public Scene Scene => Runtime.ActiveScene!;

    public void Frames(int n = 1) => Host.RunFrames(n);

    /// <summary>A source on a new object, with a clip of the given length.</summary>
    public AudioSource Source(string name = "speaker", float clipSeconds = 0.5f, SceneObject? parent = null)
    {
        var source = Scene.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = Clip(name + "-clip", clipSeconds);
        return source;
    }

    /// <summary>
    /// The samples are all zero, as only the length matters. Rounding keeps a product just below a
    /// whole number from losing a sample; 0.01 s at 1000 gives 10.
    /// </summary>
    public static AudioClip Clip(string name, float seconds, int rate = 1000) =>
        AudioClip.FromSamples(name, rate, new float[(int)MathF.Round(seconds * rate)]);

    public void Dispose() => Runtime.Dispose();
}
