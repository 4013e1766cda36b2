// Routes pointer, key and pad presses to the interface's buttons and sliders, and keeps the draw
// order that the renderer walks. Runs once a frame before the update pass, so a click's handlers
// have run by the time components update.
//
// Order: canvases by SortOrder (ties: the older canvas first), then each canvas's tree depth
// first, parents before children and earlier siblings before later ones. Later draws on top, and
// the pointer goes to the topmost widget that blocks it; a button (or slider) gets the pointer when
// that widget is the button itself or one of its descendants (its label, its icon). A hidden
// canvas is left out of the drawing and the pointer's way, but a key still reaches its buttons
// where nothing drawn covers them.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;

namespace RobotHero.Engine.Interface;

public sealed class InterfaceSystem
{
    private readonly record struct Hold(Button Button, Key Key, GamepadButton? Pad);

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly List<Widget> _drawList = new();
    private readonly List<Widget> _hitList = new();
    private readonly List<Button> _candidates = new();
    private readonly List<Hold> _holds = new();
    private bool _hitListFresh;
    private float _userScale = 1f;
    private Func<string, float, float> _measure = EstimateWidth;
    private int _layoutVersion;
    private int _screenWidth = -1, _screenHeight = -1;

    internal InterfaceSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The player's interface size, on top of every canvas's own scale (a desktop option).</summary>
    public float UserScale
    {
        get => _userScale;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "must be a positive number");
            _userScale = value;
            InvalidateLayout();
        }
    }

    /// <summary>Width of a text at a font size in window pixels. The window hands in its font's own
    /// measure; headless, an average glyph width stands in, so layouts are close but not exact.</summary>
    public Func<string, float, float> MeasureText
    {
        get => _measure;
        set { _measure = value ?? EstimateWidth; InvalidateLayout(); }
    }

    /// <summary>About the width of a sans-serif text: capitals and digits run wider than half the size.</summary>
    public static float EstimateWidth(string text, float size) => text.Length * size * 0.56f;

    /// <summary>The button under the pointer this frame, interactable or not.</summary>
    public Button? Hovered { get; private set; }
    /// <summary>The button the pointer went down on and has not let go of yet.</summary>
    public Button? Pressed { get; private set; }
    public Slider? Dragging { get; private set; }

    internal float ScreenWidth => _runtime.Screen.Width;
    internal float ScreenHeight => _runtime.Screen.Height;

    /// <summary>Bumped by anything that moves widgets; widgets keep their rectangles while it holds still.</summary>
    internal int LayoutVersion
    {
        get
        {
            var screen = _runtime.Screen;
            if (screen.Width != _screenWidth || screen.Height != _screenHeight)
            {
                _screenWidth = screen.Width;
                _screenHeight = screen.Height;
                _layoutVersion++;
            }
            return _layoutVersion;
        }
    }

    internal void InvalidateLayout() => _layoutVersion++;

    /// <summary>The visible widgets of the active scene, bottom first. The list is reused: read it before the next call.</summary>
    public IReadOnlyList<Widget> DrawOrder() => DrawOrder(_runtime.ActiveScene);

    public IReadOnlyList<Widget> DrawOrder(Scene? scene)
    {
        Collect(scene, _drawList, withHidden: false);
        return _drawList;
    }

    /// <summary>The topmost widget at a window point that stops the pointer, if any.</summary>
    public Widget? TopmostBlockerAt(Vector2 point)
    {
        Collect(_runtime.ActiveScene, _hitList);
        _hitListFresh = true;
        return Topmost(point, forKey: false);
    }

    /// <summary>The button a pointer at this window point would reach, interactable or not.</summary>
    public Button? TopmostButtonAt(Vector2 point) => Receiver(TopmostBlockerAt(point)) as Button;

    /// <summary>The buttons on screen, bottom first.</summary>
    public IEnumerable<Button> ActiveButtons()
    {
        var found = new List<Button>();
        Collect(_runtime.ActiveScene, _hitList);
        _hitListFresh = true;
        foreach (var w in _hitList)
            if (w is Button { Visible: true } b) found.Add(b);
        return found;
    }

    internal bool IsHeldByKey(Button button)
    {
        foreach (var h in _holds)
            if (ReferenceEquals(h.Button, button)) return true;
        return false;
    }

    internal void Register(Canvas canvas) { if (!_canvases.Contains(canvas)) _canvases.Add(canvas); }
    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);
    internal void Register(Button button) { if (!_buttons.Contains(button)) _buttons.Add(button); }
    internal void Unregister(Button button) => _buttons.Remove(button);

    internal void ProcessInput()
    {
        var scene = _runtime.ActiveScene;
        if (scene is null || !scene.IsLive)
        {
            Hovered = Pressed = null;
            Dragging = null;
            return;
        }
        var input = _runtime.Input;
        Vector2 point = input.PointerPosition;
        // The pointer's widget is found walking the trees from the top down, without gathering
        // them: the mission's interface is walked every frame. A key press gathers them as it needs.
        _hitListFresh = false;
        var receiver = Receiver(TopmostInScene(scene, point));
        Hovered = receiver as Button;

        EndLostPresses(input);
        PointerDown(input, receiver);
        if (Dragging is { } slider && input.IsPointerDown()) Drag(slider, point.X);
        PointerUp(input, receiver);
        ReleaseKeys(input);
        PressKeys(input);
    }

    // A button that went away or stopped being interactable under a held pointer ends the hold
    // (hold-to-act controls must hear it), but it is no click.
    private void EndLostPresses(InputState input)
    {
        if (Pressed is { } held && !(held.IsActiveAndEnabled && held.Interactable))
        {
            Pressed = null;
            if (!held.IsDestroyed) Run(held.PointerUp);
        }
        if (Dragging is { } s && !(s.IsActiveAndEnabled && s.Interactable && input.IsPointerDown())) Dragging = null;
    }

    private void PointerDown(InputState input, Widget? receiver)
    {
        if (!input.WasPointerPressed()) return;
        if (receiver is Button { Interactable: true } b)
        {
            Pressed = b;
            Run(b.PointerDown);
        }
        else if (receiver is Slider { Interactable: true } s) Dragging = s;
    }

    private void PointerUp(InputState input, Widget? receiver)
    {
        if (!input.WasPointerReleased() || Pressed is not { } b) return;
        Pressed = null;
        Run(b.PointerUp);
        // Pressed and released over the same button: that is a click.
        if (ReferenceEquals(receiver, b) && b.IsActiveAndEnabled && b.Interactable) Run(b.Click);
    }

    private void ReleaseKeys(InputState input)
    {
        for (int i = _holds.Count - 1; i >= 0; i--)
        {
            var h = _holds[i];
            bool still = (h.Key != Key.None && input.IsDown(h.Key)) || (h.Pad is { } pad && input.IsDown(pad));
            if (still && !h.Button.IsDestroyed) continue;
            _holds.RemoveAt(i);
            if (!h.Button.IsDestroyed) Run(h.Button.PointerUp);
        }
    }

    // Which buttons a key reaches is settled before any of them runs, so a key that closes one
    // screen never also presses a button that screen was covering.
    private void PressKeys(InputState input)
    {
        _candidates.Clear();
        foreach (var b in _buttons)
        {
            if (!b.IsActiveAndEnabled || !b.Interactable || IsHeldByKey(b)) continue;
            bool byKey = b.Key != Key.None && input.WasPressed(b.Key);
            bool byPad = b.PadButton is { } pad && input.WasPressed(pad);
            if ((byKey || byPad) && Reaches(b)) _candidates.Add(b);
        }
        foreach (var b in _candidates)
        {
            bool byKey = b.Key != Key.None && input.WasPressed(b.Key);
            _holds.Add(new Hold(b, byKey ? b.Key : Key.None, byKey ? null : b.PadButton));
            Run(b.PointerDown);
            Run(b.Click);
        }
        _candidates.Clear();
    }

    private bool Reaches(Button b)
    {
        if (!_hitListFresh)
        {
            Collect(_runtime.ActiveScene, _hitList);
            _hitListFresh = true;
        }
        return ReferenceEquals(Receiver(Topmost(b.ScreenRect.Center(), forKey: true)), b);
    }

    private void Drag(Slider slider, float x)
    {
        try { slider.DragTo(x); }
        catch (Exception e) { _runtime.ReportException(slider, "value changed", e); }
        _hitListFresh = false;
    }

    // Handlers may change the interface, so what the pointer reaches is worked out again after them.
    private void Run(Action call)
    {
        call();
        _hitListFresh = false;
    }

    private Widget? Topmost(Vector2 point, bool forKey)
    {
        for (int i = _hitList.Count - 1; i >= 0; i--)
        {
            var w = _hitList[i];
            if (!forKey && w.Canvas is { Hidden: true }) continue;
            if (w.IsActiveAndEnabled && w.BlocksPointer && w.ScreenRect.ContainsPoint(point)) return w;
        }
        return null;
    }

    /// <summary>What <see cref="Topmost"/> finds for the pointer over the gathered list, found from
    /// the top of the draw order down, stopping at the first widget that takes the pointer.</summary>
    private Widget? TopmostInScene(Scene scene, Vector2 point)
    {
        if (!scene.IsLive) return null;
        SortCanvases(scene);
        Widget? found = null;
        for (int i = _sortedCanvases.Count - 1; i >= 0 && found is null; i--)
            found = TopmostInTree(_sortedCanvases[i].Owner, point, isRoot: true);
        _sortedCanvases.Clear();
        return found;
    }

    // CollectTree's order backwards: the later children first, then the object's own widgets, last first.
    private static Widget? TopmostInTree(SceneObject o, Vector2 point, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return null;
        var list = o.ComponentList;
        if (!isRoot)
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Canvas && !list[i].IsDestroyed) return null;
        }
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (TopmostInTree(children[i].Owner, point, isRoot: false) is { } hit) return hit;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // Whether it blocks is asked first: it needs no layout, and the minimap's markers move
            // every frame, so most rectangles would be laid out anew only to be passed over.
            if (list[i] is not Widget w || !w.IsActiveAndEnabled || !w.BlocksPointer) continue;
            if (w.Canvas is { Hidden: true }) continue;
            if (w.ScreenRect.ContainsPoint(point)) return w;
        }
        return null;
    }

    // The button or slider that a hit on this widget presses: itself or its nearest ancestor
    // that is one, within its canvas.
    private static Widget? Receiver(Widget? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var list = t.Owner.ComponentList;
            bool canvasRoot = false;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c is Button or Slider && c.IsActiveAndEnabled) return (Widget)c;
                if (c is Canvas) canvasRoot = true;
            }
            if (canvasRoot) break;
        }
        return null;
    }

    private void Collect(Scene? scene, List<Widget> into, bool withHidden = true)
    {
        into.Clear();
        if (scene is null || !scene.IsLive) return;
        SortCanvases(scene);
        foreach (var canvas in _sortedCanvases)
            if (withHidden || !canvas.Hidden) CollectTree(canvas.Owner, into, isRoot: true);
        _sortedCanvases.Clear();
    }

    private void SortCanvases(Scene scene)
    {
        _sortedCanvases.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabled || !ReferenceEquals(c.Owner.Scene, scene)) continue;
            // Insertion sort: a handful of canvases, no allocation, stable by creation order.
            int at = _sortedCanvases.Count;
            while (at > 0 && Before(c, _sortedCanvases[at - 1])) at--;
            _sortedCanvases.Insert(at, c);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Owner.Serial < b.Owner.Serial;

    private static void CollectTree(SceneObject o, List<Widget> into, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        var list = o.ComponentList;
        if (!isRoot)
        {
            // A nested canvas is drawn in its own place in the canvas order.
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Canvas && !list[i].IsDestroyed) return;
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Widget w && w.IsActiveAndEnabled) into.Add(w);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].Owner, into, isRoot: false);
    }
}
