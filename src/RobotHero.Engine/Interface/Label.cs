// Text on a canvas. Text keeps its <size=N> tags as written (scripts and game code compare it);
// the parsed runs and the plain text are worked out once per change. The lines it breaks into,
// and where they stand, come from the interface's text measure: the renderer draws them and the
// overlap check reads them, so both see one layout.
using System.Drawing;
using System.Numerics;

namespace RobotHero.Engine.Interface;

public sealed class Label : Widget
{
    private string _text = "";
    private readonly List<RichTextRun> _runs = new();
    private bool _runsStale;
    private string? _plain;
    private float _fontSize = 24f, _minFontSize = 10f;
    private int _firstLine;
    private TextLayout? _layout;
    private (string Text, float Width, float Height, float Scale, float Size, bool Wrap, bool Fit, float Min, object Measure) _layoutKey;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _runsStale = true;
            _plain = null;
        }
    }

    /// <summary>The text as the player reads it, without tags.</summary>
    public string PlainText => _plain ??= RichText.Strip(_text);

    /// <summary>The text's runs, parsed again after each change into the same list.</summary>
    public IReadOnlyList<RichTextRun> Runs
    {
        get
        {
            if (_runsStale) RichText.Parse(_text, _runs);
            _runsStale = false;
            return _runs;
        }
    }

    /// <summary>Reference pixels; a size tag in the text overrides it for its run.</summary>
    public float FontSize { get => _fontSize; set => _fontSize = Positive(value); }
    public Vector4 Color { get; set; } = new(1f, 1f, 1f, 1f);
    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;
    public bool WordWrap { get; set; } = true;

    /// <summary>Show whole lines only, from FirstLine down as far as they fit: a long text read a
    /// part at a time at its own size. BestFit is not applied to such a label.</summary>
    public bool Scrolls { get; set; }

    /// <summary>With Scrolls, the first line shown (0 for the top); kept within the text.</summary>
    public int FirstLine
    {
        get => Math.Clamp(_firstLine, 0, Math.Max(0, Layout.Lines.Count - 1));
        set => _firstLine = Math.Max(0, value);
    }

    /// <summary>The lines drawn: all of them, or with Scrolls those from FirstLine that fit whole.</summary>
    public (int First, int Count) ShownLines
    {
        get
        {
            var area = TextArea;
            return ShownLinesOf(area, LayoutFor(area));
        }
    }

    /// <summary>ShownLines for an area and its layout already worked out (the renderer has both).</summary>
    public (int First, int Count) ShownLinesOf(RectangleF area, TextLayout layout)
    {
        if (!Scrolls) return (0, layout.Lines.Count);
        int first = Math.Clamp(_firstLine, 0, Math.Max(0, layout.Lines.Count - 1)), count = 0;
        float used = 0f;
        for (int i = first; i < layout.Lines.Count; i++)
        {
            // The spacing under the last line shown may hang below the area.
            float glyphs = layout.Lines[i].Height / TextLayout.LineSpacing;
            if (count > 0 && used + glyphs > area.Height) break;
            used += layout.Lines[i].Height;
            count++;
        }
        return (first, count);
    }

    /// <summary>Shrink the text (down to MinFontSize) until it fits the rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get => _minFontSize; set => _minFontSize = Positive(value); }

    /// <summary>The rectangle the text lays out in: the label's own, less the key badge of the button it
    /// sits on, so a key is shown beside its caption and never over it.</summary>
    public RectangleF TextArea
    {
        get
        {
            var r = ScreenRect;
            if (KeyBadge.OwningButton(this) is not { } button) return r;
            var (badge, placement) = KeyBadge.Place(button);
            if (badge.IsEmpty || !r.IntersectsWith(badge)) return r;
            float gap = KeyBadge.Gap * PixelScale;
            if (placement == KeyBadge.Placement.Beside && r.Left < badge.Left)
                return new RectangleF(r.X, r.Y, MathF.Max(0f, badge.Left - gap - r.X), r.Height);
            if (placement == KeyBadge.Placement.Under && r.Top < badge.Top)
                return new RectangleF(r.X, r.Y, r.Width, MathF.Max(0f, badge.Top - gap - r.Y));
            return r;
        }
    }

    /// <summary>The text broken into lines for its area, shrunk to fit when BestFit asks for it.</summary>
    public TextLayout Layout => LayoutFor(TextArea);

    /// <summary>Where the text's lines stand on screen, in window pixels; empty for no text.</summary>
    public RectangleF TextBounds
    {
        get
        {
            if (PlainText.Trim().Length == 0) return RectangleF.Empty;
            var area = TextArea;
            var layout = LayoutFor(area);
            var (first, count) = ShownLinesOf(area, layout);
            RectangleF bounds = RectangleF.Empty;
            float y = TextTop(area, layout);
            for (int i = first; i < first + count; i++)
            {
                var line = layout.Lines[i];
                if (line.Width > 0f)
                {
                    // The glyphs' own height: the spacing below a line is not text.
                    var r = new RectangleF(LineLeft(area, line.Width), y, line.Width, line.Height / TextLayout.LineSpacing);
                    bounds = bounds.IsEmpty ? r : RectangleF.Union(bounds, r);
                }
                y += line.Height;
            }
            return bounds;
        }
    }

    /// <summary>The top of the first line, as the alignment places the block in the area.</summary>
    public float TextTop(RectangleF area, TextLayout layout) => Scrolls ? area.Y : ((int)Alignment / 3) switch
    {
        0 => area.Y,
        1 => area.Y + (area.Height - layout.Height) * 0.5f,
        _ => area.Bottom - layout.Height,
    };

    /// <summary>The left end of a line of that width, as the alignment places it.</summary>
    public float LineLeft(RectangleF area, float width) => ((int)Alignment % 3) switch
    {
        0 => area.X,
        1 => area.X + (area.Width - width) * 0.5f,
        _ => area.Right - width,
    };

    /// <summary>The layout for an area already worked out (TextArea); kept while nothing it depends on
    /// changes, and then laid out again in place, so hold it no longer than the frame.</summary>
    public TextLayout LayoutFor(RectangleF area)
    {
        float scale = PixelScale;
        var measure = Owner?.Scene?.Runtime.Interface.MeasureText ?? InterfaceSystem.EstimateWidth;
        bool fit = BestFit && !Scrolls;
        var key = (_text, area.Width, area.Height, scale, _fontSize, WordWrap, fit, _minFontSize, (object)measure);
        if (_layout is not null && _layoutKey.Equals(key)) return _layout;
        var layout = _layout ??= new TextLayout();
        // Until the rebuild is done the layout answers to no key: a measure that throws leaves it unused.
        _layoutKey = default;
        layout.Rebuild(Runs, _fontSize, scale, area.Width, WordWrap, measure);
        if (fit)
        {
            // Shrink step by step until it fits, never below the minimum size.
            float shrink = 1f, floor = _minFontSize / _fontSize;
            while ((layout.Height > area.Height || layout.Width > area.Width) && shrink > floor)
            {
                shrink = MathF.Max(floor, shrink * 0.92f);
                layout.Rebuild(Runs, _fontSize, scale * shrink, area.Width, WordWrap, measure);
            }
        }
        _layoutKey = key;
        return layout;
    }

    /// <summary>Labels never block: text over a button must not steal its clicks.</summary>
    public override bool BlocksPointer
    {
        get => false;
        set { if (value) throw new InvalidOperationException("a label never blocks the pointer"); }
    }

    private static float Positive(float v) =>
        float.IsFinite(v) && v > 0f ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "must be a positive number");
}
