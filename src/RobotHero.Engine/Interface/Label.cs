// Text on a canvas. Text keeps its <size=N> tags as written (scripts and game code compare it);
// the parsed runs and the plain text are worked out once per change.
using System.Numerics;

namespace RobotHero.Engine.Interface;

public sealed class Label : Widget
{
    private string _text = "";
    private List<RichTextRun>? _runs;
    private string? _plain;
    private float _fontSize = 24f, _minFontSize = 10f;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _runs = null;
            _plain = null;
        }
    }

    /// <summary>The text as the player reads it, without tags.</summary>
    public string PlainText => _plain ??= RichText.Strip(_text);

    public IReadOnlyList<RichTextRun> Runs => _runs ??= RichText.Parse(_text);

    /// <summary>Reference pixels; a size tag in the text overrides it for its run.</summary>
    public float FontSize { get => _fontSize; set => _fontSize = Positive(value); }
    public Vector4 Color { get; set; } = new(1f, 1f, 1f, 1f);
    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrink the text (down to MinFontSize) until it fits the rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get => _minFontSize; set => _minFontSize = Positive(value); }

    /// <summary>Labels never block: text over a button must not steal its clicks.</summary>
    public override bool BlocksPointer
    {
        get => false;
        set { if (value) throw new InvalidOperationException("a label never blocks the pointer"); }
    }

    private static float Positive(float v) =>
        float.IsFinite(v) && v > 0f ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "must be a positive number");
}
