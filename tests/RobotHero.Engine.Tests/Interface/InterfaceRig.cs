// A tiny live scene with one canvas for interface tests, and the input moves a player makes
// over frames: point, press, release, tap a key.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Scenes;

namespace RobotHero.Engine.Tests.Interface;

internal sealed class InterfaceRig : IDisposable
{
    private InterfaceRig(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.ActiveScene!;
    public InputState Input => Runtime.Input;
    public Recorder Recorder { get; private set; } = null!;
    public SceneObject Root { get; private set; } = null!;

    /// <summary>Builds the scene: a "Canvas" root (1280x720 reference, matching height) and a recorder to bind calls to.</summary>
    public static InterfaceRig Build(Action<InterfaceRig> build, int width = 1280, int height = 720)
    {
        InterfaceRig rig = null!;
        var catalogue = new SceneCatalogue().Add(new SceneDefinition("T", 0, scene =>
        {
            rig.Root = scene.CreateObject("Canvas");
            rig.Root.AddComponent<Canvas>().MatchWidthOrHeight = 1f;
            rig.Recorder = scene.CreateObject("Recorder").AddComponent<Recorder>();
            build(rig);
        }));
        var runtime = new Runtime(new RuntimeOptions { Catalogue = catalogue, Log = new GameLog { Echo = false } });
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        rig = new InterfaceRig(runtime);
        runtime.LoadImmediately("T");
        rig.Frame();
        return rig;
    }

    public T Add<T>(string name, SceneObject? parent = null) where T : Widget, new() =>
        Scene.CreateObject(name, parent ?? Root).AddComponent<T>();

    /// <summary>A button of 200x100 reference pixels with its top-left corner at (x, y).</summary>
    public Button AddButton(string name, float x, float y, SceneObject? parent = null)
    {
        var b = Add<Button>(name, parent);
        b.Place(Vector2.Zero, new Vector2(x, y), new Vector2(200, 100));
        return b;
    }

    public void Frame() => Runtime.Frame(1 / 60.0);

    public void PointAt(Vector2 p)
    {
        Input.SetPointer(p);
        Frame();
    }

    public void PressAt(Vector2 p)
    {
        Input.SetPointer(p);
        Input.SetPointerButton(PointerButton.Left, true);
        Frame();
    }

    public void ReleaseAt(Vector2 p)
    {
        Input.SetPointer(p);
        Input.SetPointerButton(PointerButton.Left, false);
        Frame();
    }

    /// <summary>Press on one frame, release on the next: what automation does.</summary>
    public void ClickAt(Vector2 p)
    {
        PressAt(p);
        ReleaseAt(p);
    }

    public void Click(Widget w) => ClickAt(w.ScreenRect.Center());

    public void KeyDown(Key key)
    {
        Input.SetKey(key, true);
        Frame();
    }

    public void KeyUp(Key key)
    {
        Input.SetKey(key, false);
        Frame();
    }

    public IEnumerable<string> Errors =>
        Runtime.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose() => Runtime.Dispose();
}
