// The root of one interface tree: it covers the window and says how reference pixels become
// window pixels as the window is resized, and where the tree sits among the other canvases.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Interface;

public sealed class Canvas : Component
{
    public const float DefaultReferenceWidth = 1280f;
    public const float DefaultReferenceHeight = 720f;

    private float _referenceWidth = DefaultReferenceWidth, _referenceHeight = DefaultReferenceHeight;
    private float _match = 0.5f, _scale = 1f;
    private bool _expand;

    /// <summary>The window size the layout was written for.</summary>
    public float ReferenceWidth { get => _referenceWidth; set { _referenceWidth = Positive(value); Changed(); } }
    public float ReferenceHeight { get => _referenceHeight; set { _referenceHeight = Positive(value); Changed(); } }

    /// <summary>0 scales with the window's width, 1 with its height; between blends the two (geometrically).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value)); Changed(); }
    }

    /// <summary>Scales by the smaller of the width and height ratios, so the whole reference frame
    /// stays inside a window of any shape and the extra room opens between the anchors;
    /// <see cref="MatchWidthOrHeight"/> is then not used.</summary>
    public bool Expand
    {
        get => _expand;
        set { if (_expand != value) { _expand = value; Changed(); } }
    }

    /// <summary>Higher draws on top and gets the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>A hidden canvas draws nothing and lets the pointer through to what lies beneath, but its
    /// buttons' keys and pad buttons still press them (on-screen controls a player has put away).</summary>
    public bool Hidden
    {
        get => _hidden;
        set { if (_hidden != value) { _hidden = value; Changed(); } }
    }

    private bool _hidden;

    /// <summary>This canvas's own size factor, on top of the window fit and the player's interface scale.</summary>
    public float Scale { get => _scale; set { _scale = Positive(value); Changed(); } }

    /// <summary>Window pixels per reference pixel for a window of that size.</summary>
    public float PixelScaleFor(float windowWidth, float windowHeight, float userScale)
    {
        float w = Math.Max(1f, windowWidth) / _referenceWidth;
        float h = Math.Max(1f, windowHeight) / _referenceHeight;
        float fit = _expand ? MathF.Min(w, h) : MathF.Pow(2f, float.Lerp(MathF.Log2(w), MathF.Log2(h), _match));
        return fit * _scale * userScale;
    }

    protected internal override void OnActivated()
    {
        var ui = Runtime.Interface;
        ui.Register(this);
        ui.InvalidateLayout();
    }

    protected internal override void OnDeactivated()
    {
        var ui = Runtime.Interface;
        ui.Unregister(this);
        ui.InvalidateLayout();
    }

    private void Changed() => Owner?.Scene?.Runtime.Interface.InvalidateLayout();

    private static float Positive(float v) =>
        float.IsFinite(v) && v > 0f ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "must be a positive number");
}
