// Breaks a label's runs into lines that fit its width, with each piece's size, and measures the
// result. Knows nothing of raylib: the measuring function is handed in.
namespace RobotHero.Engine.Interface;

public sealed class TextLayout
{
    public readonly record struct Piece(string Text, float Size, float X, float Width);
    public sealed record Line(List<Piece> Pieces, float Width, float Height);

    public const float LineSpacing = 1.15f;

    public List<Line> Lines { get; } = new();
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <param name="measure">Width of a text at a size, in the same pixels as <paramref name="maxWidth"/>.</param>
    /// <param name="scale">Multiplies every size (the canvas's pixel scale, and best-fit shrinking).</param>
    public static TextLayout Build(IReadOnlyList<RichTextRun> runs, float baseSize, float scale, float maxWidth, bool wrap,
        Func<string, float, float> measure)
    {
        var layout = new TextLayout();
        var line = new List<Piece>();
        float x = 0f, lineHeight = 0f;

        void EndLine(float fallbackSize)
        {
            float h = (lineHeight > 0f ? lineHeight : fallbackSize) * LineSpacing;
            // Trailing spaces take no room when the line is aligned.
            float used = 0f;
            foreach (var piece in line)
                if (!string.IsNullOrWhiteSpace(piece.Text)) used = piece.X + piece.Width;
            layout.Lines.Add(new Line(line, used, h));
            layout.Width = MathF.Max(layout.Width, used);
            layout.Height += h;
            line = new List<Piece>();
            x = 0f;
            lineHeight = 0f;
        }

        float size = baseSize * scale;
        foreach (var run in runs)
        {
            size = (run.Size ?? baseSize) * scale;
            var paragraphs = run.Text.Replace("\r\n", "\n").Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) EndLine(size);
                foreach (var word in Words(paragraphs[p]))
                {
                    float w = measure(word, size);
                    bool blank = string.IsNullOrWhiteSpace(word);
                    // A word that would cross the edge starts the next line; spaces at a break vanish.
                    if (wrap && x > 0f && x + w > maxWidth && !blank) EndLine(size);
                    if (blank && x == 0f && layout.Lines.Count > 0 && wrap && line.Count == 0) continue;
                    line.Add(new Piece(word, size, x, w));
                    x += w;
                    lineHeight = MathF.Max(lineHeight, size);
                }
            }
        }
        EndLine(size);
        return layout;
    }

    // Words with the spaces between them as their own pieces, so a break can drop them.
    private static IEnumerable<string> Words(string text)
    {
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            bool edge = i == text.Length || (text[i] == ' ') != (text[start] == ' ');
            if (!edge || i == start) continue;
            yield return text[start..i];
            start = i;
        }
    }
}
