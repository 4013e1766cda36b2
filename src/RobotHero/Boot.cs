// Starts a runtime the way the game runs: the player's data folder, its log file and store, the
// packaged data next to the executable, and the game's scenes.
using RobotHero.Desktop;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Scenes;
using RobotHero.Engine.Storage;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;

namespace RobotHero;

public static class Boot
{
    public static string PackagedDataDirectory => Path.Combine(AppContext.BaseDirectory, "data");

    /// <param name="dataDir">The --data-dir option, or null for the usual folder.</param>
    /// <param name="persistent">False for developer runs that must not touch the player's progress.</param>
    public static Runtime CreateRuntime(string? dataDir, bool headless, bool persistent, bool echo, IAudioBackend? audio = null)
    {
        var log = new GameLog { Echo = echo };
        string? folder = null;
        KeyValueStore store;
        if (persistent || dataDir is not null)
        {
            folder = OpenFolder(dataDir, log);
            store = KeyValueStore.OpenSession(folder, log);
            // A file in use at the start is waited for on the first screen; headless there is no
            // screen, so the wait comes before the first frame, out of the game's own time.
            if (headless) store.WaitWhileInUse(KeyValueStore.InUseWait);
        }
        else store = KeyValueStore.InMemory(log);
        return Assemble(log, folder, store, Catalogue(), headless, audio);
    }

    /// <summary>The game's own start in a window: the log and the data folder at once, and the store,
    /// the sound device, the runtime, its first scene and the house ads' picture on workers while the
    /// main thread opens the window (each takes about as long as the other). <paramref name="scene"/> names the
    /// first scene, null for the build's first; the one that starts comes back.</summary>
    public static (RuntimeStart Start, string? FirstScene) StartForWindow(string? dataDir, string? scene, bool echo)
    {
        var log = new GameLog { Echo = echo };
        string folder = OpenFolder(dataDir, log);
        var catalogue = Catalogue();
        string? first = scene ?? FirstScene(catalogue);
        // A scene not in the build is left to the window, which says so and stops.
        string? loaded = first is not null && catalogue.Resolve(first) is not null ? first : null;
        var runtime = Task.Run(() =>
        {
            // Asked first, so the window, which may not open before the answer, finds it ready.
            Desktop.DisplayCheck.Problem();
            var made = Assemble(log, folder, KeyValueStore.OpenSession(folder, log), catalogue, headless: false, audio: null);
            Game.State.DesktopSettings.ReadWindowSize(made);
            // The first scene's ads show the splash picture; decoding it beside the scene's build
            // keeps it out of the first frame.
            Game.Platform.Ads.AdsSdk.DecodeArtworkAhead(made);
            // Builds the scene off the main thread; its layout waits for the window's size and font.
            if (loaded is not null) made.LoadImmediately(loaded);
            WarmCipher();
            return made;
        });
        return (new RuntimeStart(log, folder, PackagedDataDirectory, runtime) { LoadedScene = loaded }, first);
    }

    // The consent screens decipher the privacy text as they start, on the main thread; the first use
    // of the cipher loads the system's crypto library and its code, done here, off that path.
    // A failure is the real reading's to report, so it is let go.
    private static void WarmCipher()
    {
        try { EncryptStringSample.StringCipher.Decrypt(EncryptStringSample.StringCipher.Encrypt("-", "-"), "-"); }
        catch (Exception) { }
    }

    private static string OpenFolder(string? dataDir, GameLog log)
    {
        string folder = DataFolder.Resolve(dataDir, Environment.GetEnvironmentVariable);
        log.AttachFile(Path.Combine(folder, "robothero.log"));
        return folder;
    }

    private static SceneCatalogue Catalogue()
    {
        var catalogue = GameScenes.CreateCatalogue();
        Desktop.Demo.DemoScene.AddTo(catalogue);
        return catalogue;
    }

    private static Runtime Assemble(GameLog log, string? folder, KeyValueStore store, SceneCatalogue catalogue, bool headless, IAudioBackend? audio)
    {
        Game.GameStatics.Reset();
        var runtime = new Runtime(new RuntimeOptions
        {
            Catalogue = catalogue,
            Log = log,
            Store = store,
            Device = new DeviceServices(log, PackagedDataDirectory, headless ? new RecordingUrlOpener() : null) { FetchesAtOnce = headless },
            DataFolder = folder,
            PackagedDataDirectory = PackagedDataDirectory,
            Headless = headless,
            // The window plays sound through the device when there is one; headless runs, and runs that
            // will find no display, are silent.
            AudioBackend = audio ?? (headless || Desktop.DisplayCheck.Problem() is not null ? null : Desktop.Audio.RaylibAudioBackend.TryOpen(log)),
        });
        GameHost.Runtime = runtime;
        // The player's desktop options (volumes, interface size, full screen) hold from the first frame.
        Game.Menus.OptionsLoader.ApplyAll(runtime);
        return runtime;
    }

    /// <summary>The first scene of the build, where the game starts.</summary>
    public static string? FirstScene(Runtime runtime) => FirstScene(runtime.Scenes.Catalogue);

    private static string? FirstScene(SceneCatalogue catalogue) =>
        catalogue.Scenes.Where(s => s.BuildIndex >= 0).OrderBy(s => s.BuildIndex).FirstOrDefault()?.Name
        ?? catalogue.Scenes.FirstOrDefault()?.Name;
}
