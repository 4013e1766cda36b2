// Lays a text out inside its box: wrapped at words by the interface's own line breaker, then
// shrunk step by step from the largest size until every line fits the box's width and all of them
// its height. A text that still does not fit at the smallest size stops the tool: a picture whose
// text runs out of its box is not made.
using System.Drawing;
using RobotHero.Desktop.Interface;
using RobotHero.Engine.Interface;

namespace RobotHero.DataTool;

/// <summary>A text as laid out and drawn: its box, the size it got, and the rectangle its ink (and its shadow's) covers.</summary>
internal sealed record PlacedText(string Text, RectangleF Box, float Size, RectangleF Ink, IReadOnlyList<RectangleF> Lines);

internal static class Typesetter
{
    /// <summary>Each try is this much smaller than the one before.</summary>
    public const float Step = 0.97f;

    /// <summary>The largest size from <paramref name="maxSize"/> down to <paramref name="minSize"/> at which
    /// <paramref name="text"/> fits <paramref name="box"/>, and its lines; throws when none does.</summary>
    public static (TextLayout Layout, float Size) Fit(Typeface face, string text, RectangleF box, float maxSize, float minSize, bool wrap = true)
    {
        if (minSize <= 0 || minSize > maxSize) throw new ArgumentException($"sizes {minSize} to {maxSize} are not a range", nameof(minSize));
        var runs = new[] { new RichTextRun(text, null) };
        for (float size = maxSize; ; size = MathF.Max(minSize, size * Step))
        {
            var layout = TextLayout.Build(runs, size, 1f, box.Width, wrap, face.Measure);
            if (layout.Width <= box.Width && InkHeight(layout, size) <= box.Height) return (layout, size);
            if (size <= minSize)
                throw new InvalidOperationException($"\"{text}\" does not fit its {box.Width}x{box.Height} box even at {minSize} px");
        }
    }

    /// <summary>Lays <paramref name="text"/> out in <paramref name="box"/> and draws it; a shadow, when given,
    /// goes under it at the offset.</summary>
    public static PlacedText Draw(Raster r, Typeface face, string text, RectangleF box, float maxSize, float minSize, TextAlign align, Rgb color,
        (Rgb Color, float Offset)? shadow = null)
    {
        var (layout, size) = Fit(face, text, box, maxSize, minSize);
        int h = (int)align % 3, v = (int)align / 3;
        float height = InkHeight(layout, size);
        float y = v switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - height) / 2,
            _ => box.Bottom - height,
        };
        var ink = RectangleF.Empty;
        var lines = new List<RectangleF>();
        foreach (var line in layout.Lines)
        {
            float x = h switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) / 2,
                _ => box.Right - line.Width,
            };
            foreach (var piece in line.Pieces)
            {
                if (string.IsNullOrWhiteSpace(piece.Text)) continue;
                if (shadow is { } s) ink = Union(ink, face.Draw(r, x + piece.X + s.Offset, y + s.Offset, piece.Text, size, s.Color));
                ink = Union(ink, face.Draw(r, x + piece.X, y, piece.Text, size, color));
            }
            lines.Add(new RectangleF(x, y, line.Width, size));
            y += line.Height;
        }
        var placed = new PlacedText(text, box, size, ink, lines);
        r.Texts.Add(placed);
        return placed;
    }

    private static RectangleF Union(RectangleF a, RectangleF b) => a.IsEmpty ? b : b.IsEmpty ? a : RectangleF.Union(a, b);

    // The lines' height without the gap the last one leaves below itself.
    private static float InkHeight(TextLayout layout, float size) => layout.Height - size * (TextLayout.LineSpacing - 1f);
}
