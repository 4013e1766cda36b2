// Base of everything drawn on a canvas: a rectangle anchored to its parent widget (or the canvas)
// in reference pixels, turned into window pixels by the canvas scale. Origin top-left, y down.
//
// On an axis whose two anchors coincide, the widget has its Size there and AnchoredPosition is
// where its pivot sits relative to the anchor point. On an axis whose anchors differ, it spans
// the stretch between them, less OffsetMin (inset from the left/top) and OffsetMax (inset from
// the right/bottom), shifted by AnchoredPosition. One widget per object: a child lays itself out
// against the first widget of the nearest ancestor that has one.
using System.Drawing;
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Interface;

public abstract class Widget : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _size = new(100f), _offsetMin, _offsetMax;
    private bool? _blocks;

    // The layout cache: valid while neither the interface's layout version nor our transform moved.
    private RectangleF _rect;
    private Canvas? _canvas;
    private float _pixelScale = 1f;
    private int _layoutVersion = -1;
    private int _transformVersion = -1;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; LayoutChanged(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; LayoutChanged(); } }
    /// <summary>The point of the widget (0..1 of its own size) that AnchoredPosition places.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; LayoutChanged(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; LayoutChanged(); } }
    public Vector2 Size { get => _size; set { _size = value; LayoutChanged(); } }
    public Vector2 OffsetMin { get => _offsetMin; set { _offsetMin = value; LayoutChanged(); } }
    public Vector2 OffsetMax { get => _offsetMax; set { _offsetMax = value; LayoutChanged(); } }

    /// <summary>Whether the pointer stops here rather than reaching what lies beneath.</summary>
    public virtual bool BlocksPointer
    {
        get => _blocks ?? BlocksByDefault;
        set => _blocks = value;
    }

    protected virtual bool BlocksByDefault => true;

    /// <summary>Drawn this frame: enabled, on an active object, under an enabled canvas that is not hidden.</summary>
    public bool Visible => IsActiveAndEnabled && Canvas is { IsActiveAndEnabled: true, Hidden: false };

    /// <summary>The canvas this widget belongs to: the nearest one on its object or above.</summary>
    public Canvas? Canvas { get { Refresh(); return _canvas; } }

    /// <summary>Window pixels per reference pixel: multiply font sizes and line widths by it.</summary>
    public float PixelScale { get { Refresh(); return _pixelScale; } }

    /// <summary>Where the widget is, in window pixels.</summary>
    public RectangleF ScreenRect { get { Refresh(); return _rect; } }

    /// <summary>A fixed-size widget: anchored at one point of its parent (pivot on that same point), offset by position.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size) => Place(anchor, position, size, anchor);

    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot;
        _anchoredPosition = position;
        _size = size;
        _offsetMin = _offsetMax = Vector2.Zero;
        LayoutChanged();
    }

    /// <summary>Fills the parent, less the same inset on every side.</summary>
    public void Stretch(float inset = 0f) => Stretch(inset, inset, inset, inset);

    public void Stretch(float left, float top, float right, float bottom)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _offsetMin = new Vector2(left, top);
        _offsetMax = new Vector2(right, bottom);
        LayoutChanged();
    }

    protected void LayoutChanged() => Owner?.Scene?.Runtime.Interface.InvalidateLayout();

    protected internal override void OnActivated() => LayoutChanged();
    protected internal override void OnDeactivated() => LayoutChanged();
    protected internal override void OnDestroyed() => LayoutChanged();

    // A spawned copy sits somewhere else: its template's cached rectangle means nothing to it.
    protected override void OnCloned()
    {
        _layoutVersion = -1;
        _transformVersion = -1;
    }

    private void Refresh()
    {
        var ui = Owner?.Scene?.Runtime.Interface;
        if (ui is null) { Compute(null); return; }
        int version = ui.LayoutVersion;
        if (version == _layoutVersion && Transform.Version == _transformVersion) return;
        Compute(ui);
        _layoutVersion = version;
        _transformVersion = Transform.Version;
    }

    private void Compute(InterfaceSystem? ui)
    {
        var (parent, canvas) = FindParent();
        _canvas = canvas;
        float width = ui?.ScreenWidth ?? Canvas.DefaultReferenceWidth;
        float height = ui?.ScreenHeight ?? Canvas.DefaultReferenceHeight;
        _pixelScale = canvas?.PixelScaleFor(width, height, ui?.UserScale ?? 1f) ?? 1f;
        var area = parent?.ScreenRect ?? new RectangleF(0f, 0f, width, height);
        var (x0, x1) = Axis(area.X, area.Width, _anchorMin.X, _anchorMax.X, _pivot.X, _anchoredPosition.X, _size.X, _offsetMin.X, _offsetMax.X);
        var (y0, y1) = Axis(area.Y, area.Height, _anchorMin.Y, _anchorMax.Y, _pivot.Y, _anchoredPosition.Y, _size.Y, _offsetMin.Y, _offsetMax.Y);
        _rect = new RectangleF(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    private (float Min, float Max) Axis(float start, float length, float aMin, float aMax, float pivot,
        float position, float size, float insetMin, float insetMax)
    {
        float s = _pixelScale;
        float lo = start + aMin * length, hi = start + aMax * length;
        if (aMin == aMax)
        {
            float at = lo + position * s, extent = size * s;
            return (at - pivot * extent, at + (1f - pivot) * extent);
        }
        return (lo + (insetMin + position) * s, hi + (position - insetMax) * s);
    }

    // The widget we lay out against, and our canvas. A canvas on our own object means we fill it.
    private (Widget? Parent, Canvas? Canvas) FindParent()
    {
        Widget? parent = null;
        if (Owner is null) return (null, null);
        if (Owner.GetComponent<Canvas>() is { } own) return (null, own);
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var list = t.Owner.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (parent is null && list[i] is Widget w && !w.IsDestroyed) parent = w;
                if (list[i] is Canvas c && !c.IsDestroyed) return (parent, c);
            }
        }
        return (parent, null);
    }
}
