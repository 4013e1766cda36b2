// The running game: clocks, input, store, device services, log, scenes and the systems that the
// frame loop drives. A host (headless or the window) owns one and calls Frame once per frame.
using RobotHero.Engine.Audio;
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;
using RobotHero.Engine.Routines;
using RobotHero.Engine.Scenes;
using RobotHero.Engine.Storage;
using RobotHero.Engine.Time;

namespace RobotHero.Engine.Core;

public sealed partial class Runtime : IDisposable
{
    public Runtime(RuntimeOptions options)
    {
        Log = options.Log ?? new GameLog();
        Store = options.Store ?? KeyValueStore.InMemory(Log);
        // Headless runs never start a browser: what they would open is only recorded.
        Device = options.Device ?? new DeviceServices(Log, options.PackagedDataDirectory ?? AppContext.BaseDirectory,
            options.Headless ? new RecordingUrlOpener() : null);
        DataFolder = options.DataFolder;
        IsHeadless = options.Headless;
        Log.Clock ??= () => Time.RealTime;
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        DelayedDestroys = new DelayedDestroys(this);
        Scenes = new SceneLoader(this, options.Catalogue ?? new SceneCatalogue());
        Interface = new InterfaceSystem(this);
        Audio = new AudioSystem(this, options.AudioBackend ?? new SilentAudioBackend());
        Materials = options.Materials ?? new MaterialLibrary();
        Physics = new Physics.PhysicsWorld(this);
    }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public GameLog Log { get; }
    public KeyValueStore Store { get; }
    public DeviceServices Device { get; }
    /// <summary>The player's data folder (store, log, screenshots), or null for a throwaway run.</summary>
    public string? DataFolder { get; }
    public bool IsHeadless { get; }

    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public DelayedDestroys DelayedDestroys { get; }
    public SceneLoader Scenes { get; }
    public InterfaceSystem Interface { get; }
    public AudioSystem Audio { get; }
    /// <summary>Shared materials: they outlive scenes, so a change made in one scene shows in the next.</summary>
    public MaterialLibrary Materials { get; }

    public Scene? ActiveScene => Scenes.ActiveScene;

    /// <summary>Loads a scene at once, outside any frame; hosts use it for the first scene.</summary>
    public bool LoadImmediately(string nameOrIndex)
    {
        var def = Scenes.Catalogue.Resolve(nameOrIndex);
        if (def is null)
        {
            Log.Error($"scene '{nameOrIndex}' cannot be loaded: it is not in the build");
            return false;
        }
        Scenes.Switch(def);
        return true;
    }

    /// <summary>Runs a component callback; an exception is logged and the frame goes on.</summary>
    internal void Guard(Component c, string phase, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportException(c, phase, e); }
    }

    public void ReportException(Component? c, string phase, Exception e)
    {
        var where = c is null ? "" : $" in {c.GetType().Name} on '{c.Owner?.Name}'";
        var at = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        Log.Error($"{e.GetType().Name}{where} ({phase}): {e.Message} {at}".TrimEnd());
    }

    /// <summary>Routines and delayed calls of the old scene die with it.</summary>
    internal void ForgetScheduled()
    {
        Routines.Clear();
        DelayedCalls.Clear();
        DelayedDestroys.Clear();
    }

    public void Dispose()
    {
        ActiveScene?.Unload();
        Physics.Dispose();
        Audio.Dispose();
        Store.Dispose();
    }
}
