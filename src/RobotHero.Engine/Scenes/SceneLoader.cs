// Loads scenes from the catalogue. A load asked for during a frame happens after that frame:
// the old scene's objects hear that they became inactive while they still count, then all of
// them are destroyed, and only then is any component of the new scene created.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Scenes;

public sealed class SceneLoader
{
    /// <summary>Frames a background load takes to reach 0.9; fixed, so headless runs repeat exactly.</summary>
    public const int BackgroundFrames = 30;

    private readonly Runtime _runtime;
    private SceneDefinition? _pendingNow;
    private SceneLoadOperation? _background;

    internal SceneLoader(Runtime runtime, SceneCatalogue catalogue)
    {
        _runtime = runtime;
        Catalogue = catalogue;
    }

    public SceneCatalogue Catalogue { get; }
    public Scene? ActiveScene { get; private set; }
    /// <summary>Raised after a new scene has gone live.</summary>
    public event Action<Scene>? SceneLoaded;

    public bool IsLoading => _pendingNow is not null || _background is not null;

    /// <summary>Loads by name after this frame; an unknown name is logged and nothing changes.</summary>
    public bool Load(string name) => Request(Catalogue.Find(name), name);

    public bool Load(int buildIndex) => Request(Catalogue.Find(buildIndex), $"#{buildIndex}");

    public SceneLoadOperation? LoadInBackground(string name) => Background(Catalogue.Find(name), name);
    public SceneLoadOperation? LoadInBackground(int buildIndex) => Background(Catalogue.Find(buildIndex), $"#{buildIndex}");

    private bool Request(SceneDefinition? def, string asked)
    {
        if (def is null)
        {
            _runtime.Log.Error($"scene '{asked}' cannot be loaded: it is not in the build");
            return false;
        }
        _pendingNow = def;
        return true;
    }

    private SceneLoadOperation? Background(SceneDefinition? def, string asked)
    {
        if (def is null)
        {
            _runtime.Log.Error($"scene '{asked}' cannot be loaded: it is not in the build");
            return null;
        }
        if (_background is not null) _background.Cancelled = true;
        _background = new SceneLoadOperation(def, BackgroundFrames);
        return _background;
    }

    /// <summary>Called once at the end of every frame.</summary>
    internal void AfterFrame()
    {
        if (_background is { Cancelled: true }) _background = null;
        if (_background is not null)
        {
            _background.PrepareOneFrame();
            if (_background.Prepared && _background.AllowActivation && _pendingNow is null)
            {
                var op = _background;
                _background = null;
                Switch(op.Scene);
                op.Complete();
                return;
            }
        }
        if (_pendingNow is not null)
        {
            var def = _pendingNow;
            _pendingNow = null;
            if (_background is not null) { _background.Cancelled = true; _background = null; }
            Switch(def);
        }
    }

    /// <summary>Builds and starts a scene right away; for hosts starting the first scene and for tests.</summary>
    internal void Switch(SceneDefinition def)
    {
        ActiveScene?.Unload();
        _runtime.ForgetScheduled();
        var scene = new Scene(_runtime, def.Name, def.BuildIndex);
        ActiveScene = scene;
        try { def.Build(scene); }
        catch (Exception e) { _runtime.Log.Error($"scene '{def.Name}' failed to build: {e}"); }
        scene.GoLive();
        _runtime.Log.Info($"scene '{def.Name}' loaded");
        SceneLoaded?.Invoke(scene);
    }
}
