// Breaks a label's runs into lines that fit its width, with each piece's size, and measures the
// result. Knows nothing of raylib: the measuring function is handed in.
namespace RobotHero.Engine.Interface;

public sealed class TextLayout
{
    public readonly record struct Piece(string Text, float Size, float X, float Width);
    public readonly record struct Line(List<Piece> Pieces, float Width, float Height);

    public const float LineSpacing = 1.15f;

    // Words seen in earlier builds, so a label whose text changes often (a clock, a speed) makes
    // no strings once its words have come round; started at the second build, capped.
    private const int WordsKept = 512;
    private Dictionary<string, string>? _words;
    private bool _built;
    private readonly List<List<Piece>> _spareLines = new();

    public List<Line> Lines { get; } = new();
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <param name="measure">Width of a text at a size, in the same pixels as <paramref name="maxWidth"/>.</param>
    /// <param name="scale">Multiplies every size (the canvas's pixel scale, and best-fit shrinking).</param>
    public static TextLayout Build(IReadOnlyList<RichTextRun> runs, float baseSize, float scale, float maxWidth, bool wrap,
        Func<string, float, float> measure)
    {
        var layout = new TextLayout();
        layout.Rebuild(runs, baseSize, scale, maxWidth, wrap, measure);
        return layout;
    }

    /// <summary>As <see cref="Build"/>, into this layout: its lines are replaced, and their lists
    /// and the strings of words it has met before are used again, so a rebuild allocates nothing
    /// once its words are known.</summary>
    public void Rebuild(IReadOnlyList<RichTextRun> runs, float baseSize, float scale, float maxWidth, bool wrap,
        Func<string, float, float> measure)
    {
        foreach (var old in Lines)
        {
            old.Pieces.Clear();
            _spareLines.Add(old.Pieces);
        }
        Lines.Clear();
        Width = Height = 0f;
        if (_built) _words ??= new Dictionary<string, string>(StringComparer.Ordinal);
        _built = true;

        var line = NewLine();
        float x = 0f, lineHeight = 0f;

        void EndLine(float fallbackSize)
        {
            float h = (lineHeight > 0f ? lineHeight : fallbackSize) * LineSpacing;
            // Trailing spaces take no room when the line is aligned.
            float used = 0f;
            foreach (var piece in line)
                if (!string.IsNullOrWhiteSpace(piece.Text)) used = piece.X + piece.Width;
            Lines.Add(new Line(line, used, h));
            Width = MathF.Max(Width, used);
            Height += h;
            line = NewLine();
            x = 0f;
            lineHeight = 0f;
        }

        float size = baseSize * scale;
        for (int r = 0; r < runs.Count; r++)
        {
            var text = runs[r].Text;
            size = (runs[r].Size ?? baseSize) * scale;
            // Paragraphs end at each newline, a carriage return before it belonging to the newline.
            for (int from = 0, p = 0; from <= text.Length; p++)
            {
                int nl = text.IndexOf('\n', from);
                int end = nl < 0 ? text.Length : nl;
                int stop = nl > from && text[nl - 1] == '\r' ? nl - 1 : end;
                if (p > 0) EndLine(size);
                // Words with the spaces between them as their own pieces, so a break can drop them.
                for (int start = from, i = from; i <= stop; i++)
                {
                    bool edge = i == stop || (text[i] == ' ') != (text[start] == ' ');
                    if (!edge || i == start) continue;
                    var word = Word(text, start, i - start);
                    start = i;
                    float w = measure(word, size);
                    bool blank = string.IsNullOrWhiteSpace(word);
                    // A word that would cross the edge starts the next line; spaces at a break vanish.
                    if (wrap && x > 0f && x + w > maxWidth && !blank) EndLine(size);
                    if (blank && x == 0f && Lines.Count > 0 && wrap && line.Count == 0) continue;
                    line.Add(new Piece(word, size, x, w));
                    x += w;
                    lineHeight = MathF.Max(lineHeight, size);
                }
                if (nl < 0) break;
                from = nl + 1;
            }
        }
        EndLine(size);
        // The list made for a next line that never came goes back with the spares.
        _spareLines.Add(line);
    }

    private List<Piece> NewLine()
    {
        if (_spareLines.Count == 0) return new List<Piece>();
        var spare = _spareLines[^1];
        _spareLines.RemoveAt(_spareLines.Count - 1);
        return spare;
    }

    private string Word(string text, int start, int length)
    {
        // The whole text is its own word: no new string.
        if (length == text.Length) return text;
        if (_words is null) return text.Substring(start, length);
        var span = text.AsSpan(start, length);
        var lookup = _words.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(span, out var known)) return known;
        if (_words.Count >= WordsKept) _words.Clear();
        var word = span.ToString();
        _words[word] = word;
        return word;
    }
}
